using System.Numerics;

namespace Stage;

/// <summary>A rectangle of a texture drawn as a quad: its pivot (0 to 1 across the rectangle) sits at the origin.</summary>
public sealed class Sprite : EngineObject
{
    // Exactly one is set: the texture given, or the making of a packed picture's own texture.
    readonly Texture? m_Texture;
    readonly Lazy<Texture2D>? m_Own;

    public Sprite(Texture texture, Rect rect, Vector2 pivot)
        : this(texture, rect, pivot, 100f) { }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
        : this(texture, rect, rect, pivot, pixelsPerUnit)
    {
        m_Texture = texture;
    }

    /// <summary>
    /// A picture packed into a shared page: it draws from <paramref name="rectOnPage"/> of the page, while its own
    /// texture (what <see cref="Texture"/> answers) is made from the page's pixels the first time it is asked for.
    /// </summary>
    internal Sprite(Texture2D page, Rect rectOnPage, Rect rect, Vector2 pivot, float pixelsPerUnit, Func<Texture2D> own)
        : this((Texture)page, rectOnPage, rect, pivot, pixelsPerUnit)
    {
        m_Own = new Lazy<Texture2D>(own);
    }

    Sprite(Texture drawn, Rect drawnRect, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0)
            throw new ArgumentException("pixels per unit must be positive", nameof(pixelsPerUnit));
        DrawTexture = drawn;
        DrawRect = drawnRect;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The picture's texture, which <see cref="Rect"/> is a rectangle of.</summary>
    public Texture Texture => m_Texture ?? m_Own!.Value;

    /// <summary>Pixels of the texture, from its bottom left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pixels of the rectangle's edges that a sliced drawing keeps unstretched: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>World size at scale one.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The texture drawing samples: the picture's own, or the page it was packed into.</summary>
    internal Texture DrawTexture { get; }

    /// <summary>The sprite's rectangle in pixels of <see cref="DrawTexture"/>.</summary>
    internal Rect DrawRect { get; }

    /// <summary>The sprite's rectangle in texture coordinates of <see cref="DrawTexture"/>: (u0, v0, u1, v1).</summary>
    internal Vector4 Uv
    {
        get
        {
            var t = DrawTexture;
            var r = DrawRect;
            return new Vector4(r.X / t.Width, r.Y / t.Height, r.XMax / t.Width, r.YMax / t.Height);
        }
    }
}

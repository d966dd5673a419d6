using System.Numerics;

namespace Stage;

/// <summary>A rectangle of a texture drawn as a quad: its pivot (0 to 1 across the rectangle) sits at the origin.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot)
        : this(texture, rect, pivot, 100f) { }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0)
            throw new ArgumentException("pixels per unit must be positive", nameof(pixelsPerUnit));
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>Pixels of the texture, from its bottom left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pixels of the rectangle's edges that a sliced drawing keeps unstretched: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>World size at scale one.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;
}

using System.Numerics;

namespace Stage;

/// <summary>Draws a sprite as a quad around its pivot, tinted by a colour and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    Color m_Color = Color.White;
    uint m_PackedColor = Color.White.ToRgba32();

    // World corners (bottom left, top left, top right, bottom right) and texture rectangle as of the last update.
    Vector3 m_C0,
        m_C1,
        m_C2,
        m_C3;
    Vector4 m_Uv;
    Sprite? m_Sprite;
    bool m_FlipX,
        m_FlipY;

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var from = (SpriteRenderer)original;
        Sprite = from.Sprite;
        Color = from.Color;
        FlipX = from.FlipX;
        FlipY = from.FlipY;
    }

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            m_Sprite = value;
            GeometryChanged();
        }
    }

    /// <summary>Multiplies the texture; straight alpha.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            m_PackedColor = value.ToRgba32();
        }
    }

    /// <summary>Mirrors the quad across the pivot's vertical line.</summary>
    public bool FlipX
    {
        get => m_FlipX;
        set
        {
            m_FlipX = value;
            GeometryChanged();
        }
    }

    /// <summary>Mirrors the quad across the pivot's horizontal line.</summary>
    public bool FlipY
    {
        get => m_FlipY;
        set
        {
            m_FlipY = value;
            GeometryChanged();
        }
    }

    // A sprite never changes its texture, rectangle or pivot, so the transform, the sprite and the flips are all
    // the geometry rests on; a destroyed sprite is caught when its renderer is next found in view.
    internal override bool ReportsChanges => true;

    internal override bool InputsAlive => m_Sprite is { IsDestroyed: false };

    internal override bool UpdateGeometry()
    {
        if (Sprite is not { } sprite || sprite.IsDestroyed)
            return false;
        var size = sprite.Size;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        if (FlipX)
            (left, right) = (-left, -right);
        if (FlipY)
            (bottom, top) = (-bottom, -top);

        // Row-vector matrices: a local point (x, y, 0) lands at x * row1 + y * row2 + row4.
        var m = Transform.LocalToWorld;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var o = new Vector3(m.M41, m.M42, m.M43);
        var l = o + ax * left;
        var r = o + ax * right;
        var yb = ay * bottom;
        var yt = ay * top;
        m_C0 = l + yb;
        m_C1 = l + yt;
        m_C2 = r + yt;
        m_C3 = r + yb;
        WorldBounds = new Bounds(
            Vector3.Min(Vector3.Min(m_C0, m_C1), Vector3.Min(m_C2, m_C3)),
            Vector3.Max(Vector3.Max(m_C0, m_C1), Vector3.Max(m_C2, m_C3))
        );

        m_Uv = sprite.Uv;
        return true;
    }

    internal override Vector3 SortPoint => Transform.LocalToWorld.Translation;

    internal override void Emit(PassBuilder pass)
    {
        var texture = Sprite!.DrawTexture;
        var materials = MaterialSpan;
        for (var i = 0; i < materials.Length; i++)
            pass.AddQuad(MaterialAt(i), texture, PropertyBlock, m_C0, m_C1, m_C2, m_C3, m_Uv, m_PackedColor);
    }
}

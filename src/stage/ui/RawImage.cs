using System.Numerics;

namespace Stage;

/// <summary>A texture drawn over the rectangle, a part of it chosen by a rectangle of texture coordinates.</summary>
public class RawImage : MaskableGraphic
{
    [Serialized]
    Texture? m_Texture;

    [Serialized]
    Rect m_UvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => m_Texture;
        set
        {
            if (ReferenceEquals(m_Texture, value))
                return;
            m_Texture = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The part of the texture drawn, in texture coordinates (0 to 1 across it).</summary>
    public Rect UvRect
    {
        get => m_UvRect;
        set
        {
            if (m_UvRect == value)
                return;
            m_UvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture MainTexture => m_Texture ?? Material.MainTexture ?? UiWorld.WhiteTexture;

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        var uv = m_UvRect;
        mesh.AddQuad(r.Min, r.Max, new Vector4(uv.X, uv.Y, uv.XMax, uv.YMax), Color);
    }

    /// <summary>Sizes the rectangle to the texture's pixels times the uv rectangle.</summary>
    public void SetNativeSize()
    {
        if (m_Texture is null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(m_Texture.Width * m_UvRect.Width, m_Texture.Height * m_UvRect.Height);
    }
}

using System.Numerics;

namespace Stage;

public enum ImageType
{
    Simple,

    /// <summary>The sprite's borders kept at their size, its middle stretched.</summary>
    Sliced,

    /// <summary>A part of the sprite shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep of a quarter turn about a corner (origins: bottom left, top left, top right, bottom right).</summary>
    Radial90,

    /// <summary>A sweep of half a turn about an edge's middle (origins: bottom, left, top, right).</summary>
    Radial180,

    /// <summary>A full turn about the centre (origins: bottom, right, top, left).</summary>
    Radial360,
}

/// <summary>A sprite drawn over the rectangle: whole, sliced along its borders, or filled in part.</summary>
public partial class Image : MaskableGraphic, ILayoutElement
{
    [Serialized]
    Sprite? m_Sprite;

    [Serialized]
    ImageType m_Type;

    [Serialized]
    FillMethod m_FillMethod = FillMethod.Radial360;

    [Serialized]
    float m_FillAmount = 1f;

    [Serialized]
    int m_FillOrigin;

    [Serialized]
    bool m_FillClockwise = true;

    [Serialized]
    bool m_FillCenter = true;

    [Serialized]
    bool m_PreserveAspect;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value))
                return;
            var textureChanged = !ReferenceEquals(m_Sprite?.DrawTexture, value?.DrawTexture);
            m_Sprite = value;
            SetVerticesDirty();
            SetLayoutDirty();
            if (textureChanged)
                SetMaterialDirty();
        }
    }

    public ImageType Type
    {
        get => m_Type;
        set => Set(ref m_Type, value);
    }

    public FillMethod FillMethod
    {
        get => m_FillMethod;
        set => Set(ref m_FillMethod, value);
    }

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => Set(ref m_FillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Where the fill starts: a number whose meaning goes with the fill method (0 to 3; 0 to 1 for bars).</summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set => Set(ref m_FillOrigin, value);
    }

    public bool FillClockwise
    {
        get => m_FillClockwise;
        set => Set(ref m_FillClockwise, value);
    }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter
    {
        get => m_FillCenter;
        set => Set(ref m_FillCenter, value);
    }

    /// <summary>Whether a simple or filled image keeps its sprite's shape within the rectangle.</summary>
    public bool PreserveAspect
    {
        get => m_PreserveAspect;
        set => Set(ref m_PreserveAspect, value);
    }

    public override Texture MainTexture => m_Sprite?.DrawTexture ?? Material.MainTexture ?? UiWorld.WhiteTexture;

    /// <summary>Whether the sprite has borders to slice along.</summary>
    public bool HasBorder => m_Sprite is { } sprite && sprite.Border != Vector4.Zero;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return m_Sprite is { } sprite ? sprite.PixelsPerUnit / reference : 1f;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite is null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = m_Sprite.Rect.Size / PixelsPerUnit;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    // Layout: an image asks for its sprite's size.
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0;

    public float PreferredWidth => m_Sprite is null ? 0 : m_Sprite.Rect.Width / PixelsPerUnit;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => m_Sprite is null ? 0 : m_Sprite.Rect.Height / PixelsPerUnit;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;
}

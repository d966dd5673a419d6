/*
 * Holds layout sizes and an opt-out flag set by hand, and calculates nothing from them. A changed
 * value marks the layout for rebuild, as does enabling or disabling the component.
 */
namespace Stage;

/// <summary>Sizes for layout set by hand; a negative value leaves the size to the object's other elements.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [Serialized]
    float m_MinWidth = -1,
        m_MinHeight = -1,
        m_PreferredWidth = -1,
        m_PreferredHeight = -1,
        m_FlexibleWidth = -1,
        m_FlexibleHeight = -1;

    [Serialized]
    bool m_IgnoreLayout;

    /// <summary>
    /// Starts one above the 0 that Image and LayoutGroup report.
    /// </summary>
    [Serialized]
    int m_LayoutPriority = 1;

    /// <summary>
    /// While this is true and the component is enabled, LayoutGroup leaves the object out of its
    /// children.
    /// </summary>
    public bool IgnoreLayout
    {
        get => m_IgnoreLayout;
        set => Set(ref m_IgnoreLayout, value);
    }

    public float MinWidth
    {
        get => m_MinWidth;
        set => Set(ref m_MinWidth, value);
    }

    public float MinHeight
    {
        get => m_MinHeight;
        set => Set(ref m_MinHeight, value);
    }

    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => Set(ref m_PreferredWidth, value);
    }

    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => Set(ref m_PreferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => Set(ref m_FlexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => Set(ref m_FlexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => m_LayoutPriority;
        set => Set(ref m_LayoutPriority, value);
    }

    /// <summary>
    /// Nothing to work out: the fields already are the answer.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    void Set<T>(ref T field, T value)
    {
        // Setting an equal value, even NaN over NaN, triggers no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>
    /// Layout groups check whether an ignoring component is enabled, so switching it can change who
    /// is laid out.
    /// </summary>
    protected internal override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);

    protected internal override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
}

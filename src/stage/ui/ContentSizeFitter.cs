namespace Stage;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}

/// <summary>
/// Sizes its own rectangle, along each axis it is asked to, to the minimum or preferred size of the layout
/// elements on its object (a label's text, a group's children).
/// </summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController, IRectTransformListener
{
    [Serialized]
    FitMode m_HorizontalFit;

    [Serialized]
    FitMode m_VerticalFit;

    public FitMode HorizontalFit
    {
        get => m_HorizontalFit;
        set
        {
            if (m_HorizontalFit == value)
                return;
            m_HorizontalFit = value;
            SetDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => m_VerticalFit;
        set
        {
            if (m_VerticalFit == value)
                return;
            m_VerticalFit = value;
            SetDirty();
        }
    }

    public virtual void SetLayoutHorizontal() => Fit(0);

    public virtual void SetLayoutVertical() => Fit(1);

    void Fit(int axis)
    {
        var mode = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var rect = RectTransform;
        var size =
            mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectAxis)axis, size);
    }

    protected void SetDirty()
    {
        if (SceneObject is not null && IsActiveAndEnabled)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        if (SceneObject is not null)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    void IRectTransformListener.RectDimensionsChanged() => SetDirty();
}

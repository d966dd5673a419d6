using Stage;

/// <summary>
/// Measures its own rectangle as a content-size fitter would, within limits and with something extra, and gives
/// that size to other rectangles; its own rectangle keeps its size. A limit of 0 or less is no limit.
/// </summary>
public sealed class MyContentSizeFitter : ContentSizeFitter
{
    public RectTransform?[]? m_targetTransforms;
    public float m_maxHorizontalSize;
    public float m_maxVerticalSize;
    public float m_minHorizontalSize;
    public float m_minVerticalSize;
    public float m_horizontalSize;
    public float m_verticalSize;
    public RectTransform? m_cacheRectTransform;

    public RectTransform rectTransform => m_cacheRectTransform ??= RectTransform;

    public override void SetLayoutHorizontal() => Fit(RectAxis.Horizontal);

    public override void SetLayoutVertical() => Fit(RectAxis.Vertical);

    void Fit(RectAxis axis)
    {
        var horizontal = axis == RectAxis.Horizontal;
        var mode = horizontal ? HorizontalFit : VerticalFit;
        if (m_targetTransforms is null || mode == FitMode.Unconstrained)
            return;
        var own = rectTransform;
        var size =
            (horizontal ? m_horizontalSize : m_verticalSize)
            + (
                mode == FitMode.MinSize
                    ? LayoutUtility.GetMinSize(own, (int)axis)
                    : LayoutUtility.GetPreferredSize(own, (int)axis)
            );
        var minimum = horizontal ? m_minHorizontalSize : m_minVerticalSize;
        var maximum = horizontal ? m_maxHorizontalSize : m_maxVerticalSize;
        if (minimum > 0)
            size = Math.Max(size, minimum);
        if (maximum > 0)
            size = Math.Min(size, maximum);
        foreach (var target in m_targetTransforms)
            if (target is { IsDestroyed: false })
                target.SetSizeWithCurrentAnchors(axis, size);
    }
}

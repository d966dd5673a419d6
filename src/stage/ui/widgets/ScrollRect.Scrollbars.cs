namespace Stage;

// Scroll bars that show and set the position.
public sealed partial class ScrollRect
{
    public enum ScrollbarVisibility
    {
        /// <summary>Always shown.</summary>
        Permanent,

        /// <summary>Shown only while the content is larger than the view along the bar's axis.</summary>
        AutoHide,
    }

    [Serialized]
    Scrollbar? m_HorizontalScrollbar;

    [Serialized]
    Scrollbar? m_VerticalScrollbar;
    Action<float>? m_SetHorizontal;
    Action<float>? m_SetVertical;

    [field: Serialized]
    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }

    [field: Serialized]
    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    /// <summary>Shows the horizontal position and the view's share of the content; moving it scrolls.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => m_HorizontalScrollbar is { IsDestroyed: false } bar ? bar : null;
        set => Attach(ref m_HorizontalScrollbar, ref m_SetHorizontal, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => m_VerticalScrollbar is { IsDestroyed: false } bar ? bar : null;
        set => Attach(ref m_VerticalScrollbar, ref m_SetVertical, value, 1);
    }

    void Attach(ref Scrollbar? field, ref Action<float>? listener, Scrollbar? bar, int axis, bool sync = true)
    {
        if (field is not null && listener is not null)
            field.OnValueChanged.RemoveListener(listener);
        field = bar;
        listener = null;
        if (bar is null)
            return;
        listener = value => SetNormalizedPosition(value, axis);
        bar.OnValueChanged.AddListener(listener);
        if (sync)
            SyncScrollbars();
    }

    // A copy's bars came across pointing at the copied bars, but the listeners that move the view did not:
    // the copy listens to its own bars. It has not measured its view yet, so the bars are synced when it first moves.
    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var (horizontal, vertical) = (m_HorizontalScrollbar, m_VerticalScrollbar);
        m_HorizontalScrollbar = m_VerticalScrollbar = null;
        Attach(ref m_HorizontalScrollbar, ref m_SetHorizontal, horizontal, 0, sync: false);
        Attach(ref m_VerticalScrollbar, ref m_SetVertical, vertical, 1, sync: false);
    }

    /// <summary>Shows the view's share of the content and its place; called whenever anything moved.</summary>
    void SyncScrollbars()
    {
        if (Content is null)
            return;
        var offset = CalculateOffset(System.Numerics.Vector2.Zero);
        Sync(HorizontalScrollbar, HorizontalScrollbarVisibility, 0, offset.X);
        Sync(VerticalScrollbar, VerticalScrollbarVisibility, 1, offset.Y);
    }

    void Sync(Scrollbar? bar, ScrollbarVisibility visibility, int axis, float offset)
    {
        if (bar is null)
            return;
        var view = Get(m_ViewBounds, axis).Size;
        var content = Get(m_ContentBounds, axis).Size;
        // Pulled past an end, the handle shrinks by the stretch, as the content shows less of itself.
        bar.Size = content > 0 ? Math.Clamp((view - MathF.Abs(offset)) / content, 0, 1) : 1;
        bar.SetValueWithoutNotify(GetNormalizedPosition(axis));
        if (visibility == ScrollbarVisibility.AutoHide)
        {
            var needed = content > view + 0.01f;
            if (bar.SceneObject.ActiveSelf != needed)
                bar.SceneObject.SetActive(needed);
        }
    }
}

using System.Numerics;

namespace Stage;

// Dragging. The handlers are public so that a component that shares a gesture with the scroll view (an item that
// is itself draggable, say) can hand it the events it does not want.
public sealed partial class ScrollRect
{
    Vector2 m_PointerStart;
    Vector2 m_ContentStart;

    /// <summary>A press may become a drag: any glide stops, so the content stays under the finger.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        m_Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is not { } content)
            return;
        UpdateBounds();
        if (!ToViewSpace(eventData, out m_PointerStart))
            return;
        m_ContentStart = content.AnchoredPosition;
        Dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is not { } content)
            return;
        if (!ToViewSpace(eventData, out var cursor))
            return;
        UpdateBounds();
        var position = m_ContentStart + (cursor - m_PointerStart);
        // Where the content would be, kept inside for clamped ends, pulled back less and less for elastic ones.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, m_ViewBounds.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, m_ViewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        Dragging = false;
    }

    /// <summary>How far past its end a content pulled <paramref name="overStretch"/> beyond it goes: at most one view.</summary>
    internal static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0
            ? 0
            : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    bool ToViewSpace(PointerEventData eventData, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(
            ViewRect,
            eventData.Position,
            eventData.PressEventCamera,
            out local
        );
}

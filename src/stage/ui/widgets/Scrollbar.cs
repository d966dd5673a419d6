using System.Numerics;

namespace Stage;

/// <summary>What a scroll bar calls with its new value.</summary>
public sealed class ScrollbarEvent : UiEvent<float>;

/// <summary>
/// A bar whose handle shows how much of some content is in view (<see cref="Size"/>, a fraction) and where
/// (<see cref="Value"/>, 0 at the start, 1 at the end), moved by dragging the handle, by a press beside it (a
/// page towards the press), or by the arrow keys of its axis; with <see cref="NumberOfSteps"/> above 1 the value
/// snaps to that many evenly spaced stops. The handle's anchors span its part of its parent, the sliding area.
/// </summary>
public class Scrollbar : SlidingSelectable, IBeginDragHandler
{
    [Serialized]
    float m_Value;

    [Serialized]
    float m_Size = 0.2f;

    [Serialized]
    int m_NumberOfSteps;
    ScrollbarEvent m_OnValueChanged = new();

    // Where the handle was grabbed, from its centre, in the sliding area's space.
    Vector2 m_Offset;

    public float Value
    {
        get => Stepped(m_Value);
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The handle's length as a fraction of the sliding area.</summary>
    public float Size
    {
        get => m_Size;
        set
        {
            m_Size = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            UpdateVisuals();
        }
    }

    /// <summary>Stops the value snaps to; 0 or 1 for none.</summary>
    public int NumberOfSteps
    {
        get => m_NumberOfSteps;
        set
        {
            var old = Value;
            m_NumberOfSteps = Math.Clamp(value, 0, 11);
            UpdateVisuals();
            // The stored value stays; what it reads as may have snapped to another stop.
            if (Value != old)
                m_OnValueChanged.Invoke(Value);
        }
    }

    public ScrollbarEvent OnValueChanged
    {
        get => m_OnValueChanged;
        set =>
            m_OnValueChanged = value ?? throw new ArgumentNullException(nameof(OnValueChanged), "a scroll bar's event");
    }

    float StepSize => m_NumberOfSteps > 1 ? 1f / (m_NumberOfSteps - 1) : 0.1f;

    float Stepped(float value) =>
        m_NumberOfSteps > 1 ? MathF.Round(value * (m_NumberOfSteps - 1)) / (m_NumberOfSteps - 1) : value;

    void Set(float input, bool sendCallback)
    {
        var old = Value;
        m_Value = float.IsFinite(input) ? Math.Clamp(input, 0, 1) : 0;
        if (Value == old)
            return;
        UpdateVisuals();
        if (sendCallback)
            m_OnValueChanged.Invoke(Value);
    }

    protected override void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } handle)
            return;
        var axis = Axis;
        var start = Value * (1 - m_Size);
        Vector2 min = Vector2.Zero,
            max = Vector2.One;
        if (Reversed)
        {
            min[axis] = 1 - start - m_Size;
            max[axis] = 1 - start;
        }
        else
        {
            min[axis] = start;
            max[axis] = start + m_Size;
        }
        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }

    RectTransform? Area => HandleRect?.Parent as RectTransform;

    bool OverHandle(Vector2 screenPoint, Camera? camera) =>
        HandleRect is { IsDestroyed: false } handle
        && RectTransformUtility.RectangleContainsScreenPoint(handle, screenPoint, camera);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag(eventData) || Area is not { } area || OverHandle(eventData.Position, eventData.PressEventCamera))
            return;
        // A press beside the handle moves it a page (its own length) towards the press.
        if (
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(
                area,
                eventData.Position,
                eventData.PressEventCamera,
                out var local
            )
        )
            return;
        var handleCentre = HandleCentreInArea();
        var towards = local[Axis] > handleCentre[Axis] ? 1 : -1;
        Value += (Reversed ? -towards : towards) * (m_Size > 0 ? m_Size : StepSize);
    }

    Vector2 HandleCentreInArea()
    {
        var handle = HandleRect!;
        var centre = handle.TransformPoint(new Vector3(handle.Rect.Center, 0));
        var inArea = Area!.InverseTransformPoint(centre);
        return new Vector2(inArea.X, inArea.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_Offset = Vector2.Zero;
        if (!MayDrag(eventData) || Area is not { } area)
            return;
        if (
            // The drag begins once the pointer moved: where it pressed tells whether it took the handle.
            OverHandle(eventData.PressPosition, eventData.PressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(
                area,
                eventData.PressPosition,
                eventData.PressEventCamera,
                out var local
            )
        )
            m_Offset = local - HandleCentreInArea();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || Area is not { } area || HandleRect is null)
            return;
        if (
            !RectTransformUtility.ScreenPointToLocalPointInRectangle(
                area,
                eventData.Position,
                eventData.PressEventCamera,
                out var local
            )
        )
            return;
        var r = area.Rect;
        var axis = Axis;
        var length = axis == 0 ? r.Width : r.Height;
        var room = length * (1 - m_Size);
        if (!(room > 0))
            return;
        // The handle's leading corner follows the pointer, less where in the handle it was grabbed.
        var centre = local[axis] - m_Offset[axis] - (axis == 0 ? r.X : r.Y);
        var corner = centre - length * m_Size / 2;
        var fraction = Math.Clamp(corner / room, 0, 1);
        Value = Reversed ? 1 - fraction : fraction;
    }

    protected override void Step(int towardsEnd) => Value += towardsEnd * StepSize;
}

using System.Numerics;

namespace Stage;

/// <summary>Which way a slider's or scroll bar's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>What a slider calls with its new value.</summary>
public sealed class SliderEvent : UiEvent<float>;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> (whole numbers only, if asked) picked by pressing
/// or dragging along the slider's area, or with the arrow keys of its axis. The fill rect's anchors span from the
/// start to the value; the handle's anchors sit at the value. The area the pointer maps onto is the handle's
/// parent (or else the fill's), the handle's own extent excluded when the handle was grabbed.
/// </summary>
public class Slider : SlidingSelectable
{
    [Serialized]
    RectTransform? m_FillRect;

    [Serialized]
    float m_MinValue;

    [Serialized]
    float m_MaxValue = 1;

    [Serialized]
    bool m_WholeNumbers;

    [Serialized]
    float m_Value;
    SliderEvent m_OnValueChanged = new();

    // Where in the handle it was grabbed, from its centre, in the handle's space: dragging keeps that point
    // under the pointer instead of jumping the handle's centre there.
    Vector2 m_Offset;

    public RectTransform? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = Finite(value, nameof(MinValue));
            Set(m_Value, false);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = Finite(value, nameof(MaxValue));
            Set(m_Value, false);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, false);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => m_MinValue == m_MaxValue ? 0 : Math.Clamp((Value - m_MinValue) / (m_MaxValue - m_MinValue), 0, 1);
        set => Value = float.Lerp(m_MinValue, m_MaxValue, value);
    }

    public SliderEvent OnValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value ?? throw new ArgumentNullException(nameof(OnValueChanged), "a slider's event");
    }

    static float Finite(float value, string name) =>
        float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "a slider's bound is finite");

    void Set(float input, bool sendCallback)
    {
        if (float.IsNaN(input))
            input = m_MinValue;
        var value = Math.Clamp(input, Math.Min(m_MinValue, m_MaxValue), Math.Max(m_MinValue, m_MaxValue));
        if (m_WholeNumbers)
            value = MathF.Round(value);
        if (value == m_Value)
            return;
        m_Value = value;
        UpdateVisuals();
        if (sendCallback)
            m_OnValueChanged.Invoke(value);
    }

    protected override void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (m_FillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = Vector2.Zero,
                max = Vector2.One;
            if (Reversed)
                min[axis] = 1 - n;
            else
                max[axis] = n;
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            Vector2 min = Vector2.Zero,
                max = Vector2.One;
            min[axis] = max[axis] = Reversed ? 1 - n : n;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    RectTransform? ClickRect => HandleRect?.Parent as RectTransform ?? m_FillRect?.Parent as RectTransform;

    /// <summary>Sets the value from the pointer's place along the click rect.</summary>
    void UpdateDrag(PointerEventData eventData, Camera? camera)
    {
        if (ClickRect is not { } area)
            return;
        var r = area.Rect;
        var length = Axis == 0 ? r.Width : r.Height;
        if (!(length > 0))
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, camera, out var local))
            return;
        local -= new Vector2(r.X, r.Y);
        var along = Math.Clamp((local[Axis] - m_Offset[Axis]) / length, 0, 1);
        NormalizedValue = Reversed ? 1 - along : along;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
            return;
        base.OnPointerDown(eventData);
        m_Offset = Vector2.Zero;
        if (
            HandleRect is { IsDestroyed: false } handle
            && RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.Position, eventData.EnterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(
                handle,
                eventData.Position,
                eventData.PressEventCamera,
                out var inHandle
            )
        )
            m_Offset = inHandle - handle.Rect.Center;
        else
            UpdateDrag(eventData, eventData.PressEventCamera);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData))
            UpdateDrag(eventData, eventData.PressEventCamera);
    }

    protected override void Step(int towardsEnd) =>
        Set(Value + towardsEnd * (m_WholeNumbers ? 1 : (m_MaxValue - m_MinValue) * 0.1f), true);

    protected internal override void OnEnable()
    {
        // A value from content may lie outside the range or between whole numbers.
        Set(m_Value, false);
        base.OnEnable();
    }
}

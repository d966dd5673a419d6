namespace Stage;

/// <summary>
/// What a slider and a scroll bar share: a handle that slides along the axis of a <see cref="SliderDirection"/>,
/// dragging by the left button from the
/// first pixel the pointer moves, and the arrow keys of the axis, which move the value a step each.
/// </summary>
public abstract class SlidingSelectable : TintedSelectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized]
    RectTransform? m_HandleRect;

    [Serialized]
    SliderDirection m_Direction;

    public RectTransform? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            // The handle is what shows the state, unless a template named another graphic.
            TargetGraphic ??= value?.SceneObject.GetComponent<Graphic>();
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>0 for a horizontal direction, 1 for a vertical one.</summary>
    protected int Axis => m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Whether the value grows leftwards or downwards.</summary>
    protected bool Reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected bool MayDrag(PointerEventData eventData) =>
        IsActiveAndEnabled && IsInteractable() && eventData.Button == PointerButton.Left;

    /// <summary>Sets the anchors of the handle (and whatever else shows the value) from the value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>Moves the value one arrow key's step: +1 towards its end, -1 towards its start.</summary>
    protected abstract void Step(int towardsEnd);

    public abstract void OnDrag(PointerEventData eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        var horizontal = Axis == 0;
        var sign = eventData.MoveDir switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };
        // An arrow across the axis moves the selection instead.
        if (sign == 0)
        {
            base.OnMove(eventData);
            return;
        }
        eventData.Use();
        Step(Reversed ? -sign : sign);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}

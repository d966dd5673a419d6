using Stage;

/// <summary>
/// Passes every interface event its object receives to the script callback set for it, and repeats
/// <see cref="onLongPress"/> while a pointer is held down on the object (see <see cref="ScriptLongPressHandler"/>
/// for the timing). Events without a callback are ignored.
/// </summary>
public class ScriptEventHandler
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IInitializePotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IDropHandler,
        IScrollHandler,
        IUpdateSelectedHandler,
        ISelectHandler,
        IDeselectHandler,
        IMoveHandler,
        ISubmitHandler,
        ICancelHandler,
        ILongPressBridge
{
    public float LongPressStartTime = ScriptLongPressHandler.DefaultLongPressStartTime;
    public float LongPressInterval = ScriptLongPressHandler.DefaultLongPressInterval;
    public bool isPress;

    public ScriptEventHandlerDelegate? onBeginDrag;
    public ScriptEventHandlerDelegate? onCancel;
    public ScriptEventHandlerDelegate? onDeselect;
    public ScriptEventHandlerDelegate? onDrag;
    public ScriptEventHandlerDelegate? onDrop;
    public ScriptEventHandlerDelegate? onEndDrag;
    public ScriptEventHandlerDelegate? onInitializePotentialDrag;
    public ScriptEventHandlerDelegate? onMove;
    public ScriptEventHandlerDelegate? onPointerClick;
    public ScriptEventHandlerDelegate? onPointerDown;
    public ScriptEventHandlerDelegate? onPointerEnter;
    public ScriptEventHandlerDelegate? onPointerExit;
    public ScriptEventHandlerDelegate? onPointerUp;
    public ScriptEventHandlerDelegate? onScroll;
    public ScriptEventHandlerDelegate? onSelect;
    public ScriptEventHandlerDelegate? onSubmit;
    public ScriptEventHandlerDelegate? onUpdateSelected;
    public ScriptEventHandlerDelegate? onLongPress;

    Routine? m_LongPress;

    float ILongPressBridge.StartTime => LongPressStartTime;

    float ILongPressBridge.Interval => LongPressInterval;

    bool ILongPressBridge.Pressed => isPress;

    ScriptEventHandlerDelegate? ILongPressBridge.LongPressCallback => onLongPress;

    /// <summary>The bridge on the object's scene object, added when there is none; none for a missing object.</summary>
    public static ScriptEventHandler? Register(EngineObject? obj)
    {
        if (EngineUtil.GetGameObject(obj) is not { } target)
            return null;
        return target.GetComponent<ScriptEventHandler>() ?? target.AddComponent<ScriptEventHandler>();
    }

    void Forward(ScriptEventHandlerDelegate? callback, BaseEventData eventData) =>
        callback?.Invoke(SceneObject, eventData);

    public virtual void OnPointerEnter(PointerEventData eventData) => Forward(onPointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Forward(onPointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPress = true;
        m_LongPress = LongPress.Restart(this, m_LongPress);
        Forward(onPointerDown, eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPress = false;
        Forward(onPointerUp, eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Forward(onPointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) =>
        Forward(onInitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Forward(onBeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Forward(onDrag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Forward(onEndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Forward(onDrop, eventData);

    public virtual void OnScroll(PointerEventData eventData) => Forward(onScroll, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Forward(onUpdateSelected, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Forward(onSelect, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Forward(onDeselect, eventData);

    public virtual void OnMove(AxisEventData eventData) => Forward(onMove, eventData);

    public virtual void OnSubmit(BaseEventData eventData) => Forward(onSubmit, eventData);

    public virtual void OnCancel(BaseEventData eventData) => Forward(onCancel, eventData);
}

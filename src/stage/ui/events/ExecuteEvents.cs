namespace Stage;

/// <summary>
/// Sends interface events to the components of an object that handle them. Handlers run in component order;
/// one that throws is logged and the others still run. Only enabled behaviours on active objects receive.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, e) =>
        h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, e) =>
        h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, e) =>
        h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, e) =>
        h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, e) =>
        h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDrag = static (h, e) =>
        h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, e) =>
        h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, e) =>
        h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IDropHandler> DropHandler = static (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, e) =>
        h.OnScroll((PointerEventData)e);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = static (h, e) =>
        h.OnUpdateSelected(e);
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, e) => h.OnDeselect(e);
    public static readonly EventFunction<IMoveHandler> MoveHandler = static (h, e) => h.OnMove((AxisEventData)e);
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = static (h, e) => h.OnSubmit(e);
    public static readonly EventFunction<ICancelHandler> CancelHandler = static (h, e) => h.OnCancel(e);

    /// <summary>Sends the event to the object's own handlers; true when it had any.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> function)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
            return false;
        var handled = false;
        var components = target.ComponentList;
        // An index loop: a handler may add or remove components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Receives(components[i]))
                continue;
            handled = true;
            try
            {
                function(handler, eventData);
            }
            catch (Exception error)
            {
                Log.Exception(error, components[i]);
            }
        }
        return handled;
    }

    /// <summary>Sends the event to the nearest object from the target upwards that handles it; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(
        SceneObject? root,
        BaseEventData eventData,
        EventFunction<T> function
    )
        where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t is not null; t = t.Parent)
            if (Execute(t.SceneObject, eventData, function))
                return t.SceneObject;
        return null;
    }

    /// <summary>Whether the object has a live handler of the kind.</summary>
    public static bool CanHandle<T>(SceneObject target)
        where T : class, IEventSystemHandler
    {
        foreach (var component in target.ComponentList)
            if (component is T && Receives(component))
                return true;
        return false;
    }

    /// <summary>The nearest object from the given one upwards that handles events of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root)
        where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject))
                return t.SceneObject;
        return null;
    }

    static bool Receives(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}

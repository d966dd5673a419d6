using Stage;

/// <summary>Passes the start of a drag from the object to its script callback.</summary>
public class ScriptBeginDragHandler : ScriptEventBridge, IBeginDragHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptBeginDragHandler>(obj, nameof(ScriptBeginDragHandler)).onEvent = callback;

    public virtual void OnBeginDrag(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes each move of a drag from the object to its script callback.</summary>
public class ScriptDragHandler : ScriptEventBridge, IDragHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptDragHandler>(obj, nameof(ScriptDragHandler)).onEvent = callback;

    public virtual void OnDrag(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes the end of a drag from the object to its script callback.</summary>
public class ScriptEndDragHandler : ScriptEventBridge, IEndDragHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptEndDragHandler>(obj, nameof(ScriptEndDragHandler)).onEvent = callback;

    public virtual void OnEndDrag(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes a drag released over the object to its script callback.</summary>
public class ScriptDropHandler : ScriptEventBridge, IDropHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptDropHandler>(obj, nameof(ScriptDropHandler)).onEvent = callback;

    public virtual void OnDrop(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes the scroll wheel over the object to its script callback.</summary>
public class ScriptScrollHandler : ScriptEventBridge, IScrollHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptScrollHandler>(obj, nameof(ScriptScrollHandler)).onEvent = callback;

    public virtual void OnScroll(PointerEventData eventData) => Forward(eventData);
}

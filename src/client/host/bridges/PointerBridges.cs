using Stage;

/// <summary>Passes the pointer entering the object to its script callback.</summary>
public class ScriptPointerEnterHandler : ScriptEventBridge, IPointerEnterHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptPointerEnterHandler>(obj, nameof(ScriptPointerEnterHandler)).onEvent = callback;

    public virtual void OnPointerEnter(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes the pointer leaving the object to its script callback.</summary>
public class ScriptPointerExitHandler : ScriptEventBridge, IPointerExitHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptPointerExitHandler>(obj, nameof(ScriptPointerExitHandler)).onEvent = callback;

    public virtual void OnPointerExit(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes a press on the object to its script callback.</summary>
public class ScriptPointerDownHandler : ScriptEventBridge, IPointerDownHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptPointerDownHandler>(obj, nameof(ScriptPointerDownHandler)).onEvent = callback;

    public virtual void OnPointerDown(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes the release of a press on the object to its script callback.</summary>
public class ScriptPointerUpHandler : ScriptEventBridge, IPointerUpHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptPointerUpHandler>(obj, nameof(ScriptPointerUpHandler)).onEvent = callback;

    public virtual void OnPointerUp(PointerEventData eventData) => Forward(eventData);
}

/// <summary>Passes a click on the object to its script callback.</summary>
public class ScriptPointerClickHandler : ScriptEventBridge, IPointerClickHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptPointerClickHandler>(obj, nameof(ScriptPointerClickHandler)).onEvent = callback;

    public virtual void OnPointerClick(PointerEventData eventData) => Forward(eventData);
}

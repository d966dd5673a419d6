using Stage;

/// <summary>Passes each frame while the object is selected to its script callback.</summary>
public class ScriptUpdateSelectedHandler : ScriptEventBridge, IUpdateSelectedHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptUpdateSelectedHandler>(obj, nameof(ScriptUpdateSelectedHandler)).onEvent = callback;

    public virtual void OnUpdateSelected(BaseEventData eventData) => Forward(eventData);
}

/// <summary>Passes the object becoming selected to its script callback.</summary>
public class ScriptSelectHandler : ScriptEventBridge, ISelectHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptSelectHandler>(obj, nameof(ScriptSelectHandler)).onEvent = callback;

    public virtual void OnSelect(BaseEventData eventData) => Forward(eventData);
}

/// <summary>Passes the object losing the selection to its script callback.</summary>
public class ScriptDeselectHandler : ScriptEventBridge, IDeselectHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptDeselectHandler>(obj, nameof(ScriptDeselectHandler)).onEvent = callback;

    public virtual void OnDeselect(BaseEventData eventData) => Forward(eventData);
}

/// <summary>Passes a move of the selection away from the object to its script callback.</summary>
public class ScriptMoveHandler : ScriptEventBridge, IMoveHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptMoveHandler>(obj, nameof(ScriptMoveHandler)).onEvent = callback;

    public virtual void OnMove(AxisEventData eventData) => Forward(eventData);
}

/// <summary>Passes a submit while the object is selected to its script callback.</summary>
public class ScriptSubmitHandler : ScriptEventBridge, ISubmitHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptSubmitHandler>(obj, nameof(ScriptSubmitHandler)).onEvent = callback;

    public virtual void OnSubmit(BaseEventData eventData) => Forward(eventData);
}

/// <summary>Passes a cancel while the object is selected to its script callback.</summary>
public class ScriptCancelHandler : ScriptEventBridge, ICancelHandler
{
    /// <summary>The bridge on the object's scene object, added when there is none, now calling <paramref name="callback"/>.</summary>
    public static void Register(EngineObject? obj, ScriptEventHandlerDelegate? callback) =>
        Attach<ScriptCancelHandler>(obj, nameof(ScriptCancelHandler)).onEvent = callback;

    public virtual void OnCancel(BaseEventData eventData) => Forward(eventData);
}

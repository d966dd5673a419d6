using Stage;

/// <summary>
/// What a UI event bridge calls: the scene object that carries the bridge, and the event's data (pointer data
/// for pointer, drag, drop and scroll events; axis data for move; base data for selection, submit and cancel;
/// none for a long press).
/// </summary>
public delegate void ScriptEventHandlerDelegate(SceneObject gameObject, BaseEventData? eventData);

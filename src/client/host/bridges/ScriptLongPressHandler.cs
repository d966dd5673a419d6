using Stage;

/// <summary>
/// Calls a script function repeatedly while a pointer is held down on its object: first after
/// <see cref="LongPressStartTime"/> seconds, then every <see cref="LongPressInterval"/> seconds, in real time.
/// </summary>
public class ScriptLongPressHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, ILongPressBridge
{
    /// <summary>The times a bridge takes when it is made; changing them leaves existing bridges alone.</summary>
    public static float DefaultLongPressStartTime = 0.3f;

    public static float DefaultLongPressInterval = 0.05f;

    public float LongPressStartTime = DefaultLongPressStartTime;
    public float LongPressInterval = DefaultLongPressInterval;
    public bool isPress;
    public ScriptEventHandlerDelegate? onEvent;

    Routine? m_LongPress;

    float ILongPressBridge.StartTime => LongPressStartTime;

    float ILongPressBridge.Interval => LongPressInterval;

    bool ILongPressBridge.Pressed => isPress;

    ScriptEventHandlerDelegate? ILongPressBridge.LongPressCallback => onEvent;

    /// <summary>The long-press bridge on the object's scene object, added when there is none, calling <paramref name="callback"/>.</summary>
    public static ScriptLongPressHandler Register(EngineObject? obj, ScriptEventHandlerDelegate? callback)
    {
        var bridge = ScriptEventBridge.Attach<ScriptLongPressHandler>(obj, nameof(ScriptLongPressHandler));
        bridge.onEvent = callback;
        return bridge;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPress = true;
        m_LongPress = LongPress.Restart(this, m_LongPress);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPress = false;
}

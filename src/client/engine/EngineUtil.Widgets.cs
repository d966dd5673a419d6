using System.Numerics;
using Stage;
using Timer = Orvane.Timer.Timer;

// One-call attachments of the client's own UI widgets.
public static partial class EngineUtil
{
    /// <summary>Shows the timer's time left in the countdown outputs of the object; a null timer does nothing.</summary>
    public static void SetCountDown(EngineObject? target, Timer? timer)
    {
        if (timer is not null && ObjectOf(target) is { } found)
            UICountDown.Add(found, timer);
    }

    /// <summary>Makes the object draggable under <paramref name="dragParent"/>; the drag component, or null.</summary>
    public static UIDrag? SetUIDrag(
        EngineObject? target,
        Transform? dragParent,
        Camera? uiCamera,
        Action? onBeginDrag,
        Action<Vector2>? onDrop,
        Action? onEndDrag
    ) => UIDrag.Add(ObjectOf(target), dragParent, uiCamera, onBeginDrag, onDrop, onEndDrag);

    /// <summary>Lets the object's drag component drag it, or hands its gestures to the scroll view.</summary>
    public static void SetUIDragable(EngineObject? target, bool enable)
    {
        if (ObjectOf(target)?.GetComponent<UIDrag>() is { } drag)
            drag.Enable = enable;
    }

    public static void SetTextTyper(EngineObject? target, string? text, Action? onCompleted) =>
        UITextTyper.SetText(ObjectOf(target), text, onCompleted);

    public static void FinishTextTyper(EngineObject? target) =>
        ObjectOf(target)?.GetComponent<UITextTyper>()?.FinishNow();

    public static void SetKeyboardFitter(EngineObject? target) => UIKeyboardFitter.Add(ObjectOf(target));
}

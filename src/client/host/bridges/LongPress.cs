using System.Collections;
using Stage;

/// <summary>A bridge that repeats a callback while a pointer stays down on it.</summary>
internal interface ILongPressBridge
{
    float StartTime { get; }

    float Interval { get; }

    bool Pressed { get; }

    ScriptEventHandlerDelegate? LongPressCallback { get; }
}

/// <summary>
/// The long-press routine: waits the start time in real time, then calls the bridge's callback while it is
/// pressed, every interval of real time or every frame when the interval is not positive. It reads the bridge's
/// state as it goes, so a changed callback or interval takes effect at the next call.
/// </summary>
internal static class LongPress
{
    /// <summary>Ends the running routine, if any, and starts a new one: one press, one routine.</summary>
    public static Routine? Restart<T>(T bridge, Routine? running)
        where T : Behaviour, ILongPressBridge
    {
        bridge.StopRoutine(running);
        return bridge.StartRoutine(Run(bridge));
    }

    static IEnumerator Run<T>(T bridge)
        where T : Behaviour, ILongPressBridge
    {
        yield return new WaitForSecondsRealtime(bridge.StartTime);
        while (bridge.Pressed)
        {
            bridge.LongPressCallback?.Invoke(bridge.SceneObject, null);
            var interval = bridge.Interval;
            yield return interval > 0 ? new WaitForSecondsRealtime(interval) : null;
        }
    }
}

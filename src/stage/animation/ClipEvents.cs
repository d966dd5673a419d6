namespace Stage;

/// <summary>Fires a clip's events that playback passed between two play times.</summary>
static class ClipEvents
{
    // A frame that spans more loops than this (a tiny clip, a huge step) fires only this many loops' events.
    const int MaxLapsPerFrame = 16;

    /// <summary>
    /// Sends each event whose time lies in [from, to) of play time (once per loop for a looping clip) to the
    /// object as a message by its function name. A non-looping clip's events at or past its end fire when play
    /// reaches the end. Only forward play fires events.
    /// </summary>
    public static void Fire(AnimationClip clip, float from, float to, SceneObject receiver) =>
        Fire(clip, clip.IsLooping, from, to, receiver);

    public static void Fire(AnimationClip clip, bool looping, float from, float to, SceneObject receiver)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from) || !float.IsFinite(from) || !float.IsFinite(to))
            return;
        var length = clip.Length;
        if (!looping || length <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = MathF.Min(e.Time, length);
                if (at >= length && length > 0f ? from < length && to >= length : at >= from && at < to)
                    Send(e, receiver);
                if (receiver.IsDestroyed)
                    return;
            }
            return;
        }
        var first = MathF.Floor(from / length);
        var last = MathF.Min(MathF.Floor(to / length), first + MaxLapsPerFrame);
        for (var lap = first; lap <= last; lap++)
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = lap * length + MathF.Min(e.Time, length);
            if (at >= from && at < to)
                Send(e, receiver);
            if (receiver.IsDestroyed)
                return;
        }
    }

    static void Send(AnimationEvent e, SceneObject receiver)
    {
        if (e.Function.Length == 0)
            return;
        if (!receiver.ActiveInHierarchy)
            return;
        receiver.SendMessage(e.Function, e.Argument, SendMessageOptions.RequireReceiver);
    }
}

namespace Stage;

/// <summary>What a track sees of one of its clips at a frame.</summary>
public readonly record struct TimelineFrame(
    PlayableDirector Director,
    TimelineTrack Track,
    TimelineClip Clip,
    SceneObject? Target,
    float LocalTime,
    float Progress,
    float DeltaTime
);

/// <summary>
/// A kind of track: one instance serves one track of one playing director. For each clip it is told once when
/// play enters it, every frame while inside (progress 0 to 1 over the clip), and once when play leaves it or the
/// director stops; a clip that a frame passes over whole gets all three at once.
/// </summary>
public interface ITimelineTrack
{
    void OnClipStart(in TimelineFrame frame);

    void OnClipUpdate(in TimelineFrame frame);

    void OnClipEnd(in TimelineFrame frame);
}

/// <summary>
/// The kinds of track that timelines may name, each a factory. Built in: "Animation" (samples the clip's
/// <see cref="TimelineClip.Clip"/> on the target), "AnimatorState" (plays the state named by the clip's text on the
/// target's animator, then advances it with the timeline), "Activation" (the target is active only inside clips)
/// and "Message" (sends the clip's text as a message to the target when the clip starts).
/// </summary>
public static class TimelineTracks
{
    static readonly Lock s_Lock = new();

    // Factories by kind name; replaced whole on registration so readers never see one change.
    static Dictionary<string, Func<ITimelineTrack>> s_Kinds = new(StringComparer.Ordinal)
    {
        ["Animation"] = static () => new AnimationTrack(),
        ["AnimatorState"] = static () => new AnimatorStateTrack(),
        ["Activation"] = static () => new ActivationTrack(),
        ["Message"] = static () => new MessageTrack(),
    };

    /// <summary>Adds a kind of track, or replaces the factory of one of that name.</summary>
    public static void Register(string name, Func<ITimelineTrack> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_Lock)
            s_Kinds = new Dictionary<string, Func<ITimelineTrack>>(s_Kinds, StringComparer.Ordinal)
            {
                [name] = factory,
            };
    }

    public static bool IsKnown(string name) => s_Kinds.ContainsKey(name);

    public static IEnumerable<string> Names => s_Kinds.Keys.Order(StringComparer.Ordinal);

    internal static ITimelineTrack? Create(string name) => s_Kinds.TryGetValue(name, out var make) ? make() : null;

    sealed class AnimationTrack : ITimelineTrack
    {
        public void OnClipStart(in TimelineFrame frame) => OnClipUpdate(frame);

        public void OnClipUpdate(in TimelineFrame frame)
        {
            if (frame is { Target: { } target, Clip.Clip: { } clip })
                frame.Director.Sample(clip, target, frame.LocalTime);
        }

        public void OnClipEnd(in TimelineFrame frame) { }
    }

    sealed class AnimatorStateTrack : ITimelineTrack
    {
        public void OnClipStart(in TimelineFrame frame)
        {
            if (frame.Target?.GetComponent<Animator>() is not { } animator)
                return;
            animator.Play(frame.Clip.Text, 0, 0f);
            animator.Update(0f);
        }

        public void OnClipUpdate(in TimelineFrame frame)
        {
            if (frame.DeltaTime > 0f && frame.Target?.GetComponent<Animator>() is { } animator)
                animator.Update(frame.DeltaTime);
        }

        public void OnClipEnd(in TimelineFrame frame) { }
    }

    sealed class ActivationTrack : ITimelineTrack
    {
        public void OnClipStart(in TimelineFrame frame) => frame.Target?.SetActive(true);

        public void OnClipUpdate(in TimelineFrame frame) { }

        public void OnClipEnd(in TimelineFrame frame) => frame.Target?.SetActive(false);
    }

    sealed class MessageTrack : ITimelineTrack
    {
        public void OnClipStart(in TimelineFrame frame)
        {
            if (frame.Clip.Text.Length > 0)
                frame.Target?.SendMessage(frame.Clip.Text, null, SendMessageOptions.RequireReceiver);
        }

        public void OnClipUpdate(in TimelineFrame frame) { }

        public void OnClipEnd(in TimelineFrame frame) { }
    }
}

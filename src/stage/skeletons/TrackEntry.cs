namespace Stage;

/// <summary>
/// One clip playing, or waiting to play, on a track. Its track time runs from 0 (after its delay) at the
/// entry's time scale; the clip is sampled at that time, wrapped when looping and held at the end otherwise.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip clip, int trackIndex, bool loop)
    {
        Clip = clip;
        TrackIndex = trackIndex;
        Loop = loop;
    }

    public SkeletonClip Clip { get; }

    public int TrackIndex { get; }

    public bool Loop { get; set; }

    /// <summary>
    /// For a queued entry, how long after the previous entry started this one starts; while on the track,
    /// seconds still to wait before it plays.
    /// </summary>
    public float Delay { get; set; }

    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>How strongly this track's clip moves the pose: 0 not at all, 1 fully.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds over which this entry takes over from the one before it.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry this one is taking over from, until the mix ends.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The time at which the clip is sampled.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Clip.Duration;
            if (duration <= 0)
                return 0;
            if (!Loop)
                return Math.Min(TrackTime, duration);
            var t = TrackTime % duration;
            // A whole number of loops shows the last pose, not the first.
            return t == 0 && TrackTime > 0 ? duration : t;
        }
    }

    /// <summary>The weight of this entry against the one it takes over from: 0 at the start of a mix, 1 after.</summary>
    public float MixWeight => MixingFrom is null || MixDuration <= 0 ? 1 : Math.Clamp(MixTime / MixDuration, 0, 1);

    /// <summary>Whether the clip has played to its end at least once.</summary>
    public bool IsComplete { get; internal set; }

    internal bool Began;
    internal bool Ended;
    internal bool StartedKeys;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => "track " + TrackIndex + ": " + Clip.Name;
}

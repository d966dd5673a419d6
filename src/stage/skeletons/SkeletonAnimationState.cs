namespace Stage;

/// <summary>
/// Plays clips of one skeleton on numbered tracks. Each track has a current entry and a queue behind it; a new
/// entry takes over from the current one over a mix duration, during which the two are blended by weight. Every
/// track adds its clip's offsets from the setup pose, weighted by its alpha, so tracks layer over each other.
/// Events, completions, starts and ends are raised on the entry and then on this state, during
/// <see cref="Update"/>; a listener may set or queue clips.
/// </summary>
public sealed partial class SkeletonAnimationState
{
    const int MaxTracks = 64;

    readonly List<TrackEntry?> m_Tracks = [];
    readonly Dictionary<(SkeletonClip, SkeletonClip), float> m_Mixes = [];

    public SkeletonAnimationState(SkeletonData data)
    {
        data.RequireLinked();
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>The mix duration between two clips that have none of their own.</summary>
    public float DefaultMix { get; set; }

    public float TimeScale { get; set; } = 1;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackCount => m_Tracks.Count;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_Tracks.Count ? m_Tracks[track] : null;

    /// <summary>Whether any track has an entry.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var entry in m_Tracks)
                if (entry is not null)
                    return true;
            return false;
        }
    }

    public void SetMix(string from, string to, float duration) =>
        m_Mixes[(Clip(from), Clip(to))] = CheckedDuration(duration);

    public float GetMix(SkeletonClip from, SkeletonClip to) =>
        m_Mixes.TryGetValue((from, to), out var mix) ? mix : DefaultMix;

    /// <summary>The clip of that name; an unknown name throws, naming the skeleton and the clip.</summary>
    public SkeletonClip Clip(string name) =>
        Data.FindAnimation(name) ?? throw Data.Fault("there is no animation \"" + name + "\"");

    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, Clip(name), loop);

    /// <summary>Plays the clip on the track now, taking over from what plays there; the queue is dropped.</summary>
    public TrackEntry SetAnimation(int track, SkeletonClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var entry = new TrackEntry(clip, track, loop);
        var current = Track(track);
        if (current is not null)
        {
            current.Next = null;
            if (!current.Began)
            {
                // It never showed: nothing to mix from but what it was taking over from.
                entry.MixingFrom = current.MixingFrom;
                entry.MixDuration = current.MixDuration;
                current = null;
            }
            else
            {
                if (current.MixingFrom is { } older)
                {
                    current.MixingFrom = null;
                    Ended(older);
                }
                entry.MixDuration = GetMix(current.Clip, clip);
                entry.MixingFrom = current;
            }
        }
        m_Tracks[track] = entry;
        if (entry.MixingFrom is { } from && entry.MixDuration <= 0)
        {
            entry.MixingFrom = null;
            Ended(from);
        }
        return entry;
    }

    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) =>
        AddAnimation(track, Clip(name), loop, delay);

    /// <summary>
    /// Queues the clip after the last entry of the track. A positive delay starts it that many seconds after the
    /// entry before it starts; zero or less, when the entry before it ends (at the end of its current loop when
    /// looping) less the mix duration, plus the delay. On an empty track it plays after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, SkeletonClip clip, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(delay))
            throw new ArgumentException("a delay is a finite number of seconds, not " + delay, nameof(delay));
        var entry = new TrackEntry(clip, track, loop);
        var last = Track(track);
        if (last is null)
        {
            entry.Delay = Math.Max(0, delay);
            m_Tracks[track] = entry;
            return entry;
        }
        while (last.Next is not null)
            last = last.Next;
        entry.MixDuration = GetMix(last.Clip, clip);
        if (delay <= 0)
        {
            var duration = last.Clip.Duration;
            var end = duration;
            if (last.Loop && duration > 0)
                end = duration * Math.Max(1, MathF.Ceiling(last.TrackTime / duration));
            delay = Math.Max(0, end - entry.MixDuration + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops a track: its entries end and the bones it moved go back to the setup pose at the next apply.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= m_Tracks.Count || m_Tracks[track] is not { } entry)
            return;
        m_Tracks[track] = null;
        if (entry.MixingFrom is { } from)
            Ended(from);
        if (entry.Began)
            Ended(entry);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < m_Tracks.Count; i++)
            ClearTrack(i);
    }

    TrackEntry? Track(int track)
    {
        if (track is < 0 or >= MaxTracks)
            throw new ArgumentOutOfRangeException(
                nameof(track),
                "a track index is 0 to " + (MaxTracks - 1) + ", not " + track
            );
        while (m_Tracks.Count <= track)
            m_Tracks.Add(null);
        return m_Tracks[track];
    }

    static float CheckedDuration(float duration) =>
        float.IsFinite(duration) && duration >= 0
            ? duration
            : throw new ArgumentException("a mix duration is a finite number of seconds, not " + duration);
}

namespace Stage;

public enum DirectorWrap
{
    /// <summary>At the end the director stops and rewinds.</summary>
    None,

    /// <summary>At the end time holds; the director stays playing until stopped.</summary>
    Hold,
    Loop,
}

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on this object: each track gets an instance of its kind, bound to the
/// object at the track's path, and is told as play enters, runs through and leaves each of its clips.
/// </summary>
public sealed class PlayableDirector : Behaviour, IAnimated
{
    public TimelineAsset? Asset;
    public bool PlayOnAwake = true;
    public DirectorWrap Wrap;
    public AnimatorUpdateMode UpdateMode;

    sealed class Running(TimelineTrack track, ITimelineTrack kind, SceneObject? target)
    {
        public readonly TimelineTrack Track = track;
        public readonly ITimelineTrack Kind = kind;
        public readonly SceneObject? Target = target;
        public readonly bool[] Inside = new bool[track.Clips.Count];
    }

    Running[] m_Tracks = [];
    TimelineAsset? m_BuiltFor;
    double m_Time;
    bool m_Fresh = true;
    PoseMixer? m_Mixer;

    int IAnimated.AnimatedIndex { get; set; } = -1;

    public PlayState State { get; private set; }

    /// <summary>Told when the director stops, by <see cref="Stop"/> or by reaching the end without wrap.</summary>
    public event Action<PlayableDirector>? Stopped;

    public double Duration => Asset?.Length ?? 0f;

    /// <summary>Where play stands, in seconds. Setting it leaves the clips play was in; the next evaluation enters those at the new time.</summary>
    public double Time
    {
        get => m_Time;
        set
        {
            if (!double.IsFinite(value))
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "a timeline time is a finite number of seconds"
                );
            LeaveAll(0f);
            m_Time = Math.Clamp(value, 0.0, Math.Max(0.0, Duration));
            m_Fresh = true;
        }
    }

    /// <summary>Plays from where play stands (from the start when stopped).</summary>
    public void Play()
    {
        if (Asset is null)
        {
            Log.Error("director on " + SceneObject.Path + " has no timeline to play");
            return;
        }
        Build();
        State = PlayState.Playing;
        if (UpdateMode != AnimatorUpdateMode.Manual && IsActiveAndEnabled)
            AnimationSystem.Of(Engine.Require()).Join(this);
        Step(0.0);
    }

    public void Play(TimelineAsset asset)
    {
        Asset = asset;
        Play();
    }

    public void Pause()
    {
        if (State == PlayState.Playing)
            State = PlayState.Paused;
    }

    public void Resume()
    {
        if (State == PlayState.Paused)
            State = PlayState.Playing;
    }

    /// <summary>Leaves every clip, rewinds and stops.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped)
            return;
        LeaveAll(0f);
        m_Time = 0;
        m_Fresh = true;
        State = PlayState.Stopped;
        Leave();
        Stopped?.Invoke(this);
    }

    /// <summary>Applies the timeline at its current time without moving it.</summary>
    public void Evaluate()
    {
        Build();
        Step(0.0);
    }

    /// <summary>Moves play on by seconds, as a frame would; for <see cref="AnimatorUpdateMode.Manual"/>.</summary>
    public void Tick(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            throw new ArgumentOutOfRangeException(
                nameof(deltaTime),
                deltaTime,
                "a director moves on by a finite time, not backwards"
            );
        if (State == PlayState.Playing)
            Step(deltaTime);
    }

    /// <summary>Samples an animation clip on a target without blending; for tracks, through one compiled set of bindings per director.</summary>
    public void Sample(AnimationClip clip, SceneObject target, float time)
    {
        if (m_Mixer is null || m_Mixer.Root != target.Transform)
            m_Mixer = new PoseMixer(target.Transform);
        m_Mixer.Begin();
        m_Mixer.Add(clip, time, time, 1f, AnimationWrap.ClampForever);
        m_Mixer.Apply();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && Asset is not null && State == PlayState.Stopped)
            Play();
    }

    protected internal override void OnEnable()
    {
        if (State != PlayState.Stopped && UpdateMode != AnimatorUpdateMode.Manual)
            AnimationSystem.Of(Engine.Require()).Join(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    void IAnimated.Advance(float scaledDelta, float unscaledDelta)
    {
        if (State != PlayState.Playing)
            return;
        switch (UpdateMode)
        {
            case AnimatorUpdateMode.Manual:
                Leave();
                return;
            case AnimatorUpdateMode.UnscaledTime:
                Step(unscaledDelta);
                return;
            default:
                Step(scaledDelta);
                return;
        }
    }

    void Step(double delta)
    {
        if (Asset != m_BuiltFor)
            Build();
        var duration = Duration;
        var from = m_Fresh ? double.NegativeInfinity : m_Time;
        var to = m_Time + delta;
        m_Fresh = false;
        if (to < duration || Wrap == DirectorWrap.Hold && duration > 0)
        {
            m_Time = Math.Min(to, duration);
            Visit(from, m_Time, (float)delta);
            return;
        }
        // Reached the end: clips are played out to it first.
        Visit(from, duration, (float)delta);
        if (Wrap == DirectorWrap.Loop && duration > 0)
        {
            LeaveAll((float)delta);
            m_Time = (to - duration) % duration;
            Visit(double.NegativeInfinity, m_Time, (float)delta);
            return;
        }
        if (State != PlayState.Stopped)
            Stop();
    }

    /// <summary>Tells each track about its clips between two times: entering, running, leaving.</summary>
    void Visit(double from, double to, float delta)
    {
        var tracks = m_Tracks;
        foreach (var running in tracks)
        {
            if (running.Track.Muted)
                continue;
            var clips = running.Track.Clips;
            for (var i = 0; i < running.Inside.Length && i < clips.Count; i++)
            {
                var clip = clips[i];
                if (!running.Inside[i])
                {
                    // Entered once: play reaches its start this frame and was not already past it.
                    var enters = to >= clip.Start && (clip.Duration > 0f ? from < clip.End : from < clip.Start);
                    if (!enters)
                        continue;
                    running.Inside[i] = true;
                    Tell(running, clip, to, delta, static (k, in f) => k.OnClipStart(f));
                }
                Tell(running, clip, to, delta, static (k, in f) => k.OnClipUpdate(f));
                if (to >= clip.End)
                {
                    running.Inside[i] = false;
                    Tell(running, clip, to, delta, static (k, in f) => k.OnClipEnd(f));
                }
                if (m_Tracks != tracks)
                    return;
            }
        }
    }

    delegate void Call(ITimelineTrack kind, in TimelineFrame frame);

    void Tell(Running running, TimelineClip clip, double time, float delta, Call call)
    {
        var local = (float)Math.Clamp(time - clip.Start, 0.0, clip.Duration);
        var progress = clip.Duration > 0f ? local / clip.Duration : 1f;
        try
        {
            call(running.Kind, new TimelineFrame(this, running.Track, clip, running.Target, local, progress, delta));
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    void LeaveAll(float delta)
    {
        foreach (var running in m_Tracks)
            for (var i = 0; i < running.Inside.Length; i++)
                if (running.Inside[i])
                {
                    running.Inside[i] = false;
                    Tell(running, running.Track.Clips[i], m_Time, delta, static (k, in f) => k.OnClipEnd(f));
                }
    }

    void Build()
    {
        if (Asset == m_BuiltFor && m_Tracks.Length > 0)
            return;
        LeaveAll(0f);
        m_BuiltFor = Asset;
        m_Fresh = true;
        if (Asset is null)
        {
            m_Tracks = [];
            return;
        }
        Asset.Validate();
        var built = new List<Running>();
        foreach (var track in Asset.Tracks)
        {
            var kind = TimelineTracks.Create(track.Type)!;
            var target = track.Binding.Length == 0 ? SceneObject : Transform.Find(track.Binding)?.SceneObject;
            if (target is null)
                Log.Error(
                    "timeline \""
                        + Asset.Name
                        + "\": track \""
                        + track.Name
                        + "\" is bound to \""
                        + track.Binding
                        + "\", which is not below "
                        + SceneObject.Path
                );
            built.Add(new Running(track, kind, target));
        }
        m_Tracks = [.. built];
    }

    void Leave()
    {
        if (Engine.Current is { } engine)
            AnimationSystem.Of(engine).Leave(this);
    }
}

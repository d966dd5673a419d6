using System.Collections;

namespace Stage;

/// <summary>
/// The legacy clip player: named clips played on the object and its children, one at a time or cross-faded.
/// A clip that wraps <see cref="AnimationWrap.Once"/> stops at its end and rewinds; one that clamps holds its last
/// pose; looping and ping-pong clips go on until stopped. Events of playing clips go to this object.
/// </summary>
public sealed class Animation : Behaviour, IAnimated, IEnumerable<AnimationState>
{
    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;
    public List<AnimationClip> Clips = [];
    public bool PlayAutomatically = true;
    public AnimationWrap WrapMode;

    readonly List<AnimationState> m_States = [];
    bool m_StatesMade;
    PoseMixer? m_Mixer;
    AnimationState? m_LastPlayed;

    int IAnimated.AnimatedIndex { get; set; } = -1;

    PoseMixer Mixer => m_Mixer ??= new PoseMixer(Transform);

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            MakeStates();
            foreach (var state in m_States)
                if (state.Name == name)
                    return state;
            return null;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        MakeStates();
        foreach (var state in m_States)
            if (state.Enabled)
                return true;
        return false;
    }

    public int GetClipCount()
    {
        MakeStates();
        return m_States.Count;
    }

    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a clip under a name; a clip of that name already there is replaced.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        MakeStates();
        m_States.RemoveAll(s => s.Name == name);
        m_States.Add(new AnimationState(name, clip));
    }

    public void RemoveClip(string name)
    {
        MakeStates();
        m_States.RemoveAll(s => s.Name == name);
    }

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => Clip is not null && Play(StateName(Clip));

    /// <summary>Plays a clip from its start at full weight and stops every other; false (and an error) for an unknown name.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
            return false;
        foreach (var other in m_States)
            if (other != state)
                Halt(other);
        Start(state, 1f);
        state.TargetWeight = -1f;
        Join();
        return true;
    }

    public void CrossFade(string name) => CrossFade(name, 0.3f);

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength)
    {
        var state = Find(name);
        if (state is null)
            return;
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }
        if (!state.Enabled)
            Start(state, 0f);
        state.TargetWeight = 1f;
        state.FadeRate = 1f / fadeLength;
        state.StopWhenFaded = false;
        foreach (var other in m_States)
            if (other != state && other.Enabled)
            {
                other.TargetWeight = 0f;
                other.FadeRate = 1f / fadeLength;
                other.StopWhenFaded = true;
            }
        Join();
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        MakeStates();
        foreach (var state in m_States)
            Halt(state);
    }

    public void Stop(string name)
    {
        if (this[name] is { } state)
            Halt(state);
    }

    /// <summary>Applies the pose of the playing clips at their current times, without moving time on.</summary>
    public void Sample()
    {
        MakeStates();
        var mixer = Mixer;
        mixer.Begin();
        var any = false;
        foreach (var state in m_States)
            if (state.Enabled)
            {
                mixer.Add(state.Clip, state.Time, WrappedTime(state), MathF.Max(state.Weight, 1e-6f));
                any = true;
            }
        // Nothing playing: the clip played last is shown where its time stands (a caller set it, then samples).
        if (!any && m_LastPlayed is { } last)
            mixer.Add(last.Clip, last.Time, WrappedTime(last), 1f);
        mixer.Apply();
    }

    public IEnumerator<AnimationState> GetEnumerator()
    {
        MakeStates();
        return m_States.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected internal override void OnEnable()
    {
        if (IsPlaying())
            Join();
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlaying())
            Play();
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    void IAnimated.Advance(float scaledDelta, float unscaledDelta)
    {
        var mixer = Mixer;
        mixer.Begin();
        var playing = false;
        for (var i = 0; i < m_States.Count; i++)
        {
            var state = m_States[i];
            if (!state.Enabled)
                continue;
            playing = true;
            state.PreviousTime = state.Time;
            state.Time += scaledDelta * state.Speed;
            if (state.TargetWeight >= 0f)
            {
                var step = state.FadeRate * scaledDelta;
                state.Weight =
                    state.Weight < state.TargetWeight
                        ? MathF.Min(state.TargetWeight, state.Weight + step)
                        : MathF.Max(state.TargetWeight, state.Weight - step);
                if (state.Weight == state.TargetWeight)
                    state.TargetWeight = -1f;
            }
            var wrap = WrapOf(state);
            var ended = wrap == AnimationWrap.Once && (state.Length <= 0f || state.Time >= state.Length);
            var sampleAt = ended ? state.Length : WrappedTime(state);
            mixer.Add(state.Clip, state.PreviousTime, sampleAt, state.Weight);
            ClipEvents.Fire(
                state.Clip,
                wrap is AnimationWrap.Loop or AnimationWrap.PingPong,
                state.PreviousTime,
                state.Time,
                SceneObject
            );
            if (ended || (state.StopWhenFaded && state.Weight <= 0f))
                Halt(state);
        }
        mixer.Apply();
        if (!playing)
            Leave();
    }

    AnimationWrap WrapOf(AnimationState state)
    {
        if (state.WrapMode != AnimationWrap.Default)
            return state.WrapMode;
        if (WrapMode != AnimationWrap.Default)
            return WrapMode;
        if (state.Clip.WrapMode != AnimationWrap.Default)
            return state.Clip.WrapMode;
        return state.Clip.Loop ? AnimationWrap.Loop : AnimationWrap.Once;
    }

    float WrappedTime(AnimationState state)
    {
        var length = state.Length;
        if (length <= 0f)
            return 0f;
        if (state.Time >= 0f && state.Time <= length)
            return state.Time;
        var wrap = WrapOf(state);
        return wrap is AnimationWrap.Loop or AnimationWrap.PingPong
            ? AnimationCurve.Wrap(state.Time, 0f, length, wrap)
            : Math.Clamp(state.Time, 0f, length);
    }

    static void Start(AnimationState state, float weight)
    {
        state.Enabled = true;
        state.Time = 0f;
        state.PreviousTime = 0f;
        state.Weight = weight;
    }

    static void Halt(AnimationState state)
    {
        state.Enabled = false;
        state.Time = 0f;
        state.Weight = 0f;
        state.TargetWeight = -1f;
        state.StopWhenFaded = false;
    }

    AnimationState? Find(string name)
    {
        var state = this[name];
        if (state is null)
            Log.Error("animation on " + SceneObject.Path + " has no clip \"" + name + "\"");
        else
            m_LastPlayed = state;
        return state;
    }

    string StateName(AnimationClip clip)
    {
        MakeStates();
        foreach (var state in m_States)
            if (state.Clip == clip)
                return state.Name;
        AddClip(clip, clip.Name);
        return clip.Name;
    }

    void MakeStates()
    {
        if (m_StatesMade)
            return;
        m_StatesMade = true;
        foreach (var clip in Clips)
            if (clip is not null && !m_States.Exists(s => s.Name == clip.Name))
                m_States.Add(new AnimationState(clip.Name, clip));
        if (Clip is not null && !m_States.Exists(s => s.Clip == Clip))
            m_States.Add(new AnimationState(Clip.Name, Clip));
    }

    void Join()
    {
        if (!IsDestroyed && IsActiveAndEnabled)
            AnimationSystem.Of(Engine.Require()).Join(this);
    }

    void Leave()
    {
        if (Engine.Current is { } engine)
            AnimationSystem.Of(engine).Leave(this);
    }
}

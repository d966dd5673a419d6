using System.Numerics;

namespace Stage;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its children: one state at a time,
/// cross-faded into another, with a state's follower entered when its clip ends. It runs in the animation phase,
/// or only through <see cref="Update(float)"/> in <see cref="AnimatorUpdateMode.Manual"/>. With
/// <see cref="ApplyRootMotion"/>, the root's local position curves move the transform by their change each frame.
/// It has one layer, 0; layer -1 means "the layer that has the state".
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    public AnimatorController? Controller;
    public float Speed = 1f;
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode;

    struct Playing
    {
        public int Index;
        public float Time;
        public float Previous;
    }

    Playing m_Current = new() { Index = -1 };
    Playing m_Next = new() { Index = -1 };
    float m_FadeTime;
    float m_FadeDuration;
    AnimatorController? m_StartedWith;
    PoseMixer? m_Mixer;

    int IAnimated.AnimatedIndex { get; set; } = -1;

    PoseMixer Mixer => m_Mixer ??= new PoseMixer(Transform);

    /// <summary>The root motion of the last evaluation, in the parent's space (zero without root motion).</summary>
    public Vector3 DeltaPosition { get; private set; }

    public bool HasController => Controller is not null;

    /// <summary>A name's hash, as states are looked up by (a 32-bit FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * 16777619u;
            hash = (hash ^ (uint)(c >> 8)) * 16777619u;
        }
        return (int)hash;
    }

    public bool HasState(int layer, int stateHash) =>
        (layer is 0 or -1) && Controller is { } controller && controller.IndexOf(stateHash) >= 0;

    public bool HasState(int layer, string name) => HasState(layer, StringToHash(name));

    public void Play(string state) => Play(state, -1, float.NegativeInfinity);

    public void Play(string state, int layer) => Play(state, layer, float.NegativeInfinity);

    /// <summary>
    /// Plays a state at once, without blending. A normalised time starts it there; negative infinity (the default)
    /// starts it from its beginning unless it is already the current state, which then plays on.
    /// </summary>
    public void Play(string state, int layer, float normalizedTime) =>
        Play(StateIndex(state, layer), normalizedTime, 0f, false);

    public void Play(int stateHash) => Play(stateHash, -1, float.NegativeInfinity);

    public void Play(int stateHash, int layer) => Play(stateHash, layer, float.NegativeInfinity);

    public void Play(int stateHash, int layer, float normalizedTime) =>
        Play(StateIndex(stateHash, layer, null), normalizedTime, 0f, false);

    public void CrossFade(string state, float normalizedDuration) =>
        CrossFade(state, normalizedDuration, -1, float.NegativeInfinity);

    public void CrossFade(string state, float normalizedDuration, int layer) =>
        CrossFade(state, normalizedDuration, layer, float.NegativeInfinity);

    /// <summary>Fades from the current state into another over a part of the current state's length.</summary>
    public void CrossFade(string state, float normalizedDuration, int layer, float normalizedTime) =>
        Play(StateIndex(state, layer), normalizedTime, normalizedDuration * CurrentLength(), true);

    public void CrossFade(int stateHash, float normalizedDuration) =>
        CrossFade(stateHash, normalizedDuration, -1, float.NegativeInfinity);

    public void CrossFade(int stateHash, float normalizedDuration, int layer) =>
        CrossFade(stateHash, normalizedDuration, layer, float.NegativeInfinity);

    public void CrossFade(int stateHash, float normalizedDuration, int layer, float normalizedTime) =>
        Play(StateIndex(stateHash, layer, null), normalizedTime, normalizedDuration * CurrentLength(), true);

    public void CrossFadeInFixedTime(string state, float seconds) => CrossFadeInFixedTime(state, seconds, -1, 0f);

    public void CrossFadeInFixedTime(string state, float seconds, int layer) =>
        CrossFadeInFixedTime(state, seconds, layer, 0f);

    /// <summary>Fades from the current state into another over a number of seconds.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer, float fixedTime)
    {
        var index = StateIndex(state, layer);
        if (index < 0)
            return;
        var length = Controller!.States[index].Length;
        Play(index, length > 0f ? fixedTime / length : 0f, seconds, true);
    }

    /// <summary>Where the current state of the layer stands; an empty info before any state plays.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        EnsureStarted();
        return Info(m_Current);
    }

    /// <summary>The state being faded into, or an empty info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        return Info(m_Next);
    }

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return m_Next.Index >= 0;
    }

    /// <summary>How far the running cross-fade is, 0 to 1; 0 when none runs.</summary>
    public float TransitionProgress => m_Next.Index < 0 ? 0f : FadeWeight();

    /// <summary>Fills the list with the clips the layer plays now, weighted; it is cleared first and nothing is allocated.</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        CheckLayer(layer);
        into.Clear();
        EnsureStarted();
        var fade = m_Next.Index < 0 ? 0f : FadeWeight();
        AddClipInfo(m_Current, 1f - fade, into);
        AddClipInfo(m_Next, fade, into);
    }

    /// <summary>Moves the animator on by a number of seconds (times <see cref="Speed"/>) and applies the pose; 0 applies it where it stands.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(
                nameof(deltaTime),
                deltaTime,
                "an animator moves on by a finite time"
            );
        Evaluate(deltaTime);
    }

    /// <summary>Resolves the clips' curves again against the hierarchy as it is now.</summary>
    public void Rebind()
    {
        m_Mixer?.Rebind();
        m_Current.Index = -1;
        m_Next.Index = -1;
        m_StartedWith = null;
    }

    protected internal override void OnEnable()
    {
        EnsureStarted();
        Evaluate(0f);
        if (UpdateMode != AnimatorUpdateMode.Manual)
            AnimationSystem.Of(Engine.Require()).Join(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    void IAnimated.Advance(float scaledDelta, float unscaledDelta)
    {
        switch (UpdateMode)
        {
            case AnimatorUpdateMode.Manual:
                Leave();
                return;
            case AnimatorUpdateMode.UnscaledTime:
                Evaluate(unscaledDelta);
                return;
            default:
                Evaluate(scaledDelta);
                return;
        }
    }

    void Leave()
    {
        if (Engine.Current is { } engine)
            AnimationSystem.Of(engine).Leave(this);
    }
}

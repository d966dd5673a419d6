namespace Stage;

/// <summary>
/// Something that changes over time: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/> of them. A
/// new tween plays by itself from the next Animation phase of the frame loop; once complete it is killed unless
/// auto-kill is off. Killed tweens that are recyclable go back to a pool and may come back as a new tween, so a
/// holder of a recyclable tween must drop it when it is killed.
/// </summary>
public abstract partial class Tween
{
    /// <summary>Identifies the tween for <see cref="Tweens.Kill(object, bool)"/> and the other calls by id.</summary>
    public object? Id { get; set; }

    /// <summary>The object the tween changes; a destroyed engine object ends the tween quietly.</summary>
    public object? Target { get; set; }

    /// <summary>Seconds of one loop (with <see cref="IsSpeedBased"/>, a speed until the tween starts).</summary>
    public float Duration { get; protected set; }

    /// <summary>How many times the tween runs; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds before the first loop starts; loops that follow do not wait again.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; private set; } = Tweens.DefaultEase;

    /// <summary>A custom ease, used instead of <see cref="Ease"/> when set.</summary>
    public Func<float, float>? EaseFunction { get; private set; }

    public float EaseOvershoot { get; set; } = Easing.DefaultOvershoot;

    public float EasePeriod { get; set; }

    /// <summary>Runs on unscaled time: a time scale of 0 does not stop it.</summary>
    public bool IsIndependentUpdate { get; set; }

    /// <summary>Killed as soon as it completes (the default); otherwise it stays, paused at its end.</summary>
    public bool AutoKill { get; set; } = true;

    /// <summary>Goes back to the pool when killed, to be reused by a later tween of its kind.</summary>
    public bool IsRecyclable { get; set; } = Tweens.DefaultRecyclable;

    /// <summary><see cref="Duration"/> is read as units a second when the tween starts.</summary>
    public bool IsSpeedBased { get; set; }

    /// <summary>This tween's own speed factor, on top of the engine's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Not killed: playing, paused or waiting.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    /// <summary>Reached the end of its last loop.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Its start values are taken: it has run past its delay, or its sequence has reached it.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Loops run to their end so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>The sequence that plays this tween, or null when it plays on its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds since it first played, delay included, on its own clock.</summary>
    public double Elapsed => m_Elapsed;

    /// <summary>Seconds of all its loops after the delay: infinity when it loops for ever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    double m_Elapsed;
    double m_Position;
    bool m_StartFired;
    bool m_PlayFired;
    bool m_Killing;

    public void SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (for ever) or a count");
        if (!Enum.IsDefined(loopType))
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "not a loop type");
        RequireNotStartedInSequence();
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    public void SetEase(Ease ease)
    {
        if (!Easing.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease");
        Ease = ease;
        if (ease != Ease.Curve)
            EaseFunction = null;
    }

    /// <summary>Eases with a custom function of time 0..1, such as a curve's evaluation.</summary>
    public void SetEase(Func<float, float> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        Ease = Ease.Curve;
        EaseFunction = function;
    }

    public void SetEase(EaseCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        SetEase(curve.Evaluate);
    }

    float Shape(float t) =>
        EaseFunction is { } custom ? custom(t) : Easing.Evaluate(Ease, t, EaseOvershoot, EasePeriod);

    /// <summary>Takes the start values; the tween has reached its first moment.</summary>
    protected abstract void Startup();

    /// <summary>Sets the tween's value at shaped time <paramref name="t"/> of loop number <paramref name="loop"/>.</summary>
    protected abstract void Apply(float t, int loop);

    /// <summary>Called when the tween is killed, before it may be recycled.</summary>
    protected virtual void OnKilled() { }

    /// <summary>Clears what a recycled tween must not carry over; kinds with state of their own extend it.</summary>
    protected virtual void ResetState()
    {
        Id = null;
        Target = null;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0;
        Ease = Tweens.DefaultEase;
        EaseFunction = null;
        EaseOvershoot = Easing.DefaultOvershoot;
        EasePeriod = 0;
        IsIndependentUpdate = false;
        AutoKill = true;
        IsRecyclable = Tweens.DefaultRecyclable;
        IsSpeedBased = false;
        TimeScale = 1;
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        HasStarted = false;
        CompletedLoops = 0;
        Parent = null;
        m_Elapsed = 0;
        m_Position = 0;
        m_StartFired = false;
        m_PlayFired = false;
        m_Killing = false;
        ClearCallbacks();
    }

    internal void Recycle() => ResetState();

    /// <summary>Puts this reset tween into the pool of its own kind.</summary>
    internal abstract void ReturnToPool();

    internal bool TargetMissing => Target is EngineObject engineObject && engineObject.IsDestroyed;

    /// <summary>One frame of a tween that plays on its own.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying)
            return;
        if (TargetMissing)
        {
            // The object went away under the tween: it ends without running its end or touching the object.
            Kill();
            return;
        }
        m_Elapsed += (IsIndependentUpdate ? unscaledDelta : scaledDelta) * (double)TimeScale;
        if (m_Elapsed < Delay)
            return;
        if (!Begin())
            return;
        MoveTo(m_Elapsed - Delay, true);
        if (IsActive && IsComplete && Parent is null)
            Finish();
    }

    /// <summary>Takes the start values and raises start and play once; false when a callback killed it.</summary>
    bool Begin()
    {
        if (!HasStarted)
        {
            Startup();
            HasStarted = true;
        }
        if (!m_StartFired)
        {
            m_StartFired = true;
            Raise(OnStart);
            if (!IsActive)
                return false;
        }
        if (!m_PlayFired)
        {
            m_PlayFired = true;
            Raise(OnPlay);
        }
        return IsActive;
    }

    void Finish()
    {
        if (AutoKill)
        {
            Kill();
            return;
        }
        if (IsPlaying)
        {
            IsPlaying = false;
            m_PlayFired = false;
            Raise(OnPause);
        }
    }

    /// <summary>A sequence places this tween at <paramref name="time"/> seconds after its own start (delay included).</summary>
    internal void PlaceInSequence(double time)
    {
        if (TargetMissing)
            return;
        if (!HasStarted && time < Delay)
            return;
        m_Elapsed = Math.Max(0, time);
        if (time >= Delay && !Begin())
            return;
        if (HasStarted)
            MoveTo(time - Delay, true);
    }

    internal void PrepareForSequence()
    {
        // A speed-based tween's length is needed to place what follows it, so it starts where it is put.
        if (IsSpeedBased && !HasStarted)
        {
            Startup();
            HasStarted = true;
        }
    }

    /// <summary>Puts the tween at <paramref name="position"/> seconds past its delay and raises what that passes.</summary>
    void MoveTo(double position, bool raise)
    {
        var full = FullDuration;
        position = Math.Clamp(position, 0, full);
        var complete = position >= full;
        int loop;
        double local;
        int completed;
        if (Duration <= 0 || complete)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 1;
            completed = complete ? Loops : 0;
        }
        else
        {
            loop = (int)(position / Duration);
            local = (position - loop * (double)Duration) / Duration;
            completed = loop;
            if (local == 0 && loop > 0)
            {
                // Exactly on a loop's end: the value shown is that loop's end, not the next one's start.
                loop--;
                local = 1;
            }
        }
        if (raise && completed > CompletedLoops && loop > CompletedLoops && Duration > 0)
        {
            // Crossed into a later loop: the loop left behind ends at its end value first, so that a sequence's
            // steps near its end are not skipped.
            ApplyAt(1, CompletedLoops);
            if (!IsActive)
                return;
        }
        m_Position = position;
        ApplyAt(local, loop);
        if (!IsActive)
            return;
        var stepsDone = completed - CompletedLoops;
        CompletedLoops = completed;
        if (!raise)
        {
            IsComplete = complete;
            return;
        }
        Raise(OnUpdate);
        for (var i = 0; i < stepsDone && IsActive; i++)
            Raise(OnStepComplete);
        if (!IsActive)
            return;
        if (complete && !IsComplete)
        {
            IsComplete = true;
            Raise(OnComplete);
        }
        else if (!complete)
        {
            IsComplete = false;
        }
    }

    void ApplyAt(double local, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            local = 1 - local;
        // Linear time stays in double, so that a sequence's steps land exactly on their places.
        var shaped = Ease == Ease.Linear && EaseFunction is null ? local : Shape((float)local);
        ApplyTime(shaped, LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>As <see cref="Apply"/>, with the shaped time in double; sequences place their steps by it.</summary>
    protected virtual void ApplyTime(double t, int loop) => Apply((float)t, loop);

    void RequireNotStartedInSequence()
    {
        if (Parent is { HasStarted: true })
            throw new InvalidOperationException("a tween in a sequence that has started can't change its timing");
    }
}

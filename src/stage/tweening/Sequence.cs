namespace Stage;

/// <summary>
/// Tweens, pauses and callbacks on one time line, played as one tween. Steps are placed before the sequence
/// starts: appended at the end, joined to the start of the step placed last, inserted at a time, or prepended
/// (which moves everything placed so far later). A step's length is its delay and all its loops; a step that
/// loops for ever counts one loop. Its own ease is linear unless set. Steps take their start values when the
/// sequence first reaches them, so a step appended after another on the same value goes on from where that ended.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Step> m_Steps = [];
    double m_Length;
    double m_LastPlaced;
    double m_Previous = -1;

    public Sequence() => SetEase(Ease.Linear);

    readonly record struct Step(Tween? Tween, Action? Callback, double At);

    /// <summary>Steps placed, callbacks included.</summary>
    public int StepCount => m_Steps.Count;

    public Sequence Append(Tween tween) => Place(tween, m_Length);

    /// <summary>Runs with the step placed last, from its start.</summary>
    public Sequence Join(Tween tween) => Place(tween, m_LastPlaced);

    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!float.IsFinite(atPosition) || atPosition < 0)
            throw new ArgumentOutOfRangeException(
                nameof(atPosition),
                atPosition,
                "a step is placed at 0 or more seconds"
            );
        return Place(tween, atPosition);
    }

    public Sequence Prepend(Tween tween)
    {
        var length = Adopt(tween);
        ShiftAll(length);
        m_Steps.Insert(0, new Step(tween, null, 0));
        m_LastPlaced = 0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        RequireOpen();
        m_Length += CheckedInterval(seconds);
        Duration = (float)m_Length;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        RequireOpen();
        ShiftAll(CheckedInterval(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)m_Length, callback);

    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireOpen();
        m_Steps.Insert(0, new Step(null, callback, 0));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> whenever the sequence passes <paramref name="atPosition"/> forwards.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireOpen();
        m_Steps.Add(new Step(null, callback, Math.Max(0, atPosition)));
        return this;
    }

    Sequence Place(Tween tween, double at)
    {
        var length = Adopt(tween);
        m_Steps.Add(new Step(tween, null, at));
        m_LastPlaced = at;
        m_Length = Math.Max(m_Length, at + length);
        Duration = (float)m_Length;
        return this;
    }

    double Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireOpen();
        if (tween == this)
            throw new ArgumentException("a sequence can't hold itself", nameof(tween));
        if (!tween.IsActive)
            throw new ArgumentException("a killed tween can't join a sequence", nameof(tween));
        if (tween.Parent is not null)
            throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        for (var up = Parent; up is not null; up = up.Parent)
        {
            if (up == tween)
                throw new ArgumentException("a sequence can't hold one that holds it", nameof(tween));
        }
        tween.Parent = this;
        tween.PrepareForSequence();
        var loops = tween.Loops < 0 ? 1 : tween.Loops;
        return tween.Delay + (double)tween.Duration * loops;
    }

    void ShiftAll(double by)
    {
        for (var i = 0; i < m_Steps.Count; i++)
            m_Steps[i] = m_Steps[i] with { At = m_Steps[i].At + by };
        m_LastPlaced += by;
        m_Length += by;
        Duration = (float)m_Length;
    }

    static double CheckedInterval(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a pause is 0 or more seconds");

    void RequireOpen()
    {
        if (HasStarted)
            throw new InvalidOperationException("a sequence that has started takes no more steps");
    }

    protected override void Startup() => m_Previous = -1;

    protected override void Apply(float t, int loop) => ApplyTime(t, loop);

    protected override void ApplyTime(double t, int loop)
    {
        var time = t * m_Length;
        var backwards = time < m_Previous;
        if (backwards && LoopType != LoopType.Yoyo)
        {
            // A restarted loop: the steps go back to their start, then the new loop plays forwards from 0.
            if (!Pass(time, true))
                return;
            m_Previous = -1;
            backwards = false;
        }
        if (!Pass(time, backwards))
            return;
        // Back at the very start, the callbacks placed at 0 are due again.
        m_Previous = backwards && time <= 0 ? -1 : time;
    }

    /// <summary>Places every step at <paramref name="time"/>; false when a step killed the sequence.</summary>
    bool Pass(double time, bool backwards)
    {
        var steps = m_Steps;
        // Backwards the later steps go first, so that where steps share a value the earliest one wins, as it did
        // on the way forwards.
        for (var n = 0; n < steps.Count; n++)
        {
            var step = steps[backwards ? steps.Count - 1 - n : n];
            if (step.Tween is { } tween)
            {
                if (tween.IsActive)
                    tween.PlaceInSequence(time - step.At);
            }
            else if (!backwards && step.At <= time && step.At > m_Previous)
            {
                step.Callback!();
            }
            if (!IsActive)
                return false;
        }
        return true;
    }

    protected override void OnKilled()
    {
        foreach (var step in m_Steps)
            step.Tween?.Kill();
    }

    internal override void ReturnToPool() => TweenPool<Sequence>.Return(this);

    protected override void ResetState()
    {
        foreach (var step in m_Steps)
        {
            if (step.Tween is { IsRecyclable: true } tween)
                Tweens.Release(tween);
        }
        m_Steps.Clear();
        m_Length = 0;
        m_LastPlaced = 0;
        m_Previous = -1;
        base.ResetState();
        SetEase(Ease.Linear);
    }
}

namespace Orvane.Timer;

/// <summary>
/// A callback after a span of time, once or repeatedly, on one of three clocks, with pause and resume. A timer
/// runs while the manager holds it in its active list; starting and stopping only queue that change, which the
/// manager applies at its next update.
/// </summary>
public sealed class Timer
{
    object? m_StartArgs;
    float m_StartTime;
    float m_PauseTime;
    long m_RealStartTime;
    long m_RealPauseTime;

    // The manager's bookkeeping, kept on the timer so that starting and stopping cost the same however many
    // timers run: the links of the active list and whether the timer is in it or in either queue.
    internal Timer? ActivePrevious;
    internal Timer? ActiveNext;
    internal bool IsActive;
    internal bool IsQueuedForAddition;
    internal bool IsQueuedForRemoval;

    public Timer(TimerType timerType, TimerDelegate? callBack)
        : this(timerType, callBack, false) { }

    public Timer(TimerType timerType, TimerDelegate? callBack, bool isLoop)
    {
        TimerType = timerType;
        CallBack = callBack;
        IsLoop = isLoop;
    }

    public TimerType TimerType { get; set; }

    /// <summary>Seconds after which the timer fires.</summary>
    public float Length { get; set; }

    public TimerDelegate? CallBack { get; set; }

    /// <summary>True while the timer is not running: before its first start, after firing once, after a stop.</summary>
    public bool IsOver { get; set; } = true;

    public bool IsPause { get; set; }

    public bool IsLoop { get; set; }

    /// <summary>The owner's fixed arguments, the third argument of every call.</summary>
    public object? Args { get; set; }

    /// <summary>Milliseconds of the wall clock, UTC.</summary>
    internal static long WallClock => DateTime.UtcNow.Ticks / 10000;

    public Timer ResetLength(float length) => ResetPassLength(length, 0f, null);

    public Timer ResetLength(float length, object? args) => ResetPassLength(length, 0f, args);

    /// <summary>Starts like <see cref="ResetLength(float, object)"/> unless the length is 0 or less.</summary>
    public Timer ResetCheckLength(float length) => ResetCheckLength(length, null);

    public Timer ResetCheckLength(float length, object? args) => length <= 0f ? this : ResetLength(length, args);

    public Timer ResetPassLength(float length, float passed) => ResetPassLength(length, passed, null);

    /// <summary>Starts as though <paramref name="passed"/> seconds had already gone by.</summary>
    public Timer ResetPassLength(float length, float passed, object? args)
    {
        var manager = TimerManager.Instance;
        if (TimerType == TimerType.Clock)
            m_RealStartTime = WallClock - Convert.ToInt64(passed * 1000f);
        else
            m_StartTime = manager.Sampled(TimerType) - passed;
        Length = length;
        m_StartArgs = args;
        IsOver = false;
        IsPause = false;
        manager.AddTimer(this);
        return this;
    }

    public Timer ResetLastLength(float length, float remaining) => ResetLastLength(length, remaining, null);

    /// <summary>Starts so that <paramref name="remaining"/> seconds are left.</summary>
    public Timer ResetLastLength(float length, float remaining, object? args) =>
        ResetPassLength(length, length - remaining, args);

    public void Shutdown()
    {
        if (IsOver)
            return;
        IsOver = true;
        TimerManager.Instance.DelTimer(this);
    }

    public void Pause()
    {
        if (IsPause)
            return;
        IsPause = true;
        m_PauseTime = TimerManager.Instance.Sampled(TimerType == TimerType.Game ? TimerType.Game : TimerType.Real);
        m_RealPauseTime = WallClock;
    }

    public void Play()
    {
        if (!IsPause)
            return;
        IsPause = false;
        var sampled = TimerManager.Instance.Sampled(TimerType == TimerType.Game ? TimerType.Game : TimerType.Real);
        m_StartTime += sampled - m_PauseTime;
        m_RealStartTime += WallClock - m_RealPauseTime;
    }

    /// <summary>Seconds since the (virtual) start, frozen while paused.</summary>
    public float LastTime()
    {
        if (TimerType == TimerType.Clock)
            return (float)((IsPause ? m_RealPauseTime : WallClock) - m_RealStartTime) / 1000f;
        return (IsPause ? m_PauseTime : TimerManager.Instance.Sampled(TimerType)) - m_StartTime;
    }

    public float SurplusTime() => Length - LastTime();

    public float LastPercent() => LastTime() / Length;

    public float SurplusPercent() => (Length - LastTime()) / Length;

    /// <summary>The manager's per-frame check: fires when the elapsed time has passed the length.</summary>
    internal void Tick()
    {
        // Written as the negation so that a length or time of not-a-number never fires.
        if (!(Length - LastTime() < 0f))
            return;
        try
        {
            if (IsOver)
                return;
            if (!IsLoop)
            {
                IsOver = true;
                TimerManager.Instance.DelTimer(this);
            }
            else if (TimerType == TimerType.Clock)
                m_RealStartTime += Convert.ToInt64(Length * 1000f);
            else
                m_StartTime += Length;
            CallBack?.Invoke(this, m_StartArgs, Args);
        }
        catch (System.Exception error)
        {
            Orvane.Client.HostLog.Failure(
                CallBack is null ? "TimeCallBack is error : " + error : "TimeCallBack is error stack : " + error
            );
        }
    }
}

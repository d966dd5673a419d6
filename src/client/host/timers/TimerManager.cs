namespace Orvane.Timer;

/// <summary>
/// The process-wide registry of running timers. Once a frame, in the late step, it samples the game and real
/// clocks and fires the timers that are due, in the order they joined. Starts and stops are queued and applied
/// at the start of the next update, removals before additions, so callbacks never change the list being walked.
/// </summary>
public sealed class TimerManager
{
    static readonly Lock CreationLock = new();
    static TimerManager? s_Instance;

    // Both locks admit re-entry by their holder: callbacks run under the active-list lock and may call
    // anything here. The update takes the queue lock before the active-list lock, never the other way.
    readonly Lock m_QueueLock = new();
    readonly Lock m_ActiveLock = new();
    readonly List<Timer> m_AddQueue = [];
    readonly List<Timer> m_RemoveQueue = [];

    // The active list, linked through the timers themselves: joining and leaving cost the same at any size,
    // and the walk keeps the order in which timers joined.
    Timer? m_First;
    Timer? m_Last;
    int m_ActiveCount;

    readonly FrameHolder<TimerBehaviour> m_Holder = new("__Timer");

    TimerManager() { }

    /// <summary>The single manager, made on first use; used on the main thread, it makes its scene object.</summary>
    public static TimerManager Instance
    {
        get
        {
            var manager = Volatile.Read(ref s_Instance);
            if (manager is null)
                lock (CreationLock)
                    manager = s_Instance ??= new TimerManager();
            manager.m_Holder.Follow();
            return manager;
        }
    }

    /// <summary>Game seconds sampled at the last update; the next update overwrites it.</summary>
    public float GameTime { get; set; }

    /// <summary>Real seconds since start-up sampled at the last update; the next update overwrites it.</summary>
    public float RealTime { get; set; }

    /// <summary>The object "__Timer" whose behaviour runs the updates; none until an engine runs.</summary>
    internal Stage.SceneObject? Holder => m_Holder.SceneObject;

    /// <summary>How many timers the active list holds, over ones included.</summary>
    internal int ActiveCount => m_ActiveCount;

    internal float Sampled(TimerType type) => type == TimerType.Game ? GameTime : RealTime;

    public Timer AddGameTimer(float length, TimerDelegate? callBack) => AddGameTimer(length, callBack, null);

    public Timer AddGameTimer(float length, TimerDelegate? callBack, object? args) =>
        new Timer(TimerType.Game, callBack).ResetLength(length, args);

    public Timer AddRealTimer(float length, TimerDelegate? callBack) => AddRealTimer(length, callBack, null);

    public Timer AddRealTimer(float length, TimerDelegate? callBack, object? args) =>
        new Timer(TimerType.Real, callBack).ResetLength(length, args);

    public Timer AddClockTimer(float length, TimerDelegate? callBack) => AddClockTimer(length, callBack, null);

    public Timer AddClockTimer(float length, TimerDelegate? callBack, object? args) =>
        new Timer(TimerType.Clock, callBack).ResetLength(length, args);

    /// <summary>Queues the timer to join the active list at the next update.</summary>
    public void AddTimer(Timer? timer)
    {
        if (timer is null)
            return;
        lock (m_QueueLock)
        {
            if (timer.IsQueuedForAddition)
                return;
            timer.IsQueuedForAddition = true;
            m_AddQueue.Add(timer);
        }
    }

    /// <summary>Queues the timer to leave the active list at the next update.</summary>
    public void DelTimer(Timer? timer)
    {
        if (timer is null)
            return;
        lock (m_QueueLock)
        {
            if (timer.IsQueuedForRemoval)
                return;
            timer.IsQueuedForRemoval = true;
            m_RemoveQueue.Add(timer);
        }
    }

    public void Pause()
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                timer.Pause();
    }

    public void Pause(TimerType timerType)
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                if (timer.TimerType == timerType)
                    timer.Pause();
    }

    public void Play()
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                timer.Play();
    }

    public void Play(TimerType timerType)
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                if (timer.TimerType == timerType)
                    timer.Play();
    }

    /// <summary>Stops every active timer; timers started since the last update are still queued and go on.</summary>
    public void Shutdown()
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                timer.Shutdown();
    }

    public void Shutdown(TimerType timerType)
    {
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                if (timer.TimerType == timerType)
                    timer.Shutdown();
    }

    /// <summary>
    /// The frame's timer update, given the game clock and the real clock in seconds since start-up: applies the
    /// queued stops, then the queued starts, then fires every due timer of the active list.
    /// </summary>
    internal void Update(float gameTime, float realTime)
    {
        GameTime = gameTime;
        RealTime = realTime;
        lock (m_QueueLock)
        {
            foreach (var timer in m_RemoveQueue)
            {
                timer.IsQueuedForRemoval = false;
                lock (m_ActiveLock)
                    Unlink(timer);
            }
            foreach (var timer in m_AddQueue)
            {
                timer.IsQueuedForAddition = false;
                lock (m_ActiveLock)
                    Append(timer);
            }
            m_RemoveQueue.Clear();
            m_AddQueue.Clear();
        }
        lock (m_ActiveLock)
            for (var timer = m_First; timer is not null; timer = timer.ActiveNext)
                timer.Tick();
    }

    void Append(Timer timer)
    {
        if (timer.IsActive)
            return;
        timer.IsActive = true;
        timer.ActivePrevious = m_Last;
        timer.ActiveNext = null;
        if (m_Last is null)
            m_First = timer;
        else
            m_Last.ActiveNext = timer;
        m_Last = timer;
        m_ActiveCount++;
    }

    void Unlink(Timer timer)
    {
        if (!timer.IsActive)
            return;
        timer.IsActive = false;
        if (timer.ActivePrevious is null)
            m_First = timer.ActiveNext;
        else
            timer.ActivePrevious.ActiveNext = timer.ActiveNext;
        if (timer.ActiveNext is null)
            m_Last = timer.ActivePrevious;
        else
            timer.ActiveNext.ActivePrevious = timer.ActivePrevious;
        timer.ActivePrevious = null;
        timer.ActiveNext = null;
        m_ActiveCount--;
    }
}

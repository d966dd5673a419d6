/// <summary>
/// One background thread running a handler once or every period. A handler's error is reported to standard
/// error and never ends a periodic thread: the log's own flush runs here, so reporting through the log could
/// fail the same way again.
/// </summary>
public sealed class ThreadPool
{
    readonly ThreadHandler? mHandler;
    readonly int mPeriodic;
    readonly ManualResetEventSlim m_Stop = new();
    Thread? mThread;

    ThreadPool(ThreadHandler? handler, int periodic, string name, bool loop)
    {
        mHandler = handler;
        mPeriodic = Math.Max(1, periodic);
        mThread = new Thread(loop ? Loop : Once) { IsBackground = true, Name = name };
    }

    /// <summary>A new thread that calls the handler once, when it is set, and ends.</summary>
    public static ThreadPool CreateThread(ThreadHandler? handler)
    {
        var thread = new ThreadPool(handler, 1, "once", loop: false);
        thread.mThread!.Start();
        return thread;
    }

    /// <summary>A new thread that sleeps the period (at least 1 ms) and then calls the handler, until destroyed.</summary>
    public static ThreadPool CreatePeriodicThread(ThreadHandler? handler, int periodic)
    {
        var thread = new ThreadPool(handler, periodic, "periodic", loop: true);
        thread.mThread!.Start();
        return thread;
    }

    /// <summary>The period in milliseconds.</summary>
    public int Periodic => mPeriodic;

    /// <summary>Stops the thread: a call already running finishes, and none starts after this returns.</summary>
    public void Destroy()
    {
        var thread = mThread;
        if (thread is null)
            return;
        mThread = null;
        m_Stop.Set();
        if (thread != Thread.CurrentThread && thread.IsAlive)
            thread.Join();
    }

    void Once()
    {
        if (!m_Stop.IsSet)
            Call();
    }

    void Loop()
    {
        while (!m_Stop.Wait(mPeriodic))
            Call();
    }

    void Call()
    {
        try
        {
            mHandler?.Invoke();
        }
        catch (System.Exception error)
        {
            Console.Error.WriteLine("A background thread's work failed: " + error);
        }
    }
}

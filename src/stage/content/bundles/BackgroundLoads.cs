namespace Stage;

/// <summary>An operation whose work runs on the thread pool and which completes on the main thread.</summary>
public abstract class BackgroundOperation<T> : AsyncOperation
{
    readonly Task<T> m_Work;

    private protected BackgroundOperation(Func<T> work)
    {
        m_Work = Task.Run(work);
        BackgroundLoads.Add(this);
    }

    /// <summary>Why the work failed, once done; null when it succeeded.</summary>
    public Exception? Error { get; private set; }

    protected T? Result { get; private set; }

    public override void WaitForCompletion()
    {
        try
        {
            m_Work.Wait();
        }
        catch (AggregateException)
        {
            // Kept in Error when finishing.
        }
        TryFinish();
    }

    internal bool TryFinish()
    {
        if (IsDone)
            return true;
        if (!m_Work.IsCompleted)
            return false;
        if (m_Work.IsCompletedSuccessfully)
            Result = m_Work.Result;
        else
            Error = m_Work.Exception?.InnerExceptions.Count == 1 ? m_Work.Exception.InnerException : m_Work.Exception;
        OnFinishing();
        Finish();
        return true;
    }

    /// <summary>Main-thread work before <see cref="AsyncOperation.Completed"/> runs.</summary>
    private protected virtual void OnFinishing() { }
}

/// <summary>Completes background operations at the start of each frame of the current engine.</summary>
sealed class BackgroundLoads : IFrameSystem
{
    static readonly Lock s_Lock = new();
    static readonly List<IPending> s_Pending = [];
    static Engine? s_Engine;

    public FramePhase Phase => FramePhase.Input;

    internal static void Add<T>(BackgroundOperation<T> operation)
    {
        lock (s_Lock)
        {
            s_Pending.Add(new Pending<T>(operation));
            var engine = Engine.Current;
            if (engine is not null && engine != s_Engine)
            {
                s_Engine = engine;
                engine.AddSystem(new BackgroundLoads());
            }
        }
    }

    public void Run(Engine engine)
    {
        IPending[] pending;
        lock (s_Lock)
        {
            if (s_Pending.Count == 0)
                return;
            pending = [.. s_Pending];
        }
        foreach (var operation in pending)
            if (operation.TryFinish())
                lock (s_Lock)
                    s_Pending.Remove(operation);
    }

    interface IPending
    {
        bool TryFinish();
    }

    sealed class Pending<T>(BackgroundOperation<T> operation) : IPending
    {
        public bool TryFinish() => operation.TryFinish();
    }
}

/// <summary>An asset load that a routine waits for; <see cref="Asset"/> is null when there was none or it failed.</summary>
public sealed class AssetRequest : BackgroundOperation<IReadOnlyList<EngineObject>>
{
    internal AssetRequest(Func<IReadOnlyList<EngineObject>> work)
        : base(work) { }

    public EngineObject? Asset => Result is { Count: > 0 } found ? found[0] : null;

    public IReadOnlyList<EngineObject> AllAssets => Result ?? [];
}

/// <summary>A bundle opening that a routine waits for.</summary>
public sealed class BundleRequest : BackgroundOperation<ContentBundle>
{
    internal BundleRequest(Func<ContentBundle> work)
        : base(work) { }

    public ContentBundle? Bundle => Result;
}

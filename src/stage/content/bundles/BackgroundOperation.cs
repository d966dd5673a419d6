namespace Stage;

/// <summary>
/// An operation whose work runs on the thread pool. The current engine polls it once a frame and completes it on
/// the main thread; without an engine it completes when someone waits for it.
/// </summary>
public abstract class BackgroundOperation<T> : AsyncOperation
{
    readonly Task<T> m_Work;

    private protected BackgroundOperation(Func<T> work)
    {
        m_Work = Task.Run(work);
        Engine.Current?.Track(this);
    }

    /// <summary>Why the work failed, once done; null when it succeeded.</summary>
    public Exception? Failure { get; private set; }

    protected T? Result { get; private set; }

    /// <summary>Blocks until the work is done and completes it here; for callers that cannot wait a frame.</summary>
    public void WaitForCompletion()
    {
        try
        {
            m_Work.Wait();
        }
        catch (AggregateException)
        {
            // Kept in Failure when finishing.
        }
        if (Take())
            Complete(Failure?.Message);
    }

    protected internal override bool Poll()
    {
        if (!Take())
            return false;
        // The engine completes a polled operation without an error text: give it ours first.
        if (Failure is not null)
            Complete(Failure.Message);
        return true;
    }

    /// <summary>Takes the work's result once it has finished; false while it runs.</summary>
    bool Take()
    {
        if (IsDone)
            return false;
        if (!m_Work.IsCompleted)
            return false;
        if (m_Work.IsCompletedSuccessfully)
            Result = m_Work.Result;
        else
            Failure = m_Work.Exception?.InnerExceptions.Count == 1 ? m_Work.Exception.InnerException : m_Work.Exception;
        OnFinishing();
        return true;
    }

    /// <summary>Main-thread work before <see cref="AsyncOperation.Completed"/> runs.</summary>
    private protected virtual void OnFinishing() { }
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

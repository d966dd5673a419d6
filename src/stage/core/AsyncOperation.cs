namespace Stage;

/// <summary>
/// Work that finishes over several frames (a scene or content load). The engine polls pending operations once a
/// frame on the main thread; a subclass reports progress and says when it is done, and <see cref="Completed"/>
/// runs on the main thread. A routine can wait for one by yielding it.
/// </summary>
public class AsyncOperation
{
    Action<AsyncOperation>? m_Completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; a scene load holds at 0.9 while its activation is not allowed.</summary>
    public float Progress { get; protected set; }

    /// <summary>Among pending operations, higher first; used by loaders that queue work.</summary>
    public int Priority { get; set; }

    /// <summary>For scene loads: false keeps a prepared scene from being built until set true again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Why the operation ended without its result; null when it succeeded.</summary>
    public string? Error { get; protected set; }

    /// <summary>Runs once, when the operation is done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                Invoke(value);
            else
                m_Completed += value;
        }
        remove => m_Completed -= value;
    }

    /// <summary>Asked by the engine once a frame while pending: true when the work is done (then it completes).</summary>
    protected internal virtual bool Poll() => false;

    /// <summary>Finishes the operation: progress 1, done, completion handlers called.</summary>
    protected internal void Complete(string? error = null)
    {
        if (IsDone)
            return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = m_Completed;
        m_Completed = null;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
            Invoke((Action<AsyncOperation>)handler);
    }

    void Invoke(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}

namespace Stage;

/// <summary>
/// Work that finishes in a later frame: a routine waits until <see cref="IsDone"/>. Completion happens on the
/// main thread, at the start of a frame (or in <see cref="WaitForCompletion"/>), and then runs <see cref="Completed"/>.
/// </summary>
public class AsyncOperation
{
    Action<AsyncOperation>? m_Completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress { get; protected set; }

    /// <summary>Runs once when the operation is done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                m_Completed += value;
        }
        remove => m_Completed -= value;
    }

    /// <summary>Blocks until the work is done and completes it here; for callers that cannot wait a frame.</summary>
    public virtual void WaitForCompletion() { }

    protected void Finish()
    {
        if (IsDone)
            return;
        Progress = 1f;
        IsDone = true;
        var completed = m_Completed;
        m_Completed = null;
        completed?.Invoke(this);
    }
}

namespace Stage;

/// <summary>
/// A sent web request, as an operation that routines wait for and that completes on the main thread. The transfer
/// runs on the thread pool; the engine polls this once a frame and, when the transfer has ended, hands its outcome
/// to the request and completes. The time-out is measured on the engine's real-time clock, so it moves with the
/// frames; without an engine it is measured by the wall clock.
/// </summary>
public sealed partial class WebRequestOperation : AsyncOperation
{
    const int ChunkSize = 16 * 1024;

    readonly WebRequest m_Request;
    readonly CancellationTokenSource m_Cancel = new();
    Task<WebResponse>? m_Transfer;
    double m_Deadline = double.PositiveInfinity;
    Engine? m_Engine;

    // Why the transfer was cancelled: 0 not, 1 timed out, 2 aborted. Written on the main thread before the cancel.
    volatile int m_Stop;
    long m_Downloaded;
    long m_Uploaded;
    long m_DownloadTotal = -1;
    volatile bool m_HasAnswer;

    internal WebRequestOperation(WebRequest request) => m_Request = request;

    public WebRequest Request => m_Request;

    internal long Downloaded => Interlocked.Read(ref m_Downloaded);

    internal long Uploaded => Interlocked.Read(ref m_Uploaded);

    internal long DownloadTotal => Interlocked.Read(ref m_DownloadTotal);

    internal bool HasAnswer => m_HasAnswer;

    internal void Start()
    {
        m_Engine = Engine.Current;
        // The engine's list of pending operations is the main thread's; another thread would race its poll.
        if (m_Engine is { IsMainThread: false })
            throw new InvalidOperationException("a web request is sent on the engine's main thread: " + m_Request.Url);
        if (m_Request.Timeout > 0)
        {
            if (m_Engine is not null)
                m_Deadline = m_Engine.Clock.RealTimeSinceStartup + m_Request.Timeout;
            else
                m_Cancel.CancelAfter(TimeSpan.FromSeconds(m_Request.Timeout));
        }
        m_Transfer = Task.Run(() => TransferAsync(m_Cancel.Token));
        m_Engine?.Track(this);
    }

    internal void Abort()
    {
        if (IsDone || m_Transfer is null || m_Transfer.IsCompleted)
            return;
        if (m_Stop == 0)
            m_Stop = 2;
        m_Cancel.Cancel();
    }

    /// <summary>Blocks until the transfer has ended and completes here; for callers that cannot wait a frame.</summary>
    public void WaitForCompletion()
    {
        if (IsDone || m_Transfer is null)
            return;
        // The engine's clock does not move while this blocks; the wall clock keeps the time-out.
        if (m_Request.Timeout > 0 && !double.IsPositiveInfinity(m_Deadline))
            m_Cancel.CancelAfter(TimeSpan.FromSeconds(Math.Max(0, m_Deadline - m_Engine!.Clock.RealTimeSinceStartup)));
        ((IAsyncResult)m_Transfer).AsyncWaitHandle.WaitOne();
        Finish();
    }

    protected internal override bool Poll()
    {
        if (m_Transfer is null)
            return false;
        if (!m_Transfer.IsCompleted)
        {
            if (m_Engine is not null && m_Engine.Clock.RealTimeSinceStartup >= m_Deadline && m_Stop == 0)
            {
                m_Stop = 1;
                m_Cancel.Cancel();
            }
            return false;
        }
        Finish();
        return true;
    }

    void Finish()
    {
        if (IsDone)
            return;
        // The transfer catches its own failures; a fault here is a defect, still reported as the request's failure.
        var outcome = m_Transfer!.IsCompletedSuccessfully
            ? m_Transfer.Result
            : new WebResponse(
                WebRequestResult.ConnectionError,
                m_Transfer.Exception?.GetBaseException().Message ?? "Request failed",
                0,
                null,
                null
            );
        m_Request.Take(outcome);
        m_Cancel.Dispose();
        Complete(outcome.Result == WebRequestResult.Success ? null : outcome.Error);
    }
}

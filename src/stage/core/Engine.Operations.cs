namespace Stage;

public sealed partial class Engine
{
    readonly List<AsyncOperation> m_Operations = [];

    /// <summary>Polls the operation once a frame, from the next frame on, until it reports done.</summary>
    public void Track(AsyncOperation operation)
    {
        if (!operation.IsDone && !m_Operations.Contains(operation))
            m_Operations.Add(operation);
    }

    void PollOperations()
    {
        // Index loop over a count taken first: polling may start further operations, polled from the next frame.
        var count = m_Operations.Count;
        for (var i = 0; i < count; i++)
        {
            var operation = m_Operations[i];
            try
            {
                if (!operation.IsDone && operation.Poll())
                    operation.Complete();
            }
            catch (Exception error)
            {
                Log.Exception(error);
                operation.Complete(error.Message);
            }
        }
        m_Operations.RemoveAll(static operation => operation.IsDone);
    }
}

using Stage;

namespace Client.Tests.Bridges;

/// <summary>The engine's log messages of this thread while it lives, as "type: message".</summary>
sealed class StageLog : IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;

    public StageLog() => Log.MessageLogged += OnMessage;

    public List<string> Lines { get; } = [];

    void OnMessage(string message, string stackTrace, LogType type)
    {
        if (Environment.CurrentManagedThreadId == thread)
            Lines.Add(type + ": " + message);
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}

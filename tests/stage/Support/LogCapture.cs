/*
 * Collects log messages by subscribing to the static log event on construction and unsubscribing
 * on Dispose. One lock guards the list for writers and readers.
 */
namespace Stage.Tests;

/// <summary>Records the log messages written while it lives (from any thread).</summary>
public sealed class LogCapture : IDisposable
{
    readonly Lock m_Lock = new();
    readonly List<(string Message, string StackTrace, LogType Type)> m_Messages = [];

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<(string Message, string StackTrace, LogType Type)> Messages
    {
        get
        {
            // Returns a copy, so callers can enumerate it while other threads keep logging.
            lock (m_Lock)
                return [.. m_Messages];
        }
    }

    public IEnumerable<string> OfType(LogType type) => Messages.Where(m => m.Type == type).Select(m => m.Message);

    void OnMessage(string message, string stackTrace, LogType type)
    {
        lock (m_Lock)
            m_Messages.Add((message, stackTrace, type));
    }

    /// <summary>
    /// Without this, the static event would keep the capture alive and recording.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= OnMessage;
}

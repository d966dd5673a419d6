/// <summary>One log message as the console keeps it, numbered in arrival order.</summary>
public sealed class DebugLogEntry(int index, DebugLogType logType, string logString, string stackTrace)
{
    public readonly int index = index;
    public readonly DebugLogType logType = logType;
    public readonly string logString = logString;
    public readonly string stackTrace = stackTrace;

    /// <summary>The message, cut to <see cref="OrvaneConsole.LogStringMaxLength"/> characters for display.</summary>
    public string LogString => Cut(logString, OrvaneConsole.LogStringMaxLength);

    public string StackTrace => Cut(stackTrace, OrvaneConsole.StackTraceMaxLength);

    public string LogInfo => string.Format("[{0}] : {1}\n{2}", logType, LogString, StackTrace);

    static string Cut(string text, int length) => text.Length > length ? text[..length] : text;

    public override string ToString() => LogInfo;
}

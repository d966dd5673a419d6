/// <summary>The network transport's log sink: its lines go to the log writer at their own levels.</summary>
sealed class NetLog : Orvane.Net.ILog
{
    public static readonly NetLog Instance = new();

    NetLog() { }

    public void debug(string message) => LoggerManager.Instance.debug(message);

    public void info(string message) => LoggerManager.Instance.info(message);

    public void warn(string message) => LoggerManager.Instance.warn(message);

    public void error(string message) => LoggerManager.Instance.error(message);
}

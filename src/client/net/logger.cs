// The name is the one that the host's log facade and scripts use.
#pragma warning disable CS8981

namespace Orvane.Net;

/// <summary>The transport's log hook: lines go to the installed sink, and nowhere while none is installed.</summary>
public static class logger
{
    public static ILog? log;

    public static void SetLog(ILog? sink) => log = sink;

    public static void debug(string message) => log?.debug(message);

    public static void info(string message) => log?.info(message);

    public static void warn(string message) => log?.warn(message);

    public static void error(string message) => log?.error(message);
}

#pragma warning disable CS8981 // scripts and the rest of the client know the facade by this name

/// <summary>
/// The facade every part of the client logs through, from any thread. Its sink is the log writer, made by the
/// first touch of this class; with no sink every call returns at once, without formatting.
/// </summary>
public static class logger
{
    /// <summary>The current sink; none silences the facade.</summary>
    public static ILog? log = LoggerManager.Instance;

    public static void SetLog(ILog? sink) => log = sink;

    public static void debug(object? message) => log?.debug(string.Format("[debug]{0}", message));

    public static void debug(string message) => log?.debug("[debug]" + message);

    public static void debug(string format, params object?[] args)
    {
        if (log is { } sink)
            sink.debug(string.Format("[debug]" + format, args));
    }

    public static void info(object? message) => log?.info(string.Format("{0}", message));

    /// <summary>The text as it stands: braces in it are not a format.</summary>
    public static void info(string message) => log?.info(message);

    public static void info(string format, params object?[] args)
    {
        if (log is { } sink)
            sink.info(string.Format(format, args));
    }

    public static void warn(object? message) => log?.warn(string.Format("{0}", message));

    public static void warn(string message) => log?.warn(message);

    public static void warn(string format, params object?[] args)
    {
        if (log is { } sink)
            sink.warn(string.Format(format, args));
    }

    public static void error(object? message) => log?.error(string.Format("{0}", message));

    public static void error(string message) => log?.error(message);

    public static void error(string format, params object?[] args)
    {
        if (log is { } sink)
            sink.error(string.Format(format, args));
    }
}

namespace Orvane.Client;

/// <summary>
/// Where client code logs until the log writer exists. The writer becomes the sink; before that, lines go
/// to standard error so that nothing logged is silently dropped. Levels are those of the log facade.
/// </summary>
internal static class HostLog
{
    internal const int Debug = 1;
    internal const int Info = 2;
    internal const int Warn = 3;
    internal const int Error = 4;

    /// <summary>Receives every line with its level; none means standard error.</summary>
    internal static Action<int, string>? Sink { get; set; }

    internal static void Information(string message) => Write(Info, message);

    internal static void Warning(string message) => Write(Warn, message);

    internal static void Failure(string message) => Write(Error, message);

    internal static void Write(int level, string message)
    {
        var sink = Sink;
        if (sink is not null)
            sink(level, message);
        else
            Console.Error.WriteLine(
                (
                    level switch
                    {
                        Error => "[Error] ",
                        Warn => "[Warning] ",
                        Info => "[Info] ",
                        _ => "[Debug] ",
                    }
                ) + message
            );
    }
}

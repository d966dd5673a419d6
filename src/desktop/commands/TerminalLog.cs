using System.Globalization;
using Orvane.Client;
using Stage;

namespace Orvane.Desktop.Commands;

/// <summary>
/// Echoes the engine's log stream to the terminal while a game plays, one line per message in the log file's
/// form: local time, type, message; exceptions add their stack trace.
/// </summary>
sealed class TerminalLog : IDisposable
{
    readonly LogHandler m_Handler = Write;

    public TerminalLog() => Log.MessageLogged += m_Handler;

    public void Dispose()
    {
        Log.MessageLogged -= m_Handler;
        Console.Out.Flush();
    }

    /// <summary>The client's lines at their levels into the engine's log stream; debug lines are off by default.</summary>
    public static void ToEngineLog(int level, string text)
    {
        switch (level)
        {
            case HostLog.Error:
                Log.Write(text, "", LogType.Error);
                break;
            case HostLog.Warn:
                Log.Warning(text);
                break;
            case HostLog.Info:
                Log.Info(text);
                break;
        }
    }

    static void Write(string message, string stackTrace, LogType type)
    {
        var time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss:fff", CultureInfo.InvariantCulture);
        var line = "[" + time + "][" + type + "]  " + message;
        if (type == LogType.Exception && stackTrace.Length > 0)
            line += "\n" + stackTrace.TrimEnd();
        Console.Out.WriteLine(line);
    }
}

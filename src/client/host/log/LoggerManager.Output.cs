using System.Globalization;
using Stage;

public sealed partial class LoggerManager
{
    const string LineTimeFormat = "yyyy-MM-dd HH:mm:ss:fff";

    /// <summary>
    /// One log message from the facade or the engine's log stream, on any thread: handed to the console, added
    /// to the pending text, and for warnings and errors written at once with everything pending before it.
    /// </summary>
    public void OutPut(string condition, string stackTrace, LogType type)
    {
        condition ??= "";
        lock (sync)
        {
            OrvaneConsole.Instance.OnLogReceived(condition, stackTrace ?? "", type);
            var start = mBuilder.Length;
            mBuilder
                .Append('[')
                .Append(DateTime.Now.ToString(LineTimeFormat, CultureInfo.InvariantCulture))
                .Append("][")
                .Append(TypeName(type))
                .Append("]  ")
                .Append(condition)
                .Append('\n');
            EchoLine(start);
            if (type is LogType.Error or LogType.Warning)
                WriteToFile();
        }
    }

    /// <summary>
    /// Writes the pending text to the file. The file lock is taken before the buffer lock is let go, so chunks
    /// reach the file in the order they were taken; text taken while the file is shut is dropped.
    /// </summary>
    public void WriteToFile()
    {
        byte[]? bytes = null;
        sync.Enter();
        try
        {
            if (mBuilder.Length > 0)
            {
                bytes = FileEncoding.GetBytes(mBuilder.ToString());
                mBuilder.Clear();
            }
            mConsole.sync.Enter();
        }
        finally
        {
            sync.Exit();
        }
        try
        {
            mConsole.Write(bytes);
        }
        finally
        {
            mConsole.sync.Exit();
        }
    }

    /// <summary>Writes what is pending, closes the file for good and stops the flush thread.</summary>
    public void Shutdown()
    {
        WriteToFile();
        mConsole.Close();
        mThread.Destroy();
    }

    static string TypeName(LogType type) =>
        type switch
        {
            LogType.Error => "Error",
            LogType.Assert => "Assert",
            LogType.Warning => "Warning",
            LogType.Log => "Log",
            LogType.Exception => "Exception",
            _ => ((int)type).ToString(CultureInfo.InvariantCulture),
        };

    void EchoLine(int start)
    {
        if (Echo is not { } echo)
            return;
        try
        {
            echo.Write(mBuilder.ToString(start, mBuilder.Length - start));
            echo.Flush();
        }
        catch (IOException) { }
    }
}

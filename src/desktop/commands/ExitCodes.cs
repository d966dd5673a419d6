using Orvane.Exception;

namespace Orvane.Desktop.Commands;

/// <summary>The program's exit codes and the messages that go with them.</summary>
public static class ExitCodes
{
    public const int Ran = 0;
    public const int ScriptFailed = 1;
    public const int WrongCall = 2;

    /// <summary>An engine fault that no script should be able to cause: a bug to report, not a script error.</summary>
    public const int InternalError = 70;

    public static int WrongCallMessage(string message)
    {
        Console.Error.WriteLine("orvane: " + message);
        return WrongCall;
    }

    /// <summary>
    /// Reports a failure of loading, compiling or running a script. The engine's own errors (run-time,
    /// compile and chunk-format errors) are the script's fault and print their message; a bare runtime
    /// error that escaped the engine is the engine's fault and prints its whole trace.
    /// </summary>
    public static int Failure(System.Exception error)
    {
        Console.Out.Flush();
        if (!IsScriptError(error))
        {
            Console.Error.WriteLine("orvane: internal error: " + error);
            return InternalError;
        }
        Console.Error.WriteLine(error.Message);
        for (var inner = error.InnerException; inner is not null; inner = inner.InnerException)
            Console.Error.WriteLine($"  caused by {inner.GetType().FullName}: {inner.Message}");
        return ScriptFailed;
    }

    /// <summary>
    /// The engine's own error types, and the range error ("超出范围 : ...") that the interpreter raises for
    /// a chunk whose operands or counts leave its tables: outside any activation nothing stamps it.
    /// </summary>
    static bool IsScriptError(System.Exception error) =>
        error is ExecutionException
        || error.GetType().Namespace?.StartsWith("Orvane", StringComparison.Ordinal) == true
        || error is IndexOutOfRangeException && error.Message.StartsWith("超出范围 : ", StringComparison.Ordinal);
}

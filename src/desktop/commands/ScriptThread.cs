namespace Orvane.Desktop.Commands;

/// <summary>
/// Runs compile and run work on a thread with a stack of known size: the main thread's size comes from
/// the shell's limits, and the engine's depth guards should answer the same on every machine.
/// </summary>
public static class ScriptThread
{
    public const int StackSize = 16 << 20;

    public static int Run(Func<int> work)
    {
        var result = ExitCodes.InternalError;
        var thread = new Thread(
            () =>
            {
                try
                {
                    result = work();
                }
                catch (System.Exception error)
                {
                    result = ExitCodes.Failure(error);
                }
            },
            StackSize
        );
        thread.Start();
        thread.Join();
        return result;
    }
}

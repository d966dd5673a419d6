using Stage;

namespace Tavmor;

/// <summary>The crash-report service's handler of unhandled exceptions, which an install turns on once.</summary>
internal static class CrashHandler
{
    static int s_On;

    public static bool IsOn => s_On != 0;

    public static void TurnOn()
    {
        if (Interlocked.Exchange(ref s_On, 1) != 0)
            return;
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
            Log.Error("[tavsdk] Unhandled exception: " + args.ExceptionObject);
    }
}

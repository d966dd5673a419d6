using Orvane.Client;
using Stage;

/// <summary>The scripts' hooks on engine notifications, and the handlers that run them.</summary>
public static partial class Game
{
    // Field-like events: adding and removing swap the delegate by compare-and-swap, so any thread may do it,
    // and removing takes away the last equal callback.
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene, Scene>? activeSceneChanged;
    public static event LogHandler? logMessageReceived;
    public static event LowMemoryCallback? lowMemory;

    /// <summary>Asked whether the application may quit; with several callbacks the last one's answer counts.</summary>
    public static event Func<bool>? wantsToQuit;

    /// <summary>Clears every hook but the quit hook.</summary>
    public static void ResetEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
        logMessageReceived = null;
        lowMemory = null;
    }

    static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // A scene that replaces all others takes the parked instances with it; additive loads leave the pools.
        if (mode == LoadSceneMode.Single)
        {
            PoolManager.Instance.Shutdown();
            PoolManager.Instance.Initialize();
        }
        sceneLoaded?.Invoke(scene, mode);
    }

    static void OnSceneUnloaded(Scene scene) => sceneUnloaded?.Invoke(scene);

    static void OnActiveSceneChanged(Scene previous, Scene next) => activeSceneChanged?.Invoke(previous, next);

    static void OnLogMessage(string message, string stackTrace, LogType type) =>
        logMessageReceived?.Invoke(message, stackTrace, type);

    static void OnLowMemory() => lowMemory?.Invoke();

    static bool OnWantsToQuit() => wantsToQuit?.Invoke() ?? true;

    static void OnQuitting()
    {
        logger.info(QuitLine);
        // The scripts hear of the quit while the log file is still open, so what "OnQuit" logs is kept too.
        ScriptManager.Instance.OnQuit();
        LoggerManager.Instance.Shutdown();
    }
}

/// <summary>The low-memory hook's own callback type, which scripts cannot make from a script function.</summary>
public delegate void LowMemoryCallback();

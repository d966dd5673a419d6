using Orvane.Client;
using Stage;

/// <summary>
/// The host's entry: start-up, restart, re-entry after an update and quit, the persistent scene objects, the
/// launch arguments, the scripts' hooks on engine notifications and a table of named values for scripts.
/// Main thread only, except attaching and detaching hooks.
/// </summary>
public static partial class Game
{
    public const string CACHE_VERSION_KEY = "__CacheVersionKey";

    internal const string LaunchLine =
        "====================================启动游戏====================================";
    internal const string QuitLine = "====================================游戏退出====================================";

    public static SceneObject? GlobalGameObject;
    public static SceneObject? MainGameObject;
    public static MainBehaviour? MainBehaviour;
    public static SceneObject? PluginGameObject;
    public static SceneObject? FPSGameObject;
    public static object? LaunchArgs;

    // The engine whose notifications the handlers are subscribed to: a process subscribes once per engine, and
    // once in all to the log stream, which is process-wide.
    static Engine? s_Subscribed;
    static bool s_LogSubscribed;

    /// <summary>Start-up: the persistent objects, the notifications, then the first <see cref="StartGame()"/>.</summary>
    public static void Launch(object? args)
    {
        HostLog.Write(HostLog.Info, LaunchLine);
        MainGameObject = new SceneObject("__Main");
        MainBehaviour = MainGameObject.AddComponent<MainBehaviour>();
        PluginGameObject = new SceneObject("__PluginNotify");
        PluginGameObject.AddComponent<PluginNotify>();
        FPSGameObject = new SceneObject("__FPS");
        EngineObject.DontDestroyOnLoad(MainGameObject);
        EngineObject.DontDestroyOnLoad(PluginGameObject);
        EngineObject.DontDestroyOnLoad(FPSGameObject);
        FPSGameObject.SetActive(false);
        Subscribe();
        LaunchArgs = args;
        StartGame();
    }

    /// <summary>(Re)starts the managers and the script host; the old script engine hears "Shutdown" first.</summary>
    public static void StartGame()
    {
        ResetEvents();
        InitGlobalGameObject();
        SoundManager.Instance.Shutdown();
        ScriptManager.Instance.Shutdown();
        SoundManager.Instance.Initialize();
        ScriptManager.Instance.Initialize();
    }

    /// <summary>Re-enters the scripts after an update, in the same script engine.</summary>
    public static void EnterGame()
    {
        InitGlobalGameObject();
        ScriptManager.Instance.Enter();
    }

    /// <summary>Asks the engine to quit; the quit hook may refuse.</summary>
    public static void QuitGame() => Application.Quit();

    /// <summary>Replaces "__Global" and everything under it, destroyed at once so the old scripts still hear it.</summary>
    public static void InitGlobalGameObject()
    {
        if (EngineObject.IsAlive(GlobalGameObject))
            EngineObject.DestroyImmediate(GlobalGameObject);
        GlobalGameObject = new SceneObject("__Global");
        EngineObject.DontDestroyOnLoad(GlobalGameObject);
    }

    /// <summary>An empty object under "__Global", so it goes at the next start or entry.</summary>
    public static SceneObject NewGameObject(string name)
    {
        var created = new SceneObject(name);
        if (EngineObject.IsAlive(GlobalGameObject))
            created.Transform.SetParent(GlobalGameObject!.Transform, false);
        return created;
    }

    internal static void FrameStep()
    {
        if (Input.GetKeyDown(Key.Escape) && Input.TouchCount == 0)
            ScriptManager.Instance.OnEscape();
    }

    internal static void LateStep() { }

    internal static void PauseStep(bool paused) => ScriptManager.Instance.OnApplicationPause(paused);

    internal static void FocusStep(bool focused) => ScriptManager.Instance.OnApplicationFocus(focused);

    static void Subscribe()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("the host launches inside a running engine");
        if (ReferenceEquals(engine, s_Subscribed))
            return;
        s_Subscribed = engine;
        engine.SceneLoaded += OnSceneLoaded;
        engine.SceneUnloaded += OnSceneUnloaded;
        engine.ActiveSceneChanged += OnActiveSceneChanged;
        engine.LowMemory += OnLowMemory;
        engine.WantsToQuit += OnWantsToQuit;
        engine.Quitting += OnQuitting;
        if (!s_LogSubscribed)
            Application.LogMessageReceived += OnLogMessage;
        s_LogSubscribed = true;
    }
}

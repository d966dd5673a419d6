using Orvane.Client;
using Orvane.Config;
using Orvane.Timer;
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

    /// <summary>
    /// Start-up: the log, the persistent objects, the new-version step, the notifications, then the first
    /// <see cref="StartGame()"/>. The host expects the storage layout and the packaged resources to be in place.
    /// </summary>
    public static void Launch(object? args)
    {
        // The first line of the process makes the log writer, so everything after it reaches the log file.
        logger.info(LaunchLine);
        Orvane.Net.logger.SetLog(NetLog.Instance);
        var engine = Engine.Current ?? throw new InvalidOperationException("the host launches inside a running engine");
        // The engine's services the host relies on; each installs once per engine. The managers of timers and
        // deferred calls hang their objects on the engine when first touched on the main thread, which is here.
        // Content may hold the client's own components and data assets (map views, terrain layers, tables).
        ContentTypes.Register(typeof(Game).Assembly);
        AudioSystem.Install(engine);
        JavaBridge.Install(engine);
        // Before any timeline is read: they may hold the client's own kind of track.
        PlaySpineAnimatorTrack.Register();
        _ = TimerManager.Instance;
        _ = LooperManager.Instance;
        MainGameObject = new SceneObject("__Main");
        MainBehaviour = MainGameObject.AddComponent<MainBehaviour>();
        PluginGameObject = new SceneObject("__PluginNotify");
        PluginGameObject.AddComponent<PluginNotify>();
        FPSGameObject = new SceneObject("__FPS");
        FPSGameObject.AddComponent<FPS>();
        EngineObject.DontDestroyOnLoad(MainGameObject);
        EngineObject.DontDestroyOnLoad(PluginGameObject);
        EngineObject.DontDestroyOnLoad(FPSGameObject);
        FPSGameObject.SetActive(false);
        CheckVersion();
        Subscribe(engine);
        LaunchArgs = args;
        OrvaneConsole.Instance.Initialize();
        StartGame();
    }

    /// <summary>The new-version step: the update lists made for an older (or newer) package are dropped.</summary>
    public static void InitializeNewGame() => ResourceManager.Instance.InitializeNewGame();

    /// <summary>
    /// Any difference from the stored version, a lower one or none at all, is a new version: its first start drops
    /// the installed update lists, then stores the version.
    /// </summary>
    static void CheckVersion()
    {
        var version = EngineUtil.Version;
        if (LocalGlobalConfig.GetString(CACHE_VERSION_KEY, "") == version)
            return;
        logger.info("新版本 " + version + " 首次启动");
        InitializeNewGame();
        LocalGlobalConfig.SetString(CACHE_VERSION_KEY, version);
    }

    /// <summary>(Re)starts the managers and the script host; the old script engine hears "Shutdown" first.</summary>
    public static void StartGame()
    {
        ResetEvents();
        InitGlobalGameObject();
        SoundManager.Instance.Shutdown();
        ResourceManager.Instance.Shutdown();
        PoolManager.Instance.Shutdown();
        ScriptManager.Instance.Shutdown();
        ModelManager.Instance.Shutdown();
        SoundManager.Instance.Initialize();
        ResourceManager.Instance.Initialize();
        PoolManager.Instance.Initialize();
        InputManager.Instance.Initialize();
        ScriptManager.Instance.Initialize();
        CSFacade.ReloadData();
    }

    /// <summary>Re-enters the scripts after an update, in the same script engine.</summary>
    public static void EnterGame()
    {
        InitGlobalGameObject();
        // Shut and opened again, so that the files an update has just installed are the ones used: the pools'
        // templates are clones of the replaced bundles, so they go too, with the instances parked from them.
        PoolManager.Instance.Shutdown();
        ResourceManager.Instance.Shutdown();
        ResourceManager.Instance.Initialize();
        PoolManager.Instance.Initialize();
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
        CSFacade.Update(Time.DeltaTime);
    }

    internal static void LateStep() => InputManager.Instance.LateUpdate();

    internal static void PauseStep(bool paused) => ScriptManager.Instance.OnApplicationPause(paused);

    internal static void FocusStep(bool focused) => ScriptManager.Instance.OnApplicationFocus(focused);

    static void Subscribe(Engine engine)
    {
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

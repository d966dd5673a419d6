namespace Stage;

/// <summary>
/// The application as scripts and the host see it: version and identity, the data folder, quitting, pause, focus
/// and low memory, the log stream and frame pacing. Notifications belong to the current engine.
/// </summary>
public static class Application
{
    static Engine Engine => Engine.Require();

    /// <summary>The version text of the game (from its game description; "1.0" by default).</summary>
    public static string Version
    {
        get => Engine.Version;
        set => Engine.Version = value;
    }

    /// <summary>The game's identifier, which names its data folder by default.</summary>
    public static string Identifier
    {
        get => Engine.Identifier;
        set => Engine.Identifier = value;
    }

    /// <summary>Where preferences and other persistent files live.</summary>
    public static string PersistentDataPath
    {
        get => Engine.DataFolder;
        set => Engine.DataFolder = value;
    }

    public static bool IsPlaying => Engine.Current is { HasQuit: false };

    public static bool IsFocused => Engine.IsFocused;

    public static bool IsPaused => Engine.IsPaused;

    /// <summary>Frames a second the platform paces to; 0 or less: as fast as the display allows.</summary>
    public static int TargetFrameRate
    {
        get => Engine.TargetFrameRate;
        set => Engine.TargetFrameRate = value;
    }

    /// <summary>Whether frames keep running while the window has no focus.</summary>
    public static bool RunInBackground
    {
        get => Engine.RunInBackground;
        set => Engine.RunInBackground = value;
    }

    /// <summary>Asks to quit; the wants-to-quit handlers may refuse.</summary>
    public static void Quit() => Engine.Quit();

    /// <summary>Asked before quitting; any handler answering false keeps the application running.</summary>
    public static event Func<bool> WantsToQuit
    {
        add => Engine.WantsToQuit += value;
        remove => Engine.WantsToQuit -= value;
    }

    /// <summary>Once, when quitting has been accepted, after behaviours heard it.</summary>
    public static event Action Quitting
    {
        add => Engine.Quitting += value;
        remove => Engine.Quitting -= value;
    }

    public static event Action<bool> FocusChanged
    {
        add => Engine.FocusChanged += value;
        remove => Engine.FocusChanged -= value;
    }

    public static event Action<bool> PauseChanged
    {
        add => Engine.PauseChanged += value;
        remove => Engine.PauseChanged -= value;
    }

    public static event Action LowMemory
    {
        add => Engine.LowMemory += value;
        remove => Engine.LowMemory -= value;
    }

    /// <summary>Every log message, on the main thread.</summary>
    public static event LogHandler LogMessageReceived
    {
        add => Log.MainThreadMessage += value;
        remove => Log.MainThreadMessage -= value;
    }

    /// <summary>Every log message, on the thread that logged it.</summary>
    public static event LogHandler LogMessageReceivedThreaded
    {
        add => Log.MessageLogged += value;
        remove => Log.MessageLogged -= value;
    }

    internal static bool AskWantsToQuit(Engine engine) => engine.AskWantsToQuit();

    internal static void RaiseQuitting(Engine engine) => engine.RaiseQuitting();
}

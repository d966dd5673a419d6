using Stage;

// The console's window: made on the first Show, then only shown and hidden, and kept across scene loads.
public sealed partial class OrvaneConsole
{
    /// <summary>The window, or none before the first <see cref="Show"/>.</summary>
    public OrvaneConsoleWindow? consoleWindow;

    OrvaneConsoleWindow? Window => consoleWindow is { IsDestroyed: false } window ? window : null;

    /// <summary>Makes the window from the packaged template on first use, then activates it.</summary>
    public void Show()
    {
        var window = Window ?? OrvaneConsoleWindow.Create();
        window.SceneObject.SetActive(true);
    }

    public void Hide() => Window?.SceneObject.SetActive(false);

    public bool IsShow() => Window is { } window && window.SceneObject.ActiveSelf;

    /// <summary>Called by the window when it is made.</summary>
    public void SetConsoleWindow(OrvaneConsoleWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        consoleWindow = window;
        EngineObject.DontDestroyOnLoad(window.SceneObject);
    }

    public void ShowLogInfo(DebugLogEntry entry) => Window?.ShowLogInfo(entry);
}

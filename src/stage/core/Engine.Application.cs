/*
 * Holds the engine's application-level state (version, identifier, data folder, focus, pause) and
 * the events around it. SetFocus and SetPaused act only on a change and tell behaviours before
 * event handlers. Handlers are called one by one with their exceptions logged, so a failing one
 * does not keep the others from being called.
 */
namespace Stage;

public sealed partial class Engine
{
    string? m_DataFolder;

    public string Version { get; set; } = "1.0";

    public string Identifier { get; set; } = "orvane.game";

    /// <summary>The persistent data folder; by default the user's application-data folder, by the game's identifier.</summary>
    public string DataFolder
    {
        // Worked out at the first read and then kept, so an Identifier set after that no longer
        // moves the folder. DoNotVerify gives the path even when the folder does not exist.
        get =>
            m_DataFolder ??= Path.Combine(
                Environment.GetFolderPath(
                    Environment.SpecialFolder.ApplicationData,
                    Environment.SpecialFolderOption.DoNotVerify
                ),
                Identifier
            );
        set
        {
            if (string.IsNullOrWhiteSpace(value))
                throw new ArgumentException("the data folder needs a path", nameof(value));
            // A relative path is made absolute now, so a later change of the current directory
            // does not affect it.
            m_DataFolder = Path.GetFullPath(value);
        }
    }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public int TargetFrameRate { get; set; } = -1;

    public bool RunInBackground { get; set; } = true;

    public event Func<bool>? WantsToQuit;

    public event Action? Quitting;

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? LowMemory;

    /// <summary>
    /// Without handlers the answer is yes. A handler that throws is logged and leaves the answer as
    /// it was.
    /// </summary>
    internal bool AskWantsToQuit()
    {
        if (WantsToQuit is null)
            return true;
        var allowed = true;
        foreach (var handler in WantsToQuit.GetInvocationList())
        {
            try
            {
                // The &= does not short-circuit: after one refusal the remaining handlers are
                // still asked, and a later true cannot undo it.
                allowed &= ((Func<bool>)handler)();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        return allowed;
    }

    internal void RaiseQuitting()
    {
        Raise(Quitting);
        // Saved after the handlers; Raise catches what they throw, so a failing handler cannot
        // prevent the save.
        SavePreferences();
    }

    internal void SetFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        // Changed before anyone is told, so callbacks that read IsFocused see the new value;
        // SetPaused keeps the same order.
        IsFocused = focused;
        NotifyBehaviours(focused ? s_FocusGained : s_FocusLost, BehaviourCalls.Focus);
        Raise(FocusChanged, focused);
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        NotifyBehaviours(paused ? s_Paused : s_Resumed, BehaviourCalls.Pause);
        Raise(PauseChanged, paused);
    }

    internal void RaiseLowMemory() => Raise(LowMemory);

    static readonly Action<Behaviour> s_FocusGained = static b => b.OnApplicationFocus(true);
    static readonly Action<Behaviour> s_FocusLost = static b => b.OnApplicationFocus(false);
    static readonly Action<Behaviour> s_Paused = static b => b.OnApplicationPause(true);
    static readonly Action<Behaviour> s_Resumed = static b => b.OnApplicationPause(false);

    static void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}

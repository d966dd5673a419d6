using Orvane.Client;
using Stage;

/// <summary>
/// The in-game console's model: the last <see cref="MaxEntryNumber"/> log messages as entries, the script-set
/// command hook and the labelled operations and commands that the console window offers. Entries arrive on any
/// thread from the log writer, which holds its buffer lock; every read or change of them takes that lock.
/// Listeners of <see cref="logMessageReceived"/> hear each entry on the main thread, in order, in a later frame.
/// </summary>
public sealed partial class OrvaneConsole
{
    public const int MaxEntryNumber = 20000;
    public const int MaxHistoryNumber = 20;
    public const int LogStringMaxLength = 256;
    public const int StackTraceMaxLength = 1024;

    public static readonly OrvaneConsole Instance = new();

    // Under the buffer lock: the kept entries, oldest first, and the next entry number.
    readonly Queue<DebugLogEntry> logs = new();
    int index;

    // Under the buffer lock: entries that listeners have not heard yet, and whether their delivery is queued.
    readonly Queue<DebugLogEntry> m_Unheard = new();
    bool m_DeliveryQueued;

    Action<DebugLogEntry>? m_Received;

    [ThreadStatic]
    static bool t_Delivering;

    OrvaneConsole() { }

    /// <summary>Labelled actions on an entry, offered as buttons of the detail panel.</summary>
    public readonly OrderedDictionary<string, Action<DebugLogEntry>> operates = new(StringComparer.Ordinal);

    /// <summary>Labelled command texts, offered as buttons of the command panel.</summary>
    public readonly OrderedDictionary<string, string> commands = new(StringComparer.Ordinal);

    /// <summary>What runs a typed command; scripts set it. The console itself executes nothing.</summary>
    public Action<string>? executeCommand;

    /// <summary>Each new entry, on the main thread in a later frame, whichever thread logged it.</summary>
    public event Action<DebugLogEntry>? logMessageReceived
    {
        add
        {
            MainThreadHandOver.Attach();
            Action<DebugLogEntry>? seen,
                now = m_Received;
            do
            {
                seen = now;
                now = Interlocked.CompareExchange(
                    ref m_Received,
                    (Action<DebugLogEntry>?)Delegate.Combine(seen, value),
                    seen
                );
            } while (now != seen);
        }
        remove
        {
            Action<DebugLogEntry>? seen,
                now = m_Received;
            do
            {
                seen = now;
                now = Interlocked.CompareExchange(
                    ref m_Received,
                    (Action<DebugLogEntry>?)Delegate.Remove(seen, value),
                    seen
                );
            } while (now != seen);
        }
    }

    /// <summary>Nothing to prepare: the instance exists once the class is touched, which start-up does.</summary>
    public void Initialize() { }

    /// <summary>A new log message; the log writer calls it holding its buffer lock.</summary>
    public void OnLogReceived(string message, string stackTrace, LogType type)
    {
        lock (LoggerManager.sync)
        {
            var entry = new DebugLogEntry(index++, EntryType(type), message ?? "", stackTrace ?? "");
            logs.Enqueue(entry);
            if (logs.Count > MaxEntryNumber)
                logs.Dequeue();
            // What listeners log themselves is kept but not told to them again, which would feed on itself.
            if (t_Delivering || Volatile.Read(ref m_Received) is null)
                return;
            m_Unheard.Enqueue(entry);
            if (m_Unheard.Count > MaxEntryNumber)
                m_Unheard.Dequeue();
            if (m_DeliveryQueued)
                return;
            m_DeliveryQueued = true;
        }
        MainThreadHandOver.Post(Deliver);
    }

    // Main thread: the listeners hear the entries outside the lock, so that they may log and read the console.
    void Deliver()
    {
        DebugLogEntry[] unheard;
        lock (LoggerManager.sync)
        {
            unheard = [.. m_Unheard];
            m_Unheard.Clear();
            m_DeliveryQueued = false;
        }
        t_Delivering = true;
        try
        {
            Tell(unheard);
        }
        finally
        {
            t_Delivering = false;
        }
    }

    void Tell(DebugLogEntry[] unheard)
    {
        foreach (var entry in unheard)
        {
            if (Volatile.Read(ref m_Received) is not { } received)
                return;
            foreach (var listener in received.GetInvocationList())
            {
                try
                {
                    ((Action<DebugLogEntry>)listener)(entry);
                }
                catch (System.Exception error)
                {
                    HostLog.Failure("A console listener failed : " + error);
                }
            }
        }
    }

    static DebugLogType EntryType(LogType type) =>
        type switch
        {
            LogType.Error or LogType.Assert or LogType.Exception => DebugLogType.Error,
            LogType.Warning => DebugLogType.Warn,
            _ => DebugLogType.Info,
        };

    /// <summary>A copy of the kept entries, oldest first.</summary>
    public List<DebugLogEntry> All
    {
        get
        {
            lock (LoggerManager.sync)
                return [.. logs];
        }
    }

    /// <summary>The kept entries that match, oldest first; the predicate runs outside the lock, on a copy.</summary>
    public List<DebugLogEntry> FindAll(Predicate<DebugLogEntry> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return All.FindAll(match);
    }

    public int Count(DebugLogType type)
    {
        lock (LoggerManager.sync)
            return logs.Count(e => e.logType == type);
    }

    /// <summary>Removes every entry; entry numbers go on counting.</summary>
    public void Clear()
    {
        lock (LoggerManager.sync)
            logs.Clear();
    }

    /// <summary>Hands a typed command to the hook; an error it raises is logged and the console goes on.</summary>
    public void ExecuteCommand(string text)
    {
        if (executeCommand is not { } hook)
            return;
        try
        {
            hook(text);
        }
        catch (System.Exception error)
        {
            HostLog.Failure("执行命令行出错 : " + error.Message);
        }
    }

    public void AddOperate(string label, Action<DebugLogEntry> action)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(action);
        operates[label] = action;
        if (Window is { } window)
            window.AddOperate(label, action);
    }

    /// <summary>Stores the command under its label; the name is not used.</summary>
    public void AddCommand(string name, string label, string command)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(command);
        commands[label] = command;
        if (Window is { } window)
            window.AddCommand(label, command);
    }
}

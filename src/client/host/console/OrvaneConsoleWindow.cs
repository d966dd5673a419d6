/*
 * Ties the console's model to the widgets on screen. StartWindow runs once, binds the children by
 * path, hooks up the clicks and subscribes to the model. New entries pass from OnEntry into a
 * queue; LateUpdate takes one, updates its filter's count and calls UpdateListView, which fetches
 * the matching entries afresh from the model, and the list then asks ItemAt for each row by index.
 * Commands come from the Return key or the enter button and go through ExecuteCommand to the
 * history and the model's hook.
 */
using Stage;

/// <summary>
/// The console's window: the entries in a recycling list with three type filters and a search, a detail panel
/// with the scripts' operation buttons, and a command line with history and the scripts' command buttons. New
/// entries wait in a queue, at most <see cref="OrvaneConsole.MaxEntryNumber"/> of them, and are taken one per
/// frame while the window is active. Main thread only.
/// </summary>
public sealed partial class OrvaneConsoleWindow : Behaviour
{
    public const string CommandHistoryKey = CommandHistory.CommandHistoryKey;

    public SceneObject? commandItem;
    public SceneObject? buttonItem;
    public InputField? commandInput;
    public InputField? searchInput;
    public RecyclingList? logListView;
    public SceneObject? debugLogInfo;
    public Text? debugLogInfoText;
    public Transform? logButtons;
    public readonly Dictionary<string, SceneObject> logObjects = new(StringComparer.Ordinal);
    /// <summary>
    /// The entry last passed to ShowLogInfo, null before that. Operation buttons read it when
    /// clicked, so they act on whatever is shown then.
    /// </summary>
    public DebugLogEntry? debugLog;
    public SceneObject? buttonBottom;
    /// <summary>
    /// The rows of the list: row i shows entrys[i]. UpdateListView replaces the whole list rather
    /// than editing it.
    /// </summary>
    public List<DebugLogEntry> entrys = [];
    /// <summary>
    /// Serves the filter counts and triggers refreshes; the rows themselves come from the model.
    /// </summary>
    public readonly Queue<DebugLogEntry> addEntrys = new();
    public SceneObject? commandList;
    public Transform? commandGrid;
    public readonly Dictionary<string, SceneObject> commandObjects = new(StringComparer.Ordinal);
    public readonly CommandHistory commandHistory = new();
    public readonly LogFilter filterInfo = new();
    public readonly LogFilter filterWarn = new();
    public readonly LogFilter filterError = new();
    /// <summary>
    /// While on, each refresh jumps to the newest entry. SetAutoToBottom keeps the jump button
    /// visible exactly when this is off, so change it through that method.
    /// </summary>
    public bool autoToBottom;

    // A line feed typed into the command line, waiting for the end of the frame: the field is still inserting
    // the typed text when its character hook runs, so it must not be emptied from inside the hook.
    string? m_PendingCommand;
    bool m_Started;

    // The list's width when its rows were last fitted: rows wrap to it, so a resized screen refits them.
    float m_ListWidth;

    int commandHistoryIndex => commandHistory.commandHistoryIndex;

    protected override void Awake() => StartWindow();

    /// <summary>
    /// The flag goes up before any work, so a call that comes back here while the window is being
    /// bound returns at once.
    /// </summary>
    void StartWindow()
    {
        if (m_Started)
            return;
        m_Started = true;
        var console = OrvaneConsole.Instance;
        console.SetConsoleWindow(this);
        var root = Need(OrvaneDebugUtil.FindChild(this, "DebugLogWindow"), "DebugLogWindow");
        logListView = Need(OrvaneDebugUtil.FindChild<RecyclingList>(root, "Debugs"), "Debugs");
        RegisterRow(logListView, SceneObject);
        commandList = Need(OrvaneDebugUtil.FindChild(root, "CommandList"), "CommandList");
        debugLogInfo = Need(OrvaneDebugUtil.FindChild(root, "DebugLogInfo"), "DebugLogInfo");
        debugLogInfoText = Need(OrvaneDebugUtil.FindChild<Text>(debugLogInfo, "Mask/Text"), "DebugLogInfo/Mask/Text");
        logButtons = Need(OrvaneDebugUtil.FindChild(debugLogInfo, "Buttons"), "DebugLogInfo/Buttons").Transform;
        OrvaneDebugUtil.RegisterClick(debugLogInfo, "Collider", () => debugLogInfo.SetActive(false));
        commandInput = Need(OrvaneDebugUtil.FindChild<InputField>(root, "InputCommand"), "InputCommand");
        commandInput.OnValidateInput = OnCommandCharacter;
        searchInput = Need(OrvaneDebugUtil.FindChild<InputField>(root, "Toolbar/InputSearch"), "Toolbar/InputSearch");
        // Submitting refilters at once, but UpdateListView reads the field on every refresh, so a
        // new entry also applies text that has not been submitted yet.
        OrvaneDebugUtil.RegisterSubmit(searchInput, _ => UpdateListView());
        buttonBottom = Need(OrvaneDebugUtil.FindChild(root, "Debugs/Viewport/SnapToBottom"), "SnapToBottom");
        OrvaneDebugUtil.RegisterClick(buttonBottom, () => SetAutoToBottom(true));
        OrvaneDebugUtil.RegisterClick(root, "ButtonCommands", OnClickCommandList);
        OrvaneDebugUtil.RegisterClick(root, "ButtonEnter", () => ExecuteCommand(commandInput.Text));
        OrvaneDebugUtil.RegisterClick(root, "Toolbar/HideButton", console.Hide);
        OrvaneDebugUtil.RegisterClick(root, "Toolbar/ClearButton", ClearEntries);
        // The counts start from the entries the model already holds; later ones are added one by
        // one in LateUpdate.
        filterInfo.Init(Filter(root, "Info"), OnFilterChanged, console.Count(DebugLogType.Info));
        filterWarn.Init(Filter(root, "Warn"), OnFilterChanged, console.Count(DebugLogType.Warn));
        filterError.Init(Filter(root, "Error"), OnFilterChanged, console.Count(DebugLogType.Error));
        console.logMessageReceived += OnEntry;
        commandHistory.Load();
        commandGrid = Need(OrvaneDebugUtil.FindChild(commandList, "Mask/Items"), "CommandList/Mask/Items").Transform;
        // Catches up on what scripts registered before the window existed; later registrations
        // reach it through the console. The button parents must be bound by now, or no buttons
        // would be made.
        foreach (var (label, action) in console.operates)
            AddOperate(label, action);
        foreach (var (label, command) in console.commands)
            AddCommand(label, command);
        // Starts empty; UpdateListView below sets the real count. The row template has to be
        // registered before this, and entrys filled before the first jump to the bottom.
        logListView.InitListView(0, ItemAt);
        logListView.ScrollRect.OnValueChanged.AddListener(OnScrolled);
        UpdateListView();
        SetAutoToBottom(true);
    }

    static SceneObject Filter(SceneObject root, string type) =>
        Need(OrvaneDebugUtil.FindChild(root, "Toolbar/Filter" + type + "Button"), "Toolbar/Filter" + type + "Button");

    /// <summary>
    /// Fails at start-up with the missing path instead of leaving a null to surface later.
    /// </summary>
    static T Need<T>(T? found, string path)
        where T : class =>
        found ?? throw new InvalidOperationException("the console window template has no child \"" + path + "\"");

    // Heard on the main thread; a hidden window keeps only the newest entries, as many as the console keeps.
    void OnEntry(DebugLogEntry entry)
    {
        addEntrys.Enqueue(entry);
        if (addEntrys.Count > OrvaneConsole.MaxEntryNumber)
            addEntrys.Dequeue();
    }

    /// <summary>
    /// The console is a static instance that outlives the window, and its event would otherwise
    /// keep calling and holding a destroyed one.
    /// </summary>
    protected override void OnDestroy() => OrvaneConsole.Instance.logMessageReceived -= OnEntry;

    /// <summary>
    /// The list's callback for one row; null means there is no row at that index. Rows are reused
    /// for other entries, so text and stripe are set on every call. With a template alpha of 0.05,
    /// even rows keep 0.05 and odd ones get 0.015.
    /// </summary>
    RecyclingListItem? ItemAt(RecyclingList list, int index)
    {
        if (index < 0 || index >= entrys.Count)
            return null;
        var item = list.NewListViewItem(RowTemplateName);
        item?.GetComponent<DebugLogItem>()?.SetLogEntry(entrys[index]);
        if (
            item?.GetComponent<Image>() is { } stripe
            && list.ItemTemplates[0].Template?.GetComponent<Image>() is { } made
        )
            stripe.Color = Stripe(made.Color, index);
        return item;
    }

    public void UpdateListView()
    {
        var search = searchInput?.Text ?? "";
        // With every filter on and no search text, a plain copy saves testing each entry.
        entrys =
            search.Length == 0 && filterInfo.selected && filterWarn.selected && filterError.selected
                ? OrvaneConsole.Instance.All
                : OrvaneConsole.Instance.FindAll(CheckLogEntry);
        if (logListView is not { } list)
            return;
        list.SetListItemCount(entrys.Count, false);
        // The count alone does not show a change: once the model is full, a new entry pushes out
        // the oldest, so the count stays at 20000 while every row moves by one.
        list.RefreshAllShownItem();
        if (autoToBottom)
            ToBottom();
    }

    void ToBottom()
    {
        // An empty list has no last row, and the index would be -1.
        if (logListView is { } list && entrys.Count > 0)
            list.MovePanelToItemIndex(entrys.Count - 1, 0);
    }

    /// <summary>
    /// The search is case-sensitive and looks at the message only, not at the stack trace.
    /// </summary>
    public bool CheckLogEntry(DebugLogEntry entry)
    {
        var shown = entry.logType switch
        {
            DebugLogType.Info => filterInfo.selected,
            DebugLogType.Warn => filterWarn.selected,
            DebugLogType.Error => filterError.selected,
            _ => true,
        };
        var search = searchInput?.Text ?? "";
        return shown && (search.Length == 0 || entry.logString.Contains(search, StringComparison.Ordinal));
    }

    public void SetAutoToBottom(bool on)
    {
        autoToBottom = on;
        buttonBottom?.SetActive(!on);
        if (on)
            ToBottom();
    }

    void OnScrolled(System.Numerics.Vector2 position)
    {
        // Only a drag by the user stops the following, since refreshes and jumps move the scroll
        // position too. The 0.01 tolerates small offsets from the bottom. Scrolling back does not
        // turn it on again; the jump button does.
        if (autoToBottom && position.Y > 0.01f && logListView?.ScrollRect.Dragging == true)
            SetAutoToBottom(false);
    }

    public void OnClickCommandList() => commandList?.SetActive(!commandList.ActiveSelf);

    public void OnFilterChanged() => UpdateListView();

    public void OnSearchSubmit() => UpdateListView();

    void ClearEntries()
    {
        OrvaneConsole.Instance.Clear();
        filterInfo.Clear();
        filterWarn.Clear();
        filterError.Clear();
        UpdateListView();
    }

    char OnCommandCharacter(string text, int charIndex, char added)
    {
        if (added != '\n')
            return added;
        // The text is the line without the new line feed. Returning '\0' keeps that character out
        // of the field, and LateUpdate runs the command.
        m_PendingCommand = text;
        return '\0';
    }

    /// <summary>Empties the command line; a non-empty command goes into the history, then to the console's hook.</summary>
    public void ExecuteCommand(string text)
    {
        commandInput?.SetTextWithoutNotify("");
        if (string.IsNullOrEmpty(text))
            return;
        // Recorded before it runs, so a command stays in the history even when the hook fails or
        // none is set.
        AddCommandHistory(text);
        OrvaneConsole.Instance.ExecuteCommand(text);
    }

    public void AddCommandHistory(string text) => commandHistory.AddCommandHistory(text);

    protected override void LateUpdate()
    {
        // Cleared before running, so the command runs once even if the hook throws or types
        // another.
        if (m_PendingCommand is { } pending)
        {
            m_PendingCommand = null;
            ExecuteCommand(pending);
        }
        if (commandInput is { IsFocused: true } input)
        {
            // Written as Stage.Input because this class has a method of its own named Input. A
            // null line, from no key or no history entry, leaves the typed text alone.
            var line =
                Stage.Input.GetKeyDown(Key.UpArrow) ? commandHistory.Previous()
                : Stage.Input.GetKeyDown(Key.DownArrow) ? commandHistory.Next()
                : null;
            if (line is not null)
            {
                input.Text = line;
                input.MoveTextEnd(false);
            }
        }
        // The stored width starts at 0, so the first frame with a laid-out list refits the rows
        // too.
        if (logListView is { } list && list.ContainerTransform.Rect.Width != m_ListWidth)
        {
            m_ListWidth = list.ContainerTransform.Rect.Width;
            list.RefreshAllShownItem();
        }
        // One entry a frame. After 100 messages in one burst, the first refresh already lists them
        // all from the model, while the counts take 100 frames to catch up.
        if (addEntrys.TryDequeue(out var entry))
        {
            (
                entry.logType switch
                {
                    DebugLogType.Warn => filterWarn,
                    DebugLogType.Error => filterError,
                    _ => filterInfo,
                }
            ).AddCount();
            UpdateListView();
        }
    }
}

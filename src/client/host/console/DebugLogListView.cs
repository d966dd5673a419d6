using System.Numerics;
using Stage;

/// <summary>
/// A plain list of entries in rows of a fixed 40 units, placed by the list itself: it sits on the content of a
/// scroll view, shows the rows for the entries in view and reuses the rows it made. The console window uses the
/// recycling list instead; this one is for screens of a game's own. Main thread only.
/// </summary>
public sealed class DebugLogListView : Behaviour
{
    public const int ItemHeight = 40;
    public static readonly Vector2 ItemSize = new(0, ItemHeight);

    public ScrollRect? viewportTransform;
    public DebugLogItem? debugLogItem;
    public Button? buttonBottom;
    public float viewportHeight = 528;
    public bool autoToBottom;
    public readonly List<DebugLogItem> items = [];
    public List<DebugLogEntry> entrys = [];
    public int minNum;
    public int maxNum;

    Action<Vector2>? m_OnScrolled;

    RectTransform? List => SceneObject.Transform as RectTransform;

    // Started rather than woken: a script that adds the list sets its scroll view and button afterwards.
    protected override void Start()
    {
        if (viewportTransform is { } scroll)
        {
            m_OnScrolled = OnScrolled;
            scroll.OnValueChanged.AddListener(m_OnScrolled);
        }
        buttonBottom?.OnClick.AddListener(() => SetAutoToBottom(true));
        SetAutoToBottom(true);
    }

    protected override void OnDestroy()
    {
        if (m_OnScrolled is not null && viewportTransform is { IsDestroyed: false } scroll)
            scroll.OnValueChanged.RemoveListener(m_OnScrolled);
    }

    public void SetLogEntrys(List<DebugLogEntry> list)
    {
        entrys = list ?? [];
        UpdateLogs(true);
    }

    public void AddLogEntry(DebugLogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entrys.Add(entry);
        UpdateLogs(false);
    }

    public void SetAutoToBottom(bool on)
    {
        autoToBottom = on;
        buttonBottom?.SceneObject.SetActive(!on);
        if (on)
            ToBottom();
    }

    /// <summary>Shows the rows of the entries in view; unless forced, nothing happens while that range stays.</summary>
    public void UpdateLogs(bool force)
    {
        if (List is not { } list)
            return;
        var n = entrys.Count;
        var y = list.AnchoredPosition.Y;
        var first = Math.Clamp((int)MathF.Floor(y / ItemHeight), 0, n);
        var last = Math.Clamp((int)MathF.Floor((y + viewportHeight) / ItemHeight) + 1, 0, n);
        list.SizeDelta = new Vector2(0, n * ItemHeight);
        if (first == minNum && last == maxNum && !force)
            return;
        (minNum, maxNum) = (first, last);
        foreach (var row in items)
            row.SceneObject.SetActive(false);
        for (var index = first; index < last; index++)
        {
            var slot = index - first;
            if (slot == items.Count && MakeRow(list) is { } made)
                items.Add(made);
            if (slot >= items.Count)
                break;
            var row = items[slot];
            row.SceneObject.SetActive(true);
            row.SceneObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (row.rectTransform is { } rect)
                rect.AnchoredPosition = new Vector2(0, -index * ItemHeight);
            row.SetLogEntry(entrys[index]);
        }
        if (autoToBottom)
            ToBottom();
    }

    DebugLogItem? MakeRow(RectTransform list)
    {
        if (debugLogItem is not { IsDestroyed: false } template)
            return null;
        var row = EngineObject.Instantiate(template.SceneObject).GetComponent<DebugLogItem>()!;
        row.GrowsWithMessage = false;
        row.SetParent(list);
        row.rectTransform ??= row.SceneObject.Transform as RectTransform;
        if (row.rectTransform is { } rect)
            rect.SizeDelta = ItemSize;
        return row;
    }

    void ToBottom()
    {
        if (viewportTransform is { IsDestroyed: false } scroll)
            scroll.NormalizedPosition = Vector2.Zero;
    }

    void OnScrolled(Vector2 position)
    {
        if (autoToBottom && position.Y > 0.01f)
            SetAutoToBottom(false);
        UpdateLogs(false);
    }
}

/// <summary>
/// Which entries the console window lists: three type switches, each with a count of the entries it has taken,
/// and a search text matched against the whole message, exact characters and case.
/// </summary>
public sealed class ConsoleFilter
{
    readonly bool[] m_Selected = [true, true, true];
    readonly int[] m_Counts = new int[3];

    /// <summary>The search text; empty matches every message.</summary>
    public string searchText = "";

    public bool IsSelected(DebugLogType type) => m_Selected[Slot(type)];

    public void SetSelected(DebugLogType type, bool selected) => m_Selected[Slot(type)] = selected;

    public int GetCount(DebugLogType type) => m_Counts[Slot(type)];

    /// <summary>One more entry of the type was taken into the list.</summary>
    public void AddCount(DebugLogType type) => m_Counts[Slot(type)]++;

    public void SetCount(DebugLogType type, int count) => m_Counts[Slot(type)] = count;

    public void ClearCounts() => Array.Clear(m_Counts);

    /// <summary>Whether the entry is listed: its type's switch is on and its message holds the search text.</summary>
    public bool CheckLogEntry(DebugLogEntry entry) =>
        IsSelected(entry.logType)
        && (string.IsNullOrEmpty(searchText) || entry.logString.Contains(searchText, StringComparison.Ordinal));

    /// <summary>The listed entries of the console: all of them when nothing is filtered, else the matching ones.</summary>
    public List<DebugLogEntry> Entries(OrvaneConsole console) =>
        string.IsNullOrEmpty(searchText) && m_Selected.All(s => s) ? console.All : console.FindAll(CheckLogEntry);

    static int Slot(DebugLogType type) =>
        type switch
        {
            DebugLogType.Info => 0,
            DebugLogType.Warn => 1,
            DebugLogType.Error => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a console entry type"),
        };
}

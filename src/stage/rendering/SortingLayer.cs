namespace Stage;

/// <summary>
/// The process-wide table of sorting layers in drawing order: a renderer on a later layer draws over one on an
/// earlier layer whatever their orders. "Default" is always present; a game's settings may name more.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    static string[] s_Names = [DefaultName];
    static Dictionary<string, int> s_Ranks = new() { [DefaultName] = 0 };

    /// <summary>The layer names, first drawn first.</summary>
    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>Moves on whenever the table changes, so that renderers look their layer up again.</summary>
    public static int Version { get; private set; }

    /// <summary>
    /// Replaces the table. Names must be unique and not empty; "Default" is put first when the list lacks it.
    /// Renderers keep their layer names; a name the new table lacks sorts as "Default".
    /// </summary>
    public static void SetLayers(IEnumerable<string> names)
    {
        var list = new List<string>();
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("a sorting layer needs a name", nameof(names));
            if (!ranks.TryAdd(name, list.Count))
                throw new ArgumentException("sorting layer \"" + name + "\" is named twice", nameof(names));
            list.Add(name);
        }
        if (!ranks.ContainsKey(DefaultName))
        {
            list.Insert(0, DefaultName);
            ranks.Clear();
            for (var i = 0; i < list.Count; i++)
                ranks[list[i]] = i;
        }
        if (list.Count > ushort.MaxValue)
            throw new ArgumentException("too many sorting layers: " + list.Count, nameof(names));
        s_Names = [.. list];
        s_Ranks = ranks;
        Version++;
    }

    /// <summary>The drawing rank of a layer; -1 for a name the table lacks.</summary>
    public static int GetRank(string name) => s_Ranks.TryGetValue(name, out var rank) ? rank : -1;

    /// <summary>The rank that a renderer on this layer sorts at: unknown names sort as "Default".</summary>
    internal static int SortRank(string name) => s_Ranks.TryGetValue(name, out var rank) ? rank : s_Ranks[DefaultName];
}

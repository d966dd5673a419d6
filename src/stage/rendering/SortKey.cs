using System.Numerics;

namespace Stage;

/// <summary>
/// A renderer's (or a sorting group's) place in a camera's drawing order, packed into 128 bits compared as
/// unsigned numbers: render queue, then for transparent queues sorting layer rank and order in layer, then
/// distance along the camera's axis (near first for opaque queues, far first for transparent ones), then the
/// instance id, which makes every key unique and the order the same from frame to frame.
/// </summary>
internal readonly struct SortKey(ulong hi, ulong lo)
{
    /// <summary>Queues up to this one are opaque: drawn front to back, before sorting layers matter.</summary>
    public const int OpaqueQueueLimit = 2500;

    public readonly ulong Hi = hi;
    public readonly ulong Lo = lo;

    public static SortKey Opaque(int queue, float distance, int id) =>
        new(Queue(queue) << 48, (ulong)Ascending(distance) << 32 | (uint)id);

    public static SortKey Transparent(int queue, int layerRank, int order, float distance, int id) =>
        new(
            Queue(queue) << 48 | (ulong)(ushort)layerRank << 32 | (ulong)(ushort)(order - short.MinValue) << 16,
            (ulong)~Ascending(distance) << 32 | (uint)id
        );

    public static int Compare(in SortKey a, in SortKey b)
    {
        var c = a.Hi.CompareTo(b.Hi);
        return c != 0 ? c : a.Lo.CompareTo(b.Lo);
    }

    static ulong Queue(int queue) => (ulong)Math.Clamp(queue, 0, ushort.MaxValue);

    /// <summary>The float's bits reordered so that unsigned comparison follows the numbers.</summary>
    static uint Ascending(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
    }

    public static float Distance(Vector3 point, Vector3 eye, Vector3 forward) => Vector3.Dot(point - eye, forward);
}

/// <summary>One visible renderer in a camera's sort: its top-level key, and where the rest of it lies.</summary>
internal struct SortItem
{
    public SortKey Top;
    public int Index;
}

/// <summary>The rest of a sort item: the renderer, its own key, and the keys of its enclosing sorting groups.</summary>
internal struct SortEntry
{
    public Renderer Renderer;
    public SortKey Own;

    /// <summary>Groups enclosing the renderer, outermost first, in the shared chain array.</summary>
    public int ChainStart;
    public int Depth;
}

/// <summary>
/// Orders sort items: by top-level key (the outermost sorting group, or the renderer itself), and, between
/// members of the same group, level by level down the group chains to the renderers' own keys.
/// </summary>
internal sealed class SortItemComparer : IComparer<SortItem>
{
    // Set before each sort: the arrays may have been replaced by larger ones since the last.
    SortEntry[] entries = [];
    SortKey[] chain = [];

    public void Use(SortEntry[] entries, SortKey[] chain)
    {
        this.entries = entries;
        this.chain = chain;
    }

    public int Compare(SortItem a, SortItem b)
    {
        var c = SortKey.Compare(a.Top, b.Top);
        if (c != 0 || a.Index == b.Index)
            return c;
        ref readonly var ea = ref entries[a.Index];
        ref readonly var eb = ref entries[b.Index];
        var levels = Math.Max(ea.Depth, eb.Depth);
        for (var level = 1; level <= levels; level++)
        {
            c = SortKey.Compare(Level(ea, level), Level(eb, level));
            if (c != 0)
                return c;
        }
        return a.Index.CompareTo(b.Index);
    }

    SortKey Level(in SortEntry entry, int level) => level < entry.Depth ? chain[entry.ChainStart + level] : entry.Own;
}

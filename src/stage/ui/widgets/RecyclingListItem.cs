namespace Stage;

/// <summary>
/// Marks an object made by a recycling list's or grid's pool: which pool it came from and which index it shows now
/// (−1 while it waits in its pool).
/// </summary>
public sealed class RecyclingListItem : Component
{
    public string PoolName { get; internal set; } = "";

    public RecyclingListPool? Pool { get; internal set; }

    /// <summary>The index shown, or −1 while the item waits in its pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>For a grid: the cell's row and column; for a list, the row is the index and the column 0.</summary>
    public int Row { get; internal set; } = -1;

    public int Column { get; internal set; } = -1;

    /// <summary>Space after the item along the list's axis, from its pool.</summary>
    public float Padding => Pool?.Padding ?? 0;

    /// <summary>Offset across the list's axis, from its pool.</summary>
    public float StartPosOffset => Pool?.StartPosOffset ?? 0;

    public RectTransform RectTransform =>
        SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException(SceneObject.Name + " has no rect transform");

    /// <summary>Whether the item is shown by its view (false while it waits in its pool).</summary>
    public bool InUse => ItemIndex >= 0;
}

using Orvane;
using Stage;

/// <summary>
/// A recycling grid whose cells are filled by their scripts ("SetListViewData" with the cell's index). With
/// <see cref="m_AutoAlign"/> the last line is completed with filler cells from the second template, which no
/// script is told of.
/// </summary>
public class OrvaneGridView : RecyclingGrid
{
    public const string SetDataFunction = "SetListViewData";

    public bool m_AutoAlign;
    bool m_Inited;
    string m_PrefabName = "";
    string m_AlignPrefabName = "";
    int m_RealCount;
    int m_AlignedCount;

    public int RealCount => m_RealCount;

    public int AlignedCount => m_AlignedCount;

    /// <summary>
    /// Starts the grid, once: real cells come from the first template, fillers from the second (needed only with
    /// auto-align); <paramref name="onCreateItem"/> is told of every cell made.
    /// </summary>
    public void Init(Action<string, SceneObject>? onCreateItem)
    {
        if (m_Inited)
            return;
        if (ItemTemplates.Count == 0 || ItemTemplates[0].Template is not { } cell)
            throw new InvalidOperationException("the grid " + SceneObject.Name + " has no item template");
        var filler = ItemTemplates.Count > 1 ? ItemTemplates[1].Template : null;
        if (m_AutoAlign && filler is null)
            throw new InvalidOperationException(
                "the grid " + SceneObject.Name + " fills its last line and needs a second template for the fillers"
            );
        m_PrefabName = cell.Name;
        m_AlignPrefabName = filler?.Name ?? "";
        InitGridView(0, OnGetItemByRowColumn, onCreateItem);
        m_Inited = true;
    }

    /// <summary>Shows <paramref name="count"/> cells, plus the fillers that complete the last line, keeping the scroll position.</summary>
    public void Refresh(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        m_RealCount = m_AlignedCount = count;
        var remainder = count % FixedRowOrColumnCount;
        if (m_AutoAlign && remainder != 0)
            m_AlignedCount += FixedRowOrColumnCount - remainder;
        SetListItemCount(m_AlignedCount, false);
        RefreshAllShownItem();
    }

    public RecyclingListItem? OnGetItemByRowColumn(RecyclingGrid grid, int index, int row, int column)
    {
        if (m_AutoAlign && index >= m_RealCount)
            return NewListViewItem(m_AlignPrefabName);
        var item = NewListViewItem(m_PrefabName);
        if (item is not null)
            ItemScripts.Call(item.SceneObject, SetDataFunction, index);
        return item;
    }

    public void MoveToNext() { }

    public void MoveToLast() { }
}

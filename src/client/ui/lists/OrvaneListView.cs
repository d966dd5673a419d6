using Orvane;
using Stage;

/// <summary>
/// A recycling list whose records are shown by the scripts of its items: each shown row takes an item from the
/// pool its record names and calls "SetListViewData" on the item's scripts. With several records per row, the
/// columns of the last row that have no record get "DeactiveListViewData" instead.
/// </summary>
public partial class OrvaneListView : RecyclingList
{
    const string SetDataFunction = "SetListViewData";
    const string ClearDataFunction = "DeactiveListViewData";

    [Serialized]
    int mDataRow = 1;
    int mDataCount;
    bool mInit;
    List<OrvaneListViewData> mDatas = [];

    /// <summary>The records in display order. Writing a list takes it over; records left out of it leave the list.</summary>
    public List<OrvaneListViewData>? Datas
    {
        get => mDatas;
        set
        {
            if (value is null)
                return;
            foreach (var old in mDatas)
                old.Detach();
            for (var i = 0; i < value.Count; i++)
                value[i].Attach(this, i);
            mDatas = value;
            UpdateCount();
            RefreshAllShownItem();
        }
    }

    /// <summary>Records shown side by side in one item, at least 1.</summary>
    public int DataRow
    {
        get => mDataRow;
        set
        {
            mDataRow = Math.Max(1, value);
            UpdateCount();
            RefreshAllShownItem();
        }
    }

    /// <summary>Starts the recycling list with this list's item provider; runs once.</summary>
    public void Init()
    {
        if (mInit)
            return;
        mInit = true;
        InitListView(0, OnGetItemByIndex);
    }

    public RecyclingListPool? GetItemPool(string name)
    {
        Init();
        return ItemPoolDict.GetValueOrDefault(name);
    }

    /// <summary>A pool for a template made at run time, or null (logged) for a name in use or a template without a rect.</summary>
    public RecyclingListPool? AddItemPool(SceneObject? template, int padding, int startPosOffset, int initCreateCount)
    {
        Init();
        if (EngineObject.IsMissing(template))
            return null;
        var name = template!.Name;
        if (ItemPoolDict.ContainsKey(name))
        {
            Log.Error("A item prefab with name " + name + " has existed!");
            return null;
        }
        if (template.Transform is not RectTransform rect)
        {
            Log.Error("RectTransform component is not found in the prefab " + name);
            return null;
        }
        AdjustAnchorAndPivot(rect);
        var pool = CreatePool(
            new RecyclingListTemplate
            {
                Template = template,
                Padding = padding,
                StartPosOffset = startPosOffset,
                InitCreateCount = initCreateCount,
            }
        );
        ItemPoolDict[name] = pool;
        ItemPoolList.Add(pool);
        return pool;
    }

    public OrvaneListViewData? AddData(OrvaneListViewData? data) => AddData(data, true);

    public OrvaneListViewData? AddData(string? itemPool, object? userData) =>
        AddData(new OrvaneListViewData(itemPool, userData), true);

    public OrvaneListViewData? AddUserData(object? userData) => AddData(new OrvaneListViewData(null, userData));

    public OrvaneListViewData? AddUserData(object? userData, object? userData1) =>
        AddData(new OrvaneListViewData(null, userData, userData1));

    public OrvaneListViewData? AddUserData(object? userData, object? userData1, object? userData2) =>
        AddData(new OrvaneListViewData(null, userData, userData1, userData2));

    public OrvaneListViewData? AddUserData(object? userData, object? userData1, object? userData2, object? userData3) =>
        AddData(new OrvaneListViewData(null, userData, userData1, userData2, userData3));

    /// <summary>Appends a record; a record without a pool, when the list has no template to default to, is refused (logged).</summary>
    public OrvaneListViewData? AddData(OrvaneListViewData? data, bool update)
    {
        if (data is null)
            return null;
        if (string.IsNullOrEmpty(data.itemPool) && ItemTemplates.Count > 0 && ItemTemplates[0].Template is { } first)
            data.itemPool = first.Name;
        if (string.IsNullOrEmpty(data.itemPool))
        {
            // A refused record must not look as if it were in the list: its Shutdown would remove another one.
            data.Detach();
            Orvane.Client.HostLog.Warning("AddData itemPool 为 空");
            return null;
        }
        data.Attach(this, mDatas.Count);
        mDatas.Add(data);
        if (update && !UpdateCount())
            RefreshRow(data.index);
        return data;
    }

    /// <summary>Shows the row holding the record at <paramref name="index"/> again.</summary>
    public void UpdateByIndex(int index) => RefreshRow(index);

    /// <summary>Removes the record at the index; the records after it move up one place.</summary>
    public void RemoveData(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, mDatas.Count);
        mDatas[index].Detach();
        mDatas.RemoveAt(index);
        for (var i = index; i < mDatas.Count; i++)
            mDatas[i].index = i;
        UpdateCount();
        RefreshAllShownItem();
    }

    public void ClearData() => ClearData(true);

    public void ClearData(bool update)
    {
        foreach (var data in mDatas)
            data.Detach();
        mDatas.Clear();
        if (!update)
            return;
        UpdateCount();
        RefreshAllShownItem();
    }

    /// <summary>Sets the list's row count from the records; true when it changed.</summary>
    public bool UpdateCount()
    {
        Init();
        mDataCount = mDatas.Count;
        var rows = (mDataCount + mDataRow - 1) / mDataRow;
        if (rows == ItemTotalCount)
            return false;
        SetListItemCount(rows, false);
        return true;
    }

    /// <summary>The item for a row: from the pool of the row's first record, filled by its scripts.</summary>
    public RecyclingListItem? OnGetItemByIndex(RecyclingList view, int index)
    {
        var columns = mDataRow;
        var first = index * columns;
        if (index < 0 || first >= mDatas.Count)
            return null;
        var item = NewListViewItem(mDatas[first].itemPool ?? "");
        if (item is null)
            return null;
        if (columns == 1)
        {
            ItemScripts.Call(item.SceneObject, SetDataFunction, mDatas[index], index);
            return item;
        }
        for (var column = 0; column < columns; column++)
        {
            var record = first + column;
            if (record < mDataCount && record < mDatas.Count)
                ItemScripts.Call(item.SceneObject, SetDataFunction, mDatas[record], index, column);
            else
                ItemScripts.Call(item.SceneObject, ClearDataFunction, index, column);
        }
        return item;
    }

    internal void RefreshRow(int recordIndex)
    {
        Init();
        RefreshItemByItemIndex(recordIndex / mDataRow);
    }

    internal void ScrollToRecord(int recordIndex, float offset)
    {
        Init();
        MovePanelToItemIndex(recordIndex / mDataRow, offset);
    }
}

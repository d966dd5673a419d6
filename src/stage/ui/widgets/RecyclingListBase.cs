using System.Numerics;

namespace Stage;

/// <summary>One item template of a recycling view, with the settings of the pool made from it.</summary>
public sealed class RecyclingListTemplate
{
    public SceneObject? Template { get; set; }

    /// <summary>Space after each item along the view's axis.</summary>
    public float Padding { get; set; }

    /// <summary>Offset across the axis from the content's edge.</summary>
    public float StartPosOffset { get; set; }

    /// <summary>Items made ready when the pool is made.</summary>
    public int InitCreateCount { get; set; } = 1;
}

/// <summary>
/// What the recycling list and grid share: item templates with a pool each, the scroll view whose content holds
/// the items, and the shown items, one per index of a run of consecutive indexes that covers the view. Items that
/// leave the view go back to their pools before the owner is asked for the newly visible ones, so the number of
/// objects stays near the number that fits on screen however long the data.
/// </summary>
public abstract class RecyclingListBase : UIBehaviour
{
    readonly List<RecyclingListItem?> m_Shown = [];
    readonly List<RecyclingListItem?> m_Next = [];
    int m_First;
    bool m_Updating;
    ScrollRect? m_Scroll;

    /// <summary>The templates, in order; the first one's name is the default pool.</summary>
    public List<RecyclingListTemplate> ItemTemplates { get; } = [];

    public Dictionary<string, RecyclingListPool> ItemPoolDict { get; } = [];

    /// <summary>The pools in the order they were made.</summary>
    public List<RecyclingListPool> ItemPoolList { get; } = [];

    /// <summary>Told of every item a pool of this view makes.</summary>
    public UiEvent<RecyclingListItem> ItemCreated { get; } = new();

    public int ItemTotalCount { get; private set; }

    public bool IsInited { get; private set; }

    /// <summary>How many items are shown now.</summary>
    public int ShownItemCount
    {
        get
        {
            var n = 0;
            foreach (var item in m_Shown)
                if (item is not null)
                    n++;
            return n;
        }
    }

    public ScrollRect ScrollRect =>
        m_Scroll is { IsDestroyed: false } s
            ? s
            : (m_Scroll = SceneObject.GetComponent<ScrollRect>())
                ?? throw new InvalidOperationException(
                    "the recycling view " + SceneObject.Name + " needs a scroll view on its object"
                );

    public RectTransform ContainerTransform =>
        ScrollRect.Content
        ?? throw new InvalidOperationException("the scroll view of " + SceneObject.Name + " has no content");

    public RectTransform ViewPortTransform => ScrollRect.ViewRect;

    /// <summary>The item shown for an index, or null when it is not in view.</summary>
    public RecyclingListItem? GetShownItemByItemIndex(int index)
    {
        var i = index - m_First;
        return i >= 0 && i < m_Shown.Count ? m_Shown[i] : null;
    }

    /// <summary>Makes a pool for each template (an existing name is kept) and starts following the scroll view.</summary>
    protected void InitPools()
    {
        if (IsInited)
            throw new InvalidOperationException(SceneObject.Name + " is initialised already");
        IsInited = true;
        foreach (var template in ItemTemplates)
        {
            if (template.Template is not { IsDestroyed: false } obj)
                throw new InvalidOperationException(SceneObject.Name + " has an item template without an object");
            if (ItemPoolDict.ContainsKey(obj.Name))
            {
                Log.Error("A item prefab with name " + obj.Name + " has existed!");
                continue;
            }
            AdjustAnchorAndPivot((RectTransform)obj.Transform);
            var pool = CreatePool(template);
            ItemPoolDict[pool.Name] = pool;
            ItemPoolList.Add(pool);
        }
        ScrollRect.OnValueChanged.AddListener(_ => Refresh(false));
    }

    /// <summary>A pool for a template under the content, whose new items are reported to <see cref="ItemCreated"/>.</summary>
    public RecyclingListPool CreatePool(RecyclingListTemplate template)
    {
        var obj = template.Template ?? throw new ArgumentException("the template has no object", nameof(template));
        var pool = new RecyclingListPool { CreatedItem = ItemCreated.Invoke };
        pool.Init(obj, template.Padding, template.StartPosOffset, template.InitCreateCount, ContainerTransform);
        return pool;
    }

    /// <summary>Sets a template's anchors and pivot to the corner the view lays items out from.</summary>
    public abstract void AdjustAnchorAndPivot(RectTransform rect);

    /// <summary>An item from the named pool, for the owner's item provider to fill; null (logged) for no such pool.</summary>
    public RecyclingListItem? NewListViewItem(string poolName)
    {
        if (!ItemPoolDict.TryGetValue(poolName, out var pool))
        {
            Log.Error("no item pool named " + poolName + " in " + SceneObject.Name);
            return null;
        }
        return pool.GetItem();
    }

    protected void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ItemTotalCount = count;
    }

    /// <summary>Asks the owner again for every shown item.</summary>
    public void RefreshAllShownItem() => Refresh(true);

    /// <summary>Asks the owner again for the item of one index, when it is shown.</summary>
    public void RefreshItemByItemIndex(int index)
    {
        var i = index - m_First;
        if (i < 0 || i >= m_Shown.Count)
            return;
        Recycle(m_Shown[i]);
        m_Shown[i] = Ask(index);
        Refresh(false);
    }

    /// <summary>Recycles every shown item.</summary>
    protected void RecycleAll()
    {
        foreach (var item in m_Shown)
            Recycle(item);
        m_Shown.Clear();
        m_First = 0;
    }

    protected internal override void LateUpdate()
    {
        if (IsInited)
            Refresh(false);
    }

    /// <summary>
    /// Brings the shown items up to date with the view: items out of view go back to their pools, newly visible
    /// indexes are asked for, and all are placed. With <paramref name="all"/> every shown index is asked for anew.
    /// </summary>
    protected void Refresh(bool all)
    {
        if (!IsInited || m_Updating || ScrollRect.Content is null)
            return;
        m_Updating = true;
        try
        {
            // Measuring may change lengths, and with them what is in view: a few rounds settle it.
            for (var round = 0; round < 4; round++)
            {
                UpdateContentSize();
                var (first, last) = VisibleRange();
                if (ItemTotalCount == 0)
                    (first, last) = (0, -1);
                Swap(first, last, all && round == 0);
                if (!Measure(m_First, m_Shown))
                    break;
            }
            for (var i = 0; i < m_Shown.Count; i++)
                if (m_Shown[i] is { IsDestroyed: false } item)
                    Place(item, m_First + i);
        }
        finally
        {
            m_Updating = false;
        }
    }

    void Swap(int first, int last, bool all)
    {
        var count = Math.Max(0, last - first + 1);
        if (!all && first == m_First && count == m_Shown.Count)
            return;
        m_Next.Clear();
        // Out-of-view items first, so that the owner's requests below can take them from their pools.
        for (var i = 0; i < m_Shown.Count; i++)
        {
            var index = m_First + i;
            if (all || index < first || index > last)
            {
                Recycle(m_Shown[i]);
                m_Shown[i] = null;
            }
        }
        for (var index = first; index <= last; index++)
        {
            var old = index - m_First;
            var kept = old >= 0 && old < m_Shown.Count ? m_Shown[old] : null;
            m_Next.Add(kept is { IsDestroyed: false } ? kept : Ask(index));
        }
        m_Shown.Clear();
        m_Shown.AddRange(m_Next);
        m_Next.Clear();
        m_First = first;
    }

    RecyclingListItem? Ask(int index)
    {
        RecyclingListItem? item;
        try
        {
            item = Provide(index);
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
            return null;
        }
        if (item is null || item.IsDestroyed)
            return null;
        item.ItemIndex = index;
        return item;
    }

    static void Recycle(RecyclingListItem? item)
    {
        if (item?.Pool is { } pool)
            pool.RecycleItem(item);
    }

    /// <summary>The owner's item for an index.</summary>
    protected abstract RecyclingListItem? Provide(int index);

    /// <summary>The first and last index in view; last below first for none.</summary>
    protected abstract (int First, int Last) VisibleRange();

    protected abstract void UpdateContentSize();

    /// <summary>Takes the shown items' real sizes; true when a length the layout used changed.</summary>
    protected virtual bool Measure(int first, IReadOnlyList<RecyclingListItem?> shown) => false;

    protected abstract void Place(RecyclingListItem item, int index);

    /// <summary>
    /// Where the view lies along an axis in the content's space, as distances from the content's start edge
    /// (its top for <paramref name="fromEnd"/>, else its bottom; its left edge horizontally, or its right).
    /// </summary>
    protected (double Start, double End) ViewSpan(int axis, bool fromEnd)
    {
        var content = ContainerTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        ViewPortTransform.GetWorldCorners(corners);
        var toContent = content.WorldToLocal;
        float min = float.MaxValue,
            max = float.MinValue;
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toContent);
            var v = axis == 0 ? p.X : p.Y;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        var r = content.Rect;
        return fromEnd
            ? ((axis == 0 ? r.XMax : r.YMax) - max, (axis == 0 ? r.XMax : r.YMax) - min)
            : (min - (axis == 0 ? r.X : r.Y), max - (axis == 0 ? r.X : r.Y));
    }

    /// <summary>Moves the content so that the view starts at a distance from the content's start edge.</summary>
    protected void MoveViewStart(int axis, bool fromEnd, double distance)
    {
        var (start, _) = ViewSpan(axis, fromEnd);
        var shift = (float)(distance - start);
        // The view starting further in means the content moves towards its start edge's side.
        var sign = fromEnd ? 1 : -1;
        var content = ContainerTransform;
        var position = content.AnchoredPosition;
        if (axis == 0)
            position.X += sign * shift;
        else
            position.Y += sign * shift;
        ScrollRect.StopMovement();
        content.AnchoredPosition = position;
    }
}

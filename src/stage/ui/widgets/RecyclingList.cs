using System.Numerics;

namespace Stage;

public enum ListItemArrangement
{
    TopToBottom,
    BottomToTop,
    LeftToRight,
    RightToLeft,
}

/// <summary>
/// A list over a scroll view that shows only the items in view, made from pools named after its item templates and
/// filled by its owner's item provider. Items may differ in length: each is measured when shown (its rectangle
/// along the axis plus its pool's padding), and items not yet shown count as long as the first template.
/// </summary>
public class RecyclingList : RecyclingListBase
{
    readonly RecyclingListSizes m_Sizes = new();
    Func<RecyclingList, int, RecyclingListItem?>? m_Provider;

    public ListItemArrangement Arrangement { get; set; } = ListItemArrangement.TopToBottom;

    public bool IsVertical => Arrangement is ListItemArrangement.TopToBottom or ListItemArrangement.BottomToTop;

    int Axis => IsVertical ? 1 : 0;

    // Distances run from the content's top or right edge for these two.
    bool FromEnd => Arrangement is ListItemArrangement.TopToBottom or ListItemArrangement.RightToLeft;

    /// <summary>
    /// Starts the list with a count and the owner's item provider, which takes an item from a pool
    /// (<see cref="RecyclingListBase.NewListViewItem"/>), fills it for the index and returns it.
    /// </summary>
    public void InitListView(int itemTotalCount, Func<RecyclingList, int, RecyclingListItem?> onGetItemByIndex)
    {
        ArgumentNullException.ThrowIfNull(onGetItemByIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(itemTotalCount);
        m_Provider = onGetItemByIndex;
        ScrollRect.Horizontal = !IsVertical;
        ScrollRect.Vertical = IsVertical;
        AdjustAnchorAndPivot(ContainerTransform);
        InitPools();
        SetListItemCount(itemTotalCount);
    }

    /// <summary>Sets the count; with <paramref name="resetPos"/> the view goes back to the first item.</summary>
    public void SetListItemCount(int itemCount, bool resetPos = true)
    {
        RequireInit();
        SetCount(itemCount);
        m_Sizes.Resize(itemCount, Estimate());
        if (resetPos)
        {
            UpdateContentSize();
            MoveViewStart(Axis, FromEnd, 0);
        }
        Refresh(false);
    }

    /// <summary>Moves the view so that the item's start lies <paramref name="offset"/> inside the view's start edge.</summary>
    public void MovePanelToItemIndex(int itemIndex, float offset)
    {
        RequireInit();
        if (ItemTotalCount == 0)
            return;
        itemIndex = Math.Clamp(itemIndex, 0, ItemTotalCount - 1);
        // Items come into view measured, which moves the item and the end: a few rounds settle both.
        for (var round = 0; round < 4; round++)
        {
            UpdateContentSize();
            var (start, end) = ViewSpan(Axis, FromEnd);
            var furthest = Math.Max(0, m_Sizes.Total - (end - start));
            var target = Math.Clamp(m_Sizes.Start(itemIndex) - offset, 0, furthest);
            if (round > 0 && Math.Abs(target - start) < 0.01)
                break;
            MoveViewStart(Axis, FromEnd, target);
            Refresh(false);
        }
    }

    /// <summary>Where an item starts, as a distance from the content's start edge.</summary>
    public float GetItemStart(int index) => (float)m_Sizes.Start(Math.Clamp(index, 0, m_Sizes.Count));

    public override void AdjustAnchorAndPivot(RectTransform rect)
    {
        var corner = Arrangement switch
        {
            ListItemArrangement.TopToBottom => new Vector2(0, 1),
            ListItemArrangement.BottomToTop => new Vector2(0, 0),
            ListItemArrangement.LeftToRight => new Vector2(0, 1),
            _ => new Vector2(1, 1),
        };
        var size = rect.Rect.Size;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.SizeDelta = size;
    }

    void RequireInit()
    {
        if (!IsInited)
            throw new InvalidOperationException("the list " + SceneObject.Name + " is used before InitListView");
    }

    float Estimate()
    {
        if (ItemPoolList.Count == 0 || ItemPoolList[0].Template is not { } template)
            return 1;
        var size = ((RectTransform)template.Transform).Rect.Size;
        return Math.Max(1, (IsVertical ? size.Y : size.X) + ItemPoolList[0].Padding);
    }

    protected override RecyclingListItem? Provide(int index)
    {
        var item = m_Provider!(this, index);
        if (item is not null)
            (item.Row, item.Column) = (index, 0);
        return item;
    }

    protected override void UpdateContentSize()
    {
        var length = (float)m_Sizes.Total;
        var content = ContainerTransform;
        var size = content.SizeDelta;
        var parent = content.Rect.Size - size;
        // Across, the content spans the view as it is now: the list may have been started before the view
        // had its size, and items that fill the list's width take it from the content.
        var view = ViewPortTransform.Rect.Size;
        if (IsVertical)
            size = new Vector2(view.X - parent.X, length - parent.Y);
        else
            size = new Vector2(length - parent.X, view.Y - parent.Y);
        content.SizeDelta = size;
    }

    protected override (int First, int Last) VisibleRange()
    {
        var (start, end) = ViewSpan(Axis, FromEnd);
        if (end <= 0 || start >= m_Sizes.Total)
            return (0, -1);
        var first = m_Sizes.IndexAt(Math.Max(0, start));
        // An item that starts exactly at the view's far edge is not in view.
        var last = m_Sizes.IndexAt(Math.Max(0, end - 0.001));
        return (first, last);
    }

    protected override bool Measure(int first, IReadOnlyList<RecyclingListItem?> shown)
    {
        var changed = false;
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i] is not { IsDestroyed: false } item)
                continue;
            var size = item.RectTransform.Rect.Size;
            changed |= m_Sizes.Set(first + i, Math.Max(0, (IsVertical ? size.Y : size.X) + item.Padding));
        }
        return changed;
    }

    protected override void Place(RecyclingListItem item, int index)
    {
        var rect = item.RectTransform;
        var start = (float)m_Sizes.Start(index);
        var across = item.StartPosOffset;
        rect.AnchoredPosition = Arrangement switch
        {
            ListItemArrangement.TopToBottom => new Vector2(across, -start),
            ListItemArrangement.BottomToTop => new Vector2(across, start),
            ListItemArrangement.LeftToRight => new Vector2(start, -across),
            _ => new Vector2(-start, -across),
        };
    }
}

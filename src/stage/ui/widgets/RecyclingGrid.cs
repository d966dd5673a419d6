using System.Numerics;

namespace Stage;

public enum GridFixedType
{
    /// <summary>A fixed number of columns; the grid grows downwards and scrolls vertically.</summary>
    ColumnCountFixed,

    /// <summary>A fixed number of rows; the grid grows to the right and scrolls horizontally.</summary>
    RowCountFixed,
}

/// <summary>
/// A grid of equal cells over a scroll view, filled from the top left, that shows only the lines of cells in view.
/// Cells come from pools named after the item templates and are filled by the owner's item provider, which is told
/// the cell's index, row and column.
/// </summary>
public class RecyclingGrid : RecyclingListBase
{
    Func<RecyclingGrid, int, int, int, RecyclingListItem?>? m_Provider;
    Action<string, SceneObject>? m_OnItemCreated;
    int m_Fixed = 1;
    Vector2 m_ItemSize;

    public GridFixedType GridFixedType { get; set; } = GridFixedType.ColumnCountFixed;

    /// <summary>The number of columns (or rows) of the grid, at least 1.</summary>
    public int FixedRowOrColumnCount
    {
        get => m_Fixed;
        set =>
            m_Fixed =
                value >= 1
                    ? value
                    : throw new ArgumentOutOfRangeException(nameof(value), value, "a grid needs at least one line");
    }

    /// <summary>The size of a cell; zero takes the first template's size.</summary>
    public Vector2 ItemSize
    {
        get => m_ItemSize;
        set =>
            m_ItemSize =
                value.X >= 0 && value.Y >= 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
                    ? value
                    : throw new ArgumentOutOfRangeException(
                        nameof(value),
                        value,
                        "a cell size must be finite and not negative"
                    );
    }

    /// <summary>Space between cells, across and down.</summary>
    public Vector2 ItemPadding { get; set; }

    bool Vertical => GridFixedType == GridFixedType.ColumnCountFixed;

    Vector2 Step => CellSize + ItemPadding;

    Vector2 CellSize
    {
        get
        {
            if (m_ItemSize != Vector2.Zero || ItemPoolList.Count == 0 || ItemPoolList[0].Template is not { } t)
                return m_ItemSize;
            return ((RectTransform)t.Transform).Rect.Size;
        }
    }

    /// <summary>
    /// Starts the grid with a count, the owner's item provider (grid, index, row, column) and a callback told of
    /// each cell a pool makes, with the pool's name.
    /// </summary>
    public void InitGridView(
        int itemTotalCount,
        Func<RecyclingGrid, int, int, int, RecyclingListItem?> onGetItemByRowColumn,
        Action<string, SceneObject>? onItemCreated = null
    )
    {
        ArgumentNullException.ThrowIfNull(onGetItemByRowColumn);
        ArgumentOutOfRangeException.ThrowIfNegative(itemTotalCount);
        m_Provider = onGetItemByRowColumn;
        m_OnItemCreated = onItemCreated;
        if (onItemCreated is not null)
            ItemCreated.AddListener(item => m_OnItemCreated?.Invoke(item.PoolName, item.SceneObject));
        ScrollRect.Horizontal = !Vertical;
        ScrollRect.Vertical = Vertical;
        AdjustAnchorAndPivot(ContainerTransform);
        InitPools();
        SetListItemCount(itemTotalCount);
    }

    public void SetListItemCount(int itemCount, bool resetPos = true)
    {
        if (!IsInited)
            throw new InvalidOperationException("the grid " + SceneObject.Name + " is used before InitGridView");
        SetCount(itemCount);
        if (resetPos)
        {
            UpdateContentSize();
            MoveViewStart(Vertical ? 1 : 0, Vertical, 0);
        }
        Refresh(false);
    }

    /// <summary>Moves the view so that the line holding the item starts <paramref name="offset"/> inside the view.</summary>
    public void MovePanelToItemIndex(int itemIndex, float offset)
    {
        if (!IsInited || ItemTotalCount == 0)
            return;
        var line = Math.Clamp(itemIndex, 0, ItemTotalCount - 1) / m_Fixed;
        var axis = Vertical ? 1 : 0;
        UpdateContentSize();
        var (start, end) = ViewSpan(axis, Vertical);
        var furthest = Math.Max(0, Length - (end - start));
        MoveViewStart(axis, Vertical, Math.Clamp(line * Along(Step) - offset, 0, furthest));
        Refresh(false);
    }

    public override void AdjustAnchorAndPivot(RectTransform rect)
    {
        var size = rect.Rect.Size;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
    }

    int Lines => (ItemTotalCount + m_Fixed - 1) / m_Fixed;

    // The last line has no padding after it.
    float Length => Math.Max(0, Lines * Along(Step) - Along(ItemPadding));

    float Along(Vector2 v) => Vertical ? v.Y : v.X;

    protected override RecyclingListItem? Provide(int index)
    {
        var (row, column) = Vertical ? (index / m_Fixed, index % m_Fixed) : (index % m_Fixed, index / m_Fixed);
        var item = m_Provider!(this, index, row, column);
        if (item is not null)
            (item.Row, item.Column) = (row, column);
        return item;
    }

    protected override void UpdateContentSize()
    {
        var content = ContainerTransform;
        var size = content.SizeDelta;
        var parent = content.Rect.Size - size;
        var length = Length;
        if (Vertical)
            size.Y = length - parent.Y;
        else
            size.X = length - parent.X;
        content.SizeDelta = size;
    }

    protected override (int First, int Last) VisibleRange()
    {
        var step = Along(Step);
        if (step <= 0 || ItemTotalCount == 0)
            return (0, -1);
        var (start, end) = ViewSpan(Vertical ? 1 : 0, Vertical);
        var firstLine = (int)Math.Max(0, Math.Floor(start / step));
        var lastLine = (int)Math.Min(Lines - 1, Math.Floor((end - 0.001) / step));
        if (lastLine < firstLine || end <= 0)
            return (0, -1);
        return (firstLine * m_Fixed, Math.Min(ItemTotalCount - 1, (lastLine + 1) * m_Fixed - 1));
    }

    protected override void Place(RecyclingListItem item, int index)
    {
        var step = Step;
        item.RectTransform.AnchoredPosition = new Vector2(item.Column * step.X, -item.Row * step.Y);
    }
}

using System.Numerics;
using Stage;

/// <summary>
/// The footprint of a map object being placed or dragged: one diamond per covered cell, green while the place is
/// free and red while it is not. The tiles are copies of the inactive child "Tile", made as needed and kept for
/// later footprints. Cells are diamonds 1 wide and 0.5 high.
/// </summary>
public sealed class TileBottom : Behaviour
{
    const string TemplateName = "Tile";

    // A refused footprint is drawn this much above the objects around it, so that its red shows over them.
    const int RefusedSortingRaise = 10;

    public SceneObject? m_DragUI;
    public Sprite? m_GreenTile;
    public Sprite? m_RedTile;
    public SceneObject? m_TileTemplete;
    readonly List<SpriteRenderer?> m_Children = [];
    public int m_TileCount;
    public int defaultSorting;
    public SortingGroup? sortingGroup;

    protected override void Awake()
    {
        m_TileTemplete = Transform.Find(TemplateName)?.SceneObject;
        if (m_TileTemplete is null)
            Log.Error(
                "[TileBottom] " + SceneObject.Name + " has no child \"" + TemplateName + "\" to copy its tiles from"
            );
        else
            m_TileTemplete.SetActive(false);
        sortingGroup = GetComponent<SortingGroup>();
        defaultSorting = sortingGroup?.SortingOrder ?? 0;
    }

    /// <summary>
    /// Lays out width by height tiles for the footprint at the cell (posX, posY): tile (column j, row i) is list entry
    /// i · width + j. This object and <see cref="m_DragUI"/> move up to the footprint's height on the map.
    /// </summary>
    public void SetArea(int posX, int posY, int width, int height)
    {
        width = Math.Max(width, 0);
        height = Math.Max(height, 0);
        // No footprint covers more cells than a map has; a larger one is a caller's slip that would make tiles
        // without end.
        if ((long)width * height > Coord.WH * Coord.WH)
        {
            Log.Error(
                "[TileBottom] "
                    + SceneObject.Name
                    + ": a footprint of "
                    + width
                    + " by "
                    + height
                    + " is larger than any map"
            );
            return;
        }
        m_TileCount = width * height;
        if (m_TileTemplete is not null)
            while (m_Children.Count < m_TileCount)
            {
                var copy = EngineObject.Instantiate(m_TileTemplete, Transform, false);
                m_Children.Add(copy.GetComponent<SpriteRenderer>());
            }
        for (var index = 0; index < m_Children.Count; index++)
        {
            if (m_Children[index] is not { IsDestroyed: false } tile)
                continue;
            var used = index < m_TileCount;
            tile.SceneObject.SetActive(used);
            if (!used)
                continue;
            int j = index % width,
                i = index / width;
            tile.Transform.LocalPosition = new Vector3((posX - posY) * 0.5f + (j - i) * 0.5f, (j + i) * 0.25f, 0);
        }
        var lift = new Vector3(0, (posX + posY) * 0.25f, 0);
        Transform.LocalPosition = lift;
        if (!EngineObject.IsMissing(m_DragUI))
            m_DragUI!.Transform.LocalPosition = lift;
    }

    /// <summary>Green tiles at the footprint's own sorting order when the place is free; red ones raised when not.</summary>
    public void SetEnable(bool enable)
    {
        var sprite = enable ? m_GreenTile : m_RedTile;
        for (var index = 0; index < m_TileCount && index < m_Children.Count; index++)
            if (m_Children[index] is { IsDestroyed: false } tile)
                tile.Sprite = sprite;
        if (!EngineObject.IsMissing(sortingGroup))
            sortingGroup!.SortingOrder = enable ? defaultSorting : defaultSorting + RefusedSortingRaise;
    }
}

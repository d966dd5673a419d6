/*
 * Tests the grid classes on small maps. MapWay reveals ground outwards from its start points and
 * is held back by blocks and water; changes are queued with the Add calls and Calc spreads the
 * reveal. MapPlace counts how many tiles cover each cell and asks a MapWay whether the ground is
 * open. QuadTreeInt is checked on its own. The bounds given to the map constructors include both
 * ends.
 */
using Stage;

namespace Client.Tests.World;

public class MapGridTests
{
    [Fact]
    public void ATouchedRectangleBecomesCollidersAtOnceAndItsRemovalRevealsWhatLiesBehind()
    {
        // A 6 by 3 map; column 2 walled by single blocks except where a 2 by 2 rectangle anchored at (2, 0) stands.
        var way = new MapWay(0, 5, 0, 2);
        way.AddStartPoint(0, 1);
        way.AddBlock(2, 2);
        way.AddBlock(2, 0, 0, 0, 2, 2);
        way.AddBlock(3, 2);
        // Calc returns whether it changed anything, so a second call without new input gives
        // false.
        Assert.True(way.Calc());
        Assert.False(way.Calc());
        // The fill from column 0 touches only the near side of the rectangle, yet all four cells
        // turn into colliders. Only touched cells are shown, which is why (3, 1) is a collider but
        // not revealed.
        foreach (var (x, y) in new[] { (2, 0), (3, 0), (2, 1), (3, 1) })
        {
            Assert.True(way.IsBlock(x, y));
            Assert.True((way.GetState(x, y) & MapWay.GridStateCollider) != 0);
        }
        Assert.True(way.IsShow(2, 0));
        Assert.False(way.IsShow(3, 1));
        Assert.True(way.IsCloud(5, 1));

        // Removing the anchor cell frees the whole rectangle, and (3, 1) reads as empty even
        // before Calc. The next Calc passes through the gap and clears the remaining clouds.
        way.RemoveBlock(2, 0);
        Assert.Equal(MapWay.GridStateEmpty, way.GetState(3, 1));
        Assert.True(way.Calc());
        Assert.True(way.IsShow(5, 0));
        Assert.Empty(way.clouds);
    }

    [Fact]
    public void WaterIsMarkedAtOnceAndTheQuirksStay()
    {
        var way = new MapWay(10, 14, 10, 14);
        way.AddStartPoint(10, 10);
        way.BeginGroupBlock();
        way.AddGroupBlock(12, 12);
        way.AddGroupBlock(13, 12);
        way.EndGroupBlock();
        // Read before Calc: closing the group is enough to mark the water.
        Assert.Equal(MapWay.GridStateWater, way.GetState(13, 12));
        way.Calc();
        Assert.True(way.IsGroupBlock(13, 12) && way.IsBlock(13, 12) && !way.IsShow(13, 12));
        Assert.True(way.IsShow(12, 12));

        // A block added on revealed ground stays open ground.
        way.AddBlock(11, 11);
        way.Calc();
        Assert.Equal(MapWay.GridStateEmpty, way.GetState(11, 11));

        // A reset keeps the water and refills from the start points.
        way.Reset();
        Assert.Equal(MapWay.GridStateWater, way.GetState(12, 12));
        Assert.Equal(MapWay.GridStateUnknown, way.GetState(10, 10));
        Assert.True(way.Calc());
        // The reset made this ground unknown again, so the block added earlier now takes effect
        // when the fill arrives.
        Assert.True(way.IsBlock(11, 11));
        // A group cell is accepted only between BeginGroupBlock and EndGroupBlock.
        Assert.Throws<InvalidOperationException>(() => way.AddGroupBlock(10, 10));
    }

    [Fact]
    public void CellsOutsideTheIndexSpaceAreRefused()
    {
        // An axis holds offsets 0 to 127, so a range of 0 to 128 is one too long.
        Assert.Throws<ArgumentException>(() => new MapWay(0, 128, 0, 0));
        Assert.Throws<ArgumentException>(() => new MapPlace(0, 128, 0, 10));
        var way = new MapWay(0, 127, 0, 127);
        way.AddStartPoint(0, 0);
        // Offset 128 would overlap the row bits of cell (0, 1) if it were let in.
        way.AddBlock(128, 0);
        way.AddBlock(-1, 1);
        way.Calc();
        Assert.Equal(MapWay.GridStateEmpty, way.GetState(0, 1));
        // Extreme coordinates must be answered as unknown without overflowing into a valid index.
        Assert.Equal(MapWay.GridStateUnknown, way.GetState(int.MinValue, int.MaxValue));
        Assert.True(way.IsCloud(200, 0));
        // Column -3 lies three columns from the revealed column 0, so a reach of 3 finds open
        // ground and a reach of 2 does not.
        Assert.True(way.IsCloudEdge(-3, 0, 3));
        Assert.False(way.IsCloudEdge(-3, 0, 2));

        var place = new MapPlace(0, 10, 0, 10);
        // The tile spans columns 120 to 139. It is counted up to 127, even beyond this map's own
        // bounds, and must not run on into row 1.
        place.AddConstTile(120, 0, 0, 0, 20, 1);
        Assert.Equal(1, place.GetCount(127, 0));
        Assert.Equal(0, place.GetCount(0, 1));
    }

    [Fact]
    public void PlacementCountsTilesAndTheTwoTestsDifferAtTheEdge()
    {
        var way = new MapWay(0, 10, 0, 10);
        way.AddStartPoint(5, 5);
        // Column 0 lies behind a wall, under fog.
        for (var y = 0; y <= 10; y++)
            way.AddBlock(1, y);
        way.Calc();
        var place = new MapPlace(0, 10, 0, 10);
        // CanPlace treats the upper bound as exclusive. At 8 a width of 2 ends at 10 and fits; at
        // 9 it ends at 11 and is refused, although CheckPlace finds no bad cell there.
        Assert.True(place.CanPlace(8, 8, 0, 0, 2, 2, way));
        Assert.False(place.CanPlace(9, 9, 0, 0, 2, 2, way));
        Assert.Empty(place.CheckPlace(9, 9, 0, 0, 2, 2, way));
        Assert.Equal([new Vector2Int(0, 3)], place.CheckPlace(0, 3, 0, 0, 1, 1, way));

        place.AddTile(2, 2, 0, 0, 2, 2);
        place.AddTile(3, 3, 0, 0, 2, 2);
        // The tiles cover 2 to 3 and 3 to 4 on both axes, so they overlap in (3, 3) alone.
        Assert.Equal(2, place.GetCount(3, 3));
        place.Remove(2, 2);
        Assert.Equal(1, place.GetCount(3, 3));
        Assert.Equal([new Vector2Int(3, 3)], place.CheckPlace(new RectInt(3, 2, 1, 2), way));

        // An ignored tile frees its cells, keeps the mark through a move and counts again at its new place.
        place.AddIgnoreTiles(3, 3);
        Assert.True(place.CanPlace(new RectInt(3, 3, 2, 2), way));
        Assert.True(place.Move(3, 3, 6, 6));
        // Tiles are found by their anchor, which is now (6, 6), so nothing is left to move from
        // (3, 3).
        Assert.False(place.Move(3, 3, 7, 7));
        Assert.Equal(0, place.GetCount(6, 6));
        place.ClearIgnoreTiles();
        Assert.Equal((0, 1), (place.GetCount(3, 3), place.GetCount(7, 7)));

        // A footprint sticking out counts its cells inside only.
        place.AddTile(9, 0, 0, 0, 3, 1);
        Assert.EndsWith(
            "Width = 1, Height = 1, XMax = 10, YMax = 1 }) 10x1",
            new MapPlaceTile(9, 0, 0, 0, 3, 1, 0, 10, 0, 10).ToString()
        );
        Assert.Equal(1, place.GetCount(9, 0));
    }

    [Fact]
    public void CountsDoNotWrap()
    {
        var place = new MapPlace(0, 3, 0, 3);
        // A counter of one byte would be back at 0 after 256 additions and the cell would look
        // free. The cell is revealed, so the count is what makes CanPlace refuse it.
        for (var i = 0; i < 256; i++)
            place.AddConstTile(1, 1);
        Assert.Equal(256, place.GetCount(1, 1));
        var way = new MapWay(0, 3, 0, 3);
        way.AddStartPoint(0, 0);
        way.Calc();
        Assert.False(place.CanPlace(new RectInt(1, 1, 1, 1), way));
    }

    sealed record Item(RectInt rect) : IRectInt;

    [Fact]
    public void AQuadTreeSplitsDownToTheSmallestNodeThatHoldsAnItem()
    {
        var tree = new QuadTreeInt<Item>(new RectInt(0, 0, 8, 8));
        // This item sinks through nodes of size 8, 4, 2 and 1. Each of the three splits adds four
        // children: 1 + 3 * 4 = 13 nodes.
        tree.Add(new Item(new RectInt(0, 0, 1, 1)));
        // It straddles the centre line at 4, so it stays in the root and causes no split. The next
        // item starts at 8, outside the root, and adds no node either.
        tree.Add(new Item(new RectInt(3, 3, 2, 2)));
        tree.Add(new Item(new RectInt(8, 0, 1, 1)));
        var rects = new List<RectInt>();
        tree.Foreach(rects.Add);
        Assert.Equal(13, rects.Count);
        // The visit goes depth first, so the first four rectangles are the path down to the
        // smallest node.
        Assert.Equal([new(0, 0, 8, 8), new(0, 0, 4, 4), new(0, 0, 2, 2), new(0, 0, 1, 1)], rects.Take(4));
    }
}

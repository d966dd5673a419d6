/*
 * Checks the tiles laid under an object while it is placed on the map, and the outline laid out
 * for an area of a given size. Footprint builds a TileBottom with its template tile, sprites and
 * drag UI, and Tiles lists the tiles it has laid. The tests call SetArea and SetEnable, from C# or
 * a script, or set the outline's size, and compare the result at once, without running frames.
 */
using System.Numerics;
using Orvane;
using Stage;

namespace Client.Tests.World;

public class FootprintTests : IDisposable
{
    readonly ClientStage stage = new();

    public void Dispose() => stage.Dispose();

    static TileBottom Footprint(out SceneObject dragUI)
    {
        var go = new SceneObject("footprint");
        go.AddComponent<SortingGroup>().SortingOrder = 7;
        var tile = new SceneObject("Tile");
        tile.AddComponent<SpriteRenderer>();
        tile.Transform.SetParent(go.Transform, false);
        dragUI = new SceneObject("drag ui");
        // Added after the sorting group and the template child because it picks both up as it is
        // added: a test finds the template hidden and the default sorting at 7 without any other
        // call.
        var bottom = go.AddComponent<TileBottom>();
        bottom.m_DragUI = dragUI;
        var texture = new Texture2D(2, 2);
        bottom.m_GreenTile = new Sprite(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { Name = "green" };
        bottom.m_RedTile = new Sprite(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { Name = "red" };
        return bottom;
    }

    /// <summary>
    /// The template is a child of the same object as the laid tiles, so it has to be left out.
    /// </summary>
    static List<SceneObject> Tiles(TileBottom bottom) =>
        [
            .. Enumerable
                .Range(0, bottom.Transform.ChildCount)
                .Select(i => bottom.Transform.GetChild(i).SceneObject)
                .Where(child => child != bottom.m_TileTemplete),
        ];

    [Fact]
    public void AFootprintLaysOneDiamondPerCellAndKeepsItsTilesForSmallerOnes()
    {
        var bottom = Footprint(out var dragUI);
        Assert.False(bottom.m_TileTemplete!.ActiveSelf);
        Assert.Equal(7, bottom.defaultSorting);

        // One cell along the first axis moves a tile by (0.5, 0.25), along the second by (-0.5,
        // 0.25). The first tile ends at (0, 0.75) + (0.5, 0) = (0.5, 0.75), which is two steps of
        // the first and one of the second: cell (2, 1).
        bottom.SetArea(2, 1, 2, 2);
        var tiles = Tiles(bottom);
        Assert.Equal(4, bottom.m_TileCount);
        Assert.Equal(
            [new(0.5f, 0, 0), new(1, 0.25f, 0), new(0, 0.25f, 0), new(0.5f, 0.5f, 0)],
            tiles.Select(tile => tile.Transform.LocalPosition)
        );
        Assert.All(tiles, tile => Assert.True(tile.ActiveSelf));
        Assert.Equal(new Vector3(0, 0.75f, 0), bottom.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0.75f, 0), dragUI.Transform.LocalPosition);

        bottom.SetArea(0, 0, 1, 1);
        Assert.Equal(4, Tiles(bottom).Count);
        Assert.Equal([true, false, false, false], Tiles(bottom).Select(tile => tile.ActiveSelf));
        Assert.Equal(Vector3.Zero, bottom.Transform.LocalPosition);

        // A footprint larger than any map is refused; one without cells shows no tile. Neither fails.
        bottom.SetArea(0, 0, 100_000, 100_000);
        // That area would have 10,000,000,000 cells, more than an int holds. Refusing it leaves
        // the count from the area before.
        Assert.Equal(1, bottom.m_TileCount);
        Assert.Equal(4, Tiles(bottom).Count);
        bottom.SetArea(3, 3, -1, 2);
        Assert.Equal(0, bottom.m_TileCount);
        Assert.All(Tiles(bottom), tile => Assert.False(tile.ActiveSelf));
    }

    [Fact]
    public void ARefusedPlaceShowsRedTilesRaisedAboveTheOthers()
    {
        var bottom = Footprint(out _);
        // Laying three cells first leaves a spare tile when the script asks for two; the spare
        // gets no sprite, hence the null below.
        bottom.SetArea(0, 0, 3, 1);

        // Scripts drive a footprint as they drag the object over the map.
        var script = Scripts.Engine();
        script.SetGlobal("bottom", ScriptValue.CreateValue(bottom));
        script.LoadString("footprint", "bottom.SetArea(0, 0, 2, 1)\nbottom.SetEnable(false)");
        var sprites = Tiles(bottom).Select(tile => tile.GetComponent<SpriteRenderer>()!.Sprite?.Name).ToList();
        Assert.Equal(["red", "red", null], sprites);
        // A refused place adds 10 to the default order of 7, and enabling it again restores 7.
        Assert.Equal(17, bottom.sortingGroup!.SortingOrder);

        bottom.SetEnable(true);
        Assert.Equal("green", Tiles(bottom)[0].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(7, bottom.sortingGroup.SortingOrder);
    }

    [Fact]
    public void AnOutlineLaysItsPartsOutForItsSize()
    {
        var go = new SceneObject("outline");
        var outline = go.AddComponent<InvisibleBottom>();
        // Starts each part at an unlikely position, so the checks show which coordinates the
        // layout overwrites and which it keeps.
        Transform Part(string name)
        {
            var part = new SceneObject(name).Transform;
            part.SetParent(go.Transform, false);
            part.LocalPosition = new Vector3(0.3f, 9, 0.1f);
            return part;
        }
        outline.center = Part("center");
        outline.line1 = Part("line1");
        outline.line2 = Part("line2");
        outline.line3 = Part("line3");
        outline.line4 = Part("line4");
        outline.zhu1 = Part("zhu1");
        outline.zhu2 = Part("zhu2");
        outline.zhu3 = Part("zhu3");
        outline.zhu4 = Part("zhu4");
        Assert.Equal(Vector2.One, outline.size);

        outline.size = new Vector2(4, 2);
        Assert.Equal(new Vector3(4, 2, 1), outline.center.LocalScale);
        Assert.Equal(
            [(new(4, 0.5f, 1), 1f), (new(4, 0.5f, 1), -1f), (new(2, 0.5f, 1), 2f), (new(2, 0.5f, 1), -2f)],
            new[] { outline.line1, outline.line2, outline.line3, outline.line4 }.Select(line =>
                (line.LocalScale, line.LocalPosition.Y)
            )
        );
        // Lines keep their own x and depth; only their height along the outline changes.
        Assert.Equal(new Vector3(0.3f, 1, 0.1f), outline.line1.LocalPosition);
        Assert.Equal(
            [new(-2, -1, 0), new(-2, 1, 0), new(2, 1, 0), new(2, -1, 0)],
            new[] { outline.zhu1, outline.zhu2, outline.zhu3, outline.zhu4 }.Select(post => post.LocalPosition)
        );

        // An outline whose template lacks parts lays out the ones it has.
        outline.line2 = null;
        // Unlike line2, this field is not cleared and still refers to a destroyed object; the
        // layout has to skip both kinds of missing part.
        EngineObject.DestroyImmediate(outline.zhu4.SceneObject);
        outline.size = new Vector2(1, 1);
        Assert.Equal(new Vector3(1, 1, 1), outline.center.LocalScale);
    }
}

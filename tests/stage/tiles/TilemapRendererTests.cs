using System.Numerics;
using Stage.Tests.Rendering;

namespace Stage.Tests.Tiles;

public sealed class TilemapRendererTests
{
    // Diamonds 1 wide and 0.5 high, one unit of sprite per 100 pixels: each fills its cell exactly.
    static Tile Diamond(string name = "diamond") =>
        new()
        {
            Sprite = new Sprite(RenderStage.Texture(name, 100), new Rect(0, 25, 100, 50), new Vector2(0.5f, 0.5f)),
            Flags = TileFlags.None,
        };

    static (Tilemap Map, TilemapRenderer Renderer) IsoMap(int side, Tile tile)
    {
        var grid = new SceneObject("grid").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(1, 0.5f, 1);
        var map = new SceneObject("map").AddComponent<Tilemap>();
        map.Transform.SetParent(grid.Transform);
        var renderer = map.SceneObject.AddComponent<TilemapRenderer>();
        for (var x = 0; x < side; x++)
        for (var y = 0; y < side; y++)
            map.SetTile(new Vector3Int(x - side / 2, y - side / 2), tile);
        return (map, renderer);
    }

    static int Quads(RenderStage stage) => stage.Renderer.Draws.Sum(d => d.IndexCount) / 6;

    [Fact]
    public void Only_chunks_in_view_are_drawn()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera(); // x within -6.67..6.67, y within -5..5
        var (map, renderer) = IsoMap(64, Diamond());
        stage.Frame();
        Assert.Equal(16, renderer.SquareCount);

        // Worked out apart from the renderer: a chunk shows when the box of its diamonds meets the view.
        var expected = 0;
        for (var cx = -2; cx < 2; cx++)
        for (var cy = -2; cy < 2; cy++)
        {
            float x0 = float.MaxValue,
                x1 = float.MinValue,
                y0 = float.MaxValue,
                y1 = float.MinValue;
            for (var i = 0; i < 16; i++)
            for (var j = 0; j < 16; j++)
            {
                int x = cx * 16 + i,
                    y = cy * 16 + j;
                (x0, x1) = (Math.Min(x0, (x - y) * 0.5f - 0.5f), Math.Max(x1, (x - y) * 0.5f + 0.5f));
                (y0, y1) = (Math.Min(y0, (x + y) * 0.25f), Math.Max(y1, (x + y) * 0.25f + 0.5f));
            }
            if (x1 >= -800 / 120f && x0 <= 800 / 120f && y1 >= -5 && y0 <= 5)
                expected += 256;
        }
        Assert.InRange(expected, 256, 15 * 256);
        Assert.Equal(expected, Quads(stage));

        // Moved far away, nothing of it is drawn.
        map.Transform.Position = new Vector3(500, 0, 0);
        stage.Frame();
        Assert.Equal(0, Quads(stage));
        renderer.Enabled = false;
        map.Transform.Position = Vector3.Zero;
        stage.Frame();
        Assert.Equal(0, Quads(stage));
    }

    [Fact]
    public void A_chunk_is_built_again_only_when_one_of_its_cells_changes()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var tile = Diamond();
        var (map, renderer) = IsoMap(32, tile);
        stage.Frame();
        Assert.Equal(4, renderer.Builds);
        stage.Test.Frames(3);
        Assert.Equal(4, renderer.Builds);

        map.SetTile(new Vector3Int(3, 3), Diamond("other"));
        map.SetColor(new Vector3Int(2, 2), Color.Red);
        stage.Frame();
        Assert.Equal(5, renderer.Builds);
        Assert.Contains(stage.Renderer.Draws, d => d.Texture!.Name == "other");

        // Moving the map moves its quads without building them again.
        var before = stage.Renderer.Vertices[0].Position;
        map.Transform.Position = new Vector3(0.5f, 0, 0);
        stage.Frame();
        Assert.Equal(5, renderer.Builds);
        Assert.Equal(before + new Vector3(0.5f, 0, 0), stage.Renderer.Vertices[0].Position);

        // A new layout moves every cell.
        map.LayoutGrid!.CellSize = new Vector3(2, 1, 1);
        stage.Frame();
        Assert.Equal(9, renderer.Builds);

        // Emptied cells leave the frame, and so do the chunks of a destroyed renderer.
        map.ClearAllTiles();
        stage.Frame();
        Assert.Equal((0, 0), (Quads(stage), renderer.SquareCount));
        map.SetTile(Vector3Int.Zero, tile);
        stage.Frame();
        Assert.Equal(1, Quads(stage));
        EngineObject.Destroy(renderer);
        stage.Frame();
        stage.Frame();
        Assert.Equal(0, Quads(stage));
    }

    [Fact]
    public void Cells_draw_back_to_front_tinted_by_cell_and_map_and_in_their_sorting_order()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var (map, renderer) = IsoMap(2, Diamond()); // cells -1 and 0 on each axis
        map.SetColor(new Vector3Int(0, 0), new Color(1, 0, 0));
        map.Color = new Color(1, 1, 1, 0.5f);
        renderer.SortingOrder = 5;
        stage.Sprite("in front of the ground?", RenderStage.Texture("sprite"), Vector3.Zero);
        stage.Frame();

        var draws = stage.Renderer.Draws.ToList();
        Assert.Equal(["sprite", "diamond"], draws.Select(d => d.Texture!.Name));
        // Quad centres: (0, 0) is the back cell, (-1, -1) the front one; the two between in either order. The four
        // cells lie in four chunks, so this is the order between chunks too.
        var vertices = stage.Renderer.Vertices.ToArray();
        var indices = stage.Renderer.Indices.ToArray();
        var centres = Enumerable
            .Range(0, 4)
            .Select(q =>
            {
                var start = draws[1].IndexStart + q * 6;
                return (vertices[(int)indices[start]].Position + vertices[(int)indices[start + 2]].Position) / 2;
            })
            .ToList();
        Assert.Equal(new Vector3(0, 0.25f, 0), centres[0]);
        Assert.Equal([0f, 0f], centres.Skip(1).Take(2).Select(c => c.Y));
        Assert.Equal(new Vector3(0, -0.25f, 0), centres[3]);
        // Map cells not locked to their colour take the cell's tint; every one takes the map's.
        Assert.Equal(new Color(1, 0, 0, 0.5f).ToRgba32(), vertices[(int)indices[draws[1].IndexStart]].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f).ToRgba32(), vertices[(int)indices[draws[1].IndexStart + 18]].Color);
    }
}

/*
 * Exercises a tilemap's cells, from single tiles set by hand to whole maps loaded out of a content
 * bundle. The first two tests paint tiles built in memory, where SidedTile counts how often its
 * data is asked for and FailingTile throws instead of giving any. The last two go through Bundle,
 * which writes a picture, a tile asset and the Ground template to a temporary file and loads it
 * back. Each test opens its own TestStage before it makes or loads engine objects, and the stage
 * is disposed when the test ends.
 */
using System.Numerics;
using Stage.Tests.Content;

namespace Stage.Tests.Tiles;

/// <summary>A tile that says how often it was asked, and paints cells left of x = 0 red.</summary>
public sealed class SidedTile : TileBase
{
    public Sprite? Sprite;
    /// <summary>
    /// Goes up by one on each GetTileData call, so a test can tell data kept in the cell from data
    /// asked for again.
    /// </summary>
    public int Asked;

    public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData)
    {
        Asked++;
        tileData.Sprite = Sprite;
        tileData.Color = position.X < 0 ? Color.Red : Color.White;
    }
}

/// <summary>
/// xUnit runs classes that share a collection name one after another, so these tests don't overlap
/// with others in "Content".
/// </summary>
[Collection("Content")]
public sealed class TilemapTests
{
    /// <summary>
    /// A static constructor runs once, before the first test or static helper here is used, so this
    /// assembly's types are registered before any bundle loads.
    /// </summary>
    static TilemapTests() => ContentTypes.Register(typeof(TilemapTests).Assembly);

    static Sprite SpriteOf(string name) => Rendering.RenderStage.SpriteOf(Rendering.RenderStage.Texture(name));

    [Fact]
    public void Cells_hold_tiles_whose_data_is_filled_when_set_or_refreshed()
    {
        using var stage = new TestStage();
        var map = new SceneObject("map").AddComponent<Tilemap>();
        var tile = new SidedTile { Sprite = SpriteOf("grass") };
        // An untouched map reports a box of volume 0, and ClearAllTiles below must bring it back
        // to that.
        Assert.Equal(0, map.CellBounds.Volume);

        // One tile object serves both cells. The x of -3 falls on its red side and the x of 4 on
        // its white side, so colour has to be held per cell, not per tile.
        map.SetTile(new Vector3Int(-3, 2), tile);
        map.SetTile(new Vector3Int(4, -1), tile);
        map.SetTile(new Vector3Int(4, -1), tile); // the same tile again asks nothing
        Assert.Equal(2, tile.Asked);
        Assert.True(map.HasTile(new Vector3Int(-3, 2)));
        Assert.Same(tile, map.GetTile<SidedTile>(new Vector3Int(4, -1)));
        Assert.Null(map.GetTile(new Vector3Int(0, 0)));
        Assert.Equal(Color.Red, map.GetColor(new Vector3Int(-3, 2)));
        Assert.Equal(Color.White, map.GetColor(new Vector3Int(4, -1)));
        Assert.Same(tile.Sprite, map.GetSprite(new Vector3Int(4, -1)));
        // The box is a corner and a size: x from -3 to 4 is 8 cells, y from -1 to 2 is 4, and z is
        // one layer.
        Assert.Equal(new BoundsInt(new Vector3Int(-3, -1, 0), new Vector3Int(8, 4, 1)), map.CellBounds);

        // Unlocked colours take overrides until the next refresh asks the tile again.
        map.SetColor(new Vector3Int(4, -1), Color.Blue);
        Assert.Equal(Color.Blue, map.GetColor(new Vector3Int(4, -1)));
        map.RefreshAllTiles();
        // Two painted cells are asked once each, so the count goes from 2 to 4, and the blue
        // override gives way to the tile's white.
        Assert.Equal((Color.White, 4), (map.GetColor(new Vector3Int(4, -1)), tile.Asked));

        // Blocks run x fastest, then y, from the box's corner.
        var block = map.GetTilesBlock(map.CellBounds);
        Assert.Equal(32, block.Length);
        // Cell (-3, 2) is 0 across and 3 up from the corner, index 24; cell (4, -1) is 7 across
        // and 0 up, index 7.
        Assert.Same(tile, block[0 + 8 * 3]);
        Assert.Same(tile, block[7 + 8 * 0]);
        Assert.Equal(2, block.Count(t => t is not null));

        map.SetTile(new Vector3Int(-3, 2), null);
        // Removing a tile shrinks the box to the one cell left; it doesn't remember the widest
        // extent.
        Assert.Equal(new BoundsInt(new Vector3Int(4, -1, 0), Vector3Int.One), map.CellBounds);
        map.ClearAllTiles();
        Assert.False(map.HasTile(new Vector3Int(4, -1)));
        Assert.Equal(0, map.CellBounds.Volume);
    }

    [Fact]
    public void Locked_cells_keep_their_colour_and_transform_and_a_failing_tile_leaves_the_cell_alone()
    {
        using var stage = new TestStage();
        var map = new SceneObject("map").AddComponent<Tilemap>();
        var locked = new Tile { Sprite = SpriteOf("stone"), Flags = TileFlags.LockAll };
        var cell = new Vector3Int(1, 1);
        map.SetTile(cell, locked);
        // Writes to a locked cell are dropped without an exception, so the tile's own white and
        // identity remain.
        map.SetColor(cell, Color.Red);
        map.SetTransformMatrix(cell, Matrix4x4.CreateScale(3));
        Assert.Equal((Color.White, Matrix4x4.Identity), (map.GetColor(cell), map.GetTransformMatrix(cell)));

        var failing = new FailingTile();
        Assert.Throws<InvalidOperationException>(() => map.SetTile(cell, failing));
        // The exception reaches the caller, and the old tile is still in place: a throw from
        // GetTileData must not leave the cell empty or half changed.
        Assert.Same(locked, map.GetTile(cell));
    }

    sealed class FailingTile : TileBase
    {
        public override void GetTileData(Vector3Int position, Tilemap tilemap, ref TileCellData tileData) =>
            throw new InvalidOperationException("no data");
    }

    /// <summary>
    /// Both JSON texts are packed as given, so a bad tile gets through writing and opening the
    /// bundle and only fails when the asset is loaded.
    /// </summary>
    static ContentBundle Bundle(TempFolder folder, string tileJson, string templateJson)
    {
        var path = folder.File("ground.abpack");
        BundleWriter.Write(
            path,
            "ground.abpack",
            [
                new("art/grass.png", EntryKind.Image, Art.Png(4, 2), """{"pixelsPerUnit": 4}"""),
                new("tiles/grass.asset.json", EntryKind.Data, Art.Utf8(tileJson), """{"type": "Tile"}"""),
                new("Ground.template.json", EntryKind.Template, Art.Utf8(templateJson)),
            ]
        );
        return ContentBundle.LoadFromFile(path);
    }

    /// <summary>
    /// Cells is a flat list of x, y, z triples, so the six numbers paint (0, 0, 0) and (-1, 2, 0).
    /// </summary>
    const string Ground = """
        {"name": "Grid", "components": [{"type": "Grid", "fields": {"CellLayout": "Isometric", "CellSize": [1, 0.5, 1]}}],
         "children": [{"name": "Grass", "components": [
           {"type": "Tilemap", "fields": {"Paint": [{"Tile": "tiles/grass.asset.json", "Cells": [0, 0, 0, -1, 2, 0]}]}},
           {"type": "TilemapRenderer", "fields": {"SortingOrder": 3}}]}]}
        """;

    [Fact]
    public void Tile_assets_and_painted_tilemaps_load_from_a_bundle()
    {
        // Declared before the stage so that it is disposed after it; the folder holds the bundle
        // file.
        using var folder = new TempFolder();
        using var stage = new TestStage();
        var bundle = Bundle(
            folder,
            """{"type": "Tile", "fields": {"Sprite": "art/grass.png", "Color": "#FF000080", "Flags": "None", "Offset": [0, 0.25, 0]}}""",
            Ground
        );
        // The picture and the tile asset share the bare name "grass"; asking for a Tile yields the
        // asset.
        var tile = bundle.LoadAsset<Tile>("grass")!;
        // The tile's Sprite is the very object a direct load gives, not a second copy.
        Assert.Same(bundle.LoadAsset<Sprite>("art/grass.png"), tile.Sprite);
        Assert.Equal((TileFlags.None, 1f), (tile.Flags, tile.Color.R));

        var grid = bundle.LoadAsset<SceneTemplate>("Ground")!.Instantiate();
        var map = grid.Transform.Find("Grass")!.SceneObject.GetComponent<Tilemap>()!;
        // The layout is set on the parent's Grid; the Tilemap's own fields don't mention it.
        Assert.Equal(CellLayout.Isometric, map.Layout);
        Assert.Same(tile, map.GetTile(new Vector3Int(-1, 2)));
        // The cells (0, 0) and (-1, 2) span 2 in x and 3 in y.
        Assert.Equal(new BoundsInt(new Vector3Int(-1, 0, 0), new Vector3Int(2, 3, 1)), map.CellBounds);
        // The tile's Offset arrives as a translation in the matrix of each cell it fills.
        Assert.Equal(Matrix4x4.CreateTranslation(0, 0.25f, 0), map.GetTransformMatrix(Vector3Int.Zero));
        Assert.Equal(3, map.GetComponent<TilemapRenderer>()!.SortingOrder);

        // A copy keeps the cells, apart from the original's.
        var copy = EngineObject.Instantiate(grid).Transform.Find("Grass")!.SceneObject.GetComponent<Tilemap>()!;
        copy.SetTile(Vector3Int.Zero, null);
        Assert.True(map.HasTile(Vector3Int.Zero));
        // The copy has its own cells but still points at the same tile asset.
        Assert.Same(tile, copy.GetTile(new Vector3Int(-1, 2)));
    }

    /// <summary>
    /// The first case names a picture the bundle doesn't hold; the second misspells the field, and
    /// the error must repeat the name as written.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "Tile", "fields": {"Sprite": "art/moss.png"}}""", "Sprite", "no Sprite \"art/moss.png\"")]
    [InlineData("""{"type": "Tile", "fields": {"Sprit": "art/grass.png"}}""", "Sprit", "unknown field of Tile")]
    public void A_tile_asset_with_a_bad_sprite_fails_naming_its_file_and_field(
        string json,
        string field,
        string problem
    )
    {
        using var folder = new TempFolder();
        using var stage = new TestStage();
        var bundle = Bundle(folder, json, Ground);
        var error = Assert.Throws<ContentException>(() => bundle.LoadAsset<Tile>("grass"));
        Assert.Contains("tiles/grass.asset.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        // The tilemap naming it fails the same way instead of loading with empty cells.
        Assert.ThrowsAny<Exception>(() => bundle.LoadAsset<SceneTemplate>("Ground")!.Instantiate());
    }
}

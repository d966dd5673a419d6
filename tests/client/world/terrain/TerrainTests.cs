/*
 * Checks how a ground map stores pattern numbers and how sprites, water and foam follow from its
 * cells. Each test opens a ClientStage before making scene objects, then takes a grid from
 * Surface, whose sand child is both the Tilemap and the SurfaceLayer. Patterns go in through
 * static SurfaceLayer calls that name the tilemap, and both the tile sprites and the foam depend
 * on them. Water uses no patterns: WaterTileMgr builds from its own key list, as one joined mesh
 * in a running game and as one object per cell outside it.
 */
using System.Numerics;
using Stage;

namespace Client.Tests.World.Terrain;

public sealed class TerrainTests
{
    /// <summary>
    /// The tilemap and its layer sit on one object, so destroying that object removes both. Tests
    /// add WaterTileMgr or FoamTileMgr to the returned grid and look beneath it for the meshes they
    /// build.
    /// </summary>
    static (SceneObject Grid, Tilemap Map, SurfaceLayer Layer) Surface()
    {
        var grid = new SceneObject("Ground", typeof(Grid));
        new SceneObject("Surface").Transform.SetParent(grid.Transform, false);
        var sand = new SceneObject("Sand", typeof(Tilemap), typeof(SurfaceLayer));
        sand.Transform.SetParent(grid.Transform, false);
        return (grid, sand.GetComponent<Tilemap>()!, sand.GetComponent<SurfaceLayer>()!);
    }

    [Fact]
    public void PatternsAreZeroUntilSetAndASetOverwritesInPlace()
    {
        using var stage = new ClientStage();
        var (_, map, layer) = Surface();
        // The layer was added before this call, yet after the reset the static lookups must still
        // find it from its tilemap alone.
        SurfaceLayer.ResetSurfaceLayer();
        var cell = new Vector3Int(3, -2, 0);
        Assert.Equal(0, SurfaceLayer.GetPatternIndex(map, cell));
        SurfaceLayer.SetPatternIndex(map, cell, 5);
        SurfaceLayer.SetPatternIndex(map, new Vector3Int(4, -2, 0), 6);
        // This key is already held, so its value changes from 5 to 7 at index 0 and no third entry
        // appears.
        SurfaceLayer.SetPatternIndex(map, cell, 7);
        Assert.Equal([cell, new Vector3Int(4, -2, 0)], layer.m_PatternKeys);
        Assert.Equal([7, 6], layer.m_PatternValues);
        // Lists replaced as content would fill them are read afresh.
        layer.m_PatternKeys = [new Vector3Int(1, 1, 0)];
        // Both lists are replaced together because entries pair up by index. Cell (1, 1) now gives
        // 12, and the earlier cell falls back to 0.
        layer.m_PatternValues = [12];
        Assert.Equal(12, SurfaceLayer.GetPatternIndex(map, new Vector3Int(1, 1, 0)));
        Assert.Equal(0, SurfaceLayer.GetPatternIndex(map, cell));

        var layers = new List<SurfaceLayer>();
        SurfaceLayer.GetAllLayers(layers);
        Assert.Equal([layer], layers);
        // The tilemap dies with its layer, so the lookup is asked about a destroyed map and must
        // answer null, not a remembered layer.
        EngineObject.DestroyImmediate(layer.SceneObject);
        Assert.Null(SurfaceLayer.GetSurfaceLayer(map));
    }

    [Fact]
    public void TilesShowTheirPatternsSpriteAndVariantsNeedTwoSprites()
    {
        using var stage = new ClientStage();
        var (_, map, _) = Surface();
        SurfaceLayer.ResetSurfaceLayer();
        var sprites = Enumerable
            .Range(0, 3)
            .Select(_ => new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)))
            .ToList();
        // sprites[2] can be shown only as a variant of pattern 1. The chance is 1, so it is the
        // variant's single sprite, not luck, that keeps it from being used.
        var tile = new SurfaceTile
        {
            m_Sprites = [sprites[0], sprites[1]],
            m_RandomChance = 1,
            m_RandomData = [new RandomData { patternIndex = 1, sprites = [sprites[2]] }],
        };
        SurfaceLayer.SetPatternIndex(map, new Vector3Int(1, 0, 0), 1);
        map.SetTile(new Vector3Int(0, 0, 0), tile);
        map.SetTile(new Vector3Int(1, 0, 0), tile);
        // The pattern is the index into m_Sprites: cell (0, 0) was never set, reads as 0 and shows
        // sprites[0], while cell (1, 0) has pattern 1 and shows sprites[1].
        Assert.Same(sprites[0], map.GetSprite(new Vector3Int(0, 0, 0)));
        Assert.Same(sprites[1], map.GetSprite(new Vector3Int(1, 0, 0)));
    }

    [Fact]
    public void WaterFadesFromTheCentreInOneMesh()
    {
        using var stage = new ClientStage();
        var (grid, map, _) = Surface();
        Assert.Equal(1f, WaterTileMgr.GetWaterDepth(new Vector3Int(0, 0, 0)));
        Assert.Equal(0.7f, WaterTileMgr.GetWaterDepth(new Vector3Int(20, 0, 0)), 5);
        Assert.Equal(0.4f, WaterTileMgr.GetWaterDepth(new Vector3Int(30, 25, 0)), 5);

        var water = grid.AddComponent<WaterTileMgr>();
        water.m_Tilemap = map;
        // A full 128 by 128 map: more vertices than 16-bit indices can name.
        for (var x = -64; x < 64; x++)
        for (var y = -64; y < 64; y++)
            water.m_TileKeys.Add(new Vector3Int(x, y, 0));
        water.CreateAllTiles();
        var mesh = grid.Transform.Find("WaterTile")!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        // Each cell adds four vertices and two triangles, so 16384 cells give 65536 vertices and
        // 98304 indices. The last index must name the last vertex, 65535; an index counted from
        // each cell's own start could not reach it.
        Assert.Equal(128 * 128 * 4, mesh.Vertices.Length);
        Assert.Equal(128 * 128 * 6, mesh.Indices.Length);
        Assert.Equal(mesh.Vertices.Length - 1, (int)mesh.Indices[^1]);
        // Cells are built in key order, so vertex 0 belongs to the first key, (-64, -64). Its
        // alpha of 0.4 is the water depth that far out.
        var centre = map.GetCellCenterWorld(new Vector3Int(-64, -64, 0));
        Assert.Equal(centre + new Vector3(0, -0.75f, 0), mesh.Vertices[0].Position);
        Assert.Equal(new Color(0.55f, 0.25f, 0.5f, 0.4f).ToRgba32(), mesh.Vertices[0].Color);
    }

    [Fact]
    public void WaterCellsAddedOrDeletedInARunningGameRebuildTheOneMesh()
    {
        using var stage = new ClientStage();
        var (grid, map, _) = Surface();
        var water = grid.AddComponent<WaterTileMgr>();
        water.m_Tilemap = map;
        water.m_TileKeys = [new Vector3Int(0, 0, 0), new Vector3Int(1, 0, 0)];
        water.CreateAllTiles();
        // Held before the edits, because the rebuild replaces the object and this mesh could not
        // be found through the grid afterwards.
        var first = grid.GetComponentInChildren<MeshFilter>()!.Mesh!;
        water.AddTile(new Vector3Int(2, 0, 0));
        water.DeleteTile(new Vector3Int(0, 0, 0));
        // The rebuilt mesh is read only after a frame has run, when the replaced object is gone
        // and a single MeshFilter is left.
        stage.Frames();
        var meshes = grid.GetComponentsInChildren<MeshFilter>();
        var mesh = Assert.Single(meshes).Mesh!;
        // Each build's mesh goes with its object, so rebuilding keeps no mesh (nor its device copy) behind.
        Assert.True(first.IsDestroyed);
        Assert.False(mesh.IsDestroyed);
        // Cells (1, 0) and (2, 0) remain, at four vertices each. The deleted cell came first, so
        // vertex 0 now belongs to (1, 0).
        Assert.Equal(8, mesh.Vertices.Length);
        Assert.Equal(map.GetCellCenterWorld(new Vector3Int(1, 0, 0)).X, mesh.Vertices[0].Position.X, 4);
        Assert.False(water.HasTile(new Vector3Int(0, 0, 0)));
        Assert.True(water.HasTile(new Vector3Int(2, 0, 0)));
    }

    [Fact]
    public void FoamFollowsTheSandsEdgeShapesAFrameAfterStart()
    {
        using var stage = new ClientStage();
        var (grid, sand, _) = Surface();
        SurfaceLayer.ResetSurfaceLayer();
        var foamMap = new SceneObject("Foam", typeof(Tilemap));
        foamMap.Transform.SetParent(grid.Transform, false);
        var tile = new SurfaceTile();
        // Pattern per cell along one row: full, two shapes with foam, the two without, none, and one beyond the table.
        int[] patterns = [15, 1, 6, 9, 0, 14, 16];
        for (var x = 0; x < patterns.Length; x++)
        {
            SurfaceLayer.SetPatternIndex(sand, new Vector3Int(x, 0, 0), patterns[x]);
            sand.SetTile(new Vector3Int(x, 0, 0), tile);
        }
        // A cell of another tile kind never gets foam, whatever its pattern.
        sand.SetTile(new Vector3Int(0, 1, 0), new TerrainTile());
        SurfaceLayer.SetPatternIndex(sand, new Vector3Int(0, 1, 0), 2);

        var foam = grid.AddComponent<FoamTileMgr>();
        foam.m_SandTilemap = sand;
        foam.m_FoamTilemap = foamMap.GetComponent<Tilemap>();
        // One call is not enough: the foam object is still missing after it and is there only
        // after the second.
        stage.Frames();
        Assert.Null(foamMap.Transform.Find("FoamTile"));
        stage.Frames();
        var built = foamMap.Transform.Find("FoamTile")!.SceneObject;
        Assert.Equal(50, built.GetComponent<MeshRenderer>()!.SortingOrder);
        var vertices = built.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        // Only patterns 1 and 14 yield foam, so there are two quads: vertices 0 to 3 for cell 1
        // and 4 to 7 for cell 5. That makes vertices[6] the third corner of the second quad.
        Assert.Equal(2 * 4, vertices.Length);
        // Cell 1 (pattern 1), then cell 5 (pattern 14), with the even and then the odd colour set.
        Assert.Equal(
            sand.GetCellCenterWorld(new Vector3Int(1, 0, 0)) + new Vector3(0, -0.75f, 0),
            vertices[0].Position
        );
        Assert.Equal(new Vector2(0.5898438f, 0.3984375f), vertices[0].Uv);
        Assert.Equal(new Vector2(0.7851563f, 0.4472656f), vertices[3].Uv);
        Assert.Equal(new Vector2(0.1953125f, 0.09765625f), vertices[6].Uv);
        // Cells 1 and 5 both stand in odd columns yet take different sets, so the set does not
        // follow the column's parity.
        Color[] even =
        [
            new(0.75f, 0.75f, 0.75f),
            new(0.75f, 0.75f, 0.75f),
            new(0.75f, 0.25f, 0.25f),
            new(0.75f, 0.25f, 0.25f),
        ];
        Color[] odd =
        [
            new(0.55f, 0.25f, 0.25f),
            new(0.55f, 0.25f, 0.25f),
            new(0.55f, 0.75f, 0.75f),
            new(0.55f, 0.75f, 0.75f),
        ];
        Assert.Equal(even.Concat(odd).Select(c => c.ToRgba32()), vertices.ToArray().Select(v => v.Color));
    }

    [Fact]
    public void OutsideARunningGameEachWaterCellIsAnObjectOfItsOwn()
    {
        using var stage = new ClientStage();
        var (grid, map, _) = Surface();
        var water = grid.AddComponent<WaterTileMgr>();
        water.m_Tilemap = map;
        water.m_TileKeys = [new Vector3Int(0, 0, 0), new Vector3Int(20, 0, 0)];
        // A quitting engine is no running game, as an editing tool's would be.
        stage.Engine.Quit();
        Assert.False(Application.IsPlaying);
        // No frame runs between these calls and the checks: outside a running game, creating,
        // adding and deleting take effect at once. Two cells plus one less one leaves two.
        water.CreateAllTiles();
        water.AddTile(new Vector3Int(30, 25, 0));
        water.DeleteTile(new Vector3Int(0, 0, 0));
        var cells = grid.GetComponentsInChildren<MeshFilter>().Select(f => f.Mesh!).ToList();
        Assert.Equal(2, cells.Count);
        // Each cell's mesh counts its vertices from 0, so the same index list fits them all. The
        // alphas below, 0.7 and 0.4, are the depths of cells (20, 0) and (30, 25).
        Assert.All(cells, mesh => Assert.Equal(WaterTileMgr.EditorIndices, mesh.Indices.ToArray()));
        Assert.Equal(
            [new Color(0.55f, 0.25f, 0.5f, 0.7f).ToRgba32(), new Color(0.55f, 0.25f, 0.5f, 0.4f).ToRgba32()],
            cells.Select(mesh => mesh.Vertices[0].Color)
        );
        Assert.Equal([new Vector3Int(20, 0, 0), new Vector3Int(30, 25, 0)], water.m_TileKeys);
    }
}

using System.Diagnostics;
using System.Numerics;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// Loading a surface layer: its authored pattern lists in place, every cell of a square map is painted with a surface
/// tile, which looks its pattern up as it draws. Per cell, a load of a 32 by 32 map beside one of 128 by 128: with
/// pattern lookup in constant time the two figures match and loading is linear in the cells. Then the water and foam
/// meshes of the full map, built once each.
/// </summary>
static class TerrainBenchmark
{
    const int Batches = 7;

    public static void Run()
    {
        var perCell = new Dictionary<int, double>();
        foreach (var side in new[] { 32, 64, 128 })
        {
            perCell[side] = Median(() => Load(side), side >= 128 ? 5 : 40) / (side * side) * 1e6;
            Console.WriteLine($"surface layer load, {side, 3}x{side, -3} cells: {perCell[side], 7:F1} ns a cell");
        }
        Console.WriteLine($"ratio of a cell's load at 128x128 to one at 32x32: {perCell[128] / perCell[32]:F2}");
        Console.WriteLine(
            $"water mesh of a full 128x128 map: {Median(() => Water(128), 5):F2} ms, {s_WaterBytes:N0} bytes a build"
        );
        Console.WriteLine($"  of which the mesh's own arrays: {128 * 128 * (4 * 24 + 6 * 4):N0} bytes");
        Console.WriteLine($"foam mesh along a full 128x128 map's sand: {Median(() => Foam(128), 5):F2} ms");
        // The size of the sample's island: 2,288 water cells, its sand's bounds 40 by 40.
        Console.WriteLine($"water mesh of 48x48 cells (an island's sea): {Median(() => Water(48), 20):F2} ms");
        Console.WriteLine($"foam mesh along 40x40 cells of sand: {Median(() => Foam(40), 20):F2} ms");
    }

    static (Tilemap Map, SurfaceLayer Layer, SceneObject Grid) Surface(int side)
    {
        var grid = new SceneObject("Ground", typeof(Grid));
        new SceneObject("Surface").Transform.SetParent(grid.Transform, false);
        var sand = new SceneObject("Sand", typeof(Tilemap), typeof(SurfaceLayer));
        sand.Transform.SetParent(grid.Transform, false);
        var layer = sand.GetComponent<SurfaceLayer>()!;
        // As content fills them: the lists replaced whole, each cell once, in row order.
        var keys = new List<Vector3Int>(side * side);
        var values = new List<int>(side * side);
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            keys.Add(new Vector3Int(x - side / 2, y - side / 2, 0));
            values.Add((x * 7 + y * 3) % 16);
        }
        layer.m_PatternKeys = keys;
        layer.m_PatternValues = values;
        SurfaceLayer.ResetSurfaceLayer();
        return (sand.GetComponent<Tilemap>()!, layer, grid);
    }

    static readonly SurfaceTile s_Tile = new()
    {
        m_Sprites = [.. Enumerable.Range(0, 16).Select(_ => (Sprite?)null)],
        m_RandomChance = 0,
    };

    // The timed part: painting every cell, which draws each (pattern lookup included, with its index made once).
    static double Load(int side)
    {
        var (map, layer, grid) = Surface(side);
        var cells = layer.m_PatternKeys.ToArray();
        var tiles = Enumerable.Repeat<TileBase?>(s_Tile, cells.Length).ToArray();
        var start = Stopwatch.GetTimestamp();
        map.SetTiles(cells, tiles);
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EngineObject.DestroyImmediate(grid);
        return elapsed;
    }

    // What the latest water build allocated.
    static long s_WaterBytes;

    static double Water(int side)
    {
        var (map, layer, grid) = Surface(side);
        var water = grid.AddComponent<WaterTileMgr>();
        water.m_Tilemap = map;
        water.m_TileKeys = layer.m_PatternKeys;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        water.CreateAllTiles();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        s_WaterBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineObject.DestroyImmediate(grid);
        return elapsed;
    }

    static double Foam(int side)
    {
        var (map, layer, grid) = Surface(side);
        map.SetTiles(layer.m_PatternKeys.ToArray(), Enumerable.Repeat<TileBase?>(s_Tile, side * side).ToArray());
        var foam = grid.AddComponent<FoamTileMgr>();
        foam.m_SandTilemap = map;
        foam.m_FoamTilemap = map;
        var start = Stopwatch.GetTimestamp();
        foam.CreateAllTiles();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EngineObject.DestroyImmediate(grid);
        return elapsed;
    }

    static double Median(Func<double> once, int rounds)
    {
        for (var i = 0; i < rounds; i++)
            once();
        var batches = new double[Batches];
        for (var b = 0; b < Batches; b++)
        {
            var sum = 0.0;
            for (var i = 0; i < rounds; i++)
                sum += once();
            batches[b] = sum / rounds;
        }
        Array.Sort(batches);
        return batches[Batches / 2];
    }
}

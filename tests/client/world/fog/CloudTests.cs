using System.Numerics;
using System.Text;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World;

/// <summary>
/// Clouds laid over a map grid's fog on a real tilemap, their templates and rows read from real bundles; the fade
/// runs on the engine's tweens with a stepped clock.
/// </summary>
public class CloudTests : IDisposable
{
    readonly ClientStage stage = new() { Step = 0.1 };
    readonly Tilemap tilemap;
    readonly Transform cloudsParent;

    public CloudTests()
    {
        var manager = Reset();
        PoolManager.Instance.Shutdown();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [
                new PackedEntry(
                    "CloudDataTable.asset.json",
                    EntryKind.Data,
                    Encoding.UTF8.GetBytes(
                        """{"type": "CloudDataTable", "fields": {"m_DataArray": [{"m_ID": 1, "m_Size": 1, "m_PrefabPaths": ["fog/Small.prefab"]}, {"m_ID": 2, "m_Size": 2, "m_PrefabPaths": ["fog/Big.prefab", "fog/Big2.prefab"]}, {"m_ID": 3, "m_Size": 0, "m_PrefabPaths": ["fog/Small.prefab"]}, {"m_ID": 4, "m_Size": 3}]}}"""
                    ),
                    """{"type": "CloudDataTable"}"""
                ),
            ]
        );
        Bundle(
            Path.Combine(Package, "assetbundles", "fog.abpack"),
            "fog.abpack",
            [Template("Small"), Template("Big"), Template("Big2")]
        );
        manager.Initialize();
        TGameData<CloudData>.Load(true);

        var grid = new SceneObject("Grid").AddComponent<Grid>();
        var map = new SceneObject("Map");
        map.Transform.SetParent(grid.Transform);
        map.Transform.Position = new Vector3(10, 20, 0);
        tilemap = map.AddComponent<Tilemap>();
        cloudsParent = new SceneObject("Clouds").Transform;
        cloudsParent.SetParent(map.Transform);
    }

    static PackedEntry Template(string name) =>
        new(
            name + ".template.json",
            EntryKind.Template,
            Encoding.UTF8.GetBytes("{\"name\": \"" + name + "\", \"components\": [{\"type\": \"SpriteRenderer\"}]}")
        );

    public void Dispose()
    {
        PoolManager.Instance.Shutdown();
        ResourceManager.Instance.Shutdown();
        TGameData<CloudData>.Unload();
        stage.Dispose();
    }

    static List<string> Errors(Action action)
    {
        var errors = new List<string>();
        LogHandler hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        Log.MessageLogged += hear;
        try
        {
            action();
        }
        finally
        {
            Log.MessageLogged -= hear;
        }
        return errors;
    }

    static List<(int X, int Y, int Size)> Layout(MapWay way) =>
        [.. way.cloudBlocks.Select(b => (b.xMin, b.yMin, b.xMax - b.xMin + 1))];

    [Fact]
    public void TheFirstFogIsTiledLargestFirstInRowOrderAndBadRowsAreSkippedOnce()
    {
        // A map as wide as the index space: open in the middle, walls at columns 1 and 124, fog in column 0 and in
        // columns 125 to 127. A square at column 127 would pass the last column, where a wrapped index would read
        // the fog of column 0 one row up.
        var way = new MapWay(0, 127, 0, 2);
        way.AddStartPoint(60, 1);
        for (var y = 0; y < 3; y++)
        {
            way.AddBlock(1, y);
            way.AddBlock(124, y);
        }
        Assert.True(way.Calc());

        var errors = Errors(() => way.CreateCloud(tilemap));
        Assert.Equal(
            [
                "[MapWay] the cloud row 4 is skipped: it lists no template paths",
                "[MapWay] the cloud row 3 is skipped: its size 0 is below 1",
            ],
            errors
        );
        Assert.Equal(
            [
                (125, 0, 2),
                (0, 0, 1),
                (127, 0, 1),
                (0, 1, 1),
                (127, 1, 1),
                (0, 2, 1),
                (125, 2, 1),
                (126, 2, 1),
                (127, 2, 1),
            ],
            Layout(way)
        );
        foreach (var block in way.cloudBlocks)
        {
            var size = block.xMax - block.xMin + 1;
            var centre = new Vector3(10 + block.xMin + size / 2f, 20 + block.yMin + size / 2f, 0);
            var offset = block.go.Transform.Position - centre;
            Assert.InRange(Math.Abs(offset.X), 0, 0.2f + 1e-4f);
            Assert.InRange(Math.Abs(offset.Y), 0, 0.2f + 1e-4f);
            var scale = block.go.Transform.LocalScale;
            Assert.InRange(scale.X, 0.9f, 1.1f);
            Assert.Equal(new Vector3(scale.X), scale);
            Assert.Same(cloudsParent, block.go.Transform.Parent);
            Assert.StartsWith(size == 2 ? "Big" : "Small", block.go.Name);
        }

        // Clouds higher up lie further back, so the nearer ones are drawn over them.
        var byHeight = way.cloudBlocks.Select(b => b.go.Transform.Position).OrderBy(p => p.Y).ToList();
        Assert.Equal(byHeight.OrderBy(p => p.Z), byHeight);
        Assert.True(byHeight[^1].Z > byHeight[0].Z);

        // Once the whole fog is laid, a call without a new calculation changes nothing and says nothing again.
        var before = way.cloudBlocks.ToList();
        Assert.Empty(Errors(() => way.CreateCloud(tilemap)));
        Assert.Equal(before, way.cloudBlocks);
    }

    [Fact]
    public void RevealedCellsBreakTheirCloudsWhichFadeAndAreTiledAgain()
    {
        // Open column 3, a wall of blocks in column 2 and blocks in column 1 under the fog of columns 0 and 1.
        var way = new MapWay(0, 3, 0, 2);
        way.AddStartPoint(3, 1);
        for (var y = 0; y < 3; y++)
        {
            way.AddBlock(2, y);
            way.AddBlock(1, y);
        }
        Assert.True(way.Calc());
        way.CreateCloud(tilemap);
        Assert.Equal([(0, 0, 2), (0, 2, 1), (1, 2, 1)], Layout(way));
        var big = way.cloudBlocks[0].go;
        var corner = way.cloudBlocks[2].go;

        // Opening the wall at (2, 2) touches (1, 1) and (1, 2): one cell of the large cloud and the small one on it.
        way.RemoveBlock(2, 2);
        Assert.True(way.Calc());
        way.CreateCloud(tilemap);
        Assert.Equal([(0, 2, 1), (0, 0, 1), (1, 0, 1), (0, 1, 1)], Layout(way));
        var fading = new[] { big, corner }.Select(go => go.GetComponent<SpriteRenderer>()!).ToArray();
        Assert.All(fading, r => Assert.Equal(1f, r.Color.A));

        stage.Frames(5);
        Assert.All(fading, r => Assert.InRange(r.Color.A, 0.01f, 0.99f));
        Assert.All(fading, r => Assert.True(r.SceneObject.ActiveSelf));

        stage.Frames(7);
        Assert.All(fading, r => Assert.Equal(Color.White, r.Color));
        Assert.All(fading, r => Assert.False(r.SceneObject.ActiveInHierarchy));
        Assert.Same(PoolManager.Instance.poolObject.Transform, big.Transform.Parent);

        // Revealing (1, 0) breaks only the small cloud laid there a moment ago; nothing is left to re-cover.
        var laid = way.cloudBlocks[2].go;
        way.RemoveBlock(2, 0);
        Assert.True(way.Calc());
        way.CreateCloud(tilemap);
        Assert.Equal([(0, 2, 1), (0, 0, 1), (0, 1, 1)], Layout(way));
        stage.Frames(11);
        Assert.False(laid.ActiveInHierarchy);
    }

    [Fact]
    public void AfterResetTheWholeFogIsTiledAnewAndTheOldCloudsStay()
    {
        var way = new MapWay(0, 3, 0, 1);
        way.AddStartPoint(3, 0);
        way.AddBlock(2, 0);
        way.AddBlock(2, 1);
        way.Calc();
        way.CreateCloud(tilemap);
        var old = Assert.Single(way.cloudBlocks);
        Assert.Equal((0, 0, 2), Layout(way)[0]);

        way.Reset();
        Assert.Empty(way.cloudBlocks);
        Assert.True(way.Calc());
        way.CreateCloud(tilemap);
        Assert.Equal([(0, 0, 2)], Layout(way));
        Assert.NotSame(old.go, way.cloudBlocks[0].go);
        Assert.True(old.go.ActiveSelf);
    }
}

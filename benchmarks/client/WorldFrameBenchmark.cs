/*
 * Builds a synthetic scene in code and times Engine.RunFrame over it in four states: the map
 * alone, with standing actors, with the same actors walking, and with the camera zoomed out. Run
 * settles the storage folders, writes the asset bundles, starts the ResourceManager and calls
 * Measure; its finally block shuts the game down and deletes the folders. Each state in Measure
 * adds to the scene the previous one left, so the order of the steps decides what a figure
 * contains. Every timing comes from Frame, and the game's own update runs inside those frames
 * through Ticker.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using GameLogic.Actor;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// A game's world frame: a 128 by 128 isometric map fogged all over but for a clearing, its clouds, 2,000 sprite
/// map objects and 100 2D actors walking to one target after another, seen by an orthographic camera over the
/// clearing. The engine builds the frame's draws (culling, sorting, batching) for a renderer that draws nothing,
/// so the time is the CPU's a frame outside the driver. Figures are medians of batches within one run.
/// </summary>
static class WorldFrameBenchmark
{
    /// <summary>
    /// Odd, so that the middle element of the sorted batches is a true median.
    /// </summary>
    const int Batches = 7;
    const int FramesPerBatch = 300;
    const int MapObjects = 2000;
    const int Actors = 100;

    /// <summary>
    /// Hooks the game's update into the engine's frame, so the cost of the actors' logic lands
    /// inside the timed RunFrame calls.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        protected override void Update() => CSFacade.Update(Time.DeltaTime);
    }

    /// <summary>An actor walking from target to target with one callback made once, as a game's script would.</summary>
    sealed class Walker
    {
        readonly Actor2DEntity m_Actor;
        readonly Vector2[] m_Targets;
        /// <summary>
        /// Kept in a field because converting the method group at every MoveTo would allocate a new
        /// delegate and add to the bytes counted a frame.
        /// </summary>
        readonly Action m_Next;
        int m_At;

        public Walker(Actor2DEntity actor, Vector2[] targets)
        {
            m_Actor = actor;
            m_Targets = targets;
            m_Next = Next;
        }

        /// <summary>
        /// Steps the index before moving, so with 8 targets the order is 1, 2, up to 7, then 0.
        /// Handing m_Next to each MoveTo lets the callback of one leg start the next.
        /// </summary>
        public void Next()
        {
            m_At = (m_At + 1) % m_Targets.Length;
            m_Actor.MoveTo(m_Targets[m_At], m_Next);
        }
    }

    public static void Run(Engine engine)
    {
        var folder = Directory.CreateTempSubdirectory("orvane-world-bench-").FullName;
        StorageLayout layout;
        try
        {
            layout = StorageLayout.Use(Path.Combine(folder, "data"), Path.Combine(folder, "package"));
        }
        catch (InvalidOperationException)
        {
            // An earlier benchmark fixed the process's layout: its folders serve this one too.
            layout = StorageLayout.Current;
        }
        // Taken from the layout and not from folder, since an earlier benchmark's layout may be
        // the one in force.
        var bundles = Path.Combine(layout.PackageFolder!, "assetbundles");
        try
        {
            WriteBundles(bundles);
            ResourceManager.Instance.Initialize();
            Measure(engine);
        }
        finally
        {
            CSFacade.UnInit();
            PoolManager.Instance.Shutdown();
            ResourceManager.Instance.Shutdown();
            Directory.Delete(folder, recursive: true);
            // With this run's own layout the package folder lay under folder and is already gone,
            // so nothing happens here. With an earlier layout the bundles are still there, and the
            // whole package folder goes with them.
            if (Directory.Exists(bundles))
                Directory.Delete(layout.PackageFolder!, recursive: true);
        }
    }

    static void Measure(Engine engine)
    {
        var render = RenderSystem.Install(engine);
        // A static switch that outlasts this method; the last statement of Measure sets it to
        // true.
        TileData.LoadResourceAsync = false;
        CSFacade.ReloadData();
        CSFacade.Init();
        new SceneObject("World").AddComponent<Ticker>();

        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(3, 1.5f, 1);
        var fog = new SceneObject("Fog").AddComponent<Tilemap>();
        fog.Transform.SetParent(grid.Transform, false);
        // The name and the parent both matter: the cloud count below is read from the fog's child
        // found as "Clouds".
        new SceneObject("Clouds").Transform.SetParent(fog.Transform, false);

        // A ring of blocks around the centre: everything outside it is fog.
        var way = new MapWay(0, 127, 0, 127);
        way.AddStartPoint(64, 64);
        // Each side is 25 cells long and 12 cells from the start point at (64, 64). The corners
        // are added twice, so 100 calls block 96 distinct cells.
        for (var x = 52; x <= 76; x++)
        {
            way.AddBlock(x, 52);
            way.AddBlock(x, 76);
            way.AddBlock(52, x);
            way.AddBlock(76, x);
        }
        way.Calc();
        way.CreateCloud(fog);
        var clouds = fog.Transform.Find("Clouds")!.ChildCount;

        // The fixed seed repeats the layout from run to run. Cells, actor positions and targets
        // draw on this one sequence in turn, so changing MapObjects also moves the actors.
        var random = new Random(7);
        var objects = new SceneObject("Objects");
        for (var i = 0; i < MapObjects; i++)
        {
            var cell = new Vector3Int(random.Next(128), random.Next(128), 0);
            var go = new SceneObject("object " + i);
            go.Transform.SetParent(objects.Transform, false);
            go.Transform.Position = grid.GetCellCenterWorld(cell);
            var group = go.AddComponent<SortingGroup>();
            // A larger X + Y sorts lower: cell (10, 20) gets -30 and cell (64, 64) gets -128.
            // Objects that share a cell share an order.
            group.SortingOrder = -(cell.X + cell.Y);
            var model = new SceneObject("model");
            model.Transform.SetParent(go.Transform, false);
            var view = go.AddComponent<TileDataSprite>();
            view.modelParent = model;
            view.sortingGroup = group;
            view.assetBundleName = "map";
            // Alternates two pictures, 1,000 objects of each. The names must match the templates
            // that WriteBundles packs into "map".
            view.resourceName = i % 2 == 0 ? "House" : "Tree";
            view.InitResource(true);
        }

        var centre = grid.GetCellCenterWorld(new Vector3Int(64, 64, 0));
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 9;
        camera.Transform.Position = centre + new Vector3(0, 0, -10);

        var scene = Frame(engine, out var sceneBytes);
        // Read straight after Frame, while the renderer still holds the last frame of that state.
        var draws = Draws(render);

        var walkers = new List<Walker>();
        for (var i = 0; i < Actors; i++)
        {
            var at = new Vector2(centre.X, centre.Y) + Around(random, 12);
            // Id 1 is the only row of the Actor2DDataTable written by WriteBundles.
            var actor = CSFacade.CreateActor2D(1, at)!;
            var targets = new Vector2[8];
            for (var t = 0; t < targets.Length; t++)
                targets[t] = new Vector2(centre.X, centre.Y) + Around(random, 12);
            walkers.Add(new Walker(actor, targets));
        }
        // No actor has a target yet, which separates the cost of having actors from the cost of
        // moving them.
        var standing = Frame(engine, out var standingBytes);
        foreach (var walker in walkers)
            walker.Next();
        var walking = Frame(engine, out var walkingBytes);
        var walkingDraws = Draws(render);

        // Zoomed out over the whole map: every cloud, object and actor is in view.
        camera.OrthographicSize = 100;
        var whole = Frame(engine, out var wholeBytes);
        var wholeDraws = Draws(render);

        Console.WriteLine(
            $"world frame: {clouds:N0} clouds, {MapObjects:N0} map objects, {draws} draws: {scene:F3} ms, {sceneBytes} bytes a frame"
        );
        Console.WriteLine($"  with {Actors} standing actors: {standing:F3} ms, {standingBytes} bytes a frame");
        // The share is taken against the scene without actors, so it covers their standing cost
        // too: 2.0 ms without and 2.6 ms walking gives 0.6 ms.
        Console.WriteLine(
            $"  with {Actors} walking actors: {walking:F3} ms, {walkingBytes} bytes a frame, {walkingDraws} draws; the actors' share {walking - scene:F3} ms"
        );
        Console.WriteLine(
            $"  the whole map in view, actors walking: {whole:F3} ms, {wholeBytes} bytes a frame, {wholeDraws} draws"
        );
        TileData.LoadResourceAsync = true;
    }

    /// <summary>
    /// Picks a point in a rectangle twice as wide as it is high, the proportion of the grid's 3 by
    /// 1.5 cells. With reach 12, draws of 0.75 and 0.25 give (6, -3).
    /// </summary>
    static Vector2 Around(Random random, float reach) =>
        new((float)(random.NextDouble() * 2 - 1) * reach, (float)(random.NextDouble() * 2 - 1) * reach * 0.5f);

    static int Draws(RenderSystem render) => render.Frame.Passes.Sum(p => p.Draws.Count);

    /// <summary>
    /// Runs 100 unmeasured frames first, so that one-off work after a change of scene stays out of
    /// the figures, then returns the median of the batches' average milliseconds a frame.
    /// </summary>
    static double Frame(Engine engine, out long allocatedPerFrame)
    {
        for (var i = 0; i < 100; i++)
            engine.RunFrame();
        var batches = new double[Batches];
        // Counts this thread's allocations only, and starts after the batches array is made so
        // that the array is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < FramesPerBatch; i++)
                engine.RunFrame();
            batches[b] = watch.Elapsed.TotalMilliseconds / FramesPerBatch;
        }
        // Integer division over 2,100 frames: 4,200,000 bytes read as 2,000, and a total below
        // 2,100 bytes reads as 0.
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * FramesPerBatch);
        Array.Sort(batches);
        return batches[Batches / 2];
    }

    static void WriteBundles(string folder)
    {
        Directory.CreateDirectory(folder);
        // The paths in these tables lead to the "model" and "cloud" bundles below. Both cloud
        // sizes name the same prefab, so clouds of either size share one picture.
        Write(
            folder,
            "datatable",
            Data(
                "Actor2DDataTable",
                """{"m_DataArray": [{"m_ID": 1, "m_PrefabPath": "Model/Hero.prefab", "m_MoveSpeed": 2}]}"""
            ),
            Data(
                "CloudDataTable",
                """{"m_DataArray": [{"m_ID": 1, "m_Size": 1, "m_PrefabPaths": ["Cloud/Cloud.prefab"]}, {"m_ID": 3, "m_Size": 3, "m_PrefabPaths": ["Cloud/Cloud.prefab"]}]}"""
            ),
            Data("ClientCommonData", """{"m_DataArray": []}""")
        );
        // The template refers to the material by its entry name, so the two strings must stay
        // equal.
        Write(
            folder,
            "actor",
            new("quad.material.json", EntryKind.Material, Encoding.UTF8.GetBytes("""{"shader": "Stage/Sprite"}""")),
            Template(
                "Actor2D",
                """{"type": "MeshFilter"}, {"type": "MeshRenderer", "fields": {"SharedMaterial": "quad.material.json"}}, {"type": "SortingGroup"}"""
            )
        );
        Write(folder, "model", Art("art/hero-art.png"), Template("Hero", Sprite("art/hero-art.png")));
        Write(folder, "cloud", Art("art/cloud-art.png"), Template("Cloud", Sprite("art/cloud-art.png")));
        Write(
            folder,
            "map",
            Art("art/house-art.png"),
            Art("art/tree-art.png"),
            Template("House", Sprite("art/house-art.png")),
            Template("Tree", Sprite("art/tree-art.png"))
        );
    }

    // As the packer writes them: the pictures of a bundle share an atlas page.
    static void Write(string folder, string name, params PackedEntry[] entries) =>
        BundleWriter.Write(
            Path.Combine(folder, name + ".abpack"),
            name + ".abpack",
            SpriteAtlas.Pack(entries, new HashSet<string>())
        );

    /// <summary>
    /// The fields text is pasted in unescaped and must be valid JSON. The last argument repeats the
    /// type without the fields.
    /// </summary>
    static PackedEntry Data(string type, string fields) =>
        new(
            type + ".asset.json",
            EntryKind.Data,
            Encoding.UTF8.GetBytes("{\"type\": \"" + type + "\", \"fields\": " + fields + "}"),
            "{\"type\": \"" + type + "\"}"
        );

    static string Sprite(string art) => "{\"type\": \"SpriteRenderer\", \"fields\": {\"Sprite\": \"" + art + "\"}}";

    /// <summary>
    /// Components are JSON objects separated by commas, without the surrounding brackets, which are
    /// added here.
    /// </summary>
    static PackedEntry Template(string name, string components) =>
        new(
            name + ".template.json",
            EntryKind.Template,
            Encoding.UTF8.GetBytes(
                "{\"name\": \"" + name + "\", \"components\": [" + components + "], \"children\": []}"
            )
        );

    /// <summary>
    /// Encodes an opaque white square of 32 by 32 pixels, 4,096 bytes before compression. Sprite
    /// must be given the same name for the template to find it.
    /// </summary>
    static PackedEntry Art(string name)
    {
        var rgba = new byte[32 * 32 * 4];
        Array.Fill(rgba, (byte)255);
        return new(name, EntryKind.Image, ImageDecoder.EncodePng(32, 32, rgba));
    }
}

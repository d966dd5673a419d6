using System.Diagnostics;
using System.Text;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// A pool's spawn beside few and many live instances of the same pool: the time of a spawn that reuses a parked
/// instance and of one that clones the template, at 1,000 and at 100,000 live instances.
/// </summary>
static class PoolBenchmark
{
    const int Batches = 7;
    const int Rounds = 2000;

    public static void Run(Engine engine)
    {
        var folder = Directory.CreateTempSubdirectory("orvane-pool-bench-").FullName;
        try
        {
            var package = Path.Combine(folder, "package");
            Directory.CreateDirectory(Path.Combine(package, "assetbundles"));
            BundleWriter.Write(
                Path.Combine(package, "assetbundles", "units.abpack"),
                "units.abpack",
                [
                    new PackedEntry(
                        "Coin.template.json",
                        EntryKind.Template,
                        Encoding.UTF8.GetBytes("""{"name": "Coin", "children": [{"name": "Face"}, {"name": "Edge"}]}""")
                    ),
                ]
            );
            StorageLayout.Use(Path.Combine(folder, "data"), package);
            ResourceManager.Instance.Initialize();
            Measure(engine);
        }
        finally
        {
            PoolManager.Instance.Shutdown();
            ResourceManager.Instance.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Measure(Engine engine)
    {
        var pools = PoolManager.Instance;
        pools.CreatePrefabPool("coins", "units", "Coin");
        var batch = new SceneObject("Batch");
        // The live instances hang under one object: at the scene root they would measure the scene's root list.
        var holder = new SceneObject("Live");
        var live = new List<SceneObject>();
        double reuse = 0,
            clone = 0;
        // The first pass only warms up: the code is compiled in tiers while it runs.
        var results = new List<(double Reuse, double Clone)>();
        foreach (var size in new[] { 1_000, 1_000, 100_000 })
        {
            while (live.Count < size)
                live.Add(pools.Spawn("coins", holder)!);
            engine.RunFrame();
            reuse = Median(() => Round(pools, batch, reuse: true));
            clone = Median(() => Round(pools, batch, reuse: false));
            results.Add((reuse, clone));
        }
        foreach (var (size, (r, c)) in new[] { 1_000, 100_000 }.Zip(results.Skip(1)))
            Console.WriteLine(
                $"spawn beside {size, 7:N0} live instances: {r:F0} ns reusing a parked one, {c:F0} ns cloning the template"
            );
        Console.WriteLine(
            $"ratio at 100,000 to 1,000: reuse {results[2].Reuse / results[1].Reuse:F2}, clone {results[2].Clone / results[1].Clone:F2}"
        );
        // The same 100,000 at the scene root instead.
        foreach (var o in live)
            o.Transform.SetParent(null);
        engine.RunFrame();
        Console.WriteLine(
            $"with the 100,000 at the scene root: {Median(() => Round(pools, batch, reuse: true)):F0} ns reusing, {Median(() => Round(pools, batch, reuse: false)):F0} ns cloning"
        );
        // The live instances stay: taking 100,000 roots away one by one would cost more than all of the above.
    }

    /// <summary>Spawns ten under the batch object, timing only the spawns, then returns them; nanoseconds a spawn.</summary>
    static double Round(PoolManager pools, SceneObject batch, bool reuse)
    {
        Span<SceneObject?> made = new SceneObject?[10];
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < made.Length; i++)
            made[i] = pools.Spawn("coins", batch);
        var elapsed = Stopwatch.GetElapsedTime(start);
        for (var i = made.Length - 1; i >= 0; i--)
            if (reuse)
                pools.Despawn(made[i]);
            else
                EngineObject.DestroyImmediate(made[i]);
        return elapsed.TotalNanoseconds / made.Length;
    }

    static double Median(Func<double> round)
    {
        for (var i = 0; i < Rounds / 4; i++)
            round();
        var batches = new double[Batches];
        for (var b = 0; b < Batches; b++)
        {
            var sum = 0.0;
            for (var i = 0; i < Rounds; i++)
                sum += round();
            batches[b] = sum / Rounds;
        }
        Array.Sort(batches);
        return batches[Batches / 2];
    }
}

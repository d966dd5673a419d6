/*
 * Finds the cost of script updates and timers by timing the same engine before and after they are
 * added. Run prepares the script engine, measures, adds the load and measures again, so the
 * printed share is the difference of the two medians. The bare measurement must come first,
 * because the load stays on the engine.
 */
using System.Diagnostics;
using Orvane;
using Orvane.Timer;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// A frame of a script-driven game: 1,000 script components with an empty "Update" and 1,000 running timers,
/// beside the same engine's bare frame. The script engine is set up as the script host sets up its own.
/// </summary>
static class ScriptFrameBenchmark
{
    const int Batches = 7;
    const int Frames = 600;

    public static void Run(Engine engine)
    {
        // Pushed before the chunk below runs, since that chunk imports Stage.SceneObject by name.
        Orvane.Userdata.TypeManager.PushAssembly(typeof(ScriptManager).Assembly);
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        OrvaneClassManager.Initialize(script);
        script.LoadLibrary();
        script.LoadLibraryV1();
        ScriptUtil.Initialize(script);
        DelegateFactory.Initialize(script);
        var bare = Measure(engine, out var bareBytes);

        script.LoadString(
            """
            var SceneObject = importType("Stage.SceneObject")
            for (i = 1, 1000) { ScriptUtil.AddComponent(SceneObject("Scripted"), { Update = function() { } }, "Empty") }
            """
        );
        TimerDelegate ignore = (_, _, _) => { };
        var timers = new List<Orvane.Timer.Timer>();
        // The remainders spread the timers over three types, 334, 333 and 333, and pass true for
        // every second one. The 4,400 measured and warm-up frames advance the clock about 73
        // seconds, far short of 3600.
        for (var i = 0; i < 1000; i++)
            timers.Add(new Orvane.Timer.Timer((TimerType)(i % 3), ignore, i % 2 == 0).ResetLength(3600f));
        var loaded = Measure(engine, out var loadedBytes);
        Console.WriteLine($"bare frame (script run)              {bare:F4} ms, {bareBytes} bytes a frame");
        Console.WriteLine(
            $"1,000 empty script Updates and 1,000 running timers: {loaded:F4} ms, {loadedBytes} bytes a frame; their share {loaded - bare:F4} ms"
        );
        // Keeps these timers out of later benchmarks on the same engine.
        foreach (var timer in timers)
            timer.Shutdown();
    }

    static double Measure(Engine engine, out long allocatedPerFrame)
    {
        // 200 untimed frames let start-up work settle before anything is recorded.
        for (var i = 0; i < Frames / 3; i++)
            engine.RunFrame();
        var batches = new double[Batches];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                engine.RunFrame();
            batches[b] = watch.Elapsed.TotalMilliseconds / Frames;
        }
        // Integer division over 4,200 frames: a total below 4,200 bytes shows as 0.
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * Frames);
        Array.Sort(batches);
        // After sorting, index 3 of 7 is the median, so one slow batch does not shift the result.
        return batches[Batches / 2];
    }
}

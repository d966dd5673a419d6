using System.Diagnostics;
using System.Numerics;
using AnimationOrTween;
using Stage;

namespace Orvane.Benchmarks.Client;

/// <summary>
/// What 1,000 running frame tweeners cost a frame beside a frame without them, and what they allocate: each is a
/// ping-pong tweener on its own object, so none ever finishes while it is measured.
/// </summary>
static class FrameTweenBenchmark
{
    const int Batches = 7;
    const int Frames = 300;

    public static void Run(Engine engine)
    {
        var bare = Measure(engine, out var bareBytes);
        var holder = new SceneObject("Tweened");
        for (var i = 0; i < 1000; i++)
        {
            var item = new SceneObject("Item" + i);
            item.Transform.SetParent(holder.Transform);
            TweenerOf(item, i).style = Style.PingPong;
        }
        var running = Measure(engine, out var runningBytes);
        Console.WriteLine($"frame with no frame tweens         {bare:F4} ms, {bareBytes} bytes a frame");
        Console.WriteLine(
            $"frame with 1,000 frame tweens      {running:F4} ms, {runningBytes} bytes a frame; {(running - bare) * 1000:F0} ns a tweener"
        );
        EngineObject.DestroyImmediate(holder);
    }

    // The kinds take turns, so that the frame pays for each kind's write.
    static UITweener TweenerOf(SceneObject item, int i) =>
        (i % 3) switch
        {
            0 => TweenPosition.Begin(item, 2f, Vector3.Zero, Vector3.One)!,
            1 => TweenScale.Begin(item, 2f, Vector3.One, new Vector3(2f))!,
            _ => TweenAngle.Begin(item, 2f, new Vector3(0f, 0f, 180f))!,
        };

    static double Measure(Engine engine, out long allocatedPerFrame)
    {
        for (var i = 0; i < Frames; i++)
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
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * Frames);
        Array.Sort(batches);
        return batches[Batches / 2];
    }
}

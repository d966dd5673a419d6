using System.Numerics;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>Frames of 10,000 running tweens: plain values, and local moves of scene objects.</summary>
static class TweenBenchmark
{
    sealed class Holder
    {
        public float Value;
    }

    public static void Run()
    {
        Console.WriteLine("tween benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        const int Count = 10_000;

        var bare = Measure(new Engine(new SteppingPlatform()).RunFrame, out _);

        var values = new Engine(new SteppingPlatform());
        var holders = new Holder[Count];
        for (var i = 0; i < Count; i++)
        {
            var holder = holders[i] = new Holder();
            Tweens.To(() => holder.Value, v => holder.Value = v, 1f + i, 1f + i % 7).SetLoopsTo(-1, LoopType.Yoyo);
        }
        var valueCost = Measure(values.RunFrame, out var valueBytes);
        Console.WriteLine(
            $"10,000 float tweens: {valueCost - bare:F3} ms a frame over a bare frame ({bare:F4} ms), {valueBytes} bytes allocated a frame"
        );

        var moves = new Engine(new SteppingPlatform());
        for (var i = 0; i < Count; i++)
        {
            var transform = new SceneObject("mover").Transform;
            transform.LocalMoveTo(new Vector3(i, 1, 0), 0.5f + i % 5).SetLoopsTo(-1, LoopType.Yoyo);
        }
        var moveCost = Measure(moves.RunFrame, out var moveBytes);
        Console.WriteLine(
            $"10,000 local moves: {moveCost - bare:F3} ms a frame over a bare frame, {moveBytes} bytes allocated a frame"
        );

        // Making and ending tweens with and without the pool: a burst of 1,000 short tweens each frame.
        // Twice each, alternating: which kind goes first or second changed its figure by up to half.
        foreach (var pooled in new[] { true, false, true, false })
        {
            var engine = new Engine(new SteppingPlatform());
            Tweens.DefaultRecyclable = pooled;
            var holder = new Holder();
            // One getter and setter for the burst, so that only the tweens themselves are counted.
            Func<float> Get = () => holder.Value;
            Action<float> Set = v => holder.Value = v;
            var cost = Measure(
                () =>
                {
                    for (var i = 0; i < 1000; i++)
                        Tweens.To(Get, Set, 1f, 0f);
                    engine.RunFrame();
                },
                out var bytes
            );
            Console.WriteLine(
                $"1,000 tweens made and ended a frame, {(pooled ? "pooled" : "not pooled")}: {cost:F3} ms, {bytes} bytes a frame"
            );
        }
        Tweens.DefaultRecyclable = false;
    }
}

/*
 * Runs a frame action many times on the calling thread and reports its typical time and
 * allocation.
 */
using System.Diagnostics;

namespace Orvane.Benchmarks.Stage;

static class Timing
{
    public const int Batches = 7;
    public const int FramesPerBatch = 300;

    /// <summary>Milliseconds a frame: the median of the batches' means, after 100 frames to warm up.</summary>
    public static double Measure(Action frame, out long allocatedPerFrame, int framesPerBatch = FramesPerBatch)
    {
        for (var i = 0; i < 100; i++)
            frame();
        var batches = new double[Batches];
        // Read after the warm-up and after the array is made, so that neither is counted; other
        // threads' allocations are not seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < framesPerBatch; i++)
                frame();
            batches[b] = watch.Elapsed.TotalMilliseconds / framesPerBatch;
        }
        // Whole-number division: less than one byte a frame shows as 0.
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * framesPerBatch);
        return Median(batches);
    }

    public static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // With 7 batches this is index 3, the true middle.
        return sorted[sorted.Length / 2];
    }
}

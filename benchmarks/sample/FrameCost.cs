using System.Diagnostics;
using System.Numerics;
using Stage;

namespace Orvane.Benchmarks.Sample;

/// <summary>
/// The game's frame on a renderer that only counts draws, on the stepped clock: what a frame costs the processor
/// outside the graphics driver. After 3,000 frames of warming up (start-up, the first scripts, and the compiler's
/// tiers, which move precompiled code through a profiling tier before the last one), 7 batches of 600 frames; the
/// figures are their medians: the process's CPU time (every thread, the log's and the collector's included) and the
/// main thread's wall time, both a frame.
/// </summary>
static class FrameCost
{
    const int Warm = 3000;
    const int Batches = 7;
    const int FramesPerBatch = 600;

    public static int Run(Arguments options)
    {
        var frames = options.Frames ?? FramesPerBatch;
        var platform = new CountingPlatform();
        using var run = GameRun.Start(options.Game, (width, height) => platform.Sized(width, height));
        for (var i = 0; i < Warm; i++)
            run.Engine.RunFrame();
        var process = Process.GetCurrentProcess();
        var cpu = new double[Batches];
        var wall = new double[Batches];
        var allocated = new double[Batches];
        for (var batch = 0; batch < Batches; batch++)
        {
            process.Refresh();
            var cpuStart = process.TotalProcessorTime;
            var bytesStart = GC.GetTotalAllocatedBytes(true);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                run.Engine.RunFrame();
            clock.Stop();
            process.Refresh();
            cpu[batch] = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
            wall[batch] = clock.Elapsed.TotalMilliseconds / frames;
            allocated[batch] = (GC.GetTotalAllocatedBytes(true) - bytesStart) / (double)frames;
        }
        run.Finish();
        var report = run.Report;
        report.WriteLine($"frame cost of {options.Game}: median of {Batches} batches of {frames} frames");
        report.WriteLine(
            $"  process CPU a frame      {Median(cpu):F3} ms  (batches {string.Join(", ", cpu.Select(c => c.ToString("F3")))})"
        );
        report.WriteLine($"  main thread a frame      {Median(wall):F3} ms");
        report.WriteLine($"  bytes allocated a frame  {Median(allocated):F0}");
        report.WriteLine($"  draw calls a frame       {platform.DrawCalls}");
        foreach (var error in run.Errors)
            report.WriteLine("ERROR " + error);
        return run.ErrorCount > 0 ? 1 : 0;
    }

    static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

    /// <summary>No window, no device: a stepped clock and a renderer that counts the frame's draws.</summary>
    sealed class CountingPlatform : IPlatform, IRenderer
    {
        public double RealTime { get; private set; }

        public int ScreenWidth { get; private set; } = 1334;

        public int ScreenHeight { get; private set; } = 750;

        public float Dpi => 96;

        public IRenderer Renderer => this;

        public int DrawCalls { get; private set; }

        /// <summary>Touches a vertex of every frame, as a driver would read them all.</summary>
        public float Checksum { get; private set; }

        public CountingPlatform Sized(int width, int height)
        {
            (ScreenWidth, ScreenHeight) = (width, height);
            return this;
        }

        public void WaitForFrame() => RealTime += 1.0 / 60;

        public void PollEvents(IPlatformEvents events) { }

        public void Present() { }

        public bool OpenAudio(IAudioStream stream) => false;

        public void Render(RenderFrame frame)
        {
            var calls = 0;
            foreach (var pass in frame.Passes)
                calls += pass.Draws.Count;
            DrawCalls = calls;
            if (frame.Stream.VertexCount > 0)
                Checksum += frame.Stream.Vertices[^1].Position.X;
        }

        public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) => rgba.Clear();

        public void Release(GpuResource resource) { }

        public void Dispose() { }
    }
}

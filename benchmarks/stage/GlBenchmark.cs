/*
 * Measures what a frame of 5,000 moving sprites costs through the engine against a hand-built
 * frame of one draw, both with the OpenGL renderer off screen. A first pass runs unpaced and
 * splits the frame time into moving, engine, rendering and presenting; a second is paced by the
 * wall clock and compares frame rates. The timing wrappers add up stopwatch time, which Split
 * resets before each batch and reads after it. Within a pass both loops share one platform, and
 * the bare frame borrows the sprites' texture.
 */
using System.Diagnostics;
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Platform;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// The 5,000 moving sprites and a bare one-draw loop with the real renderer on the headless platform's
/// off-screen context, one after the other in the same window, each frame ended by the same present. A frame
/// counts as shown only once the device has finished it, so the present waits for the driver (glFinish).
/// </summary>
static class GlBenchmark
{
    const int Frames = 200;

    public static void Run(string? screenshot)
    {
        Unpaced(screenshot);
        Paced();
    }

    /// <summary>Frames as fast as they go: what each kind of frame costs, by part.</summary>
    static void Unpaced(string? screenshot)
    {
        using var headless = new HeadlessPlatform(
            Scenes.Width,
            Scenes.Height,
            gl => new TimedRenderer(new GlRenderer(gl))
        );
        // The engine reaches the timed renderer through this wrapper, whose Renderer forwards to
        // the one the factory above built; that is also why the cast below holds.
        var platform = new TimedPlatform(headless);
        var renderer = (TimedRenderer)headless.Renderer;
        var engine = Scenes.Engine(platform);
        var scene = new MovingSprites(5000);
        Console.WriteLine(
            $"OpenGL: {headless.Gl.GetStringS(Silk.NET.OpenGL.StringName.Renderer)}, {headless.ScreenWidth}x{headless.ScreenHeight}; "
                + $"median of {Batches} batches of {Frames} frames"
        );

        var move = new Stopwatch();
        var moving = Split(
            "5,000 moving sprites",
            () =>
            {
                // Moving is timed apart from RunFrame so that Split can take it out of the
                // engine's share.
                move.Start();
                scene.Move();
                move.Stop();
                engine.RunFrame();
            },
            renderer,
            platform,
            move,
            out var ours
        );
        // Read before the screenshot and the bare loop render anything more, so that the count
        // belongs to the sprite loop.
        var draws = renderer.DrawCalls;
        if (screenshot is not null)
            Scenes.SaveFrame(engine, screenshot, "the moving sprites");

        // Built once and rendered again in every bare frame, so building it stays out of the
        // measured time.
        var bareFrame = BareFrame(scene.Sprite.Texture);
        // This loop skips the engine and moves nothing: without a stopwatch for moving, Split
        // counts that part as 0.
        var bare = Split(
            "bare one-draw loop",
            () =>
            {
                platform.WaitForFrame();
                renderer.Render(bareFrame);
                platform.Present();
            },
            renderer,
            platform,
            null,
            out _
        );

        // Both values are milliseconds a frame, so bare / moving is the sprites' frame rate over
        // the bare loop's: 2 ms against 0.5 ms gives 500 against 2000 frames a second, ratio 0.25.
        Console.WriteLine(
            $"5,000 moving sprites: {draws} draw call(s); {ours:F3} ms a frame of moving and engine outside the renderer; "
                + $"{1000 / moving:F0} frames a second against the bare loop's {1000 / bare:F0}: ratio {bare / moving:F2}"
        );
        ((GlRenderer)renderer.Inner).Dispose();
    }

    /// <summary>Frames paced by the wall clock at 60 a second, as a window with vertical sync shows them.</summary>
    static void Paced()
    {
        const int frames = 180;
        using var headless = new HeadlessPlatform(
            Scenes.Width,
            Scenes.Height,
            gl => new GlRenderer(gl),
            realtime: true
        );
        // Used here for the wait for the device in its Present; its stopwatch is not read in this
        // pass.
        var platform = new TimedPlatform(headless);
        var engine = Scenes.Engine(platform);
        var scene = new MovingSprites(5000);
        var bareFrame = BareFrame(scene.Sprite.Texture);
        double Rate(Action frame)
        {
            // Thirty frames run before the watch starts, so first-use costs stay out of the rate.
            // After that, 180 frames in 3 seconds would give 60.
            for (var i = 0; i < 30; i++)
                frame();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                frame();
            return frames / watch.Elapsed.TotalSeconds;
        }
        var moving = Rate(() =>
        {
            scene.Move();
            engine.RunFrame();
        });
        var bare = Rate(() =>
        {
            platform.WaitForFrame();
            headless.Renderer.Render(bareFrame);
            platform.Present();
        });
        // These are rates, not times, so the ratio is moving / bare, the other way up from the
        // unpaced one.
        Console.WriteLine(
            $"paced at 60 a second, {frames} frames each: 5,000 moving sprites {moving:F1} frames a second, "
                + $"bare loop {bare:F1}: ratio {moving / bare:F2}"
        );
        ((GlRenderer)headless.Renderer).Dispose();
    }

    /// <summary>Times a kind of frame as a whole and by part; returns the milliseconds of a whole frame.</summary>
    static double Split(
        string name,
        Action frame,
        TimedRenderer renderer,
        TimedPlatform platform,
        Stopwatch? move,
        out double ours
    )
    {
        var whole = new double[Batches];
        var rendering = new double[Batches];
        var presenting = new double[Batches];
        var moving = new double[Batches];
        // Warm-up frames; the time they add to the stopwatches is dropped by the resets that open
        // the first batch.
        for (var i = 0; i < 100; i++)
            frame();
        for (var b = 0; b < Batches; b++)
        {
            renderer.Time.Reset();
            platform.PresentTime.Reset();
            move?.Reset();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                frame();
            whole[b] = watch.Elapsed.TotalMilliseconds / Frames;
            rendering[b] = renderer.Time.Elapsed.TotalMilliseconds / Frames;
            presenting[b] = platform.PresentTime.Elapsed.TotalMilliseconds / Frames;
            moving[b] = (move?.Elapsed.TotalMilliseconds ?? 0) / Frames;
        }
        var engine = new double[Batches];
        var outside = new double[Batches];
        for (var b = 0; b < Batches; b++)
        {
            // The engine's share is not timed but is what remains of the same batch: 2.0 ms whole,
            // less 0.8 rendering, 0.5 presenting and 0.2 moving, leaves 0.5, and 0.7 outside the
            // renderer. For the bare loop the remainder holds the frame wait and the loop's own
            // overhead.
            engine[b] = whole[b] - rendering[b] - presenting[b] - moving[b];
            outside[b] = moving[b] + engine[b];
        }
        ours = Median(outside);
        // Each median is taken on its own and may come from a different batch, so the printed
        // parts need not add up exactly to the whole.
        Console.WriteLine(
            $"{name}: {Median(whole):F3} ms a frame = moving {Median(moving):F3} + engine {Median(engine):F3} "
                + $"+ GlRenderer.Render {Median(rendering):F3} + present and finish {Median(presenting):F3}"
        );
        return Median(whole);
    }

    /// <summary>One pass that clears and draws one sprite-sized quad of the texture in the middle of the screen.</summary>
    public static RenderFrame BareFrame(Texture texture)
    {
        var frame = new RenderFrame();
        var pass = new RenderPass
        {
            Viewport = new RectInt(0, 0, Scenes.Width, Scenes.Height),
            Projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, Scenes.Width, 0, Scenes.Height, 0, 100),
            Clear = ClearFlags.All,
        };
        // Room for four corners and six indices, which the lines below fill in place.
        frame.Stream.Reserve(4, 6, out var vertices, out var indices, out _);
        float x = Scenes.Width / 2,
            y = Scenes.Height / 2;
        var white = Color.White.ToRgba32();
        // The corners lie 8 units either side of the centre, a 16 by 16 quad; depth 1 falls inside
        // the projection's range of 0 to 100.
        vertices[0] = new Vertex(new Vector3(x - 8, y - 8, 1), white, new Vector2(0, 0));
        vertices[1] = new Vertex(new Vector3(x + 8, y - 8, 1), white, new Vector2(1, 0));
        vertices[2] = new Vertex(new Vector3(x + 8, y + 8, 1), white, new Vector2(1, 1));
        vertices[3] = new Vertex(new Vector3(x - 8, y + 8, 1), white, new Vector2(0, 1));
        // Two triangles that share the diagonal from corner 0 to corner 2.
        uint[] quad = [0, 1, 2, 0, 2, 3];
        quad.CopyTo(indices);
        pass.Draws.Add(
            new DrawCommand
            {
                Material = Material.DefaultSprite,
                Texture = texture,
                IndexCount = 6,
                Model = Matrix4x4.Identity,
            }
        );
        frame.Passes.Add(pass);
        return frame;
    }
}

/// <summary>The renderer, with the wall time spent in its Render (its own work and the driver calls it makes).</summary>
sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    public IRenderer Inner { get; } = inner;

    public Stopwatch Time { get; } = new();

    public int DrawCalls => Inner.DrawCalls;

    public void Render(RenderFrame frame)
    {
        // The stopwatch runs on from call to call, so Time holds the sum since the last reset by
        // its reader.
        Time.Start();
        Inner.Render(frame);
        Time.Stop();
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) =>
        Inner.ReadPixels(target, area, rgba);

    public void Release(GpuResource resource) => Inner.Release(resource);
}

/// <summary>The headless platform, whose present also waits for the device to finish the frame, timed.</summary>
sealed class TimedPlatform(HeadlessPlatform inner) : IPlatform
{
    public Stopwatch PresentTime { get; } = new();

    public double RealTime => inner.RealTime;

    public void WaitForFrame() => inner.WaitForFrame();

    public void PollEvents(IPlatformEvents events) => inner.PollEvents(events);

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public float Dpi => inner.Dpi;

    /// <summary>
    /// The headless platform's own renderer, so whether Render is timed depends on the factory that
    /// platform was given.
    /// </summary>
    public IRenderer Renderer => inner.Renderer;

    public void Present()
    {
        PresentTime.Start();
        inner.Present();
        // OpenGL calls may return before the device has done the work. Waiting inside the timed
        // span charges that work to the frame that caused it instead of a later one.
        inner.Gl.Finish();
        PresentTime.Stop();
    }

    public bool OpenAudio(IAudioStream stream) => inner.OpenAudio(stream);

    public void Dispose() => inner.Dispose();
}

using System.Diagnostics;
using System.Numerics;
using Orvane.Benchmarks.Stage;
using Stage;

// Frame costs of the engine's render path with a renderer that only counts draws. Figures are medians of
// batches within one run; compare them with each other, not across machines.
const int Batches = 7;
const int FramesPerBatch = 300;

Console.WriteLine("stage benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");

// 5,000 moving sprites of one texture against a bare loop that hands the renderer one draw.
{
    var platform = new NullPlatform();
    var engine = new Engine(platform);
    RenderSystem.Install(engine);
    Scenes.Camera();
    var sprite = Scenes.Sprite();
    var random = new Random(7);
    var transforms = new Transform[5000];
    var velocities = new Vector3[5000];
    for (var i = 0; i < transforms.Length; i++)
    {
        var spriteRenderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        spriteRenderer.Sprite = sprite;
        spriteRenderer.SortingOrder = i % 4;
        transforms[i] = spriteRenderer.Transform;
        transforms[i].Position = new Vector3(random.NextSingle() * 26 - 13, random.NextSingle() * 15 - 7.5f, 0);
        velocities[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0) * 0.05f;
    }
    void MovingFrame()
    {
        for (var i = 0; i < transforms.Length; i++)
        {
            var p = transforms[i].Position + velocities[i];
            if (p.X is < -13 or > 13)
                velocities[i].X = -velocities[i].X;
            if (p.Y is < -7.5f or > 7.5f)
                velocities[i].Y = -velocities[i].Y;
            transforms[i].Position = p;
        }
        engine.RunFrame();
    }
    var moving = Measure(MovingFrame, out var movingAllocated);
    var renderer = (CountingRenderer)platform.Renderer;
    var draws = renderer.DrawCalls;

    var bareFrame = new RenderFrame();
    var barePass = new RenderPass { Viewport = new RectInt(0, 0, 1334, 750), Clear = ClearFlags.All };
    bareFrame.Stream.Reserve(4, 6, out var vertices, out var indices, out _);
    vertices.Clear();
    indices.Clear();
    barePass.Draws.Add(
        new DrawCommand
        {
            Material = Material.DefaultSprite,
            Texture = sprite.Texture,
            IndexCount = 6,
            Model = Matrix4x4.Identity,
        }
    );
    bareFrame.Passes.Add(barePass);
    var bare = Measure(() => renderer.Render(bareFrame), out _);

    Console.WriteLine(
        $"5,000 moving sprites: {moving:F3} ms a frame, {draws} draw call(s), {movingAllocated} bytes allocated a steady frame"
    );
    Console.WriteLine($"bare one-draw loop: {bare:F4} ms a frame");
}

// Idle objects: plain objects, and static sprites outside every camera's view.
foreach (var kind in new[] { "plain objects", "off-screen sprites" })
{
    var costs = new double[2];
    var allocations = new long[2];
    var counts = new[] { 10_000, 100_000 };
    for (var n = 0; n < 2; n++)
    {
        var engine = new Engine(new NullPlatform());
        RenderSystem.Install(engine);
        Scenes.Camera();
        var sprite = Scenes.Sprite();
        for (var i = 0; i < counts[n]; i++)
        {
            var obj = new SceneObject("idle");
            obj.Transform.Position = new Vector3(1000 + i % 1000, i / 1000, 0);
            if (kind == "off-screen sprites")
                obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        costs[n] = Measure(engine.RunFrame, out allocations[n]);
    }
    Console.WriteLine(
        $"{kind}: 10,000 {costs[0]:F4} ms, 100,000 {costs[1]:F4} ms a frame, ratio {costs[1] / costs[0]:F1}; {allocations[1]} bytes allocated a steady frame"
    );
}

static double Measure(Action frame, out long allocatedPerFrame)
{
    for (var i = 0; i < 100; i++)
        frame();
    var batches = new double[Batches];
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var b = 0; b < Batches; b++)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerBatch; i++)
            frame();
        batches[b] = watch.Elapsed.TotalMilliseconds / FramesPerBatch;
    }
    allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (Batches * FramesPerBatch);
    Array.Sort(batches);
    return batches[Batches / 2];
}

using System.Numerics;
using Orvane.Benchmarks.Stage;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

// Frame costs of the engine's render path. Without arguments the renderer only counts draws, so the times are
// the engine's own CPU; with "gl" the real OpenGL renderer draws on an off-screen context. Figures are medians
// of batches within one run; compare them with each other, not across machines.
if (args is ["gl", ..])
{
    GlBenchmark.Run(args.Length > 2 && args[1] == "--screenshot" ? args[2] : null);
    return;
}
if (args is ["tiles", ..])
{
    TilemapBenchmark.Run(args.Length > 2 && args[1] == "--screenshot" ? args[2] : null);
    return;
}
if (args is ["skeletons", ..])
{
    SkeletonBenchmark.Run(args.Length > 2 && args[1] == "--screenshot" ? args[2] : null);
    return;
}
if (args is ["models", ..])
{
    ModelBenchmark.Run(args.Length > 2 && args[1] == "--screenshot" ? args[2] : null);
    return;
}
if (args is ["tweens"])
{
    TweenBenchmark.Run();
    return;
}
if (args is ["scroll"])
{
    ScrollBenchmark.Run();
    return;
}
if (args is ["ui"])
{
    UiBenchmark.Run();
    return;
}
if (args.Length > 0)
{
    Console.Error.WriteLine(
        "usage: stage benchmarks [gl|tiles|skeletons|models [--screenshot FILE.png] | tweens | scroll | ui]"
    );
    Environment.Exit(2);
}

Console.WriteLine("stage benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");

// 5,000 moving sprites of one texture against a bare loop that hands the renderer one draw.
{
    var platform = new NullPlatform();
    var engine = Scenes.Engine(platform);
    var scene = new MovingSprites(5000);
    var moving = Measure(
        () =>
        {
            scene.Move();
            engine.RunFrame();
        },
        out var movingAllocated
    );
    var renderer = (CountingRenderer)platform.Renderer;
    var draws = renderer.DrawCalls;

    var bareFrame = GlBenchmark.BareFrame(scene.Sprite.Texture);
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
        var engine = Scenes.Engine(new NullPlatform());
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

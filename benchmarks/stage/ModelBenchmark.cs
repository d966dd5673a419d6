using System.Numerics;
using Stage;
using Stage.Tests.Models;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// Frames of 200 skinned models (a column of 32 vertices on two joints, the tests' own), lit by a directional
/// light: bending on a looping clip, standing still, and out of view, against an empty frame. With
/// "--screenshot" it also draws a few of them mid-bend with the real renderer and saves the frame.
/// </summary>
static class ModelBenchmark
{
    const int Count = 200;

    public static void Run(string? screenshot)
    {
        Console.WriteLine("model benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        var model = Model.Load("column.glb", GltfFixture.Column([0.9f, 0.6f, 0.3f, 1f]));
        var vertices = Count * model.Meshes.Sum(m => m.VertexCount);
        var none = Measure(model, 0, animated: false, outOfView: false, out var noneBytes);
        var bending = Measure(model, Count, animated: true, outOfView: false, out var bendingBytes);
        var still = Measure(model, Count, animated: false, outOfView: false, out var stillBytes);
        var hidden = Measure(model, Count, animated: true, outOfView: true, out var hiddenBytes);
        Console.WriteLine($"no models: {none:F4} ms a frame, {noneBytes} bytes allocated");
        Console.WriteLine(
            $"{Count} bending skinned models ({vertices} vertices): {bending:F4} ms a frame, "
                + $"{(bending - none) * 1e6 / vertices:F1} ns a vertex, {bendingBytes} bytes allocated"
        );
        Console.WriteLine($"{Count} still skinned models: {still:F4} ms a frame, {stillBytes} bytes allocated");
        Console.WriteLine($"{Count} bending models out of view: {hidden:F4} ms a frame, {hiddenBytes} bytes allocated");
        if (screenshot is not null)
            Screenshot(model, screenshot);
    }

    static double Measure(Model model, int count, bool animated, bool outOfView, out long allocated)
    {
        using var engine = Scenes.Engine(new SteppingPlatform());
        var camera = Scenes.Camera();
        camera.OrthographicSize = 12;
        Sun();
        for (var i = 0; i < count; i++)
        {
            var root = model.Instantiate();
            root.Transform.Position = new Vector3(-19 + i % 20 * 2 + (outOfView ? 1000 : 0), -10 + i / 20 * 2, 0);
            var animation = root.GetComponent<ModelAnimation>()!;
            if (animated)
            {
                animation.Play("bend");
                animation.Time = i * 0.01f;
            }
        }
        return Timing.Measure(engine.RunFrame, out allocated);
    }

    static void Sun()
    {
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.7f, 0);
        sun.Intensity = 1.1f;
    }

    static void Screenshot(Model model, string path)
    {
        using var headless = Scenes.OffScreen(480, 360);
        using var engine = Scenes.Engine(headless);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.Transform.Position = new Vector3(0, 1.6f, -7);
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.16f);
        Sun();
        // Three columns a quarter, half and all the way into the bend, turned a little so their sides show.
        for (var i = 0; i < 3; i++)
        {
            var root = model.Instantiate();
            root.Transform.Position = new Vector3(-2.2f + i * 2.2f, 0, 0);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            var animation = root.GetComponent<ModelAnimation>()!;
            animation.Loop = false;
            animation.Play("bend");
            animation.NormalizedTime = (i + 1) / 4f * (i == 2 ? 2 : 1);
            animation.Sample();
        }
        Scenes.SaveFrame(engine, path, "three bending columns");
    }
}

using System.Numerics;
using Orvane.Desktop.OpenGL;
using Stage;
using Stage.Tests.Models;
using static Orvane.Desktop.Tests.OpenGL.Scene;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// A lit, skinned model drawn by the engine's own frame through the real renderer: faces towards and away from
/// a light, the same into a render texture, and a screenshot of the model mid-clip lit from one side.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class ModelDrawingTests(GlContext context)
{
    static Engine Start(GlRenderer renderer)
    {
        var engine = new Engine(new GlPlatform(renderer));
        RenderSystem.Install(engine);
        return engine;
    }

    static Camera FrontCamera(RenderTexture? target = null)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2;
        camera.BackgroundColor = Color.Black;
        camera.TargetTexture = target;
        camera.Transform.Position = new Vector3(0, 1.5f, -10);
        return camera;
    }

    static Light Sun(Quaternion rotation, float intensity)
    {
        var light = new SceneObject("sun").AddComponent<Light>();
        light.Transform.Rotation = rotation;
        light.Intensity = intensity;
        return light;
    }

    [Fact]
    public void AFaceTowardsTheLightIsLitAndOneAwayHasOnlyTheAmbient()
    {
        context.Run(gl =>
        {
            using var engine = Start(new GlRenderer(gl));
            var renderer = engine.Platform.Renderer;
            Lighting.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
            Model.Load("column.glb", GltfFixture.Column([1, 0.5f, 0.25f, 1])).Instantiate();
            FrontCamera();
            // The front face looks at the camera, down -z; a light shining along +z falls straight on it.
            var sun = Sun(Quaternion.Identity, 0.6f);
            engine.RunFrame();
            Near(Rgba(new Color(0.8f, 0.4f, 0.2f)), Pixel(renderer, 128, 128));
            Near(Rgba(Color.Black), Pixel(renderer, 8, 8));
            // Turned round, it lights the back: the front keeps the ambient alone.
            sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            engine.RunFrame();
            Near(Rgba(new Color(0.2f, 0.1f, 0.05f)), Pixel(renderer, 128, 128));
            // Half way round, the cosine of 60°.
            sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
            engine.RunFrame();
            Near(Rgba(new Color(0.5f, 0.25f, 0.125f)), Pixel(renderer, 128, 128));
        });
    }

    [Fact]
    public void AModelIsDrawnIntoARenderTexture()
    {
        context.Run(gl =>
        {
            using var engine = Start(new GlRenderer(gl));
            var renderer = engine.Platform.Renderer;
            Lighting.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
            var root = Model.Load("column.glb", GltfFixture.Column([0.5f, 1, 0.5f, 1])).Instantiate();
            var target = new RenderTexture(64, 64, 24);
            FrontCamera(target);
            Sun(Quaternion.Identity, 0.8f);
            engine.RunFrame();
            // 64 pixels show 4 units: the column's front is the middle quarter across, half up from y 0.5.
            Near(Rgba(new Color(0.5f, 1, 0.5f)), Pixel(renderer, 32, 32, target));
            Near(Rgba(Color.Black), Pixel(renderer, 4, 32, target));
            // Bent at the knee by the clip, the top leans off to -x: above the knee the middle is empty.
            var player = root.GetComponent<ModelAnimation>()!;
            player.Loop = false;
            player.Play("bend");
            for (var i = 0; i < 60; i++)
                engine.RunFrame();
            Near(Rgba(Color.Black), Pixel(renderer, 40, 50, target));
            Near(Rgba(new Color(0.5f, 1, 0.5f)), Pixel(renderer, 32, 24, target));
        });
    }

    [Fact]
    public void TheBentModelLitFromOneSideIsSavedForALook()
    {
        var path = Path.Combine(Path.GetTempPath(), "model-lit.png");
        context.Run(gl =>
        {
            using var engine = Start(new GlRenderer(gl));
            var renderer = engine.Platform.Renderer;
            Lighting.AmbientColor = new Color(0.15f, 0.15f, 0.2f);
            var root = Model.Load("column.glb", GltfFixture.Column([0.9f, 0.7f, 0.4f, 1])).Instantiate();
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.BackgroundColor = new Color(0.1f, 0.12f, 0.2f);
            // Up and to the right of the front, looking at the knee.
            camera.Transform.Position = new Vector3(2f, 2.4f, -3.5f);
            camera.Transform.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-2f, 3.5f))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(0.9f, MathF.Sqrt(4 + 3.5f * 3.5f)));
            // From the right: a light shining along -x.
            var sun = Sun(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2), 0.85f);
            sun.Color = new Color(1, 0.95f, 0.85f);
            var player = root.GetComponent<ModelAnimation>()!;
            player.Play("bend");
            for (var i = 0; i < 30; i++)
                engine.RunFrame();
            Screenshot.Save(renderer, GlContext.Width, GlContext.Height, path);
            // The +x side faces the light and shows bright; the -z front is side-on to it, ambient only and dark.
            var rgba = new byte[GlContext.Width * GlContext.Height * 4];
            renderer.ReadPixels(null, new RectInt(0, 0, GlContext.Width, GlContext.Height), rgba);
            int bright = 0,
                dark = 0;
            for (var i = 0; i < rgba.Length; i += 4)
            {
                var (r, b) = (rgba[i], rgba[i + 2]);
                if (r > 180)
                    bright++;
                else if (r > b && r < 60)
                    dark++;
            }
            Assert.True(bright > 500 && dark > 500, "lit pixels " + bright + ", shaded pixels " + dark);
        });
        Assert.True(File.Exists(path));
    }
}

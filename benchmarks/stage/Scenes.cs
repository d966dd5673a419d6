using System.Numerics;
using Orvane.Desktop.Commands;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Platform;
using Stage;

namespace Orvane.Benchmarks.Stage;

/// <summary>What the stage benchmarks set up alike: the engine, the camera, a canvas, a sprite and the screenshots.</summary>
static class Scenes
{
    public const int Width = 1334;
    public const int Height = 750;

    /// <summary>An engine on the platform with the render system installed.</summary>
    public static Engine Engine(IPlatform platform)
    {
        var engine = new Engine(platform);
        RenderSystem.Install(engine);
        return engine;
    }

    /// <summary>The off-screen OpenGL platform that the screenshots are drawn on.</summary>
    public static HeadlessPlatform OffScreen(int width, int height) => new(width, height, gl => new GlRenderer(gl));

    /// <summary>Runs one frame, saves it as a PNG and says what it shows.</summary>
    public static void SaveFrame(Engine engine, string path, string what)
    {
        var capture = new FrameCapture(1);
        engine.AddSystem(capture);
        engine.RunFrame();
        engine.RemoveSystem(capture);
        if (capture.Save(path))
            Console.WriteLine("saved a frame of " + what + " to " + path);
    }

    /// <summary>An overlay canvas at the scene's root.</summary>
    public static Canvas Canvas() =>
        new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;

    /// <summary>An orthographic camera that shows 15 units from bottom to top: 50 pixels a unit at 750 high.</summary>
    public static Camera Camera()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 7.5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.16f);
        return camera;
    }

    /// <summary>
    /// A 32-pixel ball, white so that each sprite's colour tints it, with a dark rim, a soft edge and a highlight
    /// at its top left, so that a screenshot shows whether sprites keep their shape, blend, and stand upright.
    /// </summary>
    public static Sprite Sprite()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "ball" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            var edge = Math.Clamp(size / 2f - d, 0, 1);
            // Lit from the top left: rows run bottom up, so the highlight sits at high y.
            var light = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.35f, size * 0.68f));
            var shade = d > size / 2f - 3 ? 0.3f : Math.Clamp(1.15f - light / size * 1.4f, 0.55f, 1f);
            texture.SetPixel(x, y, new Color(shade, shade, shade, edge));
        }
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100);
    }
}

/// <summary>Sprites of one texture, each tinted, bouncing inside the camera's view.</summary>
sealed class MovingSprites
{
    const float HalfWidth = 13.3f,
        HalfHeight = 7.5f;

    readonly Transform[] m_Transforms;
    readonly Vector3[] m_Velocities;

    public MovingSprites(int count)
    {
        Scenes.Camera();
        Sprite = Scenes.Sprite();
        var random = new Random(7);
        m_Transforms = new Transform[count];
        m_Velocities = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite;
            renderer.SortingOrder = i % 4;
            renderer.Color = Hue(random.NextSingle());
            m_Transforms[i] = renderer.Transform;
            m_Transforms[i].Position = new Vector3(
                (random.NextSingle() * 2 - 1) * HalfWidth,
                (random.NextSingle() * 2 - 1) * HalfHeight,
                0
            );
            m_Velocities[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0) * 0.05f;
        }
    }

    public Sprite Sprite { get; }

    public void Move()
    {
        for (var i = 0; i < m_Transforms.Length; i++)
        {
            var p = m_Transforms[i].Position + m_Velocities[i];
            if (p.X is < -HalfWidth or > HalfWidth)
                m_Velocities[i].X = -m_Velocities[i].X;
            if (p.Y is < -HalfHeight or > HalfHeight)
                m_Velocities[i].Y = -m_Velocities[i].Y;
            m_Transforms[i].Position = p;
        }
    }

    static Color Hue(float h)
    {
        float Channel(float offset) => Math.Clamp(Math.Abs((h * 6 + offset) % 6 - 3) - 1, 0, 1);
        return new Color(Channel(0), Channel(4), Channel(2));
    }
}

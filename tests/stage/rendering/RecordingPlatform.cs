using System.Numerics;

namespace Stage.Tests.Rendering;

/// <summary>Every render test builds engines and touches the sorting-layer table, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderCollection
{
    public const string Name = "Rendering";
}

/// <summary>A headless platform of a fixed screen size whose renderer records what it was asked to draw.</summary>
sealed class RecordingPlatform(int width = 800, int height = 600) : IPlatform, IPlatformEvents
{
    public RecordingRenderer Recorder { get; } = new();

    public double RealTime { get; private set; }

    public void WaitForFrame() => RealTime += 1.0 / 60;

    public void PollEvents(IPlatformEvents events) { }

    public int ScreenWidth { get; set; } = width;

    public int ScreenHeight { get; set; } = height;

    public float Dpi => 96;

    public IRenderer Renderer => Recorder;

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Dispose() { }

    public void MouseMoved(Vector2 position) { }

    public void MouseButton(int button, bool down, Vector2 position) { }

    public void MouseWheel(Vector2 delta) { }

    public void Key(Key key, bool down) { }

    public void TextEntered(string text) { }

    public void Touch(long finger, TouchPhase phase, Vector2 position) { }

    public void Resized(int width, int height) { }

    public void FocusChanged(bool focused) { }

    public void PauseChanged(bool paused) { }

    public void QuitRequested() { }

    public void LowMemory() { }
}

/// <summary>Counts draws per frame and serves pixel reads from a pattern of its own (the pixel's coordinates).</summary>
sealed class RecordingRenderer : IRenderer
{
    public RenderFrame? LastFrame { get; private set; }

    public int Frames { get; private set; }

    public List<(RenderTexture? Target, RectInt Area)> Reads { get; } = [];

    public List<GpuResource> Released { get; } = [];

    public int DrawCalls { get; private set; }

    public void Render(RenderFrame frame)
    {
        LastFrame = frame;
        Frames++;
        var count = 0;
        foreach (var pass in frame.Passes)
            count += pass.Draws.Count;
        DrawCalls = count;
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba)
    {
        Reads.Add((target, area));
        for (var y = 0; y < area.Height; y++)
        for (var x = 0; x < area.Width; x++)
        {
            var i = (y * area.Width + x) * 4;
            rgba[i] = (byte)(area.X + x);
            rgba[i + 1] = (byte)(area.Y + y);
            rgba[i + 2] = target is null ? (byte)0 : (byte)1;
            rgba[i + 3] = 255;
        }
    }

    public void Release(GpuResource resource) => Released.Add(resource);
}

/// <summary>An engine with a render system and a recording platform, and helpers to make what tests draw.</summary>
sealed class Stage2D
{
    public Stage2D(int width = 800, int height = 600)
    {
        Platform = new RecordingPlatform(width, height);
        Engine = new Engine(Platform);
        System = RenderSystem.Install(Engine);
    }

    public RecordingPlatform Platform { get; }

    public Engine Engine { get; }

    public RenderSystem System { get; }

    public RenderFrame Frame()
    {
        Engine.RunFrame();
        return Platform.Recorder.LastFrame!;
    }

    /// <summary>An orthographic camera at z = -10 looking along +z, showing 5 world units up and down.</summary>
    public Camera OrthoCamera(string name = "camera", float size = 5)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    public static Texture2D Texture(string name, int size = 16) => new(size, size) { Name = name };

    public static Sprite SpriteOf(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Width)
        {
            Name = texture.Name,
        };

    /// <summary>A one-unit sprite renderer at a position.</summary>
    public SpriteRenderer Sprite(
        string name,
        Texture2D texture,
        Vector3 position,
        int order = 0,
        string layer = "Default"
    )
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteOf(texture);
        renderer.Transform.Position = position;
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        return renderer;
    }

    /// <summary>The names of the textures (or meshes) drawn, pass by pass, in drawing order.</summary>
    public static List<string> DrawnNames(RenderFrame frame)
    {
        var names = new List<string>();
        foreach (var pass in frame.Passes)
        foreach (var draw in pass.Draws)
            names.Add(draw.Mesh?.Name ?? draw.Texture?.Name ?? draw.Material.Name);
        return names;
    }
}

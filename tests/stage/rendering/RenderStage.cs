using System.Numerics;

namespace Stage.Tests.Rendering;

/// <summary>A test stage with a render system, and helpers to make what render tests draw.</summary>
sealed class RenderStage : IDisposable
{
    public RenderStage(int width = 800, int height = 600)
    {
        Test = new TestStage(width, height);
        System = RenderSystem.Install(Test.Engine);
    }

    public TestStage Test { get; }

    public RenderSystem System { get; }

    public RecordingRenderer Renderer => Test.Renderer;

    /// <summary>Runs a frame and gives the frame the renderer was handed (valid until the next frame).</summary>
    public RenderFrame Frame()
    {
        Test.Frames();
        return System.Frame;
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

    public void Dispose() => Test.Dispose();
}

using System.Numerics;
using Orvane;
using Stage;

namespace Client.Tests.Bridges;

/// <summary>
/// A headless stage with an interface on it: an overlay canvas with a ray caster, an event system reading the
/// mouse and keys that the test queues, a real script engine, and a clock that moves one <see cref="Step"/>
/// per frame. Images are placed by their centre, in pixels from the screen's centre.
/// </summary>
sealed class UiStage : IDisposable
{
    readonly SteppedPlatform platform = new(800, 600) { Step = 1.0 / 64.0 };
    readonly Canvas canvas;

    public UiStage()
    {
        Engine = new Engine(platform);
        new SceneObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        canvas = new SceneObject(
            "Canvas",
            typeof(RectTransform),
            typeof(Canvas),
            typeof(GraphicRaycaster)
        ).GetComponent<Canvas>()!;
        Script = Scripts.Engine();
        Frames();
    }

    public Engine Engine { get; }

    public Script Script { get; }

    public double Step
    {
        get => platform.Step;
        set => platform.Step = value;
    }

    public static EventSystem Events => EventSystem.Current!;

    /// <summary>An image of the given size centred at the point, published to scripts as a global of its name.</summary>
    public SceneObject Image(string name, float x, float y, float size = 100)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(size, size);
        Script.SetGlobal(name, ScriptValue.CreateValue(obj));
        return obj;
    }

    public ScriptValue Run(string source) => Script.LoadString(source);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame();
    }

    // Input for the next frame, at screen pixels whose origin is the centre (the canvas's).

    public void Move(float x, float y) => platform.Queue(e => e.MouseMoved(Screen(x, y)));

    public void Button(bool down, float x, float y) => platform.Queue(e => e.MouseButton(0, down, Screen(x, y)));

    public void Wheel(float dy) => platform.Queue(e => e.MouseWheel(new Vector2(0, dy)));

    public void Key(Key key, bool down) => platform.Queue(e => e.Key(key, down));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Frames();
        Key(key, false);
        Frames();
    }

    Vector2 Screen(float x, float y) => new(platform.ScreenWidth / 2f + x, platform.ScreenHeight / 2f + y);

    public void Dispose() => Engine.Dispose();
}

using System.Numerics;
using Stage;

namespace Client.Tests.Console;

/// <summary>
/// A headless engine at the console's own 1334×750 reference size that takes key and text events handed to it,
/// delivered with the next frame. The clock moves one step a frame.
/// </summary>
public sealed class ConsoleStage : IDisposable
{
    readonly SteppedPlatform platform = new(1334, 750);

    public ConsoleStage() => Engine = new Engine(platform);

    public Engine Engine { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame();
    }

    public void Press(Key key) => Frame(e => e.Key(key, true), e => e.Key(key, false));

    public void Type(string text) => Frame(e => e.TextEntered(text));

    public void Click(Vector2 screen) =>
        Frame(e => e.MouseMoved(screen), e => e.MouseButton(0, true, screen), e => e.MouseButton(0, false, screen));

    // Each event gets a frame of its own so a key is seen down in one frame and up in the next.
    void Frame(params Action<IPlatformEvents>[] happen)
    {
        foreach (var one in happen)
        {
            platform.Queue(one);
            Engine.RunFrame();
        }
    }

    public void Dispose() => Engine.Dispose();
}

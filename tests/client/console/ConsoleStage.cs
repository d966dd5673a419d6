using System.Numerics;
using Stage;

namespace Client.Tests.Console;

/// <summary>
/// A headless engine at the console's own 1334×750 reference size that takes key and text events handed to it,
/// delivered with the next frame. The clock moves one step a frame.
/// </summary>
public sealed class ConsoleStage : IDisposable
{
    readonly Platform platform = new();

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
            platform.Pending.Add(one);
            Engine.RunFrame();
        }
    }

    public void Dispose() => Engine.Dispose();

    sealed class Platform : IPlatform, IRenderer
    {
        public readonly List<Action<IPlatformEvents>> Pending = [];

        public double RealTime { get; private set; }

        public int ScreenWidth => 1334;

        public int ScreenHeight => 750;

        public float Dpi => 96f;

        public IRenderer Renderer => this;

        public int DrawCalls => 0;

        public void WaitForFrame() => RealTime += 1.0 / 60.0;

        public void PollEvents(IPlatformEvents events)
        {
            foreach (var happen in Pending)
                happen(events);
            Pending.Clear();
        }

        public void Present() { }

        public bool OpenAudio(IAudioStream stream) => false;

        public void Render(RenderFrame frame) { }

        public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

        public void Release(GpuResource resource) { }

        public void Dispose() { }
    }
}

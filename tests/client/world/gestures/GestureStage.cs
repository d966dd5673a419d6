using System.Numerics;
using Stage;

namespace Client.Tests.World.Gestures;

/// <summary>
/// A headless engine whose pointer the test moves: mouse and finger events are queued and reach the engine at
/// the next frame, as a window's would. Each frame moves the clock by <see cref="Step"/>. The recogniser under test
/// is polled after the frame's updates, and writes every gesture it fires into <see cref="Seen"/>.
/// </summary>
internal sealed class GestureStage : IDisposable
{
    readonly Platform platform = new();

    public GestureStage(InputBase source)
    {
        Engine = new Engine(platform);
        Gestures = new InputManager(source);
        Gestures.OnTouchUI += p => Seen.Add($"ui {p.X},{p.Y}");
        Gestures.OnTouchUIEnd += p => Seen.Add($"ui-end {p.X},{p.Y}");
        Gestures.OnTouchBegin += p => Seen.Add($"begin {p.X},{p.Y}");
        Gestures.OnTouchMove += (p, offset) => Seen.Add($"move {p.X},{p.Y} by {offset.X},{offset.Y}");
        Gestures.OnTouchEnd += (p, moved, held) => Seen.Add($"end {p.X},{p.Y} moved={moved} long={held}");
        Gestures.OnTouchClick += p => Seen.Add($"click {p.X},{p.Y}");
        Gestures.OnPreTouchLong += (p, seconds) => Seen.Add($"pre {p.X},{p.Y} {seconds:0.0}");
        Gestures.OnTouchLong += p => Seen.Add($"long {p.X},{p.Y}");
        Gestures.OnZoom += rate => Seen.Add($"zoom {rate}");
    }

    public Engine Engine { get; }

    public InputManager Gestures { get; }

    public List<string> Seen { get; } = [];

    public double Step
    {
        get => platform.Step;
        set => platform.Step = value;
    }

    /// <summary>Runs frames, polling the recogniser after each one's updates; answers what they fired.</summary>
    public List<string> Frames(int count = 1)
    {
        Seen.Clear();
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame();
            Gestures.LateUpdate();
        }
        return [.. Seen];
    }

    public void Press(float x, float y) => platform.Queue(e => e.MouseButton(0, true, new Vector2(x, y)));

    public void MoveTo(float x, float y) => platform.Queue(e => e.MouseMoved(new Vector2(x, y)));

    public void Release(float x, float y) => platform.Queue(e => e.MouseButton(0, false, new Vector2(x, y)));

    /// <summary>A press or release that the platform stamped with the moment it happened, on its own clock.</summary>
    public void Button(bool down, float x, float y, double time) =>
        platform.Queue(e => e.MouseButton(0, down, new Vector2(x, y), time));

    /// <summary>The platform's clock: the start of the last frame run.</summary>
    public double Now => platform.RealTime;

    public void Wheel(float steps) => platform.Queue(e => e.MouseWheel(new Vector2(0, steps)));

    public void Finger(long finger, TouchPhase phase, float x, float y) =>
        platform.Queue(e => e.Touch(finger, phase, new Vector2(x, y)));

    public void Dispose() => Engine.Dispose();

    sealed class Platform : IPlatform, IRenderer
    {
        readonly List<Action<IPlatformEvents>> pending = [];

        public double Step { get; set; } = 0.1;

        public double RealTime { get; private set; }

        public int ScreenWidth => 320;

        public int ScreenHeight => 240;

        public float Dpi => 96f;

        public IRenderer Renderer => this;

        public int DrawCalls => 0;

        public void Queue(Action<IPlatformEvents> happen) => pending.Add(happen);

        public void WaitForFrame() => RealTime += Step;

        public void PollEvents(IPlatformEvents events)
        {
            foreach (var happen in pending)
                happen(events);
            pending.Clear();
        }

        public void Present() { }

        public bool OpenAudio(IAudioStream stream) => false;

        public void Render(RenderFrame frame) { }

        public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

        public void Release(GpuResource resource) { }

        public void Dispose() { }
    }
}

using Stage;

namespace Client.Tests.Util;

/// <summary>
/// A headless engine with its own data folder and a sound device that the test pulls: the mixer moves only when
/// <see cref="Level"/> fills it. Frames advance the clock by exactly <see cref="Step"/>.
/// </summary>
public sealed class UtilStage : IDisposable
{
    readonly Platform platform;
    readonly TempFolder data = new();

    public UtilStage(int width = 320, int height = 240)
    {
        platform = new Platform(width, height);
        Engine = new Engine(platform);
        Application.PersistentDataPath = data.Path;
        Mixer = AudioSystem.Install(Engine).Mixer;
    }

    public Engine Engine { get; }

    public AudioMixer Mixer { get; }

    public string DataFolder => data.Path;

    public double Step
    {
        get => platform.Step;
        set => platform.Step = value;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame();
    }

    /// <summary>What the device hears now: the left channel of one mixed frame at the clips' rate.</summary>
    public float Level()
    {
        Span<float> stereo = stackalloc float[2];
        Mixer.Fill(stereo, SoundClips.Rate);
        return stereo[0];
    }

    public void Dispose()
    {
        Engine.Dispose();
        data.Dispose();
    }

    sealed class Platform(int width, int height) : IPlatform, IRenderer
    {
        public double Step { get; set; } = 1.0 / 60.0;

        public double RealTime { get; private set; }

        public int ScreenWidth => width;

        public int ScreenHeight => height;

        public float Dpi => 96f;

        public IRenderer Renderer => this;

        public int DrawCalls => 0;

        public void WaitForFrame() => RealTime += Step;

        public void PollEvents(IPlatformEvents events) { }

        public void Present() { }

        public bool OpenAudio(IAudioStream stream) => true;

        public void Render(RenderFrame frame) { }

        public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) { }

        public void Release(GpuResource resource) { }

        public void Dispose() { }
    }
}

/// <summary>Clips of one constant level, so that the mix shows each voice's gain as a sum.</summary>
public static class SoundClips
{
    public const int Rate = 1000;

    public static AudioClip Constant(string name, float level, float seconds = 60) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);
}

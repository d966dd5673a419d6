using Stage;

namespace Client.Tests.Util;

/// <summary>
/// A headless engine with its own data folder and a sound device that the test pulls: the mixer moves only when
/// <see cref="Level"/> fills it. Frames advance the clock by exactly <see cref="Step"/>.
/// </summary>
public sealed class UtilStage : IDisposable
{
    readonly SteppedPlatform platform;
    readonly TempFolder data = new();

    public UtilStage(int width = 320, int height = 240)
    {
        platform = new SteppedPlatform(width, height, hasAudioDevice: true);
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
}

/// <summary>Clips of one constant level, so that the mix shows each voice's gain as a sum.</summary>
public static class SoundClips
{
    public const int Rate = 1000;

    public static AudioClip Constant(string name, float level, float seconds = 60) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);
}

namespace Stage.Tests.Audio;

/// <summary>A platform whose clock moves 1/60 s a frame and whose sound device, when it has one, the test pulls.</summary>
sealed class AudioTestPlatform(bool hasDevice) : IPlatform
{
    public IAudioStream? Stream { get; private set; }

    public double RealTime { get; private set; }

    public int ScreenWidth => 640;

    public int ScreenHeight => 480;

    public float Dpi => 96;

    public IRenderer Renderer => throw new NotSupportedException("the sound tests draw nothing");

    public void WaitForFrame() => RealTime += 1.0 / 60;

    public void PollEvents(IPlatformEvents events) { }

    public void Present() { }

    public bool OpenAudio(IAudioStream stream)
    {
        Stream = hasDevice ? stream : null;
        return hasDevice;
    }

    public void Dispose() { }
}

/// <summary>The sound tests make engines of their own, and a source finds its mixer through the current engine.</summary>
[CollectionDefinition(DisableParallelization = true)]
public sealed class SoundCollection;

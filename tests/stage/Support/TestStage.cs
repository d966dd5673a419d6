namespace Stage.Tests;

/// <summary>A headless engine on a <see cref="TestPlatform"/>, made current for the test that owns it.</summary>
public sealed class TestStage : IDisposable
{
    public TestStage(int width = 800, int height = 600)
    {
        Platform = new TestPlatform(width, height);
        Engine = new Engine(Platform);
    }

    public TestPlatform Platform { get; }

    public Engine Engine { get; }

    public RecordingRenderer Renderer => Platform.Recorder;

    /// <summary>Runs frames, each one step of the platform clock.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame();
    }

    public void Dispose() => Engine.Dispose();
}

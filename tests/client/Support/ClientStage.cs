using Stage;

namespace Client.Tests;

/// <summary>
/// A headless engine for client tests, made current while the test owns it. Its clock moves only when a frame
/// runs, by exactly <see cref="Step"/>; it reads no events, draws nothing and has no sound device.
/// </summary>
public sealed class ClientStage : IDisposable
{
    readonly SteppedPlatform platform = new();

    public ClientStage() => Engine = new Engine(platform);

    public Engine Engine { get; }

    /// <summary>Seconds of real time each frame takes.</summary>
    public double Step
    {
        get => platform.Step;
        set => platform.Step = value;
    }

    /// <summary>Runs frames, each one step of the clock.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.RunFrame();
    }

    public void Dispose() => Engine.Dispose();
}

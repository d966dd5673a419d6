namespace Stage.Tests.Tweening;

/// <summary>A test stage whose clock steps a quarter second a frame, so tween times add up exactly.</summary>
public sealed class TweenStage : IDisposable
{
    public readonly TestStage Stage = new();

    public TweenStage() => Stage.Platform.Step = 0.25;

    public void Frames(int count = 1) => Stage.Frames(count);

    public void Dispose() => Stage.Dispose();
}

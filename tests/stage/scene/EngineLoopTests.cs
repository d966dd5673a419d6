/*
 * Checks that systems run by phase and that each frame is presented once. Recorder notes its phase
 * in a shared list whenever the engine runs it.
 */
namespace Stage.Tests;

public class EngineLoopTests
{
    sealed class Recorder(FramePhase phase, List<FramePhase> seen) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void Run(Engine engine) => seen.Add(phase);
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrderAndShowsIt()
    {
        using var stage = new TestStage();
        var seen = new List<FramePhase>();
        // Added out of phase order, so a loop that followed registration order would fail here.
        foreach (var phase in new[] { FramePhase.EndOfFrame, FramePhase.Update, FramePhase.Input, FramePhase.Render })
            stage.Engine.AddSystem(new Recorder(phase, seen));
        stage.Frames(2);
        FramePhase[] once = [FramePhase.Input, FramePhase.Update, FramePhase.Render, FramePhase.EndOfFrame];
        Assert.Equal([.. once, .. once], seen);
        Assert.Equal(2, stage.Platform.Presented);
        Assert.Equal(2 / 60.0, stage.Platform.RealTime, 12);
    }
}

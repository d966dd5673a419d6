using Orvane.Timer;
using Stage;

namespace Client.Tests;

/// <summary>The timers and the deferred calls as the engine's frames drive them.</summary>
public class FrameTests
{
    static readonly List<string> Events = [];

    static void Note(string what) => Events.Add(what + " " + Time.FrameCount);

    /// <summary>Runs the work it is given in its next update, once.</summary>
    public sealed class Starter : Behaviour
    {
        public static Action? Work;

        protected override void Update()
        {
            var work = Work;
            Work = null;
            if (work is null)
                return;
            Note("update");
            work();
        }
    }

    [Fact]
    public void WorkStartedInAnUpdateRunsInThatFramesLateStep()
    {
        using var stage = new ClientStage();
        // The managers outlive engines: first used in this one, they hang their objects on it, timers first.
        Assert.Equal("__Timer", TimerManager.Instance.Holder?.Name);
        Assert.Equal("__Looper", LooperManager.Instance.Holder?.Name);
        Events.Clear();
        new SceneObject("starter").AddComponent<Starter>();
        // A frame for the timers to sample this engine's clocks, which timers started later are measured from.
        stage.Frames(1);
        Starter.Work = () =>
        {
            TimerManager.Instance.AddGameTimer(0f, (_, _, _) => Note("timer"));
            LooperManager.Instance.Run(_ => Note("deferred"));
        };
        stage.Frames(1);
        var frame = int.Parse(Events[0].Split(' ')[1]);
        Assert.Equal(["update " + frame, "timer " + frame, "deferred " + frame], Events);

        // Game time stands still at a time scale of 0; real time goes on, a frame's step at a time.
        Events.Clear();
        Starter.Work = () =>
        {
            TimerManager.Instance.AddGameTimer(0f, (_, _, _) => Note("game timer"));
            TimerManager.Instance.AddRealTimer(0.04f, (_, _, _) => Note("real timer"));
        };
        Time.TimeScale = 0f;
        stage.Frames(5);
        Time.TimeScale = 1f;
        stage.Frames(1);
        Assert.Equal(["update " + (frame + 1), "real timer " + (frame + 3), "game timer " + (frame + 6)], Events);
    }
}

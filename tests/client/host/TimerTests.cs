using Orvane.Timer;
using static Client.Tests.TimerClock;
using Timer = Orvane.Timer.Timer;

namespace Client.Tests;

public class TimerTests
{
    readonly List<string> fired = [];

    TimerDelegate Note(string name) => (_, _, _) => fired.Add(name);

    [Fact]
    public void AScriptTimerFiresOnceWhenItsGameTimeHasStrictlyPassed()
    {
        var script = Scripts.Engine();
        var calls = script.Record("calls");
        script.LoadString(
            """
            var timers = _G["Orvane.Timer.TimerManager"].Instance
            timer = timers.AddGameTimer(2, function(t, args, fixed) { calls.add([args, fixed, t.IsOver]) }, "start")
            timer.Args = "fixed"
            """
        );
        Step(1f);
        Step(0f, 5f); // real time alone, as at a time scale of 0
        Step(1f); // exactly 2 s: not yet past
        Assert.Equal("[]", calls.Json());
        Step(0.25f);
        Step(5f);
        Assert.Equal("""[["start","fixed",true]]""", calls.Json());
        Assert.True(script.LoadString("return timer.IsOver").IsTrue);
    }

    [Fact]
    public void ALoopingTimerBehindSeveralLengthsCatchesUpOneFirePerUpdate()
    {
        var timer = new Timer(TimerType.Game, Note("loop"), true).ResetLength(1f);
        Step(3.5f);
        Step();
        Step();
        Assert.Equal(3, fired.Count);
        Step();
        Assert.Equal(3, fired.Count);
        Assert.Equal(0.5f, timer.LastTime(), 3);
        timer.Shutdown();
    }

    [Fact]
    public void DueTimersFireInTheOrderTheyJoined()
    {
        var a = Manager.AddGameTimer(1f, Note("a"));
        var b = Manager.AddGameTimer(1f, Note("b"));
        var c = Manager.AddGameTimer(1f, Note("c"));
        Step();
        // Stopped and started again within one frame: it leaves and joins again, so it moves to the end.
        b.Shutdown();
        b.ResetLength(1f);
        // Restarted while running: it keeps its place.
        a.ResetLength(1f);
        Step(2f);
        Assert.Equal(["a", "c", "b"], fired);
        Assert.True(a.IsOver && b.IsOver && c.IsOver);
    }

    [Fact]
    public void ACallbackMayStopEveryTimerInTheUpdateThatRunsIt()
    {
        var first = Manager.AddGameTimer(
            1f,
            (_, _, _) =>
            {
                fired.Add("first");
                Manager.Shutdown();
            }
        );
        var second = Manager.AddGameTimer(1f, Note("second"));
        var looping = new Timer(TimerType.Real, Note("looping"), true).ResetLength(1f);
        Step(2f);
        Step(2f);
        Assert.Equal(["first"], fired);
        Assert.True(first.IsOver && second.IsOver && looping.IsOver);
    }

    [Fact]
    public void StartsAndStopsTakeEffectAtTheNextUpdate()
    {
        Step();
        // Measured from the clock sampled at the last update, so it is due as soon as the frame took any time.
        Manager.AddGameTimer(0f, Note("zero"));
        // Still queued, so the bulk stop cannot reach it.
        Manager.Shutdown(TimerType.Game);
        Step(0.01f);
        Assert.Equal(["zero"], fired);

        // A length-0 timer in a frame that took no time is not past its length.
        Manager.AddGameTimer(0f, Note("still"));
        Step(0f);
        Assert.Equal(["zero"], fired);
        Step(0.01f);
        Assert.Equal(["zero", "still"], fired);

        // Started and stopped within one frame: it joins the list, but being over it never fires.
        Step(0f);
        var count = Manager.ActiveCount;
        var idle = new Timer(TimerType.Game, Note("idle")).ResetLength(0f);
        idle.Shutdown();
        Step(1f);
        Step(1f);
        Assert.Equal(["zero", "still"], fired);
        Assert.Equal(count + 1, Manager.ActiveCount);
        // A later start reuses its entry.
        idle.ResetLength(0f);
        Step(1f);
        Assert.Equal(["zero", "still", "idle"], fired);
        Step(0f);
        Assert.Equal(count, Manager.ActiveCount);
    }

    [Fact]
    public void StartOperationsSetTheElapsedTime()
    {
        Step();
        var timer = new Timer(TimerType.Game, Note("t"));
        Assert.Same(timer, timer.ResetCheckLength(0f));
        Assert.True(timer.IsOver);
        timer.ResetLastLength(10f, 3f);
        Assert.False(timer.IsOver);
        Assert.Equal(7f, timer.LastTime(), 4);
        Assert.Equal(3f, timer.SurplusTime(), 4);
        Assert.Equal(0.7f, timer.LastPercent(), 4);
        timer.ResetPassLength(4f, 1f, "again");
        Assert.Equal(0.75f, timer.SurplusPercent(), 4);
        timer.Shutdown();
        Step();
    }

    [Fact]
    public void PauseFreezesTheElapsedTimeOfItsClockOnly()
    {
        Step();
        var game = Manager.AddGameTimer(2f, Note("game"));
        var real = Manager.AddRealTimer(2f, Note("real"));
        Step(1f);
        Manager.Pause(TimerType.Game);
        Assert.True(game.IsPause);
        Assert.False(real.IsPause);
        Step(5f);
        Assert.Equal(["real"], fired);
        Assert.Equal(1f, game.LastTime(), 4);
        Manager.Play();
        Assert.Equal(1f, game.LastTime(), 4);
        Step(0.5f);
        Assert.Equal(["real"], fired);
        Step(1f);
        Assert.Equal(["real", "game"], fired);

        // Paused when already past its length, it still fires at the next update.
        var late = new Timer(TimerType.Game, Note("late")).ResetPassLength(1f, 2f);
        late.Pause();
        Step(0f);
        Assert.Equal(["real", "game", "late"], fired);
    }

    [Fact]
    public void ClockTimersRunOnTheWallClock()
    {
        Step();
        var due = Manager.AddClockTimer(1000f, Note("not yet"));
        var past = new Timer(TimerType.Clock, Note("past")).ResetPassLength(1f, 2f);
        Assert.InRange(past.LastTime(), 2f, 62f);
        // Pausing freezes the wall-clock elapsed time; game and real clocks mean nothing to it.
        past.Pause();
        var frozen = past.LastTime();
        Step(100f);
        Assert.Equal(frozen, past.LastTime());
        Assert.Equal(["past"], fired);
        Assert.True(due.LastTime() < 60f);
        due.Shutdown();
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTimersStillRun()
    {
        using var log = new Logged();
        var script = Scripts.Engine();
        script.LoadString(
            """
            var timers = _G["Orvane.Timer.TimerManager"].Instance
            once = timers.AddGameTimer(1, function(t, a, b) { missing.call() })
            """
        );
        var loop = new Timer(
            TimerType.Game,
            (_, _, _) => throw new InvalidOperationException("loop broke"),
            true
        ).ResetLength(1f);
        var after = Manager.AddGameTimer(1f, Note("after"));
        // A looping clock timer whose length cannot be turned into milliseconds fails before any callback.
        var broken = new Timer(TimerType.Clock, null, true).ResetLength(-1e30f);
        Step(1.5f);
        broken.Shutdown();
        Assert.Equal(["after"], fired);
        Assert.True(script.LoadString("return once.IsOver").IsTrue);
        Assert.False(loop.IsOver);
        var errors = log.Lines.Where(l => l.Level == Orvane.Client.HostLog.Error).Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("TimeCallBack is error stack : ", errors[0]);
        Assert.Contains("[call]", errors[0]);
        Assert.StartsWith("TimeCallBack is error stack : ", errors[1]);
        Assert.Contains("loop broke", errors[1]);
        Assert.StartsWith("TimeCallBack is error : ", errors[2]);
        loop.Shutdown();
        Step();
    }
}

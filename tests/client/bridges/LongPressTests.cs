using Orvane;
using Stage;

namespace Client.Tests.Bridges;

/// <summary>Long presses on a stepped clock of 1/8 s a frame, with a start time of 1/2 s and an interval of 1/4 s.</summary>
public sealed class LongPressTests
{
    /// <summary>Scripts that attach a long press to the global <c>target</c> under the bridge of each kind.</summary>
    public static TheoryData<string> Kinds =>
        new(
            "var h = importType(\"ScriptLongPressHandler\").Register(target, pressed)",
            "var h = importType(\"ScriptEventHandler\").Register(target) h.onLongPress = pressed"
        );

    static UiStage Press(string attach, float interval = 0.25f)
    {
        var stage = new UiStage { Step = 0.125 };
        stage.Image("target", 0, 0);
        stage.Run(
            "seen = [] function pressed(o, e) { seen.add([o.Name, e == null, importType(\"Stage.Time\").RealTimeSinceStartup]) } "
                + attach
                + " h.LongPressStartTime = 0.5 h.LongPressInterval = "
                + interval
        );
        stage.Frames();
        return stage;
    }

    /// <summary>The real times of the long-press calls, from the given time.</summary>
    static List<double> Calls(UiStage stage, double from)
    {
        var times = new List<double>();
        foreach (var call in stage.Script.GetGlobal("seen").Get<ScriptArray>()!)
        {
            var entry = call.Get<ScriptArray>()!;
            Assert.Equal("target", entry[0].ToString());
            Assert.True(entry[1].IsTrue, "a long press carries no event data");
            times.Add((double)entry[2].Value! - from);
        }
        return times;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHeldPressCallsAfterTheStartTimeThenEveryIntervalOfRealTimeUntilRelease(string attach)
    {
        using var stage = Press(attach);
        using var log = new StageLog();
        // Real time, not game time: a stopped game still repeats the press.
        Time.TimeScale = 0;
        stage.Button(true, 0, 0);
        stage.Frames();
        var pressedAt = Time.RealTimeSinceStartup;
        stage.Frames(12);
        stage.Button(false, 0, 0);
        stage.Frames(8);
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        Assert.Equal([0.5, 0.75, 1.0, 1.25, 1.5], Calls(stage, pressedAt));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AQuickSecondPressEndsTheFirstPressRoutine(string attach)
    {
        using var stage = Press(attach);
        stage.Button(true, 0, 0);
        stage.Frames();
        var pressedAt = Time.RealTimeSinceStartup;
        stage.Frames();
        stage.Button(false, 0, 0);
        stage.Frames();
        // Pressed again before the first press's start time is up: only the new press's routine calls.
        stage.Button(true, 0, 0);
        stage.Frames();
        stage.Frames(8);
        Assert.Equal([0.875, 1.125, 1.375], Calls(stage, pressedAt));
    }

    [Fact]
    public void ShortPressesIntervalZeroAndDeactivationFollowThePressState()
    {
        using var stage = Press(Kinds.First().Data, interval: 0);
        var target = (SceneObject)stage.Script.GetGlobal("target").Value!;
        stage.Button(true, 0, 0);
        stage.Frames(3);
        stage.Button(false, 0, 0);
        stage.Frames(8);
        Assert.Empty(Calls(stage, 0));

        // An interval of 0 repeats every frame.
        stage.Button(true, 0, 0);
        stage.Frames();
        var pressedAt = Time.RealTimeSinceStartup;
        stage.Frames(6);
        Assert.Equal([0.5, 0.625, 0.75], Calls(stage, pressedAt));

        // The routine ends with its object, and does not come back with it, though the press was never released.
        target.SetActive(false);
        stage.Frames(4);
        target.SetActive(true);
        stage.Frames(8);
        Assert.Equal(3, Calls(stage, pressedAt).Count);
    }

    [Fact]
    public void TheDefaultsReachOnlyBridgesMadeAfterThem()
    {
        using var stage = new UiStage();
        var early = stage.Image("early", 0, 0);
        var late = stage.Image("late", 200, 0);
        try
        {
            stage.Run(
                """
                var Press = importType("ScriptLongPressHandler")
                Press.Register(early, null)
                importType("ScriptEventHandler").Register(early)
                Press.DefaultLongPressStartTime = 2
                Press.DefaultLongPressInterval = 1
                Press.Register(late, null)
                importType("ScriptEventHandler").Register(late)
                """
            );
            float[] Times(SceneObject o) =>
                [
                    o.GetComponent<ScriptLongPressHandler>()!.LongPressStartTime,
                    o.GetComponent<ScriptLongPressHandler>()!.LongPressInterval,
                    o.GetComponent<ScriptEventHandler>()!.LongPressStartTime,
                    o.GetComponent<ScriptEventHandler>()!.LongPressInterval,
                ];
            Assert.Equal([0.3f, 0.05f, 0.3f, 0.05f], Times(early));
            Assert.Equal([2f, 1f, 2f, 1f], Times(late));
        }
        finally
        {
            ScriptLongPressHandler.DefaultLongPressStartTime = 0.3f;
            ScriptLongPressHandler.DefaultLongPressInterval = 0.05f;
        }
    }
}

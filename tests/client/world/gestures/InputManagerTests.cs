/*
 * Feeds pointer events to a headless stage and compares the gestures the recogniser reports, as
 * text lines, with the expected ones. Events are queued and take effect in the next frame, and a
 * call that runs frames returns just the lines of those frames, so an assertion covers one stretch
 * of time. The stage's own subscriptions are made first, before those a test adds. The tests span
 * taps, long presses, drags, presses on interface elements, pinches, the wheel, pausing, failing
 * subscribers and subscriptions from scripts.
 */
using System.Numerics;
using Orvane;
using Stage;

namespace Client.Tests.World.Gestures;

/// <summary>Gestures recognised from mouse and finger events injected into a headless engine, a tenth of a second a frame.</summary>
public sealed class InputManagerTests
{
    [Fact]
    public void ATapClicksAndAStillPressBecomesLongAndMayStillDrag()
    {
        using var stage = new GestureStage(new InputMouse());
        stage.Press(10, 10);
        Assert.Equal(["begin 10,10"], stage.Frames());
        Assert.Equal(["pre 10,10 0.1"], stage.Frames());
        stage.Release(10, 10);
        // The release comes 0.2 s after the press, without a drag and before the long press is
        // due, so a click is sent ahead of the end.
        Assert.Equal(["click 10,10", "end 10,10 moved=False long=False"], stage.Frames());

        stage.Step = 0.2;
        stage.Press(50, 50);
        stage.Frames();
        // The frame that took the press counts from zero; the next four reach 0.2, 0.4, 0.6 and
        // 0.8 s, and the last reports the long press in place of another progress line.
        Assert.Equal(["pre 50,50 0.2", "pre 50,50 0.4", "pre 50,50 0.6", "long 50,50"], stage.Frames(4));
        Assert.Empty(stage.Frames(2));
        stage.MoveTo(80, 50);
        // The offset is measured from the press, 80 - 50 = 30. A press that went long sends no
        // click on release, just the end with both flags set.
        Assert.Equal(["move 80,50 by 30,0"], stage.Frames());
        stage.Release(80, 50);
        Assert.Equal(["end 80,50 moved=True long=True"], stage.Frames());
    }

    [Fact]
    public void APressLetGoWithinOneFrameIsStillATap()
    {
        using var stage = new GestureStage(new InputMouse());
        stage.Press(30, 40);
        stage.Release(30, 40);
        Assert.Equal(["begin 30,40"], stage.Frames());
        Assert.Equal(["click 30,40", "end 30,40 moved=False long=False"], stage.Frames());
    }

    [Fact]
    public void AClickMadeWhileFramesStallIsMeasuredByWhenItHappenedNotByTheFrames()
    {
        using var stage = new GestureStage(new InputMouse()) { Step = 1 / 60.0 };
        stage.Frames(3);
        // Two frames of a second each: the press happens late in the first, the release early in the second, 0.15 s
        // apart. Read a frame apart, a second apart by the frames' clock, it is still a click.
        stage.Step = 1;
        // Now is the start of the frame last run, so with a step of 1 s the next frame starts at
        // Now + 1; the press lies 0.1 s before that and the release 0.05 s after it.
        var pressed = stage.Now + 0.9;
        stage.Button(true, 20, 30, pressed);
        Assert.Equal(["begin 20,30"], stage.Frames());
        stage.Button(false, 20, 30, pressed + 0.15);
        Assert.Equal(["click 20,30", "end 20,30 moved=False long=False"], stage.Frames());

        // A press truly held through a stall is long by the frames' clock, as it was by the hand.
        stage.Step = 1 / 60.0;
        stage.Button(true, 60, 30, stage.Now + 0.01);
        stage.Frames();
        stage.Step = 1;
        Assert.Equal(["long 60,30"], stage.Frames());
        stage.Button(false, 60, 30, stage.Now + 0.5);
        Assert.Equal(["end 60,30 moved=False long=True"], stage.Frames());
    }

    [Fact]
    public void ADragBeginsTwentyPixelsFromThePressAndThenFollowsEveryChange()
    {
        using var stage = new GestureStage(new InputMouse());
        stage.Press(100, 100);
        stage.Frames();
        stage.MoveTo(119, 100);
        // A distance of 19 pixels is too short for a drag, so the progress is reported at the
        // place pressed, as are the click and end that follow.
        Assert.Equal(["pre 100,100 0.1"], stage.Frames());
        stage.Release(119, 100);
        Assert.Equal(["click 100,100", "end 100,100 moved=False long=False"], stage.Frames());

        stage.Press(100, 100);
        stage.Frames();
        stage.MoveTo(100, 120);
        // Exactly 20 pixels are enough, and the first move carries the whole offset.
        Assert.Equal(["pre 100,100 0.1", "move 100,120 by 0,20"], stage.Frames());
        Assert.Empty(stage.Frames());
        stage.MoveTo(101, 121);
        // Offsets run from the press, not from the last move: one pixel each way gives 1,21.
        Assert.Equal(["move 101,121 by 1,21"], stage.Frames());
        // A move in the frame the button lets go is still followed before the end.
        stage.MoveTo(131, 121);
        stage.Release(131, 121);
        Assert.Equal(["move 131,121 by 31,21", "end 131,121 moved=True long=False"], stage.Frames());
    }

    [Fact]
    public void APressOnTheInterfaceIsItsOwnUntilForced()
    {
        using var stage = new GestureStage(new InputMouse());
        // A panel over the middle of the 320 by 240 screen: 110 to 210 across, 70 to 170 up.
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var panel = new SceneObject("Panel", typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)panel.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(100, 100);
        _ = new SceneObject("EventSystem", typeof(EventSystem), typeof(StandaloneInputModule));
        stage.Frames();

        stage.Press(10, 10);
        Assert.Equal(["begin 10,10"], stage.Frames());
        stage.Release(10, 10);
        stage.Frames();
        // A tap on the interface ends where it pressed, not where the last world press was.
        stage.Press(160, 130);
        Assert.Equal(["ui 160,130"], stage.Frames());
        stage.Release(160, 130);
        Assert.Equal(["ui-end 160,130"], stage.Frames());

        stage.Press(150, 120);
        stage.Frames();
        stage.MoveTo(10, 10);
        stage.Wheel(1);
        // While the press belongs to the interface, neither the drag off the panel nor the wheel
        // reaches the world.
        Assert.Empty(stage.Frames());
        stage.Release(10, 10);
        Assert.Equal(["ui-end 10,10"], stage.Frames());

        // Forcing from the interface's own press hands that press, still held, to the world.
        stage.Gestures.OnTouchUI += _ => stage.Gestures.ResetForce();
        stage.Press(150, 120);
        Assert.Equal(["ui 150,120"], stage.Frames());
        stage.MoveTo(150, 150);
        // The press begins for the world a frame later and at the pointer's new place, so the 30
        // pixels moved before it make no drag and the release is a click.
        Assert.Equal(["begin 150,150"], stage.Frames());
        stage.Release(150, 150);
        Assert.Equal(["click 150,150", "end 150,150 moved=False long=False"], stage.Frames());
    }

    [Fact]
    public void FingersPinchAndHandTheDragOnWithoutEndingIt()
    {
        using var stage = new GestureStage(new InputTouch());
        stage.Finger(7, TouchPhase.Began, 10, 10);
        Assert.Equal(["begin 10,10"], stage.Frames());
        var zooms = new List<string>();
        foreach (var x in new[] { 50f, 90f, 10f, 30f, 50f })
        {
            stage.Finger(8, x == 50f && zooms.Count == 0 ? TouchPhase.Began : TouchPhase.Moved, x, 10);
            zooms.AddRange(stage.Frames().Where(line => line.StartsWith("zoom")));
        }
        // A pinch's first frame and fingers on one point change nothing; apart is below 1, together above.
        Assert.Equal(["zoom 1", "zoom 0.5", "zoom 1", "zoom 1", "zoom 0.5"], zooms);
        // The rate is the former distance over the present one: 40 to 80 gave 0.5, and coming back
        // from 40 to 20 gives 2.
        stage.Finger(8, TouchPhase.Moved, 30, 10);
        Assert.Equal(["zoom 2"], stage.Frames().Where(line => line.StartsWith("zoom")));

        stage.Finger(7, TouchPhase.Ended, 10, 10);
        stage.Frames();
        // The finger that stays takes over with a begin at its own place, a frame after the
        // other's lift, and the click is then judged from there.
        Assert.Equal(["begin 30,10"], stage.Frames());
        stage.Finger(8, TouchPhase.Ended, 30, 10);
        stage.Frames();
        Assert.Equal(["click 30,10", "end 30,10 moved=False long=False"], stage.Frames());
    }

    [Fact]
    public void TheWheelZoomsAFixedStepEachFrameItTurns()
    {
        using var stage = new GestureStage(new InputMouse());
        stage.Wheel(1);
        Assert.Equal(["zoom 0.9"], stage.Frames());
        stage.Wheel(-3);
        // Three steps back give 1 / 0.9, the inverse of one step forward; the direction decides,
        // not the amount.
        Assert.Equal(["zoom 1.1111112"], stage.Frames());
        Assert.Empty(stage.Frames());
    }

    [Fact]
    public void APauseHidesPressesAndAPressHeldThroughItGoesOn()
    {
        using var stage = new GestureStage(new InputMouse());
        stage.Gestures.IsPause = true;
        stage.Press(10, 10);
        stage.Wheel(1);
        stage.Frames();
        stage.Release(10, 10);
        Assert.Empty(stage.Frames(2));

        stage.Gestures.IsPause = false;
        stage.Press(20, 20);
        Assert.Equal(["begin 20,20"], stage.Frames());
        stage.Gestures.IsAnimation = true;
        Assert.Empty(stage.Frames(3));
        stage.Gestures.IsAnimation = false;
        // Time held goes on counting while gestures are silenced: three quiet frames and this one
        // make 0.4 s.
        Assert.Equal(["pre 20,20 0.4"], stage.Frames());
        stage.Release(20, 20);
        Assert.Equal(["click 20,20", "end 20,20 moved=False long=False"], stage.Frames());
    }

    [Fact]
    public void AFailingCallbackEndsOnlyItsOwnDeliveryAndIsLogged()
    {
        using var stage = new GestureStage(new InputMouse());
        var lines = new Lines();
        logger.SetLog(lines);
        try
        {
            Action<Vector2> fails = _ => throw new InvalidOperationException("boom");
            stage.Gestures.OnTouchBegin += fails;
            stage.Gestures.OnTouchBegin += p => stage.Seen.Add("after");
            stage.Press(10, 10);
            stage.Wheel(1);
            // The stage's handler ran before the failing one, the handler after it is skipped, and
            // the zoom of the same frame still goes out.
            Assert.Equal(["begin 10,10", "zoom 0.9"], stage.Frames());
            Assert.Equal(["Action`1 System.Action`1[System.Numerics.Vector2] is error : boom"], lines.Errors);
            stage.Release(10, 10);
            Assert.Equal(["click 10,10", "end 10,10 moved=False long=False"], stage.Frames());

            stage.Gestures.OnTouchBegin -= fails;
            stage.Press(10, 10);
            Assert.Equal(["begin 10,10", "after"], stage.Frames());
        }
        finally
        {
            // The logger is static state that outlives the test, so it is set back even when an
            // assertion fails.
            logger.SetLog(LoggerManager.Instance);
        }
    }

    [Fact]
    public void ScriptsSubscribeFunctionsAndUnsubscribeThemByTheSameFunction()
    {
        using var stage = new GestureStage(new InputMouse());
        var script = Scripts.Engine();
        var seen = script.Record("seen");
        script.SetGlobal("gestures", ScriptValue.CreateValue(stage.Gestures));
        // The begin handler is a named function because removal needs the same function again; the
        // others are not removed and can be anonymous.
        script.LoadString(
            """
            function onBegin(p) { seen.add("begin " + p.X) }
            gestures.add_OnTouchBegin(onBegin)
            gestures.add_OnTouchEnd(function(p, moved, held) { seen.add("end " + p.Y + " " + moved + " " + held) })
            gestures.add_OnZoom(function(rate) { seen.add(rate < 1) })
            function unsubscribe() { gestures.remove_OnTouchBegin(onBegin) }
            """
        );
        stage.Press(12, 34);
        stage.Wheel(1);
        stage.Frames();
        stage.Release(12, 34);
        stage.Frames();
        script.LoadString("unsubscribe()");
        stage.Press(12, 34);
        stage.Frames();
        // The second press adds nothing, its handler being gone by then; the true comes from the
        // wheel step, whose rate of 0.9 is below 1.
        Assert.Equal("""["begin 12",true,"end 34 false false"]""", seen.Json());
    }

    sealed class Lines : ILog
    {
        public List<string> Errors { get; } = [];

        public void debug(string message) { }

        public void info(string message) { }

        public void warn(string message) { }

        public void error(string message) => Errors.Add(message);
    }
}

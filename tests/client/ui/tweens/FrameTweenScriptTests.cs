/*
 * Checks the tweeners that scripts start with Begin, and ActiveAnimation, by stepping a clock and
 * comparing recorded samples. The constructor sets the clock and prepares a script with shared
 * type names, a target object "made" and the array "seen". A test begins a tween in one script
 * run, advances frames, and samples between them through a "watch" function or a later run. The
 * samples are compared as JSON, so both their values and the order of callbacks among them count.
 */
using Orvane;
using Stage;

namespace Client.Tests.Ui.Tweens;

/// <summary>Scripts begin each kind of frame tweener and watch it move frame by frame on a stepped clock.</summary>
public sealed class FrameTweenScriptTests : IDisposable
{
    /// <summary>
    /// A quarter of a second divides the durations used here evenly, and quarters are exact in
    /// binary, so samples can be compared without a tolerance.
    /// </summary>
    readonly ClientStage stage = new() { Step = 0.25 };
    readonly Script script;
    readonly ScriptArray seen;

    public FrameTweenScriptTests()
    {
        // A component's first step runs with its Start, in the frame's first fixed step: one clock for both.
        Time.FixedDeltaTime = 0.25f;
        script = Scripts.Engine();
        seen = script.Record("seen");
        script.LoadString(
            "setup",
            """
            V3 = importType("System.Numerics.Vector3")
            V2 = importType("System.Numerics.Vector2")
            Color = importType("Stage.Color")
            made = EngineUtil.NewGameObject("tweened")
            """
        );
    }

    public void Dispose() => stage.Dispose();

    void Run(string source) => script.LoadString("case", source);

    [Fact]
    public void AOnceTweenerStepsTwiceOnItsFirstFrameKeepsSamplingAtOneAndFinishesPastIt()
    {
        // The callback can be attached after Begin because a tween with a duration does not step
        // until the next frame.
        Run(
            """
            var t = importType("TweenScale").Begin(made, 1, V3(0, 0, 0), V3(2, 2, 2))
            t.onFinished = function(sender) { seen.add("finished " + (sender == t)) }
            function watch() { seen.add(made.Transform.LocalScale.X) seen.add(t.Enabled) }
            """
        );
        // The scale is twice the progress: 0.5, 0.75 and 1 give 1, 1.5 and 2. The fourth frame
        // goes past 1, so the callback runs before that frame's sample, the value stays at 2 and
        // the tweener is off. The fifth shows that nothing is reported again.
        for (var i = 0; i < 5; i++)
        {
            stage.Frames();
            Run("watch()");
        }
        // 0.5 after the first frame (its start step and its frame step), 1.0 still unfinished, then done once.
        Assert.Equal("""[1,true,1.5,true,2,true,"finished true",2,false,2,false]""", seen.Json());
    }

    [Fact]
    public void EveryKindWritesItsPropertyFromBeginToEnd()
    {
        // Several tweeners run on one object at once, each writing its own property. TweenAngle
        // and TweenTransform are given only an end and start from the object's present state, so
        // the mover's scale goes from 1 to 3. The angle is rounded before it is recorded, since
        // converting a rotation to degrees is not exact.
        Run(
            """
            var Image = importType("Stage.Image")
            var Group = importType("Stage.CanvasGroup")
            var Sprite = importType("Stage.SpriteRenderer")
            var Rect = importType("Stage.RectTransform")
            var ui = EngineUtil.NewGameObject("ui")
            EngineUtil.AddComponent(ui, Rect)
            var image = EngineUtil.AddComponent(ui, Image)
            var group = EngineUtil.AddComponent(ui, Group)
            var sprite = EngineUtil.AddComponent(made, Sprite)
            var rect = EngineUtil.GetComponent(ui, Rect)
            var goal = EngineUtil.NewGameObject("goal")
            goal.Transform.Position = V3(4, 0, 0)
            goal.Transform.LocalScale = V3(3, 3, 3)
            var samples = []
            importType("TweenAlpha").Begin(ui, 1, 0, 0.5)
            importType("TweenColor").Begin(made, 1, Color(0, 0, 0, 1), Color(1, 0.5, 0, 1))
            importType("TweenPosition").Begin(made, 1, V3(0, 0, 0), V3(8, 0, 0))
            importType("TweenAnchoredPosition").Begin(ui, 1, V2(0, 0), V2(0, 8))
            importType("TweenSizeDelta").Begin(ui, 1, V2(0, 0), V2(10, 20))
            importType("TweenAngle").Begin(made, 1, V3(0, 0, 120))
            importType("TweenValue").Begin(made, 1, function(f, done) { samples.add(f) })
            var mover = EngineUtil.NewGameObject("mover")
            importType("TweenTransform").Begin(mover, 1, goal.Transform)
            function watch()
            {
                seen.add([image.Color.A, group.Alpha, sprite.Color.G, made.Transform.LocalPosition.X,
                    rect.AnchoredPosition.Y, rect.SizeDelta.Y, math.floor(made.Transform.LocalEulerAngles.Z + 0.5),
                    mover.Transform.Position.X, mover.Transform.LocalScale.X, samples.last()])
            }
            """
        );
        // One frame already reaches half way, because the start step and the frame step both
        // count: alpha 0.25 of 0.5, position 4 of 8, mover scale 2 between 1 and 3. Two more
        // frames bring every value to its end.
        stage.Frames();
        Run("watch()");
        stage.Frames(2);
        Run("watch()");
        Assert.Equal("[[0.25,0.25,0.25,4,4,10,60,2,2,0.5],[0.5,0.5,0.5,8,8,20,120,4,3,1]]", seen.Json());
    }

    [Fact]
    public void AZeroDurationAppliesTheEndAtOnceAndLeavesTheTweenerOffWithoutFinishing()
    {
        // The end value is written inside Begin, before any frame. The callback is attached only
        // afterwards, so the three frames check that no later step reports a finish. A null target
        // gives null back.
        Run(
            """
            var t = importType("TweenPosition").Begin(made, 0, V3(1, 0, 0), V3(5, 0, 0))
            seen.add(made.Transform.LocalPosition.X)
            seen.add(t.Enabled)
            t.onFinished = function(sender) { seen.add("finished") }
            seen.add(importType("TweenPosition").Begin(null, 1, V3(5, 0, 0)) == null)
            """
        );
        stage.Frames(3);
        Assert.Equal("[5,false,true]", seen.Json());
    }

    [Fact]
    public void BeginOnAPingPongTweenerKeepsItsStyleAndCallbacks()
    {
        // A second Begin on the same object returns the tweener already there. It restarts the
        // progress at 0 with the new duration but leaves style and callback alone, so a caller
        // that wants other settings must set them itself.
        Run(
            """
            var Kind = importType("TweenScale")
            var Style = importType("AnimationOrTween.Style")
            t = Kind.Begin(made, 1, V3(0, 0, 0), V3(1, 1, 1))
            t.style = Style.PingPong
            t.onFinished = function(sender) { seen.add("finished") }
            var again = Kind.Begin(made, 0.5, V3(0, 0, 0), V3(1, 1, 1))
            seen.add(again == t)
            seen.add(again.style == Style.PingPong)
            seen.add(again.onFinished != null)
            seen.add(again.tweenFactor)
            """
        );
        // 0.5 s ping-pong at 0.25 s a frame: 1.0 after the first frame, then back down.
        stage.Frames(2);
        Run("seen.add(made.Transform.LocalScale.X) seen.add(t.direction.toString())");
        Assert.Equal("""[true,true,true,0,0.5,"Reverse"]""", seen.Json());
    }

    [Fact]
    public void AnActiveAnimationPlaysItsClipOnceAndReportsTheEndOncePerPlay()
    {
        var door = new SceneObject("door");
        var animation = door.AddComponent<Animation>();
        // Keeps the clip still until the script plays it, so that the samples count from that
        // call.
        animation.PlayAutomatically = false;
        var clip = new AnimationClip("open");
        // Moves from 0 to 2 over one second, so each frame of 0.25 s adds 0.5.
        clip.SetCurve("", typeof(Transform), "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        animation.AddClip(clip, "open");
        script.SetGlobal("door", ScriptValue.CreateValue(door));
        // "made" has no Animation component, so Play has nothing to drive and returns null.
        Run(
            """
            Active = importType("ActiveAnimation")
            seen.add(Active.Play(made, "open") == null)
            a = Active.Play(door, "open")
            a.onFinished = function(sender) { seen.add("done " + door.Transform.LocalPosition.X) }
            function watch() { seen.add([door.Transform.LocalPosition.X, a.isPlaying, a.Enabled]) }
            """
        );
        // Unlike a tweener, the clip takes one step on its first frame and is done on reaching its
        // end, not past it. The fourth frame therefore reports "done 2" and switches the component
        // off.
        for (var i = 0; i < 5; i++)
        {
            stage.Frames();
            Run("watch()");
        }
        // Sampled again later, a finished clip says nothing more; a new play reports again.
        Run("a.Reset()");
        stage.Frames();
        // The reset has put the door back at 0 without a report. Playing again through the same
        // component takes four frames and reports a second time, so the callback outlives a
        // finished play.
        Run("seen.add(door.Transform.LocalPosition.X) a.Play(\"open\")");
        stage.Frames(4);
        Assert.Equal(
            """[true,[0.5,true,true],[1,true,true],[1.5,true,true],"done 2",[2,false,false],[2,false,false],0,"done 2"]""",
            seen.Json()
        );
    }

    [Fact]
    public void AFinishedTweenerMessagesItsReceiver()
    {
        var receiver = new SceneObject("receiver");
        var probe = receiver.AddComponent<Receiver>();
        var target = new SceneObject("target");
        // The duration equals one step: the first frame's start step reaches 1 and its frame step
        // goes past it. The frames after that show that the message is sent only once.
        var tweener = TweenScale.Begin(target, 0.25f, System.Numerics.Vector3.One)!;
        tweener.eventReceiver = receiver;
        // The method is found by its name at run time, so nameof keeps the text in step if Done is
        // renamed.
        tweener.callWhenFinished = nameof(Receiver.Done);
        stage.Frames(3);
        Assert.Equal([tweener], probe.Got);
    }

    /// <summary>
    /// Derives from Behaviour so that it can sit on the receiving object, where the message looks
    /// for the method. It keeps each sender, which lets the test check both the number of messages
    /// and who sent them.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<UITweener> Got = [];

        public void Done(UITweener sender) => Got.Add(sender);
    }
}

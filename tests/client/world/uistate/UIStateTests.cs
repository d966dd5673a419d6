/*
 * Exercises the helpers that switch UI state: image and label states picked by index, animator
 * plays that call back when they end, animator switches given as text, and elements that follow a
 * world point on the screen. Each test builds its objects on a UiStage and steps frames by hand
 * where time matters. The constructor starts collecting error messages from the log, so a test can
 * assert both on the visible result and on what was reported.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Stage;

namespace Client.Tests.World.UIState;

public sealed class UIStateTests : IDisposable
{
    readonly UiStage ui = new();
    readonly List<string> errors = [];
    readonly LogHandler hear;

    public UIStateTests()
    {
        // Kept in a field because removing the handler takes the same delegate. The log event is
        // static, so a handler left behind would go on collecting during later tests.
        hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        Log.MessageLogged += hear;
    }

    public void Dispose()
    {
        Log.MessageLogged -= hear;
        ui.Dispose();
    }

    static Sprite Sprite() => new(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));

    [Fact]
    public void StateViewsSwitchByIndexThroughTheFacadeAndIgnoreIndexesOutsideTheirLists()
    {
        var icon = ui.Image("icon", 0, 0);
        var sprites = new[] { Sprite(), Sprite() };
        var states = icon.AddComponent<UIStateImage>();
        states.m_StateDatas = [.. sprites.Select(s => new UIStateImage.Data { sprite = s })];
        CSFacade.SetUIState(icon.GetComponent<Image>(), 1);
        Assert.Same(sprites[1], icon.GetComponent<Image>()!.Sprite);
        // The list has two entries, so 2 is one past its end and -1 lies before it; the sprite
        // from index 1 has to remain.
        CSFacade.SetUIState(icon, 2);
        CSFacade.SetUIState(icon, -1);
        Assert.Same(sprites[1], icon.GetComponent<Image>()!.Sprite);
        CSFacade.SetUIState(new SceneObject("no state"), 0);
        CSFacade.SetUIState(null, 0);
        // Scripts reach it through the facade's binding.
        ui.Run("importType(\"CSFacade\").SetUIState(icon, 0)");
        Assert.Same(sprites[0], icon.GetComponent<Image>()!.Sprite);

        var label = new SceneObject("label", typeof(RectTransform), typeof(RichLabel));
        var material = new Material(Material.DefaultSprite);
        var text = label.AddComponent<UIStateText>();
        // The first entry gives its size outright. The second names style 3 as well as giving 12,
        // and the check below expects 40, so 12 is not a fallback for a style that cannot be
        // found.
        text.m_StateDatas =
        [
            new UIStateText.Data
            {
                otherSize = 40,
                otherColor = Color.Red,
                otherMaterial = material,
            },
            new UIStateText.Data { sizeIndex = 3, otherSize = 12 },
        ];
        CSFacade.SetUIState(label, 0);
        var target = label.GetComponent<RichLabel>()!;
        Assert.Equal((40f, Color.Red), (target.FontSize, target.Color));
        Assert.Same(material, target.Material);
        Assert.Empty(errors);
        // Without a text-style table the styled size stays as it was and is reported; the rest applies.
        CSFacade.SetUIState(label, 1);
        Assert.Equal(40f, target.FontSize);
        Assert.Single(errors, e => e.Contains("size style 3"));
    }

    [Fact]
    public void PlayAnimatorFindsTheAnimatorOnTheObjectOrAmongItsInactiveDescendants()
    {
        ui.Step = 0.1;
        var root = new SceneObject("npc");
        var body = new SceneObject("body");
        body.Transform.SetParent(root.Transform);
        body.SetActive(false);
        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller(true);
        var ended = new List<object?>();
        // The play starts while body is still inactive. The test then activates body and runs ten
        // frames of 0.1 seconds, enough for the 0.5-second wave to end and call back.
        var active = EngineUtil.PlayAnimator(root, "wave", (args, _) => ended.Add(args), "done");
        Assert.Same(animator.SceneObject, active!.SceneObject);
        body.SetActive(true);
        ui.Frames(10);
        Assert.Equal(["done"], ended);
        Assert.Null(EngineUtil.PlayAnimator(new SceneObject("bare"), "wave"));
        Assert.Null(EngineUtil.PlayAnimator(null, "wave"));
    }

    /// <summary>
    /// An animator with default starts in it, as the first state added, and loops there; wave and
    /// open end after 0.5 seconds. Without default, a finished play has nothing to go back to and
    /// stays in wave.
    /// </summary>
    static AnimatorController Controller(bool withDefault)
    {
        var controller = new AnimatorController("c");
        if (withDefault)
            controller.AddState("default", new AnimationClip("default") { Length = 1, Loop = true });
        controller.AddState("wave", new AnimationClip("wave") { Length = 0.5f });
        controller.AddState("open", new AnimationClip("open") { Length = 0.5f });
        return controller;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APlayOnceCallsBackOnceWithTheLatestArgumentAndGoesBackToDefault(bool withDefault)
    {
        ui.Step = 0.1;
        var animator = new SceneObject("npc").AddComponent<Animator>();
        animator.Controller = Controller(withDefault);
        var calls = new List<object?>();
        var first = ActiveAnimator.Play(animator, "wave", (args, _) => calls.Add("first " + args), 1);
        ui.Frames(2);
        // After 0.2 seconds a second play takes over the same component and replaces the callback
        // and its argument. The first callback is never called; the second runs once and already
        // sees isPlaying as false.
        var second = ActiveAnimator.Play(animator, "wave", (args, self) => calls.Add(args + " " + self.isPlaying), 2);
        Assert.Same(first, second);
        Assert.True(second!.isPlaying);
        ui.Frames(10);
        Assert.Equal(["2 False"], calls);
        Assert.False(second.Enabled);
        Assert.Equal(withDefault ? "default" : "wave", animator.GetCurrentAnimatorStateInfo(0).Name);
        // A null animator gives null without calling back, which the later check of the whole list
        // confirms.
        Assert.Null(ActiveAnimator.Play(null, "wave", (_, _) => calls.Add("none")));

        // A state the animator lacks is reported and ends the play at once rather than never.
        ActiveAnimator.Play(animator, "fly", (args, _) => calls.Add(args), "missing");
        ui.Frames();
        Assert.Equal(["2 False", "missing"], calls);
        Assert.Single(errors, e => e.Contains("\"fly\""));
    }

    [Fact]
    public void AnimatorSwitchesTakeAnEntryColonAndTrimmedState()
    {
        var door = new SceneObject("door").AddComponent<Animator>();
        door.Controller = Controller(true);
        // A zero-length update enters the default state without moving time, giving the loop below
        // a known state to compare with.
        door.Update(0f);
        var play = new SceneObject("switch").AddComponent<AnimatorPlay>();
        play.animators = [new AnimatorPlay.AnimatorObject { name = "door", animator = door }];
        // Text without a colon, with two colons or with an unknown entry leaves the state alone.
        foreach (var ignored in new[] { "door open", "door:open:now", "gate:open", "" })
        {
            play.CallAnimation(ignored);
            Assert.Equal("default", door.GetCurrentAnimatorStateInfo(0).Name);
        }
        door.Enabled = false;
        play.CallAnimation("door:  open ");
        Assert.True(door.Enabled);
        Assert.Equal("open", door.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ATracedElementStaysBelowTheTopEdgeUnlessItsCentreIsHigher()
    {
        // An orthographic world camera showing 10 units of height on the 600-pixel screen: 60 pixels a unit.
        var camera = new SceneObject("world camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var tag = ui.Image("tag", 0, 0, 10);
        var parent = (RectTransform)tag.Transform.Parent!;
        var rect = (RectTransform)tag.Transform;

        TraceRectangle.Begin(tag, camera, new Vector3(1, 2, 0), null, parent);
        Assert.Equal(new Vector2(60, 120), rect.AnchoredPosition);
        // With offset 75 the top edge is at 300: a point at 360 stops there, unless the centre is above 280.
        TraceRectangle.Begin(tag, camera, new Vector3(0, 6, 0), null, parent, true, new Vector3(0, 4.5f, 0), 75);
        // The centre is at 4.5 * 60 = 270, below 280, so the limit holds.
        Assert.Equal(300, rect.AnchoredPosition.Y, 3);
        // Here the centre is at 29 / 6 * 60 = 290, which is 10 above 280, and the element ends up
        // 10 above 300.
        TraceRectangle.Begin(tag, camera, new Vector3(0, 6, 0), null, parent, true, new Vector3(0, 29f / 6, 0), 75);
        Assert.Equal(310, rect.AnchoredPosition.Y, 3);
        var trace = tag.GetComponent<TraceRectangle>()!;
        // Turning the check off moves the element at once, with no frame run, to the point's own
        // height of 6 * 60 = 360.
        trace.checkEdge = false;
        Assert.Equal(360, rect.AnchoredPosition.Y, 3);

        // The camera moving is picked up at the next fixed step; after End it is not.
        camera.Transform.Position = new Vector3(1, 0, -10);
        ui.Frames(3);
        Assert.Equal(new Vector2(-60, 360), rect.AnchoredPosition);
        TraceRectangle.End(tag);
        camera.Transform.Position = new Vector3(0, 0, -10);
        ui.Frames(3);
        Assert.Equal(new Vector2(-60, 360), rect.AnchoredPosition);
    }
}

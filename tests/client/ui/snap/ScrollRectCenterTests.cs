/*
 * Checks how ScrollRectCenter brings one child of a scroll view to the middle, on its own, on
 * request and after a drag. The constructor builds the view and its children, then a script adds
 * the component and hooks callbacks that write each start and arrival into the script array
 * "seen". Tests advance the stage by frames, read the content's position and the component's
 * status, and drain "seen" through Seen. Most let the opening move to child 0 finish first, so
 * that its reports do not mix with their own.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Snap;

/// <summary>
/// A horizontal scroll view 400 wide over five children 100 wide, dragged with the mouse on a headless interface
/// at 50 frames a second. The content positions that centre the children are 200, 100, 0, -100 and -200.
/// </summary>
public sealed class ScrollRectCenterTests : IDisposable
{
    readonly UiStage stage = new() { Step = 0.02 };
    readonly RectTransform content;
    readonly ScrollRect view;

    public ScrollRectCenterTests()
    {
        var viewObject = stage.Image("view", 0, 0);
        ((RectTransform)viewObject.Transform).SizeDelta = new Vector2(400, 100);
        content = (RectTransform)new SceneObject("content", typeof(RectTransform)).Transform;
        content.SetParent(viewObject.Transform, false);
        content.SizeDelta = new Vector2(500, 100);
        // Anchored to the content's left edge, child i has its middle at 50 + 100 * i of 500,
        // which is 100 * i - 200 from the content's own middle. The content must move by the
        // opposite: for child 3, 350 - 250 = 100, so -100.
        for (var i = 0; i < 5; i++)
        {
            var child = (RectTransform)new SceneObject("child " + i, typeof(RectTransform)).Transform;
            child.SetParent(content, false);
            child.AnchorMin = child.AnchorMax = new Vector2(0, 0.5f);
            child.AnchoredPosition = new Vector2(50 + 100 * i, 0);
            child.SizeDelta = new Vector2(100, 100);
        }
        view = viewObject.AddComponent<ScrollRect>();
        view.Content = content;
        view.Vertical = false;
        // The component is added last, when the content and the children it measures are in place.
        // A report reads kind, old child, new child, old index, new index; "none" and -1 stand for
        // no earlier child.
        stage.Run(
            """
            seen = []
            function report(kind) {
                return function(old, now, oldIndex, index) {
                    seen.add(kind + " " + (old == null ? "none" : old.SceneObject.Name) + " " + now.SceneObject.Name
                        + " " + oldIndex + " " + index)
                }
            }
            centre = EngineUtil.AddComponent(view, importType("ScrollRectCenter"))
            centre.onStartMoveToCenter = report("start")
            centre.onCenterChanged = report("arrived")
            """
        );
    }

    public void Dispose() => stage.Dispose();

    ScrollRectCenter Centre => view.GetComponent<ScrollRectCenter>()!;

    float Position => content.AnchoredPosition.X;

    /// <summary>
    /// Empties the script's array as it reads, so each call returns only what was reported since
    /// the last one. Some tests call it just to drop earlier reports.
    /// </summary>
    List<string> Seen()
    {
        var seen = stage.Script.GetGlobal("seen").Get<ScriptArray>()!;
        var texts = new List<string>();
        foreach (var value in seen)
            texts.Add(value.ToString());
        seen.Clear();
        return texts;
    }

    [Fact]
    public void ANewComponentEasesToTheFirstChildCoveringFortyPercentOfTheRestEachFrame()
    {
        // The content is only 100 wider than the view, so a clamped view would hold it between -50
        // and 50. Centring the end children at 200 and -200 needs unrestricted movement.
        Assert.Equal(ScrollRect.MovementType.Unrestricted, view.Movement);
        var path = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            stage.Frames();
            path.Add(MathF.Round(Position, 3));
        }
        Assert.Equal(["start none child 0 -1 0"], Seen());
        // The first step finds the target; each one after moves 0.02 s x 20 = 40 % of the way.
        Assert.Equal([0f, 80f, 128f], path);
        stage.Frames(30);
        Assert.Equal(["arrived none child 0 -1 0"], Seen());
        // Compared exactly: covering a share of the rest each frame only comes near the target, so
        // the move must finish by landing on it.
        Assert.Equal((200f, ScrollRectCenter.ScrollStatus.None), (Position, Centre.status));
        Assert.Equal([200f, 100f, 0f, -100f, -200f], Centre.childrenPosition);
    }

    [Fact]
    public void MovingToAnIndexOutsideTheChildrenDoesNothingAndInsideCentresAtOnce()
    {
        stage.Frames(40);
        Seen();
        // The indices run from 0 to 4, so 5 is the first one past the end.
        stage.Run("centre.MoveToIndex(5, true) centre.MoveToIndex(-1, false)");
        Assert.Empty(Seen());
        // With true as second argument the whole move happens inside the call: both reports are
        // there before another frame runs. With false it eases over the following frames.
        stage.Run("centre.MoveToIndex(3, true)");
        Assert.Equal(["start child 0 child 3 0 3", "arrived child 0 child 3 0 3"], Seen());
        Assert.Equal((-100f, ScrollRectCenter.ScrollStatus.None), (Position, Centre.status));
        Assert.Equal(-100f, Centre.GetChildPosition(3));
    }

    [Fact]
    public void AFlingGlidesWhileFastThenEasesToTheNearestChild()
    {
        stage.Frames(40);
        Seen();
        stage.Move(0, 0);
        stage.Button(true, 0, 0);
        stage.Frames();
        // Six moves of 10 to the left, one each 0.02 s, give a pointer speed of 500 a second.
        // While the button is held the component must not start centring.
        for (var x = -10; x >= -60; x -= 10)
        {
            stage.Move(x, 0);
            stage.Frames();
            Assert.Equal(ScrollRectCenter.ScrollStatus.None, Centre.status);
        }
        stage.Button(false, -60, 0);
        stage.Frames();
        var glided = 0;
        // After the release the view glides on its own velocity. The status leaves CheckCenter
        // once the speed falls below minVelocity, so each pass must still find it at or above
        // that.
        while (Centre.status == ScrollRectCenter.ScrollStatus.CheckCenter)
        {
            Assert.True(MathF.Abs(view.Velocity.X) >= Centre.minVelocity);
            Assert.InRange(Position, -200f, 200f);
            glided++;
            stage.Frames();
        }
        Assert.InRange(glided, 2, 200);
        var stoppedAt = Position;
        // The leftover velocity is cleared so that it does not push against the easing that
        // follows.
        Assert.Equal(Vector2.Zero, view.Velocity);
        stage.Frames(40);
        // The target is chosen from where the glide stopped: at -130, for example, child 3 at -100
        // is 30 away and child 4 at -200 is 70 away, so child 3 wins.
        var nearest = Centre.childrenPosition.MinBy(p => MathF.Abs(p - stoppedAt));
        Assert.Equal(nearest, Position);
        Assert.Equal("arrived child 0 child " + Centre.targetIndex + " 0 " + Centre.targetIndex, Seen()[^1]);
    }

    [Fact]
    public void AMoveWhoseChildOrListIsGoneEndsWhereItIs()
    {
        using var logged = new Logged();
        stage.Frames(40);
        stage.Run("centre.MoveToIndex(4, false)");
        stage.Frames();
        Seen();
        // The target disappears in the middle of its move. The content must stay where it is, with
        // no jump and no arrival report, as the single line read from "seen" at the end confirms.
        EngineObject.DestroyImmediate(content.GetChild(4).SceneObject);
        var at = Position;
        stage.Frames(5);
        Assert.Equal((at, ScrollRectCenter.ScrollStatus.None), (Position, Centre.status));

        stage.Run("centre.MoveToIndex(0, false)");
        stage.Frames();
        // DestroyImmediate takes the child out of the content at once, so index 0 is the next one
        // each time and the loop ends. The running move loses its target and the whole list.
        while (content.ChildCount > 0)
            EngineObject.DestroyImmediate(content.GetChild(0).SceneObject);
        stage.Frames(3);
        // A drag that ends over an empty list finds no positions, and its glide ends at once.
        Centre.OnEndDrag(new PointerEventData(UiStage.Events));
        Assert.Empty(Centre.childrenPosition);
        view.Velocity = new Vector2(500, 0);
        stage.Frames();
        // The move began at child 4, destroyed since: scripts see it as null.
        Assert.Equal(["start none child 0 4 0"], Seen());
        Assert.Equal(ScrollRectCenter.ScrollStatus.None, Centre.status);
        Assert.False(Centre.FindCenter(out _));
        Assert.Empty(logged.Lines);
    }
}

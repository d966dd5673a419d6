/*
 * Plays mouse gestures on a draggable item inside a scroll view and checks whether the gesture
 * moved the item or scrolled the content. The constructor builds the scene and registers script
 * callbacks that write begin, drop and end lines to the global seen. Gesture() then sends press,
 * two moves and release through the stage, and the tests read the callbacks' lines, the item's
 * position and the content's offset. The last test skips the mouse and calls the drag component's
 * methods directly.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Drag;

/// <summary>
/// A 40-unit item lies in the content of a horizontal scroll view in the middle of the screen; a script makes it
/// draggable over a full-screen layer, and the mouse drags it. Points are pixels from the screen's centre.
/// </summary>
public sealed class DragScriptTests : IDisposable
{
    readonly UiStage stage = new();
    readonly SceneObject item;
    readonly RectTransform content;

    public DragScriptTests()
    {
        var view = stage.Image("view", 0, 0, 300);
        var scroll = view.AddComponent<ScrollRect>();
        var holder = new SceneObject("content", typeof(RectTransform));
        holder.Transform.SetParent(view.Transform, false);
        content = (RectTransform)holder.Transform;
        content.SizeDelta = new Vector2(600, 0);
        scroll.Content = content;
        scroll.Vertical = false;
        // With neither limits nor inertia the content moves exactly as far as the pointer, so the
        // tests can compare its offset with whole numbers.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        scroll.Inertia = false;
        var layer = stage.Image("layer", 0, 0, 800);
        // The layer is made after the view and covers it, so as a raycast target it would take the
        // presses meant for the item.
        layer.GetComponent<Image>()!.RaycastTarget = false;
        item = stage.Image("item", 0, 0, 40);
        item.Transform.SetParent(content, false);
        stage.Script.SetGlobal("scroll", ScriptValue.CreateValue(scroll));
        // The begin and end callbacks log the item's parent at the moment they run. That fixes the
        // order of steps: the item is already under the layer when begin is called, and already
        // back in the content when end is called.
        stage.Run(
            """
            seen = []
            drag = EngineUtil.SetUIDrag(item, layer.Transform, null,
                function() { seen.add("begin " + EngineUtil.GetParent(item).Name) },
                function(at) { seen.add("drop " + at.X + " " + at.Y) },
                function() { seen.add("end " + EngineUtil.GetParent(item).Name) })
            drag.ScrollRect = scroll
            Direction = importType("UIDrag+DragDirection")
            """
        );
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Copies the lines without clearing them, so a check after two gestures covers both.
    /// </summary>
    List<string> Seen()
    {
        var seen = new List<string>();
        foreach (var value in stage.Script.GetGlobal("seen").Get<ScriptArray>()!)
            seen.Add(value.ToString());
        return seen;
    }

    /// <summary>Presses on the item, moves by the first step, then to the end point, and lets go there.</summary>
    void Gesture(Vector2 first, Vector2 end, Action? during = null)
    {
        // The pointer rests on the item for a frame before the press, and a frame follows each
        // later mouse event, so that the event system handles them one at a time.
        stage.Move(0, 0);
        stage.Frames();
        stage.Button(true, 0, 0);
        stage.Frames();
        // This first step alone decides between dragging and scrolling; during runs after that
        // decision and before the second move.
        stage.Move(first.X, first.Y);
        stage.Frames();
        during?.Invoke();
        stage.Move(end.X, end.Y);
        stage.Frames();
        stage.Button(false, end.X, end.Y);
        stage.Frames();
    }

    Vector2 ItemAt => new(item.Transform.Position.X, item.Transform.Position.Y);

    [Fact]
    public void ADraggedItemFloatsUnderTheDragParentFollowsThePointerAndGoesHome()
    {
        var home = ItemAt;
        Vector2 during = default;
        Gesture(new(30, 20), new(120, -60), () => during = ItemAt);
        // The drop point is in screen pixels from the bottom left corner, not from the centre: 400
        // + 120 and 300 - 60 on the 800 x 600 screen.
        Assert.Equal(["begin layer", "drop 520 240", "end content"], Seen());
        Assert.Equal(home + new Vector2(30, 20), during);
        // Back under its old parent, where it was let go: the parent keeps the world position.
        Assert.Equal(home + new Vector2(120, -60), ItemAt);
        // The drag kept the gesture to itself: the scroll view did not move along.
        Assert.Equal(0, content.AnchoredPosition.X);
    }

    /// <summary>
    /// A step of (50, 10) is mainly horizontal and so lies across UpDown, while (10, 50) runs along
    /// it. LeftRight and All both accept the horizontal step, so there the item is dragged.
    /// </summary>
    [Theory]
    [InlineData("UpDown", 50, 10, true)]
    [InlineData("UpDown", 10, 50, false)]
    [InlineData("LeftRight", 50, 10, false)]
    [InlineData("All", 50, 10, false)]
    public void AGestureAcrossTheItemsDirectionScrollsTheViewInstead(string direction, float x, float y, bool scrolls)
    {
        stage.Run($"drag.m_Direction = Direction.{direction}");
        // The second move adds 40 to the right. In the scrolling case the pointer ends 90 from the
        // centre, yet the content moves by 40, because the first 50 were spent on choosing the
        // direction.
        Gesture(new(x, y), new(x + 40, y));
        // Drop lines carry coordinates that differ from row to row, so they are left out of this
        // comparison.
        Assert.Equal(scrolls ? [] : new[] { "begin layer", "end content" }, Seen().Where(s => !s.StartsWith("drop")));
        // The scroll view follows the pointer from where the gesture became its own.
        Assert.Equal(scrolls ? 40 : 0, content.AnchoredPosition.X);
    }

    [Fact]
    public void ADisabledDragScrollsEveryGestureButSwitchingItOffMidwayKeepsTheDrag()
    {
        stage.Run("EngineUtil.SetUIDragable(item, false)");
        Gesture(new(10, 50), new(50, 50));
        Assert.Empty(Seen());
        Assert.Equal(40, content.AnchoredPosition.X);
        // Besides clearing the offset for the last check, this brings the item back under the
        // pointer. Scrolled by 40, the 40-unit item would span 20 to 60, and the next press at 0
        // would miss it.
        content.AnchoredPosition = Vector2.Zero;
        stage.Run("EngineUtil.SetUIDragable(item, true)");
        // The switch is turned off between the two moves, after the drag has begun. The gesture
        // still runs to its end and drops at (400 + 20, 300 + 90).
        Gesture(new(10, 50), new(20, 90), () => stage.Run("EngineUtil.SetUIDragable(item, false)"));
        Assert.Equal(["begin layer", "drop 420 390", "end content"], Seen());
        Assert.Equal(0, content.AnchoredPosition.X);
    }

    [Fact]
    public void AGestureForAScrollViewOrADragParentThatIsNotThereIsIgnored()
    {
        var home = ItemAt;
        stage.Run(
            """
            drag.m_Direction = Direction.UpDown
            drag.ScrollRect = null
            """
        );
        // A horizontal gesture on an UpDown item belongs to the scroll view, and there is none to
        // pass it to.
        Gesture(new(50, 10), new(90, 10));
        stage.Run("drag.m_DragParent = null");
        // This gesture runs along the permitted direction, so it gets as far as needing the drag
        // parent, which is now null. The item must stay where it is, under its old parent.
        Gesture(new(10, 50), new(10, 90));
        Assert.Empty(Seen());
        Assert.Equal(home, ItemAt);
        Assert.Same(content, item.Transform.Parent);
    }

    [Fact]
    public void OnlyTheLeftButtonDragsAndMovementsInsideTheDeadZoneHaveNoDirection()
    {
        var drag = item.GetComponent<UIDrag>()!;
        var right = new PointerEventData(UiStage.Events) { Button = PointerButton.Right, Delta = new(40, 0) };
        drag.OnBeginDrag(right);
        drag.OnDrag(right);
        Assert.False(drag.m_IsDragging || drag.m_IsScrolling);
        // (0.4, 0.3) is 0.5 long, inside the dead zone of 0.6. Beyond the zone the larger
        // component decides and its sign gives the side, negative y being down.
        Assert.Equal(MoveDirection.None, UIDrag.DetermineMoveDirection(0.4f, 0.3f, 0.6f));
        Assert.Equal(MoveDirection.Left, UIDrag.DetermineMoveDirection(-5, 1, 0.6f));
        Assert.Equal(MoveDirection.Down, UIDrag.DetermineMoveDirection(1, -5, 0.6f));
        drag.m_Direction = UIDrag.DragDirection.UpDown;
        // The same short step leans sideways, which is across UpDown, but without a direction it
        // is not handed on.
        Assert.False(drag.DispatchEvent(new PointerEventData(UiStage.Events) { Delta = new(0.4f, 0.3f) }));
    }
}

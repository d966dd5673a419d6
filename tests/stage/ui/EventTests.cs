/*
 * Feeds pointer and key input to a simulated platform and checks which objects the event system
 * reaches, and in what order. The pointer tests share a scene of two nested probes that write to
 * the static EventProbe.Log; the navigation test builds its own row of selectables. Input is
 * queued on the platform and takes effect when Frames runs, so the grouping of calls between
 * frames is part of what each test checks.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class EventTests
{
    /// <summary>
    /// Both images are centred on (400, 300): back spans x 300 to 500 and front, its child, 375 to
    /// 425. The log is static and outlives a stage, so it is cleared after the first frame. The
    /// caller must dispose the returned stage.
    /// </summary>
    static (TestStage Stage, EventProbe Back, EventProbe Front) Scene()
    {
        var stage = new TestStage();
        Ui.Events();
        var canvas = Ui.Canvas();
        var back = Ui.Add<Image>(canvas, "back", Vector2.Zero, new(200, 200)).SceneObject.AddComponent<EventProbe>();
        var front = Ui.Add<Image>(back, "front", Vector2.Zero, new(50, 50)).SceneObject.AddComponent<EventProbe>();
        stage.Frames();
        EventProbe.Log.Clear();
        return (stage, back, front);
    }

    [Fact]
    public void Ray_casts_put_the_graphic_drawn_last_first_and_skip_non_targets()
    {
        var (stage, back, front) = Scene();
        using var _ = stage;
        var data = new PointerEventData(EventSystem.Current!) { Position = new Vector2(400, 300) };
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(data, hits);
        Assert.Equal(["front", "back"], hits.Select(h => h.SceneObject!.Name));

        front.GetComponent<Image>()!.RaycastTarget = false;
        // The list still holds two hits from the first cast; expecting only "back" shows that
        // RaycastAll replaces its contents instead of appending.
        EventSystem.Current.RaycastAll(data, hits);
        Assert.Equal(["back"], hits.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void A_click_goes_to_the_front_graphic_after_enter_down_and_up()
    {
        var (stage, _, _) = Scene();
        using var _s = stage;
        stage.Platform.MouseMove(400, 300);
        // A frame after each input keeps the steps apart, so enter is logged before down. Enter
        // reaches front and then its parent back, while the press and click go to front alone.
        stage.Frames();
        stage.Platform.MouseButton(0, true, 400, 300);
        stage.Frames();
        stage.Platform.MouseButton(0, false, 400, 300);
        stage.Frames();
        Assert.Equal(
            ["front:enter", "back:enter", "front:down", "front:init", "front:up", "front:click"],
            EventProbe.Log
        );
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_drops_before_it_ends_and_is_no_click()
    {
        var (stage, _, _) = Scene();
        using var _s = stage;
        stage.Platform.MouseMove(400, 300);
        stage.Platform.MouseButton(0, true, 400, 300);
        stage.Frames();
        // Nine pixels from the press is still under the threshold. The next move, 60 pixels away,
        // crosses it and also leaves front, whose edge is at 425, for back, which therefore
        // receives the drop.
        stage.Platform.MouseMove(409, 300);
        stage.Frames();
        Assert.DoesNotContain("front:begin", EventProbe.Log);
        stage.Platform.MouseMove(460, 300);
        stage.Frames();
        stage.Platform.MouseButton(0, false, 460, 300);
        stage.Frames();
        // Down precedes enter here because the move and the press arrive in one frame. The list is
        // compared whole, so a click after the release would fail the test.
        Assert.Equal(
            [
                "front:down",
                "front:init",
                "front:enter",
                "back:enter",
                "front:exit",
                "front:begin",
                "front:drag",
                "front:up",
                "back:drop",
                "front:end",
            ],
            EventProbe.Log
        );
    }

    [Fact]
    public void A_move_in_the_frame_the_button_is_let_go_is_dragged_before_the_drop()
    {
        var (stage, _, _) = Scene();
        using var _s = stage;
        stage.Platform.MouseMove(400, 300);
        stage.Platform.MouseButton(0, true, 400, 300);
        stage.Frames();
        stage.Platform.MouseMove(460, 300);
        stage.Platform.MouseButton(0, false, 460, 300);
        stage.Frames();
        // Events before the drag are skipped and enter and exit are filtered out, leaving only the
        // order of drag, release and drop to be checked.
        Assert.Equal(
            ["front:begin", "front:drag", "front:up", "back:drop", "front:end"],
            EventProbe.Log.SkipWhile(e => e != "front:begin").Where(e => !e.EndsWith(":enter") && !e.EndsWith(":exit"))
        );
    }

    sealed class Nav : Selectable;

    [Fact]
    public void Arrow_keys_move_the_selection_to_the_nearest_selectable_that_way()
    {
        using var stage = new TestStage();
        var events = Ui.Events();
        var canvas = Ui.Canvas();
        var left = Ui.Add<Image>(canvas, "left", new(-100, 0), new(40, 40)).SceneObject.AddComponent<Nav>();
        var middle = Ui.Add<Image>(canvas, "middle", Vector2.Zero, new(40, 40)).SceneObject.AddComponent<Nav>();
        var right = Ui.Add<Image>(canvas, "right", new(100, 0), new(40, 40)).SceneObject.AddComponent<Nav>();
        // Also lies to the right of middle, but 300 away against 100 for right, so the first arrow
        // press has a wrong candidate to reject.
        var far = Ui.Add<Image>(canvas, "far", new(300, 10), new(40, 40)).SceneObject.AddComponent<Nav>();
        stage.Frames();
        stage.Platform.Click(0, 400, 300);
        stage.Frames();
        Assert.Same(middle.SceneObject, events.SelectedObject);
        Assert.Equal(SelectionState.Selected, middle.CurrentState);

        stage.Platform.Key(Key.RightArrow, true);
        stage.Frames();
        Assert.Same(right.SceneObject, events.SelectedObject);
        // Highlighted, not back to normal, because the pointer still rests on middle after the
        // click.
        Assert.Equal(SelectionState.Highlighted, middle.CurrentState);
        stage.Platform.Key(Key.RightArrow, false);
        stage.Platform.Key(Key.LeftArrow, true);
        stage.Frames();
        Assert.Same(middle.SceneObject, events.SelectedObject);
        // Released for a frame so that the next press counts as a new one and not as the same key
        // held down.
        stage.Platform.Key(Key.LeftArrow, false);
        stage.Frames();
        stage.Platform.Key(Key.LeftArrow, true);
        stage.Frames();
        Assert.Same(left.SceneObject, events.SelectedObject);
        _ = far;

        // A press on nothing selectable drops the selection.
        stage.Platform.Click(0, 10, 10);
        stage.Frames();
        Assert.Null(events.SelectedObject);
    }
}

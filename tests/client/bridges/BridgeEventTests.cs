/*
 * Drives one image with queued mouse, wheel and key input and checks what ScriptEventHandler
 * passes to script functions, and in which order. Each function adds a line to the script global
 * seen, which Seen copies out for comparison. The pointer events come first; then the list is
 * cleared and the selection events follow. Queued input takes effect only when a frame runs, so
 * the Frames calls between the steps decide which events arise.
 */
using Orvane;
using Stage;

namespace Client.Tests.Bridges;

public sealed class BridgeEventTests
{
    /// <summary>
    /// Returns a copy as text, so clearing the script array later leaves an earlier result alone.
    /// </summary>
    static List<string> Seen(UiStage stage)
    {
        var seen = new List<string>();
        foreach (var value in stage.Script.GetGlobal("seen").Get<ScriptArray>()!)
            seen.Add(value.ToString());
        return seen;
    }

    [Fact]
    public void EachOfTheSeventeenEventsReachesItsFunctionWithTheObjectAndItsData()
    {
        using var stage = new UiStage();
        stage.Image("target", 0, 0);
        stage.Run(
            """
            seen = []
            function pointer(name) { return function(o, e) { seen.add(name + " " + o.Name + " " + e.PointerId + " " + e.Position.X) } }
            function base(name) { return function(o, e) { seen.add(name + " " + o.Name + " " + e.SelectedObject.Name) } }
            var h = importType("ScriptEventHandler").Register(target)
            h.onPointerEnter = pointer("enter")
            h.onPointerExit = pointer("exit")
            h.onPointerDown = pointer("down")
            h.onPointerUp = pointer("up")
            h.onPointerClick = pointer("click")
            h.onInitializePotentialDrag = pointer("init")
            h.onBeginDrag = pointer("begin")
            h.onDrag = pointer("drag")
            h.onEndDrag = pointer("end")
            h.onDrop = pointer("drop")
            h.onScroll = pointer("scroll")
            h.onUpdateSelected = base("update")
            h.onSelect = base("select")
            h.onDeselect = function(o, e) { seen.add("deselect " + o.Name) }
            h.onMove = function(o, e) { seen.add("move " + o.Name + " " + e.MoveDir) }
            h.onSubmit = base("submit")
            h.onCancel = base("cancel")
            """
        );
        stage.Frames();
        stage.Move(10, 0);
        stage.Frames();
        stage.Button(true, 10, 0);
        stage.Frames();
        stage.Button(false, 10, 0);
        stage.Frames();
        // The second press moves 20 pixels before its release, which makes it a drag: begin, drag,
        // drop and end arrive, and no second click.
        stage.Button(true, 10, 0);
        stage.Frames();
        stage.Move(30, 0);
        stage.Frames();
        stage.Button(false, 30, 0);
        stage.Frames();
        stage.Wheel(1);
        stage.Frames();
        // The image reaches 50 pixels from the centre, so 300 lies outside it and causes the exit.
        stage.Move(300, 0);
        stage.Frames();
        // Scripts see positions from the screen's left edge while the stage counts from its centre
        // at 400, so a move to 10 reads 410. The -1 in each line is the pointer id.
        Assert.Equal(
            [
                "enter target -1 410",
                "down target -1 410",
                "init target -1 410",
                "up target -1 410",
                "click target -1 410",
                "down target -1 410",
                "init target -1 410",
                "begin target -1 430",
                "drag target -1 430",
                "up target -1 430",
                "drop target -1 430",
                "end target -1 430",
                "scroll target -1 430",
                "exit target -1 700",
            ],
            Seen(stage)
        );

        // Emptied in place, because the script functions go on adding to this same array.
        stage.Script.GetGlobal("seen").Get<ScriptArray>()!.Clear();
        var target = (SceneObject)stage.Script.GetGlobal("target").Value!;
        UiStage.Events.SetSelectedObject(target);
        stage.Frames();
        stage.Tap(Key.Return);
        stage.Tap(Key.Escape);
        stage.Key(Key.RightArrow, true);
        stage.Frames();
        stage.Key(Key.RightArrow, false);
        // Deselecting before the last frame keeps that frame out of the update count: one frame
        // after selecting, two for each Tap and one for the arrow make six.
        UiStage.Events.SetSelectedObject(null);
        stage.Frames();
        var seen = Seen(stage);
        // Update-selected arrives in each of the six frames the object is selected; the rest once each, in order.
        Assert.Equal(6, seen.Count(s => s == "update target target"));
        Assert.Equal(
            [
                "select target target",
                "submit target target",
                "cancel target target",
                "move target Right",
                "deselect target",
            ],
            seen.Where(s => !s.StartsWith("update", StringComparison.Ordinal))
        );
    }
}

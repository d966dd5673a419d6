/*
 * Tests the script bridges that carry a single event each, first by sending events directly with
 * ExecuteEvents and then through mouse input on a UiStage. Kinds lists the bridges to attach, and
 * Events pairs each name with a call that sends the event and a factory for its data, so one loop
 * can check every event against all the bridges at once. Further tests follow a drag across two
 * objects, the path of script errors to the caller or the log, and registration on missing
 * objects. Script callbacks leave their traces in the global seen.
 */
using Orvane;
using Orvane.Exception;
using Stage;

namespace Client.Tests.Bridges;

public sealed class SingleBridgeTests
{
    /// <summary>
    /// Each name is put between "Script" and "Handler" to form the type a script imports, and must
    /// equal the name used in Events for the comparison to hold.
    /// </summary>
    static readonly string[] Kinds =
    [
        "BeginDrag",
        "Cancel",
        "Deselect",
        "Drag",
        "Drop",
        "EndDrag",
        "Move",
        "PointerClick",
        "PointerDown",
        "PointerEnter",
        "PointerExit",
        "PointerUp",
        "Scroll",
        "Select",
        "Submit",
        "UpdateSelected",
    ];

    /// <summary>Every event the toolkit sends, by the name of the bridge that takes it (initialize-drag has none).</summary>
    static (string Kind, Action<SceneObject, BaseEventData> Send, Func<EventSystem, BaseEventData> Data)[] Events =>
        [
            ("PointerEnter", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.PointerEnterHandler), Pointer),
            ("PointerExit", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.PointerExitHandler), Pointer),
            ("PointerDown", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.PointerDownHandler), Pointer),
            ("PointerUp", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.PointerUpHandler), Pointer),
            ("PointerClick", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.PointerClickHandler), Pointer),
            ("", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.InitializePotentialDrag), Pointer),
            ("BeginDrag", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.BeginDragHandler), Pointer),
            ("Drag", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.DragHandler), Pointer),
            ("EndDrag", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.EndDragHandler), Pointer),
            ("Drop", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.DropHandler), Pointer),
            ("Scroll", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.ScrollHandler), Pointer),
            ("UpdateSelected", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.UpdateSelectedHandler), Base),
            ("Select", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.SelectHandler), Base),
            ("Deselect", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.DeselectHandler), Base),
            ("Move", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.MoveHandler), s => new AxisEventData(s)),
            ("Submit", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.SubmitHandler), Base),
            ("Cancel", (o, e) => ExecuteEvents.Execute(o, e, ExecuteEvents.CancelHandler), Base),
        ];

    /// <summary>
    /// Nothing but the event system is filled in, which is enough because the callbacks read only
    /// the object and keep a reference to the data.
    /// </summary>
    static BaseEventData Pointer(EventSystem system) => new PointerEventData(system);

    /// <summary>
    /// Serves the selection events that need no extra data; Move builds its AxisEventData in the
    /// table.
    /// </summary>
    static BaseEventData Base(EventSystem system) => new(system);

    [Fact]
    public void EachBridgeTakesOnlyItsEventAndASecondRegisterReplacesItsCallback()
    {
        using var stage = new UiStage();
        var target = stage.Image("target", 0, 0);
        stage.Run("seen = [] last = null");
        // All the bridges go on one object before anything is sent, so an event that reached a
        // wrong bridge would add an entry under that bridge's name.
        foreach (var kind in Kinds)
            stage.Run(
                $"importType(\"Script{kind}Handler\").Register(target, function(o, e) {{ seen.add(\"{kind} \" + o.Name) last = e }})"
            );
        // Fetched once, as the callbacks add to this array and the test only clears it, so the
        // reference stays good for the whole test.
        var seen = stage.Script.GetGlobal("seen").Get<ScriptArray>()!;
        foreach (var (kind, send, makeData) in Events)
        {
            seen.Clear();
            stage.Script.SetGlobal("last", ScriptValue.Null);
            var data = makeData(UiStage.Events);
            send(target, data);
            // An empty kind has no bridge and must leave the array empty; any other must give
            // exactly one entry, such as ["Drag target"].
            Assert.Equal(kind == "" ? "[]" : $"[\"{kind} target\"]", seen.Json());
            // The script must receive the very object that was sent, not a copy.
            if (kind != "")
                Assert.Same(data, stage.Script.GetGlobal("last").Value);
        }

        // Registering by the Transform has to find the bridge already on its object: afterwards
        // there is still one component, and only the new callback runs.
        stage.Run(
            "importType(\"ScriptPointerClickHandler\").Register(target.Transform, function(o, e) { seen.add(\"again\") })"
        );
        seen.Clear();
        ExecuteEvents.Execute(target, new PointerEventData(UiStage.Events), ExecuteEvents.PointerClickHandler);
        Assert.Equal("""["again"]""", seen.Json());
        Assert.Single(target.GetComponents<ScriptPointerClickHandler>());
    }

    [Fact]
    public void ADragSequenceReachesTheDraggedItemAndTheDropTarget()
    {
        using var stage = new UiStage();
        stage.Image("item", 0, 0);
        stage.Image("slot", 200, 0);
        stage.Run(
            """
            seen = []
            function note(name) { return function(o, e) { seen.add(name + " " + o.Name + " " + e.Position.X + " " + e.Delta.X) } }
            importType("ScriptBeginDragHandler").Register(item, note("begin"))
            importType("ScriptDragHandler").Register(item, note("drag"))
            importType("ScriptEndDragHandler").Register(item, note("end"))
            importType("ScriptDropHandler").Register(slot, function(o, e) { seen.add("drop " + o.Name + " " + e.PointerDrag.Name) })
            """
        );
        stage.Frames();
        stage.Button(true, 0, 0);
        stage.Frames();
        // Within the drag threshold: nothing yet.
        stage.Move(5, 0);
        stage.Frames();
        // Each move gets a frame of its own, so each yields one drag entry; the first also yields
        // the begin.
        foreach (var x in new[] { 40, 120, 200 })
        {
            stage.Move(x, 0);
            stage.Frames();
        }
        // The slot spans 150 to 250 from the centre, so the release falls on it. It gets the drop
        // before the item gets its end.
        stage.Button(false, 200, 0);
        stage.Frames();
        // The last number is the movement since the previous frame: 40 - 5 = 35 first, as the
        // small move already counted, then 80 twice, and 0 at the release, which does not move.
        Assert.Equal(
            """["begin item 440 35","drag item 440 35","drag item 520 80","drag item 600 80","drop slot item","end item 600 0"]""",
            stage.Script.GetGlobal("seen").Get<ScriptArray>()!.Json()
        );
    }

    [Fact]
    public void ScriptErrorsReachTheCallerOfTheBridge()
    {
        using var stage = new UiStage();
        var target = stage.Image("target", 0, 0);
        var other = stage.Image("other", 200, 0);
        stage.Run(
            """
            seen = []
            importType("ScriptEventHandler").Register(target).onPointerClick = function(o, e) { missing() }
            importType("ScriptPointerClickHandler").Register(target, function(o, e) { seen.add("after") missing() })
            importType("ScriptPointerClickHandler").Register(other, function(o, e) { seen.add("other") })
            """
        );
        stage.Frames();
        var data = new PointerEventData(UiStage.Events);
        // Calling the handler directly leaves out the event system, so the script's exception
        // comes straight back to the caller.
        Assert.Throws<ExecutionException>(() => target.GetComponent<ScriptEventHandler>()!.OnPointerClick(data));
        // This call adds the first "after" before it throws, and that entry counts in the final
        // list.
        Assert.Throws<ExecutionException>(() => target.GetComponent<ScriptPointerClickHandler>()!.OnPointerClick(data));

        // Through the event system the error stops at its dispatch, which logs it and goes on.
        using var log = new StageLog();
        // Press and release are queued together and still make a click within one frame.
        stage.Button(true, 0, 0);
        stage.Button(false, 0, 0);
        stage.Frames();
        stage.Button(true, 200, 0);
        stage.Button(false, 200, 0);
        stage.Frames();
        // One click logs two errors, one for each bridge on the target, so the first failure does
        // not keep the second bridge from running. The "other" entry below shows that later clicks
        // still work.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Exception: ExecutionException", StringComparison.Ordinal)));
        Assert.Equal("""["after","after","other"]""", stage.Script.GetGlobal("seen").Get<ScriptArray>()!.Json());
    }

    [Fact]
    public void RegisteringOnAMissingObjectAttachesNothing()
    {
        using var stage = new UiStage();
        var gone = stage.Image("gone", 0, 0);
        // The script global keeps referring to the destroyed object, so Register is handed a dead
        // object and not a null.
        EngineObject.DestroyImmediate(gone);
        // ScriptEventHandler answers a missing object with null, while the bridges below throw.
        Assert.True(stage.Run("return importType(\"ScriptEventHandler\").Register(gone) == null").IsTrue);
        foreach (
            var call in new[]
            {
                "ScriptPointerClickHandler.Register(gone, null)",
                "ScriptLongPressHandler.Register(null, null)",
            }
        )
        {
            // Replacing the single dot turns "ScriptLongPressHandler.Register(null, null)" into
            // importType("ScriptLongPressHandler").Register(null, null).
            var error = Assert.Throws<ExecutionException>(() =>
                stage.Run("importType(\"" + call.Replace(".", "\").", StringComparison.Ordinal))
            );
            // The text before the bracket, such as "ScriptLongPressHandler.Register", must open
            // the message, so the error names the call that failed.
            Assert.Contains(
                call[..call.IndexOf('(', StringComparison.Ordinal)] + ": the object is missing",
                error.ToString(),
                StringComparison.Ordinal
            );
        }
    }
}

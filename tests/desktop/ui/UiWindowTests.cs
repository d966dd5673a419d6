using System.Diagnostics;
using System.Globalization;
using Orvane.Desktop.Tests.Platform;
using Orvane.Desktop.Tests.Play;

namespace Orvane.Desktop.Tests.UI;

/// <summary>
/// A game's own interface in a window that xdotool drives: a script's button and list, then the console that
/// the list opens, whose command line hands a typed command to the script's hook.
/// </summary>
public sealed class UiWindowTests : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    const string Title = "orvane-ui-window-test";

    // The window is half the console's reference size, so the console draws at half scale. The script reports
    // each step of the drag and when the command line has the focus, so the test moves on when the game has.
    const string Start = """
        var SceneObject = importType("Stage.SceneObject")
        var RectTransform = importType("Stage.RectTransform")
        var Image = importType("Stage.Image")
        var ScrollRect = importType("Stage.ScrollRect")
        var GraphicRaycaster = importType("Stage.GraphicRaycaster")
        var EventSystem = importType("Stage.EventSystem")
        var StandaloneInputModule = importType("Stage.StandaloneInputModule")
        var Vector2 = importType("System.Numerics.Vector2")
        var OrvaneConsole = importType("OrvaneConsole")
        var ScriptEventHandler = importType("ScriptEventHandler")

        function box(parent, name, x, y, w, h) {
            var node = SceneObject(name, RectTransform)
            node.Transform.SetParent(parent.Transform, false)
            EngineUtil.SetAnchoredPosition(node, x, y)
            EngineUtil.SetSizeDelta(node, w, h)
            return node
        }

        var Focus = {
            Update = function() {
                var window = OrvaneConsole.Instance.consoleWindow
                if (!this.told && window != null && window.commandInput.IsFocused) {
                    this.told = true
                    print("command line focused")
                }
            }
        }

        function Start() {
            SceneObject("EventSystem", EventSystem, StandaloneInputModule)
            var canvas = ResourceManager.Instance.NewCanvas("ui", 667, 375, 0)
            canvas.SceneObject.AddComponent(GraphicRaycaster)
            // A button on the left half: 200 by 80, centred 150 left of the middle.
            var button = box(canvas, "Button", -150, 0, 200, 80)
            button.AddComponent(Image)
            ScriptUtil.RegisterOnClick(button, function() { print("button clicked") }, false, null, true, null)
            // A list on the right half: a 200 by 300 view over content 1000 tall, its top in view.
            var view = box(canvas, "List", 150, 0, 200, 300)
            view.AddComponent(Image)
            var scroll = view.AddComponent(ScrollRect)
            var content = box(view, "Content", 0, 0, 200, 1000)
            EngineUtil.SetAnchorMin(content, Vector2(0, 1))
            EngineUtil.SetAnchorMax(content, Vector2(0, 1))
            EngineUtil.SetPivot(content, Vector2(0, 1))
            EngineUtil.SetAnchoredPosition(content, 0, 0)
            scroll.Content = content.Transform
            scroll.Horizontal = false
            scroll.Inertia = false
            var events = ScriptEventHandler.Register(view)
            events.onPointerDown = function(target, data) { print("list pressed") }
            events.onBeginDrag = function(target, data) { print("list drag began") }
            events.onEndDrag = function(target, data) {
                print("list dragged to " + EngineUtil.GetAnchoredPositionY(content))
                OrvaneConsole.Instance.Show()
            }
            ScriptUtil.AddComponent(canvas.SceneObject, Focus, "Focus")
            OrvaneConsole.Instance.executeCommand = function(command) { print("command " + command) }
            print("started")
        }
        """;

    [Fact]
    public void AClickADragAndATypedCommandReachTheScript()
    {
        if (XDisplay.Missing() is { } reason)
            Assert.Skip(reason);
        using var display = XDisplay.Start();
        var game = folder.Game(
            "game",
            ("game.json", $$"""{ "name": "{{Title}}", "window": { "width": 667, "height": 375 } }"""),
            ("scripts/Start.orv", Start)
        );
        var start = folder.StartInfo(game, "--data", folder.Data);
        start.Environment["DISPLAY"] = display.Name;
        using var play = new ScriptLines(Process.Start(start)!);
        play.Expect("started");
        var window = display.FindWindow(Title);

        // Rows count from the top of the window: the button's middle is 150 left of the centre (333, 187).
        display.Xdotool("mousemove", "--window", window, "--sync", "183", "187", "click", "1");
        play.Expect("button clicked");

        // Dragging the list up shows content further down: from 280, where the drag began, to 150 is 130.
        display.Xdotool("mousemove", "--window", window, "--sync", "483", "300");
        display.Xdotool("mousedown", "1");
        play.Expect("list pressed");
        display.Xdotool("mousemove", "--window", window, "--sync", "483", "280");
        play.Expect("list drag began");
        display.Xdotool("mousemove", "--window", window, "--sync", "483", "150");
        display.Xdotool("mouseup", "1");
        play.Expect("list dragged to 130");

        // The console that the drag opened has its command line along its bottom, 18 pixels up at this scale.
        display.Xdotool("mousemove", "--window", window, "--sync", "100", "357", "click", "1");
        play.Expect("command line focused");
        display.Xdotool("type", "spawn 3");
        display.Xdotool("key", "Return");
        play.Expect("command spawn 3");

        display.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, play.WaitForExit());
    }
}

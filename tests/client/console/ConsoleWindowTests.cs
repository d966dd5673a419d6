/*
 * Checks the console window from the layout of its log rows to its filters and command history.
 * OrvaneConsole is one static instance shared by all tests, so the constructor clears and shows
 * it, and Dispose takes away the hook and the window that would otherwise pass to the next test.
 * Log hands messages to the console, and the window takes them in over the following frames, so
 * tests run frames before they read rows or counts. One test needs no console and checks how
 * Instantiate copies a tree of interface objects.
 */
using Orvane;
using Stage;

namespace Client.Tests.Console;

/// <summary>The built-in console window on a headless stage, driven by key and text events.</summary>
public sealed class ConsoleWindowTests : IDisposable
{
    static OrvaneConsole Console => OrvaneConsole.Instance;

    readonly TempFolder data = new();
    readonly ConsoleStage stage = new();

    public ConsoleWindowTests()
    {
        stage.Engine.DataFolder = data.Path;
        // Entries from earlier tests may still be in the shared instance, and the tests count
        // rows.
        Console.Clear();
        Console.Show();
        stage.Frames(2);
    }

    public void Dispose()
    {
        Console.executeCommand = null;
        // The console outlives engines; its window must not, or the next test would show a dead one.
        EngineObject.DestroyImmediate(Window.SceneObject);
        Console.consoleWindow = null;
        // Comes after the window is destroyed, so that happens while its engine still exists. The
        // folder goes last because the engine's data folder points to it.
        stage.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Valid only between Show in the constructor and Dispose, which sets the field to null.
    /// </summary>
    static OrvaneConsoleWindow Window => Console.consoleWindow!;

    /// <summary>
    /// Calls the console's receiver directly with an empty stack trace, so the messages do not pass
    /// through the engine's own log.
    /// </summary>
    static void Log(string message, LogType type = LogType.Log) => Console.OnLogReceived(message, "", type);

    [Fact]
    public void RowsReadIconThenMessageAndGrowWithItUpToTheirLineLimit()
    {
        // The three messages cover one line, a long text that wraps, and six lines, which is more
        // than a row shows.
        Log("第一行 first line");
        Log(string.Concat(Enumerable.Repeat("很长的消息 a long message, ", 8)), LogType.Warning);
        Log("one\ntwo\nthree\nfour\nfive\nsix");
        // At one new entry a frame, three frames would take the messages in; the others leave time
        // for layout.
        stage.Frames(6);
        var list = Window.logListView!;
        var template = list.ItemTemplates[0].Template!;
        Assert.Equal(3, list.ShownItemCount);
        var rows = Enumerable.Range(0, 3).Select(i => list.GetShownItemByItemIndex(i)!.SceneObject).ToList();
        var viewWidth = list.ViewPortTransform.Rect.Width;
        foreach (var row in rows)
        {
            var rect = (RectTransform)row.Transform;
            Assert.Equal(viewWidth, rect.Rect.Width, 0.5f);
            var (icon, text) = (Corners(row.Transform.Find("Icon")!), Corners(row.Transform.Find("Text")!));
            var top = Corners(row.Transform).Max.Y;
            Assert.True(icon.Max.X < text.Min.X, "the message starts left of the icon's right edge");
            // The icon sits beside the first line.
            var firstLine = Text(row).Layout.Lines[0];
            var iconMiddle = (icon.Min.Y + icon.Max.Y) / 2;
            // Measured down from the row's top, the icon's middle lies between one margin and two
            // margins plus the first line's height. An icon centred in a tall row would fall
            // outside that range.
            Assert.InRange(top - iconMiddle, DebugLogItem.Margin, DebugLogItem.Margin * 2 + firstLine.Height);
        }
        // The first row keeps the template's background and the second has another, so
        // neighbouring rows can be told apart.
        Assert.Equal(Colour(template), Colour(rows[0]));
        Assert.NotEqual(Colour(rows[0]), Colour(rows[1]));
        var (one, wrapped, cut) = (Text(rows[0]), Text(rows[1]), Text(rows[2]));
        Assert.Single(one.Layout.Lines);
        Assert.Equal(DebugLogItem.WarnColor, wrapped.Color);
        Assert.InRange(wrapped.Layout.Lines.Count, 2, DebugLogItem.MaxLines);
        // Text that needs more height than its box would lose its last line; half a pixel is
        // allowed for rounding.
        Assert.True(wrapped.PreferredHeight <= wrapped.RectTransform.Rect.Height + 0.5f, "a wrapped line is lost");
        Assert.True(Height(rows[1]) > Height(rows[0]));
        Assert.Equal(DebugLogItem.MaxLines, cut.Layout.Lines.Count);
        // A cut message keeps its beginning and loses its end.
        Assert.Equal(0, cut.Layout.Lines[0].StartCharacter);
        // Rows are placed one after the other, the taller ones included.
        for (var i = 1; i < 3; i++)
            Assert.Equal(Corners(rows[i - 1].Transform).Min.Y, Corners(rows[i].Transform).Max.Y, 0.5f);
    }

    static float Height(SceneObject row) => ((RectTransform)row.Transform).Rect.Height;

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so they serve as minimum and maximum for a
    /// rectangle that is not rotated.
    /// </summary>
    static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Corners(Transform transform)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    [Fact]
    public void TheWindowComesFromThePackagedTemplateWithItsIconsAndTheDefaultFont()
    {
        Log("警告 warn", LogType.Warning);
        Log("错误 error", LogType.Exception);
        stage.Frames(4);
        var list = Window.logListView!;
        var row = list.ItemTemplates[0].Template!.GetComponent<DebugLogItem>()!;
        Assert.Equal(OrvaneConsoleWindow.RowTemplateName, row.SceneObject.Name);
        Assert.All(new[] { row.spriteInfo, row.spriteWarn, row.spriteError }, Assert.NotNull);
        var count = Window.entrys.Count;
        // Counting back from the end finds the two messages just logged, whatever the list held
        // before them.
        Assert.Same(row.spriteWarn, Icon(count - 2).Sprite);
        Assert.Same(row.spriteError, Icon(count - 1).Sprite);

        var font = ResourceManager.Instance.DefaultFont;
        Assert.NotNull(font);
        Assert.Same(font, Window.debugLogInfoText!.Font);
        Assert.Same(font, Window.commandInput!.TextComponent!.Font);
        Assert.Same(Window.SceneObject, Window.buttonItem!.Transform.Parent!.SceneObject);

        // Works only for a row that is on show, since the list is asked for its shown item and the
        // result is used without a null check.
        Image Icon(int index) => list.GetShownItemByItemIndex(index)!.GetComponent<DebugLogItem>()!.imageLogType!;
    }

    [Fact]
    public void AClonedTreeKeepsLayoutSizesSpacingAndButtonTints()
    {
        var root = new SceneObject("Row", typeof(RectTransform));
        var row = root.AddComponent<HorizontalLayoutGroup>();
        // Four different numbers, so that two swapped sides would fail the comparison below.
        row.Padding = new RectOffset(3, 4, 5, 6);
        row.Spacing = 7;
        row.ChildControlWidth = false;
        var child = new SceneObject("Cell", typeof(RectTransform), typeof(Image), typeof(LayoutElement));
        child.Transform.SetParent(root.Transform, false);
        var element = child.GetComponent<LayoutElement>()!;
        (element.PreferredWidth, element.FlexibleHeight, element.IgnoreLayout) = (55, 2, true);
        var image = child.GetComponent<Image>()!;
        (image.Color, image.Type, image.FillAmount, image.RaycastTarget) = (
            new Color(0.2f, 0.3f, 0.4f, 0.5f),
            ImageType.Filled,
            0.25f,
            false
        );
        var button = child.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Interactable = false;

        var copy = EngineObject.Instantiate(root);
        var copyRow = copy.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal(
            (3, 4, 5, 6, 7f, false),
            (
                copyRow.Padding.Left,
                copyRow.Padding.Right,
                copyRow.Padding.Top,
                copyRow.Padding.Bottom,
                copyRow.Spacing,
                copyRow.ChildControlWidth
            )
        );
        // The copy needs a padding object of its own, or changing one row would change the other.
        Assert.NotSame(row.Padding, copyRow.Padding);
        var cell = copy.Transform.Find("Cell")!.SceneObject;
        var copyElement = cell.GetComponent<LayoutElement>()!;
        Assert.Equal(
            (55f, 2f, true),
            (copyElement.PreferredWidth, copyElement.FlexibleHeight, copyElement.IgnoreLayout)
        );
        var copyImage = cell.GetComponent<Image>()!;
        Assert.Equal((image.Type, 0.25f, false), (copyImage.Type, copyImage.FillAmount, copyImage.RaycastTarget));
        var copyButton = cell.GetComponent<Button>()!;
        // A reference within the tree must point to the copy's own image; otherwise the cloned
        // button would tint the source's.
        Assert.Same(copyImage, copyButton.TargetGraphic);
        Assert.False(copyButton.Interactable);
        Assert.Equal(button.Colors, copyButton.Colors);
    }

    [Fact]
    public void AHiddenWindowQueuesNoMoreThanTheConsoleKeeps()
    {
        Console.Hide();
        // Logs 25 messages more than the limit. The oldest, m0 to m24, are dropped, which leaves
        // m25 at the head of the queue.
        for (var i = 0; i < OrvaneConsole.MaxEntryNumber + 25; i++)
            Log("m" + i);
        // The hidden window takes nothing off its queue in this frame, as the full count shows.
        stage.Frames();
        Assert.Equal(OrvaneConsole.MaxEntryNumber, Window.addEntrys.Count);
        Assert.Equal("m25", Window.addEntrys.Peek().logString);
    }

    [Fact]
    public void FiltersAndSearchNarrowTheListAndTheCountsFollow()
    {
        // Lets waiting entries drain first, so the counts taken next are a steady base for the
        // differences.
        stage.Frames(4);
        var before = (Window.filterInfo.count, Window.filterWarn.count, Window.filterError.count);
        Log("info 甲");
        Log("warn 乙", LogType.Warning);
        Log("error 丙", LogType.Error);
        Log("info 丁");
        // The window takes one new entry a frame.
        stage.Frames(5);
        Assert.Equal(
            (before.Item1 + 2, before.Item2 + 1, before.Item3 + 1),
            (Window.filterInfo.count, Window.filterWarn.count, Window.filterError.count)
        );
        Assert.Equal((before.Item1 + 2).ToString(), Window.filterInfo.textCount!.Text);
        Assert.Equal(4, Window.logListView!.ItemTotalCount);

        Window.filterInfo.SetSelected(false);
        // The test calls the window's handlers itself after changing a toggle or the search text,
        // in place of a click or a submit.
        Window.OnFilterChanged();
        Assert.Equal(["warn 乙", "error 丙"], Window.entrys.Select(e => e.logString));

        Window.filterInfo.SetSelected(true);
        Window.searchInput!.Text = "丁";
        // The info filter was switched back on without calling OnFilterChanged, so this call has
        // to apply the filters as well as the search text to bring the info entry back.
        Window.OnSearchSubmit();
        Assert.Equal("info 丁", Assert.Single(Window.entrys).logString);
        Assert.Equal(1, Window.logListView.ItemTotalCount);
    }

    [Fact]
    public void TypedCommandsReachTheHookAndTheArrowsWalkTheHistory()
    {
        var heard = new List<string>();
        Console.executeCommand = heard.Add;
        var input = Window.commandInput!;
        // The field needs focus before text events reach it. It is activated only once, so it must
        // keep the focus after the first command is sent.
        input.ActivateInputField();
        stage.Frames();
        stage.Type("spawn 兵 3");
        // A command is sent by a line break arriving as text, not by a key event.
        stage.Type("\n");
        stage.Frames();
        stage.Type("heal");
        stage.Type("\n");
        stage.Frames();
        Assert.Equal(["spawn 兵 3", "heal"], heard);
        Assert.Equal("", input.Text);

        // Up starts at the newest command and goes back, from "heal" to "spawn 兵 3"; Down returns
        // towards the newest.
        stage.Press(Key.UpArrow);
        Assert.Equal("heal", input.Text);
        stage.Press(Key.UpArrow);
        Assert.Equal("spawn 兵 3", input.Text);
        stage.Press(Key.DownArrow);
        Assert.Equal("heal", input.Text);
    }

    /// <summary>
    /// Finds the message by its child's name, so the row template must keep a child called "Text".
    /// </summary>
    static Text Text(SceneObject row) => row.Transform.Find("Text")!.GetComponent<Text>()!;

    static Color Colour(SceneObject node) => node.GetComponent<Image>()!.Color;
}

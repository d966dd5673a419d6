/*
 * Checks which rows a log list shows as entries arrive and as its content is scrolled. Build puts
 * together a canvas, a scroll view, a row and a bottom button, hands them to the list and runs
 * frames. The test then changes the entries or the content's position, and runs frames again
 * before it reads the visible rows through Shown. Build and the test work on one stage, which
 * Dispose ends.
 */
using System.Numerics;
using Stage;

namespace Client.Tests.Console;

/// <summary>The plain entry list on a scroll view 528 high: rows of 40 for the entries in view, reused.</summary>
public sealed class DebugLogListViewTests : IDisposable
{
    readonly ConsoleStage stage = new();

    public void Dispose() => stage.Dispose();

    static DebugLogEntry Entry(int index) => new(index, DebugLogType.Info, "消息 " + index, "");

    (DebugLogListView List, ScrollRect Scroll, SceneObject Bottom) Build()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var view = new SceneObject("View", typeof(RectTransform), typeof(Image), typeof(ScrollRect));
        view.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(400, 528);
        var content = new SceneObject("Content", typeof(RectTransform));
        // Anchored to the view's top edge with its pivot at the top, so AnchoredPosition.Y reads
        // as the distance scrolled down and a SizeDelta.X of 0 means the view's full width.
        var rect = (RectTransform)content.Transform;
        rect.SetParent(view.Transform, false);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        var scroll = view.GetComponent<ScrollRect>()!;
        (scroll.Content, scroll.Horizontal, scroll.Movement) = (rect, false, ScrollRect.MovementType.Clamped);

        var row = new SceneObject("Row", typeof(RectTransform), typeof(DebugLogItem));
        var rowRect = (RectTransform)row.Transform;
        (rowRect.AnchorMin, rowRect.AnchorMax, rowRect.Pivot) = (new(0, 1), new(1, 1), new(0.5f, 1));
        var label = new SceneObject("Text", typeof(RectTransform), typeof(Stage.Text));
        label.Transform.SetParent(row.Transform, false);
        row.GetComponent<DebugLogItem>()!.textLogStr = label.GetComponent<Stage.Text>();
        row.SetActive(false);
        var bottom = new SceneObject("Bottom", typeof(RectTransform), typeof(Image), typeof(Button));
        bottom.Transform.SetParent(view.Transform, false);

        // The list gets its fields after AddComponent but before Build runs any frame.
        var list = content.AddComponent<DebugLogListView>();
        (list.viewportTransform, list.debugLogItem, list.buttonBottom) = (
            scroll,
            row.GetComponent<DebugLogItem>(),
            bottom.GetComponent<Button>()
        );
        stage.Frames();
        return (list, scroll, bottom);
    }

    /// <summary>
    /// Inactive rows can stay in items, so only active ones count. The texts come in the order of
    /// items, which the comparisons expect to be entry order.
    /// </summary>
    static string[] Shown(DebugLogListView list) =>
        list.items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.textLogStr!.Text).ToArray();

    [Fact]
    public void RowsFollowTheViewFromTheBottomAndScrollingUpStopsFollowing()
    {
        var (list, scroll, bottom) = Build();
        list.SetLogEntrys([.. Enumerable.Range(0, 100).Select(Entry)]);
        stage.Frames(2);
        var content = (RectTransform)list.Transform;
        Assert.Equal(new Vector2(0, 4000), content.SizeDelta);
        Assert.Equal(4000 - 528, content.AnchoredPosition.Y, 0.5f);
        // Rows 86 to 99 cover the view's 528 units from 3472 down; each sits at its index's place.
        Assert.Equal((86, 100), (list.minNum, list.maxNum));
        Assert.Equal(Enumerable.Range(86, 14).Select(i => "消息 " + i), Shown(list));
        var at = list.items.First(i => i.SceneObject.Name == "90");
        Assert.Equal(new Vector2(0, -3600), at.rectTransform!.AnchoredPosition);
        Assert.Equal(40, at.rectTransform.Rect.Height);
        Assert.False(bottom.ActiveSelf);

        // With 101 entries the content's bottom is at 4040, so a list that still follows has its
        // top at 3512 and shows rows 87 to 100.
        list.AddLogEntry(Entry(100));
        stage.Frames(2);
        Assert.Equal("消息 100", Shown(list)[^1]);
        var made = list.items.Count;

        // The view now spans 400 to 928: 400 / 40 gives first row 10, and 928 / 40 = 23.2 rounds
        // up to 24, the exclusive end in maxNum.
        content.AnchoredPosition = new Vector2(0, 400);
        stage.Frames(2);
        Assert.False(list.autoToBottom);
        Assert.True(bottom.ActiveSelf);
        Assert.Equal((10, 24), (list.minNum, list.maxNum));
        Assert.Equal("消息 10", Shown(list)[0]);
        Assert.Equal(made, list.items.Count);

        bottom.GetComponent<Button>()!.OnClick.Invoke();
        stage.Frames(2);
        Assert.True(list.autoToBottom);
        Assert.Equal("消息 100", Shown(list)[^1]);
    }
}

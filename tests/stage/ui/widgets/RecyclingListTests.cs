/*
 * Checks a scrolling list that builds items only around its view and takes them from pools. The
 * List helper builds a stage, a scroll view and two templates; a test then hands InitListView a
 * count and a provider that fetches an item by template name and may resize it. Tests move the
 * content or call the list, usually run frames so that it catches up, and compare the shown items
 * with positions worked out by hand. Each test disposes the stage it receives.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class RecyclingListTests
{
    /// <summary>A 200×200 view whose items come from templates "A" (20 tall) and "B" (30 tall).</summary>
    static (TestStage Stage, RecyclingList List, ScrollRect Scroll) List(
        ListItemArrangement arrangement = ListItemArrangement.TopToBottom
    )
    {
        var stage = new TestStage();
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>(canvas, "list", Vector2.Zero, new(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        // Unrestricted movement leaves the content wherever a test puts it, with no clamp or
        // spring altering the offsets being compared.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var list = view.SceneObject.AddComponent<RecyclingList>();
        list.Arrangement = arrangement;
        foreach (var (name, size) in new[] { ("A", 20f), ("B", 30f) })
        {
            var template = new SceneObject(name, typeof(RectTransform));
            template.Transform.SetParent(canvas.Transform, false);
            ((RectTransform)template.Transform).SizeDelta = new Vector2(size, size);
            // The padding counts towards the length an item takes up: an unresized "A" advances
            // the list by 22 and a "B" by 32.
            list.ItemTemplates.Add(new RecyclingListTemplate { Template = template, Padding = 2 });
        }
        stage.Frames();
        return (stage, list, scroll);
    }

    /// <summary>
    /// The heights repeat every four items, which with padding take 12 + 27 + 42 + 57 = 138 units.
    /// </summary>
    static float Height(int index) => 10 + index % 4 * 15; // 10, 25, 40, 55, ...

    [Fact]
    public void Items_of_different_lengths_are_placed_end_to_end_and_only_those_in_view_exist()
    {
        var (stage, list, scroll) = List();
        using var _ = stage;
        list.InitListView(
            100_000,
            (l, index) =>
            {
                // Even indexes get heights 10 or 40 and odd ones 25 or 55, so no item keeps its
                // template's 20 or 30 and placement has to use the measured size.
                var item = l.NewListViewItem(index % 2 == 0 ? "A" : "B")!;
                item.RectTransform.SizeDelta = new Vector2(200, Height(index));
                return item;
            }
        );
        var content = scroll.Content!;
        // Scrolls down 3,000 units in steps smaller than the view, the way a drag would.
        for (var y = 0; y <= 3000; y += 70)
        {
            // A positive y lifts the content, so y is also the distance from the list's start to
            // the top of the view.
            content.AnchoredPosition = new Vector2(0, y);
            stage.Frames();
            // Start is summed separately from the list's own bookkeeping. The 400 items cover 100
            // * 138 = 13,800 units, well past the last view, which ends at 2940 + 200.
            double start = 0;
            var shown = 0;
            for (var i = 0; i < 400; i++)
            {
                if (list.GetShownItemByItemIndex(i) is { } item)
                {
                    shown++;
                    Assert.Equal(i, item.ItemIndex);
                    Assert.Equal(i % 2 == 0 ? "A" : "B", item.PoolName);
                    Assert.Equal(-start, item.RectTransform.AnchoredPosition.Y, 0.01);
                    // An item may exist only if its padded end reaches the view's top and its
                    // start is no lower than the view's bottom. At y 70, item 0 ends at 12 and
                    // must be gone.
                    Assert.InRange(start, y - Height(i) - 2, y + 200);
                }
                start += Height(i) + 2;
            }
            // Equal counts rule out a shown item beyond the 400 indexes searched.
            Assert.Equal(list.ShownItemCount, shown);
        }
        // At most 200 / 12 + 1 items of the shortest kind fit; the pools made no more than fit at once.
        var made = list.ItemPoolList.Sum(p => p.CreatedCount);
        Assert.InRange(made, list.ShownItemCount, 40);
        // The shortest item takes 10 + 2 units, so even a list made of those alone would be
        // 1,200,000 long.
        Assert.True(content.Rect.Height > 100_000 * 12, "the content spans every record, measured or estimated");
    }

    [Fact]
    public void Moving_to_the_last_item_ends_the_view_at_it_once_taller_items_are_measured_and_spans_the_view()
    {
        var (stage, list, scroll) = List();
        using var _ = stage;
        // Every item is three times as tall as the template the unmeasured ones are estimated by.
        list.InitListView(
            30,
            (l, index) =>
            {
                var item = l.NewListViewItem("A")!;
                item.RectTransform.SizeDelta = new Vector2(50, 60);
                return item;
            }
        );
        // The estimate is 22 an item but the measured length is 62, so an offset computed from
        // estimates falls far short. No frame runs before the checks: the move itself must create
        // and place the last item.
        list.MovePanelToItemIndex(29, 0);
        var last = list.GetShownItemByItemIndex(29)!;
        Span<Vector3> item = stackalloc Vector3[4],
            view = stackalloc Vector3[4];
        last.RectTransform.GetWorldCorners(item);
        list.ViewPortTransform.GetWorldCorners(view);
        // The view ends at the last item's padding of 2.
        Assert.Equal(view[0].Y + 2, item[0].Y, 0.01f);
        // The items are only 50 wide, so the content's width has to come from the view and not
        // from them.
        Assert.Equal(list.ViewPortTransform.Rect.Width, scroll.Content!.Rect.Width);
    }

    [Fact]
    public void Moving_to_an_index_refreshing_and_changing_the_count()
    {
        var (stage, list, scroll) = List(ListItemArrangement.LeftToRight);
        using var _ = stage;
        var fills = 0;
        list.InitListView(
            50,
            (l, index) =>
            {
                fills++;
                return l.NewListViewItem("A");
            }
        );
        stage.Frames();
        // 22 units an item (20 wide, padding 2): a 200-wide view shows items 0 to 9.
        Assert.Equal(10, list.ShownItemCount);
        // Item 9 starts at 198 and is cut by the view's edge at 200; item 10 would start at 220.
        Assert.NotNull(list.GetShownItemByItemIndex(9));
        Assert.Null(list.GetShownItemByItemIndex(10));

        list.MovePanelToItemIndex(20, 0);
        stage.Frames();
        // Scrolling right moves the content left, hence the minus: 20 items of 22 units put item
        // 20 at 440 and the content at -440.
        Assert.Equal(-440, scroll.Content!.AnchoredPosition.X, 0.01f);
        Assert.Equal(440, list.GetShownItemByItemIndex(20)!.RectTransform.AnchoredPosition.X, 0.01f);
        Assert.Null(list.GetShownItemByItemIndex(19));

        var before = fills;
        // A refresh asks the provider again at once, one call for each shown item, so the counter
        // can be read without running a frame.
        list.RefreshAllShownItem();
        Assert.Equal(before + list.ShownItemCount, fills);
        list.RefreshItemByItemIndex(21);
        Assert.Equal(before + list.ShownItemCount + 1, fills);

        // Keeping the position leaves the view starting at item 20, with only five records left to
        // show from there.
        list.SetListItemCount(25, resetPos: false);
        stage.Frames();
        Assert.Equal(5, list.ShownItemCount); // 20 to 24
        // Items in use are those created minus those free, so this fails if a dropped item is not
        // returned to its pool.
        Assert.Equal(list.ShownItemCount, list.ItemPoolDict["A"].CreatedCount - list.ItemPoolDict["A"].FreeCount);
        list.SetListItemCount(0);
        Assert.Equal(0, list.ShownItemCount);
        // An unknown template name yields null and does not throw.
        Assert.Null(list.NewListViewItem("missing"));
    }

    [Fact]
    public void A_provider_that_throws_leaves_a_gap_and_the_rest_is_shown()
    {
        var (stage, list, _) = List();
        using var _s = stage;
        // The capture opens before InitListView, so the message is caught whether the provider
        // first runs there or in the later frame.
        using var log = new LogCapture();
        list.InitListView(
            5,
            (l, index) => index == 2 ? throw new InvalidOperationException("bad row") : l.NewListViewItem("A")
        );
        stage.Frames();
        Assert.Null(list.GetShownItemByItemIndex(2));
        // Five items need at most 110 of the view's 200 units, so item 3 is in view and only a
        // stopped fill could leave it out.
        Assert.NotNull(list.GetShownItemByItemIndex(3));
        Assert.Contains(log.Messages, m => m.Message.Contains("bad row"));
    }
}

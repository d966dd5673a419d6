/*
 * Scrolls a RecyclingGrid of 100 items in a 200 × 200 view and checks which cells it asks for,
 * where it puts them and how many it makes. The callback given to InitGridView supplies a cell for
 * each index that comes into view, and its record of calls shows what was requested and when.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class RecyclingGridTests
{
    [Fact]
    public void A_grid_shows_the_lines_in_view_with_rows_and_columns_and_reuses_cells()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>(canvas, "grid", Vector2.Zero, new(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        var grid = view.SceneObject.AddComponent<RecyclingGrid>();
        // The object's name is the key by which NewListViewItem and ItemPoolDict find the
        // template's pool.
        var template = new SceneObject("cell", typeof(RectTransform));
        ((RectTransform)template.Transform).SizeDelta = new Vector2(50, 50);
        grid.ItemTemplates.Add(new RecyclingListTemplate { Template = template });
        grid.FixedRowOrColumnCount = 3;
        grid.ItemPadding = new Vector2(10, 10);
        var calls = new List<(int Index, int Row, int Column)>();
        var created = new List<string>();
        // The first cells are requested during this call: the checks below run before any frame.
        grid.InitGridView(
            100,
            (g, index, row, column) =>
            {
                calls.Add((index, row, column));
                return g.NewListViewItem("cell");
            },
            (pool, obj) => created.Add(pool + ":" + obj.Name)
        );
        // Lines 60 apart: a 200 tall view shows lines 0 to 3, cells 0 to 11.
        Assert.Equal(Enumerable.Range(0, 12), calls.Select(c => c.Index));
        Assert.Equal((7, 2, 1), calls[7]);
        // 100 items in threes make 34 lines, the last holding one cell; there is no padding after
        // it.
        Assert.Equal(34 * 60 - 10, scroll.Content!.Rect.Height, 0.01f);

        scroll.Content.AnchoredPosition = new Vector2(0, 130);
        stage.Frames();
        Assert.Equal(12, grid.ShownItemCount); // lines 2 to 5: cells 6 to 17
        Assert.Null(grid.GetShownItemByItemIndex(5));
        var cell = grid.GetShownItemByItemIndex(16)!;
        Assert.Equal((5, 1), (cell.Row, cell.Column));
        // Column 1 × 60 and row 5 × 60, downwards.
        Assert.Equal(new Vector2(60, -300), cell.RectTransform.AnchoredPosition);
        // Cells 6 to 11 stayed in view and were not requested again.
        Assert.Equal(Enumerable.Range(12, 6), calls.Skip(12).Select(c => c.Index));
        // Cells that left the view were handed out again: no more were made than shown at once.
        Assert.Equal(12, grid.ItemPoolDict["cell"].CreatedCount);
        Assert.All(created, c => Assert.Equal("cell:cell", c));

        grid.MovePanelToItemIndex(99, 0); // the last line, as far as the content goes
        Assert.Equal(34 * 60 - 10 - 200, scroll.Content.AnchoredPosition.Y, 0.01f);
        Assert.NotNull(grid.GetShownItemByItemIndex(99));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.FixedRowOrColumnCount = 0);
    }
}

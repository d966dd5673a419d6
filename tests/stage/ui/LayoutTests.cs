/*
 * Checks how a horizontal group divides its width among three children, first with room to spare
 * and then squeezed to their minimums. The row is resized between frames, so the second half also
 * shows that a size change triggers a new layout.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void A_row_shares_its_width_from_minimum_to_preferred_to_flexible()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var row = Ui.Add<HorizontalLayoutGroup>(canvas, "row", Vector2.Zero, new(300, 50));
        row.Padding = new RectOffset(10, 10, 5, 5);
        row.Spacing = 10;
        row.ChildForceExpandWidth = false;
        // A flexible width of -1 takes no share of the spare room: the first child stops at its
        // preferred 50, while the others gain 30 and 90.
        var sizes = new (float Min, float Preferred, float Flexible)[] { (20, 50, -1), (20, 50, 1), (40, 40, 3) };
        var children = sizes
            .Select(
                (s, i) =>
                {
                    var e = Ui.Add<LayoutElement>(row, "c" + i, Vector2.Zero, new(1, 1));
                    (e.MinWidth, e.PreferredWidth, e.FlexibleWidth) = s;
                    return (RectTransform)e.Transform;
                }
            )
            .ToList();
        stage.Frames();

        // 300 - 20 padding - 20 spacing = 260; preferred total 140, so 120 is shared 1 : 3.
        Assert.Equal([50f, 80f, 130f], children.Select(c => c.Rect.Width));
        // Turns centre-based positions into left edges measured from the row's left side, 150
        // being half its width: 10, then 10 + 50 + 10 = 70, then 70 + 80 + 10 = 160.
        Assert.Equal([10f, 70f, 160f], children.Select(c => c.LocalPosition.X - c.Rect.Width / 2 + 150));
        Assert.All(children, c => Assert.Equal(40f, c.Rect.Height));
        // Preferred widths of 140 plus 20 padding and 20 spacing, whatever the row's present
        // width.
        Assert.Equal(180f, LayoutUtility.GetPreferredWidth(row.RectTransform));

        ((RectTransform)row.Transform).SizeDelta = new Vector2(120, 50);
        stage.Frames();
        // 80 for minimums of 80 and preferences of 140: each child is 0 of the way from min to preferred.
        Assert.Equal([20f, 20f, 40f], children.Select(c => c.Rect.Width));
    }
}

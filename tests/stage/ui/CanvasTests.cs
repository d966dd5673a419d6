/*
 * Checks what the canvas code hands to the renderer: scale factors, draw calls, vertices, stencil
 * states and colours. Each test creates its own TestStage, builds widgets through the Ui helpers,
 * and runs Frames before asserting, so the values read belong to the latest frame. Where a test
 * changes a graphic afterwards, it runs Frames again and compares with the earlier result.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// With a reference of 800 by 600, a 1600 by 600 screen has a width ratio of 2 and a height
    /// ratio of 1. Match 0.5 gives their geometric mean, the square root of 2; Expand takes the
    /// smaller ratio and Shrink the larger. At 1600 by 1200 both ratios are 2, so match makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1600, 600, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.4142135f)]
    [InlineData(1600, 600, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1600, 600, ScreenMatchMode.Shrink, 0f, 2f)]
    public void The_scaler_scales_with_the_screen(
        int width,
        int height,
        ScreenMatchMode mode,
        float match,
        float expected
    )
    {
        using var stage = new TestStage(width, height);
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;
        stage.Frames();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform;
        // The rect is measured in canvas units and shrinks as the scale grows, for example 1600 /
        // 2 = 800, while the position below stays in screen pixels at the centre.
        Assert.Equal(width / expected, rect.Rect.Width, 2);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), rect.Position);
    }

    [Fact]
    public void Two_hundred_images_of_one_atlas_with_other_graphics_take_few_draws_and_steady_frames_cost_nothing()
    {
        using var stage = new TestStage(1000, 1000);
        var atlas = new Texture2D(64, 64);
        var icon = new Sprite(atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f));
        var other = new Texture2D(8, 8);
        var canvas = Ui.Canvas();
        var images = new List<Image>();
        // Icons are 40 wide on a pitch of 45, in 20 columns and 10 rows, so no two icons overlap.
        // That lets all icons be drawn together and all badges after them; drawing strictly in
        // hierarchy order would switch texture 400 times.
        for (var i = 0; i < 200; i++)
        {
            // A row of icons, each with a differently textured badge over it, interleaved in the hierarchy.
            var image = Ui.Add<Image>(
                canvas,
                "icon" + i,
                new Vector2(i % 20 * 45 - 450, i / 20 * 45 - 225),
                new(40, 40)
            );
            image.Sprite = icon;
            images.Add(image);
            var badge = Ui.Add<RawImage>(image, "badge", Vector2.Zero, new(10, 10));
            badge.Texture = other;
        }
        stage.Frames(2);

        Assert.True(stage.Renderer.DrawCalls <= 10, "draw calls: " + stage.Renderer.DrawCalls);
        // 200 icons and 200 badges are one quad each, and a quad is two triangles, or 6 indices.
        // This proves that the low draw count does not come from dropped graphics.
        Assert.Equal(400 * 6, stage.Renderer.Indices.Length);

        // The two frames above serve as warm-up, so buffers that grow on first use are not
        // counted. The second reading is taken before Assert.Equal runs, which keeps the
        // assertion's own allocations out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(10);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(stage.Renderer.DrawCalls <= 10);
    }

    [Fact]
    public void Only_a_changed_graphic_builds_its_geometry_again()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var a = Ui.Add<CountingGraphic>(canvas, "a", new(-100, 0), new(50, 50));
        var b = Ui.Add<CountingGraphic>(canvas, "b", new(100, 0), new(50, 50));
        stage.Frames();
        Assert.Equal((1, 1), (a.Builds, b.Builds));

        stage.Frames(3);
        Assert.Equal((1, 1), (a.Builds, b.Builds));

        a.Color = Color.Red;
        stage.Frames();
        Assert.Equal((2, 1), (a.Builds, b.Builds));

        // Moving a graphic re-batches without rebuilding; resizing rebuilds.
        b.RectTransform.AnchoredPosition = new Vector2(120, 0);
        stage.Frames();
        Assert.Equal((2, 1), (a.Builds, b.Builds));
        // The canvas centre is at x 400; the offset of 120 plus half the width of 50 puts the
        // right edge at 545. Finding it shows the move reached the vertices although Builds did
        // not rise.
        Assert.Contains(stage.Renderer.Vertices.ToArray(), v => v.Position.X == 400 + 145);
        b.RectTransform.SizeDelta = new Vector2(60, 60);
        stage.Frames();
        Assert.Equal((2, 2), (a.Builds, b.Builds));
    }

    [Fact]
    public void Nested_masks_write_and_test_their_stencil_bits()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var outer = Ui.Add<Image>(canvas, "outer", Vector2.Zero, new(300, 300));
        outer.SceneObject.AddComponent<Mask>();
        var inner = Ui.Add<Image>(outer, "inner", Vector2.Zero, new(200, 200));
        inner.SceneObject.AddComponent<Mask>();
        var leaf = Ui.Add<Image>(inner, "leaf", Vector2.Zero, new(100, 100));
        // Covers 110 to 130 on both axes, so it lies past inner's edge at 100 and within outer's
        // edge at 150.
        var beside = Ui.Add<Image>(outer, "beside", new(120, 120), new(20, 20));
        stage.Frames();

        // Outer writes 1. Inner tests bit 1 and writes 3, adding bit 2. Leaf needs both bits,
        // beside only the first. Then the masks are undone from the inside out: inner's area goes
        // back to 1, and outer's is zeroed.
        var stencils = stage.Renderer.Draws.Select(d => d.Material.Stencil).ToList();
        Assert.Equal(
            [
                new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 0xFF, 0xFF),
                new StencilState(CompareFunction.Equal, 3, StencilOp.Replace, 1, 3),
                // The small image beside the inner mask overlaps nothing of it, so it joins the batch early.
                new StencilState(CompareFunction.Equal, 1, StencilOp.Keep, 1, 0),
                new StencilState(CompareFunction.Equal, 3, StencilOp.Keep, 3, 0),
                new StencilState(CompareFunction.Equal, 1, StencilOp.Replace, 1, 3),
                new StencilState(CompareFunction.Always, 1, StencilOp.Zero, 0xFF, 0xFF),
            ],
            stencils
        );
        Assert.Equal(2, leaf.StencilDepth);
        Assert.Equal(1, beside.StencilDepth);
        // The closing draw only resets the stencil; if it wrote colour it would paint over the
        // masked content.
        Assert.False(stage.Renderer.Draws.Last().Material.ColorWrite);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_groups_fade_their_graphics()
    {
        using var stage = new TestStage();
        // Created first but given the higher order, so creation order alone would put red before
        // blue and fail the test.
        var top = Ui.Canvas("top");
        top.SortingOrder = 5;
        var bottom = Ui.Canvas("bottom");
        var red = Ui.Add<Image>(top, "red", Vector2.Zero, new(10, 10));
        red.Color = Color.Red;
        var blue = Ui.Add<Image>(bottom, "blue", Vector2.Zero, new(10, 10));
        blue.Color = Color.Blue;
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        stage.Frames();

        // The vertices are in draw order and Distinct yields first occurrences, so the list also
        // shows which canvas was drawn first. Blue keeps full alpha because the group sits on the
        // other canvas.
        var colors = stage.Renderer.Vertices.ToArray().Select(v => v.Color).Distinct().ToList();
        Assert.Equal([Color.Blue.ToRgba32(), new Color(1, 0, 0, 0.5f).ToRgba32()], colors);
    }
}

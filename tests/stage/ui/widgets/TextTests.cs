/*
 * Checks text labels from measuring and wrapping to the vertices, colours and draw calls that
 * reach the renderer. Tests make labels with the Label helper, run frames so that layout and mesh
 * building take place, then read either the label's Layout or what the stage's renderer received.
 * A drawn glyph is one quad of four vertices and six indices, and most counts rest on that.
 * Layout.Version and CountingText.Builds tell whether a label was laid out or meshed again.
 */
using System.Numerics;
using UiText = Stage.Text;

namespace Stage.Tests.UI.Widgets;

// The shared glyph atlas serves one thread at a time, as the engine does.
[Collection("Text")]
public sealed class TextTests
{
    /// <summary>
    /// Behaves like the ordinary label but counts its mesh builds, so a test can tell an untouched
    /// label from one rebuilt with the same result.
    /// </summary>
    public sealed class CountingText : UiText
    {
        public int Builds;

        protected override void OnPopulateMesh(VertexHelper mesh)
        {
            // Counted before the base call, so a build is recorded even if the base throws.
            Builds++;
            base.OnPopulateMesh(mesh);
        }
    }

    /// <summary>
    /// The constraint admits plain, counting and rich labels alike. The text is set after the label
    /// joins its parent, and layout is left to the frames a test runs.
    /// </summary>
    static T Label<T>(Component parent, string text, Vector2 position, Vector2 size)
        where T : TextGraphic
    {
        var label = Ui.Add<T>(parent, "label", position, size);
        label.Text = text;
        return label;
    }

    [Fact]
    public void A_label_asks_for_its_longest_line_and_its_wrapped_height_and_a_fitter_gives_it_them()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var once = Label<UiText>(canvas, "ab 中文", Vector2.Zero, new(500, 100));
        var twice = Label<UiText>(canvas, "ab 中文 ab 中文", Vector2.Zero, new(500, 100));
        // Measuring a lone space supplies the missing part of the sum: the doubled text is two
        // halves with one space between them.
        var space = Label<UiText>(canvas, " ", Vector2.Zero, new(500, 100));
        foreach (var label in new[] { once, twice, space })
            label.FontSize = 20;
        stage.Frames();
        Assert.InRange(once.PreferredWidth, 40, 120);
        // The tolerance allows about half a unit between widths measured apart and the width of
        // the whole line.
        Assert.Equal(2 * once.PreferredWidth + space.PreferredWidth, twice.PreferredWidth, 0.51f);

        // Fitted both ways, the label takes its one line; held to the width of one half, it takes two lines.
        var fitter = twice.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        stage.Frames();
        var oneLine = twice.RectTransform.Rect.Size;
        Assert.Equal(twice.PreferredWidth, oneLine.X, 0.01f);
        Assert.InRange(oneLine.Y, 20, 32);
        Assert.Single(twice.Layout.Lines);

        // The width goes back to SizeDelta while the height stays fitted. One half plus 2 units
        // has room for "ab 中文" but not for the whole text, so it breaks into two lines and the
        // fitter doubles the height.
        fitter.HorizontalFit = FitMode.Unconstrained;
        twice.RectTransform.SizeDelta = new Vector2(once.PreferredWidth + 2, oneLine.Y);
        stage.Frames();
        Assert.Equal(2, twice.Layout.Lines.Count);
        Assert.Equal(2 * oneLine.Y, twice.RectTransform.Rect.Height, 1f);

        // A longer text asks again, and the fitter follows.
        fitter.HorizontalFit = FitMode.PreferredSize;
        // Only the text changes here; the label must ask for a new layout by itself for the fitter
        // to shrink it.
        twice.Text = "ab";
        stage.Frames();
        Assert.Equal(twice.PreferredWidth, twice.RectTransform.Rect.Width, 0.01f);
        Assert.InRange(twice.PreferredWidth, 10, 30);
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.25f)]
    [InlineData(1.5f, 0.35f)]
    public void Glyphs_land_on_whole_screen_pixels_one_texel_each_at_any_canvas_scale(float scale, float shift)
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        canvas.ScaleFactor = scale;
        // The shift puts the label off the pixel grid: 0.35 at scale 1.5 is 0.525 of a pixel.
        // Without snapping, the glyph corners would miss whole pixels.
        var label = Label<UiText>(canvas, "Crisp 清晰", new(shift, shift), new(300, 60));
        label.FontSize = 16;
        stage.Frames(2);

        var vertices = stage.Renderer.Vertices.ToArray();
        // The label is the only graphic on the canvas, so the renderer's vertices are all its own,
        // four to a quad.
        Assert.Equal(label.Layout.QuadCount * 4, vertices.Length);
        // One width scales both texture axes below, so the check relies on square atlas pages of
        // equal size.
        var pageSize = GlyphAtlas.Shared.PageTexture(0).Width;
        for (var q = 0; q < vertices.Length; q += 4)
        {
            // Vertices 0 and 2 of a quad are opposite corners, enough to give its position and its
            // size.
            var (bottomLeft, topRight) = (vertices[q], vertices[q + 2]);
            foreach (var p in new[] { bottomLeft.Position, topRight.Position })
            {
                Assert.Equal(MathF.Round(p.X), p.X, 0.01f);
                Assert.Equal(MathF.Round(p.Y), p.Y, 0.01f);
            }
            var pixels = topRight.Position - bottomLeft.Position;
            var texels = (topRight.Uv - bottomLeft.Uv) * pageSize;
            // Absolute values are compared because texture coordinates may run against the screen
            // axes. Equal sizes mean that a glyph is neither stretched nor shrunk.
            Assert.Equal(MathF.Abs(texels.X), pixels.X, 0.01f);
            Assert.Equal(MathF.Abs(texels.Y), pixels.Y, 0.01f);
        }
        // The glyphs were drawn for the scale: 16 units of size at 2 is about 32 pixels of line.
        Assert.InRange(label.Layout.Lines[0].Height * scale, 16 * scale, 16 * scale * 1.6f);
    }

    [Fact]
    public void The_label_colour_tints_tag_colours_and_rich_text_off_shows_the_tags()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var label = Label<UiText>(canvas, "a<color=#ff0000>b</color>", Vector2.Zero, new(300, 60));
        label.Color = new Color(1, 1, 1, 0.5f);
        stage.Frames();
        var colors = stage.Renderer.Vertices.ToArray().Select(v => v.Color).Distinct().ToHashSet();
        // The label's colour multiplies the tag's channel by channel: white at half alpha leaves
        // red as red and halves its alpha. The untagged "a" takes the label's colour alone.
        Assert.Equal([new Color(1, 1, 1, 0.5f).ToRgba32(), new Color(1, 0, 0, 0.5f).ToRgba32()], colors);
        // Tags do not count as characters while rich text is on; with it off, all 25 characters of
        // the source count.
        Assert.Equal(2, label.CharacterCount);

        label.RichText = false;
        stage.Frames();
        Assert.Equal("a<color=#ff0000>b</color>".Length, label.CharacterCount);
    }

    [Fact]
    public void A_rich_label_reveals_its_characters_without_laying_out_again()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var label = Label<RichLabel>(canvas, "<b>Hi</b> 你好!", Vector2.Zero, new(300, 60));
        label.MaxVisibleCharacters = 0;
        stage.Frames();
        // A limit of 0 hides the whole text and does not mean unlimited; that is -1, used further
        // down.
        Assert.Equal(0, stage.Renderer.Indices.Length);
        var version = label.Layout.Version;
        var shown = new List<int>();
        for (var n = 1; n <= 6; n++)
        {
            label.MaxVisibleCharacters = n;
            stage.Frames();
            // Six indices make one glyph's two triangles, so this is the number of glyphs drawn.
            shown.Add(stage.Renderer.Indices.Length / 6);
        }
        // "H", "Hi", then the space (no glyph), then the Chinese pair and "!".
        Assert.Equal([1, 2, 2, 3, 4, 5], shown);
        Assert.Equal(6, label.CharacterCount);
        // All six characters are allowed again, but the space has no quad, so five glyphs are
        // drawn. The new font size forces a new layout, which the changed version shows.
        label.MaxVisibleCharacters = -1;
        label.FontSize = 30;
        stage.Frames();
        Assert.Equal(5 * 6, stage.Renderer.Indices.Length);
        Assert.NotEqual(version, label.Layout.Version);
    }

    [Fact]
    public void Two_hundred_labels_and_images_take_few_draws_steady_frames_cost_nothing_and_one_change_rebuilds_one_label()
    {
        using var stage = new TestStage(1200, 1000);
        var canvas = Ui.Canvas();
        var icon = new Sprite(new Texture2D(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f));
        var labels = new List<CountingText>();
        for (var i = 0; i < 100; i++)
        {
            // A grid of ten by ten: the remainder picks the column, the integer division the row.
            // Steps of 110 by 90 exceed the 100 by 80 icons, so neighbours do not overlap.
            var position = new Vector2(i % 10 * 110 - 550, i / 10 * 90 - 450);
            var image = Ui.Add<Image>(canvas, "icon" + i, position, new(100, 80));
            image.Sprite = icon;
            // Each label is a child of its icon, so images and texts alternate in the hierarchy.
            // Drawn strictly in that order, they would switch texture at each step and need about
            // 200 draws.
            var label = Label<CountingText>(image, "第" + i + " item", Vector2.Zero, new(100, 30));
            label.Alignment = TextAnchor.MiddleCenter;
            labels.Add(label);
        }
        stage.Frames(2);
        Assert.True(stage.Renderer.DrawCalls <= 10, "draw calls: " + stage.Renderer.DrawCalls);
        Assert.All(labels, l => Assert.Equal(1, l.Builds));

        // Nothing but the ten frames runs between the two readings, so a single byte allocated on
        // this thread by a steady frame fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(10);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.All(labels, l => Assert.Equal(1, l.Builds));

        // Versions are kept from before the change because builds and layouts are checked apart:
        // the edit may raise both for label 42 and neither for the others.
        var versions = labels.Select(l => l.Layout.Version).ToArray();
        labels[42].Text = "changed 改";
        stage.Frames();
        Assert.Equal(2, labels[42].Builds);
        Assert.Equal(1, labels.Count(l => l.Builds != 1));
        Assert.Single(labels.Where((l, i) => l.Layout.Version != versions[i]));
        Assert.True(stage.Renderer.DrawCalls <= 10, "draw calls: " + stage.Renderer.DrawCalls);
    }

    [Fact]
    public void A_label_whose_glyphs_lie_on_several_atlas_pages_draws_them_all()
    {
        using var stage = new TestStage(4000, 600);
        var canvas = Ui.Canvas();
        // Forty large glyphs of about 200 pixels: no more than about 25 fit one page.
        var text = string.Concat(Enumerable.Range(0, 40).Select(i => (char)(0x4E00 + i * 7)));
        var label = Label<UiText>(canvas, text, Vector2.Zero, new(3900, 300));
        label.FontSize = 180;
        // Forty full-width glyphs at size 180 need about 7,200 units, more than the label's 3900.
        // Overflow keeps them on one line instead of wrapping.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        stage.Frames(2);

        var textures = stage.Renderer.Draws.Select(d => d.Texture).Distinct().ToList();
        Assert.True(textures.Count >= 2, "pages drawn: " + textures.Count);
        // The indices of all pages together must cover each quad once, so glyphs beyond the first
        // page are neither lost nor drawn twice.
        Assert.Equal(label.Layout.QuadCount * 6, stage.Renderer.Indices.Length);
        Assert.Equal(40, label.Layout.QuadCount);
        // The label draws one page itself and has one child for each further page.
        Assert.Equal(textures.Count - 1, label.Transform.ChildCount);

        // Back to a single glyph, the children made for other pages must stop drawing: only one
        // quad's six indices may remain.
        label.Text = "一";
        stage.Frames();
        Assert.Equal(6, stage.Renderer.Indices.Length);
    }
}

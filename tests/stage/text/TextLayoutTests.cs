/*
 * Checks text layout through TextGenerator: which faces are used, where lines break, how text is
 * aligned, how tags are read, and when a layout can be kept. Most tests build settings with Box,
 * call Populate, and then read lines, quads or counts from the generator, which holds the result
 * of its latest call. Characters and quads are counted apart, since a space is a character without
 * a quad. Positions are in layout units with y pointing up, whatever the raster scale.
 */
using System.Numerics;

namespace Stage.Tests.Text;

// The shared atlas and fonts serve one thread, as the engine does.
[Collection("Text")]
public class TextLayoutTests
{
    /// <summary>
    /// The zero pivot puts the rectangle's lower left corner at the origin, so text lies within x 0
    /// to width and y 0 to height. The alignment test counts on this.
    /// </summary>
    static TextSettings Box(float width, float height, TextAnchor alignment = TextAnchor.UpperLeft) =>
        new()
        {
            FontSize = 20,
            Extents = new Vector2(width, height),
            Pivot = Vector2.Zero,
            Alignment = alignment,
        };

    /// <summary>
    /// Each quad has four vertices in a row, with 0 at the lower left and 2 at the upper right. The
    /// index counts quads, not characters: in "a b" the letter b is quad 1.
    /// </summary>
    static (float Left, float Right, float Bottom, float Top) QuadBounds(TextGenerator text, int quad)
    {
        var v = text.Vertices.Slice(quad * 4, 4);
        return (v[0].Position.X, v[2].Position.X, v[0].Position.Y, v[2].Position.Y);
    }

    /// <summary>
    /// Text without quads leaves the start values in place, so left comes back greater than right;
    /// call it only for text that draws something.
    /// </summary>
    static (float Left, float Right, float Bottom, float Top) AllBounds(TextGenerator text)
    {
        float l = float.MaxValue,
            r = float.MinValue,
            b = float.MaxValue,
            t = float.MinValue;
        foreach (var v in text.Vertices)
        {
            l = Math.Min(l, v.Position.X);
            r = Math.Max(r, v.Position.X);
            b = Math.Min(b, v.Position.Y);
            t = Math.Max(t, v.Position.Y);
        }
        return (l, r, b, t);
    }

    [Fact]
    public void ChineseAndLatinInOneLineDrawFromDifferentFacesWithSimplifiedForms()
    {
        var font = Font.Default;
        var latin = font.FaceFor('A', FontStyle.Normal);
        var chinese = font.FaceFor('中', FontStyle.Normal);
        Assert.NotSame(latin, chinese);
        Assert.True(chinese.Covers('中'));
        // Covering the character isn't enough: a face with other regional forms would pass the
        // line above, so the family name is checked as well.
        Assert.Contains("SC", chinese.FamilyName);

        var text = new TextGenerator();
        text.Populate("Hello 世界 ok", Box(1000, 100));
        Assert.Single(text.Lines);
        // Five Latin letters, two Chinese characters and two more letters make 9.
        Assert.Equal(9, text.QuadCount); // the two spaces have no image
        // Each glyph stands right of the one before: the runs of both faces join on one baseline.
        for (var q = 1; q < text.QuadCount; q++)
            Assert.True(QuadBounds(text, q).Left > QuadBounds(text, q - 1).Left);
    }

    /// <summary>
    /// Each row gives the index in the raw string at which every line must start. In the row with
    /// line ends, "\r\n" at 7 and 8 is one break and the "\n" at 9 makes an empty line of its own,
    /// hence 0, 4, 9, 10.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40, new[] { 0, 4, 8 })]
    [InlineData("中文中文中文中文", 70, new[] { 0, 3, 6 })]
    [InlineData("中文中，文中", 62, new[] { 0, 2, 5 })] // the comma never starts a line: "中" goes down with it
    [InlineData("one\ntwo\r\n\nthree", 1000, new[] { 0, 4, 9, 10 })]
    [InlineData("abcdefghijklmnop", 33, new[] { 0, 5, 10, 15 })] // no break: cut between letters
    public void LinesBreakBetweenWordsAndBetweenChineseCharacters(string content, float width, int[] starts)
    {
        var text = new TextGenerator();
        var settings = Box(width, 1000);
        // A fixed-pitch font makes the Latin widths predictable. At size 10 a letter is about 6
        // wide: five fit in 33 and a sixth doesn't, while "aaa bbb" needs about 42 and so breaks
        // at 40.
        if (content.StartsWith('a'))
            settings = settings with { Font = new Font("DejaVu Sans Mono"), FontSize = 10 };
        // Here a character is as wide as the font size: three take 60 of the 70 units, and a
        // fourth would need 80.
        if (content.StartsWith('中'))
            settings = settings with { FontSize = 20 };
        text.Populate(content, settings);
        Assert.Equal(starts, text.Lines.Select(l => l.StartCharacter).ToArray());
        foreach (var line in text.Lines)
            Assert.True(line.Width <= width + 0.01f || settings.HorizontalOverflow == HorizontalWrapMode.Overflow);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.LowerLeft)]
    public void AlignmentPlacesTheTextInItsRectangle(TextAnchor anchor)
    {
        var text = new TextGenerator();
        text.Populate("Wide", Box(400, 200, anchor));
        var (l, r, b, t) = AllBounds(text);
        // Relies on the anchors being numbered row by row from the upper left, three to a row:
        // MiddleCenter is 4, giving column 1 and row 1, and LowerRight is 8, giving 2 and 2.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var line = text.Lines[0];
        switch (column)
        {
            case 0:
                // Horizontal checks use the drawn quads, which may stand slightly off the edge
                // because of the space around a glyph, so they take a range and not an exact
                // value.
                Assert.InRange(l, -1, 4);
                break;
            case 1:
                Assert.InRange((l + r) / 2, 195, 205);
                break;
            default:
                Assert.InRange(r, 396, 401);
                break;
        }
        switch (row)
        {
            case 0:
                // The line box is placed exactly, with its top on the rectangle's top at 200; the
                // glyphs only have to lie somewhere below that edge.
                Assert.Equal(200, line.Top, 0.01f);
                Assert.InRange(t, 180, 200);
                break;
            case 1:
                // The line is centred on y = 100, half the rectangle's height, so its top is half
                // a line above that.
                Assert.Equal(100 + line.Height / 2, line.Top, 0.01f);
                break;
            default:
                // The line's bottom is at 0, so its top equals its height. The glyphs end a little
                // higher, as "Wide" has nothing below the baseline.
                Assert.Equal(line.Height, line.Top, 0.01f);
                Assert.InRange(b, 0, 10);
                break;
        }
    }

    [Fact]
    public void TagsColourSizeAndStyleTheirSpans()
    {
        var text = new TextGenerator();
        text.Populate(
            "<color=#FF0000>r</color>w<color=blue>b</color><color=#00FF0080>g</color><size=40>X</size>X<b>x</b><i>x</i>",
            Box(1000, 200) with
            {
                Color = Color.White,
            }
        );
        Assert.Equal(8, text.QuadCount);
        // Quads 0 to 3 are r, w, b and g. The untagged w must show the colour of the settings, and
        // the last two hex digits of g, 80, are an alpha of 128 out of 255.
        var colors = Enumerable.Range(0, 4).Select(q => text.Vertices[q * 4].Color).ToArray();
        Assert.Equal(
            [
                Color.Red.ToRgba32(),
                Color.White.ToRgba32(),
                Color.Blue.ToRgba32(),
                new Color(0, 1, 0, 128 / 255f).ToRgba32(),
            ],
            colors
        );
        // Quads 4 and 5 are the same letter at sizes 40 and 20, so the heights differ by about 2;
        // the range leaves room for rounding to pixels.
        var big = QuadBounds(text, 4);
        var small = QuadBounds(text, 5);
        Assert.InRange((big.Top - big.Bottom) / (small.Top - small.Bottom), 1.7f, 2.3f);
        Assert.Equal(small.Bottom, big.Bottom, 1f); // one baseline
        // Tags are not characters: only the eight letters count.
        Assert.Equal(8, text.CharacterCount);
    }

    /// <summary>
    /// A tag that can't be read stays in the text, while a valid one left open still vanishes. In
    /// "&lt;b&lt;i&gt;&gt;x&lt;/i&gt;" the inner tag is taken out, and the "&lt;b&gt;" that its
    /// removal leaves behind is not read as a tag again.
    /// </summary>
    [Theory]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<b>x", "x")]
    [InlineData("<color=#zz>x</color>", "<color=#zz>x</color>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<unknown>x<", "<unknown>x<")]
    [InlineData("<b<i>>x</i>", "<b>x")]
    // Written escaped: a lone surrogate does not survive in an attribute.
    [InlineData("a\\uD800b", "a\uFFFDb")]
    [InlineData("\\uDC00\\uD83D", "\uFFFD\uFFFD")]
    [InlineData("\\uD83D\\uDE00", "\uD83D\uDE00")]
    public void MalformedTagsShowAsWrittenAndLoneSurrogatesAreReplaced(string content, string shown)
    {
        // Turns the escaped rows into real UTF-16 units; the other rows hold no backslash and pass
        // through unchanged.
        content = System.Text.RegularExpressions.Regex.Unescape(content);
        var styled = new StyledText();
        RichText.Parse(content, true, styled);
        Assert.Equal(shown, styled.Chars.ToString());
        var text = new TextGenerator();
        text.Populate(content, Box(300, 100));
        // Characters are counted as code points, not UTF-16 units: the valid pair counts as 1, and
        // two lone halves, each replaced, count as 2.
        Assert.Equal(shown.EnumerateRunes().Count(), text.CharacterCount);
    }

    [Fact]
    public void VisibleCharactersShowTheFirstOnesOnly()
    {
        var text = new TextGenerator();
        text.Populate("<b>ab</b> 中d", Box(1000, 100));
        Assert.Equal(5, text.CharacterCount);
        // The five characters are a, b, space, 中 and d; without the space, four quads remain.
        Assert.Equal(4, text.VisibleQuadCount);
        var version = text.Version;
        text.VisibleCharacters = 2;
        Assert.Equal(2, text.VisibleQuadCount);
        text.VisibleCharacters = 3; // the space has no quad
        Assert.Equal(2, text.VisibleQuadCount);
        text.VisibleCharacters = 4;
        Assert.Equal(3, text.VisibleQuadCount);
        // A negative limit shows everything again.
        text.VisibleCharacters = -1;
        Assert.Equal(4, text.VisibleQuadCount);
        // No Populate call came in between, so changing the limit alone raises the version, and a
        // reader that compares versions notices it.
        Assert.True(text.Version > version);
    }

    [Fact]
    public void PreferredSizesAndBestFit()
    {
        var text = new TextGenerator();
        text.Populate("aaaa aaaa", Box(1000, 1000));
        var oneLine = text.PreferredWidth;
        var lineHeight = text.PreferredHeight;
        // At 0.7 of the full width one word fits but two don't, so the text breaks at the space.
        text.Populate("aaaa aaaa", Box(oneLine * 0.7f, 1000));
        Assert.Equal(2, text.Lines.Count);
        // The preferred width is that of the unwrapped text and ignores the box, while the
        // preferred height follows the lines as wrapped.
        Assert.Equal(oneLine, text.PreferredWidth, 0.01f);
        Assert.Equal(2 * lineHeight, text.PreferredHeight, 0.5f);

        // The box is just wide enough for one line at size 20. Anything larger would wrap, and two
        // lines need over twice the height of one where only 1.5 is available, so the search must
        // end close to 20 with a single line.
        text.Populate("aaaa aaaa", Box(oneLine, lineHeight * 1.5f) with { BestFit = true, MinSize = 5, MaxSize = 60 });
        Assert.InRange(text.FontSizeUsed, 20, 30);
        Assert.Single(text.Lines);
    }

    [Fact]
    public void ScaleFactorRastersAtScreenPixelsButKeepsUnits()
    {
        var text = new TextGenerator();
        text.Populate("H", Box(100, 100));
        var one = QuadBounds(text, 0);
        // The span in the atlas tells how many pixels the glyph was rastered with, while the quad
        // tells its size in units. Scaling by 3 must change only the first.
        var uvOne = text.Vertices[2].Uv.Y - text.Vertices[0].Uv.Y;
        text.Populate("H", Box(100, 100) with { ScaleFactor = 3 });
        var three = QuadBounds(text, 0);
        var uvThree = text.Vertices[2].Uv.Y - text.Vertices[0].Uv.Y;
        Assert.Equal(one.Top - one.Bottom, three.Top - three.Bottom, 1f);
        Assert.InRange(uvThree / uvOne, 2.4f, 3.6f);
    }

    [Fact]
    public void AMissingFontDrawsWithTheDefault()
    {
        // Capture starts before the fonts are made, so that warnings raised while they load are
        // counted too.
        using var log = new LogCapture();
        var missing = new Font("No Such Family Anywhere");
        var junk = Font.FromData([1, 2, 3, 4], "junk");
        Assert.False(missing.IsAvailable);
        Assert.False(junk.IsAvailable);
        var expected = new TextGenerator();
        expected.Populate("Text 文字", Box(500, 100));
        foreach (var font in new[] { missing, junk })
        {
            var text = new TextGenerator();
            text.Populate("Text 文字", Box(500, 100) with { Font = font });
            // Whole vertices are compared, texture coordinates included, so the fallback must use
            // the very same glyphs and not just similar sizes.
            Assert.Equal(expected.Vertices.ToArray(), text.Vertices.ToArray());
        }
        // One warning for each font, although each was both queried and drawn with.
        Assert.Equal(2, log.Messages.Count(m => m.Type == LogType.Warning));
    }

    [Fact]
    public void UnchangedTextMakesNoLayoutAndAllocatesNothing()
    {
        var text = new TextGenerator();
        var settings = Box(200, 100) with { Color = Color.Red };
        var content = "Score <b>12</b> 分数";
        Assert.True(text.Populate(content, settings));
        var version = text.Version;
        // An equal string in another object: the generator must compare contents, not references.
        var same = new string(content.AsSpan());
        // Runs the unchanged path once before measuring, so that one-time costs don't count as
        // allocations.
        text.Populate(same, settings);
        // The counter covers this thread only, so work on other threads can't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Assert.False(text.Populate(same, settings with { }));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(version, text.Version);
        // A new colour is enough to need a new layout, even with the same text.
        Assert.True(text.Populate(content, settings with { Color = Color.Blue }));
    }
}

/*
 * Turns the text and settings stored by Populate into positioned quads, in passes that each read
 * what the one before left. Build parses the tags, Shape fills m_Glyphs, Break cuts that list into
 * index ranges in m_LineGlyphs, and Emit walks the ranges to write lines, quads and page ranges.
 * Shape and Break clear their own list first, so best fit can repeat the pair, but Break must
 * follow Shape and Emit must follow both. Measures stay in screen pixels until Emit divides them
 * by the scale factor. A glyph's Cluster, an index into the parsed characters, ties it back to the
 * text.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Stage;

public sealed partial class TextGenerator
{
    /// <summary>Largest size glyphs are rasterised at; larger text would need pages of its own.</summary>
    const int MaxPixelSize = 256;

    void Build()
    {
        var s = m_Settings;
        RichText.Parse(m_Text!, s.RichText, m_Styled);
        CountCharacters();
        // Zero, negative, NaN and 1000 or more all fall back to 1, which keeps the later division
        // by scale finite. The Scale property repeats this rule for LineMetrics, so the two must
        // change together.
        var scale = s.ScaleFactor is > 0 and < 1000 && float.IsFinite(s.ScaleFactor) ? s.ScaleFactor : 1;
        var width = Math.Max(0, s.Extents.X) * scale;
        var height = Math.Max(0, s.Extents.Y) * scale;
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && width > 0;

        var size = ValidSize(s.FontSize);
        // Without both a width and a height there is nothing to fit into, and FontSize is used as
        // it is.
        if (s.BestFit && width > 0 && height > 0)
        {
            // The largest whole size that fits, found by halving.
            int low = (int)MathF.Ceiling(ValidSize(Math.Min(s.MinSize, s.MaxSize))),
                high = (int)MathF.Floor(ValidSize(Math.Max(s.MinSize, s.MaxSize)));
            // The smallest size stands if no probe fits.
            size = low;
            while (low <= high)
            {
                var mid = (low + high) / 2;
                Shape(mid, scale);
                var (total, widest) = Break(wrap, width);
                // Half a pixel of slack absorbs rounding. Wrapped text is judged by height alone,
                // since Break already holds it to the width.
                if (total <= height + 0.5f && (wrap || widest <= width + 0.5f))
                {
                    size = mid;
                    low = mid + 1;
                }
                else
                    high = mid - 1;
            }
        }
        // Set ahead of the final Break and Emit, because LineMetrics reads it to size empty lines.
        FontSizeUsed = size;
        // Shaped again because the last probe may have been one that failed: from 10 to 40 with 11
        // the largest fit, the probes are 25, 17, 13, 11, 12, which leaves m_Glyphs at size 12.
        var unwrapped = Shape(size, scale);
        var (totalHeight, _) = Break(wrap, width);
        // This width counts spaces at the end of a line, which LineWidth leaves out.
        PreferredWidth = unwrapped / scale;
        PreferredHeight = totalHeight / scale;
        Emit(scale, width, height, totalHeight);
        // Comes after Emit, whose lookups are what ask the atlas for glyphs.
        m_Atlas.ApplyChanges();
        // Counts over the quads and ordinals Emit has just written, so it has to come last.
        VisibleQuadCount = CountVisible();
    }

    /// <summary>
    /// Keeps a size within 1 to 1000: 0 gives 1, 5000 gives 1000, and NaN or infinity gives 14.
    /// </summary>
    static float ValidSize(float size) => float.IsFinite(size) ? Math.Clamp(size, 1, 1000) : 14;

    /// <summary>
    /// Maps each UTF-16 index to the number of its character, both halves of a surrogate pair
    /// sharing one. An "a", a pair and a "b" give 0, 1, 1, 2 and a count of 3. Line breaks count
    /// too, "\r\n" as two.
    /// </summary>
    void CountCharacters()
    {
        var chars = m_Styled.Chars;
        // The old contents need no copying, as the loop below rewrites each entry in use.
        if (m_Ordinals.Length < chars.Length)
            m_Ordinals = new int[Math.Max(chars.Length, m_Ordinals.Length * 2)];
        var ordinal = 0;
        for (var i = 0; i < chars.Length; i++)
        {
            m_Ordinals[i] = ordinal;
            if (!(char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])))
                ordinal++;
        }
        CharacterCount = ordinal;
    }

    /// <summary>Shapes the whole text at a base size; returns the width of its widest unwrapped line, in pixels.</summary>
    float Shape(float baseSize, float scale)
    {
        m_Glyphs.Clear();
        var chars = m_Styled.Chars;
        var styleOf = m_Styled.StyleOf;
        var font = m_Settings.Font is { IsDestroyed: false } f ? f : Font.Default;
        float widest = 0,
            line = 0;
        var runStart = 0;
        FontFace? runFace = null;
        var runStyle = -1;
        var runSize = 0;
        for (var i = 0; i < chars.Length; )
        {
            var c = chars[i];
            if (c is '\n' or '\r')
            {
                // The run ends before the break character, so HarfBuzz is never given one to
                // shape. Clearing the face then makes the next character open a new run.
                line += ShapeRun(runFace, runStart, i, runStyle, runSize);
                runFace = null;
                // "\r\n" is one break.
                if (!(c == '\r' && i + 1 < chars.Length && chars[i + 1] == '\n'))
                    m_Glyphs.Add(new Shaped { Cluster = i, LineBreak = true });
                widest = Math.Max(widest, line);
                line = 0;
                runStart = ++i;
                continue;
            }
            var length = char.IsHighSurrogate(c) && i + 1 < chars.Length ? 2 : 1;
            var codePoint = length == 2 ? char.ConvertToUtf32(c, chars[i + 1]) : c;
            var style = m_Styled.Styles[styleOf[i]];
            var face = font.FaceFor(codePoint, style.Style | m_Settings.FontStyle);
            // A size tag wins over the base size, so best fit does not shrink tagged spans. Size
            // 14 at scale 1.5 becomes 21 pixels; 300 at scale 1 is held to 256.
            var pixelSize = (int)Math.Clamp(MathF.Round(ValidSize(style.Size ?? baseSize) * scale), 1, MaxPixelSize);
            // Face, style and pixel size must be constant within a run, because ShapeRun applies
            // one of each to all its glyphs. A change of colour alone therefore splits a run as
            // well.
            if (face != runFace || styleOf[i] != runStyle || pixelSize != runSize)
            {
                line += ShapeRun(runFace, runStart, i, runStyle, runSize);
                (runFace, runStart, runStyle, runSize) = (face, i, styleOf[i], pixelSize);
            }
            i += length;
        }
        line += ShapeRun(runFace, runStart, chars.Length, runStyle, runSize);
        return Math.Max(widest, line);
    }

    /// <summary>
    /// Appends the glyphs of characters start up to, not including, end to m_Glyphs and returns
    /// their summed advance. A null face, as at the start of a line, or an empty span adds nothing
    /// and returns 0.
    /// </summary>
    float ShapeRun(FontFace? face, int start, int end, int style, int pixelSize)
    {
        if (face is null || end <= start)
            return 0;
        var buffer = m_Buffer;
        buffer.ClearContents();
        // Passing the whole text with an offset makes the clusters indices into the full text
        // rather than into the run, which the lookups in Break and Emit depend on.
        buffer.AddUtf16(m_Styled.Chars, start, end - start);
        buffer.GuessSegmentProperties();
        face.HbFont.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        // Turns font units into pixels: an advance of 1024 at 2048 units per em and 20 pixels is
        // 10 pixels. Advances stay fractional here; Emit does the rounding.
        var toPixels = (float)pixelSize / face.UnitsPerEm;
        // A face made bold by thickening its outlines needs a little more room per glyph.
        var extra = face.SyntheticBold ? pixelSize / 24f : 0;
        var color = (m_Styled.Styles[style].Color ?? m_Settings.Color).ToRgba32();
        float width = 0;
        for (var g = 0; g < infos.Length; g++)
        {
            var advance = positions[g].XAdvance * toPixels + extra;
            m_Glyphs.Add(
                new Shaped
                {
                    Face = face,
                    Glyph = (ushort)infos[g].Codepoint,
                    Cluster = (int)infos[g].Cluster,
                    PixelSize = pixelSize,
                    Advance = advance,
                    OffsetX = positions[g].XOffset * toPixels,
                    OffsetY = positions[g].YOffset * toPixels,
                    Color = color,
                }
            );
            width += advance;
        }
        return width;
    }

    /// <summary>Splits the shaped glyphs into lines; returns the text's height and its widest line, in pixels.</summary>
    (float Height, float Widest) Break(bool wrap, float width)
    {
        m_LineGlyphs.Clear();
        var glyphs = CollectionsMarshal.AsSpan(m_Glyphs);
        var chars = m_Styled.Chars;
        var start = 0;
        var lastBreak = -1;
        float x = 0;
        for (var g = 0; g < glyphs.Length; g++)
        {
            ref var glyph = ref glyphs[g];
            if (glyph.LineBreak)
            {
                // The break glyph at g falls in neither line's range. Two breaks in a row give an
                // empty range, which still becomes a line.
                m_LineGlyphs.Add((start, g));
                start = g + 1;
                lastBreak = -1;
                x = 0;
                continue;
            }
            // Glyphs of one cluster belong together, so a line may only be cut where the cluster
            // changes.
            var clusterStart = g == 0 || glyphs[g - 1].Cluster != glyph.Cluster;
            if (g > start && clusterStart && LineBreaks.BreakBefore(chars, glyph.Cluster))
                lastBreak = g;
            // Requiring g > start leaves at least one glyph on each wrapped line, however narrow
            // the width. A space never triggers a wrap; it hangs past the edge, and LineWidth
            // ignores it there.
            if (
                wrap
                && g > start
                && clusterStart
                && x + glyph.Advance > width + 0.01f
                && !LineBreaks.IsSpace(chars[glyph.Cluster])
            )
            {
                // Cuts at the last allowed break, or right here if a word is wider than the line.
                // With glyphs 10 wide, a width of 50 and "abc defg", "e" overflows; given a break
                // allowed before "d", the new line starts at "d" and x restarts at 10.
                var at = lastBreak > start ? lastBreak : g;
                m_LineGlyphs.Add((start, at));
                start = at;
                lastBreak = -1;
                x = 0;
                for (var k = at; k < g; k++)
                    x += glyphs[k].Advance;
            }
            x += glyph.Advance;
        }
        // Added even when empty, so an empty text or one ending in a break still has a last line
        // with a height.
        m_LineGlyphs.Add((start, glyphs.Length));

        float height = 0,
            widest = 0;
        foreach (var (from, to) in m_LineGlyphs)
        {
            var (ascent, descent, gap) = LineMetrics(from, to);
            height += (ascent + descent + gap) * LineSpacing;
            widest = Math.Max(widest, LineWidth(from, to));
        }
        return (height, widest);
    }

    /// <summary>
    /// Clamped to 0 to 100, so lines never step upwards; NaN or infinity gives 1.
    /// </summary>
    float LineSpacing => float.IsFinite(m_Settings.LineSpacing) ? Math.Clamp(m_Settings.LineSpacing, 0, 100) : 1;

    /// <summary>Width of a line, spaces at its end not counted.</summary>
    float LineWidth(int from, int to)
    {
        var glyphs = CollectionsMarshal.AsSpan(m_Glyphs);
        var chars = m_Styled.Chars;
        // Stops at from, so a line of nothing but spaces has width 0.
        while (to > from && LineBreaks.IsSpace(chars[glyphs[to - 1].Cluster]))
            to--;
        float width = 0;
        for (var g = from; g < to; g++)
            width += glyphs[g].Advance;
        return width;
    }

    (float Ascent, float Descent, float Gap) LineMetrics(int from, int to)
    {
        float ascent = 0,
            descent = 0,
            gap = 0;
        var glyphs = CollectionsMarshal.AsSpan(m_Glyphs);
        for (var g = from; g < to; g++)
        {
            ref var glyph = ref glyphs[g];
            if (glyph.LineBreak)
                continue;
            // Each maximum is taken separately, so that mixed faces and sizes can share one
            // baseline.
            ascent = Math.Max(ascent, glyph.Face.Ascent * glyph.PixelSize);
            descent = Math.Max(descent, glyph.Face.Descent * glyph.PixelSize);
            gap = Math.Max(gap, glyph.Face.Leading * glyph.PixelSize);
        }
        if (ascent == 0 && descent == 0)
        {
            // An empty line is as tall as a line of the label's own font would be.
            var font = m_Settings.Font is { IsDestroyed: false } f ? f : Font.Default;
            var face = font.Face(m_Settings.FontStyle);
            var size = Math.Clamp(MathF.Round(ValidSize(FontSizeUsed) * Scale), 1, MaxPixelSize);
            return (face.Ascent * size, face.Descent * size, face.Leading * size);
        }
        return (ascent, descent, gap);
    }

    float Scale =>
        m_Settings.ScaleFactor is > 0 and < 1000 && float.IsFinite(m_Settings.ScaleFactor) ? m_Settings.ScaleFactor : 1;

    /// <summary>
    /// Places the lines with y pointing up and the pivot at the origin. A 200 by 100 rectangle with
    /// pivot (0.5, 0.5) runs from left -100 and top 50 to bottom -50.
    /// </summary>
    void Emit(float scale, float width, float height, float totalHeight)
    {
        m_Lines.Clear();
        m_Ranges.Clear();
        m_QuadCount = 0;
        var s = m_Settings;
        var pivot = s.Pivot;
        float left = -pivot.X * width,
            top = (1 - pivot.Y) * height,
            bottom = top - height;
        // Alignment counts across, then down: 5 is column 2, row 1, the right edge at middle
        // height. With zero extents the same sums hang the text below, across or above the origin,
        // which is how TextRenderer anchors it.
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var y = row switch
        {
            0 => top,
            1 => top - (height - totalHeight) / 2,
            _ => bottom + totalHeight,
        };
        var glyphs = CollectionsMarshal.AsSpan(m_Glyphs);
        var inverse = 1 / scale;
        var spacing = LineSpacing;
        var truncate = s.VerticalOverflow == VerticalWrapMode.Truncate && height > 0;
        foreach (var (from, to) in m_LineGlyphs)
        {
            var (ascent, descent, gap) = LineMetrics(from, to);
            var lineHeight = (ascent + descent + gap) * spacing;
            var lineWidth = LineWidth(from, to);
            // Whole pixels for the baseline and every pen position keep glyphs as sharp as they were drawn.
            var baseline = MathF.Round(y - ascent - gap * spacing / 2);
            // Drops whole lines that stick out by more than half a pixel, yet still moves y so the
            // others keep their places. Five lines of 20 centred in a height of 60 show the middle
            // three.
            if (truncate && (y - lineHeight < bottom - 0.5f || y > top + 0.5f))
            {
                y -= lineHeight;
                continue;
            }
            var x = column switch
            {
                0 => left,
                1 => left + (width - lineWidth) / 2,
                _ => left + width - lineWidth,
            };
            x = MathF.Round(x);
            // An empty line starts at its own break character; an empty last line has no glyph,
            // and reports CharacterCount.
            var startChar = from < glyphs.Length ? glyphs[from].Cluster : m_Styled.Length;
            m_Lines.Add(
                new TextLine(
                    m_Ordinals.Length > 0 && startChar < m_Styled.Length ? m_Ordinals[startChar] : CharacterCount,
                    y * inverse,
                    lineHeight * inverse,
                    lineWidth * inverse
                )
            );
            // The pen keeps fractions and each glyph is rounded on its own, so errors do not add
            // up: advances of 7.4 land at 0, 7 and 15.
            var pen = 0f;
            for (var g = from; g < to; g++)
            {
                ref var glyph = ref glyphs[g];
                if (glyph.LineBreak)
                    continue;
                var image = m_Atlas.Get(glyph.Face, glyph.Glyph, glyph.PixelSize);
                // A glyph with no image takes no quad but still moves the pen, so quad numbers and
                // character numbers differ.
                if (!image.IsEmpty)
                {
                    var ox = MathF.Round(x + pen + glyph.OffsetX);
                    var oy = MathF.Round(baseline + glyph.OffsetY);
                    // Top is subtracted because y points up: with oy 33, Top -10 and Height 12,
                    // the quad spans 31 to 43 before scaling.
                    float l = (ox + image.Left) * inverse,
                        r = (ox + image.Left + image.Width) * inverse,
                        t = (oy - image.Top) * inverse,
                        b = (oy - image.Top - image.Height) * inverse;
                    AddQuad(image, l, r, t, b, glyph.Color, m_Ordinals[glyph.Cluster]);
                }
                pen += glyph.Advance;
            }
            y -= lineHeight;
        }
    }

    void AddQuad(in AtlasGlyph image, float l, float r, float t, float b, uint color, int ordinal)
    {
        // Doubling once is enough for one quad, as the array starts at 64: the 17th quad needs 68
        // vertices and gets 128.
        if ((m_QuadCount + 1) * 4 > m_Vertices.Length)
            Array.Resize(ref m_Vertices, m_Vertices.Length * 2);
        if (m_QuadCount == m_QuadOrdinals.Length)
            Array.Resize(ref m_QuadOrdinals, m_QuadOrdinals.Length * 2);
        // X and Y are the uv of the bottom left corner, Z and W of the top right. TextRenderer
        // rebuilds the rectangle from vertices 0 and 2, so the corner order must hold.
        var uv = image.Uv;
        var v = m_Vertices.AsSpan(m_QuadCount * 4, 4);
        v[0] = new Vertex(new Vector3(l, b, 0), color, new Vector2(uv.X, uv.Y));
        v[1] = new Vertex(new Vector3(l, t, 0), color, new Vector2(uv.X, uv.W));
        v[2] = new Vertex(new Vector3(r, t, 0), color, new Vector2(uv.Z, uv.W));
        v[3] = new Vertex(new Vector3(r, b, 0), color, new Vector2(uv.Z, uv.Y));
        // CountVisible compares this with the character limit to find where the visible quads end.
        m_QuadOrdinals[m_QuadCount] = ordinal;
        // Only neighbouring quads share a range, which preserves text order: pages 0, 0, 1, 0 give
        // three ranges, not two.
        if (m_Ranges.Count > 0 && m_Ranges[^1].Page == image.Page)
            m_Ranges[^1] = m_Ranges[^1] with { QuadCount = m_Ranges[^1].QuadCount + 1 };
        else
            m_Ranges.Add(new TextPageRange(image.Page, m_QuadCount, 1));
        m_QuadCount++;
    }
}

/*
 * Turns a string with inline tags into a flat run of characters, each paired with an index into a
 * list of distinct looks. Parse clears the StyledText it is given, then walks the string once:
 * TryTag recognises a tag and leaves any colour or size value in static fields, Parse updates its
 * open-tag state from them and asks StyleIndex for the resulting look, and Add stores each shown
 * character with that index. Because those fields are shared and the StyledText is refilled,
 * parses must not overlap, and a result lasts only until the next Parse into the same object.
 */
using System.Globalization;

namespace Stage;

/// <summary>The look a stretch of text takes from its tags; null colour and size leave the label's own.</summary>
internal readonly record struct SpanStyle(FontStyle Style, Color? Color, float? Size);

/// <summary>
/// Text ready for shaping: the characters that show (tags taken out, lone surrogates replaced with U+FFFD) and,
/// for each, the index of its <see cref="SpanStyle"/>. Its buffers are kept and refilled from parse to parse.
/// </summary>
internal sealed class StyledText
{
    /// <summary>
    /// Runs parallel to m_StyleOf: both have the same capacity and grow together, and only the
    /// first Length entries of either hold current text.
    /// </summary>
    char[] m_Chars = new char[64];
    ushort[] m_StyleOf = new ushort[64];
    public readonly List<SpanStyle> Styles = [];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, not a copy: a later Clear and Add overwrite what it shows, and an
    /// Add that grows the buffer leaves it on the old array.
    /// </summary>
    public ReadOnlySpan<char> Chars => m_Chars.AsSpan(0, Length);

    public ReadOnlySpan<ushort> StyleOf => m_StyleOf.AsSpan(0, Length);

    /// <summary>
    /// The whole backing array, usually longer than the text, so readers must stop at Length. Fetch
    /// it again after adding, since growth replaces it.
    /// </summary>
    public char[] CharArray => m_Chars;

    public void Clear()
    {
        Length = 0;
        Styles.Clear();
    }

    public void Add(char c, int style)
    {
        if (Length == m_Chars.Length)
        {
            Array.Resize(ref m_Chars, Length * 2);
            Array.Resize(ref m_StyleOf, Length * 2);
        }
        m_Chars[Length] = c;
        m_StyleOf[Length] = (ushort)style;
        Length++;
    }

    /// <summary>
    /// Finds an equal look by value or appends it, so returning to an earlier look gives its
    /// earlier index. In "a&lt;b&gt;b&lt;/b&gt;c" the characters get indexes 0, 1 and 0. Indexes
    /// must fit the ushort that Add casts to.
    /// </summary>
    public int StyleIndex(in SpanStyle style)
    {
        var index = Styles.IndexOf(style);
        if (index >= 0)
            return index;
        // More distinct looks than a label could show reuse the last one rather than fail.
        if (Styles.Count == ushort.MaxValue)
            return Styles.Count - 1;
        Styles.Add(style);
        return Styles.Count - 1;
    }
}

/// <summary>
/// Reads the tags a label understands: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA or a colour name,
/// and &lt;size=N&gt;, each closed by its &lt;/name&gt;. Tags nest. Anything else in angle brackets, and a closing
/// tag with nothing open to close, is shown as it was written; a tag left open lasts to the end.
/// </summary>
internal static class RichText
{
    const int MaxTagLength = 32;

    /// <summary>
    /// Without rich, tags are kept as plain characters, but lone surrogates are still replaced.
    /// </summary>
    public static void Parse(string text, bool rich, StyledText into)
    {
        into.Clear();
        // Bold and italic need only a count of open tags: in "<b><b>x</b>y</b>" the y is still
        // bold, because one of the two remains open.
        var bold = 0;
        var italic = 0;
        // Colours and sizes are stacks, since closing a tag must bring back the enclosing value.
        // Each kind is tracked apart from the others, so tags may close in crossed order, as in
        // "<b><i>x</b></i>".
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0,
            sizeDepth = 0,
            colorOverflow = 0,
            sizeOverflow = 0;
        // Right after Clear this is index 0, the look with nothing set, used until a tag applies.
        var style = into.StyleIndex(default);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (rich && c == '<' && TryTag(text, i, out var end, out var tag))
            {
                var applied = true;
                switch (tag)
                {
                    case Tag.Bold:
                        bold++;
                        break;
                    case Tag.Italic:
                        italic++;
                        break;
                    case Tag.EndBold:
                        // The test before the decrement keeps a stray closing tag from driving the
                        // count below zero, which would cancel a later opening tag.
                        applied = bold > 0 && bold-- > 0;
                        break;
                    case Tag.EndItalic:
                        applied = italic > 0 && italic-- > 0;
                        break;
                    case Tag.Color:
                        // A 17th nested colour is only counted, and its text keeps the 16th.
                        // Closing tags use up that count before popping, so openers and closers
                        // still pair up.
                        if (colorDepth < colors.Length)
                            colors[colorDepth++] = s_TagColor;
                        else
                            colorOverflow++;
                        break;
                    case Tag.EndColor:
                        if (colorOverflow > 0)
                            colorOverflow--;
                        else if (colorDepth > 0)
                            colorDepth--;
                        else
                            applied = false;
                        break;
                    case Tag.Size:
                        if (sizeDepth < sizes.Length)
                            sizes[sizeDepth++] = s_TagSize;
                        else
                            sizeOverflow++;
                        break;
                    case Tag.EndSize:
                        if (sizeOverflow > 0)
                            sizeOverflow--;
                        else if (sizeDepth > 0)
                            sizeDepth--;
                        else
                            applied = false;
                        break;
                }
                if (applied)
                {
                    var fontStyle = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
                    style = into.StyleIndex(
                        new SpanStyle(
                            fontStyle,
                            colorDepth > 0 ? colors[colorDepth - 1] : null,
                            sizeDepth > 0 ? sizes[sizeDepth - 1] : null
                        )
                    );
                    // Lands on the '>', which the loop's own increment then steps over. A tag that
                    // did not apply falls through instead, and its '<' is added as text.
                    i = end;
                    continue;
                }
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                into.Add(c, style);
                into.Add(text[++i], style);
            }
            else if (char.IsSurrogate(c))
                into.Add('\uFFFD', style);
            else
                into.Add(c, style);
        }
    }

    /// <summary>
    /// The default value is Bold, so a tag from TryTag means something only when it returned true.
    /// </summary>
    enum Tag
    {
        Bold,
        EndBold,
        Italic,
        EndItalic,
        Color,
        EndColor,
        Size,
        EndSize,
    }

    // The value of the tag read last (main thread only, like all text layout).
    static Color s_TagColor;
    static float s_TagSize;

    static bool TryTag(string text, int start, out int end, out Tag tag)
    {
        tag = default;
        // The '>' must be among the 32 characters after '<', which bounds the search when text
        // holds many plain '<'. For a '<' that ends the text the count is 0 and nothing is found.
        end = text.IndexOf('>', start + 1, Math.Min(MaxTagLength, text.Length - start - 1));
        if (end < 0)
            return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        // In "<<b>" the first '<' is refused here and shown, so the second can still open the tag.
        if (body.Contains('<'))
            return false;
        switch (body)
        {
            case "b":
                tag = Tag.Bold;
                return true;
            case "/b":
                tag = Tag.EndBold;
                return true;
            case "i":
                tag = Tag.Italic;
                return true;
            case "/i":
                tag = Tag.EndItalic;
                return true;
            case "/color":
                tag = Tag.EndColor;
                return true;
            case "/size":
                tag = Tag.EndSize;
                return true;
        }
        if (body.StartsWith("color="))
        {
            tag = Tag.Color;
            return TryColor(Unquote(body[6..]), out s_TagColor);
        }
        if (body.StartsWith("size="))
        {
            tag = Tag.Size;
            // Invariant culture makes "1.5" read alike in every locale. The range also turns away
            // NaN and infinity, which would otherwise parse.
            return float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out s_TagSize)
                && s_TagSize is > 0 and <= 1000;
        }
        return false;
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length test keeps a lone quote from being sliced as
    /// both ends.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>#RGB, #RRGGBB, #RRGGBBAA or a colour name.</summary>
    internal static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
                return false;
            // The digit count picks the layout, so leading zeros matter: "#00F" is blue, while
            // four digits are refused.
            switch (hex.Length)
            {
                case 3:
                    // Dividing a digit by 15 equals doubling it: 8 gives 8/15, the same as
                    // 0x88/255.
                    color = new Color((v >> 8 & 0xF) / 15f, (v >> 4 & 0xF) / 15f, (v & 0xF) / 15f);
                    return true;
                case 6:
                    color = new Color((v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
                    return true;
                case 8:
                    color = new Color(
                        (v >> 24) / 255f,
                        (v >> 16 & 0xFF) / 255f,
                        (v >> 8 & 0xFF) / 255f,
                        (v & 0xFF) / 255f
                    );
                    return true;
                default:
                    return false;
            }
        }
        foreach (var (name, rgb) in s_Names)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = new Color((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f);
                return true;
            }
        return false;
    }

    /// <summary>
    /// Packed as 0xRRGGBB. As in CSS, "green" is the darker 0x008000 and full green is "lime".
    /// </summary>
    static readonly (string Name, uint Rgb)[] s_Names =
    [
        ("black", 0x000000),
        ("white", 0xFFFFFF),
        ("red", 0xFF0000),
        ("green", 0x008000),
        ("lime", 0x00FF00),
        ("blue", 0x0000FF),
        ("yellow", 0xFFFF00),
        ("cyan", 0x00FFFF),
        ("aqua", 0x00FFFF),
        ("magenta", 0xFF00FF),
        ("fuchsia", 0xFF00FF),
        ("grey", 0x808080),
        ("gray", 0x808080),
        ("silver", 0xC0C0C0),
        ("orange", 0xFFA500),
        ("purple", 0x800080),
        ("brown", 0xA52A2A),
        ("maroon", 0x800000),
        ("navy", 0x000080),
        ("teal", 0x008080),
        ("olive", 0x808000),
    ];
}

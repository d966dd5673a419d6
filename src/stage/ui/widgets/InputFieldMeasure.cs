using System.Numerics;

namespace Stage;

/// <summary>
/// Where the characters of a field's shown text lie: the x of every caret stop within its line, and the lines'
/// tops, from the label's font and alignment. Widths of line prefixes are measured on demand by laying the prefix
/// out, which fields' short texts afford.
/// </summary>
internal sealed class InputFieldMeasure
{
    readonly TextGenerator m_Generator = new();

    // Widths of prefixes of one line of the text below, by end index, in the label's units; stale when the text or
    // the settings change.
    readonly Dictionary<int, float> m_Widths = [];
    string m_Text = "";
    TextSettings m_Settings;
    float m_LineHeight = -1;

    public void Reset(string text, in TextSettings settings)
    {
        var plain = settings with
        {
            RichText = false,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            BestFit = false,
            Extents = Vector2.Zero,
            Pivot = Vector2.Zero,
        };
        if (text == m_Text && plain == m_Settings)
            return;
        if (plain != m_Settings)
            m_LineHeight = -1;
        m_Text = text;
        m_Settings = plain;
        m_Widths.Clear();
    }

    public float LineHeight
    {
        get
        {
            if (m_LineHeight < 0)
            {
                m_Generator.Populate("Xg", m_Settings);
                m_LineHeight = m_Generator.PreferredHeight * Math.Max(0.01f, m_Settings.LineSpacing);
            }
            return m_LineHeight;
        }
    }

    int LineStart(int i) => i <= 0 ? 0 : m_Text.LastIndexOf('\n', Math.Min(i, m_Text.Length) - 1) + 1;

    int LineEnd(int i) => m_Text.IndexOf('\n', Math.Min(i, m_Text.Length)) is var n and >= 0 ? n : m_Text.Length;

    public int LineOf(int i)
    {
        var line = 0;
        for (var k = 0; k < i && k < m_Text.Length; k++)
            if (m_Text[k] == '\n')
                line++;
        return line;
    }

    /// <summary>The width of the text from its line's start to the index.</summary>
    public float Width(int end)
    {
        end = Math.Clamp(end, 0, m_Text.Length);
        var start = LineStart(end);
        if (end == start)
            return 0;
        if (!m_Widths.TryGetValue(end, out var width))
        {
            m_Generator.Populate(m_Text[start..end], m_Settings);
            width = m_Generator.PreferredWidth;
            m_Widths[end] = width;
        }
        return width;
    }

    /// <summary>Where a caret stop lies in a rectangle, by the alignment: x of the stop and the top of its line.</summary>
    public Vector2 CaretPoint(int index, Rect rect)
    {
        index = Math.Clamp(index, 0, m_Text.Length);
        var lineWidth = Width(LineEnd(index));
        var lines = LineOf(m_Text.Length) + 1;
        var (column, row) = Anchor(m_Settings.Alignment);
        var x = rect.X + (rect.Width - lineWidth) * column / 2f + Width(index);
        var height = lines * LineHeight;
        var top = rect.YMax - (rect.Height - height) * row / 2f - LineOf(index) * LineHeight;
        return new Vector2(x, top);
    }

    /// <summary>The caret stop nearest a point in the rectangle.</summary>
    public int IndexAt(Vector2 point, Rect rect)
    {
        if (m_Text.Length == 0)
            return 0;
        var top = CaretPoint(0, rect).Y;
        var line = (int)Math.Clamp(MathF.Floor((top - point.Y) / Math.Max(1, LineHeight)), 0, LineOf(m_Text.Length));
        var start = 0;
        for (var l = 0; l < line; l++)
            start = LineEnd(start) + 1;
        var end = LineEnd(start);
        // Binary search for the last stop left of the point, then take the nearer of it and the next.
        int low = start,
            high = end;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (CaretPoint(mid, rect).X <= point.X)
                low = mid;
            else
                high = mid - 1;
        }
        if (low < end && CaretPoint(low + 1, rect).X - point.X < point.X - CaretPoint(low, rect).X)
            low++;
        if (low > 0 && low < m_Text.Length && char.IsLowSurrogate(m_Text[low]))
            low--;
        return low;
    }

    static (int Column, int Row) Anchor(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);
}

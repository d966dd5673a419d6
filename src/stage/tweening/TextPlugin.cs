using System.Text;

namespace Stage;

/// <summary>
/// Typed text: the end text appears character by character over the start text. With <see cref="RichText"/>,
/// markup tags in angle brackets are copied whole and count no time. With a <see cref="Scramble"/> mode the
/// characters not yet typed show as random ones instead. A speed-based text types that many characters a second.
/// </summary>
public struct TextPlugin : ITweenPlugin<string>
{
    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";
    const string Every = Upper + Lower + Digits;

    public bool RichText;
    public ScrambleMode Scramble;

    /// <summary>The characters of <see cref="ScrambleMode.Custom"/>.</summary>
    public string? ScrambleChars;
    StringBuilder? m_Builder;
    int m_LastTyped;
    string? m_Last;

    public readonly string Absolute(string start, string relativeEnd) => (start ?? "") + relativeEnd;

    public readonly string Shift(string value, string start, string end, int loops) => value;

    public readonly float Distance(string start, string end) => VisibleLength(end ?? "");

    public void Prepare(string start, string end)
    {
        m_LastTyped = -1;
        m_Last = null;
        if (Scramble == ScrambleMode.Custom && string.IsNullOrEmpty(ScrambleChars))
            throw new ArgumentException("a custom scramble needs the characters to scramble with");
    }

    readonly int VisibleLength(string text)
    {
        if (!RichText)
            return text.Length;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > 0)
                i = close;
            else
                count++;
        }
        return count;
    }

    public string Evaluate(string start, string end, float t)
    {
        start ??= "";
        end ??= "";
        var length = VisibleLength(end);
        var typed = (int)MathF.Round(Math.Clamp(t, 0, 1) * length);
        if (typed == m_LastTyped && Scramble == ScrambleMode.None && m_Last is not null)
            return m_Last;
        var builder = m_Builder ??= new StringBuilder();
        builder.Clear();
        var shown = 0;
        for (var i = 0; i < end.Length; i++)
        {
            var close = RichText && end[i] == '<' ? end.IndexOf('>', i + 1) : -1;
            if (close > 0)
            {
                // Tags are kept even past the typed part, so an opened tag is always closed.
                builder.Append(end, i, close - i + 1);
                i = close;
                continue;
            }
            if (shown < typed)
                builder.Append(end[i]);
            shown++;
        }
        if (Scramble != ScrambleMode.None)
        {
            var set = Scramble switch
            {
                ScrambleMode.Uppercase => Upper,
                ScrambleMode.Lowercase => Lower,
                ScrambleMode.Numerals => Digits,
                ScrambleMode.Custom => ScrambleChars!,
                _ => Every,
            };
            for (var i = typed; i < length; i++)
                builder.Append(set[Random.Shared.Next(set.Length)]);
        }
        else if (start.Length > typed)
        {
            builder.Append(start, typed, start.Length - typed);
        }
        m_LastTyped = typed;
        return m_Last = builder.ToString();
    }
}

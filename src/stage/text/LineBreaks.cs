namespace Stage;

/// <summary>Where a line may break: after spaces, and between Chinese, Japanese or Korean characters.</summary>
internal static class LineBreaks
{
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u00A0';

    /// <summary>True when a line may start at <paramref name="index"/>.</summary>
    public static bool BreakBefore(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0 || index >= text.Length)
            return false;
        var current = text[index];
        var previous = text[index - 1];
        if (char.IsLowSurrogate(current))
            return false;
        if (IsSpace(previous) && previous != '\u00A0')
            return !IsSpace(current);
        if (IsSpace(current))
            return false;
        return (IsWide(current) || IsWide(previous)) && !NoLineStart(current) && !NoLineEnd(previous);
    }

    // Scripts written without spaces, where any two characters may part.
    static bool IsWide(char c) =>
        c
            is >= '\u2E80'
                and <= '\u9FFF'
                or >= '\uAC00'
                and <= '\uD7AF'
                or >= '\uF900'
                and <= '\uFAFF'
                or >= '\uFF00'
                and <= '\uFFEF'
        || char.IsSurrogate(c);

    // Closing punctuation never starts a line, opening punctuation never ends one.
    static bool NoLineStart(char c) => "，。、！？；：）」』》】〕〉”’…·ー,.!?;:)]}%".Contains(c);

    static bool NoLineEnd(char c) => "（「『《【〔〈“‘([{".Contains(c);
}

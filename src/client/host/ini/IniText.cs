namespace Orvane.Ini;

/// <summary>
/// What a key, value, section name or comment may hold so that the written file loads back the same:
/// every line is trimmed and split at line feeds and at the first "=", so none of them may carry a line
/// break or blanks at its ends, a key no "=", and a key line must not read as a comment or a section header.
/// </summary>
static class IniText
{
    static readonly string[] CommentMarkers = ["//", "#", ";"];

    internal static bool IsComment(string line) =>
        line.StartsWith(CommentMarkers[0], StringComparison.Ordinal)
        || line.StartsWith(CommentMarkers[1], StringComparison.Ordinal)
        || line.StartsWith(CommentMarkers[2], StringComparison.Ordinal);

    internal static string? CheckValue(string? value)
    {
        if (value is not null)
            CheckLine(value, "value");
        return value;
    }

    internal static string? CheckComment(string? comment)
    {
        if (string.IsNullOrEmpty(comment))
            return comment;
        CheckLine(comment, "comment");
        if (!IsComment(comment))
            throw new ArgumentException("An INI comment must start with \"//\", \"#\" or \";\": " + Quote(comment));
        return comment;
    }

    internal static string CheckSection(string? section)
    {
        ArgumentNullException.ThrowIfNull(section);
        if (section.Length == 0)
            return section;
        CheckLine(section, "section name");
        return section;
    }

    internal static void CheckKey(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckLine(key, "key");
        if (key.Contains('='))
            throw new ArgumentException("An INI key cannot hold \"=\": " + Quote(key));
        var line = key + "=" + value;
        if (IsComment(line) || (line.StartsWith('[') && line.EndsWith(']')))
            throw new ArgumentException(
                "The INI line " + Quote(line) + " would load back as a comment or a section header"
            );
    }

    static void CheckLine(string text, string what)
    {
        if (text.AsSpan().IndexOfAny(LineBreaks) >= 0)
            throw new ArgumentException("An INI " + what + " cannot hold a line break: " + Quote(text));
        if (text.Length > 0 && (char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1])))
            throw new ArgumentException("An INI " + what + " cannot start or end with blanks: " + Quote(text));
    }

    static readonly System.Buffers.SearchValues<char> LineBreaks = System.Buffers.SearchValues.Create(
        "\n\r\u0085\u2028\u2029\v\f"
    );

    static string Quote(string text) => "\"" + text.Replace("\r", "\\r").Replace("\n", "\\n") + "\"";
}

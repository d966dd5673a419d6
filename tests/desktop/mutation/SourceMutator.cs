using System.Text;
using System.Text.RegularExpressions;

namespace Orvane.Desktop.Tests.Mutation;

/// <summary>Damages source text the way a slip of the keyboard or a bad merge would, and worse.</summary>
public static partial class SourceMutator
{
    /// <summary>Fragments that open or close constructs, start literals or comments, or end the text early.</summary>
    static readonly string[] Fragments =
    [
        "{",
        "}",
        "(",
        ")",
        "[",
        "]",
        "\"",
        "'",
        "`",
        "@\"",
        "${",
        "$",
        "\\",
        "//",
        "/*",
        "*/",
        "\n",
        ";",
        ",",
        ":",
        ".",
        "...",
        "=>",
        "?.",
        "??",
        "?",
        "!",
        "~",
        "-",
        "++",
        "+=",
        "<<=",
        "0",
        "9",
        "0x",
        "L",
        "1.5.5",
        "9223372036854775808L",
        "0xFFFFFFFFFFFFFFFFF",
        "1e5",
        "function",
        "class",
        "return",
        "var",
        "this",
        "break",
        "continue",
        "case 1:",
        "default:",
        "switch (1) {",
        "for (i = 1, 3) {",
        "foreach (x in",
        "\uFEFF",
        "\u00A0",
        "\u4E2D",
        "\uD800",
        "null",
        "true",
        "=",
        "==",
        "f(",
        "#",
        // Nesting far past what the compiler accepts, and past what a native stack would survive.
        new string('(', 3000),
        new string('[', 3000),
        new string('{', 3000),
        string.Concat(Enumerable.Repeat("-(", 3000)),
        string.Concat(Enumerable.Repeat("f(", 3000)),
    ];

    static readonly string[] Numbers =
    [
        "0",
        "-1",
        "1L",
        "0L",
        "-0.0",
        "9223372036854775807L",
        "128",
        "1000000",
        "0x7FFFFFFF",
    ];

    [GeneratedRegex(@"[A-Za-z_$][\w$]*|0x[0-9A-Fa-f]+|\d+(\.\d+)?L?|""(?:[^""\\\n]|\\.)*""|\S")]
    private static partial Regex TokenPattern();

    public static (string Text, string Change) Mutate(string text, Random random)
    {
        var tokens = TokenPattern().Matches(text);
        if (tokens.Count < 2)
            return (text + Pick(random, Fragments), "appended a fragment");
        // Damage inside a line comment changes nothing, so positions in comments are drawn again.
        var index = random.Next(tokens.Count);
        var at = random.Next(text.Length + 1);
        for (var tries = 0; tries < 8 && (InComment(text, tokens[index].Index) || InComment(text, at)); tries++)
        {
            index = random.Next(tokens.Count);
            at = random.Next(text.Length + 1);
        }
        var token = tokens[index];
        var next = tokens[Math.Min(index + 1, tokens.Count - 1)];
        switch (random.Next(9))
        {
            case 0:
            {
                var length = Math.Min(random.Next(1, 4), text.Length - Math.Min(at, text.Length - 1));
                at = Math.Min(at, text.Length - 1);
                return (text.Remove(at, length), $"deleted {length} characters at {Where(text, at)}");
            }
            case 1:
            {
                at = Math.Min(at, text.Length - 1);
                var length = Math.Min(random.Next(1, 9), text.Length - at);
                return (
                    text.Insert(at, text.Substring(at, length)),
                    $"duplicated {length} characters at {Where(text, at)}"
                );
            }
            case 2:
            case 3:
            {
                var fragment = Pick(random, Fragments);
                return (text.Insert(at, fragment), $"inserted {Show(fragment)} at {Where(text, at)}");
            }
            case 4:
                return (
                    text.Remove(token.Index, token.Length),
                    $"deleted token {Show(token.Value)} at {Where(text, token.Index)}"
                );
            case 5:
                return (
                    text.Insert(token.Index, token.Value + " "),
                    $"duplicated token {Show(token.Value)} at {Where(text, token.Index)}"
                );
            case 6:
            {
                if (next.Index <= token.Index)
                    goto case 4;
                var swapped = new StringBuilder(text)
                    .Remove(next.Index, next.Length)
                    .Insert(next.Index, token.Value)
                    .Remove(token.Index, token.Length)
                    .Insert(token.Index, next.Value)
                    .ToString();
                return (swapped, $"swapped {Show(token.Value)} and {Show(next.Value)} at {Where(text, token.Index)}");
            }
            case 7:
            {
                var other = tokens[random.Next(tokens.Count)].Value;
                var replaced = text.Remove(token.Index, token.Length).Insert(token.Index, other);
                return (replaced, $"replaced {Show(token.Value)} by {Show(other)} at {Where(text, token.Index)}");
            }
            default:
            {
                var number = Pick(random, Numbers);
                var replaced = text.Remove(token.Index, token.Length).Insert(token.Index, number);
                return (replaced, $"replaced {Show(token.Value)} by {number} at {Where(text, token.Index)}");
            }
        }
    }

    static bool InComment(string text, int at)
    {
        var start = at == 0 ? 0 : text.LastIndexOf('\n', at - 1) + 1;
        var comment = text.IndexOf("//", start, StringComparison.Ordinal);
        return comment >= 0 && comment < at;
    }

    static string Pick(Random random, string[] items) => items[random.Next(items.Length)];

    static string Show(string text) =>
        "\""
        + (text.Length > 40 ? text[..40] + $"... ({text.Length} characters)" : text)
            .Replace("\\", "\\\\")
            .Replace("\n", "\\n")
            .Replace("\"", "\\\"")
        + "\"";

    /// <summary>"line L column C" of a position, 1-based, with the line as it was.</summary>
    static string Where(string text, int at)
    {
        var line = 1 + text.AsSpan(0, at).Count('\n');
        var start = text.LastIndexOf('\n', Math.Max(at - 1, 0)) + 1;
        if (at == 0)
            start = 0;
        var end = text.IndexOf('\n', at);
        var source = text[start..(end < 0 ? text.Length : end)];
        return $"line {line} column {at - start + 1} of: {source.Trim()}";
    }
}

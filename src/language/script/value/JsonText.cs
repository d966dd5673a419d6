using System.Text;

namespace Orvane;

/// <summary>JSON quoting shared by every JSON writer of the engine.</summary>
public static class JsonText
{
    static ReadOnlySpan<byte> Hex => "0123456789abcdef"u8;

    public static string Quote(string text)
    {
        var builder = new StringBuilder(text.Length + 2);
        Quote(builder, text);
        return builder.ToString();
    }

    /// <summary>
    /// A double quote, each code unit (control characters named, quote and backslash escaped, 32 to 126
    /// as they are, everything else as \u and four lower-case hex digits), a closing double quote.
    /// </summary>
    public static void Quote(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '\b':
                    builder.Append("\\b");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\f':
                    builder.Append("\\f");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case >= (char)32 and <= (char)126:
                    builder.Append(c);
                    break;
                default:
                    builder
                        .Append("\\u")
                        .Append((char)Hex[c >> 12])
                        .Append((char)Hex[(c >> 8) & 0xF])
                        .Append((char)Hex[(c >> 4) & 0xF])
                        .Append((char)Hex[c & 0xF]);
                    break;
            }
        }
        builder.Append('"');
    }
}

/*
 * Turns parsed JSON elements into checked values for the SDK's records and the passport request.
 * The strict readers throw a FormatException that names what was wrong, and the callers that parse
 * SDK text catch it together with JsonException, so a malformed answer takes a single failure
 * path. Plain and Dictionary call each other to copy a whole tree into ordinary objects, which
 * stay usable after the JsonDocument is disposed. Escape and Invariant serve the opposite
 * direction, for code that assembles JSON text by hand.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavmor;

/// <summary>Strict readers of the SDK's JSON answers: a missing member or one of another type is a FormatException.</summary>
internal static class TavmorJson
{
    /// <summary>
    /// Callers check the root here first because TryGetProperty on a non-object throws
    /// InvalidOperationException, which their catch filters let through.
    /// </summary>
    public static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object
            ? element
            : throw new FormatException(
                what + " is a JSON " + element.ValueKind.ToString().ToLowerInvariant() + ", not an object"
            );

    public static JsonElement Member(JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var member) ? member : throw new FormatException("no member \"" + name + "\"");

    public static long Integer(JsonElement owner, string name)
    {
        var member = Member(owner, name);
        // The kind is tested first because TryGetInt64 throws on anything but a number. 1.5, the
        // quoted "12" and values beyond 64 bits are all refused.
        return member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out var value)
            ? value
            : throw new FormatException("\"" + name + "\" is not an integer");
    }

    /// <summary>
    /// A JSON null gives null but a missing member throws, so callers with an optional member test
    /// TryGetProperty before calling.
    /// </summary>
    public static string? Text(JsonElement owner, string name)
    {
        var member = Member(owner, name);
        return member.ValueKind switch
        {
            JsonValueKind.String => member.GetString(),
            JsonValueKind.Null => null,
            _ => throw new FormatException("\"" + name + "\" is not a text"),
        };
    }

    public static bool Boolean(JsonElement owner, string name)
    {
        var member = Member(owner, name);
        return member.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException("\"" + name + "\" is not a boolean"),
        };
    }

    /// <summary>A text as the inside of a JSON string: quotes, backslashes and control characters escaped.</summary>
    public static string Escape(string? text) =>
        text is null ? "" : JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    /// <summary>A JSON value as a plain host value: text, whole number, double, boolean, null, list or string-keyed dictionary.</summary>
    public static object? Plain(JsonElement element) =>
        element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number => element.TryGetInt64(out var whole) ? (object)whole : element.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Array => element.EnumerateArray().Select(Plain).ToList(),
            JsonValueKind.Object => Dictionary(element),
            _ => null,
        };

    public static Dictionary<string, object?> Dictionary(JsonElement element)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // The indexer lets the last of two equal names win; Add would throw an ArgumentException
        // instead.
        foreach (var member in element.EnumerateObject())
            map[member.Name] = Plain(member.Value);
        return map;
    }

    public static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Text;
using System.Text.Json;

namespace Stage;

/// <summary>Parses content JSON as people write it (comments and trailing commas allowed) and reads plain objects.</summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses a whole document; a syntax error names the file, line and column.</summary>
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> utf8)
    {
        var span = utf8.Span;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        try
        {
            return JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException error)
        {
            var place = "line " + ((error.LineNumber ?? 0) + 1) + ", column " + ((error.BytePositionInLine ?? 0) + 1);
            throw new ContentException(file, place, null, "not valid JSON: " + FirstSentence(error.Message), error);
        }
    }

    public static JsonDocument Parse(string file, string text) => Parse(file, Encoding.UTF8.GetBytes(text));

    /// <summary>A new T filled from JSON text; T is a plain class, a data asset or any type with readable fields.</summary>
    public static T FromJson<T>(string json, string file = "JSON") => (T)FromJson(typeof(T), json, file)!;

    public static object? FromJson(Type type, string json, string file = "JSON")
    {
        using var document = Parse(file, json);
        var reader = new ContentReader(file, null);
        if (!typeof(EngineObject).IsAssignableFrom(type))
            return reader.ReadValue(document.RootElement, type, "$", null, null);
        // At the top an engine object is the thing being read, not a reference to one.
        var target = Activator.CreateInstance(type)!;
        reader.FillObject(target, type, document.RootElement, "$");
        return target;
    }

    /// <summary>Fills an existing object's fields from JSON text; fields the text does not name keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target, string file = "JSON")
    {
        using var document = Parse(file, json);
        new ContentReader(file, null).FillObject(target, target.GetType(), document.RootElement, "$");
    }

    public static string ToJson(object? value, bool indented = false) => ContentWriter.Write(value, indented);

    static string FirstSentence(string message)
    {
        var end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }
}

/*
 * Turns an object graph into JSON text by one recursive walk. Write opens the output and hands the
 * root to WriteValue, which picks a form by runtime type and comes back to itself through
 * collection items and through the fields that WriteFields lists. The only shared state is the
 * table of origins: SetOrigin has to have recorded an asset before a write reaches it, or
 * WriteAsset has nothing to name and writes null.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Stage;

/// <summary>
/// Writes an object's content fields as JSON in the form <see cref="ContentReader"/> reads: vectors and colours as
/// objects, enums by name, assets that came from a bundle as <c>{"bundle", "asset"}</c> and other engine objects as null.
/// </summary>
public static class ContentWriter
{
    // Where each loaded asset came from; an entry goes when its asset is collected.
    static readonly ConditionalWeakTable<EngineObject, StrongBox<AssetReference>> s_Origins = new();

    /// <summary>
    /// A second call for the same asset replaces its earlier origin. The box is there because the
    /// table takes only reference types as values and AssetReference is a struct.
    /// </summary>
    internal static void SetOrigin(EngineObject asset, AssetReference origin) =>
        s_Origins.AddOrUpdate(asset, new StrongBox<AssetReference>(origin));

    /// <summary>The bundle and path an asset was loaded from, when it was.</summary>
    public static AssetReference? OriginOf(EngineObject asset) =>
        s_Origins.TryGetValue(asset, out var box) ? box.Value : null;

    public static string Write(object? value, bool indented = false)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed, which flushes it, before the
        // stream is read below.
        using (
            var writer = new Utf8JsonWriter(
                stream,
                new JsonWriterOptions { Indented = indented, SkipValidation = false }
            )
        )
            WriteValue(writer, value, 0);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes exactly one JSON value, or throws. The order of the cases matters, since the first
    /// match wins and several types fit more than one.
    /// </summary>
    static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        // The root is depth 0 and each field, item or dictionary value adds one, so depth 64 is
        // still written and 65 throws.
        if (depth > 64)
            throw new InvalidOperationException("content to write nests deeper than 64 levels (a cycle?)");
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            // Must come before the sequence case, as a string is also a sequence of characters.
            case string text:
                writer.WriteStringValue(text);
                return;
            case bool flag:
                writer.WriteBooleanValue(flag);
                return;
            // Combined flags give a list such as "A, B", and a value without a name gives its
            // digits as a string.
            case Enum choice:
                writer.WriteStringValue(choice.ToString());
                return;
            // NaN and the infinities have no JSON number, so the writer throws on them.
            case float single:
                writer.WriteNumberValue(single);
                return;
            case double number:
                writer.WriteNumberValue(number);
                return;
            case decimal exact:
                writer.WriteNumberValue(exact);
                return;
            // Kept apart from the other integers because values above 9223372036854775807 would
            // overflow the conversion to long.
            case ulong big:
                writer.WriteNumberValue(big);
                return;
            case sbyte or byte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case Vector2 v2:
                Parts(writer, ("x", v2.X), ("y", v2.Y));
                return;
            case Vector3 v3:
                Parts(writer, ("x", v3.X), ("y", v3.Y), ("z", v3.Z));
                return;
            case Vector4 v4:
                Parts(writer, ("x", v4.X), ("y", v4.Y), ("z", v4.Z), ("w", v4.W));
                return;
            case Quaternion q:
                Parts(writer, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
                return;
            case Color c:
                Parts(writer, ("r", c.R), ("g", c.G), ("b", c.B), ("a", c.A));
                return;
            case Rect r:
                Parts(writer, ("x", r.X), ("y", r.Y), ("width", r.Width), ("height", r.Height));
                return;
            case Vector3Int cell:
                Parts(writer, ("x", cell.X), ("y", cell.Y), ("z", cell.Z));
                return;
            case RectInt ri:
                Parts(writer, ("x", ri.X), ("y", ri.Y), ("width", ri.Width), ("height", ri.Height));
                return;
            // Only nested engine objects become references. The root, at depth 0, falls through so
            // that its own content is written.
            case EngineObject asset when depth > 0:
                WriteAsset(writer, asset);
                return;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    // The invariant culture keeps keys the same on every machine: 1.5 gives "1.5",
                    // never "1,5".
                    writer.WritePropertyName(
                        Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? ""
                    );
                    WriteValue(writer, entry.Value, depth + 1);
                }
                writer.WriteEndObject();
                return;
            // Comes after the dictionary case, because a dictionary is a sequence too and would
            // otherwise be written as an array of pairs.
            case IEnumerable sequence:
                writer.WriteStartArray();
                foreach (var item in sequence)
                    WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                return;
        }
        WriteFields(writer, value, depth);
    }

    static void WriteFields(Utf8JsonWriter writer, object value, int depth)
    {
        // Runs before any field is read, so what the callback stores in the fields is what gets
        // written. For a struct it changes the boxed copy held here, which is also the one read
        // below.
        if (value is ISerializationCallbacks callbacks)
            callbacks.OnBeforeSerialize();
        writer.WriteStartObject();
        foreach (var field in SerializedFields.Of(value.GetType()))
        {
            if (field.IsProperty)
                continue;
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), depth + 1);
        }
        writer.WriteEndObject();
    }

    static void WriteAsset(Utf8JsonWriter writer, EngineObject asset)
    {
        if (EngineObject.IsMissing(asset) || OriginOf(asset) is not { } origin)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        // Left out when null, which readers take as the bundle of the naming file: path "ui/icon"
        // alone gives {"asset":"ui/icon"}.
        if (origin.Bundle is not null)
            writer.WriteString("bundle", origin.Bundle);
        writer.WriteString("asset", origin.Path);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes the pairs in argument order, so a Vector2 of 1 and 2 gives {"x":1,"y":2}.
    /// </summary>
    static void Parts(Utf8JsonWriter writer, params ReadOnlySpan<(string Name, float Value)> parts)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in parts)
            writer.WriteNumber(name, value);
        writer.WriteEndObject();
    }
}

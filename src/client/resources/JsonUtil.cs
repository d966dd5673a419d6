/*
 * Turns objects into JSON by their runtime type and reads them back through one shared set of
 * options, whose resolver strips each object contract down to its fields. Lists and dictionaries
 * are wrapped first and then take the same route; reading them back unwraps them, and JSON null
 * gives an empty collection.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Objects to compact JSON and back over their serialisable fields: public fields and fields marked
/// <see cref="JsonIncludeAttribute"/>; properties are not written. Lists and dictionaries go through the
/// <see cref="Serialization{T}"/> wrappers.
/// </summary>
public class JsonUtil
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string ToJson(object? value) =>
        value is null ? "" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>
    /// The JSON text null gives null, but empty text raises a JsonException, so the "" that ToJson
    /// returns for null cannot be read back here.
    /// </summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static string ToJson<T>(List<T> list) => ToJson(new Serialization<T>(list));

    public static List<T> FromJsonList<T>(string text) => FromJson<Serialization<T>>(text)?.ToList() ?? [];

    public static string ToJson<TKey, TValue>(Dictionary<TKey, TValue> dictionary)
        where TKey : notnull => ToJson(new Serialization<TKey, TValue>(dictionary));

    public static Dictionary<TKey, TValue> FromJsonDict<TKey, TValue>(string text)
        where TKey : notnull => FromJson<Serialization<TKey, TValue>>(text)?.ToDictionary() ?? [];

    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        // Runs backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (
                info.Properties[i].AttributeProvider is not FieldInfo field
                || field.IsDefined(typeof(NonSerializedAttribute))
            )
                info.Properties.RemoveAt(i);
    }
}

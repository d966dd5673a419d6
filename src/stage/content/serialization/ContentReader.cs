/*
 * Walks parsed JSON and a .NET type side by side and builds the matching values. FillObject looks
 * up each JSON member among the type's fields and hands it to ReadValue, which picks a reader by
 * the field's type. Arrays, lists and dictionaries call ReadValue again for their items, and
 * ReadPlain goes back to FillObject, so nesting needs no special case. Each step extends the JSON
 * path it was given, as in "$.items[2].name", so an error names the exact spot. Engine-object
 * references need the resolver, whose CheckOnly turns a run into a test that reads values without
 * storing them in fields.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Stage;

/// <summary>
/// Fills objects from content JSON by their field names (<see cref="SerializedFields"/>). Every failure is a
/// <see cref="ContentException"/> with the file, the JSON path and the field. Values: numbers, texts, booleans,
/// enums by name, vectors, quaternions, colours and rectangles as arrays or objects, arrays, lists, dictionaries
/// keyed by text, nested plain classes and structs, asset references and references to objects of the same template.
/// </summary>
public sealed partial class ContentReader(string file, IContentResolver? resolver)
{
    public string File { get; } = file;

    /// <summary>
    /// Without a resolver this is false, since null == true is false, and values are stored.
    /// </summary>
    bool CheckOnly => resolver?.CheckOnly == true;

    /// <summary>Fills the fields named in a JSON object; with no target (a check) only tests them against the type.</summary>
    public void FillObject(object? target, Type type, JsonElement json, string place)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Error(place, null, "expected an object of fields for " + type.Name + ", found " + Describe(json));
        foreach (var member in json.EnumerateObject())
        {
            // Only fields the JSON names are touched; a name the type lacks is an error, so a
            // misspelt field cannot pass unnoticed.
            var field =
                SerializedFields.Find(type, member.Name)
                ?? throw Error(place, member.Name, "unknown field of " + type.Name);
            // The current value goes along for ReadPlain, which fills it further: a window of 1334
            // by 750 given {"width": 800} keeps its height of 750.
            var existing = target is null ? null : field.GetValue(target);
            var value = ReadValue(member.Value, field.Type, place + "." + member.Name, member.Name, existing);
            // Fields are stored as they are read, so an error further on leaves the earlier ones
            // already changed. In a check the value has still been read, and its references put to
            // the resolver.
            if (target is not null && !CheckOnly)
                field.SetValue(target, value);
        }
        // Runs once the object's own fields are set; nested objects have had their call by then,
        // inside the loop. For a struct the target is its box, so what the callback changes is
        // kept there.
        if (target is ISerializationCallbacks callbacks && !CheckOnly)
            callbacks.OnAfterDeserialize();
    }

    /// <summary>Reads one value of a type; <paramref name="existing"/> is the field's value, kept where JSON leaves parts out.</summary>
    public object? ReadValue(JsonElement json, Type type, string place, string? field, object? existing)
    {
        // Nullable types are unwrapped first because they are value types themselves, and the null
        // test below would refuse them. The underlying value can be returned as it is, since an
        // int? with a value boxes as a plain int.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return json.ValueKind == JsonValueKind.Null ? null : ReadValue(json, underlying, place, field, existing);
        if (json.ValueKind == JsonValueKind.Null)
        {
            // Null empties a field of a reference type, such as a text, a list or an asset
            // reference; for an int or a struct it is an error, not a zero.
            if (type.IsValueType)
                throw Error(place, field, "null is not a " + type.Name);
            return null;
        }
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String
                ? json.GetString()
                : throw Expected(place, field, "a text", json);
        if (type == typeof(bool))
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(place, field, "true or false", json),
            };
        if (type.IsEnum)
            return ReadEnum(json, type, place, field);
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadNumber(json, type, place, field);
        // Comes before the plain case, which would refuse the vectors and the quaternion of
        // System.Numerics by their namespace. Null here means that the type is none of the math
        // types; a bad value for one of them has already thrown.
        if (ReadMath(json, type, place, field) is { } math)
            return math;
        // Tested before plain data, or an engine object with a parameterless constructor would be
        // built from the JSON instead of looked up.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ReadReference(json, type, place, field);
        if (type.IsArray)
            return ReadArray(json, type, place, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(json, type, place, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadDictionary(json, type, place, field);
        return ReadPlain(json, type, place, field, existing);
    }

    object ReadNumber(JsonElement json, Type type, string place, string? field)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Expected(place, field, "a number", json);
        if (type == typeof(float) || type == typeof(double))
        {
            var value = json.GetDouble();
            // A double holds 1e39 but a float turns it into infinity, so the range is tested after
            // the cast.
            if (type == typeof(float) && float.IsInfinity((float)value))
                throw Error(place, field, json.GetRawText() + " is out of range for " + type.Name);
            // The cast to object stops the conditional from widening both sides to double, which
            // would box a double for a float field.
            return type == typeof(float) ? (object)(float)value : value;
        }
        if (type == typeof(decimal))
            return json.TryGetDecimal(out var d)
                ? d
                : throw Error(place, field, json.GetRawText() + " is out of range");
        if (type == typeof(char) || type == typeof(IntPtr) || type == typeof(UIntPtr))
            throw Error(place, field, "a field of type " + type.Name + " cannot be read from content");
        // Read on its own because values above 9223372036854775807 do not fit the Int64 that
        // serves the other whole-number types.
        if (type == typeof(ulong))
            return json.TryGetUInt64(out var u)
                ? u
                : throw Error(place, field, json.GetRawText() + " is not a whole number in range of UInt64");
        if (!json.TryGetInt64(out var whole))
            throw Error(place, field, json.GetRawText() + " is not a whole number in range of " + type.Name);
        // ChangeType narrows the Int64 to the field's type and throws when it does not fit: 300
        // for a byte ends as "300 is out of range for Byte".
        try
        {
            return Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error(place, field, whole + " is out of range for " + type.Name);
        }
    }

    object ReadEnum(JsonElement json, Type type, string place, string? field)
    {
        // Names only: a number would silently change meaning when the enum is reordered.
        var names = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString()!
                .Split([',', '|'], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
            JsonValueKind.Array => json.EnumerateArray()
                .Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : "")
                .ToArray(),
            _ => throw Expected(place, field, "the name of a " + type.Name, json),
        };
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        // An empty text or array gives no names and is refused even for a flags enum, whose zero
        // must be written by its name. Several names need the Flags attribute; "A, B", "A|B" and
        // ["A", "B"] then read alike.
        if (names.Length == 0 || names.Length > 1 && !flags)
            throw Error(place, field, "expected one name of " + type.Name);
        ulong bits = 0;
        foreach (var name in names)
        {
            // The exact name is required before Enum.Parse, which would also take a number in text
            // such as "3". Array items that are not text became "" above and fail here.
            if (!Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
                throw Error(
                    place,
                    field,
                    "\""
                        + name
                        + "\" is not a "
                        + type.Name
                        + " (one of "
                        + string.Join(", ", Enum.GetNames(type))
                        + ")"
                );
            bits |= Convert.ToUInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    /// <summary>
    /// Components returns between least and most numbers, so a branch may index the first least of
    /// them freely but must test the length beyond that, as z and alpha do.
    /// </summary>
    object? ReadMath(JsonElement json, Type type, string place, string? field)
    {
        if (type == typeof(Vector2))
        {
            var v = Components(json, place, field, type, ["x", "y"], 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Components(json, place, field, type, ["x", "y", "z"], 2, 3);
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }
        if (type == typeof(Vector4))
        {
            var v = Components(json, place, field, type, ["x", "y", "z", "w"], 4, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // Three numbers are Euler degrees, four the quaternion itself.
            var v = Components(json, place, field, type, ["x", "y", "z", "w"], 3, 4);
            return v.Length == 3
                ? Euler.ToQuaternion(new Vector3(v[0], v[1], v[2]))
                : new Quaternion(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Color))
        {
            if (json.ValueKind == JsonValueKind.String)
                return ParseHexColor(json.GetString()!)
                    ?? throw Error(place, field, "expected a colour as #RRGGBB or #RRGGBBAA");
            var v = Components(json, place, field, type, ["r", "g", "b", "a"], 3, 4);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        if (type == typeof(Rect))
        {
            var v = Components(json, place, field, type, ["x", "y", "width", "height"], 4, 4);
            return new Rect(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Vector3Int))
        {
            // A cell of a tile grid: [x, y] or [x, y, z].
            var v = Components(json, place, field, type, ["x", "y", "z"], 2, 3);
            // The parts arrive as floats, and the casts below would cut 1.5 to 1; comparing with
            // the floor refuses it first.
            if (v.Any(c => c != MathF.Floor(c)))
                throw Error(place, field, "a Vector3Int takes whole numbers");
            return new Vector3Int((int)v[0], (int)v[1], v.Length > 2 ? (int)v[2] : 0);
        }
        if (type == typeof(RectInt))
        {
            var v = Components(json, place, field, type, ["x", "y", "width", "height"], 4, 4);
            if (v.Any(c => c != MathF.Floor(c)))
                throw Error(place, field, "a RectInt takes whole numbers");
            return new RectInt((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
        }
        return null;
    }

    float[] Components(JsonElement json, string place, string? field, Type type, string[] names, int least, int most)
    {
        if (json.ValueKind == JsonValueKind.Array)
        {
            var count = json.GetArrayLength();
            if (count < least || count > most)
                throw Error(
                    place,
                    field,
                    "a "
                        + type.Name
                        + " takes "
                        + (least == most ? least.ToString() : least + " to " + most)
                        + " numbers, found "
                        + count
                );
            var values = new float[count];
            var i = 0;
            foreach (var item in json.EnumerateArray())
                values[i] = (float)(double)ReadNumber(item, typeof(double), place + "[" + i++ + "]", field);
            return values;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            var values = new List<float>();
            // Unknown names are looked for before any part is read, so a misspelt part is reported
            // itself and not as a missing one.
            foreach (var member in json.EnumerateObject())
                if (Array.IndexOf(names, member.Name) < 0)
                    throw Error(
                        place,
                        field,
                        "\""
                            + member.Name
                            + "\" is not a part of a "
                            + type.Name
                            + " ("
                            + string.Join(", ", names)
                            + ")"
                    );
            for (var i = 0; i < names.Length; i++)
            {
                if (!json.TryGetProperty(names[i], out var part))
                {
                    // Types whose least is their full count fail here when any part is missing.
                    // Only a quaternion reaches the break below: {"x": 0, "y": 90, "z": 0} returns
                    // three numbers, which ReadMath takes as Euler degrees.
                    if (i < least)
                        throw Error(place, field, "a " + type.Name + " needs \"" + names[i] + "\"");
                    // An object may leave out trailing parts: alpha is 1, z is 0.
                    if (type == typeof(Color))
                        values.Add(1f);
                    else if (type == typeof(Vector3) || type == typeof(Vector3Int))
                        values.Add(0f);
                    else
                        break;
                    continue;
                }
                values.Add((float)(double)ReadNumber(part, typeof(double), place + "." + names[i], field));
            }
            return values.ToArray();
        }
        throw Expected(place, field, "a " + type.Name + " as an array or an object", json);
    }

    /// <summary>
    /// Null stands for a text of another form; ReadMath turns it into an error with the place,
    /// which is not known here.
    /// </summary>
    static Color? ParseHexColor(string text)
    {
        if (!text.StartsWith('#') || text.Length is not (7 or 9))
            return null;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var value))
            return null;
        // Six digits get an alpha of 255 below them, so both lengths unpack alike: "#FF8000"
        // becomes FF8000FF and gives 1, about 0.5, 0 and 1.
        if (text.Length == 7)
            value = value << 8 | 0xFF;
        return new Color(
            (value >> 24) / 255f,
            (value >> 16 & 0xFF) / 255f,
            (value >> 8 & 0xFF) / 255f,
            (value & 0xFF) / 255f
        );
    }

    Array ReadArray(JsonElement json, Type type, string place, string? field)
    {
        // An array of arrays passes, as each level has rank 1 and ReadValue reads the inner ones;
        // int[,] is refused.
        if (type.GetArrayRank() != 1)
            throw Error(place, field, "a field of type " + type.Name + " cannot be read from content");
        var element = type.GetElementType()!;
        if (json.ValueKind != JsonValueKind.Array)
            throw Expected(place, field, "an array", json);
        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Items get no existing value, so parts missing from a plain item take its type's
            // defaults, not those of the item formerly at that index.
            array.SetValue(ReadValue(item, element, place + "[" + i + "]", field, null), i);
            i++;
        }
        return array;
    }

    IList ReadList(JsonElement json, Type type, string place, string? field)
    {
        var element = type.GetGenericArguments()[0];
        if (json.ValueKind != JsonValueKind.Array)
            throw Expected(place, field, "an array", json);
        // A new list replaces the one in the field; the JSON's items are not appended to it.
        var list = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
            list.Add(ReadValue(item, element, place + "[" + i++ + "]", field, null));
        return list;
    }

    IDictionary ReadDictionary(JsonElement json, Type type, string place, string? field)
    {
        var arguments = type.GetGenericArguments();
        if (arguments[0] != typeof(string))
            throw Error(place, field, "only dictionaries keyed by text can be read from content");
        if (json.ValueKind != JsonValueKind.Object)
            throw Expected(place, field, "an object", json);
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        // The indexer, unlike Add, accepts a key given twice, and the last value stays.
        foreach (var member in json.EnumerateObject())
            dictionary[member.Name] = ReadValue(member.Value, arguments[1], place + "." + member.Name, field, null);
        return dictionary;
    }

    object ReadPlain(JsonElement json, Type type, string place, string? field, object? existing)
    {
        // Types of the System namespaces that no earlier case took end here, a HashSet for
        // example, as do interfaces, abstract classes and classes without a public parameterless
        // constructor.
        if (!IsPlain(type))
            throw Error(place, field, "a field of type " + type.FullName + " cannot be read from content");
        if (json.ValueKind != JsonValueKind.Object)
            throw Expected(place, field, "an object of " + type.Name, json);
        // A value already in the field keeps the parts the JSON leaves out; structs are filled in a boxed copy.
        var target = existing ?? Activator.CreateInstance(type)!;
        // A class instance from the field is changed in place, so other holders of it see the
        // change; a struct's box reaches the field only when FillObject stores what is returned.
        FillObject(target, type, json, place);
        return target;
    }

    /// <summary>Nested plain data: classes with a parameterless constructor and structs, outside the class library.</summary>
    static bool IsPlain(Type type) =>
        !type.IsAbstract
        && !type.IsInterface
        && !type.IsGenericTypeDefinition
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    ContentException Expected(string place, string? field, string what, JsonElement found) =>
        Error(place, field, "expected " + what + ", found " + Describe(found));

    /// <summary>
    /// Returned, not thrown, so that callers can write throw inside an expression, as after ?? or
    /// in a switch arm.
    /// </summary>
    public ContentException Error(string place, string? field, string problem) => new(File, place, field, problem);

    static string Describe(JsonElement json) =>
        json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "the text " + Shorten(json.GetRawText()),
            JsonValueKind.Number => "the number " + Shorten(json.GetRawText()),
            JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
            _ => "null",
        };

    /// <summary>
    /// A cut text is 40 characters in all: the first 37 and three dots.
    /// </summary>
    static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}

using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Orvane.Exception;

namespace Orvane.Library;

/// <summary>
/// Writes the JSON text of "encode". Numbers are written in the invariant culture and must be finite,
/// keys are escaped like strings, and a value that contains itself (other than the direct self-entries
/// that maps and instances leave out) or nests too deeply is an error rather than an endless walk.
/// </summary>
public sealed class JsonWriter
{
    /// <summary>Arrays, maps and instances nest at most this deep; the writer recurses once per level.</summary>
    public const int MaxDepth = 256;

    readonly StringBuilder m_Text = new();
    readonly bool m_SupportKeyNumber;
    readonly HashSet<ScriptObject> m_Open = new(ReferenceEqualityComparer.Instance);

    JsonWriter(bool supportKeyNumber) => m_SupportKeyNumber = supportKeyNumber;

    public static string Write(ScriptValue value, bool supportKeyNumber)
    {
        var writer = new JsonWriter(supportKeyNumber);
        writer.WriteValue(value, writer.m_Text);
        return writer.m_Text.ToString();
    }

    void WriteValue(in ScriptValue value, StringBuilder text)
    {
        switch (value.tag)
        {
            case ScriptValue.doubleValueType:
                text.Append(Number(BitConverter.Int64BitsToDouble(value.number)));
                break;
            case ScriptValue.longValueType:
                text.Append(value.number.ToString(CultureInfo.InvariantCulture));
                break;
            case ScriptValue.stringValueType:
                JsonText.Quote(text, Unsafe.As<string>(value.reference)!);
                break;
            case ScriptValue.objectValueType:
                JsonText.Quote(text, value.reference!.ToString() ?? "");
                break;
            case ScriptValue.scriptValueType:
                WriteObject(Unsafe.As<ScriptObject>(value.reference)!, text);
                break;
            default:
                text.Append(value.ToString());
                break;
        }
    }

    static string Number(double value) =>
        double.IsFinite(value)
            ? NumberText.FormatInvariant(value)
            : throw new ExecutionException("Json编码, 数值没有 JSON 形式 : " + NumberText.FormatInvariant(value));

    void WriteObject(ScriptObject value, StringBuilder text)
    {
        switch (value)
        {
            case ScriptArray array:
                Enter(array);
                text.Append('[');
                for (var i = 0; i < array.m_Length; i++)
                {
                    if (i > 0)
                        text.Append(',');
                    WriteValue(array.m_Objects[i], text);
                }
                text.Append(']');
                m_Open.Remove(array);
                break;
            case ScriptMap map:
                Enter(map);
                WriteMap(map, text);
                m_Open.Remove(map);
                break;
            case ScriptInstance instance when instance.ObjectType == ObjectType.Instance:
                Enter(instance);
                WriteInstance(instance, text);
                m_Open.Remove(instance);
                break;
            default:
                // Classes, functions, namespaces and host wrappers are written as their text, bare.
                text.Append(value.ToString());
                break;
        }
    }

    void WriteMap(ScriptMap map, StringBuilder text)
    {
        text.Append('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (Skipped(map, value))
                continue;
            if (!first)
                text.Append(',');
            first = false;
            if (m_SupportKeyNumber && key is not string)
                text.Append(BareKey(key));
            else
                JsonText.Quote(text, KeyText(key));
            text.Append(':');
            WriteValue(value, text);
        }
        text.Append('}');
    }

    void WriteInstance(ScriptInstance instance, StringBuilder text)
    {
        text.Append('{');
        var first = true;
        foreach (var (name, value) in instance.m_Values)
        {
            if (Skipped(instance, value))
                continue;
            if (!first)
                text.Append(',');
            first = false;
            JsonText.Quote(text, name);
            text.Append(':');
            WriteValue(value, text);
        }
        text.Append('}');
    }

    /// <summary>Functions and the owner itself are left out of maps and instances.</summary>
    static bool Skipped(ScriptObject owner, in ScriptValue value) =>
        value.tag == ScriptValue.scriptValueType
        && (value.reference is ScriptFunction || ReferenceEquals(value.reference, owner));

    /// <summary>A bare key of the number-keys form: numbers must be readable back, so they are finite.</summary>
    string BareKey(object key) => key is double d ? Number(d) : KeyText(key);

    /// <summary>The host text of a key; the text of an array or map key is its JSON, written with the same guards.</summary>
    string KeyText(object key) =>
        key switch
        {
            string s => s,
            double d => NumberText.FormatInvariant(d),
            long l => l.ToString(CultureInfo.InvariantCulture),
            ScriptArray or ScriptMap => Nested((ScriptObject)key),
            _ => key.ToString() ?? "",
        };

    string Nested(ScriptObject key)
    {
        var text = new StringBuilder();
        WriteObject(key, text);
        return text.ToString();
    }

    // Not the value's type name: the type name of a map or array is its text, which is what loops here.
    static string Kind(ScriptObject value) =>
        value switch
        {
            ScriptArray => "Array",
            ScriptMap => "Map",
            _ => "Object",
        };

    void Enter(ScriptObject value)
    {
        if (m_Open.Count >= MaxDepth)
            throw new ExecutionException("Json编码, 嵌套超过 " + MaxDepth + " 层");
        if (!m_Open.Add(value))
            throw new ExecutionException("Json编码, 数据循环引用自身 : " + Kind(value));
    }
}

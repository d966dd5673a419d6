using System.Collections;
using System.Text;

namespace Orvane;

/// <summary>
/// A map from host keys to script values. Keys match only when of the same kind and equal: the double 1,
/// the integer 1 and the text "1" are three keys.
/// </summary>
public class ScriptMap : ScriptInstance, IEnumerable<KeyValuePair<object, ScriptValue>>
{
    public readonly Script m_Script;
    public readonly Dictionary<object, ScriptValue> m_Objects = new();

    public ScriptMap(Script script)
        : base(ObjectType.Map, script.TypeMapValue) => m_Script = script;

    public Script getScript() => m_Script;

    public int Count => m_Objects.Count;

    /// <summary>An entry with that text key, else a member of the class chain.</summary>
    public override ScriptValue GetValue(string key) =>
        m_Objects.TryGetValue(key, out var value) ? value : m_Prototype.GetValue(key);

    public override ScriptValue GetValue(object key) =>
        m_Objects.TryGetValue(key, out var value) ? value : ScriptValue.Null;

    public override void SetValue(string key, ScriptValue value) => m_Objects[key] = value;

    public override void SetValue(object key, ScriptValue value) => m_Objects[key] = value;

    public new bool HasValue(string key) => m_Objects.ContainsKey(key);

    public bool ContainsKey(object? key) => key is not null && m_Objects.ContainsKey(key);

    public void Remove(object key) => m_Objects.Remove(key);

    public void Clear() => m_Objects.Clear();

    public override string ToString() => ToJson(false);

    public override string ToJson(bool supportKeyNumber)
    {
        var builder = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in m_Objects)
        {
            if (
                value.tag == ScriptValue.scriptValueType
                && (value.reference is ScriptFunction || ReferenceEquals(value.reference, this))
            )
                continue;
            if (!first)
                builder.Append(',');
            first = false;
            var keyText = key is double d ? NumberText.Format(d) : key.ToString();
            if (supportKeyNumber && key is not string)
                builder.Append(keyText);
            else
                builder.Append('"').Append(keyText).Append('"');
            builder.Append(':').Append(value.ToJson(supportKeyNumber));
        }
        return builder.Append('}').ToString();
    }

    public new IEnumerator<KeyValuePair<object, ScriptValue>> GetEnumerator() => m_Objects.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

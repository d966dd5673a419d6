/*
 * Exposes a host enum to scripts: the constructor wraps the members once into a table by name,
 * member reads answer from that table alone, and calling the wrapper converts a text or number
 * through Enum without consulting it.
 */
using Orvane.Exception;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>A host enum type: its members by name, and conversion of a text or number by calling it.</summary>
public sealed class ScriptUserdataEnumType : ScriptUserdata
{
    public readonly Dictionary<string, ScriptValue> m_Enums = new(StringComparer.Ordinal);

    public ScriptUserdataEnumType(Type type)
    {
        m_Value = type;
        m_ValueType = type;
        // Looping over names, not values, keeps an entry for each of several members that share
        // one number.
        foreach (var name in Enum.GetNames(type))
            m_Enums[name] = new ScriptValue(Enum.Parse(type, name));
    }

    public override string ToString() => m_ValueType.Name;

    public override Type ValueType => Util.TYPE_TYPE;

    public override Type Type => m_ValueType;

    public override ScriptValue GetValue(string key) =>
        m_Enums.TryGetValue(key, out var value)
            ? value
            : throw new ExecutionException("枚举[" + m_ValueType + "] 元素[" + key + "] 不存在");

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        if (length < 1)
            throw new ExecutionException("枚举[" + m_ValueType + "] 转换需要一个参数");
        var first = parameters[0];
        if (first.IsString)
        {
            // Case matters unless a second argument is true.
            var ignoreCase = length >= 2 && parameters[1].IsTrue;
            return new ScriptValue(Enum.Parse(m_ValueType, first.stringValue!, ignoreCase));
        }
        // Enum.ToObject accepts numbers that match no declared member.
        return new ScriptValue(Enum.ToObject(m_ValueType, first.ToInt32()));
    }
}

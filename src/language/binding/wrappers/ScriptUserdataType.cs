using Orvane.Function;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>A host type seen by scripts: static members, nested types, and construction by calling it.</summary>
public sealed class ScriptUserdataType : ScriptUserdata
{
    public readonly UserdataType m_UserdataType;
    public readonly Dictionary<string, ScriptValue> m_Methods = new(StringComparer.Ordinal);

    // The method function read last and its name, compared by reference: a member instruction passes
    // the same name object at every run, so a loop calling one method skips the hash lookup. An entry
    // of m_Methods never changes, so this copy of one is never stale.
    string? lastName;
    ScriptValue lastMethod;

    public ScriptUserdataType(Type type, UserdataType userdataType)
    {
        m_Value = type;
        m_ValueType = type;
        m_UserdataType = userdataType;
    }

    public override string ToString() => m_ValueType.Name;

    public override Type ValueType => Util.TYPE_TYPE;

    public override Type Type => m_ValueType;

    public override ScriptValue GetValue(string key)
    {
        if ((object)key == lastName)
            return lastMethod;
        if (m_Methods.TryGetValue(key, out var cached))
        {
            lastName = key;
            lastMethod = cached;
            return cached;
        }
        if (m_UserdataType.TryGetScriptValue(null, key, out var direct))
            return direct;
        var answer = m_UserdataType.GetValue(null, key);
        if (answer is UserdataMethod method)
        {
            var function = new ScriptValue(new ScriptStaticMethodFunction(method));
            m_Methods[key] = function;
            return function;
        }
        return ScriptValue.CreateValue(answer);
    }

    public override void SetValue(string key, ScriptValue value) => m_UserdataType.SetValue(null, key, value);

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        new(m_UserdataType.CreateInstance(parameters, length));
}

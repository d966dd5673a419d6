namespace Orvane.Userdata;

/// <summary>The back-end that forwards every question to a generated binding class.</summary>
public sealed class UserdataTypeFastReflect : UserdataType
{
    readonly OrvaneFastReflectClass m_Value;
    readonly UserdataMethodFastReflect m_Constructor;
    readonly OrvaneFastReflectValues? values;

    public UserdataTypeFastReflect(Type type, OrvaneFastReflectClass value)
        : base(type)
    {
        m_Value = value;
        m_Constructor = value.GetConstructor();
        values = value as OrvaneFastReflectValues;
    }

    public OrvaneFastReflectClass FastReflectClass => m_Value;

    public UserdataMethodFastReflect Constructor => m_Constructor;

    public override ScriptUserdata CreateInstance(ScriptValue[] parameters, int length) =>
        new ScriptUserdataObject(m_Constructor.Call(false, null, parameters, length)!, this);

    public override Type? GetVariableType(string name) => m_Value.GetVariableType(name);

    public override UserdataMethod? GetMethod(string name) => m_Value.GetMethod(name);

    public override object? GetValue(object? obj, string name) => m_Value.GetValue(obj, name);

    public override void SetValue(object? obj, string name, ScriptValue value) => m_Value.SetValue(obj, name, value);

    public override bool TryGetScriptValue(object? obj, string name, out ScriptValue value)
    {
        if (values is not null)
            return values.TryGetValue(obj, name, out value);
        value = default;
        return false;
    }
}

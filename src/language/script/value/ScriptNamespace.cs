namespace Orvane;

/// <summary>A dotted host namespace; members resolve to host types or deeper namespaces on first read.</summary>
public sealed class ScriptNamespace : ScriptObject
{
    public readonly string m_Value;

    /// <summary>Members already resolved; a namespace's table only grows.</summary>
    public readonly Dictionary<string, ScriptValue> m_Objects = new(StringComparer.Ordinal);

    public ScriptNamespace(string value)
        : base(ObjectType.Namespace) => m_Value = value;

    public override object Value => m_Value;

    public override Type ValueType => typeof(string);

    public override Type Type => typeof(string);

    public override string ToString() => "Namespace<" + m_Value + ">";

    public override ScriptValue GetValue(string key)
    {
        if (m_Objects.TryGetValue(key, out var value))
            return value;
        var fullName = m_Value + "." + key;
        value = HostNames.Resolve(fullName) ?? new ScriptValue(new ScriptNamespace(fullName));
        m_Objects[key] = value;
        return value;
    }
}

/// <summary>
/// Finds host types by full name for namespaces. The binding layer's type registry answers; without a
/// registry no dotted name is a host type.
/// </summary>
internal static class HostNames
{
    public static ScriptValue? Resolve(string fullName) => Userdata.HostBridge.Resolve(fullName);
}

/// <summary>The base of every script object that wraps a host value.</summary>
public abstract class ScriptUserdata : ScriptObject
{
    public object m_Value = null!;
    public Type m_ValueType = null!;

    protected ScriptUserdata()
        : base(ObjectType.UserData) { }

    public override object Value => m_Value;

    public override Type ValueType => m_ValueType;

    public override Type Type => m_ValueType;
}

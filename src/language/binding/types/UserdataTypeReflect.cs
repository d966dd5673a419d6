using System.Reflection;
using Orvane.Exception;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>The back-end that serves any host type through run-time reflection; lookups are cached per name.</summary>
public sealed class UserdataTypeReflect : UserdataType
{
    readonly UserdataMethodReflect m_Constructor;
    readonly List<MethodInfo> m_Methods;
    readonly Dictionary<string, UserdataVariable> m_Variables = new(StringComparer.Ordinal);
    readonly Dictionary<string, ScriptValue> m_NestedTypes = new(StringComparer.Ordinal);
    readonly Dictionary<string, UserdataMethodReflect> m_Functions = new(StringComparer.Ordinal);
    readonly string fullName;

    public UserdataTypeReflect(Type type)
        : base(type)
    {
        fullName = type.FullName ?? type.Name;
        m_Constructor = new UserdataMethodReflect(type, type.ToString(), HostReflection.Constructors(type));
        m_Methods = HostReflection.Methods(type);
    }

    public UserdataMethodReflect Constructor => m_Constructor;

    public override ScriptUserdata CreateInstance(ScriptValue[] parameters, int length) =>
        new ScriptUserdataObject(m_Constructor.Call(false, null, parameters, length)!, this);

    public override object? GetValue(object? obj, string name)
    {
        if (m_Functions.TryGetValue(name, out var functions))
            return functions;
        if (m_NestedTypes.TryGetValue(name, out var nested))
            return nested;
        if (GetVariable(name) is { } variable)
            return variable.GetValue(obj);
        if (GetFunction(name) is { } found)
            return found;
        var nestedType = GetNestedType(name);
        if (!nestedType.IsNull)
            return nestedType;
        throw new ExecutionException("GetValue Type:[" + fullName + "]  Name:[" + name + "] not exist");
    }

    public override bool TryGetScriptValue(object? obj, string name, out ScriptValue value)
    {
        // Fields and properties are the common read; answering them here spares the caller a type test.
        if (m_Variables.TryGetValue(name, out var variable) && !m_Functions.ContainsKey(name))
        {
            if (variable is UserdataProperty property && property.TryGetScriptValue(obj, out value))
                return true;
            value = ScriptValue.CreateValue(variable.GetValue(obj));
            return true;
        }
        value = default;
        return false;
    }

    public override void SetValue(object? obj, string name, ScriptValue value)
    {
        var variable =
            GetVariable(name)
            ?? throw new ExecutionException("SetValue Type:[" + fullName + "]  Name:[" + name + "] not exist");
        try
        {
            variable.SetValue(obj, Util.ChangeType(value, variable.FieldType));
        }
        catch (System.Exception error)
        {
            if (error is TargetInvocationException { InnerException: { } inner })
                error = inner;
            throw new ExecutionException(
                "SetValue 出错 源类型:"
                    + value.ValueTypeName
                    + "  目标类型:"
                    + variable.FieldType.Name
                    + ": "
                    + ErrorText.Full(error),
                error
            );
        }
    }

    public override Type? GetVariableType(string name) => GetVariable(name)?.FieldType;

    public override UserdataMethod? GetMethod(string name) =>
        m_Functions.TryGetValue(name, out var functions) ? functions : GetFunction(name);

    UserdataVariable? GetVariable(string name)
    {
        if (m_Variables.TryGetValue(name, out var variable))
            return variable;
        if (HostReflection.Field(m_Type, name) is { } field)
            variable = new UserdataField(field);
        else if (HostReflection.Property(m_Type, name) is { } property)
            variable = new UserdataProperty(m_Type, property);
        else
            return null;
        m_Variables[name] = variable;
        return variable;
    }

    UserdataMethodReflect? GetFunction(string name)
    {
        List<MethodInfo>? named = null;
        foreach (var method in m_Methods)
            if (string.Equals(method.Name, name, StringComparison.Ordinal))
                (named ??= []).Add(method);
        if (named is null)
            return null;
        var set = new UserdataMethodReflect(m_Type, name, named);
        m_Functions[name] = set;
        return set;
    }

    ScriptValue GetNestedType(string name)
    {
        var nested = HostReflection.NestedType(m_Type, name);
        if (nested is null)
            return ScriptValue.Null;
        var value = TypeManager.GetUserdataType(nested);
        m_NestedTypes[name] = value;
        return value;
    }

    /// <summary>Attaches an extension method to the set of its name, making the set when the type has no such method.</summary>
    public void AddExtensionMethod(MethodInfo method)
    {
        if (GetMethod(method.Name) is not UserdataMethodReflect set)
        {
            set = new UserdataMethodReflect(m_Type, method.Name);
            m_Functions[method.Name] = set;
        }
        set.AddExtensionMethod(method);
    }
}

namespace Orvane.Userdata;

/// <summary>A generated binding class: serves one host type's members without run-time reflection.</summary>
public interface OrvaneFastReflectClass
{
    UserdataMethodFastReflect GetConstructor();

    Type GetVariableType(string name);

    UserdataMethod? GetMethod(string name);

    object? GetValue(object? obj, string name);

    void SetValue(object? obj, string name, ScriptValue value);
}

/// <summary>
/// Optional typed member read of a generated binding class: answers a field or property as a script
/// value directly, so that numbers cross without boxing. False leaves the read to <see cref="OrvaneFastReflectClass.GetValue"/>.
/// </summary>
public interface OrvaneFastReflectValues
{
    bool TryGetValue(object? obj, string name, out ScriptValue value);
}

/// <summary>The per-method class of a generated binding: performs overload <c>methodIndex</c> of its name.</summary>
public interface OrvaneFastReflectMethod
{
    /// <summary>
    /// Invokes the overload with converted arguments; the final value of every by-reference or out
    /// parameter is written back into <paramref name="args"/> at its position.
    /// </summary>
    object? Call(object? obj, int methodIndex, object?[] args);
}

/// <summary>
/// Optional typed entry of a per-method class, for overloads whose parameters and result are numbers,
/// booleans, texts or host objects: converts straight from the script arguments and answers a script
/// value, with no argument array and no boxing. It must accept exactly what the overload's descriptor
/// accepts (<see cref="Tools.Util.CanChangeType"/> per position); false means the arguments don't fit
/// this overload or that it has no typed form, and resolution goes on as usual.
/// </summary>
public interface OrvaneFastReflectDirect
{
    bool TryCall(object? obj, int methodIndex, ScriptValue[] arguments, int length, out ScriptValue result);
}

/// <summary>The descriptor of one generated overload.</summary>
public sealed class OrvaneFastReflectMethodInfo
{
    public readonly bool IsStatic;

    /// <summary>Host types of all parameters; a variable-argument parameter as its array type.</summary>
    public readonly Type[] ParameterType;

    /// <summary>One flag per parameter: passed by reference or out.</summary>
    public readonly bool[] RefOut;

    /// <summary>Element type of the variable-argument parameter; null without one.</summary>
    public readonly Type? ParamType;

    public readonly int MethodIndex;

    public OrvaneFastReflectMethodInfo(
        bool isStatic,
        Type[] parameterType,
        bool[] refOut,
        Type? paramType,
        int methodIndex
    )
    {
        IsStatic = isStatic;
        ParameterType = parameterType;
        RefOut = refOut;
        ParamType = paramType;
        MethodIndex = methodIndex;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Orvane.Exception;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>
/// One callable overload of a host method or constructor, with its three acceptance tests. A test that
/// accepts converts the arguments into a buffer that the following <see cref="Invoke"/> consumes.
/// </summary>
public abstract partial class FunctionData
{
    /// <summary>The member of a script object that carries a by-reference argument in and out.</summary>
    public const string RefOutValue = "value";
    public static readonly Type[] EmptyTypes = [];
    public static readonly bool[] EmptyBool = [];

    public Type[] ParameterType = EmptyTypes;
    public object?[]? DefaultParameter;
    public bool[] RefOuts = EmptyBool;
    public Type? ParamType;
    public int ParameterCount;
    public int RequiredNumber;
    public bool IsParams;
    public bool IsNormal;
    public bool IsDefault;

    /// <summary>
    /// The overload's own argument buffer, lent to one call at a time: a call that re-enters the same
    /// overload while the buffer is out gets a fresh one, so an outer call never reads the inner call's
    /// arguments, and the buffer is cleared after each call so that it keeps no argument alive.
    /// </summary>
    public object?[] Args = [];

    bool argsLent;
    object?[]? pending;

    /// <summary>Set by the WithRefOut forms: the final values of by-reference positions go back to the carriers.</summary>
    protected bool HasRefOut;

    /// <summary>1 for extension overloads, whose parameter 0 is the target and not a script argument.</summary>
    protected int Offset;

    public virtual bool IsStatic => false;

    /// <summary>
    /// The by-reference mismatch met by the latest resolution, reported when no overload accepts. Only one
    /// resolution runs at a time: no host code runs between its first test and its invocation.
    /// </summary>
    internal static ExecutionException? RefOutMismatch;

    /// <summary>Reads the parameter list: types, by-reference flags, defaults, the variable-argument parameter.</summary>
    protected void ParseParameters(ParameterInfo[] parameters)
    {
        var count = parameters.Length;
        ParameterType = count == 0 ? EmptyTypes : new Type[count];
        RefOuts = count == 0 ? EmptyBool : new bool[count];
        DefaultParameter = new object?[count];
        ParameterCount = count;
        var required = -1;
        for (var i = 0; i < count; i++)
        {
            var parameter = parameters[i];
            var type = parameter.ParameterType;
            if (Util.IsRetvalOrOut(parameter))
            {
                RefOuts[i] = true;
                HasRefOut = true;
                if (type.IsByRef)
                    type = type.GetElementType()!;
            }
            ParameterType[i] = type;
            if (parameter.HasDefaultValue)
            {
                DefaultParameter[i] = parameter.DefaultValue is DBNull or Missing ? null : parameter.DefaultValue;
                if (required < 0)
                    required = i;
            }
            if (Util.IsParams(parameter))
            {
                IsParams = true;
                ParamType = type.GetElementType();
                ParameterCount = i;
                break;
            }
        }
        RequiredNumber = required < 0 ? ParameterCount : Math.Min(required, ParameterCount);
        Finish();
    }

    /// <summary>Derives the kind flags and the buffer from the parameter fields.</summary>
    protected void Finish()
    {
        IsNormal = !IsParams && RequiredNumber == ParameterCount;
        IsDefault = !IsParams && RequiredNumber < ParameterCount;
        Args = ParameterType.Length == 0 ? [] : new object?[ParameterType.Length];
    }

    public bool CheckNormalType(ScriptValue[] arguments, int length)
    {
        var count = length + Offset;
        if (!IsNormal || count != ParameterCount || !CheckFixed(arguments, count))
            return false;
        Fill(arguments, count, false);
        return true;
    }

    public bool CheckDefaultType(ScriptValue[] arguments, int length)
    {
        var count = length + Offset;
        if (!IsDefault || count < RequiredNumber || count > ParameterCount || !CheckFixed(arguments, count))
            return false;
        Fill(arguments, count, false);
        return true;
    }

    public bool CheckArgsType(ScriptValue[] arguments, int length)
    {
        var count = length + Offset;
        if (!IsParams || count < RequiredNumber || !CheckFixed(arguments, Math.Min(count, ParameterCount)))
            return false;
        for (var p = ParameterCount; p < count; p++)
            if (!Util.CanChangeType(arguments[p - Offset], ParamType!))
                return false;
        Fill(arguments, count, true);
        return true;
    }

    bool CheckFixed(ScriptValue[] arguments, int count)
    {
        for (var p = Offset; p < count; p++)
        {
            ref var argument = ref arguments[p - Offset];
            if (RefOuts[p])
            {
                if (!IsCarrier(argument))
                {
                    RefOutMismatch ??= new ExecutionException(
                        "类型[" + argument.ValueTypeName + "]不支持获取变量 String : [" + RefOutValue + "]"
                    );
                    return false;
                }
                if (!Util.CanChangeTypeRefOut(Carried(argument), ParameterType[p]))
                    return false;
            }
            else if (!Util.CanChangeType(argument, ParameterType[p]))
                return false;
        }
        return true;
    }

    /// <summary>A by-reference argument is a script object of the instance family: a map, array, function or class instance.</summary>
    static bool IsCarrier(in ScriptValue argument) =>
        argument.tag == ScriptValue.scriptValueType
        && Unsafe.As<ScriptObject>(argument.reference)!.ObjectType
            is ObjectType.Map
                or ObjectType.Array
                or ObjectType.Function
                or ObjectType.Instance;

    static ScriptValue Carried(in ScriptValue argument) =>
        Unsafe.As<ScriptObject>(argument.reference)!.GetValue(RefOutValue);

    void Fill(ScriptValue[] arguments, int count, bool spread)
    {
        object?[] buffer;
        if (argsLent)
            buffer = Args.Length == 0 ? Args : new object?[Args.Length];
        else
        {
            buffer = Args;
            argsLent = true;
        }
        try
        {
            var fixedEnd = Math.Min(count, ParameterCount);
            for (var p = Offset; p < fixedEnd; p++)
            {
                var argument = arguments[p - Offset];
                buffer[p] = RefOuts[p]
                    ? Util.ChangeType(Carried(argument), ParameterType[p])
                    : Util.ChangeType(argument, ParameterType[p]);
            }
            for (var p = fixedEnd; p < ParameterCount; p++)
                buffer[p] = DefaultParameter?[p];
            if (spread)
            {
                var extra = Math.Max(0, count - ParameterCount);
                var array = Array.CreateInstance(ParamType!, extra);
                for (var k = 0; k < extra; k++)
                    array.SetValue(Util.ChangeType(arguments[ParameterCount + k - Offset], ParamType!), k);
                buffer[ParameterCount] = array;
            }
        }
        catch
        {
            Release(buffer);
            throw;
        }
        pending = buffer;
    }

    void Release(object?[] buffer)
    {
        Array.Clear(buffer);
        if (ReferenceEquals(buffer, Args))
            argsLent = false;
    }

    /// <summary>
    /// Invokes the overload with the arguments that the last accepting test converted, then writes
    /// by-reference results back. The carriers are taken from the script arguments before the host code
    /// runs, since that code may reuse the argument array.
    /// </summary>
    public object? Invoke(object? target, ScriptValue[] arguments, int length)
    {
        var buffer = pending ?? throw new InvalidOperationException("No accepted arguments to invoke with");
        pending = null;
        try
        {
            if (!HasRefOut)
                return Perform(target, buffer);
            var carriers = TakeCarriers(arguments, length);
            var result = Perform(target, buffer);
            WriteBack(carriers, buffer);
            return result;
        }
        finally
        {
            Release(buffer);
        }
    }

    ScriptObject?[] TakeCarriers(ScriptValue[] arguments, int length)
    {
        var carriers = new ScriptObject?[RefOuts.Length];
        for (var p = Offset; p < RequiredNumber && p - Offset < length; p++)
            if (RefOuts[p])
                carriers[p] = IsCarrier(arguments[p - Offset])
                    ? Unsafe.As<ScriptObject>(arguments[p - Offset].reference)
                    : null;
        return carriers;
    }

    void WriteBack(ScriptObject?[] carriers, object?[] buffer)
    {
        for (var p = Offset; p < RequiredNumber; p++)
        {
            if (!RefOuts[p])
                continue;
            var carrier =
                carriers[p] ?? throw new ExecutionException("带 ref out 标识的字段,必须传入 map, Index : " + p);
            carrier.SetValue(RefOutValue, ScriptValue.CreateValue(buffer[p]));
        }
    }

    /// <summary>Runs the host member with the converted arguments; by-reference results land in <paramref name="args"/>.</summary>
    protected abstract object? Perform(object? target, object?[] args);

    /// <summary>
    /// The typed shortcut of an exact-count call: answers the result as a script value without an
    /// argument buffer. False when the overload has no such form or the arguments don't fit it.
    /// </summary>
    public virtual bool TryCallDirect(object? target, ScriptValue[] arguments, int length, out ScriptValue result)
    {
        result = default;
        return false;
    }
}

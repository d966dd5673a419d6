using System.Reflection;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>A host callback seen by scripts: callable, combined with +, reduced with -, and its member "Type".</summary>
public sealed class ScriptUserdataDelegate : ScriptUserdata
{
    public readonly Delegate m_Delegate;
    public readonly FunctionParameter[] m_Parameters;

    public ScriptUserdataDelegate(Delegate callback)
    {
        m_Delegate = callback;
        m_Value = callback;
        m_ValueType = callback.GetType();
        m_Parameters = Parameters(m_ValueType);
    }

    /// <summary>One parameter of the callback type: its type and declared default, if any.</summary>
    public sealed class FunctionParameter(Type parameterType, object? defaultValue, bool hasDefault)
    {
        public readonly Type ParameterType = parameterType;
        public readonly object? DefaultValue = defaultValue;
        public readonly bool HasDefault = hasDefault;
    }

    // Parameter lists per callback type: the list belongs to the type, not to the target method, which
    // for a callback bound to an instance or to a closed-over helper has a different list.
    static readonly Dictionary<Type, FunctionParameter[]> parameterLists = [];

    static FunctionParameter[] Parameters(Type type)
    {
        if (parameterLists.TryGetValue(type, out var list))
            return list;
        var parameters = type.GetMethod("Invoke")!.GetParameters();
        list = new FunctionParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            list[i] = new FunctionParameter(
                parameter.ParameterType,
                parameter.HasDefaultValue ? parameter.DefaultValue : null,
                parameter.HasDefaultValue
            );
        }
        parameterLists[type] = list;
        return list;
    }

    public override string ToString() => m_Delegate.ToString() ?? m_ValueType.FullName ?? m_ValueType.Name;

    public override ScriptValue GetValue(string key) =>
        key == "Type" ? TypeManager.GetUserdataType(m_ValueType) : base.GetValue(key);

    /// <summary>
    /// Invokes the callback with the first arguments converted to its parameter types. Each call has its
    /// own host argument array, since the callback may call back into this very wrapper. A missing
    /// argument takes the parameter's declared default; for an object parameter without default it is null.
    /// </summary>
    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        var count = m_Parameters.Length;
        var arguments = count == 0 ? [] : new object?[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = m_Parameters[i];
            if (i < length)
                arguments[i] = Util.ChangeType(parameters[i], parameter.ParameterType);
            else if (parameter.HasDefault || parameter.ParameterType == Util.TYPE_OBJECT)
                arguments[i] = parameter.DefaultValue;
            else
                throw new ArgumentException(
                    "The callback "
                        + m_ValueType
                        + " needs an argument at position "
                        + i
                        + " ("
                        + parameter.ParameterType
                        + ")"
                );
        }
        try
        {
            return ScriptValue.CreateValue(m_Delegate.DynamicInvoke(arguments));
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error.InnerException);
            throw;
        }
    }

    public override ScriptValue Plus(ScriptValue value)
    {
        var other = Util.ChangeType(value, m_ValueType);
        if (other is not null and not Delegate)
            throw new InvalidCastException("Cannot combine " + m_ValueType + " with " + other.GetType());
        return ScriptValue.CreateValue(Delegate.Combine(m_Delegate, (Delegate?)other));
    }

    public override ScriptValue Minus(ScriptValue value)
    {
        if (value.scriptValue is ScriptUserdataDelegate other)
            return ScriptValue.CreateValue(Delegate.Remove(m_Delegate, other.m_Delegate));
        return base.Minus(value);
    }
}

/// <summary>A host callback type: calling it with a script function makes a callback of the type.</summary>
public sealed class ScriptUserdataDelegateType : ScriptUserdata
{
    public ScriptUserdataDelegateType(Type type)
    {
        m_Value = type;
        m_ValueType = type;
    }

    public override string ToString() => m_ValueType.Name;

    public override Type ValueType => Util.TYPE_TYPE;

    public override Type Type => m_ValueType;

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        if (length < 1 || parameters[0].scriptValue is not { } function)
            throw new Exception.ExecutionException("回调类型[" + m_ValueType.Name + "] 需要一个函数作为参数");
        var callback =
            OrvaneDelegateFactory.CreateDelegate(m_ValueType, function)
            ?? throw new Exception.ExecutionException("回调类型[" + m_ValueType.Name + "] 无法创建: 没有安装回调工厂");
        return new ScriptValue(new ScriptUserdataDelegate(callback));
    }
}

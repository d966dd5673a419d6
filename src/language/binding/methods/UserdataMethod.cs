using Orvane.Exception;

namespace Orvane.Userdata;

/// <summary>The overload set of one method name of one host type, and the resolution among its overloads.</summary>
public abstract class UserdataMethod
{
    public readonly Type m_Type;
    protected readonly string m_Name;
    readonly string methodName;

    /// <summary>Instance overloads in resolution order; constructors are instance overloads.</summary>
    public readonly List<FunctionData> m_Methods = [];
    public readonly List<FunctionData> m_StaticMethods = [];
    public readonly List<FunctionDataGeneric> m_GenericMethods = [];
    public int m_GenericMethodCount;

    protected UserdataMethod(Type type, string name)
    {
        m_Type = type;
        m_Name = name;
        methodName = (type.FullName ?? type.Name) + "." + name;
    }

    /// <summary>The type's full name, a point and the method name.</summary>
    public string MethodName => methodName;

    /// <summary>Takes the first overload that accepts the arguments and invokes it.</summary>
    public object? Call(bool isStatic, object? target, ScriptValue[] parameters, int length)
    {
        var list = isStatic ? m_StaticMethods : m_Methods;
        FunctionData.RefOutMismatch = null;
        try
        {
            var overload = Resolve(list, parameters, length, 0);
            return overload.Invoke(target, parameters, length);
        }
        catch (System.Exception error)
        {
            throw Failed(error);
        }
    }

    /// <summary>
    /// <see cref="Call"/> answering a script value; overloads with a typed form answer without boxing
    /// the arguments or the result.
    /// </summary>
    public ScriptValue CallValue(bool isStatic, object? target, ScriptValue[] parameters, int length)
    {
        var list = isStatic ? m_StaticMethods : m_Methods;
        FunctionData.RefOutMismatch = null;
        try
        {
            // Pass 1 in list order, each overload's typed form first: a typed form accepts no more than
            // the overload's own test, so the first accepting overload is still the one that serves.
            for (var i = 0; i < list.Count; i++)
            {
                var overload = list[i];
                if (overload.TryCallDirect(target, parameters, length, out var direct))
                    return direct;
                if (overload.CheckNormalType(parameters, length))
                    return ScriptValue.CreateValue(overload.Invoke(target, parameters, length));
            }
            var found = Resolve(list, parameters, length, 1);
            return ScriptValue.CreateValue(found.Invoke(target, parameters, length));
        }
        catch (System.Exception error)
        {
            throw Failed(error);
        }
    }

    /// <summary>The three passes from <paramref name="firstPass"/> on: exact count, defaults, variable arguments.</summary>
    FunctionData Resolve(List<FunctionData> list, ScriptValue[] parameters, int length, int firstPass)
    {
        if (firstPass == 0)
            for (var i = 0; i < list.Count; i++)
                if (list[i].CheckNormalType(parameters, length))
                    return list[i];
        for (var i = 0; i < list.Count; i++)
            if (list[i].CheckDefaultType(parameters, length))
                return list[i];
        for (var i = 0; i < list.Count; i++)
            if (list[i].CheckArgsType(parameters, length))
                return list[i];
        // A plain value at a by-reference position is only a mismatch while some other overload may accept.
        throw FunctionData.RefOutMismatch
            ?? new ExecutionException("类[" + m_Type + "] 找不到合适的函数 [" + methodName + "]");
    }

    ExecutionException Failed(System.Exception error)
    {
        if (error is System.Reflection.TargetInvocationException { InnerException: { } inner })
            error = inner;
        return new ExecutionException(
            "类[" + m_Type + "] 调用函数出错 [" + methodName + "] : " + ErrorText.Full(error),
            error
        );
    }

    /// <summary>Closes the first open generic overload whose type parameters accept the given types.</summary>
    public UserdataMethodGeneric MakeGenericMethod(Type[] parameters)
    {
        foreach (var placeholder in m_GenericMethods)
        {
            var method = placeholder.Method;
            var arguments = method.GetGenericArguments();
            if (arguments.Length != parameters.Length)
                continue;
            var fits = true;
            for (var i = 0; i < arguments.Length && fits; i++)
                fits = HostReflection.Constraint(arguments[i]).IsAssignableFrom(parameters[i]);
            if (!fits)
                continue;
            System.Reflection.MethodInfo closed;
            try
            {
                closed = method.MakeGenericMethod(parameters);
            }
            catch (ArgumentException)
            {
                // Constraints beyond the base type (interfaces, constructors) refuse the arguments.
                continue;
            }
            return new UserdataMethodGeneric(m_Type, m_Name, closed);
        }
        throw new ExecutionException("没有找到合适的泛型函数 : " + methodName);
    }
}

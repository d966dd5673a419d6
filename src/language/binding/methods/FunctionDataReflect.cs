using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvane.Userdata;

/// <summary>A reflected constructor.</summary>
public class FunctionDataConstructor : FunctionData
{
    public readonly ConstructorInfo Constructor;
    readonly ConstructorInvoker invoker;

    public FunctionDataConstructor(ConstructorInfo constructor)
    {
        Constructor = constructor;
        invoker = ConstructorInvoker.Create(constructor);
        ParseParameters(constructor.GetParameters());
    }

    protected override object? Perform(object? target, object?[] args) =>
        HasRefOut
            ? Constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null)
            : invoker.Invoke(args.AsSpan());
}

public sealed class FunctionDataConstructorWithRefOut(ConstructorInfo constructor)
    : FunctionDataConstructor(constructor);

/// <summary>The zero-filled instance of a value type, which a value type offers besides its declared constructors.</summary>
public sealed class FunctionDataStructConstructor : FunctionData
{
    public readonly Type m_Type;

    public FunctionDataStructConstructor(Type type)
    {
        m_Type = type;
        DefaultParameter = [];
        Finish();
    }

    protected override object? Perform(object? target, object?[] args) => RuntimeHelpers.GetUninitializedObject(m_Type);
}

/// <summary>A reflected method.</summary>
public class FunctionDataReflectMethod : FunctionData
{
    public readonly MethodInfo Method;
    readonly MethodInvoker invoker;
    readonly bool isStatic;

    public FunctionDataReflectMethod(MethodInfo method)
    {
        Method = method;
        isStatic = method.IsStatic;
        invoker = MethodInvoker.Create(method);
        ParseParameters(method.GetParameters());
    }

    public override bool IsStatic => isStatic;

    protected override object? Perform(object? target, object?[] args) =>
        HasRefOut
            ? Method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null)
            : invoker.Invoke(target, args.AsSpan());

    ReflectDirect? direct;
    bool directMade;

    public override bool TryCallDirect(object? target, ScriptValue[] arguments, int length, out ScriptValue result)
    {
        if (length == ParameterCount && IsNormal && !HasRefOut)
        {
            if (!directMade)
            {
                directMade = true;
                direct = ReflectDirect.Create(Method);
            }
            if (direct is not null)
                return direct.TryCall(target, arguments, out result);
        }
        result = default;
        return false;
    }
}

public sealed class FunctionDataReflectMethodWithRefOut(MethodInfo method) : FunctionDataReflectMethod(method);

/// <summary>A static extension method called on its target: parameter 0 receives the target.</summary>
public class FunctionDataExtensionMethod : FunctionData
{
    public readonly MethodInfo Method;
    readonly MethodInvoker invoker;

    public FunctionDataExtensionMethod(MethodInfo method)
    {
        Method = method;
        invoker = MethodInvoker.Create(method);
        ParseParameters(method.GetParameters());
        Offset = 1;
    }

    protected override object? Perform(object? target, object?[] args)
    {
        args[0] = target;
        return HasRefOut
            ? Method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, args, null)
            : invoker.Invoke(null, args.AsSpan());
    }
}

public sealed class FunctionDataExtensionMethodWithRefOut(MethodInfo method) : FunctionDataExtensionMethod(method);

/// <summary>An open generic method, kept only to be closed by <see cref="UserdataMethod.MakeGenericMethod"/>.</summary>
public sealed class FunctionDataGeneric : FunctionData
{
    public readonly MethodInfo Method;

    public FunctionDataGeneric(MethodInfo method)
    {
        Method = method;
        DefaultParameter = [];
        Finish();
    }

    protected override object? Perform(object? target, object?[] args) =>
        throw new InvalidOperationException("An open generic method cannot be invoked: " + Method.Name);
}

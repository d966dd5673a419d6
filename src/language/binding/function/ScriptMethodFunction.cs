using Orvane.Exception;
using Orvane.Userdata;

namespace Orvane.Function;

/// <summary>The script value of a host method set; callable like a function, but no script function.</summary>
public abstract class ScriptMethodFunction : ScriptObject
{
    public readonly UserdataMethod Method;
    public readonly string MethodName;

    protected ScriptMethodFunction(UserdataMethod method)
        : base(ObjectType.Function)
    {
        Method = method;
        MethodName = method.MethodName;
    }
}

/// <summary>A method set bound to one host object: calls the instance overloads on it.</summary>
public sealed class ScriptInstanceMethodFunction : ScriptMethodFunction
{
    public readonly object m_Object;

    public ScriptInstanceMethodFunction(UserdataMethod method, object target)
        : base(method) => m_Object = target;

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        Method.CallValue(false, m_Object, parameters, length);
}

/// <summary>The static overloads of a method set.</summary>
public sealed class ScriptStaticMethodFunction : ScriptMethodFunction
{
    public ScriptStaticMethodFunction(UserdataMethod method)
        : base(method) { }

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        Method.CallValue(true, null, parameters, length);
}

/// <summary>A closed generic instance method whose target is the first argument.</summary>
public sealed class ScriptGenericMethodFunction : ScriptMethodFunction
{
    public ScriptGenericMethodFunction(UserdataMethodGeneric method)
        : base(method) { }

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        if (length < 1)
            throw new ExecutionException("泛型函数 [" + MethodName + "] 需要调用对象作为第一个参数");
        var target = parameters[0].Value;
        var rest = new ScriptValue[length - 1];
        Array.Copy(parameters, 1, rest, 0, length - 1);
        return Method.CallValue(false, target, rest, length - 1);
    }
}

using Orvane.Exception;
using Orvane.Runtime;

namespace Orvane;

/// <summary>The interface of every native function. Only the first <c>length</c> entries are arguments.</summary>
public interface OrvaneHandle
{
    /// <remarks>The array may be a shared buffer that is reused after the call: copy what you keep.</remarks>
    ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length);
}

/// <summary>The common base of compiled script functions and native functions.</summary>
public abstract class ScriptFunction : ScriptInstance
{
    public readonly Script m_Script;

    public string FunctionName { get; set; }

    protected ScriptFunction(Script script, string name)
        : base(ObjectType.Function, script.TypeFunctionValue)
    {
        m_Script = script;
        FunctionName = name;
    }

    public override string ToString() => "Function<" + FunctionName + ">";

    public virtual ScriptValue BindObject => ScriptValue.Null;

    /// <summary>A new function bound to the value; the receiver is never changed.</summary>
    public abstract ScriptFunction SetBindObject(ScriptValue value);
}

public class ScriptHandleFunction : ScriptFunction
{
    public readonly OrvaneHandle m_Handle;

    public ScriptHandleFunction(Script script, string name, OrvaneHandle handle)
        : base(script, name) => m_Handle = handle;

    public ScriptHandleFunction(Script script, OrvaneHandle handle)
        : this(script, ScriptValue.HostTypeName(handle.GetType()), handle) { }

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        Invoke(thisObject, parameters, length);

    protected ScriptValue Invoke(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        try
        {
            return m_Handle.Call(thisObject, parameters, length);
        }
        catch (System.Exception error)
        {
            throw new ExecutionException("CallFunction [" + FunctionName + "] is error : " + ErrorText.Full(error));
        }
    }

    public override ScriptFunction SetBindObject(ScriptValue value) =>
        new ScriptHandleBindFunction(m_Script, FunctionName, m_Handle, value);
}

public sealed class ScriptHandleBindFunction : ScriptHandleFunction
{
    public readonly ScriptValue m_BindObject;

    public ScriptHandleBindFunction(Script script, string name, OrvaneHandle handle, ScriptValue bindObject)
        : base(script, name, handle) => m_BindObject = bindObject;

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        Invoke(m_BindObject, parameters, length);

    public override ScriptValue BindObject => m_BindObject;
}

/// <summary>A closure: one compiled function with the boxes of the variables it captured.</summary>
public class ScriptScriptFunction : ScriptFunction
{
    public readonly ScriptContext m_Context;
    public readonly InternalValue?[] m_internalValues;

    public ScriptScriptFunction(ScriptContext context)
        : base(context.m_script, "")
    {
        m_Context = context;
        m_internalValues = context.internalCount == 0 ? [] : new InternalValue?[context.internalCount];
    }

    protected ScriptScriptFunction(ScriptContext context, InternalValue?[] internalValues)
        : base(context.m_script, "")
    {
        m_Context = context;
        m_internalValues = internalValues;
    }

    public void SetInternal(int index, InternalValue value) => m_internalValues[index] = value;

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        m_Context.Execute(thisObject, parameters, length, m_internalValues);

    public override ScriptFunction SetBindObject(ScriptValue value) =>
        new ScriptScriptBindFunction(m_Context, value, m_internalValues);
}

public sealed class ScriptScriptBindFunction : ScriptScriptFunction
{
    public readonly ScriptValue m_BindObject;

    public ScriptScriptBindFunction(ScriptContext context, ScriptValue bindObject)
        : base(context) => m_BindObject = bindObject;

    /// <summary>A bound copy that shares the captured boxes of the closure it was made from.</summary>
    public ScriptScriptBindFunction(ScriptContext context, ScriptValue bindObject, InternalValue?[] internalValues)
        : base(context, internalValues) => m_BindObject = bindObject;

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        m_Context.Execute(m_BindObject, parameters, length, m_internalValues);

    public override ScriptValue BindObject => m_BindObject;
}

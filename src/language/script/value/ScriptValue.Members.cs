using System.Runtime.CompilerServices;
using Orvane.Exception;

namespace Orvane;

public partial struct ScriptValue
{
    // Member access and calls forward to the referenced script object; other kinds either reach the
    // members of the engine's built-in classes (when given the engine) or refuse.

    public readonly ScriptValue GetValue(string key) =>
        tag == scriptValueType
            ? Unsafe.As<ScriptObject>(reference)!.GetValue(key)
            : throw new ExecutionException("类型[" + ValueTypeName + "]不支持获取变量 String : [" + key + "]");

    public readonly ScriptValue GetValue(string key, Script script) =>
        tag switch
        {
            scriptValueType => Unsafe.As<ScriptObject>(reference)!.GetValue(key),
            nullValueType => throw new ExecutionException(
                "类型[" + ValueTypeName + "]不支持获取变量 String : [" + key + "]"
            ),
            _ => ClassOf(script).GetValue(key),
        };

    public readonly ScriptValue GetValueByIndex(int key, Script script) =>
        tag switch
        {
            scriptValueType => Unsafe.As<ScriptObject>(reference)!.GetValueByIndex(key),
            nullValueType or objectValueType => throw new ExecutionException(
                "类型[" + ValueTypeName + "]不支持获取变量 Index : [" + key + "]"
            ),
            _ => ClassOf(script).GetValueByIndex(key),
        };

    public readonly ScriptValue GetValue(object key)
    {
        if (key is ScriptFunction function)
            return new ScriptValue(function);
        return tag == scriptValueType
            ? Unsafe.As<ScriptObject>(reference)!.GetValue(key)
            : throw new ExecutionException("类型[" + ValueTypeName + "]不支持获取变量 Object : [" + key + "]");
    }

    public readonly void SetValue(string key, ScriptValue value)
    {
        if (tag != scriptValueType)
            throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 String : [" + key + "]");
        Unsafe.As<ScriptObject>(reference)!.SetValue(key, value);
    }

    public readonly void SetValue(object key, ScriptValue value)
    {
        if (tag != scriptValueType)
            throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 Object : [" + key + "]");
        Unsafe.As<ScriptObject>(reference)!.SetValue(key, value);
    }

    public readonly void SetValueByIndex(int key, ScriptValue value)
    {
        if (tag != scriptValueType)
            throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 Index : [" + key + "]");
        Unsafe.As<ScriptObject>(reference)!.SetValueByIndex(key, value);
    }

    /// <summary>Calls the value; only the first <paramref name="length"/> entries of the array are arguments.</summary>
    public readonly ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        tag == scriptValueType
            ? Unsafe.As<ScriptObject>(reference)!.Call(thisObject, parameters, length)
            : throw new ExecutionException("类型[" + ValueTypeName + "]不支持函数调用");

    public readonly ScriptValue Call(ScriptValue thisObject) => Call(thisObject, EMPTY, 0);

    /// <summary>The host's convenience entry: each host argument is converted with <see cref="CreateValue"/>.</summary>
    public readonly ScriptValue call(ScriptValue thisObject, params object?[] args)
    {
        var parameters = new ScriptValue[args.Length];
        for (var i = 0; i < args.Length; i++)
            parameters[i] = CreateValue(args[i]);
        return Call(thisObject, parameters, parameters.Length);
    }

    /// <summary>The built-in class that answers member reads on a value that is not a script object.</summary>
    readonly ScriptType ClassOf(Script script) =>
        tag switch
        {
            trueValueType or falseValueType => script.TypeBoolean,
            stringValueType => script.TypeString,
            doubleValueType or longValueType => script.TypeNumber,
            _ => script.TypeObject,
        };
}

using System.Runtime.CompilerServices;
using System.Text;
using Orvane.Exception;

namespace Orvane;

/// <summary>
/// The base of every script reference value. Each operation a subclass does not support raises the
/// script error that names the receiver's type.
/// </summary>
public abstract class ScriptObject
{
    /// <summary>
    /// The argument array of operator dispatch and of the instance call shortcuts. A called function
    /// takes its arguments out before it dispatches again; the interpreter copies them at entry.
    /// </summary>
    public static readonly ScriptValue[] CommonParameters = new ScriptValue[8];

    public readonly ObjectType ObjectType;

    protected ScriptObject(ObjectType objectType) => ObjectType = objectType;

    public bool IsType => ObjectType == ObjectType.Type;
    public bool IsArray => ObjectType == ObjectType.Array;
    public bool IsMap => ObjectType == ObjectType.Map;
    public bool IsFunction => ObjectType == ObjectType.Function;
    public bool IsInstance => ObjectType == ObjectType.Instance;
    public bool IsEnum => ObjectType == ObjectType.Enum;
    public bool IsUserData => ObjectType == ObjectType.UserData;

    public ScriptValue ThisValue => new(this);

    public override bool Equals(object? obj) => Equals(ScriptValue.CreateValue(obj));

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => ScriptValue.HostTypeName(GetType());

    public virtual object Value => this;

    public virtual Type ValueType => GetType();

    public virtual Type Type => ValueType;

    public virtual string ValueTypeName =>
        ObjectType switch
        {
            ObjectType.Type => "Type",
            ObjectType.Array => "Array",
            ObjectType.Map => "Map",
            ObjectType.Function => "Function",
            ObjectType.Instance => "Instance",
            ObjectType.Enum => "Enum",
            ObjectType.Namespace => "Namespace",
            ObjectType.UserData => "UserData",
            _ => "Global",
        };

    public virtual ScriptValue GetValueByIndex(int key) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持获取变量 Index : [" + key + "]");

    public virtual ScriptValue GetValue(string key) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持获取变量 String : [" + key + "]");

    public virtual ScriptValue GetValue(object key) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持获取变量 Object : [" + key + "]");

    public virtual void SetValueByIndex(int key, ScriptValue value) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 Index : [" + key + "]");

    public virtual void SetValue(string key, ScriptValue value) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 String : [" + key + "]");

    public virtual void SetValue(object key, ScriptValue value) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持设置变量 Object : [" + key + "]");

    public virtual bool Less(ScriptValue value) => throw Unsupported("<");

    public virtual bool LessOrEqual(ScriptValue value) => throw Unsupported("<=");

    public virtual bool Greater(ScriptValue value) => throw Unsupported(">");

    public virtual bool GreaterOrEqual(ScriptValue value) => throw Unsupported(">=");

    /// <summary>Identity: true only for a value that refers to this very object.</summary>
    public virtual bool Equals(ScriptValue value) =>
        value.tag == ScriptValue.scriptValueType && ReferenceEquals(value.reference, this);

    public virtual ScriptValue Plus(ScriptValue value) => throw Unsupported("+");

    public virtual ScriptValue Minus(ScriptValue value) => throw Unsupported("-");

    public virtual ScriptValue Multiply(ScriptValue value) => throw Unsupported("*");

    public virtual ScriptValue Divide(ScriptValue value) => throw Unsupported("/");

    public virtual ScriptValue Modulo(ScriptValue value) => throw Unsupported("%");

    public virtual ScriptValue InclusiveOr(ScriptValue value) => throw Unsupported("|");

    public virtual ScriptValue Combine(ScriptValue value) => throw Unsupported("&");

    public virtual ScriptValue XOR(ScriptValue value) => throw Unsupported("^");

    public virtual ScriptValue Shi(ScriptValue value) => throw Unsupported("<<");

    public virtual ScriptValue Shr(ScriptValue value) => throw Unsupported(">>");

    public virtual ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        throw new ExecutionException("类型[" + ValueTypeName + "]不支持函数调用");

    /// <summary>
    /// Reads by a key of any kind, as the interpreter's indexing does: a text key reads by name, any
    /// other key by its host value. Collections override it to index without boxing the key; the
    /// interpreter has already refused null and boolean keys.
    /// </summary>
    internal virtual ScriptValue GetByKey(in ScriptValue key) =>
        key.tag == ScriptValue.stringValueType ? GetValue(Unsafe.As<string>(key.reference)!) : GetValue(key.Value!);

    /// <summary>Writes by a key of any kind; the counterpart of <see cref="GetByKey"/>.</summary>
    internal virtual void SetByKey(in ScriptValue key, ScriptValue value)
    {
        if (key.tag == ScriptValue.stringValueType)
            SetValue(Unsafe.As<string>(key.reference)!, value);
        else
            SetValue(key.Value!, value);
    }

    public virtual string ToJson(bool supportKeyNumber) => ToString();

    /// <summary>Appends the JSON text; arrays and maps override it to write nested values in place.</summary>
    internal virtual void WriteJson(StringBuilder builder, bool supportKeyNumber)
    {
        using var _ = NestingGuard.Enter();
        builder.Append(ToJson(supportKeyNumber));
    }

    public virtual ScriptObject Clone(bool deep) => this;

    /// <summary>The host's convenience entry: each host argument is converted with <see cref="ScriptValue.CreateValue"/>.</summary>
    public ScriptValue call(ScriptValue thisObject, params object?[] args)
    {
        var parameters = new ScriptValue[args.Length];
        for (var i = 0; i < args.Length; i++)
            parameters[i] = ScriptValue.CreateValue(args[i]);
        return Call(thisObject, parameters, parameters.Length);
    }

    protected ExecutionException Unsupported(string op) => new("类型[" + ValueTypeName + "]不支持 [" + op + "] 运算");
}

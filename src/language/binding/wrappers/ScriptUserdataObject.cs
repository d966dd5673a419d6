using Orvane.Exception;
using Orvane.Function;

namespace Orvane.Userdata;

/// <summary>A host object seen by scripts: members, indexer and operators through its back-end.</summary>
public class ScriptUserdataObject : ScriptUserdata
{
    public readonly UserdataType m_UserdataType;

    /// <summary>Method functions made for this wrapper, by name; fields and properties are read afresh.</summary>
    public readonly Dictionary<string, ScriptValue> m_Methods = new(StringComparer.Ordinal);

    // The method function read last and its name, compared by reference: a member instruction passes
    // the same name object at every run, so a loop calling one method skips the hash lookup. An entry
    // of m_Methods never changes, so this copy of one is never stale.
    string? lastName;
    ScriptValue lastMethod;

    /// <summary>
    /// Which host objects compare equal to null in scripts although they are there, such as an engine object
    /// already destroyed; set once by the host. Without it only null is null.
    /// </summary>
    public static Func<object, bool>? CountsAsNull { get; set; }

    public ScriptUserdataObject(object value, UserdataType type)
    {
        m_Value = value;
        m_ValueType = value.GetType();
        m_UserdataType = type;
    }

    public override string ToString() => m_Value.ToString() ?? "";

    public override ScriptValue GetValue(string key)
    {
        if ((object)key == lastName)
            return lastMethod;
        if (m_Methods.TryGetValue(key, out var cached))
        {
            lastName = key;
            lastMethod = cached;
            return cached;
        }
        if (m_UserdataType.TryGetScriptValue(m_Value, key, out var direct))
            return direct;
        var answer = m_UserdataType.GetValue(m_Value, key);
        if (answer is UserdataMethod method)
        {
            var function = new ScriptValue(new ScriptInstanceMethodFunction(method, m_Value));
            m_Methods[key] = function;
            return function;
        }
        return ScriptValue.CreateValue(answer);
    }

    public override void SetValue(string key, ScriptValue value) => m_UserdataType.SetValue(m_Value, key, value);

    public override ScriptValue GetValue(object key)
    {
        var method =
            m_UserdataType.GetOperator(UserdataOperator.GetItemIndex)
            ?? throw new ExecutionException("类[" + m_ValueType.Name + "]找不到[ [] get ]运算符重载");
        var arguments = ScriptObject.CommonParameters;
        arguments[0] = ScriptValue.CreateValue(key);
        try
        {
            return method.CallValue(false, m_Value, arguments, 1);
        }
        finally
        {
            Release(arguments);
        }
    }

    public override void SetValue(object key, ScriptValue value)
    {
        var method =
            m_UserdataType.GetOperator(UserdataOperator.SetItemIndex)
            ?? throw new ExecutionException("类[" + m_ValueType.Name + "]找不到[ [] set ]运算符重载");
        var arguments = ScriptObject.CommonParameters;
        arguments[0] = ScriptValue.CreateValue(key);
        arguments[1] = value;
        try
        {
            method.Call(false, m_Value, arguments, 2);
        }
        finally
        {
            Release(arguments);
        }
    }

    ScriptValue Operate(int index, ScriptValue right)
    {
        var method =
            m_UserdataType.GetOperator(index)
            ?? throw new ExecutionException(
                "类[" + m_ValueType.Name + "]找不到[" + UserdataOperator.Symbols[index] + "]运算符重载"
            );
        var arguments = ScriptObject.CommonParameters;
        arguments[0] = ThisValue;
        arguments[1] = right;
        try
        {
            return method.CallValue(true, null, arguments, 2);
        }
        finally
        {
            Release(arguments);
        }
    }

    /// <summary>
    /// The overload converted its arguments before the host code ran, so the shared entries are free
    /// again; clearing them keeps no operand alive.
    /// </summary>
    static void Release(ScriptValue[] arguments)
    {
        arguments[0] = default;
        arguments[1] = default;
    }

    bool Compare(int index, ScriptValue right) => Operate(index, right).IsTrue;

    /// <summary>
    /// Against null: whether the host counts this object as null (an object is never null itself, and a
    /// value type's operator can't take null). Otherwise the host type's equality operator when it has one,
    /// called with this wrapper first; without one, whether the right operand wraps this very object.
    /// </summary>
    public override bool Equals(ScriptValue value) =>
        value.tag == ScriptValue.nullValueType ? CountsAsNull?.Invoke(m_Value) == true
        : m_UserdataType.GetOperator(UserdataOperator.EqualIndex) is null
            ? value.tag == ScriptValue.scriptValueType && ReferenceEquals(value.scriptValue!.Value, m_Value)
        : Compare(UserdataOperator.EqualIndex, value);

    public override bool Less(ScriptValue value) => Compare(UserdataOperator.LessIndex, value);

    public override bool LessOrEqual(ScriptValue value) => Compare(UserdataOperator.LessOrEqualIndex, value);

    public override bool Greater(ScriptValue value) => Compare(UserdataOperator.GreaterIndex, value);

    public override bool GreaterOrEqual(ScriptValue value) => Compare(UserdataOperator.GreaterOrEqualIndex, value);

    public override ScriptValue Plus(ScriptValue value) => Operate(UserdataOperator.PlusIndex, value);

    public override ScriptValue Minus(ScriptValue value) => Operate(UserdataOperator.MinusIndex, value);

    public override ScriptValue Multiply(ScriptValue value) => Operate(UserdataOperator.MultiplyIndex, value);

    public override ScriptValue Divide(ScriptValue value) => Operate(UserdataOperator.DivideIndex, value);

    public override ScriptValue Modulo(ScriptValue value) => Operate(UserdataOperator.ModuloIndex, value);

    public override ScriptValue InclusiveOr(ScriptValue value) => Operate(UserdataOperator.InclusiveOrIndex, value);

    public override ScriptValue Combine(ScriptValue value) => Operate(UserdataOperator.CombineIndex, value);

    public override ScriptValue XOR(ScriptValue value) => Operate(UserdataOperator.XORIndex, value);

    public override ScriptValue Shi(ScriptValue value) => Operate(UserdataOperator.ShiIndex, value);

    public override ScriptValue Shr(ScriptValue value) => Operate(UserdataOperator.ShrIndex, value);
}

using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Orvane;

/// <summary>
/// A script object with members of its own and a class. Member reads walk the class chain; operators
/// and calls run the members named after them.
/// </summary>
public class ScriptInstance : ScriptObject, IEnumerable<KeyValuePair<string, ScriptValue>>
{
    /// <summary>Own members by name (ordinal); never removed, so enumeration is in insertion order.</summary>
    public readonly Dictionary<string, ScriptValue> m_Values = new(StringComparer.Ordinal);

    public ScriptValue m_Prototype;

    public ScriptInstance(ObjectType objectType, ScriptValue prototype)
        : base(objectType) => m_Prototype = prototype;

    public ScriptValue Prototype
    {
        get => m_Prototype;
        set => m_Prototype = value;
    }

    public override ScriptValue GetValue(string key) =>
        m_Values.TryGetValue(key, out var value) ? value : m_Prototype.GetValue(key);

    public override void SetValue(string key, ScriptValue value) => m_Values[key] = value;

    public bool HasValue(string key) => m_Values.ContainsKey(key);

    public ScriptArray GetKeys(Script script)
    {
        var keys = script.CreateArray();
        foreach (var key in m_Values.Keys)
            keys.Add(new ScriptValue(key));
        return keys;
    }

    public IEnumerator<KeyValuePair<string, ScriptValue>> GetEnumerator() => m_Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "Object<" + m_Prototype.ToString() + ">";

    public override string ValueTypeName => ToString();

    public override string ToJson(bool supportKeyNumber)
    {
        var builder = new StringBuilder();
        WriteJson(builder, supportKeyNumber);
        return builder.ToString();
    }

    /// <summary>
    /// Own members in order, skipping functions and the instance itself; names are escaped like texts.
    /// Functions, which are instances too, are written as their text.
    /// </summary>
    internal override void WriteJson(StringBuilder builder, bool supportKeyNumber)
    {
        if (ObjectType != ObjectType.Instance)
        {
            builder.Append(ToString());
            return;
        }
        using var _ = NestingGuard.Enter();
        builder.Append('{');
        var first = true;
        foreach (var (name, value) in m_Values)
        {
            if (
                value.tag == ScriptValue.scriptValueType
                && (value.reference is ScriptFunction || ReferenceEquals(value.reference, this))
            )
                continue;
            if (!first)
                builder.Append(',');
            first = false;
            JsonText.Quote(builder, name);
            builder.Append(':');
            value.WriteJson(builder, supportKeyNumber);
        }
        builder.Append('}');
    }

    ScriptFunction? Member(string name)
    {
        var member = GetValue(name);
        return member.tag == ScriptValue.scriptValueType ? member.reference as ScriptFunction : null;
    }

    ScriptValue Dispatch(ScriptFunction function, ScriptValue right)
    {
        CommonParameters[0] = right;
        return function.Call(ThisValue, CommonParameters, 1);
    }

    bool Compare(string name, ScriptValue right, string op) =>
        Member(name) is { } function
            ? Dispatch(function, right).tag == ScriptValue.trueValueType
            : throw Unsupported(op);

    public override ScriptValue Plus(ScriptValue value) =>
        Member(ScriptOperator.Plus) is { } function ? Dispatch(function, value) : base.Plus(value);

    public override ScriptValue Minus(ScriptValue value) =>
        Member(ScriptOperator.Minus) is { } function ? Dispatch(function, value) : base.Minus(value);

    public override ScriptValue Multiply(ScriptValue value) =>
        Member(ScriptOperator.Multiply) is { } function ? Dispatch(function, value) : base.Multiply(value);

    public override ScriptValue Divide(ScriptValue value) =>
        Member(ScriptOperator.Divide) is { } function ? Dispatch(function, value) : base.Divide(value);

    public override ScriptValue Modulo(ScriptValue value) =>
        Member(ScriptOperator.Modulo) is { } function ? Dispatch(function, value) : base.Modulo(value);

    public override ScriptValue InclusiveOr(ScriptValue value) =>
        Member(ScriptOperator.InclusiveOr) is { } function ? Dispatch(function, value) : base.InclusiveOr(value);

    public override ScriptValue Combine(ScriptValue value) =>
        Member(ScriptOperator.Combine) is { } function ? Dispatch(function, value) : base.Combine(value);

    public override ScriptValue XOR(ScriptValue value) =>
        Member(ScriptOperator.XOR) is { } function ? Dispatch(function, value) : base.XOR(value);

    /// <summary>"&lt;&lt;" is looked up from the class on, never among the instance's own members.</summary>
    public override ScriptValue Shi(ScriptValue value)
    {
        var member = m_Prototype.GetValue(ScriptOperator.Shi);
        return member.tag == ScriptValue.scriptValueType && member.reference is ScriptFunction function
            ? Dispatch(function, value)
            : base.Shi(value);
    }

    public override ScriptValue Shr(ScriptValue value) =>
        Member(ScriptOperator.Shr) is { } function ? Dispatch(function, value) : base.Shr(value);

    public override bool Less(ScriptValue value) => Compare(ScriptOperator.Less, value, "<");

    public override bool LessOrEqual(ScriptValue value) => Compare(ScriptOperator.LessOrEqual, value, "<=");

    public override bool Greater(ScriptValue value) => Compare(ScriptOperator.Greater, value, ">");

    public override bool GreaterOrEqual(ScriptValue value) => Compare(ScriptOperator.GreaterOrEqual, value, ">=");

    public override bool Equals(ScriptValue value) =>
        Member(ScriptOperator.Equal) is { } function
            ? Dispatch(function, value).tag == ScriptValue.trueValueType
            : base.Equals(value);

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Calling an instance runs its "()" member with the instance as this.</summary>
    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        Member(ScriptOperator.Invoke) is { } function
            ? function.Call(ThisValue, parameters, length)
            : base.Call(thisObject, parameters, length);

    public ScriptValue Call(ScriptValue a)
    {
        CommonParameters[0] = a;
        return Call(ScriptValue.Null, CommonParameters, 1);
    }

    public ScriptValue Call(ScriptValue a, ScriptValue b)
    {
        CommonParameters[0] = a;
        CommonParameters[1] = b;
        return Call(ScriptValue.Null, CommonParameters, 2);
    }

    public ScriptValue Call(ScriptValue a, ScriptValue b, ScriptValue c)
    {
        CommonParameters[0] = a;
        CommonParameters[1] = b;
        CommonParameters[2] = c;
        return Call(ScriptValue.Null, CommonParameters, 3);
    }

    public ScriptValue Call(ScriptValue a, ScriptValue b, ScriptValue c, ScriptValue d)
    {
        CommonParameters[0] = a;
        CommonParameters[1] = b;
        CommonParameters[2] = c;
        CommonParameters[3] = d;
        return Call(ScriptValue.Null, CommonParameters, 4);
    }

    public ScriptValue Call(ScriptValue[] parameters, int length) => Call(ScriptValue.Null, parameters, length);
}

using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;
using Orvane.Runtime;

namespace Orvane;

/// <summary>
/// A script object with members of its own and a class. Member reads walk the class chain; operators
/// and calls run the members named after them.
/// </summary>
/// <remarks>
/// Own members live in slots laid out by a shared <see cref="Shape"/>, so that member sites of the
/// interpreter can cache where a name sits. Members are never removed, so slot order is insertion
/// order.
/// </remarks>
public class ScriptInstance : ScriptObject, IEnumerable<KeyValuePair<string, ScriptValue>>
{
    internal Shape m_Shape = Shape.Empty;
    internal ScriptValue[] m_Slots = ScriptValue.EMPTY;

    public ScriptValue m_Prototype;

    public ScriptInstance(ObjectType objectType, ScriptValue prototype)
        : base(objectType) => m_Prototype = prototype;

    /// <summary>The own members, read and written like a dictionary of name to value.</summary>
    public MemberTable m_Values => new(this);

    public ScriptValue Prototype
    {
        get => m_Prototype;
        set => m_Prototype = value;
    }

    /// <summary>The own member's slot, or -1.</summary>
    internal int FindOwn(string key) => m_Shape.Find(key);

    internal bool TryGetOwn(string key, out ScriptValue value)
    {
        var slot = m_Shape.Find(key);
        if (slot < 0)
        {
            value = default;
            return false;
        }
        value = m_Slots[slot];
        return true;
    }

    /// <summary>Stores an own member; a new name takes the next slot.</summary>
    internal void SetOwn(string key, in ScriptValue value)
    {
        var slot = m_Shape.Find(key);
        if (slot >= 0)
        {
            m_Slots[slot] = value;
            return;
        }
        AddOwn(key, value);
    }

    internal void AddOwn(string key, in ScriptValue value)
    {
        var slot = m_Shape.Count;
        var shape = m_Shape.Add(key);
        if (slot == m_Slots.Length)
            Array.Resize(ref m_Slots, slot < 4 ? 4 : slot * 2);
        m_Slots[slot] = value;
        m_Shape = shape;
    }

    public override ScriptValue GetValue(string key)
    {
        var slot = m_Shape.Find(key);
        return slot >= 0 ? m_Slots[slot] : MemberLookup.Walk(m_Prototype, key);
    }

    public override void SetValue(string key, ScriptValue value) => SetOwn(key, value);

    public bool HasValue(string key) => m_Shape.Find(key) >= 0;

    public ScriptArray GetKeys(Script script)
    {
        var keys = script.CreateArray();
        var shape = m_Shape;
        for (var i = 0; i < shape.Count; i++)
            keys.Add(new ScriptValue(shape.NameAt(i)));
        return keys;
    }

    public MemberTable.Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, ScriptValue>> IEnumerable<KeyValuePair<string, ScriptValue>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString()
    {
        using var guard = MemberLookup.Enter();
        return "Object<" + m_Prototype.ToString() + ">";
    }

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
        foreach (var (name, value) in this)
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

/// <summary>
/// A dictionary-like view of an instance's own members. Adding a member while enumerating them is
/// refused, as with a hash dictionary; overwriting one is not.
/// </summary>
public readonly struct MemberTable(ScriptInstance instance) : IReadOnlyCollection<KeyValuePair<string, ScriptValue>>
{
    public int Count => instance.m_Shape.Count;

    public bool ContainsKey(string key) => instance.FindOwn(key) >= 0;

    public bool TryGetValue(string key, out ScriptValue value) => instance.TryGetOwn(key, out value);

    public ScriptValue this[string key]
    {
        get => instance.TryGetOwn(key, out var value) ? value : throw new KeyNotFoundException(key);
        set => instance.SetOwn(key, value);
    }

    public IEnumerable<string> Keys
    {
        get
        {
            var shape = instance.m_Shape;
            var keys = new string[shape.Count];
            for (var i = 0; i < keys.Length; i++)
                keys[i] = shape.NameAt(i);
            return keys;
        }
    }

    public IEnumerable<ScriptValue> Values => instance.m_Slots.AsSpan(0, instance.m_Shape.Count).ToArray();

    public Enumerator GetEnumerator() => new(instance);

    IEnumerator<KeyValuePair<string, ScriptValue>> IEnumerable<KeyValuePair<string, ScriptValue>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ScriptInstance instance) : IEnumerator<KeyValuePair<string, ScriptValue>>
    {
        readonly Shape shape = instance.m_Shape;
        readonly int count = instance.m_Shape.Count;
        int position = -1;

        public KeyValuePair<string, ScriptValue> Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (instance.m_Shape != shape || instance.m_Shape.Count != count)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            if (++position >= count)
                return false;
            Current = new(shape.NameAt(position), instance.m_Slots[position]);
            return true;
        }

        public void Reset() => position = -1;

        public readonly void Dispose() { }
    }
}

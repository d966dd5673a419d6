using System.Collections;
using Orvane.Exception;
using Orvane.Runtime;

namespace Orvane;

/// <summary>A script class: its name, members and parent. Calling it makes an instance.</summary>
public class ScriptType : ScriptObject, IEnumerable<KeyValuePair<string, ScriptValue>>
{
    /// <summary>
    /// Own members by name (ordinal). A member added after a removal takes the place of the most
    /// recently removed one, which is the order this dictionary enumerates in.
    /// </summary>
    public readonly Dictionary<string, ScriptValue> m_Values = new(StringComparer.Ordinal);

    public ScriptValue m_Prototype;

    public string TypeName { get; set; }

    public ScriptType(string typeName, ScriptValue parent)
        : base(ObjectType.Type)
    {
        TypeName = typeName;
        m_Prototype = parent;
    }

    // The constructor found at the last call, valid while the class epoch stays the same.
    ScriptFunction? m_Constructor;
    int m_ConstructorEpoch = -1;

    public virtual ScriptValue Prototype
    {
        get => m_Prototype;
        set
        {
            m_Prototype = value;
            MemberLookup.Changed();
        }
    }

    public override ScriptValue GetValue(string key) =>
        m_Values.TryGetValue(key, out var value) ? value : MemberLookup.Walk(m_Prototype, key);

    /// <summary>Null removes the member, so that a parent's member of the same name shows through.</summary>
    public override void SetValue(string key, ScriptValue value)
    {
        if (value.IsNull)
            m_Values.Remove(key);
        else
            m_Values[key] = value;
        MemberLookup.Changed();
    }

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length)
    {
        var instance = new ScriptInstance(ObjectType.Instance, ThisValue);
        Constructor?.Call(new ScriptValue(instance), parameters, length);
        return new ScriptValue(instance);
    }

    /// <summary>The "constructor" member when it is a function, cached while the class epoch stays.</summary>
    internal ScriptFunction? Constructor
    {
        get
        {
            if (m_ConstructorEpoch == MemberLookup.Epoch)
                return m_Constructor;
            var stable = true;
            var constructor =
                m_Values.TryGetValue(ScriptOperator.Constructor, out var own) ? own
                : GetType() == typeof(ScriptTypeObject) ? ScriptValue.Null
                : MemberLookup.Walk(m_Prototype, ScriptOperator.Constructor, out stable);
            m_Constructor =
                constructor.tag == ScriptValue.scriptValueType ? constructor.reference as ScriptFunction : null;
            m_ConstructorEpoch = stable ? MemberLookup.Epoch : -1;
            return m_Constructor;
        }
    }

    public override string ToString() => "Class<" + TypeName + ">";

    public IEnumerator<KeyValuePair<string, ScriptValue>> GetEnumerator() => m_Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>A built-in class ("Bool", "Number", "String", "Array", "Map", "Function"): it cannot be called.</summary>
public class ScriptBasicType : ScriptType
{
    public ScriptBasicType(string typeName, ScriptValue parent)
        : base(typeName, parent) { }

    public override ScriptValue Call(ScriptValue thisObject, ScriptValue[] parameters, int length) =>
        throw new ExecutionException("Class<" + TypeName + ">不支持自定义构造");
}

/// <summary>The root class "Object": it ends every member lookup, answering null for unknown names.</summary>
public sealed class ScriptTypeObject : ScriptBasicType
{
    public ScriptTypeObject(string typeName)
        : base(typeName, ScriptValue.Null) { }

    public override ScriptValue GetValue(string key) =>
        m_Values.TryGetValue(key, out var value) ? value : ScriptValue.Null;

    public override ScriptValue Prototype
    {
        get => m_Prototype;
        set => throw new ExecutionException("Class<Object>不支持设置 Prototype");
    }
}

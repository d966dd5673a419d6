using System.Runtime.CompilerServices;
using Orvane.Userdata;

namespace Orvane.Runtime;

/// <summary>
/// The cache of one member-by-name instruction: where the name was last found for one instance
/// layout, what the class chain answered for another, and for stores the layout change an added
/// member made. Every entry is checked against the receiver before use, so a stale entry only costs
/// a slow lookup.
/// </summary>
internal sealed class MemberSite(string name)
{
    public readonly string Name = name;

    // An own member: instances of this type and shape hold it in this slot.
    Shape? ownShape;
    int ownSlot;

    // A class member: instances of this type and shape, whose class is this object, get this value
    // while the class epoch stays.
    Shape? protoShape;
    object? holder;
    int protoEpoch;
    ScriptValue protoValue;

    // A method of a host type read from the type itself: the type keeps the function it made for the
    // name for good, so the answer holds as long as the receiver is that type.
    object? hostType;
    ScriptValue hostMethod;

    // A member of a built-in class reached from a non-object value (number, boolean, text).
    byte primTag;
    int primEpoch;
    ScriptValue primValue;

    // Stores: an existing slot, or the added slot with the layout before and after.
    Shape? storeShape;
    int storeSlot;
    Shape? addFrom;
    Shape? addTo;

    // Whether each common receiver type reads and writes members as a plain instance does; a test of
    // the exact type against a constant costs one compare, unlike asking an object for its type.
    static readonly bool InstanceGet = MemberLookup.PlainGet(typeof(ScriptInstance));
    static readonly bool ArrayGet = MemberLookup.PlainGet(typeof(ScriptArray));
    static readonly bool FunctionGet = MemberLookup.PlainGet(typeof(ScriptScriptFunction));
    static readonly bool InstanceSet = MemberLookup.PlainSet(typeof(ScriptInstance));

    /// <summary>A receiver whose layout the caches may use: one of the common plain types.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Cacheable(object obj) =>
        InstanceGet && obj.GetType() == typeof(ScriptInstance)
        || ArrayGet && obj.GetType() == typeof(ScriptArray)
        || FunctionGet && obj.GetType() == typeof(ScriptScriptFunction);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte Kind(byte tag) =>
        tag switch
        {
            ScriptValue.longValueType => ScriptValue.doubleValueType,
            ScriptValue.falseValueType => ScriptValue.trueValueType,
            _ => tag,
        };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryRead(in ScriptValue target, ref ScriptValue value)
    {
        if (target.tag == ScriptValue.scriptValueType)
        {
            var obj = target.reference!;
            if (Cacheable(obj))
            {
                var instance = Unsafe.As<ScriptInstance>(obj);
                var shape = instance.m_Shape;
                if (shape == ownShape)
                {
                    Numbers.Move(ref value, instance.m_Slots[ownSlot]);
                    return true;
                }
                if (
                    shape == protoShape
                    && instance.m_Prototype.tag == ScriptValue.scriptValueType
                    && instance.m_Prototype.reference == holder
                    && protoEpoch == MemberLookup.Epoch
                )
                {
                    value = protoValue;
                    return true;
                }
            }
            else if (obj == hostType)
            {
                value = hostMethod;
                return true;
            }
        }
        else if (
            target.tag != ScriptValue.nullValueType
            && Kind(target.tag) == primTag
            && primEpoch == MemberLookup.Epoch
        )
        {
            value = primValue;
            return true;
        }
        return false;
    }

    /// <summary>The value-level member read into <paramref name="destination"/>, filling the cache.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Read(in ScriptValue target, Script script, ref ScriptValue destination) =>
        destination = Read(target, script);

    /// <summary>The value-level member read, filling the cache where the answer can be kept.</summary>
    public ScriptValue Read(in ScriptValue target, Script script)
    {
        switch (target.tag)
        {
            case ScriptValue.scriptValueType:
                var obj = target.reference!;
                var type = obj.GetType();
                if (obj is ScriptInstance instance && MemberLookup.PlainGet(type))
                {
                    var cacheable = Cacheable(obj);
                    var slot = instance.FindOwn(Name);
                    if (slot >= 0)
                    {
                        if (cacheable)
                            ownShape = instance.m_Shape;
                        ownSlot = slot;
                        return instance.m_Slots[slot];
                    }
                    var prototype = instance.m_Prototype;
                    var value = MemberLookup.Walk(prototype, Name, out var stable);
                    if (cacheable && stable && !instance.m_Shape.Private)
                    {
                        protoShape = instance.m_Shape;
                        holder = prototype.reference;
                        protoEpoch = MemberLookup.Epoch;
                        protoValue = value;
                    }
                    return value;
                }
                var answer = Unsafe.As<ScriptObject>(obj).GetValue(Name);
                if (
                    type == typeof(ScriptUserdataType)
                    && Unsafe.As<ScriptUserdataType>(obj).m_Methods.ContainsKey(Name)
                )
                {
                    hostType = obj;
                    hostMethod = answer;
                }
                return answer;
            case ScriptValue.doubleValueType
            or ScriptValue.longValueType
            or ScriptValue.trueValueType
            or ScriptValue.falseValueType
            or ScriptValue.stringValueType:
                var cls =
                    target.tag == ScriptValue.stringValueType ? script.TypeStringValue
                    : target.tag is ScriptValue.trueValueType or ScriptValue.falseValueType ? script.TypeBooleanValue
                    : script.TypeNumberValue;
                var member = MemberLookup.Walk(cls, Name, out var fixedAnswer);
                if (fixedAnswer)
                {
                    primTag = Kind(target.tag);
                    primEpoch = MemberLookup.Epoch;
                    primValue = member;
                }
                return member;
            default:
                return target.GetValue(Name, script);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryWrite(in ScriptValue target, in ScriptValue value)
    {
        if (target.tag != ScriptValue.scriptValueType)
            return false;
        var obj = target.reference!;
        if (!(InstanceSet && obj.GetType() == typeof(ScriptInstance)))
            return false;
        var instance = Unsafe.As<ScriptInstance>(obj);
        var shape = instance.m_Shape;
        if (shape == storeShape)
        {
            Numbers.Move(ref instance.m_Slots[storeSlot], value);
            return true;
        }
        if (shape == addFrom)
        {
            var slot = shape.Count;
            if (slot == instance.m_Slots.Length)
                Array.Resize(ref instance.m_Slots, slot < 4 ? 4 : slot * 2);
            instance.m_Slots[slot] = value;
            instance.m_Shape = addTo!;
            return true;
        }
        return false;
    }

    /// <summary>The value-level member store, filling the cache for plain instances.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Write(in ScriptValue target, in ScriptValue value)
    {
        if (target.tag == ScriptValue.scriptValueType)
        {
            var obj = target.reference!;
            var type = obj.GetType();
            if (obj is ScriptInstance instance && MemberLookup.PlainSet(type))
            {
                var slot = instance.FindOwn(Name);
                var cacheable = InstanceSet && obj.GetType() == typeof(ScriptInstance);
                if (slot >= 0)
                {
                    instance.m_Slots[slot] = value;
                    if (cacheable)
                    {
                        storeShape = instance.m_Shape;
                        storeSlot = slot;
                    }
                    return;
                }
                var from = instance.m_Shape;
                instance.AddOwn(Name, value);
                if (cacheable && !from.Private && !instance.m_Shape.Private)
                {
                    addFrom = from;
                    addTo = instance.m_Shape;
                }
                return;
            }
        }
        target.SetValue(Name, value);
    }
}

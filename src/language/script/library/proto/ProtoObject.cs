// Handle classes carry the script-visible method names, which scripts read in error texts.
#pragma warning disable CS8981

using Orvane.Exception;
using Orvane.Library;

namespace Orvane.Proto;

/// <summary>The methods of the root class "Object", which every value reaches through its class chain.</summary>
public static class ProtoObject
{
    public static ScriptType Load(Script script, ScriptType type)
    {
        type.SetValue("toString", script.CreateFunction(new toString()));
        type.SetValue("instanceOf", script.CreateFunction(new instanceOf(script)));
        return type;
    }

    public sealed class toString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => new(thisObject.ToString());
    }

    public sealed class instanceOf(Script script) : OrvaneHandle
    {
        public readonly Script m_Script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var target = Arguments.At(args, length, 0);
            return ClassOf(m_Script, thisObject) switch
            {
                ScriptType type => Inherits(type, target) ? ScriptValue.True : ScriptValue.False,
                HostClass => Userdata.HostBridge.InstanceOf(thisObject.Get()!, target)
                    ? ScriptValue.True
                    : ScriptValue.False,
                _ => ScriptValue.False,
            };
        }
    }

    /// <summary>Marks a value whose class is its host type, which the type registry answers.</summary>
    sealed class HostClass
    {
        public static readonly HostClass Instance = new();
    }

    /// <summary>
    /// The class that <c>instanceOf</c> starts from: a script class, the host-class mark, or whatever
    /// else an instance's prototype field holds (which is of no class).
    /// </summary>
    static object? ClassOf(Script script, ScriptValue value) =>
        value.valueType switch
        {
            ScriptValue.nullValueType or ScriptValue.objectValueType => script.TypeObject,
            ScriptValue.trueValueType or ScriptValue.falseValueType => script.TypeBoolean,
            ScriptValue.doubleValueType or ScriptValue.longValueType => script.TypeNumber,
            ScriptValue.stringValueType => script.TypeString,
            _ => value.Get() switch
            {
                ScriptArray => script.TypeArray,
                ScriptMap => script.TypeMap,
                ScriptFunction => script.TypeFunction,
                ScriptInstance instance => instance.m_Prototype.Get(),
                ScriptType type => type,
                _ => HostClass.Instance,
            },
        };

    /// <summary>Whether the class or one of its ancestors is the target itself.</summary>
    static bool Inherits(ScriptType type, ScriptValue target)
    {
        var wanted = target.Get();
        if (wanted is null)
            return false;
        var steps = 0;
        for (ScriptType? current = type; current is not null; current = Parent(current, ref steps))
            if (ReferenceEquals(current, wanted))
                return true;
        return false;
    }

    /// <summary>The longest class chain walked; only a cycle, made through the host's setter, is longer.</summary>
    const int ChainLimit = 1 << 16;

    /// <summary>A class's parent, or null at the root; a chain past the limit is refused, not walked for ever.</summary>
    static ScriptType? Parent(ScriptType type, ref int steps)
    {
        if (++steps > ChainLimit)
            throw new ExecutionException("Class<" + type.TypeName + "> 的原型链存在循环");
        return type.m_Prototype.Get<ScriptType>();
    }
}

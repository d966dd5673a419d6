// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using Orvane.Exception;

namespace Orvane.Library;

public static partial class LibraryBasis
{
    /// <summary>
    /// The class of a value. Arrays, maps and functions are tested before instances because their
    /// classes derive from the instance class; a class answers its parent.
    /// </summary>
    public sealed class getPrototype(Script script) : OrvaneHandle
    {
        public readonly Script m_Script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var value = Arguments.At(args, length, 0);
            return value.valueType switch
            {
                ScriptValue.nullValueType or ScriptValue.objectValueType => m_Script.TypeObjectValue,
                ScriptValue.trueValueType or ScriptValue.falseValueType => m_Script.TypeBooleanValue,
                ScriptValue.doubleValueType or ScriptValue.longValueType => m_Script.TypeNumberValue,
                ScriptValue.stringValueType => m_Script.TypeStringValue,
                _ => value.Get() switch
                {
                    ScriptArray => m_Script.TypeArrayValue,
                    ScriptMap => m_Script.TypeMapValue,
                    ScriptFunction => m_Script.TypeFunctionValue,
                    ScriptInstance instance => instance.m_Prototype,
                    ScriptType type => type.Prototype,
                    var other => Userdata.HostBridge.TypeOf(other!),
                },
            };
        }
    }

    /// <summary>
    /// A class gets a new parent (the root class refuses); any other instance a new prototype field.
    /// Member reads walk the chain recursively, so a prototype that leads back to the target, or a
    /// chain deeper than <see cref="PrototypeDepth"/>, is refused: either would end the process on
    /// the first read rather than in a script error.
    /// </summary>
    public sealed class setPrototype : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var target = Arguments.At(args, length, 0).Get();
            var prototype = Arguments.At(args, length, 1);
            // The root class refuses any parent, before any walk.
            if (target is ScriptTypeObject root)
                root.Prototype = prototype;
            if (target is ScriptType or ScriptInstance)
                CheckChain(target, prototype);
            if (target is ScriptType type)
                type.Prototype = prototype;
            else if (target is ScriptInstance instance)
                instance.m_Prototype = prototype;
            return ScriptValue.Null;
        }

        static void CheckChain(ScriptObject target, ScriptValue prototype)
        {
            var depth = 0;
            for (var current = prototype.Get(); current is not null; current = Next(current))
            {
                if (ReferenceEquals(current, target))
                    throw new ExecutionException("setPrototype 不能形成循环的原型链 : " + target.ValueTypeName);
                if (++depth >= PrototypeDepth)
                    throw new ExecutionException("setPrototype 的原型链不能超过 " + PrototypeDepth + " 层");
            }
        }

        static ScriptObject? Next(ScriptObject current) =>
            current switch
            {
                ScriptInstance instance => instance.m_Prototype.Get(),
                ScriptType type => type.m_Prototype.Get(),
                _ => null,
            };
    }

    /// <summary>
    /// The deepest prototype chain <c>setPrototype</c> builds: far beyond any program's class tree,
    /// and far within what a recursive member read can walk on a small thread stack.
    /// </summary>
    public const int PrototypeDepth = 1000;

    /// <summary>
    /// Copies the source's own members (or a map's text-keyed entries) into the target and returns
    /// the target. Members copied before a failure stay copied.
    /// </summary>
    public sealed class setPropertys : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var first = Arguments.At(args, length, 0);
            var target = first.Get<ScriptInstance>();
            var source =
                Arguments.At(args, length, 1).Get<ScriptInstance>()
                ?? throw new ExecutionException("setPropertys 第2个参数必须是 instance");
            // A snapshot, so that copying an object onto itself cannot disturb the walk.
            var members = source is ScriptMap map ? TextEntries(map) : [.. source.m_Values];
            foreach (var (name, value) in members)
            {
                if (target is null)
                    throw new ExecutionException("setPropertys 第1个参数必须是 instance");
                target.SetValue(name, value);
            }
            return first;
        }

        static List<KeyValuePair<string, ScriptValue>> TextEntries(ScriptMap map)
        {
            var entries = new List<KeyValuePair<string, ScriptValue>>();
            foreach (var (key, value) in map)
                if (key is string name)
                    entries.Add(new(name, value));
            return entries;
        }
    }

    /// <summary>A new host array of the wrapper's host type, as an indexable host-array value.</summary>
    public sealed class createArray : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var first = Arguments.At(args, length, 0);
            var element =
                first.Get<ScriptUserdata>()
                ?? throw new ExecutionException("createArray 第1个参数必须是 userdata, 得到 " + first.ValueTypeName);
            return ScriptValue.CreateValue(Array.CreateInstance(element.Type, Arguments.At(args, length, 1).ToInt32()));
        }
    }

    /// <summary>The parent class of an instance's class, or of a class; null for anything else.</summary>
    public sealed class @base : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Arguments.At(args, length, 0).Get() switch
            {
                ScriptInstance instance => instance.m_Prototype.Get<ScriptType>()?.Prototype
                    ?? throw new ExecutionException(
                        "base 的参数的原型不是 Class : " + instance.m_Prototype.ValueTypeName
                    ),
                ScriptType type => type.Prototype,
                _ => ScriptValue.Null,
            };
    }

    /// <summary>A copy of a script object, deep unless a second argument other than true is given.</summary>
    public sealed class clone : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var value = Arguments.At(args, length, 0);
            if (value.Get() is not { } scriptObject)
                return value;
            var deep = length < 2 || args[1].IsTrue;
            return new ScriptValue(scriptObject.Clone(deep));
        }
    }
}

// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Collections;
using System.Text;
using Orvane.Exception;
using Orvane.Tools;

namespace Orvane.Library;

public static partial class LibraryBasis
{
    /// <summary>
    /// The position of the innermost running script call as chunk name, colon, line and one space;
    /// outside any call the record is empty and the prefix is ":0 ".
    /// </summary>
    static StringBuilder Prefix(Script script)
    {
        var info = script.GetStackInfo();
        return new StringBuilder().Append(info.Breviary).Append(':').Append(info.Line).Append(' ');
    }

    /// <summary>
    /// Appends the text of the first argument with each "{}" replaced by the text of the next argument.
    /// A lone brace, "{0}" and a brace at the very end stay as written; a pair past the last argument
    /// reads null, never what an earlier call left in the buffer.
    /// </summary>
    internal static StringBuilder AppendPlaceholders(StringBuilder builder, ScriptValue[] args, int length)
    {
        var pattern = Arguments.At(args, length, 0).ToString();
        var next = 1;
        for (var i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] == '{' && i + 1 < pattern.Length && pattern[i + 1] == '}')
            {
                builder.Append(Arguments.At(args, length, next++).ToString());
                i++;
            }
            else
                builder.Append(pattern[i]);
        }
        return builder;
    }

    public sealed class print(Script script) : OrvaneHandle
    {
        public readonly Script script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var line = Prefix(script);
            for (var i = 0; i < length; i++)
            {
                if (i > 0)
                    line.Append("    ");
                line.Append(args[i].ToString());
            }
            Console.WriteLine(line.ToString());
            return ScriptValue.Null;
        }
    }

    public sealed class printf(Script script) : OrvaneHandle
    {
        public readonly Script script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Console.WriteLine(AppendPlaceholders(Prefix(script), args, length).ToString());
            return ScriptValue.Null;
        }
    }

    /// <summary>
    /// A new iteration record (a map) whose "next" steps through the collection and leaves each
    /// step's "key" and "value" in the record.
    /// </summary>
    public sealed class pairs(Script script) : OrvaneHandle
    {
        public readonly Script m_script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var record = m_script.CreateMap();
            OrvaneHandle next = Arguments.At(args, length, 0).Get() switch
            {
                ScriptArray array => new ArrayPairs(record, array),
                ScriptMap map => new MapPairs(record, map),
                ScriptUserdata userdata => new UserdataPairs(record, userdata),
                ScriptInstance instance => new InstancePairs(record, instance),
                ScriptType type => new TypePairs(record, type),
                ScriptGlobal global => new GlobalPairs(record, global),
                _ => throw new ExecutionException(
                    "pairs 必须用于 array, map, type, global 或者 继承 IEnumerable 的 userdata 类型"
                ),
            };
            record.SetValue("next", m_script.CreateFunction(next));
            return new ScriptValue(record);
        }
    }

    /// <summary>
    /// The common step of the iteration objects: once the walk is over it stays over, and the record
    /// keeps what the last step delivered.
    /// </summary>
    public abstract class Pairs(ScriptMap record) : OrvaneHandle
    {
        public readonly ScriptMap m_ItorResult = record;
        bool m_Done;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (m_Done)
                return ScriptValue.False;
            if (Step())
                return ScriptValue.True;
            m_Done = true;
            return ScriptValue.False;
        }

        /// <summary>Delivers the next element into the record, or returns false at the end.</summary>
        protected abstract bool Step();

        protected void Deliver(ScriptValue key, ScriptValue value)
        {
            m_ItorResult.SetValue("key", key);
            m_ItorResult.SetValue("value", value);
        }
    }

    /// <summary>Array elements as they were when the walk began, keyed by a counted double index.</summary>
    public sealed class ArrayPairs(ScriptMap record, ScriptArray array) : Pairs(record)
    {
        // A mutable struct kept in place, so that each step neither boxes nor copies it.
        public ScriptArray.Enumerator m_Enumerator = array.GetEnumerator();
        public double m_Index;

        protected override bool Step()
        {
            if (!m_Enumerator.MoveNext())
                return false;
            Deliver(new ScriptValue(m_Index++), m_Enumerator.Current);
            return true;
        }
    }

    public sealed class MapPairs(ScriptMap record, ScriptMap map) : Pairs(record)
    {
        // The map's own walk, kept in place; its keys come as script values, so number keys are not boxed.
        public ScriptMap.Enumerator m_Enumerator = map.GetEnumerator();

        protected override bool Step()
        {
            if (!m_Enumerator.MoveNext())
                return false;
            Deliver(m_Enumerator.Key, m_Enumerator.Value);
            return true;
        }
    }

    /// <summary>
    /// Own members by name. Members added between steps make the next step fail; so do removals,
    /// which the dictionary itself would let pass, caught by the count.
    /// </summary>
    public abstract class MemberPairs(ScriptMap record, IReadOnlyCollection<KeyValuePair<string, ScriptValue>> members)
        : Pairs(record)
    {
        public readonly IEnumerator<KeyValuePair<string, ScriptValue>> m_Enumerator = members.GetEnumerator();
        readonly IReadOnlyCollection<KeyValuePair<string, ScriptValue>> m_Members = members;
        readonly int m_Count = members.Count;

        protected override bool Step()
        {
            if (m_Members.Count != m_Count)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            if (!m_Enumerator.MoveNext())
                return false;
            var (name, value) = m_Enumerator.Current;
            Deliver(new ScriptValue(name), value);
            return true;
        }
    }

    public sealed class InstancePairs(ScriptMap record, ScriptInstance instance)
        : MemberPairs(record, instance.m_Values);

    public sealed class TypePairs(ScriptMap record, ScriptType type) : MemberPairs(record, type.m_Values);

    public sealed class GlobalPairs(ScriptMap record, ScriptGlobal global) : Pairs(record)
    {
        public readonly IEnumerator<OrvaneValue<string, ScriptValue>> m_Enumerator = global.GetEnumerator();

        protected override bool Step()
        {
            if (!m_Enumerator.MoveNext())
                return false;
            Deliver(new ScriptValue(m_Enumerator.Current.Key), m_Enumerator.Current.Value);
            return true;
        }
    }

    /// <summary>The elements of a wrapped host collection; a host element has a value but no key.</summary>
    public sealed class UserdataPairs(ScriptMap record, ScriptUserdata userdata) : Pairs(record)
    {
        public readonly IEnumerator m_Enumerator =
            (userdata.Value as IEnumerable)?.GetEnumerator()
            ?? throw new ExecutionException("pairs 只支持继承 IEnumerable 的类");

        protected override bool Step()
        {
            if (!m_Enumerator.MoveNext())
                return false;
            m_ItorResult.SetValue("value", ScriptValue.CreateValue(m_Enumerator.Current));
            return true;
        }
    }
}

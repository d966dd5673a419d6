using System.Runtime.CompilerServices;
using Orvane.Exception;

namespace Orvane.Runtime;

/// <summary>
/// Member lookup along prototype chains, done as a loop with a hop limit so that a cyclic chain ends in
/// a script error instead of a native stack overflow; and the class epoch that member-site caches
/// check, moved on by every change of a class's members or parent.
/// </summary>
internal static class MemberLookup
{
    const int MaxHops = 1000;
    const int MaxNesting = 64;

    /// <summary>Changes whenever any class gains, loses or replaces a member or its parent.</summary>
    public static int Epoch;

    static int nesting;

    static readonly Dictionary<Type, bool> plainGet = [];
    static readonly Dictionary<Type, bool> plainSet = [];

    public static void Changed() => Epoch++;

    /// <summary>Whether instances of the type read members by name exactly as <see cref="ScriptInstance"/> does.</summary>
    public static bool PlainGet(Type type)
    {
        if (!plainGet.TryGetValue(type, out var plain))
            plainGet[type] = plain =
                typeof(ScriptInstance).IsAssignableFrom(type)
                && type.GetMethod(nameof(ScriptObject.GetValue), [typeof(string)])!.DeclaringType
                    == typeof(ScriptInstance);
        return plain;
    }

    /// <summary>Whether instances of the type store members by name exactly as <see cref="ScriptInstance"/> does.</summary>
    public static bool PlainSet(Type type)
    {
        if (!plainSet.TryGetValue(type, out var plain))
            plainSet[type] = plain =
                typeof(ScriptInstance).IsAssignableFrom(type)
                && type.GetMethod(nameof(ScriptObject.SetValue), [typeof(string), typeof(ScriptValue)])!.DeclaringType
                    == typeof(ScriptInstance);
        return plain;
    }

    static bool IsClass(Type type) =>
        type == typeof(ScriptType) || type == typeof(ScriptBasicType) || type == typeof(ScriptTypeObject);

    /// <summary>The member as the value-level read of <paramref name="start"/> gives it.</summary>
    public static ScriptValue Walk(in ScriptValue start, string key) => Walk(start, key, out _);

    /// <summary>
    /// As <see cref="Walk(in ScriptValue, string)"/>; <paramref name="stable"/> tells whether the answer
    /// came only through classes, so that it holds until the epoch moves.
    /// </summary>
    public static ScriptValue Walk(in ScriptValue start, string key, out bool stable)
    {
        stable = true;
        var current = start;
        for (var hop = 0; hop < MaxHops; hop++)
        {
            if (current.tag != ScriptValue.scriptValueType)
            {
                stable = false;
                throw new ExecutionException(
                    "类型[" + current.ValueTypeName + "]不支持获取变量 String : [" + key + "]"
                );
            }
            var target = Unsafe.As<ScriptObject>(current.reference)!;
            var type = target.GetType();
            if (IsClass(type))
            {
                var cls = Unsafe.As<ScriptType>(target);
                if (cls.m_Values.TryGetValue(key, out var member))
                    return member;
                if (type == typeof(ScriptTypeObject))
                    return ScriptValue.Null;
                current = cls.m_Prototype;
                continue;
            }
            if (target is ScriptInstance instance && PlainGet(type))
            {
                stable = false;
                var slot = instance.FindOwn(key);
                if (slot >= 0)
                    return instance.m_Slots[slot];
                current = instance.m_Prototype;
                continue;
            }
            stable = false;
            using var guard = Enter();
            return target.GetValue(key);
        }
        throw Cycle(key);
    }

    static ExecutionException Cycle(string key) => new("原型链过长或循环 : [" + key + "]");

    /// <summary>
    /// Counts native re-entry through prototype reads and texts of objects; past the limit the read
    /// fails as a cyclic chain does.
    /// </summary>
    public static Guard Enter()
    {
        if (nesting >= MaxNesting)
            throw Cycle("");
        nesting++;
        return default;
    }

    public readonly struct Guard : IDisposable
    {
        public void Dispose() => nesting--;
    }
}

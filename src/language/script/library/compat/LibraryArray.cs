#pragma warning disable CS8981 // handle classes are named like the script entries they serve

using Orvane.Exception;

namespace Orvane.LibraryV1;

/// <summary>
/// The older table "array": the array operations with the array as first argument. Each entry is the
/// same array operation that the Array method of that name runs, so both forms behave alike.
/// </summary>
public static class LibraryArray
{
    public static void Load(Script script)
    {
        var map = script.CreateMap();
        Add(script, map, "count", new count());
        Add(script, map, "insert", new insert());
        Add(script, map, "add", new add());
        Add(script, map, "remove", new remove());
        Add(script, map, "removeat", new removeat());
        Add(script, map, "clear", new clear());
        Add(script, map, "contains", new contains());
        Add(script, map, "sort", new sort());
        Add(script, map, "indexof", new indexof());
        Add(script, map, "lastindexof", new lastindexof());
        Add(script, map, "first", new first());
        Add(script, map, "last", new last());
        Add(script, map, "pop", new popfirst());
        Add(script, map, "safepop", new safepopfirst());
        Add(script, map, "popfirst", new popfirst());
        Add(script, map, "safepopfirst", new safepopfirst());
        Add(script, map, "poplast", new poplast());
        Add(script, map, "safepoplast", new safepoplast());
        script.SetGlobal("array", new ScriptValue(map));
    }

    static void Add(Script script, ScriptMap map, string name, OrvaneHandle handle) =>
        map.SetValue(name, script.CreateFunction(handle));

    static ScriptArray Target(ScriptValue[] args, int length)
    {
        var value = Arguments.At(args, length, 0);
        return value.Get<ScriptArray>()
            ?? throw new ExecutionException("array 的第1个参数必须是 Array, 当前类型 : " + value.ValueTypeName);
    }

    static ScriptValue Position(int index) => new((double)index);

    sealed class count : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Position(Target(args, length).Length);
    }

    /// <summary>Each value goes in at the same index, so several end up in reverse order.</summary>
    sealed class insert : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = Target(args, length);
            var index = Arguments.At(args, length, 1).ToInt32();
            for (var i = 2; i < length; i++)
                array.Insert(index, args[i]);
            return args[0];
        }
    }

    sealed class add : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = Target(args, length);
            for (var i = 1; i < length; i++)
                array.Add(args[i]);
            return args[0];
        }
    }

    sealed class remove : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = Target(args, length);
            for (var i = 1; i < length; i++)
                array.Remove(args[i]);
            return args[0];
        }
    }

    sealed class removeat : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Target(args, length).RemoveAt(Arguments.At(args, length, 1).ToInt32());
            return args[0];
        }
    }

    sealed class clear : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Target(args, length).Clear();
            return args[0];
        }
    }

    sealed class contains : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).Contains(Arguments.At(args, length, 1)) ? ScriptValue.True : ScriptValue.False;
    }

    /// <summary>Anything but a script function as comparator is no comparator, which the sort refuses.</summary>
    sealed class sort : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = Target(args, length);
            var comparer = Arguments.At(args, length, 1);
            array.Sort(comparer.scriptValue is ScriptFunction ? comparer : ScriptValue.Null);
            return args[0];
        }
    }

    sealed class indexof : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Position(Target(args, length).IndexOf(Arguments.At(args, length, 1)));
    }

    sealed class lastindexof : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Position(Target(args, length).LastIndexOf(Arguments.At(args, length, 1)));
    }

    sealed class first : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => Target(args, length).First();
    }

    sealed class last : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => Target(args, length).Last();
    }

    /// <summary>"pop" and "popfirst": the front element, not the back one.</summary>
    sealed class popfirst : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).PopFirst();
    }

    /// <summary>"safepop" and "safepopfirst": the front element, or null for an empty array.</summary>
    sealed class safepopfirst : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).SafePopFirst();
    }

    sealed class poplast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).PopLast();
    }

    sealed class safepoplast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).SafePopLast();
    }
}

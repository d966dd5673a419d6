#pragma warning disable CS8981 // handle classes are named like the script entries they serve

using Orvane.Exception;

namespace Orvane.LibraryV1;

/// <summary>
/// The older table "table": the map operations with the map as first argument, the same operations
/// that the Map methods run. Keys are host values: the double 1 and the integer 1 are two keys.
/// </summary>
public static class LibraryTable
{
    public static void Load(Script script)
    {
        var map = script.CreateMap();
        Add(script, map, "count", new count());
        Add(script, map, "clear", new clear());
        Add(script, map, "remove", new remove());
        Add(script, map, "containskey", new containskey());
        Add(script, map, "keys", new keys());
        Add(script, map, "values", new values());
        script.SetGlobal("table", new ScriptValue(map));
    }

    static void Add(Script script, ScriptMap map, string name, OrvaneHandle handle) =>
        map.SetValue(name, script.CreateFunction(handle));

    static ScriptMap Target(ScriptValue[] args, int length)
    {
        var value = Arguments.At(args, length, 0);
        return value.Get<ScriptMap>()
            ?? throw new ExecutionException("table 的第1个参数必须是 Map, 当前类型 : " + value.ValueTypeName);
    }

    sealed class count : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new((double)Target(args, length).Count);
    }

    sealed class clear : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Target(args, length).Clear();
            return args[0];
        }
    }

    /// <summary>Removes the entry of each further argument; with no keys the first argument is not even looked at.</summary>
    sealed class remove : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (length < 2)
                return Arguments.At(args, length, 0);
            var map = Target(args, length);
            for (var i = 1; i < length; i++)
                map.Remove(args[i]);
            return args[0];
        }
    }

    sealed class containskey : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Target(args, length).ContainsKey(Arguments.At(args, length, 1)) ? ScriptValue.True : ScriptValue.False;
    }

    sealed class keys : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Target(args, length).GetKeys());
    }

    sealed class values : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Target(args, length).GetValues());
    }
}

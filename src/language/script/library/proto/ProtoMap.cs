// Handle classes carry the script names of their functions: a function reports its handle class's name.
#pragma warning disable CS8981

using Orvane.Exception;

namespace Orvane.Proto;

/// <summary>
/// The methods of the class "Map". A map finds them only when it has no entry of the same text key.
/// </summary>
public static class ProtoMap
{
    public static ScriptType Load(Script script, ScriptType type)
    {
        Register(script, type, "length", new length());
        Register(script, type, "count", new length());
        Register(script, type, "clear", new clear());
        Register(script, type, "remove", new remove());
        Register(script, type, "containsKey", new containsKey());
        Register(script, type, "containsValue", new containsValue());
        Register(script, type, "keys", new keys());
        Register(script, type, "values", new values());
        Register(script, type, "forEach", new forEach());
        Register(script, type, "forEachValue", new forEachValue());
        Register(script, type, ScriptOperator.Plus, new plus());
        Register(script, type, ScriptOperator.Minus, new minus());
        return type;
    }

    static void Register(Script script, ScriptType type, string name, OrvaneHandle handle) =>
        type.SetValue(name, script.CreateFunction(handle));

    static ScriptMap This(in ScriptValue thisObject) =>
        thisObject.Get<ScriptMap>()
        ?? throw new ExecutionException("Map 的方法只能用于 Map, 当前类型 : " + thisObject.ValueTypeName);

    sealed class length : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new((double)This(thisObject).Count);
    }

    sealed class clear : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            This(thisObject).Clear();
            return thisObject;
        }
    }

    /// <summary>Removes the entry of each argument; a null argument is the null-key error.</summary>
    sealed class remove : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var map = This(thisObject);
            for (var i = 0; i < length; i++)
                map.Remove(args[i]);
            return thisObject;
        }
    }

    sealed class containsKey : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            This(thisObject).ContainsKey(Arguments.At(args, length, 0)) ? ScriptValue.True : ScriptValue.False;
    }

    sealed class containsValue : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            This(thisObject).ContainsValue(Arguments.At(args, length, 0)) ? ScriptValue.True : ScriptValue.False;
    }

    sealed class keys : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(This(thisObject).GetKeys());
    }

    sealed class values : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(This(thisObject).GetValues());
    }

    /// <summary>
    /// Walks the live map, calling back with (key, value) or (value, key). A change to the map inside
    /// the callback makes the next step fail; the walk ends after the entries it started with without
    /// asking for another step, so a change in the last call does no harm. Returns the entries visited
    /// when a call returns false.
    /// </summary>
    static ScriptValue Walk(in ScriptValue thisObject, ScriptValue[] args, int length, bool valueFirst)
    {
        var map = This(thisObject);
        if (Arguments.At(args, length, 0).scriptValue is not ScriptFunction callback)
            return ScriptValue.Zero;
        var buffer = new ScriptValue[2];
        var visited = 0;
        var walk = map.GetEnumerator();
        for (var entries = map.Count; visited < entries && walk.MoveNext(); )
        {
            visited++;
            buffer[valueFirst ? 1 : 0] = walk.Key;
            buffer[valueFirst ? 0 : 1] = walk.Value;
            if (callback.Call(ScriptValue.Null, buffer, 2).tag == ScriptValue.falseValueType)
                return new ScriptValue((double)visited);
        }
        return ScriptValue.Zero;
    }

    sealed class forEach : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Walk(thisObject, args, length, valueFirst: false);
    }

    sealed class forEachValue : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Walk(thisObject, args, length, valueFirst: true);
    }

    /// <summary>map + map: a copy of the left with every entry of the right set in the right's order.</summary>
    sealed class plus : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var copy = This(thisObject).NewCopy();
            var right = Arguments.At(args, length, 0);
            if (right.scriptValue is not ScriptMap other)
                throw new ExecutionException("Map [+] 的参数必须是 Map, 当前类型 : " + right.ValueTypeName);
            copy.SetAll(other);
            return new ScriptValue(copy);
        }
    }

    /// <summary>map - key, or map - array of keys: a copy without those entries.</summary>
    sealed class minus : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var copy = This(thisObject).NewCopy();
            var right = Arguments.At(args, length, 0);
            if (right.scriptValue is ScriptArray keys)
            {
                for (var i = 0; i < keys.Length; i++)
                    copy.Remove(keys.m_Objects[i]);
            }
            else
                copy.Remove(right);
            return new ScriptValue(copy);
        }
    }
}

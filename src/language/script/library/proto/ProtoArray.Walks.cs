// Handle classes carry the script names of their functions: a function reports its handle class's name.
#pragma warning disable CS8981

namespace Orvane.Proto;

// The walks that call script functions. A callback counts only when it is a function object; a
// predicate matches only on exactly true, and forEach stops only on exactly false. Snapshot walks
// (find, findAll, map) read the storage of the call's start; position walks read each position again.
public static partial class ProtoArray
{
    static ScriptFunction? Callback(ScriptValue[] args, int length) =>
        Arguments.At(args, length, 0).scriptValue as ScriptFunction;

    /// <summary>One argument array per walk, so that the callback's calls never disturb the caller's.</summary>
    static bool Matches(ScriptFunction predicate, ScriptValue[] buffer, in ScriptValue element)
    {
        buffer[0] = element;
        return predicate.Call(ScriptValue.Null, buffer, 1).tag == ScriptValue.trueValueType;
    }

    static bool Stops(ScriptFunction callback, ScriptValue[] buffer, in ScriptValue element, int position)
    {
        buffer[0] = element;
        buffer[1] = Number(position);
        return callback.Call(ScriptValue.Null, buffer, 2).tag == ScriptValue.falseValueType;
    }

    sealed class find : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } predicate)
                return ScriptValue.Null;
            var buffer = new ScriptValue[1];
            foreach (var element in array)
                if (Matches(predicate, buffer, element))
                    return element;
            return ScriptValue.Null;
        }
    }

    sealed class findIndex : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } predicate)
                return ScriptValue.InvalidIndex;
            var buffer = new ScriptValue[1];
            var count = array.Length;
            for (var i = 0; i < count; i++)
                if (Matches(predicate, buffer, array.GetValue(i)))
                    return Number(i);
            return ScriptValue.InvalidIndex;
        }
    }

    sealed class findLast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } predicate)
                return ScriptValue.Null;
            var buffer = new ScriptValue[1];
            for (var i = array.Length - 1; i >= 0; i--)
                if (Matches(predicate, buffer, array.GetValue(i)))
                    return array.GetValue(i);
            return ScriptValue.Null;
        }
    }

    sealed class findLastIndex : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } predicate)
                return ScriptValue.InvalidIndex;
            var buffer = new ScriptValue[1];
            for (var i = array.Length - 1; i >= 0; i--)
                if (Matches(predicate, buffer, array.GetValue(i)))
                    return Number(i);
            return ScriptValue.InvalidIndex;
        }
    }

    sealed class findAll : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var result = array.m_Script.CreateArray();
            if (Callback(args, length) is { } predicate)
            {
                var buffer = new ScriptValue[1];
                foreach (var element in array)
                    if (Matches(predicate, buffer, element))
                        result.Add(element);
            }
            return new ScriptValue(result);
        }
    }

    sealed class findAllIndex : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var result = array.m_Script.CreateArray();
            if (Callback(args, length) is { } predicate)
            {
                var buffer = new ScriptValue[1];
                var count = array.Length;
                for (var i = 0; i < count; i++)
                    if (Matches(predicate, buffer, array.GetValue(i)))
                        result.Add(Number(i));
            }
            return new ScriptValue(result);
        }
    }

    sealed class findAllLast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var result = array.m_Script.CreateArray();
            if (Callback(args, length) is { } predicate)
            {
                var buffer = new ScriptValue[1];
                for (var i = array.Length - 1; i >= 0; i--)
                    if (Matches(predicate, buffer, array.GetValue(i)))
                        result.Add(array.GetValue(i));
            }
            return new ScriptValue(result);
        }
    }

    sealed class findAllLastIndex : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var result = array.m_Script.CreateArray();
            if (Callback(args, length) is { } predicate)
            {
                var buffer = new ScriptValue[1];
                for (var i = array.Length - 1; i >= 0; i--)
                    if (Matches(predicate, buffer, array.GetValue(i)))
                        result.Add(Number(i));
            }
            return new ScriptValue(result);
        }
    }

    /// <summary>Compares with the current length at every step: elements appended on the way are visited.</summary>
    sealed class forEach : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } callback)
                return ScriptValue.Zero;
            var buffer = new ScriptValue[2];
            for (var i = 0; i < array.Length; i++)
                if (Stops(callback, buffer, array.GetValue(i), i))
                    return Number(i + 1);
            return ScriptValue.Zero;
        }
    }

    sealed class forEachLast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            if (Callback(args, length) is not { } callback)
                return ScriptValue.Zero;
            var buffer = new ScriptValue[2];
            var count = array.Length;
            for (var i = count - 1; i >= 0; i--)
                if (Stops(callback, buffer, array.GetValue(i), i))
                    return Number(count - i);
            return ScriptValue.Zero;
        }
    }

    sealed class map : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var result = array.m_Script.CreateArray();
            if (Callback(args, length) is { } function)
            {
                var buffer = new ScriptValue[1];
                foreach (var element in array)
                {
                    buffer[0] = element;
                    result.Add(function.Call(ScriptValue.Null, buffer, 1));
                }
            }
            return new ScriptValue(result);
        }
    }
}

// Handle classes carry the script names of their functions: a function reports its handle class's name.
#pragma warning disable CS8981

using Orvane.Exception;

namespace Orvane.Proto;

/// <summary>The methods of the class "Array": thin layers over <see cref="ScriptArray"/>.</summary>
public static partial class ProtoArray
{
    public static ScriptType Load(Script script, ScriptType type)
    {
        Register(script, type, "length", new length());
        Register(script, type, "count", new length());
        Register(script, type, "insert", new insert());
        Register(script, type, "add", new add());
        Register(script, type, "push", new add());
        Register(script, type, "addUnique", new addUnique());
        Register(script, type, "remove", new remove());
        Register(script, type, "removeAt", new removeAt());
        Register(script, type, "clear", new clear());
        Register(script, type, "contains", new contains());
        Register(script, type, "sort", new sort());
        Register(script, type, "indexOf", new indexOf());
        Register(script, type, "lastIndexOf", new lastIndexOf());
        Register(script, type, "find", new find());
        Register(script, type, "findIndex", new findIndex());
        Register(script, type, "findLast", new findLast());
        Register(script, type, "findLastIndex", new findLastIndex());
        Register(script, type, "findAll", new findAll());
        Register(script, type, "findAllIndex", new findAllIndex());
        Register(script, type, "findAllLast", new findAllLast());
        Register(script, type, "findAllLastIndex", new findAllLastIndex());
        Register(script, type, "forEach", new forEach());
        Register(script, type, "forEachLast", new forEachLast());
        Register(script, type, "map", new map());
        Register(script, type, "reverse", new reverse());
        Register(script, type, "first", new first());
        Register(script, type, "last", new last());
        Register(script, type, "popFirst", new popFirst());
        Register(script, type, "safePopFirst", new safePopFirst());
        Register(script, type, "popLast", new popLast());
        Register(script, type, "safePopLast", new safePopLast());
        Register(script, type, "join", new join());
        Register(script, type, "toArray", new toArray());
        Register(script, type, ScriptOperator.Plus, new plus());
        Register(script, type, ScriptOperator.Minus, new minus());
        return type;
    }

    static void Register(Script script, ScriptType type, string name, OrvaneHandle handle) =>
        type.SetValue(name, script.CreateFunction(handle));

    static ScriptArray This(in ScriptValue thisObject) =>
        thisObject.Get<ScriptArray>()
        ?? throw new ExecutionException("Array 的方法只能用于数组, 当前类型 : " + thisObject.ValueTypeName);

    static ScriptValue Number(int value) => new((double)value);

    /// <summary>
    /// The arguments out of the shared buffer, for methods whose equality tests may run a script "=="
    /// member, which reuses that buffer.
    /// </summary>
    static ScriptValue[] Copy(ScriptValue[] args, int length) => length == 0 ? ScriptValue.EMPTY : args[..length];

    sealed class length : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Number(This(thisObject).Length);
    }

    /// <summary>Each value goes in at the same position, so several end up in reverse order.</summary>
    sealed class insert : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var position = Arguments.At(args, length, 0).ToInt32();
            for (var i = 1; i < length; i++)
                array.Insert(position, args[i]);
            return thisObject;
        }
    }

    sealed class add : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            for (var i = 0; i < length; i++)
                array.Add(args[i]);
            return thisObject;
        }
    }

    sealed class addUnique : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            foreach (var value in Copy(args, length))
                array.AddUnique(value);
            return thisObject;
        }
    }

    sealed class remove : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            foreach (var value in Copy(args, length))
                array.Remove(value);
            return thisObject;
        }
    }

    sealed class removeAt : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            array.RemoveAt(Arguments.At(args, length, 0).ToInt32());
            return thisObject;
        }
    }

    sealed class clear : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            This(thisObject).Clear();
            return thisObject;
        }
    }

    sealed class contains : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            This(thisObject).Contains(Arguments.At(args, length, 0)) ? ScriptValue.True : ScriptValue.False;
    }

    sealed class sort : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            This(thisObject).Sort(Arguments.At(args, length, 0));
            return thisObject;
        }
    }

    sealed class indexOf : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Number(This(thisObject).IndexOf(Arguments.At(args, length, 0)));
    }

    sealed class lastIndexOf : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Number(This(thisObject).LastIndexOf(Arguments.At(args, length, 0)));
    }

    sealed class reverse : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var copy = This(thisObject).NewCopy();
            Array.Reverse(copy.m_Objects, 0, copy.m_Length);
            return new ScriptValue(copy);
        }
    }

    sealed class first : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => This(thisObject).First();
    }

    sealed class last : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => This(thisObject).Last();
    }

    sealed class popFirst : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => This(thisObject).PopFirst();
    }

    sealed class safePopFirst : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            This(thisObject).SafePopFirst();
    }

    sealed class popLast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => This(thisObject).PopLast();
    }

    sealed class safePopLast : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            This(thisObject).SafePopLast();
    }

    /// <summary>Element texts joined by the separator's text; a missing separator reads as null.</summary>
    sealed class join : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            var separator = Arguments.At(args, length, 0).ToString();
            var texts = new string[array.Length];
            for (var i = 0; i < texts.Length; i++)
                texts[i] = array.m_Objects[i].ToString();
            return new ScriptValue(string.Join(separator, texts));
        }
    }

    /// <summary>A host array of the element type given as a host-type value; any other argument: null.</summary>
    sealed class toArray : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var array = This(thisObject);
            return Arguments.At(args, length, 0).scriptValue is ScriptUserdata { m_Value: Type elementType }
                ? ScriptValue.CreateValue(array.ToArray(elementType))
                : ScriptValue.Null;
        }
    }

    /// <summary>array + value: a copy with the value's elements, or the value itself, appended.</summary>
    sealed class plus : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var copy = This(thisObject).NewCopy();
            var right = Arguments.At(args, length, 0);
            if (right.scriptValue is ScriptArray other)
            {
                var count = other.Length;
                copy.EnsureCapacity(copy.Length + count);
                for (var i = 0; i < count; i++)
                    copy.Add(other.m_Objects[i]);
            }
            else
                copy.Add(right);
            return new ScriptValue(copy);
        }
    }

    /// <summary>array - value: a copy without the first equal element of each value.</summary>
    sealed class minus : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var copy = This(thisObject).NewCopy();
            var right = Arguments.At(args, length, 0);
            if (right.scriptValue is ScriptArray other)
            {
                for (var i = 0; i < other.Length; i++)
                    copy.Remove(other.m_Objects[i]);
            }
            else
                copy.Remove(right);
            return new ScriptValue(copy);
        }
    }
}

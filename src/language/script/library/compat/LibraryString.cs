#pragma warning disable CS8981 // handle classes are named like the script entries they serve

using Orvane.Exception;
using Orvane.Proto;

namespace Orvane.LibraryV1;

/// <summary>
/// The older table "string": the text as first argument. The first four entries are the String class's
/// own static functions; the others run the String method of the same meaning on the first argument,
/// with the remaining arguments, so both forms search, map case and fail alike.
/// </summary>
public static class LibraryString
{
    public static void Load(Script script)
    {
        var map = script.CreateMap();
        var type = script.TypeString;
        map.SetValue("format", type.GetValue("format"));
        map.SetValue("cs_format", type.GetValue("csFormat"));
        map.SetValue("isnullorempty", type.GetValue("isNullOrEmpty"));
        map.SetValue("join", type.GetValue("join"));
        Add(script, map, "length", new length());
        Add(script, map, "substring", new substring());
        Add(script, map, "tolower", new tolower());
        Add(script, map, "toupper", new toupper());
        Add(script, map, "trim", new trim());
        Add(script, map, "replace", new replace());
        Add(script, map, "indexof", new indexof());
        Add(script, map, "lastindexof", new lastindexof());
        Add(script, map, "startswith", new startswith());
        Add(script, map, "endswith", new endswith());
        Add(script, map, "contains", new contains());
        Add(script, map, "split", new split(script));
        Add(script, map, "at", new at());
        script.SetGlobal("string", new ScriptValue(map));
    }

    static void Add(Script script, ScriptMap map, string name, OrvaneHandle handle) =>
        map.SetValue(name, script.CreateFunction(handle));

    static ScriptValue Target(ScriptValue[] args, int length)
    {
        var value = Arguments.At(args, length, 0);
        return value.IsString
            ? value
            : throw new ExecutionException("string 的第1个参数必须是 String, 当前类型 : " + value.ValueTypeName);
    }

    // The buffer that hands the arguments after the text to a String method. Taken while in use, so a
    // call that somehow comes back here gets a buffer of its own; the caller's arguments stay as they are.
    [ThreadStatic]
    static ScriptValue[]? s_Shifted;

    /// <summary>Runs a String method with the first argument as its text and the others as its arguments.</summary>
    static ScriptValue Method(OrvaneHandle method, ScriptValue[] args, int length)
    {
        var text = Target(args, length);
        var count = length - 1;
        var shifted = s_Shifted;
        s_Shifted = null;
        if (shifted is null || shifted.Length < count)
            shifted = new ScriptValue[Math.Max(count, 8)];
        Array.Copy(args, 1, shifted, 0, count);
        try
        {
            return method.Call(text, shifted, count);
        }
        finally
        {
            Array.Clear(shifted, 0, count);
            s_Shifted = shifted;
        }
    }

    sealed class length : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new((double)Target(args, length).stringValue!.Length);
    }

    /// <summary>One argument comes back as it is, whatever its kind; else from a start, with an optional count.</summary>
    sealed class substring : OrvaneHandle
    {
        static readonly ProtoString.sub Sub = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            length == 1 ? args[0] : Method(Sub, args, length);
    }

    sealed class tolower : OrvaneHandle
    {
        static readonly ProtoString.toLower ToLower = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(ToLower, args, length);
    }

    sealed class toupper : OrvaneHandle
    {
        static readonly ProtoString.toUpper ToUpper = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(ToUpper, args, length);
    }

    sealed class trim : OrvaneHandle
    {
        static readonly ProtoString.trim Trim = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => Method(Trim, args, length);
    }

    sealed class replace : OrvaneHandle
    {
        static readonly ProtoString.replace Replace = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(Replace, args, length);
    }

    /// <summary>Three arguments search from a start, four within a count from it, any other count the whole text.</summary>
    sealed class indexof : OrvaneHandle
    {
        static readonly ProtoString.indexOf IndexOf = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(IndexOf, args, length);
    }

    sealed class lastindexof : OrvaneHandle
    {
        static readonly ProtoString.lastIndexOf LastIndexOf = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(LastIndexOf, args, length);
    }

    sealed class startswith : OrvaneHandle
    {
        static readonly ProtoString.startsWith StartsWith = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(StartsWith, args, length);
    }

    sealed class endswith : OrvaneHandle
    {
        static readonly ProtoString.endsWith EndsWith = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(EndsWith, args, length);
    }

    sealed class contains : OrvaneHandle
    {
        static readonly ProtoString.contains Contains = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Method(Contains, args, length);
    }

    /// <summary>
    /// The String method "split" with the further arguments as separators, except that without any
    /// separator the text is not split at white space: it comes back whole, or not at all when empty.
    /// </summary>
    sealed class split(Script script) : OrvaneHandle
    {
        readonly Script m_script = script;
        readonly ProtoString.split m_Split = new(script);

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (length > 1)
                return Method(m_Split, args, length);
            var text = Target(args, length);
            var pieces = m_script.CreateArray();
            if (text.stringValue!.Length > 0)
                pieces.Add(text);
            return new ScriptValue(pieces);
        }
    }

    sealed class at : OrvaneHandle
    {
        static readonly ProtoString.at At = new();

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => Method(At, args, length);
    }
}

#pragma warning disable CS8981 // handle classes are named like the script entries they serve

namespace Orvane.Library;

/// <summary>The global table "json": "encode" writes a value as JSON text, "decode" reads it back.</summary>
public static partial class LibraryJson
{
    public static void Load(Script script)
    {
        var map = script.CreateMap();
        map.SetValue("encode", script.CreateFunction(new encode()));
        map.SetValue("decode", script.CreateFunction(new decode(script)));
        script.SetGlobal("json", new ScriptValue(map));
    }

    /// <summary>The first JSON value of the text, built as values of the engine.</summary>
    public static ScriptValue Decode(Script script, string text, bool supportLong) =>
        new JsonParser(script, text, supportLong).Parse();

    /// <summary>"encode": value, optional number-keys flag (counts only when it is the value true).</summary>
    sealed class encode : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Encode(Arguments.At(args, length, 0), length > 1 && args[1].IsTrue));
    }

    /// <summary>"decode": text, optional 64-bit flag (true unless a second argument is given that is not true).</summary>
    sealed class decode(Script script) : OrvaneHandle
    {
        readonly Script m_Script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Decode(m_Script, Arguments.At(args, length, 0).ToString(), length <= 1 || args[1].IsTrue);
    }
}

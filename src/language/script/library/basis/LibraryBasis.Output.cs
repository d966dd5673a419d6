// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Text;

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
}

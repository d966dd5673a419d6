using Orvane.Compile.Compiler;
using Orvane.Instruction;

namespace Orvane.Serialize;

/// <summary>The compile entry: source text to a compiled chunk.</summary>
public static class Serializer
{
    /// <summary>
    /// Compiles a source text. A nameless source is named by its first ten code units. Calls of the global
    /// functions named in <paramref name="ignoreFunctions"/> are compiled away.
    /// </summary>
    public static SerializeData Serialize(string breviary, string buffer, string[]? ignoreFunctions)
    {
        var lexer = new ScriptLexer(buffer, breviary);
        var name = lexer.Breviary;
        var parser = new ScriptParser(lexer.GetTokens(), name, ignoreFunctions);
        var main = parser.Parse();
        return new SerializeData(
            [.. parser.ConstDouble],
            [.. parser.ConstLong],
            [.. parser.ConstString],
            main,
            [.. parser.Functions],
            [.. parser.Classes]
        );
    }
}

using Orvane.Compile.Compiler;

namespace Orvane.Compile.Exception;

/// <summary>A compile error found while cutting the source into tokens.</summary>
public sealed class LexerException : System.Exception
{
    public LexerException(ScriptLexer lexer, string message)
        : base($"{lexer.Breviary} Line:{lexer.Line + 1} Column:{lexer.Column} : {message}") { }
}

using Orvane.Compile.Compiler;

namespace Orvane.Compile.Exception;

/// <summary>A compile error found while parsing; with a token it names that token and its position.</summary>
public sealed class ParserException : System.Exception
{
    public ParserException(string breviary, Token token, string message)
        : base($"{breviary} Line:{token.SourceLine} Column:{token.SourceChar} Token:{token} : {message}") { }

    public ParserException(string breviary, string message)
        : base(breviary + "  解析错误 : " + message) { }
}

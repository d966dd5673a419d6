namespace Orvane.Compile.Compiler;

/// <summary>
/// One token. The lexeme is a string, a char, a double, a long, a bool, or nothing for <c>null</c>.
/// </summary>
public sealed class Token(TokenType type, object? lexeme, int sourceLine, int sourceChar)
{
    public TokenType Type { get; } = type;
    public object? Lexeme { get; } = lexeme;
    public int SourceLine { get; } = sourceLine;
    public int SourceChar { get; } = sourceChar;

    public override string ToString() => $"{Type}({Lexeme})";
}

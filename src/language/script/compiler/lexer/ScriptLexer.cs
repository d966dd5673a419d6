/*
 * Walks the source once and builds the token list. GetTokens resets the position, then hands the
 * character at m_iIndex to Dispatch and steps past whatever the chosen reader used, until the
 * source ends. Readers move with ReadChar, PeekChar and UndoChar, the first and last of which keep
 * index and column together, while lines are counted where a newline is consumed. The first
 * character or literal that fits no rule ends the run with a LexerException.
 */
using System.Text;
using Orvane.Compile.Exception;

namespace Orvane.Compile.Compiler;

/// <summary>
/// Cuts one chunk's source into tokens. String interpolations come out as ordinary concatenation tokens
/// and the increment operator as an addition assignment of 1, so the parser knows neither.
/// </summary>
public sealed partial class ScriptLexer
{
    /// <summary>
    /// Returned in place of a character when the position is just past the last one; it is neither
    /// digit nor letter, so the number and identifier loops stop on it.
    /// </summary>
    public const char END_CHAR = (char)65535;
    public const int BREVIARY_CHAR = 10;

    /// <summary>
    /// Remembers the quote and form of the string that an interpolation interrupted; None means
    /// that no interpolation is open.
    /// </summary>
    enum FormatString
    {
        None = 0,
        SingleQuotes = 1,
        DoubleQuotes = 2,
        Point = 3,
        SimpleSingleQuotes = 4,
        SimpleDoubleQuotes = 5,
        SimplePoint = 6,
    }

    readonly string m_strBuffer;
    readonly int m_iLength;
    int m_iIndex;
    int m_iSourceLine;
    int m_iSourceChar;
    int m_iSimpleLine;
    FormatString m_Format;
    /// <summary>
    /// Scratch text shared by the readers, so one that is about to collect text must clear it
    /// first.
    /// </summary>
    readonly StringBuilder m_Builder = new();
    List<Token> m_listTokens = [];

    public string Breviary { get; }

    /// <summary>The line counter, 0-based.</summary>
    public int Line => m_iSourceLine;

    public int Column => m_iSourceChar;

    public ScriptLexer(string buffer, string? breviary)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        m_strBuffer = buffer;
        m_iLength = buffer.Length;
        // Without a name, the first ten characters of the source, or all of a shorter one,
        // identify the chunk in error messages.
        Breviary = string.IsNullOrEmpty(breviary) ? buffer[..Math.Min(BREVIARY_CHAR, buffer.Length)] : breviary;
    }

    public List<Token> GetTokens()
    {
        m_iSourceLine = 0;
        m_iSourceChar = 0;
        m_iIndex = 0;
        m_Format = FormatString.None;
        m_Builder.Clear();
        // A new list for each run, so one returned earlier is not changed.
        m_listTokens = [];
        while (m_iIndex < m_iLength)
        {
            Dispatch(m_strBuffer[m_iIndex]);
            m_iIndex++;
            m_iSourceChar++;
        }
        // Added for an empty source too, so the returned list has at least this token.
        AddToken(TokenType.Finished, END_CHAR);
        return m_listTokens;
    }

    void Dispatch(char ch)
    {
        switch (ch)
        {
            // A carriage return is dropped, so a Windows line ending counts one line, through its
            // newline.
            case '\t' or '\r' or ' ':
                return;
            case '\n':
                m_iSourceLine++;
                m_iSourceChar = 0;
                return;
            case '!' or '%' or '&' or '*' or '+' or '-' or '.' or '/' or '<' or '=' or '>' or '?' or '^' or '|':
                ReadOperator(ch);
                return;
            case '"' or '\'' or '`':
                ReadString(ch, simple: false);
                return;
            case '@':
                ReadSimpleStringStart();
                return;
            case '#':
                AddToken(TokenType.Sharp, ch);
                return;
            case '(':
                AddToken(TokenType.LeftPar, ch);
                return;
            case ')':
                AddToken(TokenType.RightPar, ch);
                return;
            case ',':
                AddToken(TokenType.Comma, ch);
                return;
            case ':':
                AddToken(TokenType.Colon, ch);
                return;
            case ';':
                AddToken(TokenType.SemiColon, ch);
                return;
            case '[':
                AddToken(TokenType.LeftBracket, ch);
                return;
            case ']':
                AddToken(TokenType.RightBracket, ch);
                return;
            case '{':
                AddToken(TokenType.LeftBrace, ch);
                return;
            case '~':
                AddToken(TokenType.Negative, ch);
                return;
            // The same character closes a brace pair or an interpolation; m_Format tells which.
            case '}':
                if (m_Format == FormatString.None)
                    AddToken(TokenType.RightBrace, ch);
                else
                    EndInterpolation();
                return;
            // Zero is taken before the general digit test because it may start a hex number.
            case '0':
                ReadZero();
                return;
        }
        // Digits also count as identifier characters, so the number test has to come first;
        // otherwise 12 would become an identifier.
        if (char.IsDigit(ch))
            ReadNumber();
        else if (IsIdentifierChar(ch))
            ReadIdentifier();
        else
            throw Unexpected(ch);
    }

    static bool IsIdentifierChar(char ch) => ch is '$' or '_' || char.IsLetterOrDigit(ch);

    /// <summary>
    /// Moves first and then reads. One step beyond the last character gives END_CHAR, which lets an
    /// operator at the very end look ahead; a second step throws.
    /// </summary>
    char ReadChar()
    {
        m_iIndex++;
        m_iSourceChar++;
        if (m_iIndex == m_iLength)
            return END_CHAR;
        if (m_iIndex > m_iLength)
            throw new LexerException(this, "End of source reached.");
        return m_strBuffer[m_iIndex];
    }

    char PeekChar()
    {
        var next = m_iIndex + 1;
        if (next == m_iLength)
            return END_CHAR;
        if (next > m_iLength)
            throw new LexerException(this, "End of source reached.");
        return m_strBuffer[next];
    }

    /// <summary>
    /// Restores index and column only. ReadChar does not count lines, so a newline given back is
    /// still counted once, by Dispatch.
    /// </summary>
    void UndoChar()
    {
        if (m_iIndex == 0)
            throw new LexerException(this, "Cannot undo char beyond start of source.");
        m_iIndex--;
        m_iSourceChar--;
    }

    /// <summary>
    /// The column is where the reader stands when it adds the token, which for a name is its last
    /// character, not its first.
    /// </summary>
    void AddToken(TokenType type, object? lexeme) =>
        m_listTokens.Add(new Token(type, lexeme, m_iSourceLine + 1, m_iSourceChar));

    LexerException Unexpected(char ch) =>
        new(this, $"Unexpected character [{ch}]  Line:{m_iSourceLine + 1} Column:{m_iSourceChar}");

    /// <summary>
    /// Keywords match by exact case in the spellings listed; anything else, such as If, is an
    /// Identifier.
    /// </summary>
    void ReadIdentifier()
    {
        m_Builder.Clear();
        m_Builder.Append(m_strBuffer[m_iIndex]);
        while (IsIdentifierChar(PeekChar()))
            m_Builder.Append(ReadChar());
        var text = m_Builder.ToString();
        switch (text)
        {
            // Both words give the same token type, and only the lexeme tells them apart.
            case "var" or "let":
                AddToken(TokenType.Var, text);
                break;
            case "if":
                AddToken(TokenType.If, text);
                break;
            case "else":
                AddToken(TokenType.Else, text);
                break;
            case "elseif" or "elif":
                AddToken(TokenType.ElseIf, text);
                break;
            case "for":
                AddToken(TokenType.For, text);
                break;
            case "foreach":
                AddToken(TokenType.Foreach, text);
                break;
            case "in":
                AddToken(TokenType.In, text);
                break;
            case "while":
                AddToken(TokenType.While, text);
                break;
            case "switch":
                AddToken(TokenType.Switch, text);
                break;
            case "case":
                AddToken(TokenType.Case, text);
                break;
            case "default":
                AddToken(TokenType.Default, text);
                break;
            case "break":
                AddToken(TokenType.Break, text);
                break;
            case "continue":
                AddToken(TokenType.Continue, text);
                break;
            case "return":
                AddToken(TokenType.Return, text);
                break;
            case "function":
                AddToken(TokenType.Function, text);
                break;
            case "class":
                AddToken(TokenType.Class, text);
                break;
            case "true" or "True" or "TRUE":
                AddToken(TokenType.Boolean, true);
                break;
            case "false" or "False" or "FALSE":
                AddToken(TokenType.Boolean, false);
                break;
            case "null" or "nil":
                AddToken(TokenType.Null, null);
                break;
            // These words leave no token, so new Foo() reaches the parser as Foo().
            case "new" or "gvar":
                break;
            default:
                AddToken(TokenType.Identifier, text);
                break;
        }
    }
}

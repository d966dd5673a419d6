/*
 * Turns operators, comments, numbers and strings into tokens once the main loop has met their
 * first character. Each reader starts with m_iIndex on that character and ends with it on the last
 * one it used, because the main loop then steps forward by one; a reader that looked further gives
 * the extra character back through UndoChar. ReadString and EndInterpolation work across the main
 * loop: the first stores the string form in m_Format and returns at an interpolation, the second
 * takes the form back and resumes the text.
 */
using System.Globalization;
using Orvane.Compile.Exception;

namespace Orvane.Compile.Compiler;

public sealed partial class ScriptLexer
{
    /// <summary>
    /// Reads one character past the operator's first and picks the longest token that fits. At the
    /// end of the source that character is END_CHAR, which matches no second half, so the short
    /// form is added.
    /// </summary>
    void ReadOperator(char first)
    {
        var ch = ReadChar();
        switch (first)
        {
            case '!':
                Pair(ch, '=', TokenType.NotEqual, "!=", TokenType.Not, "!");
                break;
            case '%':
                Pair(ch, '=', TokenType.ModuloAssign, "%=", TokenType.Modulo, "%");
                break;
            case '*':
                Pair(ch, '=', TokenType.MultiplyAssign, "*=", TokenType.Multiply, "*");
                break;
            case '^':
                Pair(ch, '=', TokenType.XORAssign, "^=", TokenType.XOR, "^");
                break;
            case '-':
                Pair(ch, '=', TokenType.MinusAssign, "-=", TokenType.Minus, "-");
                break;
            case '&':
                if (ch == '&')
                    AddToken(TokenType.And, "&&");
                else
                    Pair(ch, '=', TokenType.CombineAssign, "&=", TokenType.Combine, "&");
                break;
            case '|':
                if (ch == '|')
                    AddToken(TokenType.Or, "||");
                else
                    Pair(ch, '=', TokenType.InclusiveOrAssign, "|=", TokenType.InclusiveOr, "|");
                break;
            case '+':
                if (ch == '+')
                {
                    // The increment is an addition assignment of 1 as far as the parser is concerned.
                    AddToken(TokenType.PlusAssign, "+=");
                    // The parser then sees i++ as i += 1, with the 1 as a double.
                    AddToken(TokenType.Number, 1.0);
                }
                else
                    Pair(ch, '=', TokenType.PlusAssign, "+=", TokenType.Plus, "+");
                break;
            case '=':
                if (ch == '>')
                    AddToken(TokenType.Lambda, "=>");
                else
                    Pair(ch, '=', TokenType.Equal, "==", TokenType.Assign, "=");
                break;
            case '?':
                if (ch == '.')
                    AddToken(TokenType.QuestionMarkDot, "?.");
                else
                    Pair(ch, '?', TokenType.EmptyRet, "??", TokenType.QuestionMark, "?");
                break;
            case '<':
                Shift(ch, '<', TokenType.ShiAssign, "<<=", TokenType.Shi, "<<", TokenType.LessOrEqual, "<=");
                // Shift adds nothing when the next character is neither the twin nor an equals
                // sign, so the plain comparison is added here; in a<b the b is given back.
                if (ch != '<' && ch != '=')
                    Short(TokenType.Less, "<");
                break;
            case '>':
                Shift(ch, '>', TokenType.ShrAssign, ">>=", TokenType.Shr, ">>", TokenType.GreaterOrEqual, ">=");
                if (ch != '>' && ch != '=')
                    Short(TokenType.Greater, ">");
                break;
            // One point gives Period and three give Params; two points followed by anything else
            // are an error.
            case '.':
                if (ch != '.')
                    Short(TokenType.Period, ".");
                else if (ReadChar() == '.')
                    AddToken(TokenType.Params, "...");
                else
                    throw Unexpected('.');
                break;
            case '/':
                if (ch == '*')
                    SkipBlockComment();
                else if (ch == '/')
                    SkipLineComment();
                else
                    Pair(ch, '=', TokenType.DivideAssign, "/=", TokenType.Divide, "/");
                break;
        }
    }

    void Pair(char ch, char second, TokenType longType, string longText, TokenType shortType, string shortText)
    {
        if (ch == second)
            AddToken(longType, longText);
        else
            Short(shortType, shortText);
    }

    /// <summary>The short token is added at the position of the character read past it, which is then given back.</summary>
    void Short(TokenType type, string text)
    {
        AddToken(type, text);
        UndoChar();
    }

    void Shift(
        char ch,
        char twin,
        TokenType assignType,
        string assignText,
        TokenType shiftType,
        string shiftText,
        TokenType orEqualType,
        string orEqualText
    )
    {
        if (ch == '=')
            AddToken(orEqualType, orEqualText);
        else if (ch == twin)
        {
            // A third character decides: >>= is an assignment, while in a>>b the b is read and
            // given back.
            if (ReadChar() == '=')
                AddToken(assignType, assignText);
            else
                Short(shiftType, shiftText);
        }
    }

    void SkipLineComment()
    {
        // Stopping before the newline leaves it to Dispatch, which counts the line.
        while (PeekChar() is not ('\n' or END_CHAR))
            ReadChar();
    }

    void SkipBlockComment()
    {
        while (true)
        {
            var ch = ReadChar();
            if (m_iIndex >= m_iLength)
                throw new LexerException(this, "End of source reached.");
            // Dispatch does not see the newlines inside a comment, so they are counted here.
            if (ch == '\n')
            {
                m_iSourceLine++;
                m_iSourceChar = 0;
            }
            else if (ch == '*' && PeekChar() == '/')
            {
                ReadChar();
                return;
            }
        }
    }

    void ReadZero()
    {
        // Without an x this is a plain decimal, so 010 reads as 10.
        if (PeekChar() != 'x')
        {
            ReadNumber();
            return;
        }
        ReadChar();
        m_Builder.Clear();
        // Peeking keeps m_iIndex on the last digit, so nothing has to be given back: 0x1F ends on
        // the F and gives the long 31.
        while (PeekChar() is var ch && (char.IsDigit(ch) || ch is >= 'a' and <= 'f' or >= 'A' and <= 'F'))
            m_Builder.Append(ReadChar());
        if (m_Builder.Length == 0)
            throw Unexpected(PeekChar());
        var text = m_Builder.ToString();
        // Sixteen digits with the top bit set read as a negative number, as the bits say.
        if (!ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            throw new LexerException(this, "Invalid number [0x" + text + "]");
        AddToken(TokenType.Number, unchecked((long)value));
    }

    /// <summary>
    /// Digits and points as they come; no exponent form. Parsed in the invariant culture, so a script means
    /// the same number on every device.
    /// </summary>
    void ReadNumber()
    {
        m_Builder.Clear();
        m_Builder.Append(m_strBuffer[m_iIndex]);
        // Every point is collected, so 1.2.3 is rejected by the parse below and not here.
        while (PeekChar() is var ch && (char.IsDigit(ch) || ch == '.'))
            m_Builder.Append(ReadChar());
        var text = m_Builder.ToString();
        // The suffix L makes a long, and NumberStyles.None admits digits only, so 1.5L or a value
        // beyond the long range is an error. Without the suffix even 10 becomes a double.
        if (ReadChar() == 'L')
        {
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var integer))
                throw new LexerException(this, "Invalid number [" + text + "L]");
            AddToken(TokenType.Number, integer);
            return;
        }
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number))
            throw new LexerException(this, "Invalid number [" + text + "]");
        AddToken(TokenType.Number, number);
        UndoChar();
        // 1.toString: the point that no digit followed belongs to the member access.
        if (text[^1] == '.')
            UndoChar();
    }

    /// <summary>
    /// Handles @ before a quote: in this form a backslash is plain text, newlines are allowed and a
    /// doubled quote stands for one.
    /// </summary>
    void ReadSimpleStringStart()
    {
        var quote = ReadChar();
        if (quote is not ('"' or '\'' or '`'))
            throw Unexpected(quote);
        ReadString(quote, simple: true);
    }

    /// <summary>
    /// Reads a string up to its closing quote, or up to an interpolation, which hands the following
    /// characters back to the main loop until the matching <c>}</c>.
    /// </summary>
    void ReadString(char quote, bool simple)
    {
        m_Builder.Clear();
        // A piece that spans lines is reported at the line where it began, so that line is kept
        // before newlines move the counter.
        m_iSimpleLine = m_iSourceLine;
        while (true)
        {
            var ch = ReadChar();
            if (m_iIndex >= m_iLength)
                throw new LexerException(this, "End of source reached.");
            if (ch == quote)
            {
                // Two quotes in a row are one quote of text: @'it''s' gives it's.
                if (simple && PeekChar() == quote)
                {
                    ReadChar();
                    m_Builder.Append(quote);
                    continue;
                }
                AddString(simple);
                return;
            }
            // "a${b}c" comes out as String a, +, (, b, ), +, String c. A dollar sign without a
            // brace stays text.
            if (ch == '$' && PeekChar() == '{')
            {
                ReadChar();
                // The piece is added even when it holds no text, so the plus has a left operand.
                AddString(simple);
                AddToken(TokenType.Plus, '+');
                AddToken(TokenType.LeftPar, '(');
                // From here a closing brace ends the expression, and reading resumes with the same
                // quote and form.
                m_Format = FormatOf(quote, simple);
                return;
            }
            if (simple)
            {
                if (ch == '\n')
                {
                    m_iSourceLine++;
                    m_iSourceChar = 0;
                }
                m_Builder.Append(ch);
                continue;
            }
            if (ch == '\n')
                throw Unexpected(ch);
            if (ch == '\\')
                m_Builder.Append(Escape(ReadChar()));
            else
                m_Builder.Append(ch);
        }
    }

    void AddString(bool simple)
    {
        var line = simple ? m_iSimpleLine : m_iSourceLine;
        m_listTokens.Add(new Token(TokenType.String, m_Builder.ToString(), line + 1, m_iSourceChar));
        m_Builder.Clear();
    }

    /// <summary>
    /// Any other character after a backslash, such as u or x, is an error and is not passed
    /// through.
    /// </summary>
    char Escape(char ch) =>
        ch switch
        {
            'a' => '\a',
            'b' => '\b',
            'f' => '\f',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            'v' => '\v',
            '0' => '\0',
            '\\' or '"' or '\'' or '/' => ch,
            _ => throw Unexpected(ch),
        };

    /// <summary>
    /// EndInterpolation maps each value back to the same quote and form, so the two tables must
    /// change together.
    /// </summary>
    static FormatString FormatOf(char quote, bool simple) =>
        (quote, simple) switch
        {
            ('\'', false) => FormatString.SingleQuotes,
            ('"', false) => FormatString.DoubleQuotes,
            ('`', false) => FormatString.Point,
            ('\'', true) => FormatString.SimpleSingleQuotes,
            ('"', true) => FormatString.SimpleDoubleQuotes,
            _ => FormatString.SimplePoint,
        };

    /// <summary>The first <c>}</c> after an interpolation began ends it: interpolations do not nest.</summary>
    void EndInterpolation()
    {
        var format = m_Format;
        // Cleared before reading on, because ReadString sets it again when the rest of the text
        // holds another interpolation.
        m_Format = FormatString.None;
        AddToken(TokenType.RightPar, ')');
        AddToken(TokenType.Plus, '+');
        var (quote, simple) = format switch
        {
            FormatString.SingleQuotes => ('\'', false),
            FormatString.DoubleQuotes => ('"', false),
            FormatString.Point => ('`', false),
            FormatString.SimpleSingleQuotes => ('\'', true),
            FormatString.SimpleDoubleQuotes => ('"', true),
            _ => ('`', true),
        };
        ReadString(quote, simple);
    }
}

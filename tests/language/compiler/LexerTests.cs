/*
 * Pins how ScriptLexer turns source text into tokens, token positions and error messages. Lex
 * gives each source the name "lex", which is why the expected errors start with that word, and
 * Tokens flattens the result to one line so a whole sequence fits in a single string. The expected
 * text depends on Token's ToString, so changing that format breaks the sequence cases even when
 * lexing is unchanged.
 */
using System.Globalization;
using Orvane.Compile.Compiler;
using Orvane.Compile.Exception;
using Xunit;

namespace Orvane.Tests.Compiler;

public class LexerTests
{
    static List<Token> Lex(string source) => new ScriptLexer(source, "lex").GetTokens();

    /// <summary>
    /// Drops the last token, the Finished marker that even an empty source yields, so the expected
    /// strings need not repeat it.
    /// </summary>
    static string Tokens(string source) => string.Join(" ", Lex(source).SkipLast(1));

    /// <summary>
    /// Some cases show rewriting in the lexer itself: x++ becomes x += 1, and a string with ${x}
    /// becomes a sum with x in parentheses. The first closing brace ends an interpolation, so in
    /// "${ {a: 1} }" the rest, " }", is string text. Sixteen hex F digits fill 64 bits and read as
    /// the signed value -1.
    /// </summary>
    [Theory]
    [InlineData("x++", "Identifier(x) PlusAssign(+=) Number(1)")]
    [InlineData("x--", "Identifier(x) Minus(-) Minus(-)")]
    [InlineData("10L 0x10 0X10", "Number(10) Number(16) Number(0) Identifier(X10)")]
    [InlineData("1.toString .5", "Number(1) Period(.) Identifier(toString) Period(.) Number(5)")]
    [InlineData("1e5", "Number(1) Identifier(e5)")]
    [InlineData("a/b a/=b", "Identifier(a) Divide(/) Identifier(b) Identifier(a) DivideAssign(/=) Identifier(b)")]
    [InlineData("TRUE True tRue nil", "Boolean(True) Boolean(True) Identifier(tRue) Null()")]
    [InlineData("new Foo() gvar x", "Identifier(Foo) LeftPar(() RightPar()) Identifier(x)")]
    [InlineData(
        "<<= >> >= < ?. ?? ? ... =>",
        "ShiAssign(<<=) Shr(>>) GreaterOrEqual(>=) Less(<) QuestionMarkDot(?.) EmptyRet(??) QuestionMark(?) Params(...) Lambda(=>)"
    )]
    [InlineData("a // note\n/* x\n */ b", "Identifier(a) Identifier(b)")]
    [InlineData("\"a\\tb\\\"\" '\\0'", "String(a\tb\") String(\0)")]
    [InlineData("@'it''s' @\"a\nb\"", "String(it's) String(a\nb)")]
    [InlineData("\"a${x}b\"", "String(a) Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String(b)")]
    [InlineData("'${x}'", "String() Plus(+) LeftPar(() Identifier(x) RightPar()) Plus(+) String()")]
    [InlineData(
        "\"$a ${ {a: 1} }\"",
        "String($a ) Plus(+) LeftPar(() LeftBrace({) Identifier(a) Colon(:) Number(1) RightPar()) Plus(+) String( })"
    )]
    [InlineData("0xFFFFFFFFFFFFFFFF $_a9", "Number(-1) Identifier($_a9)")]
    public void TokenSequences(string source, string expected) => Assert.Equal(expected, Tokens(source));

    [Fact]
    public void EmptySourceGivesOnlyFinishedAtLineOneColumnZero()
    {
        var token = Assert.Single(Lex(""));
        Assert.Equal((TokenType.Finished, 1, 0), (token.Type, token.SourceLine, token.SourceChar));
    }

    /// <summary>
    /// Columns count from zero on the first line and from one on later lines: d is the third
    /// character of line two and gives 2:3. A verbatim string over two lines keeps the line where
    /// it opens, here 3:2.
    /// </summary>
    [Fact]
    public void PositionsAreLinesFromOneAndColumnsOfTheLastCharacter()
    {
        var tokens = Lex("ab + c\n  d(\n@'x\ny' e");
        Assert.Equal(
            ["1:1", "1:4", "1:5", "2:3", "2:4", "3:2", "4:4"],
            tokens.SkipLast(1).Select(t => $"{t.SourceLine}:{t.SourceChar}")
        );
    }

    [Fact]
    public void NumbersIgnoreTheCurrentCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals, so a culture-bound parse would not read "1.5" as
            // 1.5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1.5, Lex("1.5")[0].Lexeme);
            Assert.Equal(1234L, Lex("1234L")[0].Lexeme);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A plain string may not cross a line end, though a verbatim one may. Number errors quote the
    /// full text read, so 1..2 is refused as one number.
    /// </summary>
    [Theory]
    [InlineData("a ~~ \u00A0", "lex Line:1 Column:5 : Unexpected character [\u00A0]  Line:1 Column:5")]
    [InlineData("\uFEFFa", "lex Line:1 Column:0 : Unexpected character [\uFEFF]  Line:1 Column:0")]
    [InlineData("x = 'ab\n'", "lex Line:1 Column:7 : Unexpected character [\n]  Line:1 Column:7")]
    [InlineData("'\\q'", "lex Line:1 Column:2 : Unexpected character [q]  Line:1 Column:2")]
    [InlineData("@x", "lex Line:1 Column:1 : Unexpected character [x]  Line:1 Column:1")]
    [InlineData("0xg", "lex Line:1 Column:1 : Unexpected character [g]  Line:1 Column:1")]
    [InlineData("a..b", "lex Line:1 Column:3 : Unexpected character [.]  Line:1 Column:3")]
    [InlineData("'abc", "lex Line:1 Column:4 : End of source reached.")]
    [InlineData("/* a\n b", "lex Line:2 Column:3 : End of source reached.")]
    [InlineData("1..2", "lex Line:1 Column:4 : Invalid number [1..2]")]
    [InlineData("99999999999999999999L", "lex Line:1 Column:20 : Invalid number [99999999999999999999L]")]
    [InlineData("0x1FFFFFFFFFFFFFFFF", "lex Line:1 Column:18 : Invalid number [0x1FFFFFFFFFFFFFFFF]")]
    public void Errors(string source, string message) =>
        Assert.Equal(message, Assert.Throws<LexerException>(() => Lex(source)).Message);

    /// <summary>
    /// Both null and an empty name fall back to the source. The second case gives "print(1234"; the
    /// first has five characters, hence the Min.
    /// </summary>
    [Theory]
    [InlineData("", "x = 1")]
    [InlineData(null, "print(1234567890)")]
    public void NamelessSourceIsNamedByItsFirstTenCodeUnits(string? name, string source) =>
        Assert.Equal(source[..Math.Min(10, source.Length)], new ScriptLexer(source, name).Breviary);
}

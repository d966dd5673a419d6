/*
 * Tests what the compiler produces beyond the instruction listing: constant pools, function and
 * class records, source lines, the byte form, error messages and limits. The tests go through
 * Compile, which returns the chunk as a SerializeData, and then inspect its tables or expect a
 * ParserException. Expected pool indexes and packed numbers depend on the order in which the
 * compiler first meets each value, so editing a test source usually shifts them. Tests share no
 * fields; the one that changes the thread's culture restores it, and the nesting test compiles on
 * threads of its own.
 */
using System.Globalization;
using Orvane.Compile.Exception;
using Orvane.Instruction;
using Orvane.Serialize;
using Xunit;

namespace Orvane.Tests.Compiler;

public class CompilerTests
{
    /// <summary>
    /// The name "main" reaches the results: error messages start with it, and a class without a
    /// name is called after it and its line, as in "main:4". Parser exceptions pass through to the
    /// caller, which the error tests rely on. A null ignore list leaves calls in place.
    /// </summary>
    static SerializeData Compile(string source, string[]? ignore = null) =>
        Serializer.Serialize("main", source, ignore);

    [Fact]
    public void EmptyChunkHasOnlyThis()
    {
        var chunk = Compile("");
        Assert.Empty(chunk.Context.scriptInstructions);
        // The order is parameter count, rest parameter flag, local slots, captured slots. Slot 0
        // is there even for an empty source, so variableCount is one more than the number of
        // parameters and uncaptured locals.
        Assert.Equal(
            (0, false, 1, 0),
            (
                chunk.Context.parameterCount,
                chunk.Context.param,
                chunk.Context.variableCount,
                chunk.Context.internalCount
            )
        );
        Assert.Empty(chunk.Context.internals);
        Assert.Empty(chunk.Functions);
        Assert.Empty(chunk.Classes);
        // Pins the length of the byte form. A field added to both the writer and the reader would
        // still pass a round trip, but it changes this number.
        Assert.Equal(42, chunk.ToArray().Length);
    }

    [Fact]
    public void FunctionRecordCountsParametersSlotsAndCaptures()
    {
        var chunk = Compile("var x\nfunction f(a, ...rest) { var b { var c } return x }");
        var f = chunk.Functions[0];
        // The five slots are slot 0, a, rest, b and c. The rest parameter counts as a parameter as
        // well as setting the flag, and c takes a slot of its own although it sits in an inner
        // block. The captured x is counted apart, as the one internal slot.
        Assert.Equal((2, true, 5, 1), (f.parameterCount, f.param, f.variableCount, f.internalCount));
        // Since f captures x, x moves from the locals of the main code to its internal slots. That
        // leaves just slot 0 in variableCount; f itself is stored as a global and takes no slot.
        Assert.Equal((1, 1), (chunk.Context.variableCount, chunk.Context.internalCount));
    }

    [Fact]
    public void PoolsHoldEachValueOnceInOrderOfFirstUse()
    {
        var chunk = Compile("a = 'x' + 2 + 2L + 0x2 + 2.0 + 'x' + -0.0 + 0.0 + -0.0\nf(l...)");
        // The order is that of emission, not of the text. 'x' precedes a because the right side is
        // compiled before the store, and l precedes f because arguments are loaded before the
        // function. String literals and global names share this pool.
        Assert.Equal(["x", "a", "l", "f"], chunk.ConstString);
        // 2L and 0x2 are both longs and share an entry. 257 is the operand of the spread call: bit
        // 0 marks the first argument as spread, and the count 1 sits from bit 8 up, so 1 + 256.
        Assert.Equal([2L, 257L], chunk.ConstLong);
        // 0.0 and -0.0 are different constants: a shared entry would turn one into the other.
        Assert.Equal([2.0, -0.0, 0.0], chunk.ConstDouble);
        // Double equality treats 0.0 and -0.0 as equal, so the check above would pass even with
        // the two swapped. Their bit patterns differ in the sign bit, which settles the order. The
        // slice skips the 2.0 entry.
        Assert.Equal(
            [BitConverter.DoubleToInt64Bits(-0.0), 0L],
            chunk.ConstDouble[1..].Select(BitConverter.DoubleToInt64Bits)
        );
    }

    [Fact]
    public void ClassTableHoldsNamesParentsAndMethods()
    {
        var chunk = Compile("class C : B { m() { } function n() { } 'o' { } }\n\n\nz = class {\n}");
        var c = chunk.Classes[0];
        Assert.Equal(["C", "B", "m", "n", "o", "main:4", "z"], chunk.ConstString);
        Assert.Equal((0, 1), (c.name, c.parent));
        // Each entry packs the function index into the low 32 bits and the string pool index of
        // the method name into the high 32 bits. For n that is function 1 and string 3, hence 1L |
        // 3L << 32.
        Assert.Equal([0L | 2L << 32, 1L | 3L << 32, 2L | 4L << 32], c.functions);
        // A class without a parent has -1, since 0 is a valid index into the string pool.
        Assert.Equal((5, -1, 0), (chunk.Classes[1].name, chunk.Classes[1].parent, chunk.Classes[1].functions.Length));
    }

    [Fact]
    public void IgnoredFunctionsCompileToNull()
    {
        // Ignoring log drops the whole call, its arguments included, so f() is not called either;
        // a null takes its place to keep the following Pop balanced. The match is on a plain
        // function name, so the member call o.log(1) is still compiled.
        var chunk = Compile("log(f())\no.log(1)", ["log"]);
        Assert.Equal(
            [
                Opcode.LoadConstNull,
                Opcode.Pop,
                Opcode.LoadConstDouble,
                Opcode.LoadGlobalString,
                Opcode.LoadValueString,
                Opcode.CallVi,
                Opcode.Pop,
            ],
            chunk.Context.scriptInstructions.Select(i => i.opcode)
        );
    }

    [Fact]
    public void InstructionsCarryTheirSourceLines()
    {
        var chunk = Compile("x = 1 +\n 2\nif (x)\n{\n}\nf(\n1)");
        Assert.Equal(
            [
                "LoadConstDouble 1",
                "LoadConstDouble 2",
                "Plus 1",
                "StoreGlobalStringAssign 1",
                "Pop 1",
                "LoadGlobalString 3",
                "FalseTo 4",
                "Jump 6",
                "LoadConstDouble 7",
                "LoadGlobalString 6",
                "Call 6",
                "Pop 6",
            ],
            chunk.Context.scriptInstructions.Select(i => $"{i.opcode} {i.line}")
        );
    }

    [Fact]
    public void NumbersCompileAlikeInEveryCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // French writes the decimal separator as a comma, so parsing 1.25 by the current
            // culture would fail or give another number.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal([1.25], Compile("x = 1.25").ConstDouble);
        }
        finally
        {
            // Restored even when the assertion fails, or later tests on this thread would run with
            // French formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void CompiledChunkSurvivesItsByteForm()
    {
        // The source fills the tables with varied content: double, long and string constants, a
        // map inside an array, a captured variable, a rest parameter, and a class with a parent
        // and a method.
        var chunk = Compile(
            "var a = [1, 2L, 'x', {k: 1}]\nfunction f(x, ...r) { return a[x] ?? r }\nclass C : B { m() { } }"
        );
        var copy = Deserializer.Deserialize(chunk.ToArray());
        // Compared first because a difference in the listing is easy to read. The byte comparison
        // after it also covers what the listing does not print, such as source lines.
        Assert.Equal(Listing.Of(chunk), Listing.Of(copy));
        Assert.Equal(chunk.ToArray(), copy.ToArray());
    }

    [Theory]
    [InlineData("if (x) return;", "main Line:1 Column:12 Token:Return(return) : Left brace '{' expected.")]
    [InlineData("break", "main Line:1 Column:4 Token:Break(break) : 当前代码块不支持 break 操作")]
    [InlineData(
        "while (a) { function f() { break } }",
        "main Line:1 Column:31 Token:Break(break) : 当前代码块不支持 break 操作"
    )]
    [InlineData(
        "switch (a) { case 1: continue }",
        "main Line:1 Column:28 Token:Continue(continue) : 当前代码块不支持 continue 操作"
    )]
    [InlineData("case 1:", "main Line:1 Column:3 Token:Case(case) : 当前代码块不支持 case 操作")]
    [InlineData(
        "switch (a) { case 1: f = function() { default: } }",
        "main Line:1 Column:44 Token:Default(default) : 当前代码块不支持 default 操作"
    )]
    [InlineData("var a = 1, b = 2", "main Line:1 Column:9 Token:Comma(,) : 不支持的语法 ")]
    [InlineData("x + 1", "main Line:1 Column:5 Token:Finished(\uFFFF) : 语法错误 Orvane.Compile.CodeDom.CodeOperator")]
    [InlineData("{ x = 1", "main Line:1 Column:7 Token:Finished(\uFFFF) : 不支持的语法 ")]
    [InlineData("(g)()", "main Line:1 Column:0 Token:LeftPar(() : 不支持的语法 ")]
    [InlineData("x = !!y", "main Line:1 Column:6 Token:Not(!) : Object起始关键字错误 ")]
    [InlineData("x = ~5", "main Line:1 Column:4 Token:Negative(~) : double 不支持 [!][~] 符号")]
    [InlineData("x = !5L", "main Line:1 Column:5 Token:Not(!) : long 不支持 [!] 符号")]
    [InlineData("x = -true", "main Line:1 Column:5 Token:Minus(-) : bool 不支持 [-][~] 符号")]
    [InlineData("x = -null", "main Line:1 Column:5 Token:Minus(-) : 数据类型不支持 [!][-][~] 符号")]
    [InlineData("x = ~'a'", "main Line:1 Column:4 Token:Negative(~) : 数据类型不支持 [!][-][~] 符号")]
    [InlineData("z = { a, b }", "main Line:1 Column:9 Token:Identifier(b) : Map变量赋值符号为[=]或者[:]")]
    [InlineData(
        "z = { null: 1 }",
        "main Line:1 Column:9 Token:Null() : Map开始关键字必须为[变量名称]或者[function]关键字"
    )]
    [InlineData(
        "f(1 2)",
        "main Line:1 Column:5 Token:Number(2) : Comma ',' or right parenthesis ')' expected in function declararion."
    )]
    [InlineData(
        "z = [1 2]",
        "main Line:1 Column:8 Token:Number(2) : Comma ',' or SemiColon ';' or right parenthesis ']' expected in array object."
    )]
    [InlineData(
        "function f(a b) { }",
        "main Line:1 Column:13 Token:Identifier(b) : Comma ',' or right parenthesis ')' expected in function declararion."
    )]
    [InlineData(
        "function f(1) { }",
        "main Line:1 Column:12 Token:Number(1) : Unexpected token in function declaration."
    )]
    [InlineData(
        "function f(...a, b) { }",
        "main Line:1 Column:14 Token:Identifier(a) : Unexpected token in function declaration."
    )]
    [InlineData(
        "class C { 1 }",
        "main Line:1 Column:11 Token:Number(1) : Class 开始关键字必须为[变量名称]或者[function]关键字"
    )]
    [InlineData("x = a.1", "main Line:1 Column:7 Token:Number(1) : Identifier expected.")]
    [InlineData(
        "x = a[1",
        "main Line:1 Column:7 Token:Finished(\uFFFF) : Right bracket ']' expected for array indexing expression."
    )]
    [InlineData("x = a ? b", "main Line:1 Column:9 Token:Finished(\uFFFF) : Colon ':' expected.")]
    [InlineData("Point() { a, }", "main  解析错误 : 不支持的语法 : ")]
    [InlineData(
        "f(a, b, c, d, e, f, g, h, i...)",
        "main Line:1 Column:29 Token:Params(...) : Spread '...' is only supported for the first 8 arguments."
    )]
    public void ErrorsNameTheirPosition(string source, string message) =>
        Assert.Equal(message, Assert.Throws<ParserException>(() => Compile(source)).Message);

    [Fact]
    public void SpreadAtTheEighthPositionStillFits()
    {
        var chunk = Compile("f(a, b, c, d, e, f, g, h...)");
        // Bits 0 to 7 mark which arguments are spread, and the count starts at bit 8. The eighth
        // argument takes bit 7, the last one free, giving 128 + 2048 = 2176; a ninth would run
        // into the count, which is why the compiler rejects it.
        Assert.Equal([1L << 7 | 8L << 8], chunk.ConstLong);
    }

    /// <summary>
    /// The two depths lie on either side of the limit of 200. 190 leaves some room for levels that
    /// a source adds around its repeated part.
    /// </summary>
    [Theory]
    [InlineData(190, true)]
    [InlineData(250, false)]
    public void DeepNestingIsACompileError(int depth, bool compiles)
    {
        // Each source nests through a different construct, because the limit must hold on every
        // one of these paths: parentheses, blocks, arrays, member access, function bodies,
        // conditionals, and a mix of operators, calls and indexing. A new recursive construct in
        // the parser or generator needs a source here.
        var sources = new[]
        {
            "x = " + new string('(', depth) + "1" + new string(')', depth),
            string.Concat(Enumerable.Repeat("if (a) { ", depth)) + new string('}', depth),
            "x = " + string.Concat(Enumerable.Repeat("[", depth)) + new string(']', depth),
            "x = a" + string.Concat(Enumerable.Repeat(".b", depth)),
            // A function literal is two levels: its body and the expression in it.
            "x = "
                + string.Concat(Enumerable.Repeat("function() { return ", depth / 2))
                + "1"
                + new string('}', depth / 2),
            "x = " + string.Concat(Enumerable.Repeat("a ? b : ", depth)) + "c",
            "x = "
                + string.Concat(Enumerable.Repeat("a || b | c == d + -e.f(g)[h] * (", depth))
                + "1"
                + new string(')', depth),
        };
        foreach (var source in sources)
        {
            // Within the limit a source compiles on a thread pool's stack; past it the compile fails even on
            // a small stack, before the native stack ends.
            System.Exception? error = null;
            // The stack size can be chosen only for a new thread. A native stack overflow cannot
            // be caught and would end the whole test process, so the depth check has to throw
            // before that point.
            var thread = new Thread(
                () =>
                {
                    try
                    {
                        Compile(source);
                    }
                    catch (System.Exception e)
                    {
                        // An exception that leaves a thread's entry method ends the process, so it
                        // is kept here and judged on the test's own thread.
                        error = e;
                    }
                },
                compiles ? 1024 * 1024 : 256 * 1024
            );
            thread.Start();
            // Waiting for the thread's end makes its write to error visible before the read below,
            // and keeps the sources compiling one at a time.
            thread.Join();
            if (compiles)
                Assert.Null(error);
            else
                Assert.Contains(
                    "Nesting deeper than 200 levels is not supported.",
                    Assert.IsType<ParserException>(error).Message
                );
        }
    }

    [Fact]
    public void CapturedSlotsMustFitTheCaptureMap()
    {
        // v0 to v32768 are 32769 names, one more than a function may capture.
        var names = Enumerable.Range(0, 32769).Select(i => "v" + i).ToArray();
        // All names are declared in the main code and used inside f, so f captures each of them.
        // They are elements of one flat array, which keeps the nesting limit out of play.
        var source = "var " + string.Join(", ", names) + "\nfunction f() { x = [" + string.Join(", ", names) + "] }";
        var error = Assert.Throws<ParserException>(() => Compile(source));
        Assert.Contains("More than 32768 captured variables in one function.", error.Message);
        // Drops the last name from the array in f but not from the declaration, so f captures
        // exactly 32768 variables, v0 to v32767. The pattern ends in a bracket and therefore
        // cannot match the var line.
        var fits = Compile(source.Replace(", v32768]", "]"));
        // A capture entry packs two slot numbers into one int, 16 bits each. With both at 32767
        // the value still fits in a positive int; a slot of 32768 in the upper half would reach
        // the sign bit.
        Assert.Equal(32767 | 32767 << 16, fits.Functions[0].internals[^1]);
    }

    [Fact]
    public void LongOperatorChainsNeedNoNesting()
    {
        // A chain of equal operators groups to the left and must not count as nesting, or it would
        // fail at 200 terms. The count also shows that constants are not folded: 100,001 loads,
        // 100,000 Plus, one store and one Pop make 200,003.
        var chunk = Compile("x = 1" + string.Concat(Enumerable.Repeat(" + 1", 100_000)));
        Assert.Equal(200_003, chunk.Context.scriptInstructions.Length);
    }
}

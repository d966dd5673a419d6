/*
 * Pins the exact instructions the compiler emits for a range of expressions, statements, functions
 * and classes. Sources holds pairs of source text and expected listing, and the test framework
 * hands them one by one to CompilesTo. That method lets Listing.Of compile the source and print
 * the result, then compares the two texts. Rows share no state, so one can be added, dropped or
 * moved without touching the others. The comparison covers operands, jump targets and slot numbers
 * too, so a change in emission order or slot numbering shows up in the rows that use it.
 */
using Orvane.Instruction;
using Orvane.Serialize;
using Xunit;

namespace Orvane.Tests.Compiler;

/// <summary>Small sources and the code they compile to: the main code, then each function of the table.</summary>
public class CodeGenerationTests
{
    /// <summary>
    /// Instruction indexes restart at 00000 in each function, and jump operands are such indexes:
    /// in the a || b &amp;&amp; c row, TrueLoadTrue 00003 lands on the FalseLoadFalse. Declared
    /// locals start at slot 01. A line such as internal 1 =&gt; 0 maps slot 1 of the enclosing code
    /// to slot 0 of the function, which then reads it with LoadInternal 00. Nested functions are
    /// numbered before the one around them, so g is 0 and f is 1. CallUnfold prints the argument
    /// count, then a binary mask of spread arguments: f(a, list...) gives 2 - 10.
    /// </summary>
    public static readonly TheoryData<string, string> Sources = new()
    {
        {
            "x = 1 + 2 * 3",
            """
                00000 LoadConstDouble 1
                00001 LoadConstDouble 2
                00002 LoadConstDouble 3
                00003 Multiply 0
                00004 Plus
                00005 StoreGlobalStringAssign x
                00006 Pop
                """
        },
        {
            "x = 8 - 4 - 2",
            """
                00000 LoadConstDouble 8
                00001 LoadConstDouble 4
                00002 Minus 0
                00003 LoadConstDouble 2
                00004 Minus 0
                00005 StoreGlobalStringAssign x
                00006 Pop
                """
        },
        {
            "x = a & b == c",
            """
                00000 LoadGlobalString a
                00001 LoadGlobalString b
                00002 LoadGlobalString c
                00003 Equal 0
                00004 Combine 0
                00005 StoreGlobalStringAssign x
                00006 Pop
                """
        },
        {
            "x = a || b && c",
            """
                00000 LoadGlobalString a
                00001 TrueLoadTrue 00003
                00002 LoadGlobalString b
                00003 FalseLoadFalse 00005
                00004 LoadGlobalString c
                00005 StoreGlobalStringAssign x
                00006 Pop
                """
        },
        {
            "x = -5 + -x + ~5L + -(3) + -0.0 + 0.0",
            """
                00000 LoadConstDouble -5
                00001 LoadGlobalString x
                00002 FlagMinus 0
                00003 Plus
                00004 LoadConstLong -6
                00005 Plus
                00006 LoadConstDouble -3
                00007 Plus
                00008 LoadConstDouble 0
                00009 Plus
                00010 LoadConstDouble 0
                00011 Plus
                00012 StoreGlobalStringAssign x
                00013 Pop
                """
        },
        {
            "x = !(!y)",
            """
                00000 LoadGlobalString y
                00001 FlagNot 0
                00002 FlagNot 0
                00003 StoreGlobalStringAssign x
                00004 Pop
                """
        },
        {
            "x = a[\"b\"] + a[1]",
            """
                00000 LoadGlobalString a
                00001 LoadValueString b
                00002 LoadGlobalString a
                00003 LoadConstDouble 1
                00004 LoadValueObject
                00005 Plus
                00006 StoreGlobalStringAssign x
                00007 Pop
                """
        },
        {
            "a = b = 1",
            """
                00000 LoadConstDouble 1
                00001 StoreGlobalStringAssign b
                00002 StoreGlobalStringAssign a
                00003 Pop
                """
        },
        {
            "y = x++ * 2",
            """
                00000 LoadGlobalString x
                00001 LoadConstDouble 1
                00002 LoadConstDouble 2
                00003 Multiply 0
                00004 Plus
                00005 StoreGlobalStringAssign x
                00006 StoreGlobalStringAssign y
                00007 Pop
                """
        },
        {
            "a += 1",
            """
                00000 LoadGlobalString a
                00001 LoadConstDouble 1
                00002 Plus
                00003 StoreGlobalStringAssign a
                00004 Pop
                """
        },
        {
            "f(list...)\nf(a, list...)",
            """
                00000 LoadGlobalString list
                00001 LoadGlobalString f
                00002 CallUnfold 1 - 1
                00003 Pop
                00004 LoadGlobalString a
                00005 LoadGlobalString list
                00006 LoadGlobalString f
                00007 CallUnfold 2 - 10
                00008 Pop
                """
        },
        {
            "o.f(1)\no.f()()\nz = (g)()\no[k]()",
            """
                00000 LoadConstDouble 1
                00001 LoadGlobalString o
                00002 LoadValueString f
                00003 CallVi 1
                00004 Pop
                00005 LoadGlobalString o
                00006 LoadValueString f
                00007 CallVi 0
                00008 CallVi 0
                00009 Pop
                00010 LoadGlobalString g
                00011 Call 0
                00012 StoreGlobalStringAssign z
                00013 Pop
                00014 LoadGlobalString o
                00015 LoadGlobalString k
                00016 LoadValueObject
                00017 CallVi 0
                00018 Pop
                """
        },
        {
            "Point(1, 2) { name = 1, 3: 4 }",
            """
                00000 LoadConstDouble 1
                00001 LoadConstDouble 2
                00002 LoadGlobalString Point
                00003 Call 2
                00004 CopyStackTop
                00005 LoadConstDouble 1
                00006 StoreValueString name
                00007 Pop
                """
        },
        {
            "z = a?.b.c",
            """
                00000 LoadGlobalString a
                00001 NullTo 00003
                00002 LoadValueString b
                00003 LoadValueString c
                00004 StoreGlobalStringAssign z
                00005 Pop
                """
        },
        {
            "f?.(1, 2)",
            """
                00000 LoadConstDouble 1
                00001 LoadConstDouble 2
                00002 LoadGlobalString f
                00003 NullTo 00006
                00004 Call 2
                00005 Jump 00008
                00006 PopNumber 3
                00007 LoadConstNull null
                00008 Pop
                """
        },
        {
            "o.x += 1\no[k] *= 2\no.x = 1\no[k] = 2",
            """
                00000 LoadGlobalString o
                00001 CopyStackTop
                00002 LoadValueString x
                00003 LoadConstDouble 1
                00004 Plus
                00005 StoreValueStringAssign 1
                00006 Pop
                00007 LoadGlobalString o
                00008 LoadGlobalString k
                00009 LoadValueObjectDup 0
                00010 LoadConstDouble 2
                00011 Multiply 0
                00012 StoreValueObjectAssign 0
                00013 Pop
                00014 LoadGlobalString o
                00015 LoadConstDouble 1
                00016 StoreValueStringAssign 1
                00017 Pop
                00018 LoadGlobalString o
                00019 LoadGlobalString k
                00020 LoadConstDouble 2
                00021 StoreValueObjectAssign 0
                00022 Pop
                """
        },
        {
            "z = {a: 1, \"b\": 2}\nz = {1: 1, b, c = 2, true: 3,}",
            """
                00000 LoadConstDouble 1
                00001 LoadConstDouble 2
                00002 LoadConstString a
                00003 LoadConstString b
                00004 NewMap 2
                00005 StoreGlobalStringAssign z
                00006 Pop
                00007 LoadConstDouble 1
                00008 LoadConstNull null
                00009 LoadConstDouble 2
                00010 LoadConstDouble 3
                00011 LoadConstDouble 1
                00012 LoadConstString b
                00013 LoadConstString c
                00014 LoadConstTrue true
                00015 NewMapObject 4
                00016 StoreGlobalStringAssign z
                00017 Pop
                """
        },
        {
            "z = [1, 2; 3,]",
            """
                00000 LoadConstDouble 1
                00001 LoadConstDouble 2
                00002 LoadConstDouble 3
                00003 NewArray 3
                00004 StoreGlobalStringAssign z
                00005 Pop
                """
        },
        {
            "z = x ? 1 : 2\nz = x ?? y\nz = x ?? y ? 1 : 2",
            """
                00000 LoadGlobalString x
                00001 FalseTo 00004
                00002 LoadConstDouble 1
                00003 Jump 00005
                00004 LoadConstDouble 2
                00005 StoreGlobalStringAssign z
                00006 Pop
                00007 LoadGlobalString x
                00008 NotNullTo 00010
                00009 LoadGlobalString y
                00010 StoreGlobalStringAssign z
                00011 Pop
                00012 LoadGlobalString x
                00013 NotNullTo 00019
                00014 LoadGlobalString y
                00015 FalseTo 00018
                00016 LoadConstDouble 1
                00017 Jump 00019
                00018 LoadConstDouble 2
                00019 StoreGlobalStringAssign z
                00020 Pop
                """
        },
        {
            "if (a) { } else { }",
            """
                00000 LoadGlobalString a
                00001 FalseTo 00003
                00002 Jump 00004
                00003 Jump 00004
                """
        },
        {
            "if (a) { f() } elseif (b) { g() } elif (c) { } else if (d) { } else { h() }",
            """
                00000 LoadGlobalString a
                00001 FalseTo 00006
                00002 LoadGlobalString f
                00003 Call 0
                00004 Pop
                00005 Jump 00022
                00006 LoadGlobalString b
                00007 FalseTo 00012
                00008 LoadGlobalString g
                00009 Call 0
                00010 Pop
                00011 Jump 00022
                00012 LoadGlobalString c
                00013 FalseTo 00015
                00014 Jump 00022
                00015 LoadGlobalString d
                00016 FalseTo 00018
                00017 Jump 00022
                00018 LoadGlobalString h
                00019 Call 0
                00020 Pop
                00021 Jump 00022
                """
        },
        {
            "while (a) { if (b) { break } continue }",
            """
                00000 LoadGlobalString a
                00001 FalseTo 00008
                00002 LoadGlobalString b
                00003 FalseTo 00006
                00004 Jump 00008
                00005 Jump 00006
                00006 Jump 00000
                00007 Jump 00000
                """
        },
        {
            "for (;;) { break }",
            """
                00000 Jump 00002
                00001 Jump 00000
                00002 Jump 00004
                00003 Jump 00001
                """
        },
        {
            "for (var i = 0; i < 3; i++) { f(i) }",
            """
                00000 LoadConstDouble 0
                00001 StoreLocalAssign 01
                00002 Pop
                00003 LoadLocal 01
                00004 LoadConstDouble 3
                00005 Less 0
                00006 FalseTo 00019
                00007 Jump 00014
                00008 LoadLocal 01
                00009 LoadConstDouble 1
                00010 Plus
                00011 StoreLocalAssign 01
                00012 Pop
                00013 Jump 00003
                00014 LoadLocal 01
                00015 LoadGlobalString f
                00016 Call 1
                00017 Pop
                00018 Jump 00008
                """
        },
        {
            "for (i = 3, 1, -1) { continue }",
            """
                00000 LoadConstDouble 3
                00001 StoreLocal 01
                00002 LoadConstDouble 1
                00003 LoadConstDouble -1
                00004 CopyStackTopIndex 1
                00005 LoadLocal 01
                00006 GreaterOrEqual 0
                00007 FalseTo 00014
                00008 Jump 00009
                00009 CopyStackTop
                00010 LoadLocal 01
                00011 Plus
                00012 StoreLocal 01
                00013 Jump 00004
                00014 PopNumber 2
                """
        },
        {
            "foreach (var v in list) { if (v) { continue } break }",
            """
                00000 LoadGlobalString list
                00001 CopyStackTop
                00002 CopyStackTop
                00003 StoreLocal 01
                00004 LoadValueString next
                00005 CallEach 0
                00006 FalseTo 00013
                00007 LoadLocal 01
                00008 FalseTo 00011
                00009 Jump 00005
                00010 Jump 00011
                00011 Jump 00013
                00012 Jump 00005
                00013 Pop
                00014 Pop
                """
        },
        {
            "switch (x) { case 1: a() case 2: b(); break; default: c() }",
            """
                00000 LoadGlobalString x
                00001 LoadConstFalse false
                00002 TrueLoadTrue 00006
                00003 CopyStackTop
                00004 LoadConstDouble 1
                00005 Equal 0
                00006 FalseLoadFalse 00011
                00007 LoadConstTrue true
                00008 LoadGlobalString a
                00009 Call 0
                00010 Pop
                00011 TrueLoadTrue 00015
                00012 CopyStackTop
                00013 LoadConstDouble 2
                00014 Equal 0
                00015 FalseLoadFalse 00021
                00016 LoadConstTrue true
                00017 LoadGlobalString b
                00018 Call 0
                00019 Pop
                00020 Jump 00024
                00021 LoadGlobalString c
                00022 Call 0
                00023 Pop
                00024 PopNumber 2
                """
        },
        {
            "while (true) { switch (x) { case 1: continue } }",
            """
                00000 LoadConstTrue true
                00001 FalseTo 00014
                00002 LoadGlobalString x
                00003 LoadConstFalse false
                00004 TrueLoadTrue 00008
                00005 CopyStackTop
                00006 LoadConstDouble 1
                00007 Equal 0
                00008 FalseLoadFalse 00012
                00009 LoadConstTrue true
                00010 PopNumber 2
                00011 Jump 00000
                00012 PopNumber 2
                00013 Jump 00000
                """
        },
        {
            "function f() { } if (true) { function g() { } }",
            """
                00000 NewFunction 0
                00001 StoreGlobalString f
                00002 LoadConstTrue true
                00003 FalseTo 00007
                00004 NewFunction 1
                00005 StoreLocal 01
                00006 Jump 00007
                function 0

                function 1

                """
        },
        {
            "function f(a, ...rest) { var b return }",
            """
                00000 NewFunction 0
                00001 StoreGlobalString f
                function 0
                00000 StoreLocal 01
                00001 StoreLocal 02
                00002 RetNone 0
                """
        },
        {
            "var x = 1\nfunction f() { return x }",
            """
                00000 LoadConstDouble 1
                00001 StoreInternalAssign 00
                00002 Pop
                00003 NewFunction 0
                00004 StoreGlobalString f
                function 0
                internal 0 => 0
                00000 LoadInternal 00
                00001 Ret 0
                """
        },
        {
            "var x = 1\nfunction f() { function g() { return x } }",
            """
                00000 LoadConstDouble 1
                00001 StoreInternalAssign 00
                00002 Pop
                00003 NewFunction 1
                00004 StoreGlobalString f
                function 0
                internal 0 => 0
                00000 LoadInternal 00
                00001 Ret 0
                function 1
                internal 0 => 0
                00000 NewFunction 0
                00001 StoreLocal 01
                """
        },
        {
            "{ var x = 1; function f() { return x } } { var x = 2; function g() { return x } }",
            """
                00000 LoadConstDouble 1
                00001 StoreInternalAssign 00
                00002 Pop
                00003 NewFunction 0
                00004 StoreLocal 01
                00005 LoadConstDouble 2
                00006 StoreInternalAssign 01
                00007 Pop
                00008 NewFunction 1
                00009 StoreLocal 02
                function 0
                internal 0 => 0
                00000 LoadInternal 00
                00001 Ret 0
                function 1
                internal 1 => 0
                00000 LoadInternal 00
                00001 Ret 0
                """
        },
        {
            "var x = 1\nfunction f() { var g = function() { return x } { var x = 2 function h() { return x } } }",
            """
                00000 LoadConstDouble 1
                00001 StoreInternalAssign 00
                00002 Pop
                00003 NewFunction 2
                00004 StoreGlobalString f
                function 0
                internal 0 => 0
                00000 LoadInternal 00
                00001 Ret 0
                function 1
                internal 1 => 0
                00000 LoadInternal 00
                00001 Ret 0
                function 2
                internal 0 => 0
                00000 NewFunction 0
                00001 StoreLocalAssign 01
                00002 Pop
                00003 LoadConstDouble 2
                00004 StoreInternalAssign 01
                00005 Pop
                00006 NewFunction 1
                00007 StoreLocal 02
                """
        },
        {
            "var a, b, c, d = 1\nfunction f() { return c }\na = b + d",
            """
                00000 LoadConstDouble 1
                00001 StoreLocalAssign 03
                00002 Pop
                00003 NewFunction 0
                00004 StoreGlobalString f
                00005 LoadLocal 02
                00006 LoadLocal 03
                00007 Plus
                00008 StoreLocalAssign 01
                00009 Pop
                function 0
                internal 0 => 0
                00000 LoadInternal 00
                00001 Ret 0
                """
        },
        {
            "z = ((a) => { return a })\nz = (a, ...b) => { return a }\nz = () => { }",
            """
                00000 NewLambadaFunction 0
                00001 StoreGlobalStringAssign z
                00002 Pop
                00003 NewLambadaFunction 1
                00004 StoreGlobalStringAssign z
                00005 Pop
                00006 NewLambadaFunction 2
                00007 StoreGlobalStringAssign z
                00008 Pop
                function 0
                00000 StoreLocal 01
                00001 LoadLocal 01
                00002 Ret 0
                function 1
                00000 StoreLocal 01
                00001 StoreLocal 02
                00002 LoadLocal 01
                00003 Ret 0
                function 2

                """
        },
        {
            "z = class { m() { } function n() { } } \nclass C : B { }",
            """
                00000 NewType 0
                00001 StoreGlobalStringAssign z
                00002 Pop
                00003 NewType 1
                00004 StoreGlobalString C
                function 0

                function 1

                """
        },
    };

    /// <summary>
    /// The expected text is a raw string literal, so its line breaks are those of this source file;
    /// they are turned into \n to give the same result on a checkout with \r\n. The printed listing
    /// is not converted, so it must use \n itself. Trimming the end of both sides drops the blank
    /// line left by a last function with no instructions, while blank lines between functions and
    /// the spacing inside lines still count. A source that fails to compile throws here and fails
    /// its own row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void CompilesTo(string source, string listing) =>
        Assert.Equal(listing.ReplaceLineEndings("\n").TrimEnd(), Listing.Of(source).TrimEnd());
}

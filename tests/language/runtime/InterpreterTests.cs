using Orvane.Exception;
using Orvane.Instruction;
using Orvane.Runtime;
using Xunit;

namespace Orvane.Tests.Runtime;

public class InterpreterTests
{
    static ScriptValue Run(Assembler asm, Emit main, Script? script = null) =>
        (script ?? new Script()).Execute("t", asm.Chunk(main));

    /// <summary>fib(n) = n &lt; 2 ? n : fib(n - 1) + fib(n - 2), as the compiler lays it out.</summary>
    static int Fib(Assembler asm, Func<Emit, Emit> two, Func<Emit, Emit> one)
    {
        // `two` and `one` emit the constants 2 and 1, so one layout serves integers and doubles.
        // `FalseTo` is patched to the instruction after the first `Ret`: n < 2 returns n at once,
        // anything else jumps to the recursive part.
        var f = asm.Code().Store(1).Local(1);
        two(f).Op(Opcode.Less);
        var test = f.Here;
        f.Op(Opcode.FalseTo).Local(1).Op(Opcode.Ret).Patch(test);
        one(f.Local(1)).Op(Opcode.Minus).Get("fib").Op(Opcode.Call, 1);
        // The result of fib(n - 1) waits on the stack during this second call, so an activation
        // must leave its caller's values alone.
        two(f.Local(1)).Op(Opcode.Minus).Get("fib").Op(Opcode.Call, 1).Op(Opcode.Plus).Op(Opcode.Ret);
        return asm.Add(f, 1);
    }

    [Theory]
    [InlineData(false, "6765")]
    [InlineData(true, "6765")]
    public void RecursiveCallsOfDoublesAndIntegers(bool integers, string expected)
    {
        var asm = new Assembler();
        var fib = integers ? Fib(asm, e => e.Int(2), e => e.Int(1)) : Fib(asm, e => e.Num(2), e => e.Num(1));
        var main = asm.Code().Op(Opcode.NewFunction, fib).Set("fib");
        (integers ? main.Int(20) : main.Num(20)).Get("fib").Op(Opcode.Call, 1).Op(Opcode.Ret);
        var result = Run(asm, main);
        // Both runs print 6765, so only the type tag shows that integers stayed integers.
        Assert.Equal(integers ? ScriptValue.longValueType : ScriptValue.doubleValueType, result.valueType);
        Assert.Equal(expected, result.ToString());
    }

    /// <summary>
    /// A row is left, right, opcode and the printed result, or `error:` and part of the message.
    /// Integer division by zero gives 0 and integer modulo by zero the left operand, while double
    /// modulo gives NaN. `long.MinValue` divided by -1 wraps, where plain C# division would throw.
    /// A shift count of 65 acts as 65 &amp; 63 = 1, so 1 becomes 2; a count of 2.7 rounds to 3, so
    /// 1 becomes 8. After a false left side, 0 counts as true.
    /// </summary>
    public static TheoryData<object, object, Opcode, string> Binary =>
        new()
        {
            { 5.0, 2.5, Opcode.Minus, "2.5" },
            { 5L, 2L, Opcode.Minus, "3" },
            { 7L, 2L, Opcode.Divide, "3" },
            { 7L, 2.0, Opcode.Divide, "3.5" },
            { 7L, 0L, Opcode.Divide, "0" },
            { 7L, 0L, Opcode.Modulo, "7" },
            { long.MinValue, -1L, Opcode.Divide, "-9223372036854775808" },
            { long.MinValue, -1L, Opcode.Modulo, "0" },
            { -7.0, 2.0, Opcode.Modulo, "-1" },
            { 7.5, 2.0, Opcode.Modulo, "1.5" },
            { 7.0, 0.0, Opcode.Modulo, "NaN" },
            { -2147483648.0, 7.0, Opcode.Modulo, "-2" },
            { 2147483647.0, 2147483647.0, Opcode.Modulo, "0" },
            { 4294967301.0, 7.0, Opcode.Modulo, "2" },
            { 1e16, 3.0, Opcode.Modulo, "1" },
            { 65536.0, 1.0, Opcode.Modulo, "0" },
            { 7L, 2.0, Opcode.Modulo, "1" },
            { "a", 2.0, Opcode.Modulo, "error:【%】运算符不支持当前类型 : String" },
            { "a", 1L, Opcode.Plus, "a1" },
            { 1L, "a", Opcode.Plus, "1a" },
            { 1L, 65L, Opcode.Shi, "2" },
            { -8L, 1L, Opcode.Shr, "-4" },
            { 5L, 2.5, Opcode.InclusiveOr, "7" },
            { 1L, 2.7, Opcode.Shi, "8" },
            { true, 0L, Opcode.InclusiveOr, "true" },
            { false, 0L, Opcode.Combine, "false" },
            { false, 0L, Opcode.InclusiveOr, "true" },
            { 1L, 1.0, Opcode.Equal, "true" },
            { "1", 1L, Opcode.Equal, "false" },
            { 2L, 1.5, Opcode.Greater, "true" },
            { double.NaN, 1.0, Opcode.LessOrEqual, "false" },
            { "a", "b", Opcode.Less, "error:【<】运算符不支持当前类型 : String" },
            { 1.5, 1L, Opcode.InclusiveOr, "error:【|】运算符不支持当前类型 : Number" },
            { true, 1L, Opcode.Plus, "error:【+】运算符不支持当前类型 : Boolean" },
            { 1L, "x", Opcode.Minus, "error:类型[String]不支持转换为 long" },
        };

    /// <summary>
    /// Picks the constant opcode by runtime type, so `5L` and `5.0` take different paths; a value
    /// of another type becomes null.
    /// </summary>
    static Emit Push(Emit e, object value) =>
        value switch
        {
            double d => e.Num(d),
            long l => e.Int(l),
            string s => e.Str(s),
            true => e.Op(Opcode.LoadConstTrue),
            false => e.Op(Opcode.LoadConstFalse),
            _ => e.Op(Opcode.LoadConstNull),
        };

    [Theory]
    [MemberData(nameof(Binary))]
    public void BinaryOperators(object left, object right, Opcode opcode, string expected)
    {
        // Once with constant operands and once with local ones, which take other register ops.
        foreach (var viaLocals in new[] { false, true })
        {
            var asm = new Assembler();
            var main = asm.Code();
            // Each operand is stored before the next is pushed, then both are loaded back, left
            // below right.
            if (viaLocals)
                Push(Push(main, left).Store(1), right).Store(2).Local(1).Local(2);
            else
                Push(Push(main, left), right);
            main.Op(opcode).Op(Opcode.Ret);
            if (expected.StartsWith("error:"))
            {
                var error = Assert.Throws<ExecutionException>(() => Run(asm, main));
                Assert.Contains(expected[6..], error.Message);
                Assert.StartsWith("t:1(", error.Message);
            }
            else
                Assert.Equal(expected, Run(asm, main).ToString());
        }
    }

    [Fact]
    public void ErrorsGainOnePositionPerActivationOutermostFirst()
    {
        var asm = new Assembler();
        // Each function fails or calls at its second instruction, on a line of its own, so the
        // positions in the message can be told apart. `inner` needs no `Ret`, as reading a member
        // of null throws first.
        var inner = asm.Add(asm.Code().Line(3).Op(Opcode.LoadConstNull).Member("x"));
        var middle = asm.Add(asm.Code().Line(5).Op(Opcode.NewFunction, inner).Op(Opcode.Call, 0));
        var main = asm.Code().Line(7).Op(Opcode.NewFunction, middle).Op(Opcode.Call, 0);
        var script = new Script();
        var error = Assert.Throws<ExecutionException>(() => Run(asm, main, script));
        Assert.Equal("t:7(2)\n  t:5(2)\n  t:3(2)\n  类型[Null]不支持获取变量 String : [x]", error.Message);
        Assert.Empty(script.GetStackInfos());
        Assert.Equal(0, ScriptContext.VariableValueIndex);
    }

    [Fact]
    public void HostErrorsBecomePositionsWithTheErrorInside()
    {
        var asm = new Assembler();
        // Slot 500 lies outside the locals, so the third instruction throws a plain .NET
        // exception; the message carries just the position, and the cause stays in
        // `InnerException`.
        var main = asm.Code().Line(7).Op(Opcode.LoadConstNull).Op(Opcode.LoadConstNull).Op(Opcode.LoadLocal, 500);
        var error = Assert.Throws<ExecutionException>(() => Run(asm, main));
        Assert.Equal("t:7(3)", error.Message);
        Assert.IsType<IndexOutOfRangeException>(error.InnerException);
    }

    [Fact]
    public void TheHundredTwentyNinthActivationFails()
    {
        var asm = new Assembler();
        var self = asm.Add(asm.Code().Line(2).Get("f").Op(Opcode.Call, 0).Op(Opcode.Ret));
        var main = asm.Code().Line(9).Op(Opcode.NewFunction, self).Set("f").Get("f").Op(Opcode.Call, 0);
        var script = new Script();
        var error = Assert.Throws<ExecutionException>(() => Run(asm, main, script));
        var positions = error.Message.Split("\n  ");
        // Main is activation 1 and `f` fills 2 to 128. The next call fails before its callee has a
        // position, so the error is stamped at the caller: one position for main and 127 for `f`.
        Assert.Equal(128, positions.Length);
        Assert.Equal("t:9(4)", positions[0]);
        Assert.All(positions[1..], p => Assert.Equal("t:2(2)", p));
        Assert.IsType<IndexOutOfRangeException>(error.InnerException);
        Assert.Equal(0, ScriptContext.VariableValueIndex);
        Assert.Empty(script.GetStackInfos());
    }

    /// <summary>
    /// A join reached with one value on one path and two on the other: the stack grows as each path
    /// left it, and the return takes whatever is on top.
    /// </summary>
    [Theory]
    [InlineData(Opcode.LoadConstTrue, "7")]
    [InlineData(Opcode.LoadConstFalse, "5")]
    public void AJoinReachedAtTwoStackDepthsRunsAsEachPathLeftIt(Opcode condition, string expected)
    {
        var asm = new Assembler();
        // True falls through and pushes 7 above the 5, so `Ret` takes 7; false jumps straight to
        // `Ret` with 5 alone. The 5 left under the 7 must be dropped on return, which the index
        // check covers.
        var main = asm.Code().Int(5).Op(condition);
        var branch = main.Here;
        main.Op(Opcode.FalseTo).Int(7).Patch(branch).Op(Opcode.Ret);
        Assert.Equal(expected, Run(asm, main).ToString());
        Assert.Equal(0, ScriptContext.VariableValueIndex);
    }

    [Fact]
    public void LocalsStartAsNullInEveryActivation()
    {
        var asm = new Assembler();
        // Leaves 42 in slot 3; were the slots reused uncleared, `reader` would return it in place
        // of null.
        var writer = asm.Add(asm.Code().Int(42).Store(3).Op(Opcode.RetNone));
        var reader = asm.Add(asm.Code().Local(3).Op(Opcode.Ret));
        var main = asm.Code()
            .Op(Opcode.NewFunction, writer)
            .Op(Opcode.Call, 0)
            .Op(Opcode.Pop)
            .Op(Opcode.NewFunction, reader)
            .Op(Opcode.Call, 0)
            .Op(Opcode.Ret);
        Assert.True(Run(asm, main).IsNull);
    }

    [Fact]
    public void MissingArgumentsAreNullAndRestCollectsTheOthers()
    {
        var asm = new Assembler();
        // function (a, b, ...rest) returns [a, b, rest]
        var f = asm.Add(
            asm.Code().Store(1).Store(2).Store(3).Local(1).Local(2).Local(3).Op(Opcode.NewArray, 3).Op(Opcode.Ret),
            parameters: 3,
            rest: true
        );
        // With one argument, `b` becomes null and `rest` an empty array. With four, 3 and 4 go to
        // `rest`, which is itself counted in the three parameters. The first result lies below the
        // second call's arguments until `NewArray` collects both.
        var main = asm.Code()
            .Int(1)
            .Op(Opcode.NewFunction, f)
            .Op(Opcode.Call, 1)
            .Int(1)
            .Int(2)
            .Int(3)
            .Int(4)
            .Op(Opcode.NewFunction, f)
            .Op(Opcode.Call, 4)
            .Op(Opcode.NewArray, 2)
            .Op(Opcode.Ret);
        Assert.Equal("[[1,null,[]],[1,2,[3,4]]]", Run(asm, main).ToString());
    }

    [Fact]
    public void ClosuresShareTheBoxesOfTheActivationThatMadeThem()
    {
        var asm = new Assembler();
        // counter() { var n = 0; return [() => n = n + 1, () => n] }
        var inc = asm.Add(
            asm.Code()
                .Op(Opcode.LoadInternal, 0)
                .Int(1)
                .Op(Opcode.Plus)
                .Op(Opcode.StoreInternalAssign, 0)
                .Op(Opcode.Ret),
            internals: [0],
            boxes: 1
        );
        var read = asm.Add(asm.Code().Op(Opcode.LoadInternal, 0).Op(Opcode.Ret), internals: [0], boxes: 1);
        // `n` lives in internal slot 0 of this activation, and `inc` and `read` capture it on
        // `NewFunction`, so both see one variable.
        var counter = asm.Add(
            asm.Code()
                .Int(0)
                .Op(Opcode.StoreInternal, 0)
                .Op(Opcode.NewFunction, inc)
                .Op(Opcode.NewFunction, read)
                .Op(Opcode.NewArray, 2)
                .Op(Opcode.Ret),
            boxes: 1
        );
        var main = asm.Code()
            .Op(Opcode.NewFunction, counter)
            .Op(Opcode.Call, 0)
            .Store(1)
            .Op(Opcode.NewFunction, counter)
            .Op(Opcode.Call, 0)
            .Store(2);
        // first pair: inc twice; second pair: inc once; then read both.
        foreach (var (slot, index) in new[] { (1, 0L), (1, 0L), (2, 0L) })
            main.Local(slot).Int(index).Op(Opcode.LoadValueObject).Op(Opcode.Call, 0).Op(Opcode.Pop);
        main.Local(1).Int(1).Op(Opcode.LoadValueObject).Op(Opcode.Call, 0);
        main.Local(2).Int(1).Op(Opcode.LoadValueObject).Op(Opcode.Call, 0);
        main.Op(Opcode.NewArray, 2).Op(Opcode.Ret);
        // Closures holding copies would give [0,0], and one variable shared by both pairs [3,3].
        Assert.Equal("[2,1]", Run(asm, main).ToString());
    }

    [Fact]
    public void GlobalNamesBindToSlotsAtFirstRun()
    {
        var asm = new Assembler();
        var main = asm.Code().Get("unknown").Op(Opcode.Ret);
        var chunk = asm.Chunk(main);
        var script = new Script();
        Assert.False(script.HasGlobal("unknown"));
        Assert.True(script.Execute("t", chunk).IsNull);
        Assert.True(script.HasGlobal("unknown"));
        // The first run rewrites the instruction in place: the name gives way to a slot index that
        // belongs to this script's `Global`. Reading an unknown name also creates it, with null as
        // its value.
        var rewritten = chunk.Context.scriptInstructions[0];
        Assert.Equal(Opcode.LoadGlobal, rewritten.opcode);
        Assert.Equal(script.Global.GetIndex("unknown"), rewritten.opvalue);
    }

    [Fact]
    public void ThisIsTheLastMemberOwnerAndLambdasKeepTheirThis()
    {
        var asm = new Assembler();
        var getThis = asm.Add(asm.Code().Local(0).Op(Opcode.Ret));
        // method() { return () => this }
        var lambda = asm.Add(asm.Code().Local(0).Op(Opcode.Ret));
        // The lambda takes its `this` when it is created, here the owner `m` was called on, and
        // not from its later call.
        var method = asm.Add(asm.Code().Op(Opcode.NewLambadaFunction, lambda).Op(Opcode.Ret));
        // `CallVi` passes as `this` the owner from the latest `Member` read, so member reads for
        // arguments must come before the read of the function. Each comparison leaves its result
        // on the stack, and `NewArray` gathers the two.
        var main = asm.Code()
            .Op(Opcode.NewMap, 0)
            .Store(1)
            .Op(Opcode.NewMap, 0)
            .Store(2)
            .Local(1)
            .Op(Opcode.NewFunction, getThis)
            .SetMember("f")
            .Op(Opcode.Pop)
            .Local(2)
            .Op(Opcode.NewFunction, method)
            .SetMember("m")
            .Op(Opcode.Pop)
            // o1.f(o2.m) : the argument's member read comes first, the owner is o1
            .Local(2)
            .Member("m")
            .Local(1)
            .Member("f")
            .Op(Opcode.CallVi, 1)
            .Local(1)
            .Op(Opcode.Equal)
            // o2.m()() called as a member of o1 still gives o2
            .Local(2)
            .Member("m")
            .Op(Opcode.CallVi, 0)
            .Store(3)
            .Local(1)
            .Local(3)
            .SetMember("g")
            .Op(Opcode.Pop)
            .Local(1)
            .Member("g")
            .Op(Opcode.CallVi, 0)
            .Local(2)
            .Op(Opcode.Equal)
            .Op(Opcode.NewArray, 2)
            .Op(Opcode.Ret);
        Assert.Equal("[true,true]", Run(asm, main).ToString());
    }
}

/// <summary>
/// A missing name is looked up along `m_Prototype`, so a cycle would never end without a limit on
/// the walk.
/// </summary>
public class PrototypeChainTests
{
    [Fact]
    public void ACyclicChainEndsInAScriptError()
    {
        var script = new Script();
        var first = new ScriptInstance(ObjectType.Instance, script.TypeObjectValue);
        var second = new ScriptInstance(ObjectType.Instance, new ScriptValue(first));
        // The cycle is closed afterwards, because `second` needs `first` to exist when it is
        // built: first -> second -> first.
        first.m_Prototype = new ScriptValue(second);
        var error = Assert.Throws<ExecutionException>(() => first.GetValue("missing"));
        Assert.Contains("原型链过长或循环", error.Message);
        Assert.Throws<ExecutionException>(() => first.ToString());
        // The same with two kinds of object: map -> first -> map, started from the map.
        var map = script.CreateMap();
        map.m_Prototype = new ScriptValue(first);
        first.m_Prototype = new ScriptValue(map);
        Assert.Throws<ExecutionException>(() => map.GetValue("missing"));
    }
}

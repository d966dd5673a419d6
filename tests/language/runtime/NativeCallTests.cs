/*
 * Covers the boundary where script code calls a host function that calls back into script. Three
 * `OrvaneHandle` classes are the host functions; the tests set them as globals, so chunks reach
 * them by name like script functions. The tests check that arguments outlast the callback, which
 * call positions are visible, and where errors on either side of the boundary are stamped.
 */
using Orvane.Exception;
using Orvane.Instruction;
using Xunit;

namespace Orvane.Tests.Runtime;

public class NativeCallTests
{
    sealed class Probe(Script script) : OrvaneHandle
    {
        public StackInfo[] Seen = [];

        /// <summary>Calls its first argument back, then answers its second one.</summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            // Taken before the callback, so it shows the positions that led to this call.
            Seen = script.GetStackInfos();
            Arguments.At(args, length, 0).Call(ScriptValue.Null, ScriptValue.EMPTY, 0);
            // Read after the callback, so an argument array overwritten meanwhile would show here.
            return Arguments.At(args, length, 1);
        }
    }

    /// <summary>Calls its first argument back, then fails.</summary>
    sealed class Failing : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            // The callback returns normally before the throw, so the failure belongs to the host
            // function alone.
            Arguments.At(args, length, 0).Call(ScriptValue.Null, ScriptValue.EMPTY, 0);
            throw new InvalidOperationException("after the callback");
        }
    }

    sealed class Echo : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Arguments.At(args, length, 0);
    }

    [Fact]
    public void NativeArgumentsSurviveCallbacksAndSeeEveryCallPosition()
    {
        var script = new Script();
        var probe = new Probe(script);
        script.SetGlobal("probe", script.CreateFunction(probe));
        script.SetGlobal("echo", script.CreateFunction(new Echo()));
        var asm = new Assembler();
        // callback() { return echo(7, 8, 9); }   g() { return probe(callback, 42); }
        var callback = asm.Add(asm.Code().Line(3).Int(7).Int(8).Int(9).Get("echo").Op(Opcode.Call, 3).Op(Opcode.Ret));
        // While `probe` waits, the callback passes 7, 8 and 9 to another host function; with one
        // shared argument array, `probe` would answer 8 instead of 42.
        var g = asm.Add(
            asm.Code().Line(5).Op(Opcode.NewFunction, callback).Int(42).Get("probe").Op(Opcode.Call, 2).Op(Opcode.Ret)
        );
        var main = asm.Code().Line(9).Op(Opcode.NewFunction, g).Op(Opcode.Call, 0).Op(Opcode.Ret);
        var result = script.Execute("t", asm.Chunk(main));
        Assert.Equal("42", result.ToString());
        // Innermost position first, the reverse of the order in error messages.
        Assert.Equal([new StackInfo("t", 5), new StackInfo("t", 9)], probe.Seen);
        Assert.Empty(script.GetStackInfos());
    }

    [Fact]
    public void NativeErrorsNameTheFunctionAndTheCallPositionsUnwind()
    {
        var script = new Script();
        var probe = new Probe(script);
        script.SetGlobal("probe", script.CreateFunction(probe));
        var asm = new Assembler();
        // inner() { return null.x }  g() { return probe(inner) }
        var inner = asm.Add(asm.Code().Line(2).Op(Opcode.LoadConstNull).Member("x").Op(Opcode.Ret));
        var g = asm.Add(
            asm.Code().Line(4).Op(Opcode.NewFunction, inner).Get("probe").Op(Opcode.Call, 1).Op(Opcode.Ret)
        );
        var main = asm.Code().Line(6).Op(Opcode.NewFunction, g).Op(Opcode.Call, 0).Op(Opcode.Ret);
        var error = Assert.Throws<ExecutionException>(() => script.Execute("t", asm.Chunk(main)));
        // The error crosses the host call: the outer positions come first, then the `CallFunction
        // [` entry for the host function, then the position inside `inner`.
        Assert.StartsWith("t:6(2)\n  t:4(3)\n  CallFunction [", error.Message);
        Assert.Contains("t:2(2)\n  类型[Null]不支持获取变量 String : [x]", error.Message);
        Assert.Empty(script.GetStackInfos());
        Assert.Equal(0, Orvane.Runtime.ScriptContext.VariableValueIndex);
    }

    [Fact]
    public void AFailureAfterACallbackIsStampedAtTheCallNotInsideTheCallback()
    {
        var script = new Script();
        script.SetGlobal("fail", script.CreateFunction(new Failing()));
        var asm = new Assembler();
        // callback() { 1; 2; 3; return 4 }   g() { return fail(callback) }
        var callback = asm.Add(
            asm.Code().Line(2).Int(1).Op(Opcode.Pop).Int(2).Op(Opcode.Pop).Int(3).Op(Opcode.Pop).Int(4).Op(Opcode.Ret)
        );
        var g = asm.Add(
            asm.Code().Line(4).Op(Opcode.NewFunction, callback).Get("fail").Op(Opcode.Call, 1).Op(Opcode.Ret)
        );
        var main = asm.Code().Line(6).Op(Opcode.NewFunction, g).Op(Opcode.Call, 0).Op(Opcode.Ret);
        var error = Assert.Throws<ExecutionException>(() => script.Execute("t", asm.Chunk(main)));
        Assert.StartsWith("t:6(2)\n  t:4(3)\n  CallFunction [", error.Message);
        Assert.Contains("after the callback", error.Message);
        Assert.Equal(0, Orvane.Runtime.ScriptContext.VariableValueIndex);
    }
}

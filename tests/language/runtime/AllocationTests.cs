/*
 * Measures whether running script code allocates managed memory. `Work` assembles a chunk, runs it
 * once so that its globals exist, and hands back the script function; `Allocated` calls that
 * function and returns the bytes the current thread allocated meanwhile. The test compares two
 * loop lengths.
 */
using Orvane.Instruction;
using Xunit;

namespace Orvane.Tests.Runtime;

public class AllocationTests
{
    /// <summary>
    /// work(n): an instance of a class with a method; n times: o.x = o.x + add(i, 1.5); o.m();
    /// the running total is a double, the counter an integer.
    /// </summary>
    static ScriptValue Work(Script script)
    {
        var asm = new Assembler();
        var method = asm.Add(asm.Code().Local(0).Member("x").Op(Opcode.Ret));
        var add = asm.Add(asm.Code().Store(1).Store(2).Local(1).Local(2).Op(Opcode.Plus).Op(Opcode.Ret), 2);
        var work = asm.Code().Store(1).Get("C").Op(Opcode.Call, 0).Store(2);
        work.Local(2).Num(0).SetMember("x").Op(Opcode.Pop).Int(0).Store(3);
        var loop = work.Here;
        work.Local(3).Local(1).Op(Opcode.Less);
        var exit = work.Here;
        work.Op(Opcode.FalseTo);
        // The first `o` stays at the bottom of the stack as the target of `SetMember`, while the
        // second is used up by the member read.
        work.Local(2).Local(2).Member("x").Local(3).Num(1.5).Get("add").Op(Opcode.Call, 2).Op(Opcode.Plus);
        work.SetMember("x").Op(Opcode.Pop);
        work.Local(2).Member("m").Op(Opcode.CallVi, 0).Op(Opcode.Pop);
        work.Local(3).Int(1).Op(Opcode.Plus).Store(3).Op(Opcode.Jump, loop).Patch(exit);
        work.Local(2).Member("x").Op(Opcode.Ret);
        var workIndex = asm.Add(work, 1);
        var type = asm.Class("C", null, ("m", method));
        var main = asm.Code()
            .Op(Opcode.NewType, type)
            .Set("C")
            .Op(Opcode.NewFunction, add)
            .Set("add")
            .Op(Opcode.NewFunction, workIndex)
            .Set("work");
        script.Execute("alloc", asm.Chunk(main));
        return script.GetGlobal("work");
    }

    static long Allocated(ScriptValue work, long n)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = work.Call(ScriptValue.Null, [new ScriptValue(n)], 1);
        var after = GC.GetAllocatedBytesForCurrentThread();
        // The sum of 0 to n - 1 plus 1.5 per round: n = 10 gives 45 + 15 = 60.
        Assert.Equal(n * (n - 1) / 2.0 + 1.5 * n, result.doubleValue);
        return after - before;
    }

    [Fact]
    public void ArithmeticCallsAndMemberAccessAllocateNothingPerIteration()
    {
        var work = Work(new Script());
        // One-time costs such as JIT compilation and name binding must not land in the measured
        // calls.
        Allocated(work, 10);
        var small = Allocated(work, 100);
        var large = Allocated(work, 100_000);
        // The fixed costs of a call cancel out in the difference, so 99,900 extra rounds share
        // under 1024 bytes; one object per round would far exceed that.
        Assert.True(large - small < 1024, $"100 iterations took {small} bytes, 100000 took {large}");
    }
}

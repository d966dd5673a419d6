/*
 * Feeds the interpreter damaged bytecode and checks that failures come out as
 * `ExecutionException`. One test pairs single opcodes with bad operands, one holds cases that must
 * end without an error, and one mutates a working chunk at random. The first and the last also
 * check that the static `VariableValueIndex` is back at 0, as it outlives a `Script` and a
 * leftover would reach the next run.
 */
using Orvane.Exception;
using Orvane.Instruction;
using Xunit;

namespace Orvane.Tests.Runtime;

/// <summary>Operands of a loaded chunk are not trusted: a bad one is an execution error, never a crash.</summary>
public class HostileChunkTests
{
    /// <summary>
    /// The chunk used with these has empty pools and no functions or classes, so even index 0 is
    /// out of range for `NewType`; `Pop`, `Plus` and the object store run short of stack values
    /// instead.
    /// </summary>
    public static TheoryData<Opcode, int> BadOperands =>
        new()
        {
            { Opcode.LoadConstDouble, 99 },
            { Opcode.LoadConstLong, -1 },
            { Opcode.LoadConstString, 1 << 30 },
            { Opcode.LoadLocal, 128 },
            { Opcode.StoreLocal, -5 },
            { Opcode.LoadInternal, 0 },
            { Opcode.StoreInternal, 3 },
            { Opcode.LoadGlobal, 1 << 20 },
            { Opcode.StoreGlobal, 1 << 20 },
            { Opcode.LoadValueString, 7 },
            { Opcode.NewFunction, 4 },
            { Opcode.NewType, 0 },
            { Opcode.NewArray, 1 << 30 },
            { Opcode.NewMap, 300 },
            { Opcode.PopNumber, 1 << 30 },
            { Opcode.CopyStackTopIndex, 1 << 30 },
            { Opcode.Call, 200 },
            { Opcode.CallUnfold, 12 },
            { Opcode.Jump, -1 },
            { Opcode.Pop, 0 },
            { Opcode.Plus, 0 },
            { Opcode.StoreValueObjectAssign, 0 },
        };

    [Theory]
    [MemberData(nameof(BadOperands))]
    public void ABadOperandIsAnExecutionError(Opcode opcode, int operand)
    {
        // The instruction runs with one value on the stack, then the top is returned.
        var chunk = new SerializeData(
            [],
            [],
            [],
            new ScriptFunctionData(
                [new(Opcode.LoadConstNull, 0, 1), new(opcode, operand, 2), new(Opcode.Ret, 0, 3)],
                0,
                false,
                2,
                0,
                []
            ),
            [],
            []
        );
        var error = Assert.Throws<ExecutionException>(() => new Script().Execute("bad", chunk));
        // Line numbers match instruction positions, so `bad:2(2)` points at the tested opcode and
        // `bad:3(3)` at the `Ret`. Both are accepted: `Pop` takes the only value and leaves the
        // `Ret` with nothing.
        Assert.Matches(@"^bad:[23]\([23]\)", error.Message);
        Assert.Equal(0, Orvane.Runtime.ScriptContext.VariableValueIndex);
    }

    [Theory]
    [InlineData(Opcode.Jump, 1000)]
    [InlineData(Opcode.FalseTo, 1000)]
    [InlineData(Opcode.None, 0)]
    [InlineData(Opcode.LoadEnd, 0)]
    public void JumpsPastTheEndAndUnknownOpcodesEndOrPassQuietly(Opcode opcode, int operand)
    {
        var chunk = new SerializeData(
            [],
            [],
            [],
            new ScriptFunctionData(
                [new(Opcode.LoadConstNull, 0, 1), new(opcode, operand, 1), new(Opcode.RetNone, 0, 1)],
                0,
                false,
                1,
                0,
                []
            ),
            [],
            []
        );
        // Null comes back whether the run falls off the end or reaches `RetNone`.
        Assert.True(new Script().Execute("ok", chunk).IsNull);
    }

    /// <summary>Seeded mutations of operands and of non-jump opcodes of a working chunk.</summary>
    [Fact]
    public void MutatedChunksEndInResultsOrExecutionErrors()
    {
        // A fixed seed repeats the same mutations on each run, so a failure can be replayed.
        var random = new Random(20261229);
        // Jumps stay out of the pool because a random backward target could loop forever; the
        // opcodes named after `||` are let in whatever their group.
        Opcode[] pool =
        [
            .. Enum.GetValues<Opcode>()
                .Where(o =>
                    ScriptInstruction.GroupOf(o) is not (OpcodeType.Jump or OpcodeType.None)
                    || o is Opcode.Pop or Opcode.PopNumber or Opcode.Call or Opcode.CallVi or Opcode.Ret
                ),
        ];
        for (var round = 0; round < 400; round++)
        {
            // Built afresh each round, because both the mutation and a run can change instructions
            // in place. Unmutated, `f(21)` gives 42, which goes into an array and then a map.
            var asm = new Assembler();
            var f = asm.Add(asm.Code().Store(1).Local(1).Int(2).Op(Opcode.Multiply).Op(Opcode.Ret), 1);
            var main = asm.Code()
                .Op(Opcode.NewFunction, f)
                .Set("f")
                .Int(21)
                .Get("f")
                .Op(Opcode.Call, 1)
                .Op(Opcode.NewArray, 1)
                .Str("k")
                .Op(Opcode.NewMap, 1)
                .Op(Opcode.Ret);
            var chunk = asm.Chunk(main);
            var code = random.Next(2) == 0 ? chunk.Context.scriptInstructions : chunk.Functions[0].scriptInstructions;
            var target = code[random.Next(code.Length)];
            if (random.Next(2) == 0)
                target.SetOpcode(pool[random.Next(pool.Length)]);
            else
                target.opvalue = random.Next(5) switch
                {
                    0 => -1,
                    1 => int.MaxValue,
                    2 => 1 << 16,
                    _ => random.Next(300),
                };
            // A damaged chunk may still run to a result, so no error is fine too; another
            // exception type escapes and fails the test.
            try
            {
                new Script().Execute("m", chunk);
            }
            catch (ExecutionException) { }
            Assert.Equal(0, Orvane.Runtime.ScriptContext.VariableValueIndex);
        }
    }
}

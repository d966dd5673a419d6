/*
 * Lets a jump be emitted before its destination is known: the handle refers to the instruction
 * object itself, so SetValue writes the operand in place once the position exists.
 */
using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

/// <summary>A handle to an emitted instruction, kept to patch its jump target later.</summary>
public sealed class ScriptInstructionCompiler(ScriptInstruction instruction, int index)
{
    public readonly ScriptInstruction instruction = instruction;
    public readonly int index = index;

    public void SetValue(int value) => instruction.opvalue = value;
}

public static class CompilerUtil
{
    public static void SetValue(List<ScriptInstructionCompiler> list, int value)
    {
        foreach (var handle in list)
            handle.SetValue(value);
    }

    /// <summary>
    /// Each listed jump lands on the target instruction itself, not after it.
    /// </summary>
    public static void SetValue(List<ScriptInstructionCompiler> list, ScriptInstructionCompiler target) =>
        SetValue(list, target.index);
}

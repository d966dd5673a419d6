/*
 * Holds an instruction whose group is derived from its opcode through GroupOf. Change the opcode
 * with SetOpcode, as ScriptExecutable.Finished does for captured locals, because writing the field
 * directly leaves optype behind.
 */
namespace Orvane.Instruction;

/// <summary>One instruction of a compiled function: group, opcode, operand and source line.</summary>
public sealed class ScriptInstruction
{
    public OpcodeType optype;
    public Opcode opcode;
    public int opvalue;
    public int line;

    /// <summary>
    /// Only the low eight bits of the opcode survive: 258 becomes 2, which falls in the Load group.
    /// </summary>
    public ScriptInstruction(int opcode, int opvalue, int line)
        : this((Opcode)(byte)opcode, opvalue, line) { }

    public ScriptInstruction(Opcode opcode, int opvalue, int line)
    {
        // SetOpcode leaves the group alone for ungrouped opcodes, so this is the value they end up
        // with.
        optype = OpcodeType.None;
        this.line = line;
        SetOpcode(opcode, opvalue);
    }

    public void SetOpcode(Opcode opcode, int opvalue)
    {
        this.opvalue = opvalue;
        SetOpcode(opcode);
    }

    /// <summary>Sets the opcode and re-derives the group; values outside every group keep the old group.</summary>
    public void SetOpcode(Opcode opcode)
    {
        this.opcode = opcode;
        var group = GroupOf(opcode);
        if (group != OpcodeType.None)
            optype = group;
    }

    /// <summary>
    /// Ranges include both ends: 18 is Load, 19 is None.
    /// </summary>
    public static OpcodeType GroupOf(Opcode opcode) =>
        (byte)opcode switch
        {
            >= 2 and <= 18 => OpcodeType.Load,
            >= 42 and <= 48 => OpcodeType.New,
            >= 62 and <= 73 => OpcodeType.Store,
            >= 92 and <= 104 => OpcodeType.Compute,
            >= 112 and <= 119 => OpcodeType.Compare,
            >= 132 and <= 147 => OpcodeType.Jump,
            _ => OpcodeType.None,
        };

    public override string ToString() => $"{opcode} {opvalue} (line {line})";
}

/*
 * Mutable records for a compiled function and a compiled class, which SerializeData writes and
 * reads field by field. Names and many operands are stored only as indexes into the pools of the
 * owning chunk, so a record can be understood only beside that chunk. ToString therefore takes the
 * pools as arguments; it lists the captures, then one row per instruction, and leaves the
 * operand's form to OperandText.
 */
using System.Globalization;
using System.Text;

namespace Orvane.Instruction;

/// <summary>One compiled function; also the main code of a chunk.</summary>
public sealed class ScriptFunctionData
{
    public ScriptInstruction[] scriptInstructions;
    public int parameterCount;

    /// <summary>True when the last parameter collects the remaining arguments into an array.</summary>
    public bool param;
    /// <summary>
    /// ScriptExecutable.VariableCount counts "this" like any other local and leaves out locals
    /// moved to captured slots.
    /// </summary>
    public int variableCount;
    /// <summary>
    /// Can exceed internals.Length: ScriptExecutable.InternalCount also covers this function's own
    /// locals that inner functions capture, while its ScriptInternals lists only those taken from
    /// the enclosing function.
    /// </summary>
    public int internalCount;

    /// <summary>Bits 0-15: captured slot in this function; bits 16-31: the slot in the enclosing function.</summary>
    public int[] internals;

    public ScriptFunctionData(
        ScriptInstruction[] scriptInstructions,
        int parameterCount,
        bool param,
        int variableCount,
        int internalCount,
        int[] internals
    )
    {
        // The arrays are kept without copying or checking, so later changes to an instruction show
        // through this record.
        this.scriptInstructions = scriptInstructions;
        this.parameterCount = parameterCount;
        this.param = param;
        this.variableCount = variableCount;
        this.internalCount = internalCount;
        this.internals = internals;
    }

    /// <summary>A listing of the function for debugging.</summary>
    public string ToString(double[] constDouble, long[] constLong, string[] constString)
    {
        var text = new StringBuilder();
        // Prints the enclosing slot first: entry 0x00020001 gives "2 => 1", slot 2 outside feeding
        // slot 1 here.
        foreach (var entry in internals)
            text.Append("internal  ").Append(entry >> 16).Append(" => ").Append(entry & 0xFFFF).Append('\n');
        for (var i = 0; i < scriptInstructions.Length; i++)
        {
            var instruction = scriptInstructions[i];
            // Row numbers are padded to five digits, the same form OperandText gives jump
            // operands, so 12 reads 00012 in both places.
            text.Append(i.ToString("D5", CultureInfo.InvariantCulture))
                .Append(' ')
                .Append(instruction.opcode.ToString().PadRight(25))
                .Append(' ')
                .Append(OperandText(instruction, constDouble, constLong, constString))
                .Append('\n');
        }
        return text.ToString();
    }

    static string OperandText(ScriptInstruction instruction, double[] doubles, long[] longs, string[] strings)
    {
        var value = instruction.opvalue;
        // The unsigned comparison rejects negative operands along with those past the end; the
        // bare number is then shown, so a listing made with the wrong or empty pools does not
        // throw here.
        string Pooled<T>(T[] pool, Func<T, string> show) =>
            (uint)value < (uint)pool.Length ? show(pool[value]) : value.ToString(CultureInfo.InvariantCulture);
        // The unfolding calls keep a packed word in the long pool: 0x205 prints as "2 - 101", the
        // bits above the low eight in decimal and the low eight in binary. Opcodes without a case
        // show the plain number.
        return instruction.opcode switch
        {
            Opcode.LoadConstNull => "null",
            Opcode.LoadConstFalse => "false",
            Opcode.LoadConstTrue => "true",
            Opcode.LoadConstDouble => Pooled(doubles, d => NumberText.Format(d)),
            Opcode.LoadConstLong => Pooled(longs, l => l.ToString(CultureInfo.InvariantCulture)),
            Opcode.LoadConstString
            or Opcode.LoadGlobalString
            or Opcode.LoadValueString
            or Opcode.StoreGlobalStringAssign
            or Opcode.StoreGlobalString
            or Opcode.StoreValueString => Pooled(strings, s => s),
            Opcode.LoadLocal
            or Opcode.LoadInternal
            or Opcode.LoadGlobal
            or Opcode.StoreLocalAssign
            or Opcode.StoreInternalAssign
            or Opcode.StoreLocal
            or Opcode.StoreGlobal => value.ToString("D2", CultureInfo.InvariantCulture),
            Opcode.Jump
            or Opcode.FalseTo
            or Opcode.TrueTo
            or Opcode.FalseLoadFalse
            or Opcode.TrueLoadTrue
            or Opcode.NotNullTo
            or Opcode.NullTo => value.ToString("D5", CultureInfo.InvariantCulture),
            Opcode.CallUnfold or Opcode.CallViUnfold => Pooled(
                longs,
                word => $"{word >> 8} - {Convert.ToString(word & 0xFF, 2)}"
            ),
            Opcode.LoadValueObject or Opcode.CopyStackTop or Opcode.Plus or Opcode.Pop => "",
            _ => value.ToString(CultureInfo.InvariantCulture),
        };
    }
}

/// <summary>One compiled class.</summary>
public sealed class ScriptClassData
{
    /// <summary>String-pool index of the class name.</summary>
    public int name;

    /// <summary>String-pool index of the parent's name, or -1.</summary>
    public int parent;

    /// <summary>Per method: bits 0-31 the function-table index, bits 32-63 the string-pool index of its name.</summary>
    public long[] functions;

    /// <summary>
    /// Stores the values unchecked; a method with name index 5 and function index 3 arrives packed
    /// as (5L &lt;&lt; 32) | 3.
    /// </summary>
    public ScriptClassData(int name, int parent, long[] functions)
    {
        this.name = name;
        this.parent = parent;
        this.functions = functions;
    }
}

/*
 * Lets tests write bytecode by hand as chained calls. `Code` starts an `Emit` list tied to its
 * `Assembler`; the emitters for constants and names put them in the assembler's pools and store
 * the pool index as operand. `Add` and `Class` turn finished code into table entries and return
 * the index that `NewFunction` or `NewType` takes. `Chunk` comes last, since it copies the pools
 * and tables as they stand.
 */
using Orvane.Instruction;

namespace Orvane.Tests.Runtime;

/// <summary>Builds chunks by hand: one function per <see cref="Function"/>, pools shared by the chunk.</summary>
internal sealed class Assembler
{
    readonly List<double> doubles = [];
    readonly List<long> longs = [];
    readonly List<string> strings = [];
    readonly List<ScriptFunctionData> functions = [];
    readonly List<ScriptClassData> classes = [];

    public int Double(double value)
    {
        // Compares bits, so 0.0 and -0.0 get separate entries and a NaN finds its own; `==` would
        // merge the zeros and add a NaN each time.
        var i = doubles.FindIndex(d => BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits(value));
        if (i >= 0)
            return i;
        doubles.Add(value);
        return doubles.Count - 1;
    }

    public int Long(long value)
    {
        var i = longs.IndexOf(value);
        if (i >= 0)
            return i;
        longs.Add(value);
        return longs.Count - 1;
    }

    public int String(string value)
    {
        var i = strings.IndexOf(value);
        if (i >= 0)
            return i;
        strings.Add(value);
        return strings.Count - 1;
    }

    /// <summary>Adds a function to the table and returns its index.</summary>
    public int Add(Emit code, int parameters = 0, bool rest = false, int[]? internals = null, int boxes = 0)
    {
        functions.Add(new ScriptFunctionData(code.Build(), parameters, rest, 16, boxes, internals ?? []));
        return functions.Count - 1;
    }

    public int Class(string name, string? parent, params (string name, int function)[] methods)
    {
        // A method packs into one long: name index in the high 32 bits, function index in the low
        // ones. Function 1 named by string 3 gives 3 * 2^32 + 1 = 12884901889. The function index
        // must not be negative, or sign extension would overwrite the name. A parent of -1 means
        // none.
        classes.Add(
            new ScriptClassData(
                String(name),
                parent is null ? -1 : String(parent),
                methods.Select(m => (long)m.function | ((long)String(m.name) << 32)).ToArray()
            )
        );
        return classes.Count - 1;
    }

    public SerializeData Chunk(Emit main, int boxes = 0) =>
        new(
            [.. doubles],
            [.. longs],
            [.. strings],
            new ScriptFunctionData(main.Build(), 0, false, 16, boxes, []),
            [.. functions],
            [.. classes]
        );

    public Emit Code() => new(this);
}

/// <summary>An instruction list; each emitter returns the list so that code reads as one chain.</summary>
internal sealed class Emit(Assembler asm)
{
    readonly List<ScriptInstruction> list = [];
    int line = 1;

    /// <summary>
    /// Index the next instruction will get; read it just before emitting a forward jump and hand it
    /// to `Patch` later, or keep it as the target of a backward jump.
    /// </summary>
    public int Here => list.Count;

    /// <summary>
    /// Holds for the instructions emitted from here on, until the next call.
    /// </summary>
    public Emit Line(int value)
    {
        line = value;
        return this;
    }

    public Emit Op(Opcode opcode, int operand = 0)
    {
        list.Add(new ScriptInstruction(opcode, operand, line));
        return this;
    }

    public Emit Num(double value) => Op(Opcode.LoadConstDouble, asm.Double(value));

    public Emit Int(long value) => Op(Opcode.LoadConstLong, asm.Long(value));

    public Emit Str(string value) => Op(Opcode.LoadConstString, asm.String(value));

    public Emit Get(string global) => Op(Opcode.LoadGlobalString, asm.String(global));

    public Emit Set(string global) => Op(Opcode.StoreGlobalString, asm.String(global));

    public Emit Member(string name) => Op(Opcode.LoadValueString, asm.String(name));

    public Emit SetMember(string name) => Op(Opcode.StoreValueStringAssign, asm.String(name));

    public Emit Local(int slot) => Op(Opcode.LoadLocal, slot);

    public Emit Store(int slot) => Op(Opcode.StoreLocal, slot);

    /// <summary>Patches the operand of the instruction at <paramref name="index"/> to the current position.</summary>
    public Emit Patch(int index)
    {
        list[index].opvalue = list.Count;
        return this;
    }

    /// <summary>
    /// Copies the list but not the instructions, which stay shared objects.
    /// </summary>
    public ScriptInstruction[] Build() => [.. list];
}

using Orvane.Instruction;

namespace Orvane.Compile.Compiler;

/// <summary>
/// The buffer of one function while it is compiled: its instructions, its nested scopes, its local slots
/// and the captured slots through which it shares variables with enclosing and inner functions.
/// </summary>
public sealed class ScriptExecutable
{
    const string ThisKey = "this_";
    const string ParentKey = "parent_";

    readonly List<ScriptInstruction> m_listScriptInstructions = [];

    // Locals are keyed by scope depth, the counter of the scope open at that depth, and name, so sibling
    // scopes at one depth never see each other's names.
    readonly Dictionary<(int Depth, int Counter, string Name), int> m_VariableIndexs = [];
    int m_StackIndex;
    readonly List<int> m_Stacks = [0];
    readonly ScriptIndexs m_InternalIndexs = new();
    readonly Dictionary<int, int> m_VariableToInternal = [];
    readonly List<int> m_ParentInternal = [];

    public Stack<ExecutableBlock> Blocks { get; } = new();

    public ExecutableBlock Block => Blocks.Peek();

    public ScriptExecutable(ExecutableBlock block)
    {
        Blocks.Push(block);
        AddIndex("this");
    }

    public int Count => m_listScriptInstructions.Count;

    public ScriptInstruction[] ScriptInstructions => [.. m_listScriptInstructions];

    public int[] ScriptInternals => [.. m_ParentInternal];

    public int VariableCount => m_VariableIndexs.Count - m_VariableToInternal.Count;

    public int InternalCount => m_InternalIndexs.Count;

    public ScriptInstructionCompiler AddScriptInstruction(Opcode opcode, int opvalue, int line) =>
        AddScriptInstruction(new ScriptInstruction(opcode, opvalue, line));

    public ScriptInstructionCompiler AddScriptInstruction(ScriptInstruction instruction)
    {
        m_listScriptInstructions.Add(instruction);
        return new ScriptInstructionCompiler(instruction, m_listScriptInstructions.Count - 1);
    }

    public void BeginStack(ExecutableBlock block = ExecutableBlock.Block)
    {
        m_StackIndex++;
        if (m_StackIndex < m_Stacks.Count)
            m_Stacks[m_StackIndex]++;
        else
            m_Stacks.Add(0);
        Blocks.Push(block);
    }

    public void EndStack()
    {
        m_StackIndex--;
        Blocks.Pop();
    }

    (int, int, string) Key(int depth, string name) => (depth, m_Stacks[depth], name);

    /// <summary>Declares a name in the innermost scope; declaring it again there keeps its slot.</summary>
    public int AddIndex(string name)
    {
        var key = Key(m_StackIndex, name);
        if (!m_VariableIndexs.TryGetValue(key, out var slot))
            m_VariableIndexs[key] = slot = m_VariableIndexs.Count;
        return slot;
    }

    /// <summary>The slot of the nearest visible declaration, or -1.</summary>
    public int GetIndex(string name)
    {
        for (var depth = m_StackIndex; depth >= 0; depth--)
        {
            if (m_VariableIndexs.TryGetValue(Key(depth, name), out var slot))
                return slot;
        }
        return -1;
    }

    public bool HasIndex(string name) => GetIndex(name) >= 0;

    /// <summary>The captured slot through which this function reaches a name of an enclosing function, or -1.</summary>
    public int GetInternalIndex(string name) => m_InternalIndexs.GetIndex(ThisKey + name);

    public int AddInternalIndex(string name, int parentSlot)
    {
        var slot = m_InternalIndexs.AddIndex(ThisKey + name);
        m_ParentInternal.Add(slot | parentSlot << 16);
        return slot;
    }

    /// <summary>
    /// Makes the visible local of that name a captured variable of this function and returns its captured
    /// slot, or -1 when no such local is visible. Captures are kept per declaration, so two same-named
    /// locals of different scopes get boxes of their own.
    /// </summary>
    public int GetParentInternalIndex(string name)
    {
        var local = GetIndex(name);
        if (local < 0)
            return -1;
        if (!m_VariableToInternal.TryGetValue(local, out var slot))
        {
            slot = m_InternalIndexs.AddIndex(ParentKey + local);
            m_VariableToInternal[local] = slot;
        }
        return slot;
    }

    /// <summary>
    /// Turns the accesses of captured locals into captured accesses and renumbers the remaining local
    /// slots without gaps.
    /// </summary>
    public void Finished()
    {
        if (m_VariableToInternal.Count == 0)
            return;
        var captured = m_VariableToInternal.Keys.Order().ToArray();
        foreach (var instruction in m_listScriptInstructions)
        {
            var isLocal = instruction.opcode is Opcode.LoadLocal or Opcode.StoreLocalAssign or Opcode.StoreLocal;
            if (!isLocal)
                continue;
            if (m_VariableToInternal.TryGetValue(instruction.opvalue, out var slot))
            {
                var opcode = instruction.opcode switch
                {
                    Opcode.LoadLocal => Opcode.LoadInternal,
                    Opcode.StoreLocalAssign => Opcode.StoreInternalAssign,
                    _ => Opcode.StoreInternal,
                };
                instruction.SetOpcode(opcode, slot);
                continue;
            }
            var below = Array.BinarySearch(captured, instruction.opvalue);
            instruction.opvalue -= ~below;
        }
    }
}

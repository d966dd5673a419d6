using System.Runtime.CompilerServices;
using Orvane.Exception;
using Orvane.Instruction;

namespace Orvane.Runtime;

/// <summary>The runnable form of one compiled function, bound to its engine and its chunk's tables.</summary>
public sealed partial class ScriptContext
{
    public const int ParameterLength = 128;
    public const int ValueCacheLength = 128;
    public const int StackValueLength = 256;
    public const int VariableValueLength = 128;

    /// <summary>The argument buffer of calls made from outside the interpreter.</summary>
    public static readonly ScriptValue[] Parameters = new ScriptValue[ParameterLength];

    /// <summary>The local slots of each frame, by depth.</summary>
    public static readonly ScriptValue[][] VariableValues = new ScriptValue[ValueCacheLength][];

    /// <summary>The operand stack of each frame, by depth.</summary>
    public static readonly ScriptValue[][] StackValues = new ScriptValue[ValueCacheLength][];

    /// <summary>The state of each frame, by depth.</summary>
    static readonly Frame[] Slots = new Frame[ValueCacheLength];

    /// <summary>One pooled frame.</summary>
    struct Frame
    {
        public ScriptValue[] locals;
        public ScriptValue[] stack;

        /// <summary>
        /// The argument buffer that the activation at this depth hands to native functions and other
        /// callees that are not compiled functions: a native function that calls back into scripts
        /// keeps its arguments, because the activations it starts run deeper and fill their own.
        /// </summary>
        public ScriptValue[] args;

        /// <summary>The running activation's context, for error positions and call records.</summary>
        public ScriptContext? context;

        /// <summary>
        /// The index of the instruction that made the script call in progress from this frame; the
        /// innermost frame's running instruction is in <see cref="running"/> instead.
        /// </summary>
        public int position;

        /// <summary>Entered by a script call from the frame below, whose call position it owes.</summary>
        public bool scriptEntered;

        /// <summary>That owed position is on the engine's stack.</summary>
        public bool recorded;

        /// <summary>Entered by the register loop of the frame below, which it returns to in the same loop.</summary>
        public bool inline;

        /// <summary>Entered by a class call: the instance, already in the result slot, is its result.</summary>
        public bool construct;

        /// <summary>For an inline frame: where its result goes in the frame below.</summary>
        public int resultAt;

        /// <summary>Where the register loop goes on in this frame after the call in progress.</summary>
        public int resume;

        /// <summary>The member owner of this frame, kept over the call in progress.</summary>
        public ScriptValue owner;

        /// <summary>The activation's this, for the closures it makes.</summary>
        public ScriptValue self;

        /// <summary>The activation's captured boxes.</summary>
        public InternalValue?[]? boxes;
    }

    /// <summary>The number of activations now running, which is the depth of the next frame.</summary>
    public static int VariableValueIndex;

    /// <summary>
    /// The index of the running instruction of the innermost activation; -1 while it takes its
    /// arguments. One static store per instruction keeps the loop's registers free; a frame that
    /// calls a script function saves it in its own record, and an entry from the host restores it.
    /// </summary>
    static int running = -1;

    static ScriptContext()
    {
        for (var i = 0; i < ValueCacheLength; i++)
        {
            StackValues[i] = new ScriptValue[StackValueLength];
            VariableValues[i] = new ScriptValue[VariableValueLength];
            Slots[i].stack = StackValues[i];
            Slots[i].locals = VariableValues[i];
            Slots[i].args = new ScriptValue[ParameterLength];
        }
    }

    public readonly Script m_script;
    public readonly ScriptGlobal m_global;
    public readonly double[] constDouble;
    public readonly long[] constLong;
    public readonly string[] constString;
    public readonly ScriptContext[] constContexts;
    public readonly ScriptClassData[] constClasses;
    public readonly int internalCount;
    public readonly string m_Breviary;
    public readonly ScriptFunctionData m_FunctionData;
    public readonly ScriptInstruction[] m_scriptInstructions;

    // The execution form, made at the first activation.
    Op[]? code;
    Op[] plain = [];
    int clearCount;
    int prologue;
    int parameterCount;
    bool rest;

    /// <summary>No captured variables, no rest parameter, every parameter taken straight into its slot.</summary>
    bool plainEntry;

    public ScriptContext(
        Script script,
        string breviary,
        ScriptFunctionData functionData,
        double[] constDouble,
        long[] constLong,
        string[] constString,
        ScriptContext[] constContexts,
        ScriptClassData[] constClasses
    )
    {
        m_script = script;
        m_global = script.Global;
        m_Breviary = breviary;
        m_FunctionData = functionData;
        this.constDouble = constDouble ?? [];
        this.constLong = constLong ?? [];
        this.constString = constString ?? [];
        this.constContexts = constContexts ?? [];
        this.constClasses = constClasses ?? [];
        internalCount = Math.Max(0, functionData.internalCount);
        m_scriptInstructions = functionData.scriptInstructions;
    }

    /// <summary>Runs one activation; only the first <paramref name="length"/> entries of <paramref name="args"/> are arguments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ScriptValue Execute(
        ScriptValue thisObject,
        ScriptValue[]? args,
        int length,
        InternalValue?[]? internalValues
    )
    {
        var bottom = VariableValueIndex;
        var saved = running;
        try
        {
            if (bottom < ValueCacheLength)
                Slots[bottom].scriptEntered = false;
            ScriptValue result = default;
            Run(thisObject, args, 0, length, internalValues, ref result);
            running = saved;
            return result;
        }
        catch (System.Exception error)
        {
            var stamped = Unwind(error, bottom);
            running = saved;
            if (ReferenceEquals(stamped, error))
                throw;
            throw stamped;
        }
    }

    /// <summary>
    /// Stamps the error with the position of every activation it left, innermost first, so that the
    /// text lists them outermost first; releases their frames and the call positions recorded for the
    /// calls between them.
    /// </summary>
    static System.Exception Unwind(System.Exception error, int bottom)
    {
        for (var d = VariableValueIndex - 1; d >= bottom; d--)
        {
            ref var frame = ref Slots[d];
            var index = d == VariableValueIndex - 1 ? running : frame.position;
            if (index >= 0)
                error = frame.context!.Stamp(error, index);
            if (d > bottom && frame.scriptEntered && frame.recorded)
                Slots[d - 1].context!.m_script.PopStackInfo();
            frame.recorded = false;
            frame.context = null;
        }
        VariableValueIndex = bottom;
        return error;
    }

    Op[] Prepare()
    {
        var made = Translator.Translate(this, out plain, out clearCount, out prologue);
        parameterCount = Math.Max(0, m_FunctionData.parameterCount);
        rest = m_FunctionData.param && parameterCount >= 1;
        if (rest)
            prologue = Math.Min(prologue, parameterCount - 1);
        // Arguments are laid out on the operand stack: a hostile count would write past it.
        if (parameterCount >= StackValueLength)
            throw RangeError("parameter count");
        plainEntry = !rest && internalCount == 0 && prologue == parameterCount;
        var entryDepth = (rest ? 1 : 0) + Math.Max(0, parameterCount - (rest ? 1 : 0) - prologue);
        registers = Translator.Registers(plain, prologue, entryDepth, out registerStart);
        directEntry = plainEntry;
        for (var i = 0; i < prologue; i++)
            directEntry &= plain[i].a == i + 1;
        code = made;
        return made;
    }

    /// <summary>The range error of the pools and the chunk's tables; activations stamp it like any host error.</summary>
    internal static IndexOutOfRangeException RangeError(string what) => new("超出范围 : " + what);

    /// <summary>Prefixes the error with this activation's position, as each activation it passes does.</summary>
    System.Exception Stamp(System.Exception error, int index)
    {
        var instructions = m_scriptInstructions;
        var line = (uint)index < (uint)instructions.Length ? instructions[index].line : 0;
        var position = m_Breviary + ":" + line + "(" + (index + 1) + ")";
        if (error is ExecutionException execution)
        {
            execution.message = position + "\n  " + execution.message;
            return execution;
        }
        return new ExecutionException(position, error);
    }

    /// <summary>Gives the activation its box array: the closure's boxes where it has them, fresh ones elsewhere.</summary>
    InternalValue?[]? Boxes(InternalValue?[]? given)
    {
        var count = internalCount;
        if (count == 0)
            return null;
        if (given is not null && given.Length == count)
        {
            var complete = true;
            for (var i = 0; i < count; i++)
                if (given[i] is null)
                {
                    complete = false;
                    break;
                }
            // An activation never replaces a box in its array, so a closure's full array serves as is.
            if (complete)
                return given;
        }
        var boxes = new InternalValue?[count];
        for (var i = 0; i < count; i++)
            boxes[i] = (given is not null && i < given.Length ? given[i] : null) ?? new InternalValue();
        return boxes;
    }
}

/*
 * Turns each script instruction into one execution op at the same index, so jump operands need no
 * remapping, and closes the array with an end op. Translate drives the pass: it calls Plain per
 * instruction, which picks the op by instruction type and then opcode, and checks table operands
 * itself or through Local, Box, Name, Count and Target. A rejected operand comes back as a Trap
 * op, so bad script data does not stop the translation. Translate then measures the locals in use
 * and the leading parameter stores, and hands out the ops in two arrays. Registers reads ops of
 * this plain form by index.
 */
using Orvane.Instruction;

namespace Orvane.Runtime;

/// <summary>
/// Derives the execution form of one function from its instructions, once, at its first activation.
/// Operands are checked here: an operand outside its table becomes a trap that raises the range error
/// when (and only when) the instruction runs, and a jump past the end lands on the end op.
/// </summary>
internal static partial class Translator
{
    /// <summary>
    /// A function without instructions yields a lone end op, a clearCount of 1 and a prologue of 0.
    /// </summary>
    public static Op[] Translate(ScriptContext context, out Op[] plain, out int clearCount, out int prologue)
    {
        var source = context.m_scriptInstructions ?? [];
        var n = source.Length;
        var code = new Op[n + 1];
        // Index n is a real op, so running off the last instruction and a jump clamped by Target
        // both arrive here. Prologue relies on it being last.
        code[n].code = Code.End;
        var maxLocal = 0;
        for (var i = 0; i < n; i++)
        {
            code[i] = Plain(context, source[i], n);
            // A trapped access does not count, because Trap has replaced its code, so a rejected
            // slot number cannot inflate the range. With accesses to slots 1 and 4, maxLocal ends
            // at 4 and clearCount becomes 5.
            if (code[i].code is Code.LoadLocal or Code.StoreLocal or Code.StoreLocalAssign && code[i].a > maxLocal)
                maxLocal = code[i].a;
        }
        clearCount = maxLocal + 1;
        prologue = Prologue(context, code);
        // Ops are structs, so after the clone a rewritten op in one array leaves the other array
        // as it was. The copy is shallow, though: objects held in o, such as a MemberSite, are
        // shared by both.
        plain = (Op[])code.Clone();
        return code;
    }

    /// <summary>The leading StoreLocal ops that take parameters off the stack, first parameter first.</summary>
    static int Prologue(ScriptContext context, Op[] code)
    {
        var data = context.m_FunctionData;
        // With param set, the last parameter is left out of the run: parameterCount 3 allows at
        // most two leading stores. A count of 0 then gives -1, and the loop does not start.
        var count = data.param ? data.parameterCount - 1 : data.parameterCount;
        var k = 0;
        // The run ends at the first op that is not a plain StoreLocal, including a trapped one, or
        // that stores to slot 0. The bound code.Length - 1 keeps the end op out of it.
        while (k < count && k < code.Length - 1 && code[k].code == Code.StoreLocal && code[k].a != 0)
            k++;
        return k;
    }

    /// <summary>
    /// Starts from a fresh op rather than the one being built, so the rejected operand is gone and
    /// later steps cannot use it as an index. The text in o names what was out of range.
    /// </summary>
    static Op Trap(string what) => new() { code = Code.Trap, o = what };

    /// <summary>
    /// Works on a local struct: the helpers receive a copy and return the changed one, so their
    /// result has to be returned, not dropped. The raw operand starts in a and the source line in
    /// b. An opcode that does not belong to its instruction type finds no case and becomes a Nop.
    /// </summary>
    static Op Plain(ScriptContext context, ScriptInstruction instruction, int n)
    {
        var a = instruction.opvalue;
        var op = new Op { a = a, b = instruction.line };
        switch (instruction.optype)
        {
            case OpcodeType.Load:
                switch (instruction.opcode)
                {
                    // Null, true and false are told apart by the tag alone and need no payload;
                    // all constants share the LoadConst code.
                    case Opcode.LoadConstNull:
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.nullValueType;
                        return op;
                    case Opcode.LoadConstTrue:
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.trueValueType;
                        return op;
                    case Opcode.LoadConstFalse:
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.falseValueType;
                        return op;
                    case Opcode.LoadConstDouble:
                        // The unsigned cast lets one comparison reject negative operands too: -1
                        // turns into 4294967295, which is beyond any array length. The other table
                        // checks work the same way.
                        if ((uint)a >= (uint)context.constDouble.Length)
                            return Trap("double constant");
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.doubleValueType;
                        // Doubles travel as their raw 64 bits in n, the field that also holds
                        // integers, so n must be read according to the tag. The value 1.0 is
                        // stored as 0x3FF0000000000000, not as 1.
                        op.n = BitConverter.DoubleToInt64Bits(context.constDouble[a]);
                        return op;
                    case Opcode.LoadConstLong:
                        if ((uint)a >= (uint)context.constLong.Length)
                            return Trap("integer constant");
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.longValueType;
                        op.n = context.constLong[a];
                        return op;
                    case Opcode.LoadConstString:
                        if ((uint)a >= (uint)context.constString.Length)
                            return Trap("string constant");
                        op.code = Code.LoadConst;
                        op.tag = ScriptValue.stringValueType;
                        // The text itself is placed in the op, so running it needs no lookup in
                        // constString. A null entry is replaced, so o holds a string for this tag.
                        op.o = context.constString[a] ?? "";
                        return op;
                    case Opcode.LoadLocal:
                        return Local(op, Code.LoadLocal);
                    case Opcode.LoadInternal:
                        return Box(context, op, Code.LoadInternal);
                    case Opcode.LoadGlobal:
                        op.code = Code.LoadGlobal;
                        return op;
                    case Opcode.LoadGlobalString:
                        return Name(context, op, Code.LoadGlobalString);
                    case Opcode.LoadValue:
                        op.code = Code.LoadValue;
                        return op;
                    case Opcode.LoadValueString:
                        if ((uint)a >= (uint)context.constString.Length)
                            return Trap("string constant");
                        op.code = Code.LoadValueString;
                        // Each instruction gets a MemberSite of its own, even when several name
                        // the same constant.
                        op.o = new MemberSite(context.constString[a] ?? "");
                        return op;
                    case Opcode.LoadValueObject:
                        op.code = Code.LoadValueObject;
                        return op;
                    case Opcode.LoadValueObjectDup:
                        op.code = Code.LoadValueObjectDup;
                        return op;
                    case Opcode.CopyStackTop:
                        op.code = Code.CopyStackTop;
                        return op;
                    case Opcode.CopyStackTopIndex:
                        if ((uint)a > ScriptContext.StackValueLength)
                            return Trap("stack depth");
                        op.code = Code.CopyStackTopIndex;
                        return op;
                }
                break;
            case OpcodeType.New:
                switch (instruction.opcode)
                {
                    case Opcode.NewFunction:
                    case Opcode.NewLambadaFunction:
                        if ((uint)a >= (uint)context.constContexts.Length)
                            return Trap("function index");
                        // Both opcodes index constContexts and share the check above; only the
                        // resulting code differs. The index stays in a.
                        op.code = instruction.opcode == Opcode.NewFunction ? Code.NewFunction : Code.NewLambadaFunction;
                        return op;
                    case Opcode.NewArray:
                        // The count is weighed in stack values: one per array element, two per map
                        // entry, so a map may have half as many entries as an array has elements.
                        return Count(op, Code.NewArray, 1);
                    case Opcode.NewMap:
                        return Count(op, Code.NewMap, 2);
                    case Opcode.NewMapObject:
                        return Count(op, Code.NewMapObject, 2);
                    case Opcode.NewType:
                        if ((uint)a >= (uint)context.constClasses.Length)
                            return Trap("class index");
                        op.code = Code.NewType;
                        return op;
                }
                break;
            case OpcodeType.Store:
                switch (instruction.opcode)
                {
                    case Opcode.StoreLocalAssign:
                        return Local(op, Code.StoreLocalAssign);
                    case Opcode.StoreLocal:
                        return Local(op, Code.StoreLocal);
                    case Opcode.StoreInternalAssign:
                        return Box(context, op, Code.StoreInternalAssign);
                    case Opcode.StoreInternal:
                        return Box(context, op, Code.StoreInternal);
                    case Opcode.StoreValueStringAssign:
                        if ((uint)a >= (uint)context.constString.Length)
                            return Trap("string constant");
                        op.code = Code.StoreValueStringAssign;
                        op.o = new MemberSite(context.constString[a] ?? "");
                        return op;
                    case Opcode.StoreValueString:
                        if ((uint)a >= (uint)context.constString.Length)
                            return Trap("string constant");
                        op.code = Code.StoreValueString;
                        op.o = new MemberSite(context.constString[a] ?? "");
                        return op;
                    case Opcode.StoreValueObjectAssign:
                        op.code = Code.StoreValueObjectAssign;
                        return op;
                    case Opcode.StoreGlobalAssign:
                        op.code = Code.StoreGlobalAssign;
                        return op;
                    case Opcode.StoreGlobal:
                        op.code = Code.StoreGlobal;
                        return op;
                    case Opcode.StoreGlobalStringAssign:
                        return Name(context, op, Code.StoreGlobalStringAssign);
                    case Opcode.StoreGlobalString:
                        return Name(context, op, Code.StoreGlobalString);
                    case Opcode.StoreValueAssign:
                        op.code = Code.StoreValueAssign;
                        return op;
                }
                break;
            case OpcodeType.Compute:
                // Compute ops take no table operand, so only the code is mapped. An unlisted
                // opcode becomes a Nop.
                op.code = instruction.opcode switch
                {
                    Opcode.Plus => Code.Plus,
                    Opcode.Minus => Code.Minus,
                    Opcode.Multiply => Code.Multiply,
                    Opcode.Divide => Code.Divide,
                    Opcode.Modulo => Code.Modulo,
                    Opcode.InclusiveOr => Code.InclusiveOr,
                    Opcode.Combine => Code.Combine,
                    Opcode.XOR => Code.XOR,
                    Opcode.Shr => Code.Shr,
                    Opcode.Shi => Code.Shi,
                    Opcode.FlagNot => Code.FlagNot,
                    Opcode.FlagMinus => Code.FlagMinus,
                    Opcode.FlagNegative => Code.FlagNegative,
                    _ => Code.Nop,
                };
                return op;
            case OpcodeType.Compare:
                // IsCompare recognises these six by the range from Code.Greater to Code.NotEqual,
                // and Registers uses it to fuse a comparison with the FalseTo after it. Keep the
                // six adjacent in the Code enum, with nothing else between them.
                op.code = instruction.opcode switch
                {
                    Opcode.Greater => Code.Greater,
                    Opcode.GreaterOrEqual => Code.GreaterOrEqual,
                    Opcode.Less => Code.Less,
                    Opcode.LessOrEqual => Code.LessOrEqual,
                    Opcode.Equal => Code.Equal,
                    Opcode.NotEqual => Code.NotEqual,
                    _ => Code.Nop,
                };
                return op;
            case OpcodeType.Jump:
                switch (instruction.opcode)
                {
                    case Opcode.Jump:
                        return Target(op, Code.Jump, n);
                    case Opcode.FalseTo:
                        return Target(op, Code.FalseTo, n);
                    case Opcode.TrueTo:
                        return Target(op, Code.TrueTo, n);
                    case Opcode.FalseLoadFalse:
                        return Target(op, Code.FalseLoadFalse, n);
                    case Opcode.TrueLoadTrue:
                        return Target(op, Code.TrueLoadTrue, n);
                    case Opcode.NotNullTo:
                        return Target(op, Code.NotNullTo, n);
                    case Opcode.NullTo:
                        return Target(op, Code.NullTo, n);
                    case Opcode.Pop:
                        op.code = Code.Pop;
                        return op;
                    case Opcode.PopNumber:
                        return Count(op, Code.PopNumber, 1);
                    case Opcode.CallEach:
                        op.code = Code.CallEach;
                        return op;
                    case Opcode.Call:
                        // Calls are bounded by ParameterLength, not by the stack size that limits
                        // the other counts.
                        return Count(op, Code.Call, 1, ScriptContext.ParameterLength);
                    case Opcode.CallVi:
                        return Count(op, Code.CallVi, 1, ScriptContext.ParameterLength);
                    case Opcode.CallUnfold:
                    case Opcode.CallViUnfold:
                        if ((uint)a >= (uint)context.constLong.Length)
                            return Trap("integer constant");
                        // Here the operand is an index into constLong, and the constant packs two
                        // numbers: the argument count above the low 8 bits, and those 8 bits
                        // themselves. The word 773 (0x305) gives a count of 3 and c = 5.
                        var word = context.constLong[a];
                        // The shift keeps the sign and the result stays a long, so a huge count is
                        // compared with the limit before it is narrowed to int.
                        var count = word >> 8;
                        if (count > ScriptContext.ParameterLength)
                            return Trap("argument count");
                        op.code = instruction.opcode == Opcode.CallUnfold ? Code.CallUnfold : Code.CallViUnfold;
                        // A negative word gives a negative count, which is taken as 0 instead of
                        // trapping.
                        op.a = count < 1 ? 0 : (int)count;
                        op.c = (int)(word & 0xFF);
                        return op;
                    case Opcode.RetNone:
                        op.code = Code.RetNone;
                        return op;
                    case Opcode.Ret:
                        op.code = Code.Ret;
                        return op;
                }
                break;
        }
        // Reached by each combination without a case. The Nop keeps its place in the array,
        // because leaving it out would shift the ops behind it and break jump targets.
        op.code = Code.Nop;
        return op;
    }

    /// <summary>
    /// Registers places the homes of stack positions from VariableValueLength upward, so this bound
    /// also keeps local slots from overlapping them.
    /// </summary>
    static Op Local(Op op, Code code)
    {
        if ((uint)op.a >= ScriptContext.VariableValueLength)
            return Trap("local slot");
        op.code = code;
        return op;
    }

    /// <summary>
    /// The bound is the function's own internalCount, not a fixed size as for locals.
    /// </summary>
    static Op Box(ScriptContext context, Op op, Code code)
    {
        if ((uint)op.a >= (uint)context.internalCount)
            return Trap("captured slot");
        op.code = code;
        return op;
    }

    /// <summary>
    /// Puts the resolved text in o and leaves the index in a. Used for globals; member access by
    /// name builds a MemberSite instead.
    /// </summary>
    static Op Name(ScriptContext context, Op op, Code code)
    {
        if ((uint)op.a >= (uint)context.constString.Length)
            return Trap("string constant");
        op.code = code;
        op.o = context.constString[op.a] ?? "";
        return op;
    }

    /// <summary>
    /// Checks op.a times perItem against the limit. The product is taken as a long because in int a
    /// count of 1073741824 with perItem 2 would wrap to a negative number and pass. Zero is
    /// accepted.
    /// </summary>
    static Op Count(Op op, Code code, int perItem, int limit = ScriptContext.StackValueLength)
    {
        if (op.a < 0 || (long)op.a * perItem > limit)
            return Trap("count");
        op.code = code;
        return op;
    }

    /// <summary>
    /// A negative target traps, while one past the end is clamped. With n = 10, a target of 10
    /// stays and 25 becomes 10, the index of the end op. The result is therefore a valid index into
    /// the op array, which Registers needs when it marks jump targets.
    /// </summary>
    static Op Target(Op op, Code code, int n)
    {
        if (op.a < 0)
            return Trap("jump target");
        if (op.a > n)
            op.a = n;
        op.code = code;
        return op;
    }
}

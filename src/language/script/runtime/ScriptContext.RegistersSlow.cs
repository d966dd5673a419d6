using System.Runtime.CompilerServices;
using Orvane.Instruction;

namespace Orvane.Runtime;

// The slow cases of the register form's ops and its rare ops, beside the loop. Each publishes its
// instruction's index before it can fail, for the error position.
public sealed partial class ScriptContext
{
    static ScriptValue ConstantOf(in Reg op) => new() { number = op.n, tag = op.tag };

    static ScriptValue StoredOf(in Reg op) =>
        new()
        {
            reference = op.o,
            number = op.n,
            tag = op.tag,
        };

    [MethodImpl(MethodImplOptions.NoInlining)]
    void Arith(ref Reg op, in ScriptValue x, in ScriptValue y, ref ScriptValue target)
    {
        if (Numbers.Arith(op.sub, x.tag, x.number, y.tag, y.number, out var bits, out var tag))
        {
            target.reference = null;
            target.number = bits;
            target.tag = tag;
            return;
        }
        running = op.at;
        var left = x;
        Operators.Arith(op.sub, ref left, y);
        target = left;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void ArithConst(ref Reg op, in ScriptValue x, ref ScriptValue target) =>
        Arith(ref op, x, ConstantOf(op), ref target);

    /// <summary>The remainder by the whole divisor of a <see cref="RegCode.ModWhole"/>, for any other dividend.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Remainder(ref Reg op, in ScriptValue x, ref ScriptValue target) =>
        Arith(ref op, x, new ScriptValue((double)op.c), ref target);

    [MethodImpl(MethodImplOptions.NoInlining)]
    bool Compare(ref Reg op, in ScriptValue x, in ScriptValue y)
    {
        if (Numbers.Compare(op.sub, x.tag, x.number, y.tag, y.number, out var truth))
            return truth;
        running = op.at;
        return Operators.Compare(op.sub, x, y);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    bool CompareConst(ref Reg op, in ScriptValue x) => Compare(ref op, x, ConstantOf(op));

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void GlobalRange(int at)
    {
        running = at;
        throw RangeError("global slot");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void ReadMember(ref Reg op, in ScriptValue target, ref ScriptValue destination)
    {
        running = op.at;
        Unsafe.As<MemberSite>(op.o!).Read(target, m_script, ref destination);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WriteMember(ref Reg op, in ScriptValue target, in ScriptValue value)
    {
        running = op.at;
        Unsafe.As<MemberSite>(op.o!).Write(target, value);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void ReadIndex(ref Reg op, in ScriptValue target, in ScriptValue key, ref ScriptValue destination)
    {
        running = op.at;
        destination = GetByKey(target, key, op.sub == Code.LoadValueObjectDup);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void WriteIndex(ref Reg op, in ScriptValue target, in ScriptValue key, in ScriptValue value)
    {
        running = op.at;
        SetByKey(target, key, value);
    }

    /// <summary>A call of a class or of anything that is not a compiled function.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void CallAny(ref Reg op, ScriptValue[] values, in ScriptValue owner)
    {
        var depth = VariableValueIndex - 1;
        var frameBase = depth * FrameLength;
        var top = frameBase + op.a + op.c;
        ref var callee = ref values[top];
        if (callee.tag == ScriptValue.scriptValueType && callee.reference!.GetType() == typeof(ScriptType))
            CallClass(Unsafe.As<ScriptType>(callee.reference), values, top, op.c, op.d, depth);
        else
            CallOther(values, top, op.c, op.sub == Code.CallVi, owner, op.d, depth);
    }

    /// <summary>The ops the loop does not run itself; answers the next op's index.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    int Rare(ref Reg op, int pc, InternalValue?[]? boxes, ref ScriptValue owner)
    {
        var depth = VariableValueIndex - 1;
        var frameBase = depth * FrameLength;
        var values = Frames;
        switch (op.code)
        {
            case RegCode.StoreGlobal:
                if ((uint)op.a >= (uint)m_global.m_Size)
                    GlobalRange(op.at);
                Numbers.Move(ref m_global.m_Objects[op.a], values[frameBase + op.b]);
                return pc + 1;
            case RegCode.LoadGlobalName:
            {
                running = op.at;
                var name = Unsafe.As<string>(op.o!);
                values[frameBase + op.a] = m_global.GetValue(name);
                op.b = BindGlobalName(op.at, name, Opcode.LoadGlobal);
                op.code = RegCode.LoadGlobal;
                Translator.FuseGlobalCall(registers!, pc);
                return pc + 1;
            }
            case RegCode.StoreGlobalName:
            {
                running = op.at;
                var name = Unsafe.As<string>(op.o!);
                m_global.SetValue(name, values[frameBase + op.b]);
                var stores =
                    plain[op.at].code == Code.StoreGlobalString ? Opcode.StoreGlobal : Opcode.StoreGlobalAssign;
                op.a = BindGlobalName(op.at, name, stores);
                op.code = RegCode.StoreGlobal;
                return pc + 1;
            }
            case RegCode.FalseKeep:
            {
                ref var top = ref values[frameBase + op.b];
                if (top.tag == ScriptValue.nullValueType)
                    top.tag = ScriptValue.falseValueType;
                return top.tag == ScriptValue.falseValueType ? op.a : pc + 1;
            }
            case RegCode.TrueKeep:
            {
                ref var top = ref values[frameBase + op.b];
                if (!top.IsTruthy)
                    return pc + 1;
                top.reference = null;
                top.tag = ScriptValue.trueValueType;
                return op.a;
            }
            case RegCode.NotNullJump:
                return values[frameBase + op.b].tag != ScriptValue.nullValueType ? op.a : pc + 1;
            case RegCode.NullJump:
                return values[frameBase + op.b].tag == ScriptValue.nullValueType ? op.a : pc + 1;
            case RegCode.Stack:
                running = op.at;
                Cold(ref plain[op.at], op.at, frameBase + op.b, values, Slots[depth].self, boxes, ref owner, depth);
                return pc + 1;
            default:
                running = op.at;
                throw RangeError((string)op.o!);
        }
    }

    /// <summary>Whether calls of this function run in the register loop; prepares it at its first call.</summary>
    bool Registered => (code ?? Prepare()) is not null && registers is not null;

    /// <summary>
    /// Lays out an activation of the register form at <paramref name="depth"/>: its record, this, its
    /// locals and parameters; answers its boxes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    InternalValue?[]? Open(
        int depth,
        in ScriptValue self,
        ScriptValue[]? args,
        int start,
        int length,
        InternalValue?[]? given,
        bool inline,
        int resultAt
    )
    {
        VariableValueIndex = depth + 1;
        ref var record = ref Slots[depth];
        if (record.context != this)
            record.context = this;
        record.inline = inline;
        record.construct = false;
        if (inline)
        {
            record.scriptEntered = true;
            record.recorded = false;
        }
        record.resultAt = resultAt;
        // A number or null this, as most calls have, is stored without a write barrier.
        Numbers.Move(ref record.self, self);
        // Not yet running: an error while the arguments are taken is the caller's to stamp.
        running = -1;
        var values = Frames;
        var frameBase = depth * FrameLength;
        if (plainEntry)
        {
            ref var f = ref values[frameBase];
            Numbers.Move(ref f, self);
            for (var i = 1; i < clearCount; i++)
                Unsafe.Add(ref f, i) = default;
            var taken = Math.Min(length, prologue);
            for (var i = 0; i < taken; i++)
                Numbers.Move(ref Unsafe.Add(ref f, plain[i].a), args![start + i]);
            for (var i = Math.Max(taken, 0); i < prologue; i++)
                Unsafe.Add(ref f, plain[i].a) = default;
            record.boxes = null;
            return null;
        }
        Enter(
            self,
            args,
            start,
            length,
            given,
            values.AsSpan(frameBase, VariableValueLength),
            values.AsSpan(frameBase + VariableValueLength, StackValueLength),
            out var boxes
        );
        record.boxes = boxes;
        return boxes;
    }

    /// <summary>A call from the register loop of the frame below: the callee's frame, entered as a script call's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    InternalValue?[]? EnterInline(
        ScriptScriptFunction function,
        ref ScriptValue callerFrame,
        ref Reg call,
        in ScriptValue given,
        bool construct,
        int depth
    )
    {
        ref readonly var self = ref given;
        if (function is ScriptScriptBindFunction bound)
            self = ref bound.m_BindObject;
        var first = (depth - 1) * FrameLength + call.a;
        if (!directEntry)
        {
            var boxes = Open(depth, self, Frames, first, call.c, function.m_internalValues, true, first);
            Slots[depth].construct = construct;
            return boxes;
        }
        // The common case written out: parameters in order into locals 1, 2, ... and the other locals cleared.
        VariableValueIndex = depth + 1;
        ref var record = ref Slots[depth];
        if (record.context != this)
            record.context = this;
        record.inline = true;
        record.construct = construct;
        record.scriptEntered = true;
        record.recorded = false;
        record.resultAt = first;
        Numbers.Move(ref record.self, self);
        record.boxes = null;
        running = -1;
        ref var f = ref Unsafe.Add(ref callerFrame, FrameLength);
        ref var args = ref Unsafe.Add(ref callerFrame, call.a);
        Numbers.Move(ref f, self);
        var taken = Math.Min(call.c, prologue);
        for (var i = 0; i < taken; i++)
            Numbers.Move(ref Unsafe.Add(ref f, 1 + i), Unsafe.Add(ref args, i));
        for (var i = 1 + taken; i < clearCount; i++)
            Unsafe.Add(ref f, i) = default;
        return null;
    }

    /// <summary>
    /// A call of a script class whose constructor runs in the register form: the constructor and a
    /// new instance of the class.
    /// </summary>
    static bool ClassEntry(in ScriptValue callee, out ScriptScriptFunction constructor, out ScriptValue instance)
    {
        if (
            callee.tag == ScriptValue.scriptValueType
            && callee.reference!.GetType() == typeof(ScriptType)
            && VariableValueIndex < ValueCacheLength
        )
        {
            var type = Unsafe.As<ScriptType>(callee.reference);
            var made = type.Constructor;
            if (
                made is not null
                && (
                    made.GetType() == typeof(ScriptScriptFunction) || made.GetType() == typeof(ScriptScriptBindFunction)
                )
                && Unsafe.As<ScriptScriptFunction>(made).m_Context.Registered
            )
            {
                constructor = Unsafe.As<ScriptScriptFunction>(made);
                instance = new ScriptValue(new ScriptInstance(ObjectType.Instance, new ScriptValue(type)));
                return true;
            }
        }
        constructor = null!;
        instance = default;
        return false;
    }

    /// <summary>The load of a fused global call that does not enter the loop: the callee to its slot.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void LoadCallee(ref Reg op, ref ScriptValue destination)
    {
        if ((uint)op.b >= (uint)m_global.m_Size)
            GlobalRange(op.at - 1);
        Numbers.Move(ref destination, m_global.m_Objects[op.b]);
    }

    /// <summary>After an inline frame returned: drops the call position that was pushed for it.</summary>
    static void LeaveInline(ref Frame record, int depth)
    {
        record.recorded = false;
        Slots[depth - 1].context!.m_script.PopStackInfo();
    }

    /// <summary>Binds a global name's instruction in the chunk to the name's slot, as at its first run; answers the slot.</summary>
    int BindGlobalName(int index, string name, Opcode opcode)
    {
        var slot = m_global.GetIndex(name);
        m_scriptInstructions[index].SetOpcode(opcode, slot);
        return slot;
    }
}

/*
 * Runs functions in register form: each op names slots of the current frame, and one loop
 * interprets them over a shared array with a fixed stretch per depth. RunRegisters opens the first
 * frame, then follows pc from op to op, doing double arithmetic, cached members and plain array
 * access in place. A call to another function in this form goes through the enter label, which
 * saves the caller in its slot record and switches the loop's variables to the callee. Ret undoes
 * that switch, or leaves the method when the frame is the one it was entered with. The small
 * helpers at the end convert and write slot values.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvane.Runtime;

public sealed partial class ScriptContext
{
    /// <summary>Slots of one activation in <see cref="Frames"/>: its locals, then its operand-stack homes.</summary>
    public const int FrameLength = VariableValueLength + StackValueLength;

    /// <summary>The frames of register-form activations, one fixed stretch for each depth.</summary>
    static readonly ScriptValue[] Frames = new ScriptValue[ValueCacheLength * FrameLength];

    // The register form, when the function's stack depth is fixed at every instruction.
    Reg[]? registers;
    /// <summary>
    /// Index of the op at which an activation begins, used both for the first entry and for calls
    /// made within the loop.
    /// </summary>
    int registerStart;

    /// <summary>A plain entry whose parameters go to locals 1, 2, ... in order, as the compiler lays them out.</summary>
    bool directEntry;

    /// <summary>
    /// Activations of the register form, from one entry: a call of a compiled function in register
    /// form continues in this loop with the callee's frame above this one, and its return comes back
    /// to the caller's op, so script-to-script calls do not deepen the native stack.
    /// </summary>
    /// <remarks>
    /// The fast cases are written out here and everything else is a call to a helper beside it, which
    /// publishes the instruction index for error positions before it can fail. Slot operands were
    /// checked against the frame length at load, so they address the frame without bounds checks.
    /// </remarks>
    [System.Runtime.BypassReadyToRun]
    static void RunRegisters(
        ScriptContext ctx,
        in ScriptValue thisObject,
        ScriptValue[]? args,
        int start,
        int length,
        InternalValue?[]? given,
        ref ScriptValue result,
        int depth
    )
    {
        var values = Frames;
        var boxes = ctx.Open(depth, thisObject, args, start, length, given, false, 0);
        // The depth and frame base of the running activation are VariableValueIndex - 1 and its
        // multiple of the frame length: read where needed, so the loop keeps only these in registers.
        ref var f = ref values[depth * FrameLength];
        // Every path through the ops ends in a return and every jump target is an op, so the ops
        // are addressed from their first without bounds checks, as the frame is.
        ref var code = ref MemoryMarshal.GetArrayDataReference(ctx.registers!);
        // The variables f, code, pc, ctx, boxes and owner describe the running activation
        // together. Whatever switches frames must replace all of them, as enter and Ret do.
        var pc = ctx.registerStart;
        // The object from which a member or element was last read by an op with a nonzero tag. A
        // CallVi after it passes this object as the callee's this.
        ScriptValue owner = default;
        // The callee and where the caller goes on, for the entry of a call at the end of the loop.
        ScriptScriptFunction function = null!;
        var resume = 0;
        ScriptValue made = default;
        var construct = false;
        while (true)
        {
            ref var op = ref Unsafe.Add(ref code, pc);
            // Each case ends in continue or return, so the code at enter is reached only by goto.
            switch (op.code)
            {
                case RegCode.Move:
                    Numbers.Move(ref Unsafe.Add(ref f, op.a), Unsafe.Add(ref f, op.b));
                    pc++;
                    continue;
                case RegCode.Const:
                    Store(ref Unsafe.Add(ref f, op.a), op);
                    pc++;
                    continue;
                case RegCode.LoadBox:
                    // Captured variables are read through their box each time and not cached in
                    // the frame, since a closure sharing the box may have changed them.
                    Numbers.Move(ref Unsafe.Add(ref f, op.a), boxes![op.b]!.value);
                    pc++;
                    continue;
                case RegCode.StoreBox:
                    Numbers.Move(ref boxes![op.a]!.value, Unsafe.Add(ref f, op.b));
                    pc++;
                    continue;
                case RegCode.LoadGlobal:
                    // The unsigned comparison sends a negative slot the same way as one beyond the
                    // size.
                    if ((uint)op.b < (uint)ctx.m_global.m_Size)
                        Numbers.Move(ref Unsafe.Add(ref f, op.a), ctx.m_global.m_Objects[op.b]);
                    else
                        GlobalRange(op.at);
                    pc++;
                    continue;

                case RegCode.Add:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    // Only two doubles are added here; whole numbers, strings and mixed operands
                    // go to Arith. The destination may be one of the operands, because the sum is
                    // computed before SetDouble writes the slot.
                    if (x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) + Real(y.number));
                    else
                        ctx.Arith(ref op, x, y, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.AddK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    // In the K forms the constant sits in the op, with its bits in n and its type
                    // in tag. It is the right-hand operand, which matters for SubK, DivK and ModK.
                    if (x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) + Real(op.n));
                    else
                        ctx.ArithConst(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.Sub:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    // The order is b minus c, so the operands cannot be exchanged as they could
                    // for Add.
                    if (x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) - Real(y.number));
                    else
                        ctx.Arith(ref op, x, y, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.SubK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    if (x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) - Real(op.n));
                    else
                        ctx.ArithConst(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.Mul:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    if (x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) * Real(y.number));
                    else
                        ctx.Arith(ref op, x, y, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.MulK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    if (x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) * Real(op.n));
                    else
                        ctx.ArithConst(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.Div:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    // Zero needs no test: floating-point division gives an infinity for 1 / 0 and
                    // NaN for 0 / 0, and does not throw.
                    if (x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) / Real(y.number));
                    else
                        ctx.Arith(ref op, x, y, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.DivK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    if (x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Real(x.number) / Real(op.n));
                    else
                        ctx.ArithConst(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.Mod:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    // The remainder of two doubles comes from Numbers.Modulo, so that method alone
                    // sets the sign and zero rules of this path; ModK shares it.
                    if (x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Numbers.Modulo(Real(x.number), Real(y.number)));
                    else
                        ctx.Arith(ref op, x, y, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.ModK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    if (x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType)
                        SetDouble(ref Unsafe.Add(ref f, op.a), Numbers.Modulo(Real(x.number), Real(op.n)));
                    else
                        ctx.ArithConst(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.ModWhole:
                {
                    // A whole dividend that fits in 32 bits: its magnitude's remainder by multiplying
                    // with the divisor's reciprocal in n, with the dividend's sign as the rule wants.
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    if (x.tag == ScriptValue.doubleValueType)
                    {
                        var dividend = Real(x.number);
                        var whole = double.ConvertToIntegerNative<int>(dividend);
                        // Fractions, NaN and values outside 32 bits do not survive the round trip
                        // and go to Remainder, as does a dividend that is not a double.
                        if (whole == dividend)
                        {
                            // Widened to long first, because Math.Abs throws for the smallest int.
                            // Its magnitude, 2147483648, still fits an unsigned 32-bit number.
                            var magnitude = (uint)Math.Abs((long)whole);
                            // The product wraps on purpose: its low 64 bits are the fraction of
                            // the quotient, and multiplying that by the divisor leaves the
                            // remainder in the high word. For -23 and divisor 10 the quotient 2.3
                            // leaves about 0.3 of the range, times 10 gives 3, and the sign makes
                            // it -3.
                            var remainder = (int)Math.BigMul((ulong)op.n * magnitude, (uint)op.c, out _);
                            SetDouble(
                                ref Unsafe.Add(ref f, op.a),
                                remainder == 0 ? Math.CopySign(0.0, dividend)
                                    : whole < 0 ? -remainder
                                    : remainder
                            );
                            pc++;
                            continue;
                        }
                    }
                    ctx.Remainder(ref op, x, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }

                case RegCode.CompareJump:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    var go =
                        x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType
                            ? Order(op.sub, Real(x.number), Real(y.number))
                            : ctx.Compare(ref op, x, y);
                    // Both targets are explicit, d for true and a for false, so the op that
                    // follows in the array has no special role.
                    pc = go ? op.d : op.a;
                    continue;
                }
                case RegCode.CompareJumpK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    // As in CompareJump, but the right-hand side is the op's constant, so only the
                    // slot's tag can vary from run to run.
                    var go =
                        x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType
                            ? Order(op.sub, Real(x.number), Real(op.n))
                            : ctx.CompareConst(ref op, x);
                    pc = go ? op.d : op.a;
                    continue;
                }
                case RegCode.Compare:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    ref var y = ref Unsafe.Add(ref f, op.c);
                    var truth =
                        x.tag == ScriptValue.doubleValueType && y.tag == ScriptValue.doubleValueType
                            ? Order(op.sub, Real(x.number), Real(y.number))
                            : ctx.Compare(ref op, x, y);
                    // The comparison is finished before the slot is written, so the result may
                    // replace either operand.
                    SetBoolean(ref Unsafe.Add(ref f, op.a), truth);
                    pc++;
                    continue;
                }
                case RegCode.CompareK:
                {
                    ref var x = ref Unsafe.Add(ref f, op.b);
                    var truth =
                        x.tag == ScriptValue.doubleValueType && op.tag == ScriptValue.doubleValueType
                            ? Order(op.sub, Real(x.number), Real(op.n))
                            : ctx.CompareConst(ref op, x);
                    SetBoolean(ref Unsafe.Add(ref f, op.a), truth);
                    pc++;
                    continue;
                }

                case RegCode.Jump:
                    pc = op.a;
                    continue;
                case RegCode.JumpFalse:
                    // Any value can be a condition, since IsTruthy decides. Unlike the comparison
                    // jumps, the path not taken is simply the next op.
                    pc = Unsafe.Add(ref f, op.b).IsTruthy ? pc + 1 : op.a;
                    continue;
                case RegCode.JumpTrue:
                    pc = Unsafe.Add(ref f, op.b).IsTruthy ? op.a : pc + 1;
                    continue;

                case RegCode.GetMember:
                {
                    // The result may go to the target's own slot: both reads take the target first.
                    ref var target = ref Unsafe.Add(ref f, op.b);
                    // Must precede the read: when the result goes to the target's own slot, the
                    // target is gone afterwards and a method call would lose its this.
                    if (op.tag != 0)
                        owner = target;
                    var site = Unsafe.As<MemberSite>(op.o!);
                    // The site kept in the op answers when it can; otherwise ReadMember does the
                    // full read into the same slot. The cast is unchecked, so the o of a member op
                    // must hold a MemberSite.
                    if (!site.TryRead(target, ref Unsafe.Add(ref f, op.a)))
                        ctx.ReadMember(ref op, target, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.SetMember:
                {
                    ref var target = ref Unsafe.Add(ref f, op.b);
                    ref var value = ref Unsafe.Add(ref f, op.c);
                    // A write follows the same two steps as a read, with the value in c. Nothing
                    // is left in the frame, so owner and the slots stay as they were.
                    if (!Unsafe.As<MemberSite>(op.o!).TryWrite(target, value))
                        WriteMember(ref op, target, value);
                    pc++;
                    continue;
                }
                case RegCode.GetIndex:
                {
                    ref var target = ref Unsafe.Add(ref f, op.b);
                    if (op.tag != 0)
                        owner = target;
                    ref var key = ref Unsafe.Add(ref f, op.c);
                    // The element is taken from the array reference held in a local, so the
                    // destination may safely be the slot of the target or of the key.
                    if (ArrayElement(target, key, out var array, out var index))
                        Numbers.Move(ref Unsafe.Add(ref f, op.a), array.m_Objects[index]);
                    else
                        ctx.ReadIndex(ref op, target, key, ref Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.SetIndex:
                {
                    ref var target = ref Unsafe.Add(ref f, op.b);
                    ref var key = ref Unsafe.Add(ref f, op.c);
                    // For a store, a names the slot that supplies the value, not a destination.
                    // ArraySlot may already have extended the length, so the element is written
                    // right away.
                    if (ArraySlot(target, key, out var array, out var index))
                        Numbers.Move(ref array.m_Objects[index], Unsafe.Add(ref f, op.a));
                    else
                        WriteIndex(ref op, target, key, Unsafe.Add(ref f, op.a));
                    pc++;
                    continue;
                }
                case RegCode.SetIndexK:
                {
                    ref var target = ref Unsafe.Add(ref f, op.b);
                    ref var key = ref Unsafe.Add(ref f, op.c);
                    // The value is the op's own constant: Store writes it directly into the
                    // element, and the general path needs it built as a value first.
                    if (ArraySlot(target, key, out var array, out var index))
                        Store(ref array.m_Objects[index], op);
                    else
                        WriteIndex(ref op, target, key, StoredOf(op));
                    pc++;
                    continue;
                }
                case RegCode.ForLoop:
                {
                    ref var step = ref Unsafe.Add(ref f, op.b);
                    ref var index = ref Unsafe.Add(ref f, op.c);
                    // The end value's slot is in n, because a and d are taken by the two jump
                    // targets.
                    ref var end = ref Unsafe.Add(ref f, (int)op.n);
                    if (
                        step.tag == ScriptValue.doubleValueType
                        && index.tag == ScriptValue.doubleValueType
                        && end.tag == ScriptValue.doubleValueType
                    )
                    {
                        var next = Real(step.number) + Real(index.number);
                        // Only the number changes, as the index was just seen to be a double and
                        // its tag stays right.
                        index.number = BitConverter.DoubleToInt64Bits(next);
                        // The end is inclusive. With step 1 and end 3, an index of 1 goes to 2 and
                        // then 3, both jumping to d; the next turn gives 4 and jumps to a. The
                        // index slot keeps that 4 after the loop.
                        pc = Real(end.number) >= next ? op.d : op.a;
                        continue;
                    }
                    // For other kinds of number this op only adds and passes on to the next op;
                    // nothing is compared here.
                    ctx.Arith(ref op, step, index, ref index);
                    pc++;
                    continue;
                }

                case RegCode.CallGlobal:
                {
                    // The load of the callee and its call: a compiled function is entered without
                    // being copied to the frame, anything else takes the load and the call op after it.
                    var globals = ctx.m_global;
                    // At full depth a compiled function is not entered here. It takes the load and
                    // the Call op, which hands it to CallScript, and that raises the range error.
                    if ((uint)op.b < (uint)globals.m_Size && VariableValueIndex < ValueCacheLength)
                    {
                        ref var global = ref globals.m_Objects[op.b];
                        if (
                            global.tag == ScriptValue.scriptValueType
                            && (
                                global.reference!.GetType() == typeof(ScriptScriptFunction)
                                || global.reference.GetType() == typeof(ScriptScriptBindFunction)
                            )
                        )
                        {
                            function = Unsafe.As<ScriptScriptFunction>(global.reference);
                            if (function.m_Context.Registered)
                            {
                                running = op.at;
                                // Skips the Call op that follows, since this op has already done
                                // its work. The slower way below advances by one and does run it.
                                resume = pc + 2;
                                goto enter;
                            }
                        }
                        else if (ClassEntry(global, out function, out made))
                        {
                            running = op.at;
                            resume = pc + 2;
                            construct = true;
                            goto enter;
                        }
                    }
                    // The callee goes just above its arguments, at a + c, which is where the Call
                    // op looks for it.
                    ctx.LoadCallee(ref op, ref Unsafe.Add(ref f, op.a + op.c));
                    pc++;
                    continue;
                }
                case RegCode.Call:
                {
                    // The call's own index, for error positions and call records.
                    running = op.at;
                    ref var callee = ref Unsafe.Add(ref f, op.a + op.c);
                    if (
                        callee.tag == ScriptValue.scriptValueType
                        && (
                            callee.reference!.GetType() == typeof(ScriptScriptFunction)
                            || callee.reference.GetType() == typeof(ScriptScriptBindFunction)
                        )
                    )
                    {
                        function = Unsafe.As<ScriptScriptFunction>(callee.reference);
                        // A function without a register form, or a call at full depth, leaves the
                        // loop through CallScript instead.
                        if (function.m_Context.Registered && VariableValueIndex < ValueCacheLength)
                        {
                            resume = pc + 1;
                            goto enter;
                        }
                        var depthNow = VariableValueIndex - 1;
                        ctx.CallScript(
                            function,
                            values,
                            depthNow * FrameLength + op.a,
                            op.c,
                            op.sub == Code.CallVi,
                            owner,
                            op.d
                        );
                    }
                    else if (ClassEntry(callee, out function, out made))
                    {
                        // The Call op is already the current one, so the caller goes on at the
                        // very next op, not two further as after CallGlobal.
                        resume = pc + 1;
                        construct = true;
                        goto enter;
                    }
                    else
                        ctx.CallAny(ref op, values, owner);
                    pc++;
                    continue;
                }
                case RegCode.Ret:
                case RegCode.RetNone:
                {
                    var depthNow = VariableValueIndex - 1;
                    ref var record = ref Slots[depthNow];
                    // A frame that was not entered from this loop belongs to the caller of
                    // RunRegisters: the answer goes to result and the method ends. An inline frame
                    // returns to the loop instead.
                    if (!record.inline)
                    {
                        if (op.code == RegCode.Ret)
                            Numbers.Move(ref result, Unsafe.Add(ref f, op.b));
                        else
                            result = default;
                        VariableValueIndex--;
                        return;
                    }
                    // For a class call the result slot already holds the new instance, so whatever
                    // the constructor returns is dropped.
                    if (!record.construct)
                    {
                        // The place of the result is an absolute index into the shared array, so
                        // it can be written while f still points at the callee's frame.
                        if (op.code == RegCode.Ret)
                            Numbers.Move(ref values[record.resultAt], Unsafe.Add(ref f, op.b));
                        else
                            values[record.resultAt] = default;
                    }
                    // Only a frame whose call position was really pushed has one to take off the
                    // engine's stack.
                    if (record.recorded)
                        LeaveInline(ref record, depthNow);
                    // From here the caller is the running activation again. The returned value had
                    // to be read before this, while f still addressed the frame being left.
                    VariableValueIndex = depthNow;
                    f = ref Unsafe.Subtract(ref f, FrameLength);
                    ref var caller = ref Slots[depthNow - 1];
                    ctx = caller.context!;
                    code = ref MemoryMarshal.GetArrayDataReference(ctx.registers!);
                    // These are the values that enter saved for the caller, apart from its boxes,
                    // which come from the same record.
                    pc = caller.resume;
                    owner = caller.owner;
                    boxes = caller.boxes;
                    continue;
                }

                default:
                    // Rare runs the op and answers the next pc itself, so nothing is added here.
                    // It gets owner by reference because it may change it.
                    pc = ctx.Rare(ref op, pc, boxes, ref owner);
                    continue;
            }
            enter:
            {
                // A call from this loop: the caller's record keeps where it goes on, the callee's frame
                // goes above it and its first op runs next. A class call's new instance is the
                // constructor's this and, in the result slot once the arguments are taken, the
                // call's result whatever the constructor returns.
                var depthNow = VariableValueIndex - 1;
                ref var record = ref Slots[depthNow];
                // The op variable still refers to the call op here; its position is what an error
                // trace reports for the caller should the callee reach native code.
                record.position = op.at;
                record.resume = resume;
                // The caller's owner has to outlive the callee, which starts with an empty one and
                // sets its own.
                Numbers.Move(ref record.owner, owner);
                var target = function.m_Context;
                // A constructor gets the new instance, a member call the owner, and any other call
                // null.
                ref readonly var self = ref construct
                    ? ref made
                    : ref op.sub == Code.CallVi ? ref owner : ref ScriptValue.Null;
                // The callee gets the caller's frame and the call op, as its arguments still lie
                // in the caller's slots from a on.
                boxes = target.EnterInline(function, ref f, ref op, self, construct, depthNow + 1);
                if (construct)
                {
                    // Slot a also holds the first argument, so storing the instance any earlier
                    // would overwrite it. The flag is cleared because the next call through here
                    // may be an ordinary one.
                    Unsafe.Add(ref f, op.a) = made;
                    construct = false;
                }
                // Frames of neighbouring depths lie side by side, so one frame length upward is
                // the callee's; Ret subtracts the same amount.
                f = ref Unsafe.Add(ref f, FrameLength);
                ctx = target;
                code = ref MemoryMarshal.GetArrayDataReference(target.registers!);
                pc = target.registerStart;
                owner = default;
            }
        }
    }

    /// <summary>
    /// A slot keeps a double as its raw bits in the long number field, so this reinterprets the
    /// bits and converts nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Real(long bits) => BitConverter.Int64BitsToDouble(bits);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void SetDouble(ref ScriptValue target, double value)
    {
        // Clearing the reference keeps the slot from holding on to an object it contained before.
        target.reference = null;
        target.number = BitConverter.DoubleToInt64Bits(value);
        target.tag = ScriptValue.doubleValueType;
    }

    /// <summary>
    /// An op's constant into a slot. Most constants are numbers, booleans or null, whose reference is null:
    /// storing it as a constant null costs no write barrier, unlike storing the op's field.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Store(ref ScriptValue target, in Reg op)
    {
        var reference = op.o;
        if (reference is null)
            target.reference = null;
        else
            target.reference = reference;
        target.number = op.n;
        target.tag = op.tag;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void SetBoolean(ref ScriptValue target, bool value)
    {
        // The truth lies in the tag alone; number keeps its old content, so it must not be read
        // for a boolean.
        target.reference = null;
        target.tag = value ? ScriptValue.trueValueType : ScriptValue.falseValueType;
    }

    /// <summary>
    /// With NaN on either side each listed comparison is false and only the last arm is true. That
    /// arm takes every code not listed, so callers must pass comparison codes only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Order(Code comparison, double x, double y) =>
        comparison switch
        {
            Code.Less => x < y,
            Code.LessOrEqual => x <= y,
            Code.Greater => x > y,
            Code.GreaterOrEqual => x >= y,
            Code.Equal => x == y,
            _ => x != y,
        };
}

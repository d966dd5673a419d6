/*
 * Translates one plain instruction at a time into register ops, working on a list of pending stack
 * entries instead of a real stack. Loads of constants and locals and stack copies only add
 * entries; an op is written when an instruction needs the value or has an effect. Operands are
 * fetched with SlotOf, results are placed by Push at the home slot of their stack position, and
 * Add writes ops without a new entry. Before jumps, calls and plain stack ops, Flush brings the
 * entries to their homes. Instructions that never go on clear Open, after which Begin must start
 * the next stretch.
 */
namespace Orvane.Runtime;

// The op each chunk instruction becomes, given the pending entries of the operand stack.
internal static partial class Translator
{
    sealed partial class RegEmitter
    {
        /// <summary>
        /// The argument at is the index of the instruction among the plain ops. It is kept in many
        /// of the written ops, and later passes use it to find the plain op again or to check that
        /// two ops were neighbours.
        /// </summary>
        public void Emit(in Op op, int at)
        {
            // The depth before the instruction. Positions count from it, with d - 1 the top, and
            // it stays fixed while entries are popped below.
            var d = stack.Count;
            switch (op.code)
            {
                case Code.Nop:
                    return;
                // No op is written yet, so an instruction that can hold a constant takes it
                // directly, and others make SlotOf write it to its home.
                case Code.LoadConst:
                    stack.Add(
                        new Entry
                        {
                            constant = true,
                            n = op.n,
                            tag = op.tag,
                            o = op.o,
                        }
                    );
                    // The new top was not made by an op, so there is nothing a following local
                    // store could retarget.
                    produced = -1;
                    return;
                case Code.LoadLocal:
                    // The entry names the local's own slot, with no move. It stays right because
                    // StoreLocal calls Release, which first saves the old value for entries still
                    // reading that local.
                    stack.Add(Entry.At(op.a));
                    produced = -1;
                    return;
                case Code.LoadInternal:
                    Push(new Reg { code = RegCode.LoadBox, b = op.a });
                    return;
                case Code.LoadGlobal:
                    // Push sets a to the home of the new top. FuseGlobalCall relies on that slot
                    // and on at to recognise the load as the callee of the call right after it.
                    Push(
                        new Reg
                        {
                            code = RegCode.LoadGlobal,
                            b = op.a,
                            at = at,
                        }
                    );
                    return;
                case Code.LoadGlobalString:
                    Push(
                        new Reg
                        {
                            code = RegCode.LoadGlobalName,
                            o = op.o,
                            at = at,
                        }
                    );
                    return;
                case Code.LoadValueString:
                {
                    // The slot must be taken before the Pop, since a constant target is first
                    // written to its home and that needs its entry in place.
                    var target = SlotOf(d - 1);
                    Pop();
                    Push(
                        new Reg
                        {
                            code = RegCode.GetMember,
                            b = target,
                            o = op.o,
                            at = at,
                        }
                    );
                    return;
                }
                case Code.LoadValueObject:
                case Code.LoadValueObjectDup:
                {
                    var target = SlotOf(d - 2);
                    var key = SlotOf(d - 1);
                    // The Dup form leaves target and key on the stack and puts the result above
                    // them. With homes = 5 and d = 2, the plain form writes slot 5 and the Dup
                    // form slot 7.
                    if (op.code == Code.LoadValueObject)
                    {
                        Pop();
                        Pop();
                    }
                    Push(
                        new Reg
                        {
                            code = RegCode.GetIndex,
                            sub = op.code,
                            b = target,
                            c = key,
                            at = at,
                        }
                    );
                    return;
                }
                case Code.CopyStackTop:
                case Code.CopyStackTopIndex:
                {
                    // Position 0 from the top for CopyStackTop, op.a from the top otherwise: with
                    // d = 3 and a = 1 this is position 1. The entry is copied, not the value, so
                    // both entries may name one slot.
                    var p = d - 1 - (op.code == Code.CopyStackTop ? 0 : op.a);
                    stack.Add(stack[p]);
                    produced = -1;
                    return;
                }
                case Code.StoreLocalAssign:
                case Code.StoreLocal:
                    // The flag tells whether the value leaves the stack. Often no move is written,
                    // because the op that just produced the value is made to write the local
                    // itself.
                    StoreLocal(op.a, op.code == Code.StoreLocal);
                    return;
                case Code.StoreInternalAssign:
                case Code.StoreInternal:
                    // SlotOf runs while the argument is built, so a constant's load is written
                    // ahead of the store that reads it.
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreBox,
                            a = op.a,
                            b = SlotOf(d - 1),
                        }
                    );
                    if (op.code == Code.StoreInternal)
                        Pop();
                    return;
                case Code.StoreGlobalAssign:
                case Code.StoreGlobal:
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreGlobal,
                            a = op.a,
                            b = SlotOf(d - 1),
                            at = at,
                        }
                    );
                    // The Assign form keeps its entry, as the assignment's value is still wanted
                    // by what follows.
                    if (op.code == Code.StoreGlobal)
                        Pop();
                    return;
                case Code.StoreGlobalStringAssign:
                case Code.StoreGlobalString:
                    Add(
                        new Reg
                        {
                            code = RegCode.StoreGlobalName,
                            b = SlotOf(d - 1),
                            o = op.o,
                            at = at,
                        }
                    );
                    if (op.code == Code.StoreGlobalString)
                        Pop();
                    return;
                case Code.StoreValueStringAssign:
                case Code.StoreValueString:
                {
                    var target = SlotOf(d - 2);
                    var value = SlotOf(d - 1);
                    Add(
                        new Reg
                        {
                            code = RegCode.SetMember,
                            b = target,
                            c = value,
                            o = op.o,
                            at = at,
                        }
                    );
                    // The value lies above the target and comes off first; the Assign form then
                    // puts it back where the target was.
                    var kept = Pop();
                    Pop();
                    if (op.code == Code.StoreValueStringAssign)
                        stack.Add(kept);
                    return;
                }
                case Code.StoreValueObjectAssign:
                {
                    var target = SlotOf(d - 3);
                    var key = SlotOf(d - 2);
                    // Read as an entry and not through SlotOf, so a constant of any type, strings
                    // included, goes into the op with n, tag and o and needs no slot.
                    var stored = stack[d - 1];
                    // In SetIndex, a is the slot read for the value, not a destination. That is
                    // why Add is used here: Push would overwrite a with a home.
                    Add(
                        stored.constant
                            ? new Reg
                            {
                                code = RegCode.SetIndexK,
                                b = target,
                                c = key,
                                n = stored.n,
                                tag = stored.tag,
                                o = stored.o,
                                at = at,
                            }
                            : new Reg
                            {
                                code = RegCode.SetIndex,
                                a = stored.slot,
                                b = target,
                                c = key,
                                at = at,
                            }
                    );
                    var kept = Pop();
                    Pop();
                    Pop();
                    stack.Add(kept);
                    return;
                }
                case >= Code.Plus and <= Code.Modulo:
                    Arith(op.code, at);
                    return;
                case >= Code.Greater and <= Code.NotEqual:
                {
                    var left = SlotOf(d - 2);
                    // CompareK takes numbers only. Another constant is written to its home, which
                    // replaces the entry, so right must be read after this step.
                    if (stack[d - 1].constant && !IsNumber(stack[d - 1].tag))
                        SlotOf(d - 1);
                    var right = stack[d - 1];
                    Pop();
                    Pop();
                    Push(
                        right.constant
                            ? new Reg
                            {
                                code = RegCode.CompareK,
                                sub = op.code,
                                b = left,
                                n = right.n,
                                tag = right.tag,
                                at = at,
                            }
                            : new Reg
                            {
                                code = RegCode.Compare,
                                sub = op.code,
                                b = left,
                                c = right.slot,
                                at = at,
                            }
                    );
                    return;
                }
                case Code.Pop:
                    // Only the entry goes. The op that computed the value has been written already
                    // and keeps its effects.
                    Pop();
                    produced = -1;
                    return;
                case Code.PopNumber:
                    // Drops the top op.a entries: with d = 5 and a = 2, positions 3 and 4.
                    stack.RemoveRange(d - op.a, op.a);
                    produced = -1;
                    return;
                case Code.Jump:
                    // Code at a jump target starts from Begin, which assumes every entry at its
                    // home, so the values must be there before control leaves.
                    Flush();
                    // The target is still an instruction index; Finish turns it into an op index.
                    Add(new Reg { code = RegCode.Jump, a = op.a });
                    Open = false;
                    return;
                case Code.FalseTo:
                case Code.TrueTo:
                case Code.FalseLoadFalse:
                case Code.TrueLoadTrue:
                case Code.NotNullTo:
                case Code.NullTo:
                {
                    Flush();
                    var kind = op.code switch
                    {
                        Code.FalseTo => RegCode.JumpFalse,
                        Code.TrueTo => RegCode.JumpTrue,
                        Code.FalseLoadFalse => RegCode.FalseKeep,
                        Code.TrueLoadTrue => RegCode.TrueKeep,
                        Code.NotNullTo => RegCode.NotNullJump,
                        _ => RegCode.NullJump,
                    };
                    Add(
                        new Reg
                        {
                            code = kind,
                            a = op.a,
                            b = Home(d - 1),
                        }
                    );
                    // This describes the path that does not jump: NullTo keeps the tested value
                    // there, the others drop it. The drop writes no op, so the value remains in
                    // its home slot on the jumping path.
                    if (op.code != Code.NullTo)
                        Pop();
                    return;
                }
                case Code.Call:
                case Code.CallVi:
                {
                    // The call finds its operands by position, so they must lie in consecutive
                    // home slots.
                    Flush();
                    // The arguments lie below the callee, which is on top. With homes = 4, d = 3
                    // and two arguments, first is 0: the arguments are in slots 4 and 5, the
                    // callee in 6, and the result goes to 4.
                    var first = d - 1 - op.a;
                    stack.RemoveRange(first, op.a + 1);
                    Push(
                        new Reg
                        {
                            code = RegCode.Call,
                            sub = op.code,
                            c = op.a,
                            d = op.b,
                            at = at,
                        }
                    );
                    // The a of a call is also the base from which its operands are found, the
                    // callee being at a + c. A following local store must not retarget it, so the
                    // result is moved instead.
                    produced = -1;
                    return;
                }
                case Code.Ret:
                    // No Flush is needed, since nothing runs after the return; the value is read
                    // from whatever slot holds it, a local's included.
                    Add(new Reg { code = RegCode.Ret, b = SlotOf(d - 1) });
                    Open = false;
                    return;
                case Code.End:
                case Code.RetNone:
                    Add(new Reg { code = RegCode.RetNone });
                    Open = false;
                    return;
                case Code.Trap:
                    Add(
                        new Reg
                        {
                            code = RegCode.Trap,
                            o = op.o,
                            at = at,
                        }
                    );
                    Open = false;
                    return;
                default:
                {
                    // Everything else runs as the plain op, on the stack laid out at the homes.
                    Flush();
                    // Here b is the slot of the top entry, from which the plain op finds the stack
                    // laid out below it.
                    Add(
                        new Reg
                        {
                            code = RegCode.Stack,
                            b = Home(d - 1),
                            at = at,
                        }
                    );
                    // The plain op changes the home slots by itself, so the old entries no longer
                    // describe them. They are rebuilt from the depth that Flow gives for after the
                    // op, each at its home.
                    Flow(op, d, out var after, out _, out _);
                    stack.Clear();
                    for (var p = 0; p < after; p++)
                        stack.Add(Entry.At(Home(p)));
                    return;
                }
            }
        }

        /// <summary>
        /// Writes one of three forms: a whole-number modulo, an op with a number constant on the
        /// right, or an op on two slots. A constant on the left is always written to a slot first.
        /// </summary>
        void Arith(Code kind, int at)
        {
            var d = stack.Count;
            var left = SlotOf(d - 2);
            var right = stack[d - 1];
            if (right.constant && !IsNumber(right.tag))
            {
                SlotOf(d - 1);
                // SlotOf has replaced the entry with one that names its home, so the copy taken
                // above is stale.
                right = stack[d - 1];
            }
            Pop();
            Pop();
            // The register codes from Add and from AddK must list the operations in the same order
            // as Code does from Plus to Modulo: Plus gives offset 0 and so Add or AddK.
            var offset = kind - Code.Plus;
            if (kind == Code.Modulo && right.constant && right.tag == ScriptValue.doubleValueType)
            {
                var value = BitConverter.Int64BitsToDouble(right.n);
                // Accepts whole divisors from 1 to int.MaxValue: 10.0 passes, while 0, -3, 2.5 and
                // NaN fail and take the general form below. The upper bound keeps the cast to int
                // exact.
                if (value >= 1 && value <= int.MaxValue && value == Math.Floor(value))
                {
                    var divisor = (uint)value;
                    // Here n is 2^64 / divisor rounded up, a fixed-point reciprocal, and the
                    // divisor itself goes to c. For 10 it is 1844674407370955161 + 1 =
                    // 1844674407370955162. For 1 the sum passes the range of ulong and, in
                    // unchecked arithmetic, wraps to 0.
                    Push(
                        new Reg
                        {
                            code = RegCode.ModWhole,
                            sub = kind,
                            b = left,
                            c = (int)divisor,
                            n = (long)(ulong.MaxValue / divisor + 1),
                            at = at,
                        }
                    );
                    return;
                }
            }
            Push(
                right.constant
                    ? new Reg
                    {
                        code = (RegCode)((int)RegCode.AddK + offset),
                        sub = kind,
                        b = left,
                        n = right.n,
                        tag = right.tag,
                        at = at,
                    }
                    : new Reg
                    {
                        code = (RegCode)((int)RegCode.Add + offset),
                        sub = kind,
                        b = left,
                        c = right.slot,
                        at = at,
                    }
            );
        }
    }
}

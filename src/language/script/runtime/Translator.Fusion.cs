/*
 * Scans a function's plain ops and overwrites the first op of a recognised run with one fused op
 * that carries the operands of the whole run. Fuse does this in two passes: the first matches runs
 * by looking ahead from each index, the second links a loop's step to its test. The ops behind a
 * fused op are left in the array, so indexes and jump targets keep their meaning. The three
 * predicates sort codes and constants for the patterns. Where two patterns begin alike, the longer
 * one is tested first.
 */
namespace Orvane.Runtime;

// The fused forms: runs of plain ops that the loop executes as one, each falling back to the plain op
// of its index when its fast case does not apply.
internal static partial class Translator
{
    /// <summary>
    /// Depends on the arithmetic codes forming one unbroken run of the enum; a code placed between
    /// Plus and Modulo would be fused as arithmetic.
    /// </summary>
    static bool IsArith(Code code) => code is >= Code.Plus and <= Code.Modulo;

    static bool IsCompare(Code code) => code is >= Code.Greater and <= Code.NotEqual;

    /// <summary>
    /// The "or" belongs to the tag pattern, so both tags still require LoadConst. Fused ops with a
    /// number constant carry it in n and tag alone, which is why other constants are refused.
    /// </summary>
    static bool IsNumberConst(in Op op) =>
        op.code == Code.LoadConst && op.tag is ScriptValue.doubleValueType or ScriptValue.longValueType;

    /// <summary>Rewrites runs of plain ops into fused ops; the plain ops stay in place behind them.</summary>
    static void Fuse(Op[] code, int n)
    {
        // The order must be ascending. Index i is the one slot written in a turn, so every op
        // looked at ahead of it is still plain, and runs may overlap. A jump into the middle of a
        // run finds an op that does the work from that index on.
        for (var i = 0; i < n; i++)
        {
            var op = code[i];
            // Past the end this answers End, which no pattern asks for, so a run cut short by the
            // end of the code fails to match without a bounds check.
            Code At(int k) => i + k < n ? code[i + k].code : Code.End;

            // The test of a numeric loop, end >= i, where end lies one below the top of the stack.
            // The local goes to a and the exit target of FalseTo to b.
            if (
                op.code == Code.CopyStackTopIndex
                && op.a == 1
                && At(1) == Code.LoadLocal
                && At(2) == Code.GreaterOrEqual
                && At(3) == Code.FalseTo
            )
            {
                code[i] = new Op
                {
                    code = Code.ForTest,
                    a = code[i + 1].a,
                    b = code[i + 3].a,
                };
                continue;
            }
            // The step of a numeric loop: the step value on top of the stack is copied, added to
            // the local and stored back. Load and store must name the same slot, since the fused
            // op has room for just one.
            if (
                op.code == Code.CopyStackTop
                && At(1) == Code.LoadLocal
                && At(2) == Code.Plus
                && At(3) == Code.StoreLocal
                && code[i + 3].a == code[i + 1].a
                && At(4) == Code.Jump
            )
            {
                var target = code[i + 4].a;
                var slot = code[i + 1].a;
                code[i] = new Op
                {
                    code = Code.ForStep,
                    a = slot,
                    b = target,
                };
                continue;
            }
            // Stores into an indexed element with target, key and value given by simple loads. A
            // string constant is refused because the object field o is not carried over. Tag 0xFF
            // says that c is the slot of the value; otherwise tag and n hold a constant.
            if (
                op.code == Code.LoadLocal
                && At(1) == Code.LoadLocal
                && (
                    At(2) == Code.LoadLocal || At(2) == Code.LoadConst && code[i + 2].tag != ScriptValue.stringValueType
                )
                && At(3) == Code.StoreValueObjectAssign
                && At(4) == Code.Pop
            )
            {
                var value = code[i + 2];
                code[i] = new Op
                {
                    code = Code.LocalIndexStore,
                    a = op.a,
                    b = code[i + 1].a,
                    c = value.a,
                    tag = value.code == Code.LoadLocal ? (byte)0xFF : value.tag,
                    n = value.n,
                };
                continue;
            }
            // The left operand is already on the stack and the right one is this local or
            // constant. This has to come before the StackLocalArith and StackConstArith patterns,
            // which match the same first two ops and would leave the store and the pop outside the
            // fused op.
            if (
                (op.code == Code.LoadLocal || IsNumberConst(op))
                && IsArith(At(1))
                && At(2) == Code.StoreLocalAssign
                && At(3) == Code.Pop
            )
            {
                code[i] = new Op
                {
                    code = Code.ArithIntoLocal,
                    a = code[i + 2].a,
                    b = op.code == Code.LoadLocal ? op.a : 0,
                    c = (int)At(1),
                    n = op.n,
                    tag = op.code == Code.LoadLocal ? (byte)0 : op.tag,
                };
                continue;
            }
            if (op.code == Code.LoadLocal && At(1) == Code.Ret)
            {
                code[i] = new Op { code = Code.RetLocal, a = op.a };
                continue;
            }
            if (op.code == Code.LoadLocal && At(1) == Code.LoadLocal && At(2) == Code.LoadValueObject)
            {
                code[i] = new Op
                {
                    code = Code.LocalLocalIndex,
                    a = op.a,
                    b = code[i + 1].a,
                };
                continue;
            }
            // The copy leaves the local's value on the stack beneath the member read from it, so
            // two entries result, against one for LocalMember.
            if (op.code == Code.LoadLocal && At(1) == Code.CopyStackTop && At(2) == Code.LoadValueString)
            {
                code[i] = new Op
                {
                    code = Code.LocalDupMember,
                    a = op.a,
                    o = code[i + 2].o,
                };
                continue;
            }
            // The assign form leaves the stored value on the stack and the Pop drops it, so the
            // fused op need not put it back.
            if (op.code == Code.StoreValueStringAssign && At(1) == Code.Pop)
            {
                code[i] = new Op { code = Code.StoreMemberPop, o = op.o };
                continue;
            }
            if (op.code == Code.StoreValueObjectAssign && At(1) == Code.Pop)
            {
                code[i] = new Op { code = Code.StoreIndexPop };
                continue;
            }
            // Here b is the number of plain ops covered: 3 for arithmetic, store and pop. The same
            // fused code is made with 2 further down, where StoreLocal does its own pop.
            if (IsArith(op.code) && At(1) == Code.StoreLocalAssign && At(2) == Code.Pop)
            {
                code[i] = new Op
                {
                    code = Code.ArithStoreLocal,
                    a = code[i + 1].a,
                    b = 3,
                    c = (int)op.code,
                };
                continue;
            }
            if (op.code == Code.LoadLocal && At(1) == Code.LoadLocal && IsArith(At(2)))
            {
                code[i] = new Op
                {
                    code = Code.LocalLocalArith,
                    a = op.a,
                    b = code[i + 1].a,
                    c = (int)At(2),
                };
                continue;
            }
            // The bounds check is needed because code[i + 1] is read directly and not through At.
            // For example, load of local 2, constant 10, Modulo becomes a = 2, c = Modulo, with 10
            // in n and tag.
            if (op.code == Code.LoadLocal && i + 1 < n && IsNumberConst(code[i + 1]) && IsArith(At(2)))
            {
                code[i] = new Op
                {
                    code = Code.LocalConstArith,
                    a = op.a,
                    c = (int)At(2),
                    n = code[i + 1].n,
                    tag = code[i + 1].tag,
                };
                continue;
            }
            // The jump target goes into n, as a, b and c are taken by the two slots and the
            // comparison.
            if (op.code == Code.LoadLocal && At(1) == Code.LoadLocal && IsCompare(At(2)) && At(3) == Code.FalseTo)
            {
                code[i] = new Op
                {
                    code = Code.LocalLocalCompareJump,
                    a = op.a,
                    b = code[i + 1].a,
                    c = (int)At(2),
                    n = code[i + 3].a,
                };
                continue;
            }
            // Unlike the form with two locals, the jump target is in b here, because n and tag
            // hold the constant.
            if (
                op.code == Code.LoadLocal
                && i + 1 < n
                && IsNumberConst(code[i + 1])
                && IsCompare(At(2))
                && At(3) == Code.FalseTo
            )
            {
                code[i] = new Op
                {
                    code = Code.LocalConstCompareJump,
                    a = op.a,
                    b = code[i + 3].a,
                    c = (int)At(2),
                    n = code[i + 1].n,
                    tag = code[i + 1].tag,
                };
                continue;
            }
            // Both operands are on the stack, so just the comparison and the target are kept.
            if (IsCompare(op.code) && At(1) == Code.FalseTo)
            {
                code[i] = new Op
                {
                    code = Code.CompareJump,
                    a = code[i + 1].a,
                    c = (int)op.code,
                };
                continue;
            }
            // The left operand comes from the stack. Runs that go on to store the result and pop
            // it were taken by ArithIntoLocal above.
            if (op.code == Code.LoadLocal && IsArith(At(1)))
            {
                code[i] = new Op
                {
                    code = Code.StackLocalArith,
                    a = op.a,
                    c = (int)At(1),
                };
                continue;
            }
            if (IsNumberConst(op) && IsArith(At(1)))
            {
                code[i] = new Op
                {
                    code = Code.StackConstArith,
                    c = (int)At(1),
                    n = op.n,
                    tag = op.tag,
                };
                continue;
            }
            if (op.code == Code.LoadLocal && At(1) == Code.LoadValueString)
            {
                code[i] = new Op
                {
                    code = Code.LocalMember,
                    a = op.a,
                    o = code[i + 1].o,
                };
                continue;
            }
            if (op.code == Code.StoreLocalAssign && At(1) == Code.Pop)
            {
                code[i] = new Op { code = Code.StoreLocalPop, a = op.a };
                continue;
            }
            if (IsArith(op.code) && At(1) == Code.StoreLocal)
            {
                code[i] = new Op
                {
                    code = Code.ArithStoreLocal,
                    a = code[i + 1].a,
                    b = 2,
                    c = (int)op.code,
                };
            }
        }
        // A step whose jump lands on the test of the same variable runs the test itself.
        for (var i = 0; i < n; i++)
            if (code[i].code == Code.ForStep)
            {
                // This needs the first pass to be finished, since the op at the target must
                // already have become a ForTest. A target of n or more is outside the code and is
                // left alone.
                var t = code[i].b;
                if (t < n && code[t].code == Code.ForTest && code[t].a == code[i].a)
                {
                    // With c = 1 the step also carries the exit of the test in n; otherwise c
                    // stays 0. With a ForTest at 10 that exits to 30 and a ForStep at 25 that
                    // jumps to 10, the step gets c = 1 and n = 30.
                    code[i].c = 1;
                    code[i].n = code[t].b;
                }
            }
    }
}

namespace Orvane.Runtime;

// The passes over a function's register ops once they are written: ops joined with the ops around
// them, and the member reads that must keep their owner.
internal static partial class Translator
{
    /// <summary>Joins a global load with its call and a loop's step with its test; marks the owner reads.</summary>
    static void Refine(Reg[] ops, Op[] plain)
    {
        for (var k = 0; k < ops.Length; k++)
            FuseGlobalCall(ops, k);
        // A jump to a compare-and-jump makes the test itself, as the step of a loop does.
        for (var k = 0; k < ops.Length; k++)
            if (ops[k].code == RegCode.Jump && ops[ops[k].a].code is RegCode.CompareJump or RegCode.CompareJumpK)
                ops[k] = ops[ops[k].a];
        MarkOwners(ops, plain);
        // The step of a numeric loop, i = step + i, followed by its test end >= i.
        for (var k = 0; k + 1 < ops.Length; k++)
        {
            ref var step = ref ops[k];
            var test = ops[k + 1];
            if (
                step.code == RegCode.Add
                && step.a == step.c
                && test.code == RegCode.CompareJump
                && test.sub == Code.GreaterOrEqual
                && test.c == step.a
                && test.d != k + 2
            )
            {
                step.code = RegCode.ForLoop;
                step.n = test.b;
                step.d = test.d;
                step.a = test.a;
            }
        }
    }

    /// <summary>
    /// Marks (tag 1) the member and element reads whose target a member call may take as this. Only
    /// member calls read the owner, so a read whose next owner event on its straight path is another
    /// read, or a return, leaves the owner alone; a branch counts as a member call.
    /// </summary>
    static void MarkOwners(Reg[] ops, Op[] plain)
    {
        var covered = true;
        for (var k = ops.Length - 1; k >= 0; k--)
        {
            ref var op = ref ops[k];
            switch (op.code)
            {
                case RegCode.GetMember:
                case RegCode.GetIndex:
                    op.tag = covered ? (byte)0 : (byte)1;
                    covered = true;
                    break;
                case RegCode.Stack:
                    var code = plain[op.at].code;
                    if (code is Code.LoadValue or Code.LoadValueObject or Code.LoadValueObjectDup)
                        covered = true;
                    else if (code == Code.CallViUnfold)
                        covered = false;
                    break;
                case RegCode.Call:
                case RegCode.CallGlobal:
                    if (op.sub == Code.CallVi)
                        covered = false;
                    break;
                case RegCode.Ret:
                case RegCode.RetNone:
                case RegCode.Trap:
                    covered = true;
                    break;
                case RegCode.Jump:
                case RegCode.JumpFalse:
                case RegCode.JumpTrue:
                case RegCode.FalseKeep:
                case RegCode.TrueKeep:
                case RegCode.NotNullJump:
                case RegCode.NullJump:
                case RegCode.CompareJump:
                case RegCode.CompareJumpK:
                case RegCode.ForLoop:
                    covered = false;
                    break;
            }
        }
    }

    /// <summary>
    /// A bound global load of the callee of the call op right after it becomes one op with it; the
    /// call op stays for the cases the fused op hands on, and for jumps that land on it.
    /// </summary>
    public static void FuseGlobalCall(Reg[] ops, int k)
    {
        if (k + 1 >= ops.Length)
            return;
        ref var load = ref ops[k];
        var call = ops[k + 1];
        if (
            load.code != RegCode.LoadGlobal
            || call.code != RegCode.Call
            || call.a + call.c != load.a
            || call.at != load.at + 1
        )
            return;
        load = new Reg
        {
            code = RegCode.CallGlobal,
            sub = call.sub,
            a = call.a,
            b = load.b,
            c = call.c,
            d = call.d,
            at = call.at,
        };
    }
}

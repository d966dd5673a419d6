/*
 * Walks a function's instructions by control flow rather than in array order, working out how many
 * operands lie on the stack before each one. Depths keeps a worklist: it pops an index, asks Flow
 * for the depths on the fall-through and jump paths, and hands both to Reach, which records a
 * depth or checks it against the one already there. A false from either helper makes the whole
 * result null, so a partly filled array never gets out.
 */
namespace Orvane.Runtime;

// The operand-stack depth before each instruction, which the register form needs to give every
// stack position a fixed slot.
internal static partial class Translator
{
    /// <summary>
    /// The depth before each instruction reachable from <paramref name="entry"/>, -1 where none
    /// reaches; null when some instruction is reached at two depths, takes more values than the
    /// stack holds or leaves more than <paramref name="limit"/>.
    /// </summary>
    static int[]? Depths(Op[] plain, int entry, int entryDepth, int limit)
    {
        var n = plain.Length;
        var depth = new int[n];
        // Besides marking unreachable code in the result, -1 tells Reach that an instruction has
        // not been visited yet.
        Array.Fill(depth, -1);
        var work = new Stack<int>();
        if (!Reach(depth, work, entry, entryDepth, limit))
            return null;
        while (work.Count > 0)
        {
            var i = work.Pop();
            if (!Flow(plain[i], depth[i], out var fall, out var target, out var jumpDepth))
                return null;
            // Falling through from the last instruction gives an index equal to the length, which
            // Reach refuses, so a reachable path must end in an op that does not go on.
            if (fall >= 0 && !Reach(depth, work, i + 1, fall, limit))
                return null;
            if (target >= 0 && !Reach(depth, work, target, jumpDepth, limit))
                return null;
        }
        return depth;
    }

    static bool Reach(int[] depth, Stack<int> work, int index, int d, int limit)
    {
        if (d > limit || index >= depth.Length)
            return false;
        // An instruction met again at the same depth is not queued again, so each is processed at
        // most once and loops terminate.
        if (depth[index] >= 0)
            return depth[index] == d;
        depth[index] = d;
        work.Push(index);
        return true;
    }

    /// <summary>
    /// The depth after the op on its way on (<paramref name="fall"/>, -1 when it does not go on) and
    /// at its jump target (-1 when it has none); false when it takes more than the stack holds.
    /// </summary>
    static bool Flow(in Op op, int d, out int fall, out int target, out int jumpDepth)
    {
        target = -1;
        jumpDepth = -1;
        int need,
            change;
        switch (op.code)
        {
            case Code.LoadConst
            or Code.LoadLocal
            or Code.LoadInternal
            or Code.LoadGlobal
            or Code.LoadGlobalString
            or Code.NewFunction
            or Code.NewLambadaFunction
            or Code.NewType:
                (need, change) = (0, 1);
                break;
            case Code.CopyStackTop:
                (need, change) = (1, 1);
                break;
            // The index counts down from the top: op.a = 2 copies the third value, so three must
            // be present.
            case Code.CopyStackTopIndex:
                (need, change) = (op.a + 1, 1);
                break;
            case Code.LoadValue or Code.LoadValueString or Code.FlagNot or Code.FlagMinus or Code.FlagNegative:
                (need, change) = (1, 0);
                break;
            case Code.LoadValueObject:
                (need, change) = (2, -1);
                break;
            case Code.LoadValueObjectDup:
                (need, change) = (2, 1);
                break;
            case Code.NewArray:
                (need, change) = (op.a, 1 - op.a);
                break;
            // Each entry takes two values: with op.a = 3 at depth 7, six go and one result comes,
            // leaving 2.
            case Code.NewMap or Code.NewMapObject:
                (need, change) = (2 * op.a, 1 - 2 * op.a);
                break;
            case Code.StoreLocalAssign
            or Code.StoreInternalAssign
            or Code.StoreGlobalAssign
            or Code.StoreGlobalStringAssign:
                (need, change) = (1, 0);
                break;
            case Code.StoreLocal or Code.StoreInternal or Code.StoreGlobal or Code.StoreGlobalString or Code.Pop:
                (need, change) = (1, -1);
                break;
            case Code.StoreValueStringAssign or Code.StoreValueAssign:
                (need, change) = (2, -1);
                break;
            case Code.StoreValueString:
                (need, change) = (2, -2);
                break;
            case Code.StoreValueObjectAssign:
                (need, change) = (3, -2);
                break;
            // Both ranges depend on the declaration order of Code; a member placed inside one is
            // treated as taking two values and leaving one.
            case >= Code.Plus and <= Code.Shi:
            case >= Code.Greater and <= Code.NotEqual:
                (need, change) = (2, -1);
                break;
            case Code.PopNumber:
                (need, change) = (op.a, -op.a);
                break;
            case Code.CallEach:
                (need, change) = (2, 1);
                break;
            // Takes op.a arguments plus one more value and leaves one: op.a = 2 at depth 4 gives
            // 2.
            case Code.Call or Code.CallVi or Code.CallUnfold or Code.CallViUnfold:
                (need, change) = (op.a + 1, -op.a);
                break;
            case Code.Jump:
                fall = -1;
                (target, jumpDepth) = (op.a, d);
                return true;
            case Code.FalseTo or Code.TrueTo:
                fall = d - 1;
                (target, jumpDepth) = (op.a, d - 1);
                return d >= 1;
            // The tested value stays only on the jump: from depth 3 the target sees 3 and the next
            // instruction 2.
            case Code.FalseLoadFalse or Code.TrueLoadTrue or Code.NotNullTo:
                fall = d - 1;
                (target, jumpDepth) = (op.a, d);
                return d >= 1;
            // Unlike NotNullTo, the tested value stays on both paths.
            case Code.NullTo:
                fall = d;
                (target, jumpDepth) = (op.a, d);
                return d >= 1;
            case Code.Ret:
                fall = -1;
                return d >= 1;
            case Code.End or Code.RetNone or Code.Trap:
                fall = -1;
                return true;
            // Ops not listed count as leaving the depth unchanged, so a new op that moves the
            // stack needs its own case.
            default:
                (need, change) = (0, 0);
                break;
        }
        // Below need this may be negative, but the false result stops the caller before it reads
        // fall.
        fall = d + change;
        return d >= need;
    }
}

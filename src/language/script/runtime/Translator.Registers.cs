namespace Orvane.Runtime;

// The register form: each stack position gets a slot after the locals, and loads of locals and
// constants are not copied onto the stack but handed to the op that takes them. Within a run of
// straight code a pending value is one of: a slot (a local or a home), or a constant; at every
// jump, jump target, call and stack op the pending values are written to their homes, so every
// path into an instruction finds the same layout.
internal static partial class Translator
{
    static bool IsCompare(Code code) => code is >= Code.Greater and <= Code.NotEqual;

    /// <summary>The register form of the function, or null when its stack depth is not fixed at every instruction.</summary>
    public static Reg[]? Registers(Op[] plain, int entry, int entryDepth, out int start)
    {
        start = 0;
        const int homes = ScriptContext.VariableValueLength;
        var depth = Depths(plain, entry, entryDepth, ScriptContext.StackValueLength);
        if (depth is null)
            return null;
        var n = plain.Length;
        var leader = new bool[n];
        leader[entry] = true;
        for (var i = 0; i < n; i++)
            if (depth[i] >= 0 && Flow(plain[i], depth[i], out _, out var target, out _) && target >= 0)
                leader[target] = true;

        var map = new int[n];
        var emitter = new RegEmitter(homes);
        for (var i = 0; i < n; i++)
        {
            if (depth[i] < 0)
                continue;
            if (leader[i] || !emitter.Open)
                emitter.Begin(depth[i]);
            map[i] = emitter.Count;
            // A comparison whose only use is the conditional jump after it becomes one op.
            if (
                IsCompare(plain[i].code)
                && i + 1 < n
                && plain[i + 1].code == Code.FalseTo
                && !leader[i + 1]
                && depth[i + 1] >= 0
            )
            {
                map[i + 1] = emitter.Count;
                emitter.CompareJump(plain[i].code, plain[i + 1].a, i);
                i++;
                continue;
            }
            // The callee of a call is loaded last, so that the load and the call can become one op.
            if (
                plain[i].code is Code.LoadGlobal or Code.LoadGlobalString
                && i + 1 < n
                && plain[i + 1].code is Code.Call or Code.CallVi
                && !leader[i + 1]
            )
                emitter.Settle();
            emitter.Emit(plain[i], i);
        }
        start = map[entry];
        var ops = emitter.Finish(map);
        Refine(ops, plain);
        return ops;
    }
}

using System.Runtime.CompilerServices;

namespace Orvane.Runtime;

// Call positions of script-to-script calls are recorded on the engine's stack only when something can
// see them: before a call leaves the interpreter (a native function, a class, any other callee), the
// positions owed by the script calls in progress are pushed, oldest first. A frame's owed position
// leaves the stack when the frame returns or unwinds.
public sealed partial class ScriptContext
{
    int LineAt(int index) => (uint)index < (uint)m_scriptInstructions.Length ? m_scriptInstructions[index].line : 0;

    /// <summary>Pushes the positions owed by the frames up to <paramref name="depth"/>, oldest first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Materialize(int depth)
    {
        // Most native calls come from a frame that owes nothing, or whose positions are already pushed.
        ref var frame = ref Slots[depth];
        if (frame.scriptEntered && !frame.recorded)
            PushOwed(depth);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PushOwed(int depth)
    {
        var d = depth;
        while (d > 0 && Slots[d].scriptEntered && !Slots[d].recorded)
            d--;
        for (var k = d + 1; k <= depth; k++)
        {
            var caller = Slots[k - 1].context!;
            caller.m_script.PushStackInfo(caller.m_Breviary, caller.LineAt(Slots[k - 1].position));
            Slots[k].recorded = true;
        }
    }

    /// <summary>Marks the frame about to be entered at <paramref name="depth"/> as a script call's.</summary>
    static void EnterByScript(int depth)
    {
        ref var frame = ref Slots[depth];
        frame.scriptEntered = true;
        frame.recorded = false;
    }

    /// <summary>After the frame at <paramref name="depth"/> returned: drops its position if it was pushed.</summary>
    void LeaveByScript(int depth)
    {
        ref var frame = ref Slots[depth];
        if (frame.recorded)
        {
            frame.recorded = false;
            m_script.PopStackInfo();
        }
    }
}

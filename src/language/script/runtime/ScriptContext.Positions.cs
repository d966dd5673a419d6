namespace Orvane.Runtime;

// Call positions of script-to-script calls are recorded on the engine's stack only when something can
// see them: before a call leaves the interpreter (a native function, a class, any other callee), the
// positions owed by the script calls in progress are pushed, oldest first. A frame's owed position
// leaves the stack when the frame returns or unwinds.
public sealed partial class ScriptContext
{
    /// <summary>Frame d was entered by a script call from frame d - 1, whose position it owes.</summary>
    static readonly bool[] ScriptEntered = new bool[ValueCacheLength];

    /// <summary>The position owed by frame d is on its engine's stack.</summary>
    static readonly bool[] Recorded = new bool[ValueCacheLength];

    int LineAt(int index) => (uint)index < (uint)m_scriptInstructions.Length ? m_scriptInstructions[index].line : 0;

    /// <summary>Pushes the positions owed by the frames up to <paramref name="depth"/>, oldest first.</summary>
    static void Materialize(int depth)
    {
        var d = depth;
        while (d > 0 && ScriptEntered[d] && !Recorded[d])
            d--;
        for (var k = d + 1; k <= depth; k++)
        {
            var caller = Frames[k - 1]!;
            caller.m_script.PushStackInfo(caller.m_Breviary, caller.LineAt(Positions[k - 1]));
            Recorded[k] = true;
        }
    }

    /// <summary>Marks the frame about to be entered at <paramref name="depth"/> as a script call's.</summary>
    static void EnterByScript(int depth)
    {
        ScriptEntered[depth] = true;
        Recorded[depth] = false;
    }

    /// <summary>After the frame at <paramref name="depth"/> returned: drops its position if it was pushed.</summary>
    void LeaveByScript(int depth)
    {
        if (Recorded[depth])
        {
            Recorded[depth] = false;
            m_script.PopStackInfo();
        }
    }
}

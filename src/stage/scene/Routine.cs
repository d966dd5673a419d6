using System.Collections;

namespace Stage;

/// <summary>
/// A resumable routine running on a behaviour. It is a stack of enumerators (a yielded enumerator runs nested
/// inside its parent) and one pending wait. Yielding another routine waits for it to finish.
/// </summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = [];
    internal RoutineWake Wake;
    internal double WakeAt;
    internal int YieldFrame;
    internal int YieldFixedStep;
    internal object? WaitingFor;

    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Add(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The method by whose name the routine was started, if it was started by name.</summary>
    public string? MethodName { get; }

    /// <summary>Ran to its end, failed, or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        IsFinished = true;
        Stack.Clear();
        WaitingFor = null;
        Owner.Routines?.Remove(this);
    }

    public void Stop() => Finish();
}

/// <summary>The point of the frame at which a waiting routine is looked at again.</summary>
internal enum RoutineWake
{
    Frame,
    FixedStep,
    EndOfFrame,
}

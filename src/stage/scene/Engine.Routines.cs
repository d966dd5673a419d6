/*
 * StartRoutine runs a body at once through Step, which drives a stack of enumerators until one
 * yields a wait; Wait then records on the routine which walk may resume it and from when.
 * ResumeRoutines walks the list for one RoutineWake at a time and steps the routines that IsDue
 * accepts. Finished routines stay in m_Routines until the outermost walk ends, so readers of the
 * list must test IsFinished.
 */
using System.Collections;

namespace Stage;

// Routines: started at once up to their first wait, then resumed where their waits end. Next-frame, seconds,
// condition, routine and operation waits are looked at after the updates; fixed-step waits after each fixed
// step; end-of-frame waits after drawing and the GUI.
public sealed partial class Engine
{
    readonly List<Routine> m_Routines = [];
    int m_FixedSteps;
    int m_RoutineWalks;

    /// <summary>Routines running on any behaviour.</summary>
    public int RoutineCount
    {
        get
        {
            var running = 0;
            foreach (var routine in m_Routines)
                if (!routine.IsFinished)
                    running++;
            return running;
        }
    }

    /// <summary>
    /// A refused start still returns a routine, already finished, so a caller that waits on it goes
    /// on instead of hanging.
    /// </summary>
    internal Routine StartRoutine(Behaviour owner, IEnumerator body, string? methodName = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, methodName);
        if (owner.IsDestroyed || !owner.Live)
        {
            Log.Error(
                "a routine cannot start on "
                    + owner
                    + ": the behaviour is "
                    + (owner.IsDestroyed ? "destroyed" : "disabled or its object inactive")
            );
            routine.Finish();
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        m_Routines.Add(routine);
        Step(routine);
        return routine;
    }

    void StopRoutinesOf(Behaviour behaviour)
    {
        var owned = behaviour.Routines;
        if (owned is null)
            return;
        // The loop ends only because Finish takes the routine out of this list; m_Routines keeps
        // it until the next sweep.
        while (owned.Count > 0)
            owned[^1].Finish();
    }

    void ResumeRoutines(RoutineWake wake)
    {
        // Counted before the early return, so the step number advances even while no routine runs.
        if (wake == RoutineWake.FixedStep)
            m_FixedSteps++;
        if (m_Routines.Count == 0)
            return;
        m_RoutineWalks++;
        try
        {
            var frame = Clock.FrameCount;
            // The count is fixed up front: routines started during the walk are appended past it
            // and have already run to their first wait.
            for (int i = 0, count = m_Routines.Count; i < count; i++)
            {
                var routine = m_Routines[i];
                if (routine.IsFinished || routine.Wake != wake)
                    continue;
                // A routine that yields during frame 5 is passed over by that frame's walk and
                // looked at from frame 6 on. This holds for timed waits too, so a wait of zero
                // seconds still costs a frame.
                if (wake == RoutineWake.Frame && routine.YieldFrame == frame)
                    continue;
                // A wait begun before this walk recorded the previous number, say 7 against 8 now,
                // and may resume; one begun during walk 8 recorded 8 and is left for walk 9.
                if (wake == RoutineWake.FixedStep && routine.YieldFixedStep == m_FixedSteps)
                    continue;
                if (!IsDue(routine))
                    continue;
                Step(routine);
            }
        }
        finally
        {
            // Removing entries inside a nested walk would shift the indexes of the outer one, so
            // only the outermost walk sweeps.
            if (--m_RoutineWalks == 0)
                m_Routines.RemoveAll(static routine => routine.IsFinished);
        }
    }

    bool IsDue(Routine routine)
    {
        switch (routine.WaitingFor)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Clock.Time >= routine.WakeAt;
            case WaitForSecondsRealtime:
                return Clock.RealTimeSinceStartup >= routine.WakeAt;
            case CustomWait custom:
                try
                {
                    // KeepWaiting may run game code, so an exception there ends this routine and
                    // leaves the walk going.
                    return !custom.KeepWaiting;
                }
                catch (Exception error)
                {
                    Log.Exception(error, routine.Owner);
                    routine.Finish();
                    return false;
                }
            case Routine other:
                return other.IsFinished;
            case AsyncOperation operation:
                return operation.IsDone;
            // Any other yielded value, such as a number or an end-of-frame or fixed-step wait, has
            // no condition of its own: the walk it belongs to is enough.
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it waits or ends; nested enumerators run inside it.</summary>
    void Step(Routine routine)
    {
        routine.WaitingFor = null;
        while (!routine.IsFinished && routine.Stack.Count > 0)
        {
            var top = routine.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception error)
            {
                Log.Exception(error, routine.Owner);
                routine.Finish();
                return;
            }
            // MoveNext may have stopped its own routine, for example by disabling the owner; the
            // result must then be ignored.
            if (routine.IsFinished)
                return;
            if (!more)
            {
                // The outer enumerator continues within this same Step, so a nested one that ends
                // without yielding costs no frame.
                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Add(nested);
                continue;
            }
            Wait(routine, yielded);
            return;
        }
        routine.Finish();
    }

    void Wait(Routine routine, object? yielded)
    {
        routine.Wake = RoutineWake.Frame;
        // Between frames the frame counter already names the coming frame, in which the routine may resume.
        routine.YieldFrame = Phase == FramePhase.Idle ? -1 : Clock.FrameCount;
        // The due time is kept on the routine and not on the yielded object, so several routines
        // can share one wait object.
        routine.WaitingFor = yielded;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                routine.WakeAt = Clock.Time + seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                routine.WakeAt = Clock.RealTimeSinceStartup + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wake = RoutineWake.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.Wake = RoutineWake.FixedStep;
                routine.YieldFixedStep = m_FixedSteps;
                break;
        }
    }
}

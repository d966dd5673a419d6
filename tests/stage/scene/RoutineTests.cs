/*
 * Checks when routines resume, what they can wait for and what ends them. Make gives a fresh stage
 * with one Host, and each test starts enumerators on it, steps frames and compares what they
 * noted. StartRoutine runs the body up to its first yield within the call, and frames count from
 * 0; the expected numbers rest on both.
 */
using System.Collections;

namespace Stage.Tests;

public class RoutineTests
{
    public sealed class Host : Behaviour;

    sealed class Operation : AsyncOperation
    {
        public bool Ready;

        /// <summary>
        /// The operation finishes only when a test sets Ready, so the test decides the frame.
        /// </summary>
        protected internal override bool Poll() => Ready;
    }

    /// <summary>
    /// The caller must dispose the stage, which the tests do with a using on the first tuple item.
    /// </summary>
    static (TestStage Stage, Host Host) Make()
    {
        var stage = new TestStage();
        return (stage, new SceneObject("host").AddComponent<Host>());
    }

    /// <summary>Yields the wait, then notes the frame it resumed in.</summary>
    static IEnumerator WaitThenNote(object? wait, List<int> resumed)
    {
        yield return wait;
        resumed.Add(Time.FrameCount);
    }

    /// <summary>
    /// Pairs each kind of wait with the frame it must resume in. For 0.09 s, frame 4 ends at 5/60 =
    /// 0.083 s, too early, and frame 5 at 6/60 = 0.1 s.
    /// </summary>
    public static TheoryData<string, int> Waits() =>
        new()
        {
            { "null", 0 }, // started between frames: the coming frame is the next
            { "seconds 0.09", 5 }, // frame k ends at (k + 1)/60 s
            { "real 0.09", 5 },
            { "end of frame", 0 },
            { "fixed update", 1 }, // the first fixed step is due in frame 1 (2/60 s > 0.02 s)
        };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesAtItsFrame(string kind, int frame)
    {
        var (stage, host) = Make();
        using var _ = stage;
        var resumed = new List<int>();
        object? wait = kind switch
        {
            "null" => null,
            "seconds 0.09" => new WaitForSeconds(0.09f),
            "real 0.09" => new WaitForSecondsRealtime(0.09f),
            "end of frame" => new WaitForEndOfFrame(),
            _ => new WaitForFixedUpdate(),
        };
        host.StartRoutine(WaitThenNote(wait, resumed));
        stage.Frames(10);
        // Comparing the whole list also proves that the routine resumed once only.
        Assert.Equal([frame], resumed);
    }

    [Fact]
    public void ScaledAndRealWaitsDifferUnderATimeScale()
    {
        var (stage, host) = Make();
        using var _ = stage;
        Time.TimeScale = 0.5f;
        var scaled = new List<int>();
        var real = new List<int>();
        host.StartRoutine(WaitThenNote(new WaitForSeconds(0.09f), scaled));
        host.StartRoutine(WaitThenNote(new WaitForSecondsRealtime(0.09f), real));
        stage.Frames(20);
        // At half speed frame k ends at (k + 1)/120 s of game time: frame 9 gives 0.083 s and
        // frame 10 gives 0.092 s. The real wait ignores the scale.
        Assert.Equal([10], scaled);
        Assert.Equal([5], real);
    }

    [Fact]
    public void ConditionsNestedRoutinesAndOperationsAreWaitedFor()
    {
        var (stage, host) = Make();
        using var _ = stage;
        var log = new List<string>();
        var flag = false;
        var operation = new Operation();
        // Yielding the operation is not what registers it; Track hands it to the engine.
        stage.Engine.Track(operation);

        IEnumerator Inner()
        {
            log.Add("inner begins");
            yield return null;
            log.Add("inner ends");
        }

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag " + Time.FrameCount);
            yield return Inner();
            log.Add("after inner " + Time.FrameCount);
            yield return operation;
            log.Add("operation " + Time.FrameCount);
            var other = host.StartRoutine(Inner());
            yield return other;
            log.Add("other done " + other.IsFinished);
        }

        host.StartRoutine(Outer());
        stage.Frames(3);
        Assert.Empty(log);
        flag = true;
        stage.Frames(1);
        // The nested routine begins in the same frame in which the condition came true, without
        // losing one.
        Assert.Equal(["flag 3", "inner begins"], log);
        stage.Frames(3);
        // Inner ends and Outer goes on within frame 4, then stops at the operation, which is not
        // ready in frames 5 and 6.
        Assert.Equal(["flag 3", "inner begins", "inner ends", "after inner 4"], log);
        operation.Ready = true;
        stage.Frames(3);
        // Entry 4 is the first after the four above. Starting Inner again adds two more before the
        // last line.
        Assert.Equal("operation 7", log[4]);
        Assert.Equal("other done True", log[^1]);
        Assert.True(operation.IsDone);
        Assert.Equal(0, stage.Engine.RoutineCount);
    }

    [Fact]
    public void RoutinesStopWithTheirBehaviourAndOnRequest()
    {
        var (stage, host) = Make();
        using var _ = stage;
        var ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var first = host.StartRoutine(Tick());
        host.StartRoutine(Tick());
        stage.Frames(2);
        // Two ticks come from the starts themselves and two from each of the two frames: 2 + 2 * 2
        // = 6.
        Assert.Equal(6, ticks);
        host.StopRoutine(first);
        stage.Frames(1);
        Assert.Equal(7, ticks);
        host.Enabled = false; // disabling stops the rest
        host.Enabled = true;
        stage.Frames(2);
        // Enabling the behaviour again does not revive routines stopped by disabling it.
        Assert.Equal(7, ticks);

        host.StartRoutine(Tick());
        host.StartRoutine(Tick());
        host.StopAllRoutines();
        stage.Frames(1);
        // The two starts tick at once, 7 + 2 = 9, and are stopped before a frame can resume them.
        Assert.Equal(9, ticks);
        host.StartRoutine(Tick());
        EngineObject.DestroyImmediate(host.SceneObject);
        stage.Frames(1);
        Assert.Equal(10, ticks);
        Assert.Equal(0, stage.Engine.RoutineCount);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var (stage, host) = Make();
        using var _ = stage;
        using var log = new LogCapture();

        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidDataException("routine failed");
        }

        var routine = host.StartRoutine(Fails());
        stage.Frames(2);
        Assert.True(routine.IsFinished);
        Assert.Contains(log.OfType(LogType.Exception), m => m.Contains("routine failed"));
        host.Enabled = false;
        // A disabled behaviour still returns a routine, not null, but it is already finished and
        // an error is logged.
        Assert.True(host.StartRoutine(Fails()).IsFinished);
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains("cannot start"));
    }
}

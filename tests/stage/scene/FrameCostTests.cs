/*
 * Guards the running cost of a frame: no managed allocation once the stage is warm, and no
 * per-frame calls for behaviours that override none. Both tests fill a stage with many objects,
 * then compare a counter read before and after.
 */
namespace Stage.Tests;

public class FrameCostTests
{
    /// <summary>
    /// Overrides three per-frame callbacks, so the measured frames walk the update, late update and
    /// fixed update paths with 1,000 entries.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public float X;

        protected internal override void Update() => X += Time.DeltaTime;

        protected internal override void LateUpdate() => X *= 0.5f;

        protected internal override void FixedUpdate() => X -= 0.001f;
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var stage = new TestStage();
        var host0 = new SceneObject("parent");
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Mover>();
            o.AddComponent<Idle>();
            if (i % 10 == 0)
                o.Transform.SetParent(host0.Transform);
        }
        var host = new SceneObject("routines").AddComponent<Counter>();
        host.StartRoutine(Forever());
        stage.Frames(10); // first frames: Starts, list growth
        // This is a running total for the current thread alone, so only the difference counts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Frames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(70, host.Updates);
    }

    /// <summary>
    /// The iterator is allocated once, at the call; yielding null afterwards allocates nothing.
    /// </summary>
    static System.Collections.IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void TenThousandIdleObjectsAddNoCallsAFrame()
    {
        using var stage = new TestStage();
        var busy = new SceneObject("busy").AddComponent<Counter>();
        // Baseline with the one Counter present; the 10,000 idle objects, half of them parented to
        // it, must leave it unchanged.
        var calls = stage.Engine.FrameCallCount;
        for (var i = 0; i < 10_000; i++)
        {
            var o = new SceneObject("idle" + i);
            o.AddComponent<Idle>();
            if (i % 2 == 0)
                o.Transform.SetParent(busy.Transform);
        }
        Assert.Equal(calls, stage.Engine.FrameCallCount);
        stage.Frames(5);
        Assert.Equal(5, busy.Updates);
        Assert.Equal(calls, stage.Engine.FrameCallCount);
    }
}

/*
 * Checks when destroyed objects really go and what goes with them. Destroy only queues the work
 * for the end of a frame or for a delay, while DestroyImmediate acts within the call, so the tests
 * step the stage by whole frames and look before and after. Probe writes the notices to a static
 * journal, which has to be emptied before the part under test.
 */
namespace Stage.Tests;

public class DestructionTests
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance for each test,
    /// so this clears leftovers every time.
    /// </summary>
    public DestructionTests() => Probe.Journal.Clear();

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameOrItsDelayAndTakesChildrenAndComponents()
    {
        using var stage = new TestStage();
        var parent = Probe.Make("p");
        var child = Probe.Add(new SceneObject("c"));
        child.Transform.SetParent(parent.Transform);
        var timed = Probe.Make("t");
        var extra = new SceneObject("x").AddComponent<Counter>();
        // Drops the Awake and OnEnable entries made by the set-up.
        Probe.Take();

        EngineObject.Destroy(parent.SceneObject);
        EngineObject.Destroy(timed.SceneObject, 0.1f);
        EngineObject.Destroy(extra);
        Assert.True(EngineObject.IsAlive(parent.SceneObject)); // not before the end of the frame
        stage.Frames(1);
        var first = Probe.Take();
        // The whole tree is disabled before any of it gets OnDestroy, parent first in both passes.
        // The filter removes the frame's ordinary calls.
        Assert.Equal(
            ["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            first.Where(s => s.EndsWith("Disable") || s.EndsWith("Destroy"))
        );
        Assert.True(EngineObject.IsMissing(parent.SceneObject) && EngineObject.IsMissing(child.SceneObject));
        Assert.True(EngineObject.IsMissing(extra) && EngineObject.IsAlive(extra.SceneObject));
        Assert.Null(extra.SceneObject.GetComponent<Counter>());
        Assert.Single(extra.SceneObject.Components); // the transform alone

        stage.Frames(4); // 5/60 s: not yet
        Assert.True(EngineObject.IsAlive(timed));
        // Six frames would land on 0.1 s itself, where rounding decides, so the checks stand at
        // five and seven.
        stage.Frames(2); // 7/60 s > 0.1 s
        Assert.True(EngineObject.IsMissing(timed));
        Assert.Equal(["x"], stage.Engine.ActiveScene.GetRootObjects().Select(o => o.Name));
    }

    [Fact]
    public void DelayedDestructionCountsScaledTime()
    {
        using var stage = new TestStage();
        var target = new SceneObject("slow");
        Time.TimeScale = 0.5f;
        EngineObject.Destroy(target, 0.1f);
        stage.Frames(10); // 10/60 s real, 5/60 s of game time
        Assert.True(EngineObject.IsAlive(target));
        // 13 frames give 13/120 s of game time, about 0.108 s, which is past the delay.
        stage.Frames(3);
        Assert.True(EngineObject.IsMissing(target));
    }

    [Fact]
    public void ADestroyedObjectLeavesItsSceneAndParentAndRefusesNewComponents()
    {
        using var stage = new TestStage();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        EngineObject.DestroyImmediate(child);
        Assert.Equal(0, parent.Transform.ChildCount);
        EngineObject.DestroyImmediate(parent);
        Assert.DoesNotContain(parent, stage.Engine.ActiveScene.GetRootObjects());
        Assert.Throws<InvalidOperationException>(() => parent.AddComponent<Counter>());
        // A transform cannot be destroyed apart from its object.
        Assert.Throws<ArgumentException>(() => EngineObject.Destroy(new SceneObject("t").Transform));
        EngineObject.Destroy(parent); // already gone: nothing happens
        stage.Frames(1);
    }

    [Fact]
    public void DestroyNoticesMayDestroyAndMakeObjects()
    {
        using var stage = new TestStage();
        var other = new SceneObject("other");
        SceneObject? made = null;
        var probe = Probe.Make(
            "d",
            (
                "OnDestroy",
                p =>
                {
                    EngineObject.Destroy(other);
                    made = new SceneObject("made in OnDestroy");
                }
            )
        );
        EngineObject.Destroy(probe.SceneObject);
        stage.Frames(1);
        Assert.True(EngineObject.IsMissing(other)); // queued during the pass, gone in the same pass
        // An object made during the destruction pass is not swept up by it.
        Assert.True(EngineObject.IsAlive(made));
    }
}

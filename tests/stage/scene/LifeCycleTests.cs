/*
 * Checks which life-cycle calls a behaviour gets, in what order and in which frame. Most tests
 * build Probe objects, change activation or step frames, then compare the journal from Probe.Take,
 * which also empties it, so each comparison covers only the calls since the previous one. Counter
 * and Idle stand in where only the number of updates or registered calls matters.
 */
namespace Stage.Tests;

public class LifeCycleTests
{
    /// <summary>
    /// The journal is static, so entries from an earlier test would otherwise show up in this one's
    /// first Take.
    /// </summary>
    public LifeCycleTests() => Probe.Journal.Clear();

    [Fact]
    public void ABehaviourWakesAtOnceStartsBeforeItsFirstUpdateAndRunsThePhasesInOrder()
    {
        using var stage = new TestStage();
        var probe = new SceneObject("a").AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Take());
        stage.Platform.Step = 0.02; // exactly one fixed step a frame
        stage.Frames(2);
        // Start comes before even the first FixedUpdate and is absent from the second frame.
        Assert.Equal(
            [
                "a.Start",
                "a.FixedUpdate",
                "a.Update",
                "a.LateUpdate",
                "a.OnGui",
                "a.FixedUpdate",
                "a.Update",
                "a.LateUpdate",
                "a.OnGui",
            ],
            Probe.Take()
        );
        // Both changes take effect inside the setter: no frame runs before the journal is read.
        probe.Enabled = false;
        probe.Enabled = true;
        EngineObject.DestroyImmediate(probe.SceneObject);
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnDestroy"], Probe.Take());
        Assert.True(EngineObject.IsMissing(probe));
    }

    [Fact]
    public void ActivationFollowsTheHierarchyAndAwakeWaitsForTheFirstActivation()
    {
        using var stage = new TestStage();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var disabled = Probe.Add(child);
        Probe.Add(parent);
        Assert.Empty(Probe.Take());

        parent.SetActive(true);
        // The sort is stable and uses only the object's letter, so each object's Awake must
        // precede its OnEnable, while the order between parent and child is left open.
        Assert.Equal(["c.Awake", "c.OnEnable", "p.Awake", "p.OnEnable"], Probe.Take().OrderBy(s => s[0]));

        child.SetActive(false);
        Assert.Equal(["c.OnDisable"], Probe.Take());
        // The child is already disabled by its own flag, so it gets no second OnDisable.
        parent.SetActive(false);
        Assert.Equal(["p.OnDisable"], Probe.Take());
        child.SetActive(true); // still under an inactive parent: no change in effect
        Assert.Empty(Probe.Take());
        Assert.False(child.ActiveInHierarchy);

        // Moving out from under the inactive parent activates it.
        child.Transform.SetParent(null);
        // Awake is missing because it ran at the first activation and does not repeat.
        Assert.Equal(["c.OnEnable"], Probe.Take());

        // A disabled behaviour still wakes with its object, but is not enabled.
        var late = new SceneObject("d");
        late.SetActive(false);
        var sleeper = Probe.Add(late);
        sleeper.Enabled = false;
        late.SetActive(true);
        Assert.Equal(["d.Awake"], Probe.Take());
        Assert.False(sleeper.IsActiveAndEnabled);
        Assert.True(disabled.IsActiveAndEnabled);
    }

    [Fact]
    public void ObjectsMadeInAnUpdateStartAndUpdateFromTheNextFrame()
    {
        using var stage = new TestStage();
        Probe? made = null;
        // The ??= limits this to one new object, although maker updates again in the second frame.
        Probe.Make("maker", ("Update", p => made ??= Probe.Make("new")));
        Probe.Take();
        stage.Frames(1);
        // The new one wakes at once, but no late update or GUI call reaches it before its Start.
        Assert.Equal(
            ["maker.Start", "maker.Update", "new.Awake", "new.OnEnable", "maker.LateUpdate", "maker.OnGui"],
            Probe.Take()
        );
        stage.Frames(1);
        // A fixed step falls due in this frame (2/60 s > 0.02 s), so its calls are filtered out.
        // Taking three is enough to show that new starts before any update.
        Assert.Equal(
            ["new.Start", "maker.Update", "new.Update"],
            Probe.Take().Where(s => !s.EndsWith("FixedUpdate")).Take(3)
        );
    }

    [Fact]
    public void ChangingTheSceneFromInsideCallbacksIsSafe()
    {
        using var stage = new TestStage();
        // Filled after the chaos probe is made. The lambda reads the array only when a frame runs,
        // and by then all five are there.
        var victims = new Counter[5];
        var holder = new SceneObject("holder");
        // During one update walk: destroy a later behaviour's object at once, disable another, reparent a third
        // under an object then deactivated, make new ones, and destroy this behaviour itself.
        Probe.Make(
            "chaos",
            (
                "Update",
                p =>
                {
                    EngineObject.DestroyImmediate(victims[3].SceneObject);
                    victims[4].Enabled = false;
                    victims[2].Transform.SetParent(holder.Transform);
                    holder.SetActive(false);
                    for (var i = 0; i < 100; i++)
                        new SceneObject("spawn").AddComponent<Counter>();
                    EngineObject.DestroyImmediate(p.SceneObject);
                }
            )
        );
        for (var i = 0; i < victims.Length; i++)
            victims[i] = new SceneObject("v" + i).AddComponent<Counter>();
        stage.Frames(2);
        // Victims 2, 3 and 4 show 0, not 1, because chaos updates before them and its changes
        // already count in the walk under way.
        Assert.Equal([2, 2, 0, 0, 0], victims.Select(v => v.Updates));
        Assert.True(EngineObject.IsMissing(victims[3]));
        Assert.Equal(102, stage.Engine.UpdateListCount); // 100 spawns and the first two victims
    }

    [Fact]
    public void AnExceptionInABehaviourIsLoggedAndTheFrameGoesOn()
    {
        using var stage = new TestStage();
        // Must be open before the probes are made, since the Awake failure is logged during
        // creation, before any frame.
        using var log = new LogCapture();
        Probe.Make("bad", ("Update", _ => throw new InvalidOperationException("boom")));
        var after = new SceneObject("after").AddComponent<Counter>();
        Probe.Make("awake-fails", ("Awake", _ => throw new FormatException("bad awake")));
        stage.Frames(3);
        Assert.Equal(3, after.Updates);
        var errors = log.Messages.Where(m => m.Type == LogType.Exception).ToArray();
        // One failure from Awake plus one from Update in each of three frames. The Awake one is
        // first, so errors[1] is the first failed Update.
        Assert.Equal(4, errors.Length);
        Assert.Contains("InvalidOperationException: boom", errors[1].Message);
        Assert.Contains("bad", errors[1].Message);
        Assert.Contains(nameof(LifeCycleTests), errors[1].StackTrace);
        // A failed Awake does not take the behaviour out of the loop: it still updates in all
        // three frames.
        Assert.Equal(3, Probe.Take().Count(s => s == "awake-fails.Update"));
    }

    [Fact]
    public void OnlyOverriddenCallsAreMadeSoIdleObjectsCostNoCalls()
    {
        using var stage = new TestStage();
        for (var i = 0; i < 10_000; i++)
            new SceneObject("idle" + i).AddComponent<Idle>();
        Assert.Equal(0, stage.Engine.FrameCallCount);
        var counter = new SceneObject("one").AddComponent<Counter>();
        // Counted as soon as the component is added, without a frame; Counter overrides Update
        // alone, hence 1.
        Assert.Equal(1, stage.Engine.FrameCallCount);
        stage.Frames(3);
        Assert.Equal(3, counter.Updates);
    }
}

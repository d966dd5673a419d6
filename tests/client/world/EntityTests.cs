/*
 * Covers the base classes under the game's world objects: entities with components and events,
 * instance ids, the object pool, change notifiers, singletons, and asset and type lookup by name.
 * The nested classes are instruments that record or count the callbacks they receive, and the
 * tests compare those records. The pool, the id counter, the singleton and the log event are
 * static and outlive a test. Tests on them therefore compare with values read beforehand, or undo
 * their subscription.
 */
using GameLogic;
using Stage;

namespace Client.Tests.World;

public class EntityTests
{
    /// <summary>
    /// Writes each callback into one list, so a whole lifecycle can be compared in order and a
    /// missing or doubled call shows.
    /// </summary>
    sealed class Probe : GameLogic.Component
    {
        public readonly List<string> Calls = [];

        public override void OnEnter() => Calls.Add("enter");

        public override void OnEnable() => Calls.Add("enable");

        public override void OnUpdate(float deltaTime) => Calls.Add("update " + deltaTime);

        public override void OnDisable() => Calls.Add("disable");

        public override void OnExit() => Calls.Add("exit");

        public override void OnDeInit() => Calls.Add("deinit");
    }

    sealed class Other : GameLogic.Component { }

    /// <summary>
    /// Attaches its Probe in the constructor, before the entity is entered, so any later attempt to
    /// add a Probe is a duplicate.
    /// </summary>
    sealed class Thing : Entity
    {
        public readonly Probe Probe;

        public Thing() => Probe = AddComponent<Probe>()!;
    }

    sealed class Handler(List<string> log, string name) : IEventHandler
    {
        /// <summary>
        /// Runs inside OnEvent, while the sender is still going through its handlers, so a test can
        /// interfere with the dispatch.
        /// </summary>
        public Action? During;

        public void OnEvent(int id, EventArgs? args)
        {
            log.Add(name + " " + id);
            During?.Invoke();
        }
    }

    [Fact]
    public void ComponentsFollowTheLifecycleAndOnlyOnePerClassName()
    {
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate; the log event is
        // static and would go on calling it.
        LogHandler hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        Log.MessageLogged += hear;
        try
        {
            var thing = new Thing();
            // A duplicate is refused with null and one error naming the class, and the first
            // component stays.
            Assert.Null(thing.AddComponent<Probe>());
            Assert.Equal(["[ComponentMgr] 重复添加同类型组件: Probe"], errors);
            Assert.Same(thing.Probe, thing.GetComponent<Probe>());
            Assert.Null(thing.GetComponent<Other>());

            // Before OnEnter an update is ignored: no time is added and the Probe hears nothing.
            thing.OnUpdate(1f);
            Assert.Equal(0f, thing.TickTime);
            thing.OnEnter();
            thing.OnUpdate(0.5f);
            // OnEnter has already enabled the entity, so this adds no second "enable" to the list.
            thing.Enable = true;
            // A component added to a running entity starts disabled and is enabled only when the
            // entity is next switched on, hence the off and on below.
            var late = thing.AddComponent<Other>()!;
            Assert.False(late.Enable);
            thing.Enable = false;
            thing.Enable = true;
            Assert.True(late.Enable);
            Assert.Equal(0.5f, thing.TickTime);
            // Leaving disables first and then exits, and it sets the accumulated time back to 0.
            thing.OnExit();
            Assert.Equal(0f, thing.TickTime);
            Assert.Equal(["enter", "enable", "update 0.5", "disable", "enable", "disable", "exit"], thing.Probe.Calls);
            // Removal ends with OnDeInit and frees the class name, so a Probe can be added again.
            thing.RemoveComponent<Probe>();
            Assert.Equal("deinit", thing.Probe.Calls[^1]);
            Assert.Null(thing.GetComponent<Probe>());
            Assert.NotNull(thing.AddComponent<Probe>());
        }
        finally
        {
            Log.MessageLogged -= hear;
        }
    }

    [Fact]
    public void EventsReachEachHandlerOnceInRegistrationOrder()
    {
        var log = new List<string>();
        var thing = new Thing();
        Handler a = new(log, "a"),
            b = new(log, "b");
        thing.AddListener(1, a);
        thing.AddListener(1, b);
        // A second registration for the same event is ignored, so event 1 reaches this handler
        // once.
        thing.AddListener(1, a);
        thing.AddListener(2, a);
        thing.SendEvent(1, null);
        thing.SendEvent(2, null);
        // An event without listeners, and below a removal for an unknown event, pass without
        // effect.
        thing.SendEvent(3, null);
        thing.RemoveListener(1, a);
        thing.RemoveListener(4, a);
        thing.SendEvent(1, null);
        Assert.Equal(["a 1", "b 1", "a 2", "b 1"], log);

        // A handler that changes the list it is called from ends the dispatch with an error for the sender.
        b.During = () => thing.AddListener(1, a);
        Assert.Throws<InvalidOperationException>(() => thing.SendEvent(1, null));
    }

    [Fact]
    public void InstanceIdsCountUpAndWrapAfterNineMillionNineHundredNinetyNineThousandNineHundredNinetyNine()
    {
        var thing = new Thing();
        // The counter is private and static. Reflection lets the test start just below the limit
        // instead of counting up to it.
        var field = typeof(Entity).GetField(
            "s_InstanceID",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;
        var before = (int)field.GetValue(null)!;
        ((IPoolClass)thing).OnReuse();
        Assert.Equal((before + 1) % 10_000_000, thing.InstanceID);
        // From 9,999,998 the next reuse gives 9,999,999 and the one after that wraps to 0.
        field.SetValue(null, 9_999_998);
        ((IPoolClass)thing).OnReuse();
        Assert.Equal(9_999_999, thing.InstanceID);
        ((IPoolClass)thing).OnReuse();
        Assert.Equal(0, thing.InstanceID);
    }

    sealed class Pooled : IPoolClass
    {
        public int Reused,
            Recycled;

        public void OnReuse() => Reused++;

        public void OnRecycle() => Recycled++;
    }

    [Fact]
    public void APoolConstructsOnlyWhenEmptyAndHandsBackWhatWasRecycled()
    {
        var first = TPoolClass<Pooled>.Get();
        // Read after the first Get because the count is static; the checks below are relative to
        // it.
        var spawned = TPoolClass<Pooled>.SpawnedCount;
        TPoolClass<Pooled>.Recycle(first);
        // Null is ignored, so the cache holds just the one recycled object.
        TPoolClass<Pooled>.Recycle(null);
        Assert.Equal(1, TPoolClass<Pooled>.CacheCount);
        Assert.Same(first, TPoolClass<Pooled>.Get());
        Assert.Equal(spawned, TPoolClass<Pooled>.SpawnedCount);
        // A newly constructed object also gets OnReuse: Get, Recycle, Get makes two reuses and one
        // recycling.
        Assert.Equal((2, 1), (first.Reused, first.Recycled));
        TPoolClass<Pooled>.PreCache(3);
        Assert.Equal((spawned + 3, 3), (TPoolClass<Pooled>.SpawnedCount, TPoolClass<Pooled>.CacheCount));
        // Clearing drops the cached objects but does not lower the number ever constructed.
        TPoolClass<Pooled>.Clear();
        Assert.Equal((spawned + 3, 0), (TPoolClass<Pooled>.SpawnedCount, TPoolClass<Pooled>.CacheCount));
    }

    [Fact]
    public void NotifiersTellOnlyOfChanges()
    {
        var number = new TNotifier<int>(5);
        var heard = new List<(int, int)>();
        // Adding a listener calls it at once with the current value in both places, which gives
        // (5, 5). Setting 5 again is silent, and 7 reports the new value followed by the old.
        number.AddListener((now, last) => heard.Add((now, last)));
        number.Value = 5;
        number.Value = 7;
        Assert.Equal([(5, 5), (7, 5)], heard);

        var text = new TNotifier<string?>(null);
        var texts = new List<(string?, string?)>();
        text.AddListener((now, last) => texts.Add((now, last)));
        text.Value = null;
        text.Value = "a";
        text.Value = "a";
        Assert.Equal([(null, null), ("a", null)], texts);
    }

    /// <summary>
    /// The counters are static because they must survive the instances they count.
    /// </summary>
    sealed class Manager : GameLogic.Singleton<Manager>
    {
        public static int Inits,
            UnInits;

        protected override void OnInit() => Inits++;

        protected override void OnUnInit() => UnInits++;
    }

    [Fact]
    public void AManagerSingletonComesBackAfterItIsDestroyed()
    {
        // Removes an instance left by an earlier use, so the counts start from a state without
        // one. The second call below finds nothing and must not count as an uninitialization.
        Manager.DestroyInstance();
        var (inits, unInits) = (Manager.Inits, Manager.UnInits);
        Manager.DestroyInstance();
        Assert.False(Manager.HasInstance());
        var one = Manager.Instance;
        Assert.Same(one, Manager.Instance);
        Manager.DestroyInstance();
        Assert.NotSame(one, Manager.Instance);
        // Two accesses to Instance after a destruction construct anew, with one real destruction
        // between them.
        Assert.Equal((inits + 2, unInits + 1), (Manager.Inits, Manager.UnInits));
    }

    [Theory]
    [InlineData("Actor2D.prefab")]
    [InlineData("")]
    public void APathWithoutABundleIsRefused(string path)
    {
        // Both calls answer null instead of throwing when the path names no bundle.
        Assert.Null(GameLogic.Engine.LoadAsset(path, typeof(EngineObject)));
        Assert.Null(GameLogic.Engine.GetFromPool(path));
    }

    [Fact]
    public void ClassesAreFoundByTheirSimpleName()
    {
        Assert.Equal(typeof(CloudDataTable), GameLogic.Engine.GetType("CloudDataTable"));
        Assert.Null(GameLogic.Engine.GetType("NoSuchTable"));
    }
}

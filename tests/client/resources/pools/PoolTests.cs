/*
 * Checks PoolManager and its prefab pools: spawning, parking, reuse, the limit on parked objects
 * and the destruction of the rest. The constructor runs before each test; it writes a packaged
 * bundle with one template and one raw entry, initialises the resources and creates a pool under a
 * fresh name. The manager is a singleton whose pools outlast a test, so state is cut off by
 * Shutdown on both sides and by that name. Objects move between a pool's live set, its parked set
 * under poolObject, and destruction.
 */
using System.Text;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests;

public class PoolTests : IDisposable
{
    readonly ClientStage stage = new();
    readonly PoolManager pools = PoolManager.Instance;
    /// <summary>
    /// Shutdown keeps pool names, and creating a name that exists returns the old pool. The random
    /// suffix therefore gives each test a pool of its own.
    /// </summary>
    readonly string name = "coins" + Guid.NewGuid().ToString("N")[..6];

    public PoolTests()
    {
        Reset();
        // Coin can be spawned; readme is raw text and serves the test of an asset that is no
        // object.
        Bundle(
            Path.Combine(Package, "assetbundles", "units.abpack"),
            "units.abpack",
            [
                new PackedEntry(
                    "Coin.template.json",
                    EntryKind.Template,
                    Encoding.UTF8.GetBytes("""{"name": "Coin"}""")
                ),
                new PackedEntry("readme.txt", EntryKind.Raw, "not an object"u8.ToArray()),
            ]
        );
        ResourceManager.Instance.Initialize();
        pools.Shutdown();
        pools.CreatePrefabPool(name, "units", "Coin");
    }

    public void Dispose()
    {
        // The pools let go of their objects first, while the stage is still there.
        pools.Shutdown();
        stage.Dispose();
    }

    /// <summary>Counts the messages a pooled object gets; a script component's stand-in, as pools discard it.</summary>
    sealed class Listener : Behaviour, IDespawnDiscarded
    {
        /// <summary>
        /// Static, so the counts add up over instances and tests. A test has to compare with a
        /// value read beforehand.
        /// </summary>
        public static int Spawned;
        public static int Despawned;

        void OnSpawn() => Spawned++;

        void OnDespawn() => Despawned++;
    }

    [Fact]
    public void APoolParksLimitPlusOneAndDestroysTheRest()
    {
        var pool = pools.GetPrefabPool(name)!;
        // ToList spawns the twelve once. Left lazy, each later enumeration would spawn twelve
        // more.
        var spawned = Enumerable.Range(0, 12).Select(_ => pools.Spawn(name)!).ToList();
        Assert.Equal(12, pool.LiveCount);
        Assert.All(spawned, o => Assert.True(o.ActiveInHierarchy));
        foreach (var o in spawned)
            pools.Despawn(o);
        // Despawned in order, indices 0 to 10 are parked and index 11 finds the pool full and is
        // destroyed.
        Assert.Equal(11, pool.ParkedCount);
        Assert.True(spawned[11].IsDestroyed);
        Assert.All(spawned[..11], o => Assert.Same(pools.poolObject.Transform, o.Transform.Parent));
        Assert.False(spawned[0].ActiveInHierarchy);

        // Twice: found parked, nothing happens. Reuse takes the last one parked.
        Assert.True(pool.Despawn(spawned[3]));
        Assert.Equal(11, pool.ParkedCount);
        var parent = new SceneObject("Parent") { Layer = 5 };
        parent.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
        // The odd position shows that Spawn resets it. With the parent at (3, 4, 5), a local
        // position of zero also means that the object sits at its parent and not at the world's
        // origin.
        spawned[10].Transform.LocalPosition = new System.Numerics.Vector3(9, 9, 9);
        var reused = pools.Spawn(name, parent)!;
        Assert.Same(spawned[10], reused);
        Assert.Same(parent.Transform, reused.Transform.Parent);
        Assert.Equal(5, reused.Layer);
        Assert.Equal(System.Numerics.Vector3.Zero, reused.Transform.LocalPosition);
        Assert.True(pool.Contains(reused));
    }

    [Fact]
    public void DespawnDiscardsScriptComponentsAndForgetsDestroyedInstances()
    {
        var pool = pools.GetPrefabPool(name)!;
        var coin = pools.Spawn(name)!;
        var child = new SceneObject("Child");
        child.Transform.SetParent(coin.Transform);
        // Inactive, so its listener gets no message: the count below rises by one, not two. Its
        // component is discarded all the same, which is why the search includes inactive objects.
        child.SetActive(false);
        coin.AddComponent<Listener>();
        child.AddComponent<Listener>();
        var (spawned, despawned) = (Listener.Spawned, Listener.Despawned);
        pools.Despawn(coin);
        Assert.Equal(despawned + 1, Listener.Despawned);
        Assert.Empty(coin.GetComponentsInChildren<Listener>(includeInactive: true));

        var again = pools.Spawn(name)!;
        Assert.Same(coin, again);
        // The old listeners were discarded at despawn, so nobody on the reused object hears this
        // spawn.
        Assert.Equal(spawned, Listener.Spawned);
        again.AddComponent<Listener>();
        // A reused instance destroyed while live leaves the live set through its marker.
        EngineObject.DestroyImmediate(again);
        Assert.Equal(0, pool.LiveCount);
        // So does a new one that goes with its parent, never despawned: the pool would keep its whole tree.
        var holder = new SceneObject("Holder");
        Assert.NotNull(pools.Spawn(name, holder));
        Assert.Equal(1, pool.LiveCount);
        EngineObject.DestroyImmediate(holder);
        Assert.Equal(0, pool.LiveCount);
    }

    [Fact]
    public void ObjectsOfNoPoolAreDestroyedAndUnknownNamesGiveNothing()
    {
        var stranger = new SceneObject("Stranger");
        pools.Despawn(stranger);
        Assert.True(stranger.IsDestroyed);
        pools.Despawn(null);
        Assert.Null(pools.Spawn("no such pool"));
        // Asked directly, a pool only answers false for a stranger. Destroying it is the manager's
        // part, as above.
        Assert.False(pools.GetPrefabPool(name)!.Despawn(new SceneObject()));

        // An existing name keeps its pool and its asset.
        var existing = pools.GetPrefabPool(name);
        Assert.Same(existing, pools.CreatePrefabPool(name, "other", "Thing"));
        Assert.Equal("units", existing!.AssetBundleName);

        var holder = new SceneObject("Holder");
        // One child from a pool and one from none: ClearChildren parks the first and destroys the
        // second.
        var pooled = pools.Spawn(name, holder)!;
        var plain = new SceneObject("Plain");
        plain.Transform.SetParent(holder.Transform);
        pools.ClearChildren(holder.Transform);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.Same(pools.poolObject.Transform, pooled.Transform.Parent);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void APoolOfAnAssetThatIsNoObjectFailsEachSpawnByName()
    {
        // Creating a pool does not check its asset, so a wrong one shows only when something is
        // spawned.
        pools.CreatePrefabPool("texts", "units", "readme");
        var error = Assert.Throws<InvalidOperationException>(() => pools.Spawn("texts"));
        Assert.Equal("Name : texts   units -> readme is not a GameObject", error.Message);
        using var logged = new Logged();
        pools.CreatePrefabPool("missing", "units", "Nothing");
        Assert.Throws<InvalidOperationException>(() => pools.Spawn("missing"));
        Assert.Equal("InstantiateResource is null : units : Nothing", Assert.Single(logged.Lines).Text);
        // The failed spawn leaves nothing counted as live.
        Assert.Equal(0, pools.GetPrefabPool("missing")!.LiveCount);
    }

    [Fact]
    public void ShutdownDropsTheHolderAndTheNextSpawnMakesANewTemplate()
    {
        var first = pools.Spawn(name)!;
        pools.Despawn(first);
        var holder = pools.poolObject;
        pools.Shutdown();
        Assert.True(holder.IsDestroyed);
        Assert.True(first.IsDestroyed);
        // Shutdown destroys the objects and the holder but keeps the pool registered, so the name
        // can be spawned again without creating it.
        Assert.True(pools.Contains(name));
        var next = pools.Spawn(name)!;
        Assert.NotSame(first, next);
        // The new holder is inactive as well, which keeps the objects parked under it inactive in
        // the hierarchy.
        Assert.False(pools.poolObject.ActiveSelf);
    }
}

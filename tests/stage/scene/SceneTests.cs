/*
 * Tests how SceneManager loads, adds, activates and unloads scenes, and how layers are named. A
 * small in-memory source stands for the content: it answers for names and build indices and makes
 * each scene's root objects. Each test opens its own TestStage first and then drives time by hand
 * with stage.Frames, because a requested load takes effect only when a frame runs. The probes on
 * the made objects write to the static Probe.Journal, which outlives a test and so has to be
 * emptied before the next one.
 */
namespace Stage.Tests;

public class SceneTests
{
    /// <summary>Scenes by name, each a list of root object names, with a probe on each.</summary>
    sealed class Source(params (string Name, string[] Roots)[] scenes) : ISceneSource
    {
        /// <summary>
        /// While this is null, preparation is complete at once. When it is set, PrepareAsync hands
        /// out its task, so a load stays pending until the test calls SetResult.
        /// </summary>
        public TaskCompletionSource? Gate;

        public int SceneCount => scenes.Length;

        public string NameAt(int buildIndex) => scenes[buildIndex].Name;

        /// <summary>
        /// Gives -1 for an unknown name. CreateObjects indexes with the result unchecked, so it
        /// needs a name that is in the list.
        /// </summary>
        public int IndexOf(string name) => Array.FindIndex(scenes, s => s.Name == name);

        public void CreateObjects(string name)
        {
            // Objects are made in listed order, and the checks on root objects and on the journal
            // depend on it: "title" wakes before "button".
            foreach (var root in scenes[IndexOf(name)].Roots)
                new SceneObject(root).AddComponent<Probe>();
        }

        public Task PrepareAsync(string name) => Gate?.Task ?? Task.CompletedTask;
    }

    /// <summary>
    /// The position is the build index: menu 0, level 1, hud 2. So LoadScene(2) means "hud", and 3
    /// is the first index out of range.
    /// </summary>
    static readonly Source s_Scenes = new(("menu", ["title", "button"]), ("level", ["player"]), ("hud", ["score"]));

    public SceneTests() => Probe.Journal.Clear();

    [Fact]
    public void LoadsReplaceOrAddScenesKeepKeptObjectsAndNotifyInOrder()
    {
        using var stage = new TestStage();
        SceneManager.Source = s_Scenes;
        var heard = new List<string>();
        // The three events write to one list, so the test proves their order relative to each
        // other and not just that each was raised.
        SceneManager.SceneLoaded += (scene, mode) => heard.Add("loaded " + scene.Name + " " + mode);
        SceneManager.SceneUnloaded += scene => heard.Add("unloaded " + scene.Name);
        SceneManager.ActiveSceneChanged += (from, to) => heard.Add("active " + from.Name + " -> " + to.Name);
        var kept = new SceneObject("kept");
        // Only this object is marked, so the Single load below destroys "stray" with the starting
        // scene and spares "kept".
        EngineObject.DontDestroyOnLoad(kept);
        var stray = new SceneObject("stray");

        SceneManager.LoadScene("menu");
        Assert.Empty(heard); // at the start of the next frame
        stage.Frames(1);
        var menu = SceneManager.GetActiveScene();
        Assert.Equal(("menu", 0, true), (menu.Name, menu.BuildIndex, menu.IsLoaded));
        Assert.Equal(["title", "button"], menu.GetRootObjects().Select(o => o.Name));
        Assert.Equal(["unloaded Untitled", "active Untitled -> menu", "loaded menu Single"], heard);
        Assert.True(EngineObject.IsMissing(stray));
        Assert.True(EngineObject.IsAlive(kept));
        // Woken before the loaded notice, started in the same frame.
        Assert.Equal(["title.Awake", "title.OnEnable", "button.Awake", "button.OnEnable"], Probe.Take()[..4]);

        heard.Clear();
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        stage.Frames(1);
        Assert.Equal(["loaded hud Additive"], heard);
        // The two are "menu" and "hud"; the scene that holds kept objects is not counted, though
        // kept.Scene names it further down.
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal(menu, SceneManager.GetActiveScene());
        var hud = SceneManager.GetSceneByName("hud");
        var made = new SceneObject("made");
        Assert.Equal(menu, made.Scene); // new objects go to the active scene

        heard.Clear();
        SceneManager.LoadScene("level");
        stage.Frames(1);
        Assert.Equal(["unloaded menu", "unloaded hud", "active menu -> level", "loaded level Single"], heard);
        // A scene value taken earlier can still be asked after its scene is gone, and then answers
        // false.
        Assert.False(menu.IsLoaded);
        Assert.False(hud.IsLoaded);
        Assert.True(EngineObject.IsMissing(made));
        Assert.True(EngineObject.IsAlive(kept));
        Assert.Equal("Kept", kept.Scene.Name);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Same(SceneManager.GetActiveScene().GetRootObjects()[0], SceneObject.Find("player"));
    }

    [Fact]
    public void AnAsynchronousLoadWaitsForItsPreparationAndForActivation()
    {
        using var stage = new TestStage();
        // Has a source of its own because Gate is changeable state; set on the shared static
        // source, it would hold up loads in other tests too.
        var source = new Source(("menu", ["title"]), ("level", ["player"])) { Gate = new TaskCompletionSource() };
        SceneManager.Source = source;
        var operation = SceneManager.LoadSceneAsync("level", LoadSceneMode.Additive);
        // The load now has two holds, the gate and this flag. The test releases them one at a
        // time: progress stays below 0.9 until the gate opens, rests at 0.9 while activation is
        // withheld, and the load is done one frame after the flag is set.
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;
        stage.Frames(3);
        Assert.False(operation.IsDone);
        Assert.True(operation.Progress < 0.9f);
        source.Gate.SetResult();
        stage.Frames(2);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(SceneManager.GetSceneByName("level").IsValid);
        operation.AllowSceneActivation = true;
        stage.Frames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1, completed);
        Assert.True(SceneManager.GetSceneByName("level").IsLoaded);

        var unload = SceneManager.UnloadSceneAsync("level")!;
        stage.Frames(1);
        Assert.True(unload.IsDone);
        // The one left is the stage's starting scene, as "menu" is listed in the source but not
        // loaded here.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene())); // the last one stays
    }

    [Fact]
    public void BadScenesAreClearErrors()
    {
        using var stage = new TestStage();
        // Without a source of its own the engine looks in the open bundles, which hold no such scene.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("menu"));
        SceneManager.Source = null;
        Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("menu"));
        SceneManager.Source = s_Scenes;
        // Assert.Throws accepts the exact type only, so an unknown name must give a plain
        // ArgumentException and a bad index, below, the out-of-range one.
        var unknown = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("nowhere"));
        Assert.Contains("\"nowhere\"", unknown.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
    }

    [Fact]
    public void LayersHaveDefaultsAndSettableNames()
    {
        using var stage = new TestStage();
        var layers = stage.Engine.Layers;
        layers[8] = "Terrain";
        Assert.Equal(
            (0, 5, 8, -1),
            (
                Layers.NameToLayer("Default"),
                Layers.NameToLayer("UI"),
                Layers.NameToLayer("Terrain"),
                Layers.NameToLayer("Nope")
            )
        );
        // Layer n is bit n: "Default" gives 1, "Terrain" gives 256, together 257. The unknown
        // "Nope" adds no bit, although NameToLayer returns -1 for it.
        Assert.Equal(1 | 1 << 8, Layers.GetMask("Default", "Terrain", "Nope"));
        Assert.Throws<ArgumentException>(() => layers[9] = "Terrain");
        // A layer is one bit of a 32-bit mask, so 31 is the last and 32 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject().Layer = 32);
    }
}

/*
 * LoadScene and UnloadScene only queue a request; RunSceneLoads takes requests from the front and
 * passes them to LoadNow or UnloadNow, then completes the operation the caller holds. A new object
 * joins m_CreationTarget while a load is filling its scene, and m_Active otherwise. Each scene
 * lists its root objects, while every object carries its own SceneData, so reparenting and moving
 * must update both. The kept scene stays out of m_Loaded, which is what protects it from
 * unloading.
 */
namespace Stage;

// Scenes: which scene each object belongs to, loads and unloads (queued, run at the start of a frame so no
// update ever sees half a scene), the active scene and the scene of objects kept across loads.
public sealed partial class Engine
{
    /// <summary>
    /// A request with Unload set is an unload, and RunSceneLoads then ignores its mode; otherwise
    /// it is a load by name.
    /// </summary>
    sealed class SceneRequest(string name, LoadSceneMode mode, SceneData? unload, SceneOperation operation)
    {
        public readonly string Name = name;
        public readonly LoadSceneMode Mode = mode;
        public readonly SceneData? Unload = unload;
        public readonly SceneOperation Operation = operation;
        /// <summary>
        /// Null for unloads and for loads that are not asynchronous, which count as ready.
        /// </summary>
        public Task? Prepared;
    }

    /// <summary>The operation a scene load or unload hands back; the engine completes it.</summary>
    sealed class SceneOperation : AsyncOperation
    {
        public void Report(float progress) => Progress = progress;
    }

    /// <summary>
    /// UnloadNow leaves the entry in place, so a handle can still lead to an unloaded scene;
    /// callers that need a live one test IsLoaded.
    /// </summary>
    readonly Dictionary<int, SceneData> m_ScenesByHandle = [];
    /// <summary>
    /// In load order; when the active scene is unloaded, the first entry takes its place.
    /// </summary>
    readonly List<SceneData> m_Loaded = [];
    readonly List<SceneRequest> m_SceneRequests = [];
    SceneData m_Active = null!;
    /// <summary>
    /// Made on the first DontDestroyOnLoad call and null until then.
    /// </summary>
    SceneData? m_Kept;
    SceneData? m_CreationTarget;
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 finds no scene.
    /// </summary>
    int m_NextSceneHandle;

    /// <summary>Where scenes are loaded from by name: the open bundles' scenes unless a game sets another.</summary>
    public ISceneSource? SceneSource { get; set; } = ContentScenes.Source;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene => new(m_Active.Handle);

    internal IReadOnlyList<SceneData> LoadedScenes => m_Loaded;

    /// <summary>
    /// Has to run before any object is made, because ObjectCreated falls back on m_Active, which is
    /// null until then.
    /// </summary>
    void InitScenes()
    {
        // Objects made before any load need a home: an empty scene that the first single load replaces.
        m_Active = NewScene("Untitled", -1);
        m_Active.IsLoaded = true;
        m_Loaded.Add(m_Active);
    }

    /// <summary>
    /// Registers the handle only. The caller sets IsLoaded and decides whether the scene joins
    /// m_Loaded.
    /// </summary>
    SceneData NewScene(string name, int buildIndex)
    {
        var scene = new SceneData(++m_NextSceneHandle, name, buildIndex);
        m_ScenesByHandle.Add(scene.Handle, scene);
        return scene;
    }

    internal SceneData? SceneByHandle(int handle) => m_ScenesByHandle.GetValueOrDefault(handle);

    internal Scene LoadedSceneWhere(Func<SceneData, bool> match)
    {
        foreach (var scene in m_Loaded)
            if (match(scene))
                return new Scene(scene.Handle);
        return default;
    }

    internal string SceneNameAt(int buildIndex)
    {
        var source = SceneSource ?? throw new InvalidOperationException("no scene source is set, so no scene can load");
        if (buildIndex < 0 || buildIndex >= source.SceneCount)
            throw new ArgumentOutOfRangeException(
                nameof(buildIndex),
                buildIndex,
                "no scene at that build index (the source has " + source.SceneCount + ")"
            );
        return source.NameAt(buildIndex);
    }

    // Objects and their scenes.

    internal void ObjectCreated(SceneObject created)
    {
        var scene = m_CreationTarget ?? m_Active;
        created.SceneData = scene;
        scene.AddRoot(created);
    }

    internal void ParentChanged(SceneObject changed)
    {
        var parent = changed.Transform.Parent;
        // An object that loses its parent becomes a root of the scene it already belongs to, the
        // one it shared with that parent.
        if (parent is null)
            changed.SceneData?.AddRoot(changed);
        else
        {
            // Must come before SetScene, which overwrites SceneData and would leave the old scene
            // still listing this object.
            changed.SceneData?.RemoveRoot(changed);
            var scene = parent.SceneObject.SceneData;
            if (scene != changed.SceneData)
                SetScene(changed, scene);
        }
        // Reconciling first settles who is live under the new parent; TellParentChanged then skips
        // behaviours that this move has switched off.
        ReconcileTree(changed, true);
        TellParentChanged(changed);
    }

    static void TellParentChanged(SceneObject at)
    {
        // Index loops over the live lists, as in ReconcileTree: a listener may add components or children.
        var components = at.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (
                components[i] is Behaviour { Live: true } behaviour
                && (behaviour.Calls & BehaviourCalls.ParentChanged) != 0
            )
                Call(behaviour, BehaviourCalls.ParentChanged);
        var children = at.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            TellParentChanged(children[i].SceneObject);
    }

    /// <summary>
    /// Relabels the subtree without touching any root list; keeping those right is up to the
    /// caller.
    /// </summary>
    static void SetScene(SceneObject at, SceneData? scene)
    {
        at.SceneData = scene;
        foreach (var child in at.Transform.Children)
            SetScene(child.SceneObject, scene);
    }

    internal void DontDestroyOnLoad(EngineObject? target)
    {
        var found = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (found is null || found.IsDestroyed)
            return;
        // The whole tree moves, even when the target is a deep child, since only roots are listed
        // by a scene. Null, destroyed and other kinds of target are ignored.
        var root = found.Transform.Root.SceneObject;
        m_Kept ??= KeptScene();
        MoveRootTo(root, m_Kept);
    }

    SceneData KeptScene()
    {
        var kept = NewScene("Kept", -1);
        kept.IsLoaded = true;
        return kept;
    }

    void MoveRootTo(SceneObject root, SceneData scene)
    {
        // Without this return, a repeated call would take the root out and append it again,
        // changing its place in the order.
        if (root.SceneData == scene)
            return;
        root.SceneData?.RemoveRoot(root);
        SetScene(root, scene);
        scene.AddRoot(root);
    }

    internal void MoveToScene(SceneObject target, Scene scene)
    {
        if (target.Transform.Parent is not null)
            throw new ArgumentException("only a root object moves to another scene: " + target.Path, nameof(target));
        // The kept scene passes this test as well, since it is marked loaded.
        var data = SceneByHandle(scene.Handle);
        if (data is not { IsLoaded: true })
            throw new ArgumentException("the scene is not loaded: " + scene, nameof(scene));
        MoveRootTo(target, data);
    }

    /// <summary>
    /// Finds active objects only. "/A/B" and "A/B" both start at a root named A and look up B below
    /// it; "/A" matches roots alone; a bare "A" matches a root or a descendant at any depth. If one
    /// root named A lacks the rest of the path, the search goes on to later roots.
    /// </summary>
    internal SceneObject? FindObject(string nameOrPath)
    {
        var rootOnly = nameOrPath.StartsWith('/');
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var scene in AllScenes())
        foreach (var root in scene.Roots)
        {
            if (root.Name == first && root.ActiveInHierarchy)
            {
                var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                    return found.SceneObject;
            }
            if (!rootOnly && slash < 0 && FindDescendant(root, path) is { } inside)
                return inside;
        }
        return null;
    }

    /// <summary>
    /// Goes depth first, trying a child and then everything below it before the next sibling.
    /// Testing ActiveSelf at each level on the way down from the root stands in for
    /// ActiveInHierarchy, as an inactive object ends its branch.
    /// </summary>
    static SceneObject? FindDescendant(SceneObject at, string name)
    {
        if (!at.ActiveSelf)
            return null;
        foreach (var child in at.Transform.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.ActiveSelf)
                return child.SceneObject;
            if (FindDescendant(child.SceneObject, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    /// <summary>
    /// Kept objects come last, so a match in a loaded scene wins over a kept one of the same name.
    /// </summary>
    IEnumerable<SceneData> AllScenes()
    {
        foreach (var scene in m_Loaded)
            yield return scene;
        if (m_Kept is not null)
            yield return m_Kept;
    }

    // Loads and unloads.

    internal AsyncOperation LoadScene(string name, LoadSceneMode mode, bool asynchronous)
    {
        var source = SceneSource ?? throw new InvalidOperationException("no scene source is set, so no scene can load");
        if (source.IndexOf(name) < 0)
            throw new ArgumentException("the scene source has no scene named \"" + name + "\"", nameof(name));
        var request = new SceneRequest(name, mode, null, new SceneOperation());
        if (asynchronous)
        {
            try
            {
                request.Prepared = source.PrepareAsync(name);
            }
            catch (Exception error)
            {
                // A failure to start preparing is stored as a faulted task, so it surfaces when
                // the request's turn comes, like a failure during preparation.
                request.Prepared = Task.FromException(error);
            }
        }
        m_SceneRequests.Add(request);
        return request.Operation;
    }

    internal AsyncOperation? UnloadScene(Scene scene)
    {
        var data = SceneByHandle(scene.Handle);
        // Returns null for an unknown or unloaded scene, for the kept scene, which is not in
        // m_Loaded, and for the last loaded scene.
        if (data is not { IsLoaded: true } || !m_Loaded.Contains(data) || m_Loaded.Count < 2)
            return null;
        var request = new SceneRequest(data.Name, LoadSceneMode.Additive, data, new SceneOperation());
        m_SceneRequests.Add(request);
        return request.Operation;
    }

    /// <summary>
    /// Takes effect at once, without the queue, and does not make the new scene active.
    /// </summary>
    internal Scene CreateScene(string name)
    {
        foreach (var loaded in m_Loaded)
            if (loaded.Name == name)
                throw new ArgumentException("a scene named \"" + name + "\" is already loaded", nameof(name));
        var scene = NewScene(name, -1);
        scene.IsLoaded = true;
        m_Loaded.Add(scene);
        return new Scene(scene.Handle);
    }

    /// <summary>
    /// Returns true without raising the event if the scene is already active, and false for the
    /// kept scene or one that is not loaded.
    /// </summary>
    internal bool SetActiveScene(Scene scene)
    {
        var data = SceneByHandle(scene.Handle);
        if (data is not { IsLoaded: true } || !m_Loaded.Contains(data))
            return false;
        if (data != m_Active)
        {
            var previous = m_Active;
            m_Active = data;
            Raise(ActiveSceneChanged, new Scene(previous.Handle), new Scene(data.Handle));
        }
        return true;
    }

    /// <summary>Runs queued loads and unloads in the order they were asked for; an unready async load holds the rest.</summary>
    void RunSceneLoads()
    {
        while (m_SceneRequests.Count > 0)
        {
            var request = m_SceneRequests[0];
            if (request.Prepared is { IsCompleted: false })
            {
                request.Operation.Report(0.5f);
                return;
            }
            // A prepared load waits here at 0.9 until its caller allows activation, holding back
            // the requests behind it; unloads skip this gate.
            if (request.Unload is null && !request.Operation.AllowSceneActivation)
            {
                request.Operation.Report(0.9f);
                return;
            }
            // Removed before it runs, so requests made by callbacks line up behind the others and
            // are reached by this same loop if nothing holds them.
            m_SceneRequests.RemoveAt(0);
            if (request.Unload is not null)
            {
                UnloadNow(request.Unload);
                request.Operation.Complete();
                continue;
            }
            // Failed preparation is logged but does not cancel the load; the result of LoadNow
            // decides how the operation completes.
            if (request.Prepared is { IsFaulted: true } failed)
            {
                var reason = failed.Exception?.GetBaseException().Message ?? "unknown";
                Log.Error("scene \"" + request.Name + "\" could not be prepared: " + reason);
            }
            var loaded = LoadNow(request.Name, request.Mode);
            request.Operation.Complete(loaded ? null : "scene \"" + request.Name + "\" failed to load");
        }
    }

    bool LoadNow(string name, LoadSceneMode mode)
    {
        var source = SceneSource!;
        var scene = NewScene(name, source.IndexOf(name));
        var previous = m_Active;
        if (mode == LoadSceneMode.Single)
        {
            // The new scene is the home of anything made while the old ones go (OnDestroy may make objects).
            m_Active = scene;
            scene.IsLoaded = true;
            m_Loaded.Add(scene);
            // The new scene is already active and listed, so UnloadNow never has to pick a
            // substitute here, and listeners get a single active-scene change, raised below after
            // the objects exist.
            foreach (var old in m_Loaded.ToArray())
                if (old != scene)
                    UnloadNow(old);
        }
        else
        {
            scene.IsLoaded = true;
            m_Loaded.Add(scene);
        }
        var ok = true;
        // Saved and restored rather than set to null, so a load nested in another gives the outer
        // one its target back.
        var target = m_CreationTarget;
        m_CreationTarget = scene;
        try
        {
            // The scope ends before the outer finally runs, so objects made by Awake during waking
            // still join the new scene.
            using (HoldActivation())
            {
                try
                {
                    source.CreateObjects(name);
                }
                catch (Exception error)
                {
                    // Caught inside the scope: objects made before the failure are still woken,
                    // the scene stays loaded and SceneLoaded is raised, while the false result
                    // marks the operation as failed.
                    ok = false;
                    Log.Error("scene \"" + name + "\" failed to load: " + error.Message);
                    Log.Exception(error);
                }
            }
        }
        finally
        {
            m_CreationTarget = target;
        }
        if (mode == LoadSceneMode.Single)
            Raise(ActiveSceneChanged, new Scene(previous.Handle), new Scene(scene.Handle));
        Raise(SceneLoaded, new Scene(scene.Handle), mode);
        return ok;
    }

    void UnloadNow(SceneData scene)
    {
        // An earlier request may already have unloaded the scene, as when a single load ran first;
        // the queued unload then does nothing and its operation still completes.
        if (!scene.IsLoaded)
            return;
        // Works on a copy, because DestroyObjectNow removes each root from the list being read.
        foreach (var root in scene.Roots.ToArray())
            DestroyObjectNow(root);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        m_Loaded.Remove(scene);
        if (m_Active == scene && m_Loaded.Count > 0)
        {
            m_Active = m_Loaded[0];
            Raise(ActiveSceneChanged, new Scene(scene.Handle), new Scene(m_Active.Handle));
        }
        Raise(SceneUnloaded, new Scene(scene.Handle));
    }

    static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers is null)
            return;
        // Handlers are called one by one, so an exception in one is logged and the rest still hear
        // the event.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(first, second);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}

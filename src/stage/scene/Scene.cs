namespace Stage;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene (kept objects stay).</summary>
    Single = 0,

    /// <summary>The new scene joins those loaded.</summary>
    Additive = 1,
}

/// <summary>
/// A handle to a scene: cheap to copy and compare. It stays valid after its scene is unloaded, reporting
/// <see cref="IsLoaded"/> false and no roots.
/// </summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(int handle) => Handle = handle;

    /// <summary>Unique among the scenes made in this run; 0 for no scene.</summary>
    public int Handle { get; }

    SceneData? Data => Handle == 0 ? null : Engine.Current?.SceneByHandle(Handle);

    public bool IsValid => Data is not null;

    public string Name => Data?.Name ?? "";

    /// <summary>The scene's index in the scene source, or -1 for a scene made at run time.</summary>
    public int BuildIndex => Data?.BuildIndex ?? -1;

    public bool IsLoaded => Data?.IsLoaded ?? false;

    public int RootCount => Data is { IsLoaded: true } data ? data.Roots.Count : 0;

    public SceneObject[] GetRootObjects() => Data is { IsLoaded: true } data ? [.. data.Roots] : [];

    /// <summary>Appends the root objects to the list, allocating nothing more.</summary>
    public void GetRootObjects(List<SceneObject> roots)
    {
        if (Data is { IsLoaded: true } data)
            roots.AddRange(data.Roots);
    }

    public bool Equals(Scene other) => Handle == other.Handle;

    public override bool Equals(object? obj) => obj is Scene other && Equals(other);

    public override int GetHashCode() => Handle;

    public static bool operator ==(Scene a, Scene b) => a.Handle == b.Handle;

    public static bool operator !=(Scene a, Scene b) => a.Handle != b.Handle;

    public override string ToString() => IsValid ? Name + " (" + BuildIndex + ")" : "no scene";
}

/// <summary>What the engine keeps of one scene.</summary>
internal sealed class SceneData(int handle, string name, int buildIndex)
{
    public readonly int Handle = handle;
    public readonly string Name = name;
    public readonly int BuildIndex = buildIndex;
    public readonly List<SceneObject> Roots = [];
    public bool IsLoaded;

    public void AddRoot(SceneObject root)
    {
        if (root.ListedAsRoot)
            return;
        root.ListedAsRoot = true;
        Roots.Add(root);
    }

    public void RemoveRoot(SceneObject root)
    {
        if (!root.ListedAsRoot)
            return;
        root.ListedAsRoot = false;
        Roots.Remove(root);
    }

    public void MoveRoot(SceneObject root, int index)
    {
        if (!Roots.Remove(root))
            return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), root);
    }
}

/// <summary>
/// Where scenes come from: content plugs one in. The engine asks it to make a scene's objects while creation is
/// aimed at the scene being loaded and waking is held back, so the objects can be filled before Awake.
/// </summary>
public interface ISceneSource
{
    /// <summary>Scenes the source has; their build indices are 0 to count - 1.</summary>
    int SceneCount { get; }

    /// <summary>The name of the scene at a build index.</summary>
    string NameAt(int buildIndex);

    /// <summary>The build index of a scene by name, or -1 when the source has no such scene.</summary>
    int IndexOf(string name);

    /// <summary>Makes the scene's objects (on the main thread); each new root object lands in the loading scene.</summary>
    void CreateObjects(string name);

    /// <summary>Work an asynchronous load may do ahead, off the main thread; <see cref="CreateObjects"/> must not rely on it.</summary>
    Task PrepareAsync(string name) => Task.CompletedTask;
}

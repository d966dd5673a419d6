namespace Stage;

/// <summary>
/// Where scenes are found by name for loading: the scene assets of the open bundles, in the order they opened.
/// It is the engine's scene source unless a game sets another. Build indices number the open bundles' scenes
/// in that order, so they move as bundles open and close; a scene is named by its file name without extensions.
/// </summary>
public sealed class ContentScenes : ISceneSource
{
    public static ContentScenes Source { get; } = new();

    ContentScenes() { }

    /// <summary>The scene of that name ("Main", or a path such as "scenes/main") in an open bundle, or null.</summary>
    public static SceneAsset? Find(string name)
    {
        foreach (var bundle in ContentBundle.GetAllLoaded())
            if (!bundle.IsUnloaded && bundle.LoadAsset<SceneAsset>(name) is { } scene)
                return scene;
        return null;
    }

    public static bool Contains(string name) => Find(name) is not null;

    static List<string> Entries()
    {
        var entries = new List<string>();
        foreach (var bundle in ContentBundle.GetAllLoaded())
            if (!bundle.IsUnloaded)
                foreach (var entry in bundle.Entries)
                    if (entry.Kind == EntryKind.Scene)
                        entries.Add(entry.Name);
        return entries;
    }

    public int SceneCount => Entries().Count;

    public string NameAt(int buildIndex)
    {
        var entries = Entries();
        if (buildIndex < 0 || buildIndex >= entries.Count)
            throw new ArgumentOutOfRangeException(
                nameof(buildIndex),
                buildIndex,
                "the open bundles hold " + entries.Count + " scenes"
            );
        var file = entries[buildIndex][(entries[buildIndex].LastIndexOf('/') + 1)..];
        var dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    public int IndexOf(string name)
    {
        var wanted = EntryNames.Normalise(name);
        return Entries().FindIndex(entry => EntryNames.Aliases(entry).Contains(wanted));
    }

    public void CreateObjects(string name) =>
        (
            Find(name) ?? throw new InvalidOperationException("no open bundle holds a scene \"" + name + "\"")
        ).Instantiate();
}

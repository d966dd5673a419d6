namespace Stage;

/// <summary>Where scenes are found by name for loading: the scene assets of the open bundles, in the order they opened.</summary>
public static class ContentScenes
{
    /// <summary>The scene of that name ("Main", or a path such as "scenes/main") in an open bundle, or null.</summary>
    public static SceneAsset? Find(string name)
    {
        foreach (var bundle in ContentBundle.GetAllLoaded())
            if (!bundle.IsUnloaded && bundle.LoadAsset<SceneAsset>(name) is { } scene)
                return scene;
        return null;
    }

    public static bool Contains(string name) => Find(name) is not null;
}

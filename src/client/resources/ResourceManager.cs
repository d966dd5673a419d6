using Stage;

/// <summary>
/// Finds, opens and caches the game's content bundles and loads their assets by bundle and asset name; serves the
/// package's built-in resources by path and the blueprints (scripts and tables); installs downloaded updates.
/// A bundle comes from the package or, when the main update list names it, from persistent storage; patches always
/// come from storage. One manager for the process, used on the main thread; game starts restart it.
/// </summary>
public sealed partial class ResourceManager : Singleton<ResourceManager>
{
    // Loaders by normalised bundle name, opened or not; emptied only by Shutdown, which is what makes it stale.
    readonly Dictionary<string, IAssetBundleLoader> m_AssetBundle = new(StringComparer.Ordinal);

    /// <summary>The shared grey sprite material, built-in "Common/SpriteGrey" unless set.</summary>
    public Material? GreySprite;

    /// <summary>The shared sprite material, built-in "Common/SpriteDefault" unless set.</summary>
    public Material? DefaultSprite;

    /// <summary>The dependency manifest; none while none is loaded.</summary>
    public BundleManifest? AssetBundleManifest;

    /// <summary>The names of the main update list: the bundles that open from storage.</summary>
    public List<string> assetBundleUsage = [];

    /// <summary>The names of the blueprint update list: the blueprints read from storage.</summary>
    public List<string> blueprintsUsage = [];

    /// <summary>Made once, as <see cref="Singleton{T}.Instance"/>.</summary>
    public ResourceManager()
    {
        GreySprite = Stage.Resources.Load<Material>("Common/SpriteGrey");
        DefaultSprite = Stage.Resources.Load<Material>("Common/SpriteDefault");
    }

    public Shader? GreyShader => GreySprite?.Shader;

    public Shader? SpriteShader => DefaultSprite?.Shader;

    /// <summary>The sprite "white" of the bundle "spriteterrain", looked up at each read.</summary>
    public Sprite? WhiteSprite => LoadSprite("spriteterrain", "white");

    /// <summary>
    /// Completes an install that a previous run left midway, rereads both update lists, then loads the dependency
    /// manifest when none is held. Bundles already cached stay as they are.
    /// </summary>
    public void Initialize()
    {
        CompleteInterruptedInstalls();
        UpdateAssetsUsage();
        if (AssetBundleManifest is null)
            LoadManifest();
    }

    public void Shutdown() => Shutdown(true);

    /// <summary>Unloads every cached bundle, empties the cache, drops the manifest, then unloads unused assets.</summary>
    public void Shutdown(bool unloadAllLoadedObjects)
    {
        var loaders = m_AssetBundle.Values.ToList();
        m_AssetBundle.Clear();
        AssetBundleManifest = null;
        foreach (var loader in loaders)
            loader.Unload(unloadAllLoadedObjects);
        UnloadUnusedAssets();
    }

    /// <summary>
    /// A full collection. The engine frees an asset once nothing references it, so a collection is what unloads
    /// the ones that nothing uses any more.
    /// </summary>
    public void UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}

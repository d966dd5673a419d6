using Stage;

public sealed partial class ResourceManager
{
    const string BundleExtension = ".abpack";
    const string PatchPrefix = "patches/";

    /// <summary>The folder of main bundles below either root, which the loaders' names start with.</summary>
    internal const string MainFolder = "assetbundles/";

    /// <summary>The bundle that holds the dependency manifest; it keeps this name, without the extension.</summary>
    const string ManifestBundle = "assetbundles";

    /// <summary>
    /// The loader of a bundle, opened with its dependencies on first use. The name gets ".abpack" when it does not end
    /// so and is lower-cased; one starting "patches/" is a patch, which always comes from storage.
    /// </summary>
    public IAssetBundleLoader GetAssetBundle(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        var name = assetBundleName.EndsWith(BundleExtension, StringComparison.Ordinal)
            ? assetBundleName
            : assetBundleName + BundleExtension;
        name = name.ToLowerInvariant();
        return Open(name, name.StartsWith(PatchPrefix, StringComparison.Ordinal));
    }

    public string GetPatchName(string patch, string assetBundleName) => PatchPrefix + patch + "/" + assetBundleName;

    IAssetBundleLoader Open(string name, bool patch)
    {
        if (m_AssetBundle.TryGetValue(name, out var cached))
            return cached;
        if (EntryNames.Problem(name) is { } problem)
            throw new ArgumentException("bundle " + name + " is refused: " + problem, "assetBundleName");
        IAssetBundleLoader loader =
            patch || assetBundleUsage.Contains(name) ? new AssetBundleLoaderStorage() : new AssetBundleLoaderSA();
        // Cached before its dependencies are visited, so bundles that need each other each open once.
        m_AssetBundle[name] = loader;
        if (AssetBundleManifest is { } manifest)
            foreach (var dependency in manifest.GetAllDependencies(name))
                GetAssetBundle(dependency);
        loader.Initialize(patch ? name : MainFolder + name);
        return loader;
    }

    /// <summary>Opens the manifest bundle, without dependencies, and keeps its manifest when it has one.</summary>
    void LoadManifest()
    {
        var loader = Open(ManifestBundle, patch: false);
        AssetBundleManifest = loader.LoadAsset<BundleManifest>(GameFolder.ManifestAsset);
    }
}

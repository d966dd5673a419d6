using Stage;

/// <summary>
/// Loads the world's configuration assets from the "datatable" bundle. A game without that bundle is told so once
/// (until the bundle opens again) and plays on with empty tables.
/// </summary>
static class DataBundle
{
    const string BundleName = "datatable";

    static bool s_MissingReported;

    static DataBundle() => ContentTypes.Register(typeof(DataBundle).Assembly);

    /// <summary>Whether the bundle opened, as of the latest load.</summary>
    public static bool IsOpen { get; private set; } = true;

    public static EngineObject? Load(string path, Type type)
    {
        var loader = ResourceManager.Instance.GetAssetBundle(BundleName);
        IsOpen = loader is not AssetBundleLoaderAB { AssetBundle: null };
        if (!IsOpen)
        {
            if (!s_MissingReported)
                Log.Error("[TGameData] the content bundle \"datatable\" is missing: the world's tables are empty");
            s_MissingReported = true;
            return null;
        }
        s_MissingReported = false;
        return GameLogic.Engine.LoadAsset(path, type);
    }
}

public static partial class EngineUtil
{
    // The storage paths of this process, as scripts read them: each is the layout's text as it stands.

    public const string FileListJson = StorageLayout.FileListJson;

    /// <summary>
    /// Each property here asks StorageLayout.Current again on every read and keeps no copy, so a
    /// caller that stores the text keeps the layout of that moment. The file list name above is
    /// different: being a constant, its value is compiled into the assemblies that use it.
    /// </summary>
    public static string PersistentDataPath => StorageLayout.Current.PersistentDataPath;

    public static string AssetBundlesPath => StorageLayout.Current.AssetBundlesPath;

    public static string AssetBundlesMainPath => StorageLayout.Current.AssetBundlesMainPath;

    public static string AssetBundlesMainJson => StorageLayout.Current.AssetBundlesMainJson;

    public static string AssetBundlesPatchPath => StorageLayout.Current.AssetBundlesPatchPath;

    public static string BlueprintsPath => StorageLayout.Current.BlueprintsPath;

    public static string BlueprintsJson => StorageLayout.Current.BlueprintsJson;

    public static string DownloadPath => StorageLayout.Current.DownloadPath;

    /// <summary>
    /// "Bundle" is singular here but plural in the patch path below; callers must spell each name
    /// as it stands.
    /// </summary>
    public static string DownloadAssetBundleMainPath => StorageLayout.Current.DownloadAssetBundleMainPath;

    public static string DownloadAssetBundlesPatchPath => StorageLayout.Current.DownloadAssetBundlesPatchPath;

    public static string DownloadBlueprintsPath => StorageLayout.Current.DownloadBlueprintsPath;

    public static string ImageCachePath => StorageLayout.Current.ImageCachePath;
}

using Stage;

/// <summary>
/// Where the game's files lie: the persistent data folder with its installed updates, staging folders and web
/// image cache, and the package whose bundles ship with the game. The path texts are built by plain
/// concatenation, doubled slashes included, because scripts read them as they stand; the file system reads a
/// doubled slash as one. One layout holds for the whole process: it is fixed the first time it is read.
/// </summary>
public sealed class StorageLayout
{
    public const string FileListJson = "FileList.json";

    /// <summary>The name of the running platform, the folder of the package that holds its bundles.</summary>
    public const string PlatformName = "Android";

    static readonly Lock s_Lock = new();
    static StorageLayout? s_Current;

    /// <param name="persistentDataFolder">The platform's persistent data folder (a trailing slash is dropped).</param>
    /// <param name="packageFolder">The folder whose "assetbundles" folder holds the packaged bundles; none: no package.</param>
    public StorageLayout(string persistentDataFolder, string? packageFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataFolder);
        var p = persistentDataFolder.Length > 1 ? persistentDataFolder.TrimEnd('/') : persistentDataFolder;
        PersistentDataPath = p + "/";
        AssetBundlesPath = PersistentDataPath + "AssetBundles/";
        AssetBundlesMainPath = AssetBundlesPath + "/assetbundles/";
        AssetBundlesMainJson = AssetBundlesMainPath + "/" + FileListJson;
        AssetBundlesPatchPath = AssetBundlesPath + "/patches/";
        BlueprintsPath = AssetBundlesPath + "/blueprints/";
        BlueprintsJson = BlueprintsPath + "/" + FileListJson;
        DownloadPath = PersistentDataPath + "Download/";
        DownloadAssetBundleMainPath = DownloadPath + "/assetbundles/";
        DownloadAssetBundlesPatchPath = DownloadPath + "/patches/";
        DownloadBlueprintsPath = DownloadPath + "/blueprints/";
        ImageCachePath = PersistentDataPath + "ImageCache/";
        PackageFolder = packageFolder is null ? null : Path.GetFullPath(packageFolder);
    }

    public string PersistentDataPath { get; }
    public string AssetBundlesPath { get; }
    public string AssetBundlesMainPath { get; }
    public string AssetBundlesMainJson { get; }
    public string AssetBundlesPatchPath { get; }
    public string BlueprintsPath { get; }
    public string BlueprintsJson { get; }
    public string DownloadPath { get; }
    public string DownloadAssetBundleMainPath { get; }
    public string DownloadAssetBundlesPatchPath { get; }
    public string DownloadBlueprintsPath { get; }
    public string ImageCachePath { get; }

    /// <summary>The package's folder for this platform (streaming assets and platform name), or none.</summary>
    public string? PackageFolder { get; }

    /// <summary>
    /// The layout of this process. Unless the host chose one with <see cref="Use"/> first, it is built at the first
    /// read from the running engine's data folder, with no package.
    /// </summary>
    public static StorageLayout Current
    {
        get
        {
            lock (s_Lock)
                return s_Current ??= new StorageLayout(Application.PersistentDataPath, null);
        }
    }

    /// <summary>
    /// Fixes the layout of this process, before anything reads it. Choosing the same folders again does nothing;
    /// other folders once one is fixed are an error, as files would be looked for in two places.
    /// </summary>
    public static StorageLayout Use(string persistentDataFolder, string? packageFolder)
    {
        var wanted = new StorageLayout(persistentDataFolder, packageFolder);
        lock (s_Lock)
        {
            if (s_Current is null)
                return s_Current = wanted;
            if (
                s_Current.PersistentDataPath == wanted.PersistentDataPath
                && s_Current.PackageFolder == wanted.PackageFolder
            )
                return s_Current;
            throw new InvalidOperationException(
                "the storage layout is fixed already (data folder "
                    + s_Current.PersistentDataPath
                    + ", package "
                    + (s_Current.PackageFolder ?? "none")
                    + ")"
            );
        }
    }

    /// <summary>Where a packaged bundle lies: the package folder, then the loader's name ("assetbundles/" + N).</summary>
    public string? PackagedBundle(string loaderName) =>
        PackageFolder is null ? null : string.Format("{0}/{1}", PackageFolder, loaderName);

    /// <summary>Where a bundle of persistent storage lies, main ("assetbundles/" + N) or patch ("patches/...").</summary>
    public string StoredBundle(string loaderName) => AssetBundlesPath + "/" + loaderName;
}

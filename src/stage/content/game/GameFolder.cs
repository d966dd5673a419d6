namespace Stage;

/// <summary>
/// The names a game folder and its package use: scripts/**.orv become blueprints "scripts/NAME.orv.bytes",
/// tables/*.bytes "tables/NAME.bytes", bundles/NAME/** the bundle NAME.abpack, resources/** the packaged resources.
/// </summary>
public static class GameFolder
{
    public const string StartScript = "scripts/Start.orv";
    public const string BundleExtension = ".abpack";

    /// <summary>The bundle that holds the dependency manifest, and the name of the manifest asset in it.</summary>
    public const string ManifestBundle = "assetbundles";
    public const string ManifestAsset = "AssetBundleManifest";

    /// <summary>The packaged blueprints, and the folder their entries lie in.</summary>
    public const string BlueprintBundle = "blueprints" + BundleExtension;
    public const string BlueprintEntryPrefix = "assets/assetbundles/assetbundles/blueprints/";

    public const string ResourcesBundle = "resources" + BundleExtension;

    /// <summary>Package folders: bundles (with the manifest and the blueprints) and, in an update, loose blueprints.</summary>
    public const string BundlesFolder = "assetbundles";
    public const string BlueprintsFolder = "blueprints";
    public const string FileList = "FileList.json";

    /// <summary>Whether the folder is a game: it has the start script.</summary>
    public static bool IsGame(string folder) => File.Exists(Path.Combine(folder, StartScript));

    /// <summary>Whether the folder is a packed game.</summary>
    public static bool IsPackage(string folder) =>
        File.Exists(Path.Combine(folder, BundlesFolder, BlueprintBundle))
        && File.Exists(Path.Combine(folder, GameInfo.FileName));

    /// <summary>The bundle name of a folder under bundles/: lower case, with the bundle extension.</summary>
    public static string BundleName(string folderName) => ContentBundle.NormaliseName(folderName) + BundleExtension;
}

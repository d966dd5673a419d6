using Orvane.Client;
using Stage;

public sealed partial class ResourceManager
{
    const string BlueprintBundle = "blueprints";
    const string BlueprintPrefix = "assets/assetbundles/assetbundles/blueprints/";

    static StorageLayout Storage => StorageLayout.Current;

    /// <summary>Rereads the main and then the blueprint update list; a list that names nothing leaves its list empty.</summary>
    public void UpdateAssetsUsage()
    {
        assetBundleUsage = UpdateListFile.ReadNames(Storage.AssetBundlesMainJson);
        blueprintsUsage = UpdateListFile.ReadNames(Storage.BlueprintsJson);
    }

    /// <summary>
    /// A blueprint's bytes: the installed file when the blueprint list names it (null when it cannot be read; the
    /// packaged copy is not used instead), else the packaged one from the bundle "blueprints", else null.
    /// </summary>
    public byte[]? LoadBlueprints(string file)
    {
        if (blueprintsUsage.Contains(file))
            return FileUtil.GetFileBuffer(Storage.BlueprintsPath + file);
        return LoadBytes(BlueprintBundle, BlueprintPrefix + file);
    }

    /// <summary>Deletes both update lists, so that every main bundle and blueprint comes from the package again.</summary>
    public void InitializeNewGame()
    {
        FileUtil.DeleteFile(Storage.AssetBundlesMainJson);
        FileUtil.DeleteFile(Storage.BlueprintsJson);
    }

    /// <summary>Installs the staged main bundles, checked against the list in force after the move.</summary>
    public void CopyMainDownloadResource()
    {
        Info("拷贝AssetBundles");
        UpdateInstall.Run(Storage.DownloadAssetBundleMainPath, Storage.AssetBundlesMainPath, stagedListOnly: false);
    }

    /// <summary>Installs one staged patch, checked against the list staged with it.</summary>
    public void CopyPatchDownloadResource(string patch)
    {
        ArgumentNullException.ThrowIfNull(patch);
        Info("拷贝补丁AssetBundles : " + patch);
        if (EntryNames.Problem(patch) is { } problem)
            throw new ArgumentException("patch " + patch + " is refused: " + problem, nameof(patch));
        UpdateInstall.Run(
            Storage.DownloadAssetBundlesPatchPath + "/" + patch,
            Storage.AssetBundlesPatchPath + "/" + patch,
            stagedListOnly: true
        );
    }

    /// <summary>Installs the staged blueprints, checked against the list in force after the move.</summary>
    public void CopyBlueprints()
    {
        Info("拷贝Blueprints");
        UpdateInstall.Run(Storage.DownloadBlueprintsPath, Storage.BlueprintsPath, stagedListOnly: false);
    }

    /// <summary>
    /// Installs whose moves had begun when the process ended are completed before the lists are read; one that can no
    /// longer complete is logged and stays staged.
    /// </summary>
    void CompleteInterruptedInstalls()
    {
        var storage = Storage;
        var pending = new List<(string Staging, string Installed, bool StagedListOnly)>
        {
            (storage.DownloadAssetBundleMainPath, storage.AssetBundlesMainPath, false),
            (storage.DownloadBlueprintsPath, storage.BlueprintsPath, false),
        };
        if (Directory.Exists(storage.DownloadAssetBundlesPatchPath))
            foreach (var marker in Directory.EnumerateFiles(storage.DownloadAssetBundlesPatchPath))
                if (UpdateInstall.IsMarker(marker))
                {
                    var patch = Path.GetFileName(UpdateInstall.StagingOf(marker).TrimEnd('/'));
                    pending.Add(
                        (
                            storage.DownloadAssetBundlesPatchPath + "/" + patch,
                            storage.AssetBundlesPatchPath + "/" + patch,
                            true
                        )
                    );
                }
        foreach (var (staging, installed, stagedListOnly) in pending)
        {
            if (!File.Exists(UpdateInstall.MarkerOf(staging)))
                continue;
            Info("completing an interrupted install : " + staging);
            try
            {
                UpdateInstall.Run(staging, installed, stagedListOnly);
            }
            catch (Exception error) when (error is UpdateException or IOException or UnauthorizedAccessException)
            {
                HostLog.Failure("an interrupted install cannot complete : " + error.Message);
            }
        }
    }

    static void Info(string line) => HostLog.Sink?.Invoke(HostLog.Info, line);
}

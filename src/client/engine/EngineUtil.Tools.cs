using Orvane.Client;
using Stage;

// Archiving a folder, and refreshing the common scripts while developing.
public static partial class EngineUtil
{
    /// <summary>A ZIP archive of the folder's whole tree; an existing archive or a missing folder is an error.</summary>
    public static void Compression(string sourceFolder, string archiveFile, bool includeBaseDirectory) =>
        FolderArchive.Pack(sourceFolder, archiveFile, includeBaseDirectory, replace: false);

    /// <summary>
    /// Replaces the "*.orv" files under the data folder's "ScriptOrvane/Common" by copies of the "*.script"
    /// files of the development tree's "Common/Scripts", two folders above the data folder. Without that source
    /// nothing happens, so the scripts in place are never lost for want of new ones.
    /// </summary>
    public static void CopyCommonScript()
    {
        var data = Application.PersistentDataPath;
        var source = Path.GetFullPath(data + "/../../Common/Scripts/");
        if (!Directory.Exists(source))
            return;
        var target = Path.GetFullPath(data + "/ScriptOrvane/Common");
        FileUtil.DeleteFiles(target, "*.orv", true);
        FileUtil.CopyFolder(source, target, "*.script", ".orv");
    }
}

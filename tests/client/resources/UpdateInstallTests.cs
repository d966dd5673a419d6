/*
 * Checks how ResourceManager moves staged downloads (blueprints, a patch, the main bundles) into
 * the installed folders. Each test begins with Storage's Reset, lays files out under the Layout
 * paths, describes a folder with ListOf and then calls one of the Copy methods. Success is judged
 * by the files on disk and by what the manager loads after Initialize. Failure is judged by the
 * file that UpdateException names and by both folders staying as they were.
 */
using static Client.Tests.Storage;

namespace Client.Tests;

public class UpdateInstallTests
{
    /// <summary>
    /// Gives one "path=content" text for each file, so two snapshots compare names and contents at
    /// once. Ordinal order makes them comparable and puts capitals first, which places
    /// FileList.json ahead of the lower-case names. A missing folder gives an empty array.
    /// </summary>
    static string[] FilesBelow(string folder) =>
        Directory.Exists(folder)
            ?
            [
                .. Directory
                    .GetFiles(folder, "*", SearchOption.AllDirectories)
                    .Select(f => Path.GetRelativePath(folder, f) + "=" + System.IO.File.ReadAllText(f))
                    .Order(StringComparer.Ordinal),
            ]
            : [];

    /// <summary>An installed update of two blueprints and a staged one that changes one, adds one and keeps one.</summary>
    static ResourceManager Staged()
    {
        var manager = Reset();
        File(Layout.BlueprintsPath + "scripts/Start.orv.bytes", "old start");
        File(Layout.BlueprintsPath + "scripts/Kept.orv.bytes", "old kept");
        File(Layout.BlueprintsPath + "other.txt", "not the update's");
        // Taking the entry out leaves other.txt on disk but outside the installed list, so no
        // update owns it.
        ListOf(Layout.BlueprintsPath, r => r.Remove("other.txt"));
        File(Layout.DownloadBlueprintsPath + "scripts/Start.orv.bytes", "new start");
        File(Layout.DownloadBlueprintsPath + "tables/t.bytes", "new table");
        // Kept is listed here but has no staged file, so the entry has to match the installed
        // copy: the MD5 and the 8 bytes of "old kept".
        ListOf(
            Layout.DownloadBlueprintsPath,
            r =>
                r["scripts/Kept.orv.bytes"] = (
                    Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("old kept"u8)),
                    8
                )
        );
        return manager;
    }

    [Fact]
    public void AVerifiedUpdateReplacesItsFilesLeavesTheRestAndBringsItsList()
    {
        var manager = Staged();
        using var logged = new Logged();
        manager.CopyBlueprints();
        Assert.Equal("拷贝Blueprints", Assert.Single(logged.Lines).Text);
        // A finished install takes the staged folder away with it.
        Assert.False(Directory.Exists(Layout.DownloadBlueprintsPath));
        // The first entry is FileList.json with its text. It names Kept, so it is the staged list
        // that is now installed. The comparison below skips it with [1..].
        Assert.Contains("scripts/Kept", FilesBelow(Layout.BlueprintsPath)[0]);
        Assert.Equal(
            [
                "other.txt=not the update's",
                "scripts/Kept.orv.bytes=old kept",
                "scripts/Start.orv.bytes=new start",
                "tables/t.bytes=new table",
            ],
            FilesBelow(Layout.BlueprintsPath)[1..]
        );
        manager.Initialize();
        // Only files named in the list are in use: other.txt is still on disk but absent here, and
        // Kept, added to the list after the staged files, comes last.
        Assert.Equal(["scripts/Start.orv.bytes", "tables/t.bytes", "scripts/Kept.orv.bytes"], manager.blueprintsUsage);
        Assert.Equal("new table"u8.ToArray(), manager.LoadBlueprints("tables/t.bytes"));
    }

    /// <summary>
    /// The expected path tells which side failed: Download for a staged file, AssetBundles for an
    /// installed one. It is compared as exact text, double slash included.
    /// </summary>
    [Theory]
    [InlineData("md5", "Download//blueprints/scripts/Start.orv.bytes")]
    [InlineData("size", "Download//blueprints/tables/t.bytes")]
    [InlineData("unlisted", "Download//blueprints/extra.bin")]
    [InlineData("absent", "AssetBundles//blueprints/scripts/Gone.orv.bytes")]
    [InlineData("installed size", "AssetBundles//blueprints/scripts/Kept.orv.bytes")]
    [InlineData("escaping", "Download//blueprints/FileList.json")]
    [InlineData("unparsed", "Download//blueprints/FileList.json")]
    [InlineData("link", "Download//blueprints/scripts/Link.orv.bytes")]
    public void AFaultyUpdateInstallsNothingAndNamesTheFile(string fault, string named)
    {
        var manager = Staged();
        var staged = Layout.DownloadBlueprintsPath;
        switch (fault)
        {
            case "md5":
                // Both texts have 9 bytes, so the size check passes and only the hash can tell
                // them apart.
                System.IO.File.WriteAllText(staged + "scripts/Start.orv.bytes", "bad start"); // same size
                break;
            case "size":
                // The list was written before this, so it still says 9 bytes while the file now
                // has 10.
                System.IO.File.AppendAllText(staged + "tables/t.bytes", "!");
                break;
            case "unlisted":
                File(staged + "extra.bin", "?");
                break;
            case "absent":
                // A listed file that is not staged is expected among the installed ones, so the
                // error names the installed path.
                ListOf(staged, r => r["scripts/Gone.orv.bytes"] = (new string('0', 32), 3));
                break;
            case "installed size":
                // The list expects 8 bytes of the kept file and the installed copy now has 9.
                System.IO.File.AppendAllText(Layout.BlueprintsPath + "scripts/Kept.orv.bytes", "!");
                break;
            case "escaping":
                // Two steps up from Download/blueprints is the data folder, so this entry would
                // land outside the blueprints. The list itself is named as the faulty file.
                ListOf(staged, r => r["../../AssetBundles/x"] = (new string('0', 32), 3));
                break;
            case "unparsed":
                File(staged + "FileList.json", """{"Assets": {"tables/t.bytes": {"md5": """);
                break;
            case "link":
                // Made after the list, so no entry names the link. FilesBelow reads through it, so
                // the target has to exist and be readable on the machine running the test.
                System.IO.File.CreateSymbolicLink(staged + "scripts/Link.orv.bytes", "/etc/hostname");
                break;
        }
        // Both snapshots are taken after the fault is planted and before the install. Their
        // equality afterwards shows that a fault found in any file stops the update before the
        // first file is moved.
        var before = FilesBelow(Layout.BlueprintsPath);
        var stagedBefore = FilesBelow(staged);
        var error = Assert.Throws<UpdateException>(manager.CopyBlueprints);
        Assert.Equal(Data + "/" + named, error.File);
        Assert.Equal(before, FilesBelow(Layout.BlueprintsPath));
        Assert.Equal(stagedBefore, FilesBelow(staged));
    }

    [Fact]
    public void APatchIsCheckedAgainstTheListStagedWithItAndItsNameMayNotEscape()
    {
        var manager = Reset();
        var staged = Layout.DownloadAssetBundlesPatchPath + "/p1/";
        Bundle(staged + "ui.abpack", "patches/p1/ui.abpack", ("icon.txt", "patched"));
        // An installed list of the patch does not vouch for a staged file.
        ListOf(staged);
        // The list goes to the installed patch folder, leaving the staged bundle without one.
        Directory.CreateDirectory(Layout.AssetBundlesPatchPath + "/p1");
        System.IO.File.Move(staged + "FileList.json", Layout.AssetBundlesPatchPath + "/p1/FileList.json");
        var error = Assert.Throws<UpdateException>(() => manager.CopyPatchDownloadResource("p1"));
        Assert.EndsWith("p1/FileList.json", error.File);
        Assert.False(System.IO.File.Exists(Layout.AssetBundlesPatchPath + "/p1/ui.abpack"));

        // With a list beside the staged bundle again, the same call succeeds.
        ListOf(staged);
        manager.CopyPatchDownloadResource("p1");
        manager.Initialize();
        Assert.Equal("patched", manager.LoadString("p1", "ui", "icon"));
        // A name that climbs out or is rooted is a wrong argument, not a faulty update, hence the
        // other exception type.
        Assert.Throws<ArgumentException>(() => manager.CopyPatchDownloadResource("../assetbundles"));
        Assert.Throws<ArgumentException>(() => manager.CopyPatchDownloadResource("/tmp"));
        // Nothing staged: nothing happens.
        manager.CopyPatchDownloadResource("p2");
        manager.CopyMainDownloadResource();
    }

    [Fact]
    public void MainBundlesInstalledWithTheirListOpenFromStorage()
    {
        var manager = Reset();
        Packaged("ui.abpack", ("icon.txt", "packaged"));
        Bundle(Layout.DownloadAssetBundleMainPath + "ui.abpack", "ui.abpack", ("icon.txt", "updated"));
        ListOf(Layout.DownloadAssetBundleMainPath);
        // Opens the packaged bundle before the copy, so that the install happens while a bundle of
        // the same name is in use.
        manager.Initialize();
        Assert.Equal("packaged", manager.LoadString("ui", "icon"));
        manager.CopyMainDownloadResource();
        // Open bundles stay as they are until the manager restarts.
        Assert.Equal("packaged", manager.LoadString("ui", "icon"));
        manager.Shutdown();
        manager.Initialize();
        Assert.Equal("updated", manager.LoadString("ui", "icon"));
    }
}

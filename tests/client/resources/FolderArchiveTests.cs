/*
 * Packs small trees with FolderArchive.Pack and hands the result to an external program, so the
 * format is judged by an independent reader. The first test covers names, content, size and
 * replacement, the second the refusals, which must leave the disk as it was.
 */
using System.Text;
using Orvane.Client;

namespace Client.Tests;

/// <summary>Folder archives, read back with the Debian unzip program.</summary>
public class FolderArchiveTests
{
    /// <summary>
    /// The -Z1 option prints one entry name per line; sorting them makes the comparison independent
    /// of the order in the archive.
    /// </summary>
    static string[] Entries(string archive) =>
        [
            .. Encoding
                .UTF8.GetString(Tool.Run("unzip", null, "-Z1", archive))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Order(StringComparer.Ordinal),
        ];

    [Fact]
    public void PacksTheWholeTree()
    {
        using var folder = new TempFolder();
        folder.Write("Backup/2024-01-02/console.log", "day one\n");
        folder.Write("Backup/console.log", string.Concat(Enumerable.Repeat("copy 中\n", 1000)));
        var archive = folder["LogArchive/log.zip"];

        FolderArchive.Pack(folder["Backup"], archive, includeBaseDirectory: false, replace: true);
        Tool.Run("unzip", null, "-tq", archive);
        Assert.Equal(["2024-01-02/console.log", "console.log"], Entries(archive));
        Assert.Equal(
            File.ReadAllBytes(folder["Backup/console.log"]),
            Tool.Run("unzip", null, "-p", archive, "console.log")
        );
        // The repeated line is 9 bytes in UTF-8, 9000 in all, so an archive below 1000 bytes
        // proves that entries are compressed.
        Assert.True(new FileInfo(archive).Length < 1000);

        FolderArchive.Pack(folder["Backup"], archive, includeBaseDirectory: true, replace: true);
        Assert.Contains("Backup/2024-01-02/console.log", Entries(archive));
        // The second pack replaced the first archive, and no temporary file is left beside it.
        Assert.Equal(["Backup/2024-01-02/console.log", "Backup/console.log", "LogArchive/log.zip"], folder.Files());
    }

    [Fact]
    public void RefusesAMissingFolderAnExistingArchiveAndAnArchiveInsideItsFolder()
    {
        using var folder = new TempFolder();
        var existing = folder.Write("out.zip", "not replaced");
        folder.Write("tree/a", "a");
        Assert.Throws<DirectoryNotFoundException>(() =>
            FolderArchive.Pack(folder["none"], folder["x.zip"], false, true)
        );
        Assert.Throws<IOException>(() => FolderArchive.Pack(folder["tree"], existing, false, replace: false));
        // An archive inside the packed folder would become part of its own input, so it is refused
        // even with replace on.
        Assert.Throws<IOException>(() => FolderArchive.Pack(folder["tree"], folder["tree/in.zip"], false, true));
        Assert.Equal("not replaced", File.ReadAllText(existing));
        Assert.Equal(["out.zip", "tree/a"], folder.Files());
    }
}

using System.Diagnostics;

namespace Client.Tests;

/// <summary>
/// A child process installs a staged update and is killed once the first files have moved. At the kill every file
/// of the update is whole, staged or installed, and the installed list is still the old one unless every file is in
/// place; the next run, a game start or another install call, completes the install.
/// </summary>
public class KilledInstallTests
{
    const int Files = 3000;

    [Theory]
    [InlineData("start")]
    [InlineData("install")]
    public void AnInstallKilledMidwayIsCompletedByTheNextRun(string next)
    {
        using var folder = new TempFolder();
        var layout = new StorageLayout(folder["data"], folder["package"]);
        var installed = layout.BlueprintsPath;
        var staged = layout.DownloadBlueprintsPath;
        Write(installed, "old");
        Write(staged, "new");
        var oldList = File.ReadAllText(installed + "FileList.json");
        var newList = File.ReadAllText(staged + "FileList.json");

        Assert.NotEqual("done", Run("install", folder, killAfter: Random.Shared.Next(1, 100)));
        var moved = 0;
        for (var i = 0; i < Files; i++)
        {
            var name = Name(i);
            var isNew = File.Exists(installed + name) && File.ReadAllText(installed + name) == Content(i, "new");
            Assert.True(isNew || File.ReadAllText(staged + name) == Content(i, "new"), name + " was lost");
            moved += isNew ? 1 : 0;
        }
        var list = File.ReadAllText(installed + "FileList.json");
        Assert.True(list == oldList || (list == newList && moved == Files), "the list went in before its files");

        Assert.Equal("done", Run(next, folder, killAfter: null));
        for (var i = 0; i < Files; i++)
            Assert.Equal(Content(i, "new"), File.ReadAllText(installed + Name(i)));
        Assert.Equal(newList, File.ReadAllText(installed + "FileList.json"));
        Assert.False(Directory.Exists(staged));
        Assert.False(File.Exists(staged.TrimEnd('/') + ".pending"));
    }

    static string Name(int i) => "tables/t" + i % 10 + "/table" + i + ".bytes";

    static string Content(int i, string generation) => generation + " " + i + new string('.', 200);

    static void Write(string root, string generation)
    {
        var records = new List<string>();
        for (var i = 0; i < Files; i++)
        {
            var path = root + Name(i);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, Content(i, generation));
            var md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(path)));
            records.Add("\"" + Name(i) + "\": {\"md5\": \"" + md5 + "\", \"size\": " + new FileInfo(path).Length + "}");
        }
        File.WriteAllText(root + "FileList.json", "{\"Assets\": {" + string.Join(", ", records) + "}}");
    }

    /// <summary>
    /// Runs the installer and gives what it printed; with <paramref name="killAfter"/>, kills it once that many files
    /// have reached the installed folder.
    /// </summary>
    static string Run(string mode, TempFolder folder, int? killAfter)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Orvane.Client.Installer"))
        {
            ArgumentList = { mode, folder["data"], folder["package"] },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var watcher = new FileSystemWatcher(new StorageLayout(folder["data"], null).BlueprintsPath)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName,
        };
        using var child = Process.Start(start)!;
        var arrived = 0;
        if (killAfter is { } count)
        {
            watcher.Renamed += (_, _) => Kill();
            watcher.Created += (_, _) => Kill();
            watcher.EnableRaisingEvents = true;
        }
        var output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return output;

        void Kill()
        {
            if (Interlocked.Increment(ref arrived) == killAfter)
                child.Kill();
        }
    }
}

using Orvane.Desktop.Tests.Net;
using Orvane.Desktop.Tests.Play;
using Stage.Tests.Web;

namespace Orvane.Desktop.Tests.Update;

/// <summary>The whole hot update of a played game, from what <c>orvane pack --update</c> wrote to the new entry.</summary>
public sealed class UpdatePlayTests : IDisposable
{
    readonly PlayFolder folder = new();
    readonly string first;
    readonly string published;

    /// <summary>The first version's folder, and the update of the second one published by a web server.</summary>
    public UpdatePlayTests()
    {
        // The second version changes the entry script and the picture; everything else is the first's.
        first = NetPlayTests.CopyGame("update/games/v1", Path.Combine(folder.Root, "v1"));
        var second = NetPlayTests.CopyGame("update/games/v1", Path.Combine(folder.Root, "v2"));
        NetPlayTests.CopyGame("update/games/v2", second);
        published = Path.Combine(folder.Root, "published");
        var pack = OrvaneProcess.Run("pack", second, published, "--update");
        Assert.True(pack.ExitCode == 0, pack.Error);
    }

    public void Dispose() => folder.Dispose();

    LoopbackServer Publish()
    {
        var server = FolderServer.Serve(published);
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(Path.Combine(folder.Data, "update.json"), $$"""{"url": "{{server.Url().TrimEnd('/')}}"}""");
        return server;
    }

    ProgramRun Play()
    {
        var run = folder.Play(first, "--headless", "--data", folder.Data);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Output + run.Error);
        return run;
    }

    static List<string> Said(ProgramRun run) =>
        [
            .. PlayFolder
                .Messages(run)
                .Where(m =>
                    m.StartsWith("Start.orv:", StringComparison.Ordinal)
                    || m.StartsWith("Enter.orv:", StringComparison.Ordinal)
                )
                .Select(m => m[(m.IndexOf(' ') + 1)..]),
        ];

    const string FirstPicture = "picture 4x4    colour    1    0    0";
    const string SecondPicture = "picture 8x2    colour    0    1    0";

    [Fact]
    public void AScriptDownloadsInstallsAndEntersTheUpdateWithItsNewScriptAndPicture()
    {
        using var server = Publish();

        var run = Play();

        Assert.Equal(
            ["version start " + FirstPicture, "installed", "entered version 2", "version 2 " + SecondPicture],
            Said(run)
        );
        // Every published file was fetched once, the lists included.
        var files = Directory
            .EnumerateFiles(published, "*", SearchOption.AllDirectories)
            .Select(f => "/" + Path.GetRelativePath(published, f))
            .Order();
        Assert.Equal(files, server.Requests.Select(r => r.Target).Order());
        // The next start of the same version begins with the installed picture.
        Assert.Equal("version start " + SecondPicture, Said(Play())[0]);
    }

    [Fact]
    public void ADownloadThatDoesNotMatchItsListInstallsNothing()
    {
        // Same size, other bytes: only the checksum can tell.
        var bundle = Path.Combine(published, "assetbundles", "art.abpack");
        var bytes = File.ReadAllBytes(bundle);
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(bundle, bytes);
        using var server = Publish();

        var run = Play();

        Assert.Equal(["version start " + FirstPicture], Said(run));
        Assert.Contains("assetbundles/art.abpack: its MD5 is", run.Output, StringComparison.Ordinal);
        // The download stays where it was put, and the next start still has the first version's picture.
        Assert.True(File.Exists(Path.Combine(folder.Data, "Download", "assetbundles", "art.abpack")));
        Assert.Equal("version start " + FirstPicture, Said(Play())[0]);
    }
}

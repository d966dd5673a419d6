using Client.Tests.Http;
using Orvane.Desktop.Tests.Net;
using Orvane.Desktop.Tests.Play;

namespace Orvane.Desktop.Tests.Update;

/// <summary>The whole hot update of a played game, from what <c>orvane pack --update</c> wrote to the new entry.</summary>
public sealed class UpdatePlayTests : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact(Skip = "until orvane play mounts the package and the installed updates for the resource manager")]
    public void AScriptDownloadsInstallsAndEntersTheUpdateWithItsNewScriptAndPicture()
    {
        // The second version changes the entry script and the picture; everything else is the first's.
        var first = NetPlayTests.CopyGame("update/games/v1", Path.Combine(folder.Root, "v1"));
        var second = NetPlayTests.CopyGame("update/games/v1", Path.Combine(folder.Root, "v2"));
        NetPlayTests.CopyGame("update/games/v2", second);
        var published = Path.Combine(folder.Root, "published");
        var pack = OrvaneProcess.Run("pack", second, published, "--update");
        Assert.True(pack.ExitCode == 0, pack.Error);
        using var server = new LoopbackServer(request =>
        {
            var file = Path.Combine(published, request.Target.TrimStart('/'));
            return File.Exists(file)
                ? new Reply(200, File.ReadAllBytes(file), "application/octet-stream")
                : Reply.Text(404, "no such file");
        });
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(Path.Combine(folder.Data, "update.json"), $$"""{"url": "{{server.Url().TrimEnd('/')}}"}""");

        var run = folder.Play(first, "--headless", "--data", folder.Data);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Output + run.Error);
        var said = PlayFolder
            .Messages(run)
            .Where(m =>
                m.StartsWith("Start.orv:", StringComparison.Ordinal)
                || m.StartsWith("Enter.orv:", StringComparison.Ordinal)
            )
            .Select(m => m[(m.IndexOf(' ') + 1)..]);
        Assert.Equal(
            [
                "version start picture 4x4    colour    1    0    0",
                "installed",
                "entered version 2",
                "version 2 picture 8x2    colour    0    1    0",
            ],
            said
        );
        // Every published file was fetched once, the lists included.
        var files = Directory
            .EnumerateFiles(published, "*", SearchOption.AllDirectories)
            .Select(f => "/" + Path.GetRelativePath(published, f))
            .Order();
        Assert.Equal(files, server.Requests.Select(r => r.Target).Order());

        // The next start of the same version begins with the installed picture.
        var again = folder.Play(first, "--headless", "--data", folder.Data);
        Assert.Contains(
            PlayFolder.Messages(again),
            m => m.EndsWith(" version start picture 8x2    colour    0    1    0", StringComparison.Ordinal)
        );
    }
}

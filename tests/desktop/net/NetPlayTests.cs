using System.Text.RegularExpressions;
using Orvane.Desktop.Tests.Play;
using Stage.Tests.Web;

namespace Orvane.Desktop.Tests.Net;

/// <summary>A played game's scripts against game and web servers on 127.0.0.1 that the test runs.</summary>
public sealed partial class NetPlayTests(ITestOutputHelper output) : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Copies a folder of this project's fixtures into <paramref name="into"/>, over what is there.</summary>
    public static string CopyGame(string fixture, string into)
    {
        var from = Path.Combine(AppContext.BaseDirectory, fixture);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        return into;
    }

    [Fact]
    public void AScriptTalksToGameAndWebServers()
    {
        using var frames = new FrameServer();
        using var rounds = new RoundsServer();
        using var web = new LoopbackServer(request =>
            request.Target switch
            {
                "/ok" => Reply.Text(200, "hello from the server"),
                "/empty" => new Reply(204),
                "/silent" => new Reply(200) { Silent = true },
                _ => Reply.Text(404, "nothing here"),
            }
        );
        using var secure = new LoopbackServer(
            _ => Reply.Text(200, "should never be read"),
            LoopbackServer.SelfSigned()
        );
        var game = CopyGame("net/games/talk", Path.Combine(folder.Root, "talk"));
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(
            Path.Combine(folder.Data, "ports.json"),
            $$"""{"frames": {{frames.Port}}, "rounds": {{rounds.Port}}, "http": "{{web.Url().TrimEnd(
                '/'
            )}}", "https": "{{secure.Url().TrimEnd('/')}}"}"""
        );

        var run = folder.Play(game, "--headless", "--data", folder.Data);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Output + run.Error);
        var said = PlayFolder
            .Messages(run)
            .Where(m => m.StartsWith("Start.orv:", StringComparison.Ordinal))
            .Select(m => m[(m.IndexOf(' ') + 1)..])
            .ToList();
        var elapsed = said.FirstOrDefault(m => m.StartsWith("pipelined in ms", StringComparison.Ordinal));
        output.WriteLine("100000 pipelined requests answered in: " + elapsed);
        said.Remove(elapsed!);
        var http = web.Url().TrimEnd('/');
        Assert.Equal(
            [
                "connected    true",
                // Cut at every byte: the second request's answer first, a push, then the first's.
                "reply    2    2",
                "push    msg.GameResp    100",
                "reply    1    1",
                // Run together in one write: garbage between them loses nothing after it, and an answer
                // whose callback already ran arrives as a push.
                "reply    4    4",
                "push    msg.GameResp    101",
                "reply    3    3",
                "push    msg.GameResp    3",
                "closed    10054",
                "rounds    1000    1000    sockets leaked    false",
                "pipelined    100000    wrong    0",
                "http    200    0    hello from the server    ",
                "http    204    2    no body    " + http + "/empty responseCode : 204",
                "http    404    2    no body    " + http + "/missing responseCode : 404",
                .. said.Skip(14).Take(2),
                "done",
            ],
            said
        );
        Assert.Matches("^http    time-out    1    no body    " + Regex.Escape(http) + "/silent : .+", said[14]);
        Assert.Matches("^http    self-signed    1    no body    " + Regex.Escape(secure.Url()) + "ok : .+", said[15]);
        // Refused for the certificate, before any request went over the connection.
        Assert.Contains("certificate", said[15], StringComparison.Ordinal);
        Assert.Empty(secure.Requests);
        // The garbage frame was reported, not swallowed.
        Assert.Contains(PlayFolder.Messages(run), m => m.StartsWith("解析 RawPaket 失败", StringComparison.Ordinal));
        // Every one of the thousand connections was closed by the game, none left to the server.
        Assert.Equal((1000, 1000), (rounds.Accepted, rounds.ClosedByClient));
        Assert.Empty(frames.Faults);
        Assert.Equal(5 + 100_000, frames.Requests);
        Assert.Matches("^pipelined in ms    [0-9]+$", elapsed);
    }
}

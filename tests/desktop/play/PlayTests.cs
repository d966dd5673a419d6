/*
 * Runs games written on the spot through the real program and checks exit codes, log messages,
 * error output and the files left behind. Tests write a game folder with PlayFolder.Game, start it
 * with PlayFolder.Play, which blocks until the process ends or kills it after 60 seconds, and
 * compare what PlayFolder.Messages keeps of the output. Game, data and cache folders lie under one
 * temporary root, so runs within a test can build on each other while separate tests can't.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvane.Desktop.Tests.Play;

/// <summary>Whole games played by <c>orvane play</c> as child processes.</summary>
public sealed class PlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so every
    /// case begins with no data and no cache.
    /// </summary>
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Counts its runs in the preferences, re-enters after its second frame and restarts once after its fourth
    // (the ticker is no child of "__Global", which the re-entry replaces); each step prints what it saw.
    const string Start = """
        var Game = importType("Game")
        var Preferences = importType("Stage.Preferences")
        var Time = importType("Stage.Time")
        function Start() {
            var runs = Preferences.GetInt("runs", 0) + 1
            Preferences.SetInt("runs", runs)
            print("start", runs, Game.GetGlobalValue("restarted"))
            ScriptUtil.AddComponent(importType("Stage.SceneObject")("Ticker"), { frames = 0, Update = function() {
                this.frames += 1
                if (this.frames == 2 && Game.GetGlobalValue("restarted") == null) { Game.EnterGame() }
                if (this.frames == 4 && Game.GetGlobalValue("restarted") == null) {
                    Game.SetGlobalValue("restarted", true)
                    Game.StartGame()
                }
            } }, "Ticker")
        }
        function Shutdown() { print("shutdown") }
        function OnQuit() { print("quit at frame", Time.FrameCount) }
        """;

    const string Enter = """
        function Enter() { print("enter") }
        """;

    [Fact]
    public void AGameStartsEntersRestartsQuitsAndRemembersItsRuns()
    {
        var game = folder.Game("game", ("scripts/Start.orv", Start), ("scripts/Enter.orv", Enter));
        // Six frames leave room for the whole script: the entry at frame 2, the restart at frame 4
        // and two frames more. The "restarted" value keeps the second start from doing either
        // again.
        var first = folder.Play(game, "--headless", "--frames", "6", "--data", folder.Data);
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Equal(
            [
                "====================================启动游戏====================================",
                "新版本 1.0 首次启动",
                "Start.orv:7 start    1    null",
                "Enter.orv:1 enter",
                "Start.orv:17 shutdown",
                "Start.orv:7 start    2    true",
                "====================================游戏退出====================================",
                "Start.orv:18 quit at frame    6",
            ],
            PlayFolder.Messages(first)
        );
        // The second run reads the first one's preferences, plays the package cached from the first and knows
        // its version; the first run's log is in the data folder, whole, up to what "OnQuit" said.
        var second = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        // The first process counted runs 1 and 2, so this one says 3; "restarted" is null again
        // because global values, unlike preferences, end with the process. The first-start line
        // with the version no longer stands between the two.
        Assert.Equal(
            [
                "====================================启动游戏====================================",
                "Start.orv:7 start    3    null",
            ],
            PlayFolder.Messages(second)[..2]
        );
        var log = File.ReadAllText(Path.Combine(folder.Data, "Log", "console.log"));
        // Frame 6 can only be the first run's, as the second plays a single frame.
        Assert.Contains("Start.orv:17 shutdown", log);
        Assert.Contains("====================================游戏退出====================================", log);
        Assert.Contains("Start.orv:18 quit at frame    6", log);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalTakesTheNormalQuitPath(string signal)
    {
        var game = folder.Game(
            "endless",
            ("scripts/Start.orv", "function Start() { print(\"started\") } function OnQuit() { print(\"quit\") }")
        );
        // Without --frames only the signal ends this game. The callback runs once the script's own
        // "started" has been read, so the signal can't come before Start has run.
        var run = folder.Play(
            process =>
                Process.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit(),
            game,
            "--headless",
            "--realtime",
            "--data",
            folder.Data
        );
        // A game that ignored the signal would be killed at the time limit and give null here, not
        // 0.
        Assert.Equal(0, run.ExitCode);
        // The first two messages, the start banner and the new version's line, are skipped.
        Assert.Equal(
            [
                "Start.orv:1 started",
                "====================================游戏退出====================================",
                "Start.orv:1 quit",
            ],
            PlayFolder.Messages(run)[2..]
        );
    }

    [Fact]
    public void AFolderWithOnlyAStartScriptPlaysAndAChangedScriptIsPackedAgain()
    {
        var game = folder.Game("bare", ("scripts/Start.orv", "function Start() { print(\"one\") }"));
        Assert.Contains("Start.orv:1 one", PlayFolder.Messages(folder.Play(game, "--headless", "--frames", "1")));
        // The new text differs in length as well as in content.
        File.WriteAllText(Path.Combine(game, "scripts/Start.orv"), "function Start() { print(\"two!\") }");
        var again = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        Assert.Contains("Start.orv:1 two!", PlayFolder.Messages(again));
        // Nothing was written into the game folder: the package lives in the cache.
        Assert.Equal(["scripts"], Directory.EnumerateFileSystemEntries(game).Select(Path.GetFileName));
    }

    [Fact]
    public void APackedPackagePlaysAsItIs()
    {
        var game = folder.Game("packed", ("scripts/Start.orv", "function Start() { print(\"from the package\") }"));
        var package = Path.Combine(folder.Root, "package");
        Assert.Equal(0, OrvaneProcess.Run("pack", game, package).ExitCode);
        // With the source gone, the message can only come from the package.
        Directory.Delete(game, recursive: true);
        var run = folder.Play(package, "--headless", "--frames", "1", "--data", folder.Data);
        Assert.Contains("Start.orv:1 from the package", PlayFolder.Messages(run));
        // A package is played where it lies, so the cache gets no folder for it.
        Assert.False(Directory.Exists(Path.Combine(folder.Cache, "orvane")));
    }

    [Fact]
    public void ScriptErrorsAreLoggedAndTheGameStillRan()
    {
        var game = folder.Game(
            "faulty",
            ("scripts/Start.orv", "function Start() { require(\"Missing.orv\") nothing() }")
        );
        var run = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        // Failing scripts show in the log only; the exit code stays 0.
        Assert.Equal(0, run.ExitCode);
        var messages = PlayFolder.Messages(run);
        Assert.Contains(messages, m => m.StartsWith("LoadFile [Missing.orv] is error : ", StringComparison.Ordinal));
        Assert.Contains(
            messages,
            m => m.StartsWith("CallFunction [Start] is error stack : ", StringComparison.Ordinal)
        );
    }

    [Theory]
    [InlineData("nowhere", "no such folder")]
    [InlineData("empty", "is not a game")]
    [InlineData("game --size 12", "--size takes")]
    [InlineData("game --frames 0", "--frames takes")]
    [InlineData("game --realtime", "--realtime goes with --headless")]
    [InlineData("game --screenshot shot.jpg", "--screenshot takes")]
    public void WrongCallsExitWithTwoAndSayWhatToDo(string arguments, string said)
    {
        // Both folders exist for every row, so "nowhere" is the only name that is missing. The
        // names are relative to the root, where the program is started.
        Directory.CreateDirectory(Path.Combine(folder.Root, "empty"));
        folder.Game("game", ("scripts/Start.orv", ""));
        // Splitting at spaces means that no argument in a row may contain one.
        var run = folder.Play(arguments.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(said, run.Error);
        // Exactly one line of error, with no stack trace after it.
        Assert.Single(run.Error.Trim().Split('\n'));
    }

    [Fact]
    public void ContentThatCannotBePackedExitsWithOne()
    {
        // An empty Start.orv is accepted, so the picture that is really text is what fails;
        // content gives 1 where a wrong call gives 2.
        var game = folder.Game("broken", ("scripts/Start.orv", ""), ("resources/art/bad.png", "not a picture"));
        var run = folder.Play(game, "--headless", "--frames", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("bad.png", run.Error);
    }

    internal static string FindRepository()
    {
        // Climbs from the tests' output folder until a folder holds the solution file; above the
        // file system's root the parent is null, which ends the loop and throws.
        var at = new DirectoryInfo(AppContext.BaseDirectory);
        while (at is not null && !File.Exists(Path.Combine(at.FullName, "Orvane.slnx")))
            at = at.Parent;
        return at?.FullName ?? throw new InvalidOperationException("the tests run outside the repository");
    }
}

/*
 * Plays small scripted games twice on one data folder, where the first run leaves state on disk
 * and the second shows what became of it. The two install tests build generation one with
 * FirstGeneration, put generation two in the download folder with StageUpdate, and only then start
 * the game. The scripts print their generation, so the messages tell which scripts ran. The
 * settings test stages nothing: its script writes settings until the game is killed, and the next
 * run prints what it reads back.
 */
namespace Orvane.Desktop.Tests.Play;

/// <summary>
/// Played games that install updates staged in their data folder, and games killed while they write their
/// settings or install: the next run on the same data starts with nothing lost.
/// </summary>
public sealed class UpdateTests : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Download => Path.Combine(folder.Data, "Download");

    /// <summary>
    /// Both the path handed to PlayKilled to time the kill during an install and the place where
    /// the installed tables are read back.
    /// </summary>
    string InstalledBlueprints => Path.Combine(folder.Data, "AssetBundles", "blueprints");

    // Installs the staged blueprints when there are any and re-enters, so that the new "Enter.orv" runs.
    static string Start(string generation) =>
        """
            var Game = importType("Game")
            var File = importType("System.IO.File")
            function Start() {
                print("start", "GENERATION")
                if (File.Exists(EngineUtil.DownloadBlueprintsPath + EngineUtil.FileListJson)) {
                    print("started install")
                    ResourceManager.Instance.CopyBlueprints()
                    print("installed")
                    Game.EnterGame()
                }
            }
            """.Replace("GENERATION", generation, StringComparison.Ordinal);

    /// <summary>
    /// The printed length tells whose table t0 is loaded: generation one's is "one", 3 long, while
    /// a staged one is "table 0" and 100 dots, 107 long.
    /// </summary>
    static string Enter(string generation) =>
        "var Scripts = importType(\"ScriptManager\").Instance\n"
        + "function Enter() { print(\"enter\", \""
        + generation
        + "\", Scripts.GetTableBuffer(\"t0\").Length) }";

    /// <summary>Packs an update of the game's next generation and stages it in the data folder's download folder.</summary>
    void StageUpdate(int tables)
    {
        var files = new List<(string, string)>
        {
            ("scripts/Start.orv", Start("two")),
            ("scripts/Enter.orv", Enter("two")),
        };
        for (var i = 0; i < tables; i++)
            files.Add(("tables/t" + i + ".bytes", "table " + i + new string('.', 100)));
        var next = folder.Game("next", [.. files]);
        var update = Path.Combine(folder.Root, "update");
        var packed = OrvaneProcess.Run("pack", next, update, "--update");
        Assert.True(packed.ExitCode == 0, packed.Error);
        foreach (var file in Directory.EnumerateFiles(update, "*", SearchOption.AllDirectories))
        {
            // The path below the pack's output is kept, so the download folder mirrors it.
            // File.Copy does not overwrite, so a second staging in the same test would throw on
            // the files already there.
            var target = Path.Combine(Download, Path.GetRelativePath(update, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    string FirstGeneration() =>
        folder.Game(
            "game",
            ("scripts/Start.orv", Start("one")),
            ("scripts/Enter.orv", Enter("one")),
            ("tables/t0.bytes", "one")
        );

    [Fact]
    public void AStagedUpdateIsInstalledEnteredAndPlayedAgainOnTheSameData()
    {
        var game = FirstGeneration();
        StageUpdate(tables: 2);
        var first = folder.Play(game, "--headless", "--frames", "2", "--data", folder.Data);
        Assert.True(first.ExitCode == 0, first.Error);
        var messages = PlayFolder.Messages(first);
        // The number after each file name is the script line that printed, so adding a line above
        // a print in Start or Enter changes these texts. The exact list also shows that EnterGame
        // runs Enter without running Start again.
        Assert.Equal(
            [
                "Start.orv:4 start    one",
                "Start.orv:6 started install",
                "Start.orv:8 installed",
                "Enter.orv:2 enter    two    107",
            ],
            messages.Where(m =>
                m.StartsWith("Start.orv", StringComparison.Ordinal)
                || m.StartsWith("Enter.orv", StringComparison.Ordinal)
            )
        );
        Assert.False(Directory.Exists(Path.Combine(Download, "blueprints")));

        // The installed scripts outlive the run; the package's own are used for nothing the list names.
        var second = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        Assert.Contains("Start.orv:4 start    two", PlayFolder.Messages(second));
        // Looks for "install" because it is in both "started install" and "installed", so neither
        // print may appear in a run that finds no staged list.
        Assert.DoesNotContain(PlayFolder.Messages(second), m => m.Contains("install", StringComparison.Ordinal));
    }

    [Fact]
    public void AGameKilledDuringAnInstallCompletesItAtItsNextStart()
    {
        // Thousands of tables keep the install busy long enough for the kill to land inside it;
        // the count passed below varies from 1 to 199 between runs, so the kill does not fall at
        // one fixed point.
        const int Tables = 3000;
        var game = FirstGeneration();
        StageUpdate(Tables);
        var (output, endedFirst) = folder.PlayKilled(
            InstalledBlueprints,
            events: Random.Shared.Next(1, 200),
            game,
            "--headless",
            "--data",
            folder.Data
        );
        Assert.False(endedFirst, "the game ended before its install could be interrupted");
        // The script prints "installed" only after CopyBlueprints returns, so its absence shows
        // the copy was cut short. The earlier "started install" does not contain that word and may
        // be in the output.
        Assert.DoesNotContain("installed", output, StringComparison.Ordinal);

        var next = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        Assert.True(next.ExitCode == 0, next.Error);
        // Start itself comes from generation two here, so the install was completed before the
        // scripts were loaded, not by the script's own call.
        Assert.Contains("Start.orv:4 start    two", PlayFolder.Messages(next));
        // Compares each table's whole text, so a file that the kill left missing or cut off fails
        // the test.
        for (var i = 0; i < Tables; i++)
            Assert.Equal(
                "table " + i + new string('.', 100),
                File.ReadAllText(Path.Combine(InstalledBlueprints, "tables", "t" + i + ".bytes"))
            );
        Assert.False(Directory.Exists(Path.Combine(Download, "blueprints")));
    }

    [Fact]
    public void AGameKilledWhileItWritesItsSettingsStartsAgainWithThemWhole()
    {
        // Each frame rewrites the device settings twenty times; a long value makes each write take its time.
        const string Writer = """
            var Config = importType("Orvane.Config.LocalGlobalConfig")
            var pad = ""
            for (i = 1, 2000) { pad = pad + "0123456789" }
            var count = Config.GetInt("count", 0)
            print("before", count, Config.GetString("pad", "") == pad)
            function Start() {
                ScriptUtil.AddComponent(importType("Stage.SceneObject")("Writer"), { Update = function() {
                    for (i = 1, 20) {
                        count += 1
                        Config.SetInt("count", count)
                        Config.SetString("pad", pad)
                    }
                } }, "Writer")
            }
            """;
        var game = folder.Game("settings", ("scripts/Start.orv", Writer));
        // The count is 40 to 139, which leaves room for some settings to be stored before the
        // kill; with none stored, the check for a count above 0 would fail.
        var (_, endedFirst) = folder.PlayKilled(
            folder.Data,
            events: 40 + Random.Shared.Next(0, 100),
            game,
            "--headless",
            "--data",
            folder.Data
        );
        Assert.False(endedFirst);

        var next = folder.Play(game, "--headless", "--frames", "1", "--data", folder.Data);
        Assert.True(next.ExitCode == 0, next.Error);
        var messages = PlayFolder.Messages(next);
        // The script prints this while it loads, before its Update writes anything, so the values
        // are those the killed run left.
        var before = Assert.Single(messages, m => m.StartsWith("Start.orv:5 before", StringComparison.Ordinal));
        var fields = before.Split("    ");
        // Messages part their values with four spaces, so the fields are the "before" text, the
        // count and the comparison. Lost settings would read as the defaults, count 0 and an empty
        // pad, giving "0" and "false".
        Assert.True(int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) > 0, before);
        Assert.Equal("true", fields[2]);
        // The stored version is whole too, so this is no first start of a new version.
        Assert.DoesNotContain(messages, m => m.StartsWith("新版本", StringComparison.Ordinal));
    }
}

/*
 * Runs EngineUtil's Compression and CopyCommonScript against real files in a temporary folder.
 * Each test writes a small tree through TempFolder, calls the tool and compares what is then on
 * disk with the expected files. The test runner builds a new instance for each test, so the tests
 * share no tree.
 */
using System.IO.Compression;
using Stage;

namespace Client.Tests.Util;

public sealed class EngineUtilToolTests : IDisposable
{
    readonly UtilStage stage = new();
    readonly TempFolder tree = new();

    public void Dispose()
    {
        stage.Dispose();
        tree.Dispose();
    }

    [Fact]
    public void CompressionArchivesTheTreeAndRefusesAnExistingArchiveOrAMissingFolder()
    {
        tree.Write("logs/a.txt", "a");
        tree.Write("logs/day/b.txt", "b");
        var archive = tree["out/logs.zip"];
        EngineUtil.Compression(tree["logs"], archive, true);
        using (var zip = ZipFile.OpenRead(archive))
            Assert.Equal(
                ["logs/a.txt", "logs/day/b.txt"],
                zip.Entries.Select(e => e.FullName.Replace('\\', '/')).Order()
            );
        // The first call left its archive at this path, so the target is already taken here.
        Assert.Throws<IOException>(() => EngineUtil.Compression(tree["logs"], archive, false));
        Assert.Throws<DirectoryNotFoundException>(() =>
            EngineUtil.Compression(tree["none"], tree["out/none.zip"], false)
        );
    }

    [Fact]
    public void CopyCommonScriptReplacesTheScriptsOnlyWhenThereIsASource()
    {
        // The script source is found relative to this path: for build/game/data it is
        // build/Common/Scripts, two folders up.
        Application.PersistentDataPath = tree["build/game/data"];
        tree.Write("build/game/data/ScriptOrvane/Common/Old.orv", "old");
        tree.Write("build/game/data/ScriptOrvane/Common/keep.txt", "kept");

        EngineUtil.CopyCommonScript();
        Assert.Equal(
            ["build/game/data/ScriptOrvane/Common/Old.orv", "build/game/data/ScriptOrvane/Common/keep.txt"],
            tree.Files()
        );

        tree.Write("build/Common/Scripts/Main.script", "main");
        tree.Write("build/Common/Scripts/ui/Panel.script", "panel");
        tree.Write("build/Common/Scripts/notes.md", "not a script");
        // With a source present, the stale Old.orv goes and each .script file arrives as .orv in
        // the same subfolder. The other kinds of file are left alone: keep.txt stays in the target
        // and notes.md is not copied.
        EngineUtil.CopyCommonScript();
        Assert.Equal(
            [
                "build/Common/Scripts/Main.script",
                "build/Common/Scripts/notes.md",
                "build/Common/Scripts/ui/Panel.script",
                "build/game/data/ScriptOrvane/Common/Main.orv",
                "build/game/data/ScriptOrvane/Common/keep.txt",
                "build/game/data/ScriptOrvane/Common/ui/Panel.orv",
            ],
            tree.Files()
        );
        Assert.Equal("panel", File.ReadAllText(tree["build/game/data/ScriptOrvane/Common/ui/Panel.orv"]));
    }
}

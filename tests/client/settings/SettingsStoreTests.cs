/*
 * Covers StorageConfig, which keeps settings in an ini file, and the static classes placed in
 * front of it. LocalGlobalConfig works on keys outside any section, while LocalPlayerConfig works
 * in the section named by PlayerId. Both use whichever store was last assigned to Config, so a
 * test assigns one in its own temporary folder before calling them. The last test reads GameConfig
 * from a text with no file behind it.
 */
using Orvane.Config;
using Orvane.Ini;

namespace Client.Tests;

public class SettingsStoreTests
{
    [Fact]
    public void TypedReadsGiveTheDefaultForWhatDoesNotParse()
    {
        using var folder = new TempFolder();
        // Key case matters, so b and B are two settings, but FALSE is still read as a bool. A
        // number must fill the whole value: "12abc" gives the default 5, while " 7" with its
        // leading space gives 7.
        var store = new StorageConfig(
            folder.Write("s.ini", "n=12abc\ni= 7\nb=true\nB=FALSE\nf=0.25\nempty=\n[p]\nn=3\n")
        );
        var cases = new (object Got, object Expected)[]
        {
            (store.GetInt("n", 5), 5),
            (store.GetInt("i"), 7),
            (store.GetInt("missing", -1), -1),
            (store.GetInt("p", "n", 0), 3),
            (store.GetBool("b"), true),
            (store.GetBool("B", true), false),
            (store.GetBool("n", true), true),
            (store.GetFloat("f"), 0.25f),
            (store.GetFloat("empty", 0.5f), 0.5f),
            (store.HasKey("empty"), true),
            (store.GetString("empty", "d"), ""),
            (store.GetString("missing"), ""),
            (store.GetStringSection("p", "missing", "d"), "d"),
        };
        Assert.All(cases, c => Assert.Equal(c.Expected, c.Got));
    }

    [Fact]
    public void EachChangeRewritesTheFile()
    {
        using var folder = new TempFolder();
        var path = folder["data/LocalConfig.ini"];
        LocalGlobalConfig.Config = new StorageConfig(path);
        Assert.Equal(0.5f, LocalGlobalConfig.GetFloat("__SoundVolume", 0.5f));
        LocalGlobalConfig.SetFloat("__SoundVolume", 0.25f);
        LocalGlobalConfig.SetBool("__SoundEnable", false);
        LocalGlobalConfig.SetInt("runs", -3);
        // Values are written in the order they were first set, with a point as the decimal sign.
        Assert.Equal("__SoundVolume=0.25\n__SoundEnable=False\nruns=-3\n", File.ReadAllText(path));
        var again = new StorageConfig(path);
        Assert.Equal(
            (0.25f, false, -3),
            (again.GetFloat("__SoundVolume"), again.GetBool("__SoundEnable", true), again.GetInt("runs"))
        );
        LocalGlobalConfig.DeleteKey("runs");
        Assert.Equal("__SoundVolume=0.25\n__SoundEnable=False\n", File.ReadAllText(path));
        LocalGlobalConfig.DeleteAll();
        // Deleting everything leaves an empty file, not a missing one.
        Assert.Equal("", File.ReadAllText(path));
    }

    [Fact]
    public void APlayerWorksInItsOwnSection()
    {
        using var folder = new TempFolder();
        var path = folder["PlayerConfig.ini"];
        LocalPlayerConfig.Config = new StorageConfig(path);
        try
        {
            LocalPlayerConfig.PlayerId = "8";
            LocalPlayerConfig.SetString("name", "Bo");
            LocalPlayerConfig.PlayerId = "7";
            LocalPlayerConfig.SetInt("gold", 5);
            // Section 7 stands before 8 although player 8 was written first.
            Assert.Equal("[7]\ngold=5\n[8]\nname=Bo\n", File.ReadAllText(path));
            Assert.False(LocalPlayerConfig.HasKey("name"));
            // Removes only the current player's section; player 8 keeps its name.
            LocalPlayerConfig.DeleteAll();
            Assert.Equal("[8]\nname=Bo\n", File.ReadAllText(path));
        }
        finally
        {
            // PlayerId is static, so it is cleared even when an assertion fails.
            LocalPlayerConfig.PlayerId = "";
        }
    }

    [Fact]
    public void AFileThatDoesNotLoadIsSetAsideAndTheStoreStartsEmpty()
    {
        using var folder = new TempFolder();
        // The blank section name on the first line makes the whole file fail to load, so k=1 is
        // not taken over either.
        var bad = "[ ]\nk=1\n";
        var path = folder.Write("LocalConfig.ini", bad);
        // A leftover temporary file beside the settings is deleted on loading, and its k=2 is not
        // used.
        var leftover = folder.Write(".LocalConfig.ini.0123456789ab.tmp", "k=2\n");
        using var logged = new Logged();
        var store = new StorageConfig(path);
        var line = Assert.Single(logged.Lines);
        Assert.Contains(path, line.Text);
        Assert.Contains("1 行填写错误, 区间值不能为空", line.Text);
        Assert.Equal(bad, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(leftover));
        Assert.False(store.HasKey("k"));
        store.SetString("k", "3");
        Assert.Equal("3", new StorageConfig(path).GetString("k"));
    }

    [Fact]
    public void ThePackagedSettingsReadWithoutAFile()
    {
        GameConfig.Config = new OrvaneIni("a=1\n[s]\nb=2\n");
        // Without a default, b gives null because it exists only in section s.
        Assert.Equal(("1", null, "d"), (GameConfig.Get("a"), GameConfig.Get("b"), GameConfig.Get("b", "d")));
    }
}

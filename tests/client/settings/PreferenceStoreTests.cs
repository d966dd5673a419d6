/*
 * Exercises GlobalConfig and PlayerConfig, which both end up in the engine's preferences.json, and
 * the script bindings to the settings stores. The test framework builds a new instance per test,
 * and the constructor points the engine at a fresh folder before a store is used. Saved reads the
 * file itself, so a test can tell what is on disk from what a store reports. PlayerId is static
 * and outlives a test, so it has to be reset.
 */
using System.Text.Json.Nodes;

namespace Client.Tests;

/// <summary>The two stores over the engine's preferences, on a headless stage with its own data folder.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder data = new();
    readonly ClientStage stage = new();

    public PreferenceStoreTests() => stage.Engine.DataFolder = data.Path;

    /// <summary>
    /// The stage goes first, so the folder is not removed while the engine still uses it.
    /// </summary>
    public void Dispose()
    {
        stage.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Parses the file anew on every call and throws if it does not exist, so something must have
    /// been saved before.
    /// </summary>
    JsonObject Saved() => (JsonObject)JsonNode.Parse(File.ReadAllText(data["preferences.json"]))!;

    [Fact]
    public void GlobalSettingsAreSavedAtOnce()
    {
        GlobalConfig.SetString("name", "Ann");
        GlobalConfig.SetInt("runs", 3);
        GlobalConfig.SetFloat("volume", 0.5f);
        Assert.Equal(
            ("Ann", 3, 0.5f),
            (GlobalConfig.GetString("name"), GlobalConfig.GetInt("runs"), GlobalConfig.GetFloat("volume"))
        );
        Assert.Equal(["name", "runs", "volume"], Saved().Select(p => p.Key).Order());
        Assert.Equal(("", 7), (GlobalConfig.GetString("missing"), GlobalConfig.GetInt("missing", 7)));
        GlobalConfig.DeleteKey("runs");
        Assert.False(Saved().ContainsKey("runs"));
    }

    [Fact]
    public void PlayerKeysCarryThePlayerAndTheirDeletionWaitsForTheNextSave()
    {
        try
        {
            PlayerConfig.SetInt("gold", 1);
            PlayerConfig.PlayerId = "42";
            PlayerConfig.SetInt("gold", 5);
            // The key is the player's id, an underscore and the name: without a player "gold" is
            // stored as "_gold", for player 42 as "42_gold".
            Assert.Equal(
                (1, 5, 5),
                (GlobalConfig.GetInt("_gold"), GlobalConfig.GetInt("42_gold"), PlayerConfig.GetInt("gold"))
            );
            PlayerConfig.DeleteKey("gold");
            Assert.False(PlayerConfig.HasKey("gold"));
            Assert.True(Saved().ContainsKey("42_gold"));
            // Saving an unrelated global value also writes out the pending deletion, because both
            // stores share one file.
            GlobalConfig.SetString("other", "x");
            Assert.False(Saved().ContainsKey("42_gold"));
        }
        finally
        {
            PlayerConfig.PlayerId = null;
        }
    }

    [Fact]
    public void DeletingEveryGlobalSettingAlsoForgetsTheCommandHistory()
    {
        new CommandHistory().AddCommandHistory("help");
        PlayerConfig.SetString("k", "v");
        GlobalConfig.DeleteAll();
        Assert.Empty(Saved());
        // A new instance has to load from the preferences, so lines held in the first one's memory
        // cannot hide a failure.
        var history = new CommandHistory();
        history.Load();
        Assert.Empty(history.Lines);
    }

    [Fact]
    public void ScriptsReachTheStoresThroughTheirBindings()
    {
        using var folder = new TempFolder();
        Orvane.Config.LocalGlobalConfig.Config = new StorageConfig(folder["LocalConfig.ini"]);
        var script = Scripts.Engine();
        var got = script.LoadString(
            """
            var local = _G["Orvane.Config.LocalGlobalConfig"]
            GlobalConfig.SetInt("lives", 3)
            local.SetFloat("volume", 0.75)
            return GlobalConfig.GetInt("lives") + " " + local.GetString("volume")
            """
        );
        Assert.Equal("3 0.75", got.ToString());
        // Only volume is in this file, since lives went to the engine's preferences.
        Assert.Equal("volume=0.75\n", File.ReadAllText(folder["LocalConfig.ini"]));
    }
}

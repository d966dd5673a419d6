/*
 * Checks that preferences and the device identifier outlive the engine that wrote them. Each Stage
 * call opens a new stage on the same temporary folder, so ending one using block and opening
 * another acts as a restart, and the second block reads what the first left on disk. The folder
 * belongs to one test instance and is deleted in Dispose.
 */
namespace Stage.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("prefs").FullName;

    public void Dispose() => Directory.Delete(m_Folder, true);

    /// <summary>
    /// The caller owns the stage and must dispose it. The folder is set before any preference is
    /// touched, so reads and writes go there.
    /// </summary>
    TestStage Stage()
    {
        var stage = new TestStage();
        stage.Engine.DataFolder = m_Folder;
        return stage;
    }

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        using (Stage())
        {
            Preferences.SetString("name", "名字 \"quoted\"");
            Preferences.SetInt("runs", 3);
            Preferences.SetFloat("volume", 0.1f);
            // JSON has no number literal for NaN, so this value needs its own handling to survive
            // the file.
            Preferences.SetFloat("odd", float.NaN);
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            Assert.True(Preferences.Save());
        }
        // Saving leaves exactly one file, with no temporary one beside it.
        Assert.Equal(["preferences.json"], Directory.GetFiles(m_Folder).Select(Path.GetFileName));
        using (Stage())
        {
            Assert.Equal("名字 \"quoted\"", Preferences.GetString("name"));
            Assert.Equal(3, Preferences.GetInt("runs"));
            Assert.Equal(0.1f, Preferences.GetFloat("volume"));
            Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
            Assert.False(Preferences.HasKey("gone"));
            // A key of another kind, or none, gives the default.
            Assert.Equal(
                (0, "", 7, 2.5f),
                (
                    Preferences.GetInt("name"),
                    Preferences.GetString("runs"),
                    Preferences.GetInt("none", 7),
                    Preferences.GetFloat("none", 2.5f)
                )
            );
            Preferences.DeleteAll();
            Assert.False(Preferences.HasKey("runs"));
        }
    }

    [Fact]
    public void QuittingSavesChangedPreferences()
    {
        using (var stage = Stage())
        {
            // Save is not called here; quitting alone must get the value to disk.
            Preferences.SetInt("level", 4);
            stage.Engine.Quit();
        }
        using (Stage())
            Assert.Equal(4, Preferences.GetInt("level"));
    }

    /// <summary>
    /// Four kinds of damage: no JSON at all, a root that is not an object, a value that does not
    /// fit its kind, and an unknown kind.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    [InlineData("{\"a\": {\"blob\": 1}}")]
    public void ACorruptFileIsLoggedKeptAsideAndGivesEmptyPreferences(string content)
    {
        var path = Path.Combine(m_Folder, "preferences.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        using (Stage())
        {
            Assert.False(Preferences.HasKey("a"));
            Preferences.SetInt("b", 1);
            Preferences.Save();
        }
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains(path) && m.Contains("corrupt"));
        // The bad content is moved aside unchanged, so saving "b" does not overwrite it.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        using (Stage())
            Assert.Equal(1, Preferences.GetInt("b"));
    }

    [Fact]
    public void TheDeviceIdentifierIsKeptInTheDataFolder()
    {
        string first;
        using (Stage())
            first = SystemInfo.DeviceUniqueIdentifier;
        using (Stage())
            Assert.Equal(first, SystemInfo.DeviceUniqueIdentifier);
        Assert.Equal(32, first.Length);
        Assert.True(
            SystemInfo.ProcessorCount > 0 && SystemInfo.SystemMemorySize > 0 && SystemInfo.MillisecondsSinceStart > 0
        );
    }
}

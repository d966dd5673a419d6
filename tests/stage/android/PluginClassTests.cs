/*
 * Checks the Java classes the bridge offers under its plugin and player names, using the same
 * handles a script would. One test follows the device id through the file that keeps it, moving
 * Application.PersistentDataPath between two temporary folders to imitate separate installs. The
 * other walks from the player's current activity to its view and compares the visible frame with
 * the size given to the TestStage.
 */
namespace Stage.Tests.Android;

public class PluginClassTests
{
    [Fact]
    public void TheDeviceIdIsRandomPerInstallAndKeptInTheDataFolder()
    {
        using var stage = new TestStage();
        var first = Directory.CreateTempSubdirectory("orvane-plugin-").FullName;
        var second = Directory.CreateTempSubdirectory("orvane-plugin-").FullName;
        try
        {
            using var plugin = new JavaClass(JavaBridge.PluginClassName);
            // The activity handle is needed only for this call, so both handles are released
            // straight after it.
            using (var player = new JavaClass(JavaBridge.PlayerClassName))
            using (var activity = player.GetStatic<JavaObject>("currentActivity"))
                plugin.CallStatic("InitContext", activity);

            Application.PersistentDataPath = first;
            var id = plugin.CallStatic<string>("GetDeviceID");
            Assert.Matches("^[0-9a-f]{16}$", id);
            // The second call must return the id already written, not draw a new one.
            Assert.Equal(id, plugin.CallStatic<string>("GetDeviceID"));
            Assert.Equal(id, File.ReadAllText(Path.Combine(first, "plugin-device-id")));

            Application.PersistentDataPath = second;
            // Only the folder has changed, so a different id shows that the value follows the data
            // folder and is not held in memory for the whole process.
            Assert.NotEqual(id, plugin.CallStatic<string>("GetDeviceID"));

            // A damaged file is replaced, not passed on.
            File.WriteAllText(Path.Combine(first, "plugin-device-id"), "not an id");
            Application.PersistentDataPath = first;
            Assert.Matches("^[0-9a-f]{16}$", plugin.CallStatic<string>("GetDeviceID"));

            foreach (var fact in new[] { "GetManufacturer", "GetModel", "GetSystemVersion" })
                Assert.False(string.IsNullOrEmpty(plugin.CallStatic<string>(fact)), fact);
            Assert.Equal("", plugin.CallStatic<string>("GetLineNumber"));
            Assert.Throws<JavaException>(() => plugin.CallStatic("InitContext", (JavaObject?)null));
        }
        finally
        {
            Directory.Delete(first, true);
            Directory.Delete(second, true);
        }
    }

    [Fact]
    public void ThePlayersVisibleFrameIsTheWholeScreen()
    {
        using var stage = new TestStage(640, 360);
        using var player = new JavaClass(JavaBridge.PlayerClassName);
        using var activity = player.GetStatic<JavaObject>("currentActivity");
        using var stagePlayer = activity.Get<JavaObject>("mStagePlayer");
        using var view = stagePlayer.Call<JavaObject>("getView");
        // Script numbers arrive as longs: one that fits an int parameter is taken for it.
        using var rect = new JavaObject("android.graphics.Rect", 1L, 2L, 3L, 4L);
        // The rectangle runs from top 2 to bottom 4, so its height is 2 before the view overwrites
        // it.
        Assert.Equal(2, rect.Call<int>("height"));
        // The result comes back through the argument: the call fills the rectangle it is given,
        // replacing 1, 2, 3, 4.
        view.Call("getWindowVisibleDisplayFrame", rect);
        Assert.Equal((640, 360), (rect.Call<int>("width"), rect.Call<int>("height")));
        // A null Java field reads as a null handle and not as an error.
        Assert.Null(stagePlayer.Get<JavaObject>("mSoftInputDialog"));
    }
}

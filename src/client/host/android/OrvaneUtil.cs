using Stage;

namespace Commons.Util;

/// <summary>
/// Device facts from the application's plugin class. The class is readied on first use: it is given the
/// current activity; when that fails the failure is passed on, then and at every later use.
/// </summary>
public static class OrvaneUtil
{
    static readonly Lazy<JavaClass> s_JavaClass = new(Ready, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The plugin class, given its context on first use.</summary>
    public static JavaClass JavaClass => s_JavaClass.Value;

    static JavaClass Ready()
    {
        var plugin = new JavaClass(JavaBridge.PluginClassName);
        using (var player = new JavaClass(JavaBridge.PlayerClassName))
        using (var activity = player.GetStatic<JavaObject>("currentActivity"))
            plugin.CallStatic("InitContext", activity);
        return plugin;
    }

    /// <summary>The plugin's device id; the engine's own identifier when the plugin has none or fails.</summary>
    public static string GetDeviceID()
    {
        string? id;
        try
        {
            id = JavaClass.CallStatic<string>("GetDeviceID");
        }
        catch (Exception error) when (error is JavaException or InvalidOperationException)
        {
            id = null;
        }
        return string.IsNullOrEmpty(id) ? SystemInfo.DeviceUniqueIdentifier : id;
    }

    public static string? GetManufacturer() => JavaClass.CallStatic<string>("GetManufacturer");

    public static string? GetModel() => JavaClass.CallStatic<string>("GetModel");

    public static string? GetSystemVersion() => JavaClass.CallStatic<string>("GetSystemVersion");

    public static string? GetLineNumber() => JavaClass.CallStatic<string>("GetLineNumber");

    public static string GetSystemOS() => "android";

    // The plugin keeps no user settings: reads answer nothing kept, writes keep nothing.

    public static string GetUserSettingString(string key, string defaultValue) => "";

    public static bool GetUserSettingBool(string key, bool defaultValue) => defaultValue;

    public static int GetUserSettingInt(string key, int defaultValue) => defaultValue;

    public static void SetUserSettingString(string key, string value) { }

    public static void SetUserSettingBool(string key, bool value) { }

    public static void SetUserSettingInt(string key, int value) { }
}

/*
 * Forwards each call to the preference store of the engine that is current at that moment and
 * keeps no state of its own. Changes stay in memory until they are saved.
 */
namespace Stage;

/// <summary>The current engine's preferences, kept in "preferences.json" in the data folder.</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up on each call, not cached, so a change of current engine takes effect at once.
    /// </summary>
    static PreferenceStore Store => Engine.Require().PreferenceStore;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key) => Store.GetString(key);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    /// <summary>
    /// With no default given, a missing key or one of another kind yields 0.
    /// </summary>
    public static int GetInt(string key) => Store.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key) => Store.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();
}

using Stage;

/// <summary>Settings in the engine's preferences under the caller's own keys; every change is saved at once.</summary>
public static class GlobalConfig
{
    public static void SetString(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    public static void SetInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    public static void SetFloat(string key, float value)
    {
        Preferences.SetFloat(key, value);
        Preferences.Save();
    }

    public static string GetString(string key) => Preferences.GetString(key);

    public static string GetString(string key, string def) => Preferences.GetString(key, def);

    public static int GetInt(string key) => Preferences.GetInt(key);

    public static int GetInt(string key, int def) => Preferences.GetInt(key, def);

    public static float GetFloat(string key) => Preferences.GetFloat(key);

    public static float GetFloat(string key, float def) => Preferences.GetFloat(key, def);

    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.Save();
    }

    /// <summary>Deletes every preference of the application, the players' and the console's included, and saves.</summary>
    public static void DeleteAll()
    {
        Preferences.DeleteAll();
        Preferences.Save();
    }
}

using Stage;

/// <summary>
/// Settings in the engine's preferences under keys of the player: "{0}_{1}" of <see cref="PlayerId"/> and the
/// key. Changes are saved at once, except deletions, which reach storage with the next save by anyone.
/// </summary>
public static class PlayerConfig
{
    public static string? PlayerId { get; set; }

    static string Key(string key) => string.Format("{0}_{1}", PlayerId, key);

    public static void SetString(string key, string value)
    {
        Preferences.SetString(Key(key), value);
        Preferences.Save();
    }

    public static void SetInt(string key, int value)
    {
        Preferences.SetInt(Key(key), value);
        Preferences.Save();
    }

    public static void SetFloat(string key, float value)
    {
        Preferences.SetFloat(Key(key), value);
        Preferences.Save();
    }

    public static string GetString(string key) => Preferences.GetString(Key(key));

    public static string GetString(string key, string def) => Preferences.GetString(Key(key), def);

    public static int GetInt(string key) => Preferences.GetInt(Key(key));

    public static int GetInt(string key, int def) => Preferences.GetInt(Key(key), def);

    public static float GetFloat(string key) => Preferences.GetFloat(Key(key));

    public static float GetFloat(string key, float def) => Preferences.GetFloat(Key(key), def);

    public static bool HasKey(string key) => Preferences.HasKey(Key(key));

    public static void DeleteKey(string key) => Preferences.DeleteKey(Key(key));
}

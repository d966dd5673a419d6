namespace Orvane.Config;

/// <summary>
/// The settings of one player: the section named by <see cref="PlayerId"/> of "PlayerConfig.ini" in the data
/// folder (the default section until scripts set an id); each change rewrites the file.
/// </summary>
public static class LocalPlayerConfig
{
    static StorageConfig? s_Config;
    static string s_PlayerId = "";

    /// <summary>The store, loaded from the data folder of the running engine on first use.</summary>
    public static StorageConfig Config
    {
        get => s_Config ??= new StorageConfig(Stage.Application.PersistentDataPath + "/PlayerConfig.ini");
        set => s_Config = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The section every operation uses; none means the default section.</summary>
    public static string PlayerId
    {
        get => s_PlayerId;
        set => s_PlayerId = value ?? "";
    }

    public static float GetFloat(string key) => Config.GetFloat(PlayerId, key);

    public static float GetFloat(string key, float def) => Config.GetFloat(PlayerId, key, def);

    public static int GetInt(string key) => Config.GetInt(PlayerId, key);

    public static int GetInt(string key, int def) => Config.GetInt(PlayerId, key, def);

    public static bool GetBool(string key) => Config.GetBool(PlayerId, key);

    public static bool GetBool(string key, bool def) => Config.GetBool(PlayerId, key, def);

    public static string GetString(string key) => Config.GetStringSection(PlayerId, key);

    public static string GetString(string key, string def) => Config.GetStringSection(PlayerId, key, def);

    public static bool HasKey(string key) => Config.HasKey(PlayerId, key);

    public static void SetFloat(string key, float value) => Config.SetFloat(PlayerId, key, value);

    public static void SetInt(string key, int value) => Config.SetInt(PlayerId, key, value);

    public static void SetBool(string key, bool value) => Config.SetBool(PlayerId, key, value);

    public static void SetString(string key, string value) => Config.SetString(PlayerId, key, value);

    public static void DeleteKey(string key) => Config.DeleteKey(PlayerId, key);

    /// <summary>Removes this player's section only; other players' settings stay.</summary>
    public static void DeleteAll() => Config.DeleteSection(PlayerId);
}

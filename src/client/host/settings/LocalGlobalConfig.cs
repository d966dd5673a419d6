/*
 * Static shortcuts to one lazily created StorageConfig: reads come from its in-memory document,
 * while setters and deletions also save before returning, so a failed write reaches the caller.
 */
namespace Orvane.Config;

/// <summary>The device settings, the default section of "LocalConfig.ini" in the data folder; each change rewrites the file.</summary>
public static class LocalGlobalConfig
{
    static StorageConfig? s_Config;

    /// <summary>The store, loaded from the data folder of the running engine on first use.</summary>
    public static StorageConfig Config
    {
        // The path is read only when no store exists yet; building the store also creates the
        // folder and loads the file.
        get => s_Config ??= new StorageConfig(Stage.Application.PersistentDataPath + "/LocalConfig.ini");
        // Null is refused because the getter would take it as not loaded and build a new store.
        set => s_Config = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static float GetFloat(string key) => Config.GetFloat(key);

    public static float GetFloat(string key, float def) => Config.GetFloat(key, def);

    public static int GetInt(string key) => Config.GetInt(key);

    /// <summary>
    /// The default also covers text that does not parse: after SetFloat stores 1.5, GetInt returns
    /// def.
    /// </summary>
    public static int GetInt(string key, int def) => Config.GetInt(key, def);

    public static bool GetBool(string key) => Config.GetBool(key);

    public static bool GetBool(string key, bool def) => Config.GetBool(key, def);

    public static string GetString(string key) => Config.GetString(key);

    public static string GetString(string key, string def) => Config.GetString(key, def);

    public static bool HasKey(string key) => Config.HasKey(key);

    public static void SetFloat(string key, float value) => Config.SetFloat(key, value);

    public static void SetInt(string key, int value) => Config.SetInt(key, value);

    public static void SetBool(string key, bool value) => Config.SetBool(key, value);

    public static void SetString(string key, string value) => Config.SetString(key, value);

    public static void DeleteKey(string key) => Config.DeleteKey(key);

    public static void DeleteAll() => Config.DeleteAll();
}

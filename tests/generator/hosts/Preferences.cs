/*
 * Keeps texts, ints and floats in one static dictionary, so a key holds one value whatever its
 * kind, and a later write replaces it. Values stay until DeleteKey or DeleteAll removes them.
 */
namespace Hosts;

/// <summary>A static key-value store: static members only, overloads with and without defaults.</summary>
public static class Preferences
{
    static readonly Dictionary<string, object> Store = [];

    public static void SetString(string key, string value) => Store[key] = value;

    public static void SetInt(string key, int value) => Store[key] = value;

    public static void SetFloat(string key, float value) => Store[key] = value;

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) =>
        Store.TryGetValue(key, out var value) ? (string)value : defaultValue;

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) =>
        Store.TryGetValue(key, out var value) ? (int)value : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0);

    /// <summary>
    /// The default covers a missing key, not a value of another kind. Unboxing needs the exact
    /// type: after SetInt("a", 5), GetFloat("a") throws InvalidCastException.
    /// </summary>
    public static float GetFloat(string key, float defaultValue) =>
        Store.TryGetValue(key, out var value) ? (float)value : defaultValue;

    public static void DeleteKey(string key) => Store.Remove(key);

    public static bool HasKey(string key) => Store.ContainsKey(key);

    public static void DeleteAll() => Store.Clear();
}

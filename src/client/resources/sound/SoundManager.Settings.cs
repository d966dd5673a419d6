using System.Globalization;
using Stage;

// The four device settings, as texts in the engine's preferences: numbers in the default decimal text and
// switches as "True" or "False" (read back in any letter case). Each write is saved at once.
public sealed partial class SoundManager
{
    static float ReadFloat(string key, float defaultValue) =>
        float.TryParse(Preferences.GetString(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    static bool ReadBool(string key, bool defaultValue) =>
        bool.TryParse(Preferences.GetString(key, ""), out var value) ? value : defaultValue;

    static void WriteFloat(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    static void WriteBool(string key, bool value) => Write(key, value ? "True" : "False");

    static void Write(string key, string text)
    {
        // Writing what is stored already changes nothing on disk, and a save waits for the disk: a game that
        // applies its saved settings at every start would wait for nothing.
        if (Preferences.HasKey(key) && Preferences.GetString(key, "") == text)
            return;
        Preferences.SetString(key, text);
        Preferences.Save();
    }
}

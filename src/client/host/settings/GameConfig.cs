using Orvane.Ini;
using Stage;

namespace Orvane.Config;

/// <summary>The packaged read-only settings: the text resource "GameConfig" read as INI; it has no file and never saves.</summary>
public static class GameConfig
{
    const string ResourceName = "GameConfig";
    static OrvaneIni? s_Config;

    /// <summary>The settings, read from the package on first use; empty when the package has none.</summary>
    public static OrvaneIni Config
    {
        get => s_Config ??= Load();
        set => s_Config = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string? Get(string key) => Config.Get(key);

    public static string? Get(string key, string? def) => Config.GetDef(key, def);

    static OrvaneIni Load()
    {
        if (Resources.Load<TextAsset>(ResourceName) is not { } text)
            return new OrvaneIni();
        return new OrvaneIni(text.Bytes, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}

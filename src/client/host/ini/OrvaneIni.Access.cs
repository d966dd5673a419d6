using System.Globalization;

namespace Orvane.Ini;

/// <summary>Reads and changes in memory; a null section is the default section. Nothing here writes the file.</summary>
public partial class OrvaneIni
{
    public string? Get(string key) => Get(DefaultSection, key);

    public string? Get(string? section, string key) => GetValue(section, key)?.value;

    public string? GetDef(string key, string? def) => GetDef(DefaultSection, key, def);

    /// <summary>The stored text when the key exists, even when it is null or empty; else the default.</summary>
    public string? GetDef(string? section, string key, string? def) =>
        GetValue(section, key) is { } value ? value.value : def;

    public T? Get<T>(string key) => GetDef<T>(DefaultSection, key, default);

    public T? Get<T>(string? section, string key) => GetDef<T>(section, key, default);

    public T? GetDef<T>(string key, T? def) => GetDef(DefaultSection, key, def);

    /// <summary>The text converted to T; a missing key, an empty text or a failed conversion gives the default.</summary>
    public T? GetDef<T>(string? section, string key, T? def)
    {
        var text = Get(section, key);
        if (string.IsNullOrEmpty(text))
            return def;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            if (target.IsEnum)
                return Enum.TryParse(target, text, ignoreCase: true, out var member) ? (T)member : def;
            return (T)Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
        }
        catch (System.Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return def;
        }
    }

    public OrvaneIniValue? GetValue(string key) => GetValue(DefaultSection, key);

    public OrvaneIniValue? GetValue(string? section, string key) => GetSection(section)?.Get(key);

    public OrvaneIniSection? GetSection() => GetSection(DefaultSection);

    public OrvaneIniSection? GetSection(string? section) => m_ConfigData.GetValueOrDefault(section ?? DefaultSection);

    public void Set(string key, string? value) => Set(DefaultSection, key, value, null);

    public void Set(string? section, string key, string? value) => Set(section, key, value, null);

    /// <summary>
    /// Creates the section and key as needed; a null value or comment leaves the stored one. A section,
    /// key, value or comment that the file could not carry is refused with an error before anything changes.
    /// </summary>
    public void Set(string? section, string key, string? value, string? comment)
    {
        var name = IniText.CheckSection(section ?? DefaultSection);
        if (m_ConfigData.TryGetValue(name, out var existing))
        {
            existing.Set(key, value, comment);
            return;
        }
        var created = new OrvaneIniSection(name);
        created.Set(key, value, comment);
        m_ConfigData.Add(name, created);
    }

    public bool Has(string key) => Has(DefaultSection, key);

    public bool Has(string? section, string key) => GetValue(section, key)?.value is not null;

    public bool HasSection() => HasSection(DefaultSection);

    public bool HasSection(string? section) => m_ConfigData.ContainsKey(section ?? DefaultSection);

    public bool Remove(string key) => Remove(DefaultSection, key);

    public bool Remove(string? section, string key) => GetSection(section)?.Remove(key) ?? false;

    public bool RemoveSection() => RemoveSection(DefaultSection);

    public bool RemoveSection(string? section) => m_ConfigData.Remove(section ?? DefaultSection);

    public void Clear() => m_ConfigData.Clear();
}

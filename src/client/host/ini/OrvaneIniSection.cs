namespace Orvane.Ini;

/// <summary>One section: its keys in the order they were first added, which is their order in the file.</summary>
public class OrvaneIniSection
{
    readonly OrderedDictionary<string, OrvaneIniValue> m_datas = new(StringComparer.Ordinal);
    string name = "";

    public OrvaneIniSection() { }

    public OrvaneIniSection(string section) => this.section = section;

    public string section
    {
        get => name;
        set => name = IniText.CheckSection(value);
    }

    public IReadOnlyDictionary<string, OrvaneIniValue> Datas =>
        ((IDictionary<string, OrvaneIniValue>)m_datas).AsReadOnly();

    public OrvaneIniValue? Get(string key) => m_datas.GetValueOrDefault(key);

    public string? GetString(string key, string? def) => m_datas.TryGetValue(key, out var value) ? value.value : def;

    public void Set(string key, string? value) => Set(key, value, null);

    /// <summary>Creates the key as needed; a null value or comment leaves the stored one as it is.</summary>
    public void Set(string key, string? value, string? comment)
    {
        if (m_datas.TryGetValue(key, out var existing))
        {
            existing.Set(value, comment);
            return;
        }
        IniText.CheckKey(key, value);
        m_datas.Add(key, new OrvaneIniValue(value, comment) { Key = key });
    }

    public bool Remove(string key) => m_datas.Remove(key);

    /// <summary>Stores a key as read from a file, whose lines are well formed by construction.</summary>
    internal void Load(string key, string value, string comment)
    {
        if (!m_datas.TryGetValue(key, out var stored))
            m_datas.Add(key, stored = new OrvaneIniValue { Key = key });
        stored.LoadRaw(value, comment);
    }
}

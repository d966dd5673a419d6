using System.Globalization;
using System.Text;
using Orvane.Client;
using Orvane.Ini;

/// <summary>
/// A settings document bound to one file, rewritten whole (beside the file, then renamed over it) at every change.
/// A file that does not load is set aside beside itself with a ".bad" name, logged, and the store starts empty,
/// so that what read it at start-up still works and the next change writes a good file.
/// </summary>
public class StorageConfig : OrvaneIni
{
    static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly string m_Path;

    public StorageConfig(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        m_Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        RemoveLeftovers(path);
        try
        {
            InitFormFile(path, FileEncoding);
        }
        catch (InvalidDataException error)
        {
            Clear();
            SetAside(path, error);
        }
    }

    /// <summary>The file this store saves to, also when its old content could not be loaded.</summary>
    public string Path => m_Path;

    public float GetFloat(string key) => GetFloat(DefaultSection, key, 0f);

    public float GetFloat(string key, float def) => GetFloat(DefaultSection, key, def);

    public float GetFloat(string section, string key) => GetFloat(section, key, 0f);

    public float GetFloat(string section, string key, float def) =>
        Has(section, key)
        && float.TryParse(Get(section, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : def;

    public int GetInt(string key) => GetInt(DefaultSection, key, 0);

    public int GetInt(string key, int def) => GetInt(DefaultSection, key, def);

    public int GetInt(string section, string key) => GetInt(section, key, 0);

    public int GetInt(string section, string key, int def) =>
        Has(section, key)
        && int.TryParse(Get(section, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : def;

    public bool GetBool(string key) => GetBool(DefaultSection, key, false);

    public bool GetBool(string key, bool def) => GetBool(DefaultSection, key, def);

    public bool GetBool(string section, string key) => GetBool(section, key, false);

    public bool GetBool(string section, string key, bool def) =>
        Has(section, key) && bool.TryParse(Get(section, key), out var value) ? value : def;

    public string GetString(string key) => GetStringSection(DefaultSection, key, "");

    public string GetString(string key, string def) => GetStringSection(DefaultSection, key, def);

    public string GetStringSection(string section, string key) => GetStringSection(section, key, "");

    public string GetStringSection(string section, string key, string def) =>
        Has(section, key) ? Get(section, key)! : def;

    public bool HasKey(string key) => Has(DefaultSection, key);

    public bool HasKey(string section, string key) => Has(section, key);

    public void SetFloat(string key, float value) => SetFloat(DefaultSection, key, value);

    public void SetFloat(string section, string key, float value) =>
        SetString(section, key, value.ToString(CultureInfo.InvariantCulture));

    public void SetInt(string key, int value) => SetInt(DefaultSection, key, value);

    public void SetInt(string section, string key, int value) =>
        SetString(section, key, value.ToString(CultureInfo.InvariantCulture));

    public void SetBool(string key, bool value) => SetBool(DefaultSection, key, value);

    public void SetBool(string section, string key, bool value) => SetString(section, key, value ? "True" : "False");

    public void SetString(string key, string value) => SetString(DefaultSection, key, value);

    /// <summary>Stores the text and writes the file; a failed write reaches the caller with the memory already changed.</summary>
    public void SetString(string section, string key, string value)
    {
        Set(section, key, value);
        Save();
    }

    public void DeleteKey(string key) => DeleteKey(DefaultSection, key);

    public void DeleteKey(string section, string key)
    {
        Remove(section, key);
        Save();
    }

    public void DeleteSection(string section)
    {
        RemoveSection(section);
        Save();
    }

    public void DeleteAll()
    {
        Clear();
        Save();
    }

    /// <summary>Writes the whole document to the store's file.</summary>
    public void Save() => Stage.AtomicFile.Write(m_Path, FileEncoding.GetBytes(BuilderString()));

    static void SetAside(string path, InvalidDataException error)
    {
        var aside = path + ".bad";
        try
        {
            System.IO.File.Move(path, aside, overwrite: true);
            HostLog.Failure(
                "The settings file "
                    + path
                    + " does not load ("
                    + error.Message
                    + "); it is kept as "
                    + aside
                    + " and the settings start empty"
            );
        }
        catch (System.Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            HostLog.Failure(
                "The settings file "
                    + path
                    + " does not load ("
                    + error.Message
                    + ") and cannot be set aside ("
                    + moveError.Message
                    + "); the settings start empty and the next change replaces it"
            );
        }
    }

    /// <summary>
    /// A writer killed between writing beside the file and renaming leaves its new content under a hidden
    /// temporary name; the file itself is whole, so those are only clutter.
    /// </summary>
    static void RemoveLeftovers(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return;
        try
        {
            foreach (var left in Directory.EnumerateFiles(folder, "." + System.IO.Path.GetFileName(full) + ".*.tmp"))
                System.IO.File.Delete(left);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            HostLog.Warning("Leftovers of an interrupted save beside " + path + " cannot be removed: " + error.Message);
        }
    }
}

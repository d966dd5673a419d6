/*
 * Keeps typed key-value pairs in memory and mirrors them to a JSON file. The typed setters and
 * getters funnel into Set and Get, which take the lock and reach the dictionary through Entries;
 * its first use loads and decodes the file. Changes only raise a dirty flag. Save encodes a
 * snapshot under the lock and writes it after releasing the lock, while SaveIfChanged does so only
 * when the flag is up.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stage;

/// <summary>
/// Persistent key-value preferences: texts, 32-bit integers and floats, each key holding one of them. Read from
/// the file on first use, written only by <see cref="Save"/> (and when the application quits), and replaced
/// atomically. A file that cannot be read is logged, kept aside as ".corrupt" and the store starts empty.
/// </summary>
/// <remarks>
/// The file is a JSON object of entries, each one member object naming its kind:
/// <c>{"volume": {"float": 0.5}, "name": {"text": "Ann"}, "runs": {"int": 3}}</c>.
/// </remarks>
public sealed class PreferenceStore(string path)
{
    /// <summary>
    /// Guards m_Entries and m_Dirty. The first load also runs under it, so two threads can't both
    /// load the file.
    /// </summary>
    readonly Lock m_Lock = new();
    /// <summary>
    /// Null until first use. Values are boxed string, int or float; Encode throws on any other
    /// type, so a new kind needs an arm there and in Decode.
    /// </summary>
    Dictionary<string, object>? m_Entries;
    bool m_Dirty;

    public string Path { get; } = path;

    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards and Encode never meets a null
    /// value.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The text under the key, or the default when there is none or the key holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>
    /// Kinds are not converted: after SetFloat("x", 2f), GetInt("x", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
            return Entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Remove is true only for a key that was present, so deleting an absent one causes no
        // write; the |= keeps an earlier unsaved change marked.
        lock (m_Lock)
            m_Dirty |= Entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            // The file counts too: one that could not be decoded loads as zero entries, yet
            // clearing must still lead to a save that replaces it with an empty object.
            m_Dirty |= Entries.Count > 0 || File.Exists(Path);
            Entries.Clear();
        }
    }

    /// <summary>Writes the store to its file (beside it first, then renamed over it); false, logged, when that fails.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (m_Lock)
        {
            // Encoding and clearing the flag share one lock, so a Set that comes during the disk
            // write raises the flag again and is not lost.
            bytes = Encode(Entries);
            m_Dirty = false;
        }
        try
        {
            AtomicFile.Write(Path, bytes);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences could not be saved to " + Path + ": " + error.Message);
            // The snapshot never reached the file, so the flag goes back up and the next
            // SaveIfChanged tries again.
            lock (m_Lock)
                m_Dirty = true;
            return false;
        }
    }

    /// <summary>Saves only when something changed since the last save.</summary>
    public void SaveIfChanged()
    {
        bool dirty;
        lock (m_Lock)
            dirty = m_Dirty;
        if (dirty)
            Save();
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            // Setting an equal value still marks the store as changed.
            Entries[key] = value;
            m_Dirty = true;
        }
    }

    T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
            return Entries.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    /// <summary>
    /// Read this only while holding m_Lock. The result is cached even when loading failed and gave
    /// an empty dictionary, so the file is not read again.
    /// </summary>
    Dictionary<string, object> Entries => m_Entries ??= Load();

    Dictionary<string, object> Load()
    {
        // A missing file is the normal first run and is not logged.
        if (!File.Exists(Path))
            return [];
        try
        {
            // Malformed JSON raises JsonException, a wrong shape FormatException, and a value of
            // the wrong JSON type, such as {"int": "3"}, InvalidOperationException.
            return Decode(File.ReadAllBytes(Path));
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error(
                "the preferences file "
                    + Path
                    + " is corrupt ("
                    + error.Message
                    + "); preferences start empty and the file is kept as "
                    + Path
                    + ".corrupt"
            );
            try
            {
                // Copies rather than moves, so the original stays in place until a save replaces
                // it; an earlier ".corrupt" copy is overwritten.
                File.Copy(Path, Path + ".corrupt", overwrite: true);
            }
            catch (IOException copyError)
            {
                Log.Error("the corrupt preferences file could not be kept: " + copyError.Message);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error(
                "the preferences file " + Path + " cannot be read (" + error.Message + "); preferences start empty"
            );
        }
        return [];
    }

    static Dictionary<string, object> Decode(byte[] bytes)
    {
        var root =
            JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("the file does not hold a JSON object");
        var entries = new Dictionary<string, object>();
        foreach (var (key, node) in root)
        {
            // One bad entry rejects the whole file. Exactly one member is required, which is what
            // lets First() below stand for the entry.
            if (node is not JsonObject { Count: 1 } entry)
                throw new FormatException("entry \"" + key + "\" is not an object with one kind");
            var (kind, value) = entry.First();
            // The arms share no common type, so each result is boxed as its own type and an int
            // stays an int, as Get's type test needs. A float may also be a string, the form
            // Encode gives non-finite values.
            entries[key] = kind switch
            {
                "text" => value?.GetValue<string>() ?? throw new FormatException("entry \"" + key + "\" has no text"),
                "int" => value?.GetValue<int>() ?? throw new FormatException("entry \"" + key + "\" has no integer"),
                "float" => value switch
                {
                    JsonValue text when text.TryGetValue(out string? special) => float.Parse(
                        special,
                        System.Globalization.CultureInfo.InvariantCulture
                    ),
                    JsonValue number => number.GetValue<float>(),
                    _ => throw new FormatException("entry \"" + key + "\" has no float"),
                },
                _ => throw new FormatException("entry \"" + key + "\" is of the unknown kind \"" + kind + "\""),
            };
        }
        return entries;
    }

    static byte[] Encode(Dictionary<string, object> entries)
    {
        var root = new JsonObject();
        // Ordinal order makes the file's layout independent of insertion order and culture. JSON
        // has no number for NaN or the infinities, so positive infinity is written as {"float":
        // "Infinity"} and parsed back by Decode.
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            root[key] = value switch
            {
                string text => new JsonObject { ["text"] = text },
                int number => new JsonObject { ["int"] = number },
                float number when float.IsFinite(number) => new JsonObject { ["float"] = number },
                float number => new JsonObject
                {
                    ["float"] = number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                },
                _ => throw new InvalidOperationException("unexpected preference value " + value.GetType()),
            };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

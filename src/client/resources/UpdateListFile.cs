using System.Text.Json;
using Orvane.Client;
using Stage;

/// <summary>
/// An update list, <c>{"Assets": {"NAME": {"md5": "32 lower-case hex digits", "size": BYTES}}}</c>: the files of
/// one installed folder by their path within it. Names that would lead out of the folder ("..", absolute) are
/// never taken.
/// </summary>
static class UpdateListFile
{
    public readonly record struct Record(string Md5, long Size);

    /// <summary>
    /// The names a list file holds, in order, for choosing where files are read from. A missing or empty file names
    /// nothing; so does one that does not parse (a file cut short, say), which is logged. Unsafe names are logged
    /// and left out.
    /// </summary>
    public static List<string> ReadNames(string path)
    {
        var names = new List<string>();
        var text = FileUtil.GetFileString(path);
        if (string.IsNullOrEmpty(text))
            return names;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("the root is not an object");
            if (!root.TryGetProperty("Assets", out var assets))
                return names;
            if (assets.ValueKind != JsonValueKind.Object)
                throw new JsonException("\"Assets\" is not an object");
            foreach (var member in assets.EnumerateObject())
            {
                if (EntryNames.Problem(member.Name) is { } problem)
                    HostLog.Failure("update list " + path + " : " + problem + "; the name is ignored");
                else
                    names.Add(member.Name);
            }
        }
        catch (JsonException error)
        {
            HostLog.Failure("update list " + path + " does not parse, so it names nothing : " + error.Message);
            names.Clear();
        }
        return names;
    }

    /// <summary>The records of a list file that an install checks files against; any fault is an error naming it.</summary>
    public static Dictionary<string, Record> ReadRecords(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new UpdateException(path, "the update list cannot be read: " + error.Message);
        }
        var records = new Dictionary<string, Record>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (
                root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("Assets", out var assets)
                || assets.ValueKind != JsonValueKind.Object
            )
                throw new UpdateException(
                    path,
                    "an update list is {\"Assets\": {NAME: {\"md5\": ..., \"size\": ...}}}"
                );
            foreach (var member in assets.EnumerateObject())
            {
                if (EntryNames.Problem(member.Name) is { } problem)
                    throw new UpdateException(path, problem);
                var value = member.Value;
                if (
                    value.ValueKind != JsonValueKind.Object
                    || !value.TryGetProperty("md5", out var md5)
                    || md5.ValueKind != JsonValueKind.String
                    || md5.GetString() is not { Length: 32 } digest
                    || !digest.All(char.IsAsciiHexDigitLower)
                    || !value.TryGetProperty("size", out var size)
                    || !size.TryGetInt64(out var length)
                    || length < 0
                )
                    throw new UpdateException(
                        path,
                        "the record of \""
                            + member.Name
                            + "\" is not {\"md5\": 32 lower-case hex digits, \"size\": BYTES}"
                    );
                if (!records.TryAdd(member.Name, new Record(digest, length)))
                    throw new UpdateException(path, "\"" + member.Name + "\" is listed twice");
            }
        }
        catch (JsonException error)
        {
            throw new UpdateException(path, "the update list does not parse: " + error.Message);
        }
        return records;
    }
}

using System.Security.Cryptography;
using System.Text.Json;
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>
/// The list of a folder's files that an update is checked against:
/// <c>{"Assets": {"NAME": {"md5": "32 lower-case hex digits", "size": BYTES}}}</c>, names relative to the folder.
/// </summary>
public static class UpdateList
{
    public static void Write(string folder)
    {
        var target = Path.Combine(folder, GameFolder.FileList);
        var files = Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => f != target)
            .Select(f => (Name: Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'), Full: f))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        using var stream = File.Create(target);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject("Assets");
        foreach (var (name, full) in files)
        {
            using var file = File.OpenRead(full);
            writer.WriteStartObject(name);
            writer.WriteString("md5", Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(file)));
            writer.WriteNumber("size", file.Length);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}

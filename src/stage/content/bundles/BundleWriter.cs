/*
 * Writes the entries in one pass while collecting their table in memory, then appends the table
 * and goes back to fill in the header, whose values are known only then. The stream must be
 * seekable and start empty, because offsets count from its first byte.
 */
using System.Security.Cryptography;
using System.Text;

namespace Stage;

/// <summary>An entry to write: its name in the bundle, its kind, its bytes and its metadata (JSON text or empty).</summary>
public sealed record PackedEntry(string Name, EntryKind Kind, byte[] Bytes, string Meta = "");

/// <summary>Writes bundle archives in the layout <see cref="BundleArchive"/> reads.</summary>
public static class BundleWriter
{
    /// <summary>Writes a bundle file beside its target and renames it over, so a failed write leaves no half bundle.</summary>
    public static void Write(string path, string bundleName, IEnumerable<PackedEntry> entries) =>
        AtomicFile.Write(path, stream => Write(stream, bundleName, entries));

    public static void Write(Stream stream, string bundleName, IEnumerable<PackedEntry> entries)
    {
        var table = new MemoryStream();
        var tableWriter = new BinaryWriter(table, Encoding.UTF8);
        WriteText(tableWriter, bundleName);
        var names = new HashSet<string>(StringComparer.Ordinal);
        var count = 0u;
        var pages = false;
        // The running offset starts at 64, so a first entry of 10 bytes puts the second at 74.
        // After the loop it is the table's offset.
        var offset = (long)BundleArchive.HeaderSize;
        // Reserves the header's place; until the real one is written, the missing magic number
        // makes BundleArchive.Open reject the data.
        stream.Write(new byte[BundleArchive.HeaderSize]);
        foreach (var entry in entries)
        {
            if (EntryNames.Problem(entry.Name) is { } problem)
                throw new ArgumentException(problem);
            // Names are compared normalised, as the reader does when it refuses duplicates.
            if (!names.Add(EntryNames.Normalise(entry.Name)))
                throw new ArgumentException("entry name \"" + entry.Name + "\" occurs twice in bundle " + bundleName);
            stream.Write(entry.Bytes);
            WriteText(tableWriter, entry.Name);
            // Field order and widths must match BundleArchive.ReadTable.
            tableWriter.Write((byte)entry.Kind);
            tableWriter.Write(offset);
            tableWriter.Write((long)entry.Bytes.Length);
            tableWriter.Write(SHA256.HashData(entry.Bytes));
            WriteText(tableWriter, entry.Meta);
            offset += entry.Bytes.Length;
            count++;
            pages |= entry.Kind == EntryKind.AtlasPage;
        }
        tableWriter.Flush();
        var tableBytes = table.ToArray();
        stream.Write(tableBytes);
        // The fields take 8 + 4 + 4 + 8 + 8 + 32 = 64 bytes, exactly the reserved space; more
        // would overwrite the first entry.
        var header = new BinaryWriter(new MemoryStream(BundleArchive.HeaderSize));
        header.Write(BundleArchive.Magic);
        header.Write(pages ? BundleArchive.AtlasFormatVersion : BundleArchive.FormatVersion);
        header.Write(count);
        header.Write(offset);
        header.Write((long)tableBytes.Length);
        header.Write(SHA256.HashData(tableBytes));
        header.Flush();
        var headerBytes = ((MemoryStream)header.BaseStream).ToArray();
        stream.Position = 0;
        stream.Write(headerBytes);
        stream.Position = stream.Length;
    }

    static void WriteText(BinaryWriter writer, string text)
    {
        // The prefix counts UTF-8 bytes, not characters: "é" is written as length 2.
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Stage;

/// <summary>One entry of a bundle archive as its table describes it.</summary>
public sealed record BundleEntry(string Name, EntryKind Kind, long Offset, long Size, byte[] Hash, string Meta);

/// <summary>
/// A bundle file opened without reading it whole. Layout, little-endian:
/// a 64-byte header (magic "ORVPACK" 0x1A, format version, entry count, table offset and length, SHA-256 of the
/// table); the entries' bytes; the table (bundle name, then per entry: name, kind, offset, size, SHA-256, metadata).
/// Version 2 is version 1 with atlas pages among the entries (<see cref="EntryKind.AtlasPage"/>); a bundle without
/// pages is still written as version 1.
/// The header and table are checked when opening; an entry's bytes are checked each time it is read.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    internal static ReadOnlySpan<byte> Magic => "ORVPACK\x1A"u8;
    internal const int FormatVersion = 1;

    /// <summary>The version of a bundle that holds atlas pages; the newest this reader knows.</summary>
    internal const int AtlasFormatVersion = 2;
    internal const int HeaderSize = 64;

    readonly Stream m_Stream;
    readonly Lock m_Lock = new();
    bool m_Disposed;

    BundleArchive(string file, Stream stream, string bundleName, IReadOnlyList<BundleEntry> entries)
    {
        File = file;
        m_Stream = stream;
        BundleName = bundleName;
        Entries = entries;
    }

    /// <summary>The file (or label) errors name.</summary>
    public string File { get; }

    /// <summary>The name the bundle was packed under.</summary>
    public string BundleName { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    public static BundleArchive Open(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "", null, "cannot open the bundle: " + error.Message, error);
        }
        try
        {
            return Open(path, stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Opens an archive on a seekable stream, which it then owns.</summary>
    public static BundleArchive Open(string file, Stream stream)
    {
        var length = stream.Length;
        if (length < HeaderSize)
            throw Corrupt(file, "header", "the file is " + length + " bytes, shorter than a bundle header: truncated");
        var header = new byte[HeaderSize];
        stream.Position = 0;
        stream.ReadExactly(header);
        if (!header.AsSpan(0, 8).SequenceEqual(Magic))
            throw Corrupt(file, "header", "not a bundle (wrong magic number)");
        var reader = new BinaryReader(new MemoryStream(header));
        reader.BaseStream.Position = 8;
        var version = reader.ReadInt32();
        if (version is not (FormatVersion or AtlasFormatVersion))
            throw Corrupt(
                file,
                "header",
                "bundle format version "
                    + version
                    + " is not supported (expected "
                    + FormatVersion
                    + " or "
                    + AtlasFormatVersion
                    + ")"
            );
        var count = reader.ReadUInt32();
        var tableOffset = reader.ReadInt64();
        var tableLength = reader.ReadInt64();
        var tableHash = reader.ReadBytes(32);
        if (
            tableOffset < HeaderSize
            || tableLength < 0
            || tableLength > int.MaxValue
            || tableOffset > length - tableLength
        )
            throw Corrupt(
                file,
                "header",
                "the entry table lies outside the file (" + length + " bytes): truncated or corrupt"
            );
        var table = new byte[tableLength];
        stream.Position = tableOffset;
        stream.ReadExactly(table);
        if (!SHA256.HashData(table).AsSpan().SequenceEqual(tableHash))
            throw Corrupt(file, "table", "the entry table does not match its checksum: corrupt");
        var (name, entries) = ReadTable(file, table, count, tableOffset, version);
        return new BundleArchive(file, stream, name, entries);
    }

    static (string, List<BundleEntry>) ReadTable(string file, byte[] table, uint count, long dataEnd, int version)
    {
        var reader = new BinaryReader(new MemoryStream(table), Encoding.UTF8);
        try
        {
            var name = ReadText(reader);
            var entries = new List<BundleEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0u; i < count; i++)
            {
                var entryName = ReadText(reader);
                var kind = reader.ReadByte();
                var offset = reader.ReadInt64();
                var size = reader.ReadInt64();
                var hash = reader.ReadBytes(32);
                var meta = ReadText(reader);
                var place = "entry \"" + entryName + "\"";
                if (EntryNames.Problem(entryName) is { } problem)
                    throw Corrupt(file, place, problem);
                if (
                    !Enum.IsDefined((EntryKind)kind)
                    || (kind == (byte)EntryKind.AtlasPage && version < AtlasFormatVersion)
                )
                    throw Corrupt(file, place, "unknown entry kind " + kind);
                if (offset < HeaderSize || size < 0 || offset > dataEnd - size)
                    throw Corrupt(file, place, "the entry's bytes lie outside the data area");
                if (hash.Length != 32)
                    throw new EndOfStreamException();
                if (!names.Add(EntryNames.Normalise(entryName)))
                    throw Corrupt(file, place, "the name occurs twice");
                entries.Add(new BundleEntry(entryName, (EntryKind)kind, offset, size, hash, meta));
            }
            if (reader.BaseStream.Position != table.Length)
                throw Corrupt(file, "table", "the entry table has bytes after its last entry");
            return (name, entries);
        }
        catch (EndOfStreamException)
        {
            throw Corrupt(file, "table", "the entry table ends early");
        }
    }

    static string ReadText(BinaryReader reader)
    {
        var length = reader.ReadInt32();
        if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
            throw new EndOfStreamException();
        var bytes = reader.ReadBytes(length);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new EndOfStreamException();
        }
    }

    /// <summary>The entry's bytes, checked against the table's checksum.</summary>
    public byte[] Read(BundleEntry entry)
    {
        if (entry.Size > Array.MaxLength)
            throw Corrupt(File, "entry \"" + entry.Name + "\"", "the entry is too large to read at once");
        var bytes = new byte[entry.Size];
        lock (m_Lock)
        {
            ObjectDisposedException.ThrowIf(m_Disposed, this);
            m_Stream.Position = entry.Offset;
            try
            {
                m_Stream.ReadExactly(bytes);
            }
            catch (EndOfStreamException)
            {
                throw Corrupt(File, "entry \"" + entry.Name + "\"", "the file ends inside the entry: truncated");
            }
        }
        if (!SHA256.HashData(bytes).AsSpan().SequenceEqual(entry.Hash))
            throw Corrupt(File, "entry \"" + entry.Name + "\"", "the entry does not match its checksum: corrupt");
        return bytes;
    }

    /// <summary>A stream over the entry's bytes that reads on demand and fails at its end when they do not match.</summary>
    public Stream OpenRead(BundleEntry entry) => new EntryStream(this, entry);

    internal int ReadAt(long position, Span<byte> buffer)
    {
        lock (m_Lock)
        {
            ObjectDisposedException.ThrowIf(m_Disposed, this);
            m_Stream.Position = position;
            return m_Stream.Read(buffer);
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            if (m_Disposed)
                return;
            m_Disposed = true;
            m_Stream.Dispose();
        }
    }

    internal static ContentException Corrupt(string file, string place, string problem) =>
        new(file, place, null, problem);
}

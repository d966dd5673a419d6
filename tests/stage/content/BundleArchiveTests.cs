/*
 * Checks that bundle archives read back what was packed and that damage or unsafe entry names are
 * reported as content errors. Most tests write a small bundle to a temporary folder, then cut it,
 * flip bits in it or read it through streams. The table and the entry data are checked at
 * different times, so the tests cover both opening and reading. Forge builds an archive byte by
 * byte for names that the normal writer refuses to pack.
 */
using System.Security.Cryptography;
using System.Text;

namespace Stage.Tests.Content;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Content")]
public sealed class BundleArchiveTests
{
    static readonly PackedEntry[] s_Entries =
    [
        new("a.txt", EntryKind.Raw, Art.Utf8("alpha")),
        new("deep/b.bin", EntryKind.Raw, [1, 2, 3, 4, 5, 6, 7, 8, 9]),
        new("empty", EntryKind.Raw, []),
    ];

    /// <summary>
    /// Without entries it packs the three samples, so it cannot be used to write an empty bundle.
    /// </summary>
    static string WriteBundle(TempFolder folder, params PackedEntry[] entries)
    {
        var path = folder.File("test.abpack");
        BundleWriter.Write(path, "test.abpack", entries.Length == 0 ? s_Entries : entries);
        return path;
    }

    [Fact]
    public void Entries_read_back_whole_and_as_streams()
    {
        using var folder = new TempFolder();
        using var archive = BundleArchive.Open(WriteBundle(folder));
        Assert.Equal("test.abpack", archive.BundleName);
        Assert.Equal(["a.txt", "deep/b.bin", "empty"], archive.Entries.Select(e => e.Name));
        // Zip stops at the shorter list, but the names were compared above, so no entry can go
        // unchecked.
        foreach (var (entry, expected) in archive.Entries.Zip(s_Entries))
        {
            Assert.Equal(expected.Bytes, archive.Read(entry));
            using var stream = archive.OpenRead(entry);
            var copy = new MemoryStream();
            // A buffer of 2 bytes forces several short reads, so the nine-byte entry is put
            // together from pieces.
            stream.CopyTo(copy, 2);
            Assert.Equal(expected.Bytes, copy.ToArray());
        }
    }

    [Fact]
    public void A_truncated_file_is_an_error_naming_it_at_every_length()
    {
        using var folder = new TempFolder();
        var whole = File.ReadAllBytes(WriteBundle(folder));
        var cut = folder.File("cut.abpack");
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(cut, whole[..length]);
            // Dispose matters if an open wrongly succeeds: the file would otherwise stay in use
            // after the failed assertion.
            var error = Assert.Throws<ContentException>(() => BundleArchive.Open(cut).Dispose());
            Assert.Equal(cut, error.File);
        }
    }

    [Fact]
    public void A_changed_byte_anywhere_is_found_on_opening_or_on_reading()
    {
        using var folder = new TempFolder();
        var whole = File.ReadAllBytes(WriteBundle(folder));
        var bad = folder.File("bad.abpack");
        for (var at = 0; at < whole.Length; at++)
        {
            var copy = (byte[])whole.Clone();
            // Flips one bit in a fresh copy, so each round has exactly one damaged byte.
            copy[at] ^= 0x40;
            File.WriteAllBytes(bad, copy);
            var error = Record.Exception(() =>
            {
                using var archive = BundleArchive.Open(bad);
                // Damage to entry data may go unnoticed on opening, so every entry is read as
                // well.
                foreach (var entry in archive.Entries)
                    archive.Read(entry);
            });
            var content = Assert.IsType<ContentException>(error);
            Assert.Equal(bad, content.File);
        }
    }

    [Fact]
    public void A_corrupt_entry_fails_its_stream_at_the_end()
    {
        using var folder = new TempFolder();
        var path = WriteBundle(folder);
        var whole = File.ReadAllBytes(path);
        // The archive is used only to find where the entry's bytes lie, and is closed before the
        // same file is written again.
        using (var archive = BundleArchive.Open(path))
            whole[archive.Entries[1].Offset + 3] ^= 1;
        File.WriteAllBytes(path, whole);
        // Opening succeeds although the data is damaged. The checksum covers the whole entry, so
        // the stream can report the fault only after it has read to the end.
        using var reopened = BundleArchive.Open(path);
        using var stream = reopened.OpenRead(reopened.Entries[1]);
        var error = Assert.Throws<ContentException>(() => stream.CopyTo(Stream.Null));
        Assert.Contains("deep/b.bin", error.Place);
        Assert.Contains("checksum", error.Message);
    }

    /// <summary>
    /// The rows climb out of the folder, start at a root or drive, or use separators and segments
    /// that are not in plain form.
    /// </summary>
    [Theory]
    [InlineData("../up.txt")]
    [InlineData("a/../../up.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/x.txt")]
    [InlineData("a\\b.txt")]
    [InlineData("a//b.txt")]
    [InlineData("./a.txt")]
    [InlineData("")]
    public void An_entry_name_that_leaves_its_folder_is_refused_when_packing_and_when_opening(string name)
    {
        using var folder = new TempFolder();
        // Writer and reader each need their own check, because a file to be opened need not come
        // from this writer.
        Assert.Throws<ArgumentException>(() =>
            BundleWriter.Write(folder.File("x.abpack"), "x", [new(name, EntryKind.Raw, [1])])
        );
        var forged = folder.File("forged.abpack");
        File.WriteAllBytes(forged, Forge(name));
        var error = Assert.Throws<ContentException>(() => BundleArchive.Open(forged));
        Assert.Equal(forged, error.File);
        // Shows that the entry was refused, not some other part of the forged file.
        Assert.Contains("entry", error.Message);
    }

    /// <summary>
    /// A control for the test above: if forged files failed for their layout, the refusals there
    /// would prove nothing about names.
    /// </summary>
    [Fact]
    public void The_forger_makes_archives_that_open_when_the_name_is_fine() =>
        Assert.Equal("ok.txt", BundleArchive.Open("mem", new MemoryStream(Forge("ok.txt"))).Entries[0].Name);

    /// <summary>An archive with one entry of any name, made byte by byte as the writer would, minus its checks.</summary>
    static byte[] Forge(string name)
    {
        byte[] data = [7];
        var table = new MemoryStream();
        var writer = new BinaryWriter(table, Encoding.UTF8);
        // Strings are stored as a four-byte length and then UTF-8 bytes. BinaryWriter's own string
        // form has a length prefix of variable size, so it is not used.
        void Text(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            writer.Write(bytes.Length);
            writer.Write(bytes);
        }
        Text("forged");
        Text(name);
        writer.Write((byte)EntryKind.Raw);
        // The data starts right after the header, which takes 8 + 4 + 4 + 8 + 8 + 32 = 64 bytes.
        writer.Write(64L);
        writer.Write((long)data.Length);
        writer.Write(SHA256.HashData(data));
        Text("");
        writer.Flush();
        // The table is finished before the header is written, because the header holds its length
        // and hash.
        var tableBytes = table.ToArray();
        var file = new MemoryStream();
        var header = new BinaryWriter(file);
        header.Write("ORVPACK\x1A"u8);
        header.Write(1);
        header.Write(1u);
        // The table follows the data, here at 64 + 1 = 65.
        header.Write(64L + data.Length);
        header.Write((long)tableBytes.Length);
        header.Write(SHA256.HashData(tableBytes));
        header.Write(data);
        header.Write(tableBytes);
        return file.ToArray();
    }
}

/*
 * Serves one entry's bytes forward only, straight from the archive, and compares their SHA-256
 * with the stored one once the last byte is read. Both Read overloads end in the span version,
 * which moves the position and feeds the hash together, so the hash covers the bytes in order. A
 * reader that stops early gets no verdict, as the comparison waits for the entry's end.
 */
using System.Security.Cryptography;

namespace Stage;

/// <summary>Reads one entry of an archive as it is asked for, hashing as it goes; the end of the entry checks the hash.</summary>
sealed class EntryStream(BundleArchive archive, BundleEntry entry) : Stream
{
    readonly IncrementalHash m_Hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    long m_Position;
    bool m_Checked;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => entry.Size;

    public override long Position
    {
        get => m_Position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var left = entry.Size - m_Position;
        // An entry of size 0 comes here on its first read, so its hash is checked too.
        if (left <= 0)
        {
            Check();
            return 0;
        }
        // Cuts the request to the entry, so that bytes lying after it in the archive are neither
        // returned nor hashed.
        if (buffer.Length > left)
            buffer = buffer[..(int)left];
        var read = archive.ReadAt(entry.Offset + m_Position, buffer);
        if (read <= 0)
            throw BundleArchive.Corrupt(
                archive.File,
                "entry \"" + entry.Name + "\"",
                "the file ends inside the entry: truncated"
            );
        m_Hash.AppendData(buffer[..read]);
        m_Position += read;
        if (m_Position == entry.Size)
            Check();
        return read;
    }

    void Check()
    {
        if (m_Checked)
            return;
        // Marked before comparing, since GetHashAndReset empties the hash: a later read past the
        // end would otherwise compare the hash of no data.
        m_Checked = true;
        if (!m_Hash.GetHashAndReset().AsSpan().SequenceEqual(entry.Hash))
            throw BundleArchive.Corrupt(
                archive.File,
                "entry \"" + entry.Name + "\"",
                "the entry does not match its checksum: corrupt"
            );
    }

    public override void Flush() { }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            m_Hash.Dispose();
        base.Dispose(disposing);
    }
}

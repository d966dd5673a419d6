/*
 * Walks the file page by page from offset zero, and throws at the first page that is cut short,
 * wrongly marked or fails its checksum. Page lengths come from the header's own segment table, so
 * each page must begin exactly where the one before it ended. The checksum uses a table built
 * once, when the class is initialised.
 */
using System.Buffers.Binary;

namespace Stage;

/// <summary>Checks the page framing of an Ogg file: every page whole, every checksum right, the stream ended.</summary>
static class OggPages
{
    static readonly uint[] s_Crc = MakeTable();

    public static void Check(string name, ReadOnlySpan<byte> data)
    {
        var at = 0;
        var page = 0;
        var ended = false;
        while (at < data.Length)
        {
            if (data.Length - at < 27)
                throw Fail(name, $"truncated inside the header of page {page}");
            var header = data.Slice(at, 27);
            if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0)
                throw Fail(name, $"page {page} does not start with an Ogg page header");
            var segments = header[26];
            if (data.Length - at < 27 + segments)
                throw Fail(name, $"truncated inside the header of page {page}");
            // The body length is the sum of the segment table's bytes: two entries of 255 and 10
            // give 265, and a page of 27 + 2 + 265 = 294 bytes.
            var bodyLength = 0;
            foreach (var lacing in data.Slice(at + 27, segments))
                bodyLength += lacing;
            var length = 27 + segments + bodyLength;
            if (data.Length - at < length)
                throw Fail(name, $"truncated inside page {page}");
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(header[22..]);
            if (stored != Crc(data.Slice(at, length)))
                throw Fail(name, $"page {page} is damaged (checksum mismatch)");
            // Overwritten on each page, so only the last page's end flag counts. Empty data leaves
            // it false and fails below.
            ended = (header[5] & 4) != 0;
            at += length;
            page++;
        }
        if (!ended)
            throw Fail(name, "truncated: the Ogg stream has no end page");
    }

    static InvalidDataException Fail(string name, string what) => new($"sound '{name}': {what}");

    /// <summary>The page checksum, computed with its own four bytes taken as zero.</summary>
    static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            // Bytes 22 to 25 hold the stored checksum, which cannot be part of its own input.
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = crc << 8 ^ s_Crc[(crc >> 24) ^ b];
        }
        return crc;
    }

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            // Entry 1 starts as 1 << 24, reaches the top bit after seven shifts, and the eighth
            // leaves 0x04C11DB7.
            for (var bit = 0; bit < 8; bit++)
                r = (r & 0x80000000) != 0 ? r << 1 ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}

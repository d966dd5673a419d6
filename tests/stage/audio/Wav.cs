/*
 * Builds WAV files in memory for the decoder tests. File encodes samples from -1 to 1 in the
 * chosen format and passes the bytes to Build, which writes the header fields and wraps everything
 * in chunks. Tests call Build directly when they need a header that File has no encoder for, since
 * Build checks nothing.
 */
using System.Buffers.Binary;

namespace Stage.Tests.Audio;

/// <summary>Writes WAV files sample by sample, for decoder fixtures.</summary>
static class Wav
{
    public static byte[] File(int format, int bits, int channels, int rate, double[] samples, bool extensible = false)
    {
        var size = bits / 8;
        var data = new byte[samples.Length * size];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.AsSpan(i * size, size);
            var v = samples[i];
            switch (format, bits)
            {
                case (1, 8):
                    // 8-bit WAV samples are unsigned with silence at 128: -1 becomes 0, and 1
                    // would be 256, so it is clamped to 255.
                    s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255);
                    break;
                case (1, 16):
                    BinaryPrimitives.WriteInt16LittleEndian(
                        s,
                        (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)
                    );
                    break;
                case (1, 24):
                    var i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    // There is no 24-bit integer type, so the three low bytes are written lowest
                    // first. For -0.5 the value is -4194304 and the bytes are 00 00 C0.
                    s[0] = (byte)i24;
                    s[1] = (byte)(i24 >> 8);
                    s[2] = (byte)(i24 >> 16);
                    break;
                case (1, 32):
                    BinaryPrimitives.WriteInt32LittleEndian(
                        s,
                        (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)
                    );
                    break;
                case (3, 32):
                    BinaryPrimitives.WriteSingleLittleEndian(s, (float)v);
                    break;
                case (3, 64):
                    BinaryPrimitives.WriteDoubleLittleEndian(s, v);
                    break;
                default:
                    throw new ArgumentException($"no writer for format {format} at {bits} bits");
            }
        }
        return Build(format, bits, channels, rate, data, extensible);
    }

    /// <summary>A file around raw sample bytes, with a chunk before the format that a reader must skip.</summary>
    public static byte[] Build(int format, int bits, int channels, int rate, byte[] data, bool extensible = false)
    {
        var fmt = new byte[extensible ? 40 : 16];
        // The extensible form puts a marker here and carries the real format further on, at byte
        // 24.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)(extensible ? 0xFFFE : format));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        // Bytes per second: 11025 Hz, two channels and 16 bits give 44100.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        // Bytes per frame, rounded down: 4 for 16-bit stereo, 1 for 12-bit mono.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            // The size of the extension after this field: 40 - 18 = 22 bytes.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), (ushort)format);
        }
        using var file = new MemoryStream();
        file.Write("RIFF\0\0\0\0WAVE"u8);
        // The three-byte body is odd on purpose: a reader that forgets the padding byte looks for
        // the next chunk one byte too early.
        Chunk(file, "LIST"u8, "odd"u8.ToArray());
        Chunk(file, "fmt "u8, fmt);
        Chunk(file, "data"u8, data);
        var bytes = file.ToArray();
        // The size can be filled in only once all chunks are written. It leaves out the first 8
        // bytes, the RIFF mark and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    static void Chunk(MemoryStream file, ReadOnlySpan<byte> id, byte[] body)
    {
        file.Write(id);
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
        file.Write(size);
        file.Write(body);
        // Chunks start on even offsets, so an odd body gets one zero byte that the size field does
        // not count.
        if (body.Length % 2 == 1)
            file.WriteByte(0);
    }
}

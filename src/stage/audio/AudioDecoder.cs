using System.Buffers.Binary;

namespace Stage;

/// <summary>Decodes sound files into clips: PCM WAV (8, 16, 24 or 32-bit integer, or 32-bit float) and Ogg Vorbis.</summary>
public static class AudioDecoder
{
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8))
            return DecodeWav(name, data);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return DecodeOgg(name, data.ToArray());
        throw new InvalidDataException(name + ": not a WAV or Ogg sound");
    }

    static AudioClip DecodeWav(string name, ReadOnlySpan<byte> data)
    {
        int channels = 0,
            rate = 0,
            bits = 0,
            format = 0;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(position + 4)..]);
            var body = position + 8;
            if (size > data.Length - body)
                throw new InvalidDataException(name + ": the WAV chunk runs past the end of the file: truncated");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                    throw new InvalidDataException(name + ": the WAV format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == 0xFFFE && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0)
                    throw new InvalidDataException(name + ": the WAV data comes before its format");
                return new AudioClip(name, Samples(name, chunk, format, bits), channels, rate);
            }
            position = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(name + ": the WAV file has no sound data");
    }

    static float[] Samples(string name, ReadOnlySpan<byte> pcm, int format, int bits)
    {
        var width = bits / 8;
        if (!(format == 1 && width is 1 or 2 or 3 or 4 || format == 3 && width == 4))
            throw new InvalidDataException(
                name + ": WAV format " + format + " with " + bits + " bits is not supported"
            );
        var samples = new float[pcm.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * width, width);
            samples[i] = (format, width) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    static AudioClip DecodeOgg(string name, byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
            var samples = new List<float>();
            var buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                samples.AddRange(buffer.AsSpan(0, read));
            return new AudioClip(name, [.. samples], reader.Channels, reader.SampleRate);
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            throw new InvalidDataException(name + ": the Ogg sound cannot be decoded: " + error.Message, error);
        }
    }
}

/*
 * Picks a decoder from the leading bytes and returns the sound as interleaved floats in an
 * AudioClip. WAV data is walked chunk by chunk here, and its sample bytes are converted once the
 * format is known. Ogg data first passes the page check in OggPages, then NVorbis decodes it into
 * a growing buffer. Both paths refuse anything but one or two channels, and report bad data
 * through Fail, which puts the sound's name first. No state is kept between calls.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Stage;

/// <summary>
/// Turns the bytes of a WAV or Ogg Vorbis file into a clip. Bad data fails with an <see cref="InvalidDataException"/>
/// whose message starts with the clip's name, so that a broken sound in a bundle can be found.
/// </summary>
public static class AudioDecoder
{
    /// <summary>Decodes by content, not by file name: RIFF/WAVE or Ogg.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        // The length test comes first because the slices would throw on shorter input. Bytes 4 to
        // 7, the RIFF size, are not checked.
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return DecodeWav(name, data);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return DecodeOgg(name, data.ToArray());
        throw Fail(name, "neither a WAV nor an Ogg file");
    }

    public static AudioClip DecodeFile(string path) =>
        Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    static InvalidDataException Fail(string name, string what, Exception? inner = null) =>
        new($"sound '{name}': {what}", inner);

    static AudioClip DecodeWav(string name, ReadOnlySpan<byte> data)
    {
        int format = 0,
            channels = 0,
            rate = 0,
            bits = 0;
        var fmtSeen = false;
        // The first chunk follows the 12-byte RIFF/WAVE header. Each chunk has a 4-byte id and a
        // 4-byte size, so fewer than 8 leftover bytes end the walk.
        var at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            var body = at + 8;
            // Compared unsigned, before any cast: a size above int.MaxValue would turn negative as
            // an int. Past this check the casts of size below lose nothing.
            if (size > (uint)(data.Length - body))
                throw Fail(name, $"truncated: chunk '{Ascii(id)}' claims {size} bytes, {data.Length - body} remain");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                    throw Fail(name, "format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped so that a huge rate stays positive instead of wrapping to a negative int.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible form names the real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && chunk.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                fmtSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmtSeen)
                    throw Fail(name, "sample data comes before the format chunk");
                // The first data chunk ends the walk, so chunks after it are never read.
                return new AudioClip(name, WavSamples(name, chunk, format, channels, bits, rate), channels, rate);
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        throw Fail(name, fmtSeen ? "truncated: no sample data" : "truncated: no format chunk");
    }

    static float[] WavSamples(string name, ReadOnlySpan<byte> chunk, int format, int channels, int bits, int rate)
    {
        if (channels is not (1 or 2))
            throw Fail(name, $"{channels} channels; only mono and stereo are played");
        if (rate <= 0)
            throw Fail(name, "sample rate is zero");
        // Bytes per sample for one channel. Refusing other pairs here lets the catch-all arms of
        // the conversion below stand for just 32-bit PCM and 64-bit float.
        var sample = format switch
        {
            1 when bits is 8 or 16 or 24 or 32 => bits / 8,
            3 when bits is 32 or 64 => bits / 8,
            1 or 3 => throw Fail(name, $"{bits}-bit samples are not supported"),
            _ => throw Fail(name, $"sample format {format} is not supported (PCM or float only)"),
        };
        var frame = sample * channels;
        // A 16-bit stereo frame is 2 * 2 = 4 bytes, so 10 bytes of data fail. Passing also
        // satisfies the clip's own channel-multiple check.
        if (chunk.Length % frame != 0)
            throw Fail(name, "truncated: the sample data ends inside a frame");
        var samples = new float[chunk.Length / sample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = chunk.Slice(i * sample, sample);
            // Integer samples are scaled to -1 up to just under 1. 8-bit data is unsigned around
            // 128, so 0 gives -1. In 24-bit data only the top byte is sign-extended: bytes 00 00
            // 80 give -128 << 16 = -8388608, hence -1.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (s[0] - 128) / 128f,
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (1, 24) => (s[0] | s[1] << 8 | (sbyte)s[2] << 16) / 8388608f,
                (1, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
            // Catches NaN and infinity in float data, including a double too large for a float,
            // which the cast turns into infinity.
            if (!float.IsFinite(samples[i]))
                throw Fail(name, $"sample {i} is not a number");
        }
        return samples;
    }

    static AudioClip DecodeOgg(string name, byte[] data)
    {
        // The Vorbis reader skips damaged pages and stops quietly at a cut, so the pages are checked first.
        OggPages.Check(name, data);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is not (1 or 2))
                throw Fail(name, $"{channels} channels; only mono and stereo are played");
            // Only a first guess at the buffer size, zero when the total is unknown. The clamp
            // bounds the first allocation, and the loop doubles the buffer when it fills.
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new float[Math.Clamp(expected, 4096, 1 << 28)];
            var count = 0;
            while (true)
            {
                if (count == samples.Length)
                    Array.Resize(ref samples, samples.Length * 2);
                var read = reader.ReadSamples(samples, count, samples.Length - count);
                if (read <= 0)
                    break;
                count += read;
            }
            // Drops a trailing partial frame: 7 stereo values become 6, which the clip's
            // constructor requires.
            count -= count % channels;
            if (count == 0)
                throw Fail(name, "the Ogg stream holds no sound");
            Array.Resize(ref samples, count);
            return new AudioClip(name, samples, channels, reader.SampleRate);
        }
        catch (InvalidDataException e) when (e.Message.StartsWith("sound '", StringComparison.Ordinal))
        {
            // Errors made by Fail inside the try pass unchanged; the next handler would wrap them
            // and repeat the name.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw Fail(name, "not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }

    static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> text = stackalloc char[id.Length];
        // Unprintable id bytes become '?', which keeps the error message readable for a garbled
        // chunk.
        for (var i = 0; i < id.Length; i++)
            text[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(text);
    }
}

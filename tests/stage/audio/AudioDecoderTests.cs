/*
 * Checks the sound decoder against WAV files built in memory and an Ogg tone read from the
 * fixtures folder. WAV samples are compared one by one with the values that went in; the Ogg tone
 * is judged by its length and by the pitch counted in each channel. The faulty inputs are mostly
 * good files cut short, altered or given one bad header value, and each must give an error that
 * names the clip and the reason.
 */
namespace Stage.Tests.Audio;

public class AudioDecoderTests
{
    /// <summary>
    /// All values are multiples of 1/4, which every tested sample format can hold exactly. Six
    /// samples make whole frames for one channel or two.
    /// </summary>
    static readonly double[] s_Ramp = [0, 0.5, -0.5, 0.25, -1, 0.75];

    /// <summary>
    /// For 8 and 16 bits the tolerance is one step of the sample format; the finer formats get a
    /// small fixed limit.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, false, 1 / 128.0)]
    [InlineData(1, 16, 2, false, 1 / 32768.0)]
    [InlineData(1, 24, 1, false, 1e-6)]
    [InlineData(1, 32, 2, false, 1e-6)]
    [InlineData(3, 32, 1, false, 1e-7)]
    [InlineData(3, 64, 2, false, 1e-7)]
    [InlineData(1, 16, 2, true, 1 / 32768.0)]
    public void WavSamplesDecodeToTheirValues(int format, int bits, int channels, bool extensible, double tolerance)
    {
        var clip = AudioDecoder.Decode("ramp", Wav.File(format, bits, channels, 11025, s_Ramp, extensible));
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(11025, clip.Frequency);
        Assert.Equal(s_Ramp.Length / channels, clip.SampleFrames);
        for (var i = 0; i < s_Ramp.Length; i++)
            Assert.True(Math.Abs(clip.Samples[i] - s_Ramp[i]) <= tolerance, $"sample {i}: {clip.Samples[i]}");
    }

    [Fact]
    public void OggDecodesToItsTone()
    {
        var clip = AudioDecoder.DecodeFile(Path.Combine(AppContext.BaseDirectory, "audio/fixtures/tone.ogg"));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.29f, 0.31f);
        // Left holds 440 Hz and right 660 Hz: count upward zero crossings over the middle of the clip.
        Assert.InRange(Frequency(clip, 0), 430, 450);
        // Different tones in the two channels would show up swapped or mixed sides.
        Assert.InRange(Frequency(clip, 1), 645, 675);
    }

    /// <summary>
    /// A tone crosses zero upwards once per cycle, so crossings divided by seconds give hertz. In a
    /// clip of 0.3 s the middle three fifths last 0.18 s, so one crossing more or less shifts the
    /// result by about 5.6 Hz, which the ranges allow for. The index i * 2 + channel expects
    /// interleaved stereo.
    /// </summary>
    static double Frequency(AudioClip clip, int channel)
    {
        int from = clip.SampleFrames / 5,
            to = clip.SampleFrames * 4 / 5,
            crossings = 0;
        for (var i = from; i < to; i++)
            if (clip.Samples[i * 2 + channel] < 0 && clip.Samples[(i + 1) * 2 + channel] >= 0)
                crossings++;
        return crossings * (double)clip.Frequency / (to - from);
    }

    public static TheoryData<string, byte[], string> BadSounds()
    {
        var wav = Wav.File(1, 16, 2, 8000, s_Ramp);
        var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "audio/fixtures/tone.ogg"));
        // Works on a copy, because the rows below also cut pieces from the undamaged bytes.
        var damaged = ogg.ToArray();
        damaged[damaged.Length / 2] ^= 0x40;
        // The rows aim at one fault each. Three channels get 12 bytes, two whole frames, so only
        // the count is wrong; the half frame has 6 bytes where a stereo frame takes 4. Cutting at
        // 20 bytes stops just after the header of the first chunk.
        return new()
        {
            { "empty", [], "neither a WAV nor an Ogg" },
            { "text", "hello, not a sound"u8.ToArray(), "neither a WAV nor an Ogg" },
            { "cut wav", wav[..^3], "truncated" },
            { "headless wav", wav[..20], "truncated" },
            { "twelve bits", Wav.Build(1, 12, 1, 8000, new byte[4]), "12-bit" },
            { "three channels", Wav.Build(1, 16, 3, 8000, new byte[12]), "3 channels" },
            { "compressed wav", Wav.Build(2, 4, 1, 8000, new byte[4]), "sample format 2" },
            { "half frame", Wav.Build(1, 16, 2, 8000, new byte[6]), "ends inside a frame" },
            { "no rate", Wav.Build(1, 16, 1, 0, new byte[4]), "sample rate" },
            { "cut ogg", ogg[..(ogg.Length * 2 / 3)], "truncated" },
            { "damaged ogg", damaged, "damaged" },
            { "ogg headers only", ogg[..OggHeaderLength(ogg)], "no end page" },
        };
    }

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void BadDataIsAnErrorNamingTheClip(string name, byte[] data, string why)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode(name, data));
        Assert.StartsWith($"sound '{name}': ", error.Message);
        Assert.Contains(why, error.Message);
    }

    /// <summary>The bytes of the header pages (identification; comments and set-up), without the sound page.</summary>
    static int OggHeaderLength(byte[] ogg)
    {
        var at = 0;
        for (var page = 0; page < 2; page++)
        {
            // An Ogg page header is 27 bytes, the last of which counts the segments. A table with
            // one length byte per segment follows, and the sum of those is the size of the body.
            var segments = ogg[at + 26];
            var body = 0;
            for (var i = 0; i < segments; i++)
                body += ogg[at + 27 + i];
            at += 27 + segments + body;
        }
        return at;
    }
}

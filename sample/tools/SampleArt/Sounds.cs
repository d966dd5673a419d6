/*
 * Computes short effects and a music loop as float samples and packs them into WAV files. Write
 * passes each sound through Wav and on to Output. The sound methods allocate their buffer with
 * Samples and fill it by time t in seconds, mixing tones, noise and fading envelopes around -1 to
 * 1. Noise uses fixed seeds, so a rerun gives the same bytes.
 */
namespace SampleArt;

/// <summary>The sample's sounds, synthesised: short effects and a gentle music loop that repeats without a seam.</summary>
static class Sounds
{
    /// <summary>
    /// Samples per second. It sets buffer lengths, the time step and the WAV header alike.
    /// </summary>
    const int Rate = 22050;

    public static void Write(Output output)
    {
        output.Bytes("bundles/sounds/click.wav", Wav(Click()));
        output.Bytes("bundles/sounds/place.wav", Wav(Place()));
        output.Bytes("bundles/sounds/clear.wav", Wav(Clear()));
        output.Bytes("bundles/sounds/coin.wav", Wav(Coin()));
        output.Bytes("bundles/sounds/music.wav", Wav(Music()));
    }

    /// <summary>
    /// The cast drops any part of a sample: 0.07 seconds is 1543.5, so 1543.
    /// </summary>
    static float[] Samples(float seconds) => new float[(int)(seconds * Rate)];

    static float Tone(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    // A soft triangle wave: warmer than a sine, gentler than a square.
    static float Triangle(float frequency, float t)
    {
        var phase = frequency * t % 1;
        // Phase 0 gives 1, 0.25 gives 0 and 0.5 gives -1, so the wave spans -1 to 1.
        return 4 * MathF.Abs(phase - 0.5f) - 1;
    }

    static float[] Click()
    {
        var s = Samples(0.07f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Tone multiplies the frequency by t, so a sliding frequency is heard to slide twice
            // as fast: here from 1400 down to 840 Hz at the end, not 1120.
            s[i] = 0.6f * Tone(1400 - 4000 * t, t) * MathF.Exp(-t * 70);
        }
        return s;
    }

    static float[] Place()
    {
        var s = Samples(0.3f);
        var random = new Random(2);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var thump = Tone(150 * MathF.Exp(-t * 6), t) * MathF.Exp(-t * 14);
            var dust = (random.NextSingle() * 2 - 1) * MathF.Exp(-t * 30) * 0.25f;
            s[i] = 0.8f * thump + dust;
        }
        return s;
    }

    static float[] Clear()
    {
        var s = Samples(0.45f);
        var random = new Random(3);
        // Kept between samples: each step moves 30 percent of the way to the new noise value,
        // which dulls the noise.
        var smooth = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // A rustle (noise smoothed to a hiss), then a rising chirp.
            smooth += ((random.NextSingle() * 2 - 1) - smooth) * 0.3f;
            var rustle = smooth * MathF.Exp(-t * 9) * 0.7f;
            var chirp = t > 0.08f ? Tone(500 + 1800 * (t - 0.08f), t) * MathF.Exp(-(t - 0.08f) * 9) * 0.35f : 0;
            s[i] = rustle + chirp;
        }
        return s;
    }

    static float[] Coin()
    {
        var s = Samples(0.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var note = t < 0.08f ? 987.8f : 1318.5f;
            var start = t < 0.08f ? 0 : 0.08f;
            // Starts again at 0.08 seconds, so the second note gets its own fade and its own 2.5
            // millisecond rise.
            var age = t - start;
            s[i] = (0.5f * Tone(note, t) + 0.2f * Tone(note * 2, t)) * MathF.Exp(-age * 8) * MathF.Min(1, age * 400);
        }
        return s;
    }

    /// <summary>Eight seconds at 120 beats a minute: a pentatonic tune over a walking bass; every note ends inside the loop.</summary>
    static float[] Music()
    {
        const float Beat = 0.5f;
        var s = Samples(16 * Beat);
        // Semitones above the root, one entry per beat, with -1 as a rest. Both arrays need 16
        // entries to match the 16 beats of the buffer, as beat runs from 0 to 15.
        int[] melody = [0, 2, 4, 7, 4, 2, 4, -1, 7, 9, 7, 4, 2, 4, 0, -1];
        int[] bass = [0, 0, 7, 7, 9, 9, 4, 4, 5, 5, 0, 0, 7, 7, 0, 0];
        // Twelve semitones double the frequency; 7 above 523.25 is about 784 Hz.
        float Pitch(int semitones, float root) => root * MathF.Pow(2, semitones / 12f);
        var noise = new Random(4);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var beat = (int)(t / Beat);
            var inBeat = t - beat * Beat;
            // Rises and falls over a sixtieth of a second and nears zero at both ends of the beat,
            // so notes and the loop join without a click.
            var envelope = MathF.Min(1, inBeat * 60) * MathF.Exp(-inBeat * 3) * MathF.Min(1, (Beat - inBeat) * 60);
            var v = 0f;
            if (melody[beat] >= 0)
                v += 0.22f * Triangle(Pitch(melody[beat], 523.25f), t) * envelope;
            v +=
                0.18f
                * Tone(Pitch(bass[beat], 130.81f), t)
                * MathF.Min(1, inBeat * 80)
                * MathF.Min(1, (Beat - inBeat) * 80);
            // A soft shaker on the off-beats.
            var half = inBeat % (Beat / 2);
            // The burst restarts every 0.25 seconds, at the start and middle of a beat.
            v += 0.04f * (noise.NextSingle() * 2 - 1) * MathF.Exp(-half * 60);
            s[i] = v;
        }
        return s;
    }

    static byte[] Wav(float[] samples)
    {
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its first 8 bytes: 36 header bytes plus 2 per sample. The casts
        // to short below matter, as they set the field widths.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        // Clamping keeps loud sums from overflowing a short; full scale becomes 32000.
        foreach (var sample in samples)
            writer.Write((short)(Math.Clamp(sample, -1, 1) * 32000));
        return stream.ToArray();
    }
}

/*
 * Checks channels, rate and whole frames once in the constructor, so the derived lengths never
 * divide by zero or lose a partial frame.
 */
namespace Stage;

/// <summary>Decoded sound: interleaved float samples at a rate, one or two channels.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentException("a clip has one or two channels, not " + channels);
        if (frequency <= 0)
            throw new ArgumentException("sample rate must be positive");
        if (samples.Length % channels != 0)
            throw new ArgumentException("sample count is not a multiple of the channel count");
        Name = name;
        // The array is kept, not copied: later writes to it change the clip.
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public float[] Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>
    /// For example, 88200 stereo samples are 44100 frames, one second at 44100 Hz.
    /// </summary>
    public int SampleFrames => Samples.Length / Channels;

    public float Length => (float)SampleFrames / Frequency;
}

namespace Stage;

/// <summary>
/// One clip sounding: a source's main clip or one of its one-shots. The main thread makes it and sets its
/// parameters; the mixer advances it. Every field past construction is read and written under the mixer's lock.
/// </summary>
sealed class AudioVoice(AudioClip clip, float scale)
{
    public readonly float[] Samples = clip.Samples;
    public readonly int Channels = clip.Channels;
    public readonly int Frequency = clip.Frequency;
    public readonly int Frames = clip.SampleFrames;

    /// <summary>The one-shot's own factor, on top of its source's volume.</summary>
    public readonly float Scale = scale;

    /// <summary>Where playing is, in frames of the clip.</summary>
    public double Position;

    /// <summary>The source's volume, zero when muted.</summary>
    public float Gain = 1;
    public float Pitch = 1;
    public bool Loop;
    public bool Paused;

    /// <summary>Set by the mixer at the clip's end, or by the source when stopped; a finished voice never sounds again.</summary>
    public bool Finished;

    /// <summary>Moves on by a number of clip frames without sounding; false once the clip has ended.</summary>
    public bool Skip(double frames)
    {
        Position += frames;
        if (Position < Frames)
            return true;
        if (Loop && Frames > 0)
        {
            Position %= Frames;
            return true;
        }
        Position = Frames;
        Finished = true;
        return false;
    }

    /// <summary>Adds this voice into interleaved stereo at a device rate, with linear interpolation between frames.</summary>
    public void MixInto(Span<float> stereo, int sampleRate)
    {
        if (Frames == 0)
        {
            Finished = true;
            return;
        }
        var step = Frequency * (double)Math.Max(Pitch, 0f) / sampleRate;
        var gain = Gain * Scale;
        var samples = Samples;
        var last = Frames - 1;
        var position = Position;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (position >= Frames)
            {
                if (!Loop)
                {
                    Finished = true;
                    break;
                }
                position %= Frames;
            }
            var at = (int)position;
            var t = (float)(position - at);
            // Past the last frame a looping clip blends into its first; a clip that ends holds its last.
            var next =
                at < last ? at + 1
                : Loop ? 0
                : last;
            if (Channels == 1)
            {
                var a = samples[at];
                var s = (a + (samples[next] - a) * t) * gain;
                stereo[i] += s;
                stereo[i + 1] += s;
            }
            else
            {
                var l = samples[at * 2];
                var r = samples[at * 2 + 1];
                stereo[i] += (l + (samples[next * 2] - l) * t) * gain;
                stereo[i + 1] += (r + (samples[next * 2 + 1] - r) * t) * gain;
            }
            position += step;
        }
        Position = Finished ? Frames : position;
    }
}

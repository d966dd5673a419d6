namespace Stage;

/// <summary>
/// Sums every sounding voice into interleaved stereo at the device's rate. The device pulls <see cref="Fill"/>
/// on its own thread; the main thread starts, changes and stops voices under the same lock, which it holds only
/// for a few field writes. Mixing allocates nothing: the voice table grows on the main thread only.
/// </summary>
public sealed class AudioMixer : IAudioStream
{
    readonly List<AudioSource> m_Sources = [];
    AudioVoice[] m_Voices = new AudioVoice[32];
    int m_Count;
    float m_MasterVolume = 1;
    bool m_Paused;

    internal Lock Gate { get; } = new();

    /// <summary>Factor on the whole mix, 0 to 1.</summary>
    public float MasterVolume
    {
        get => m_MasterVolume;
        set
        {
            lock (Gate)
                m_MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While paused the mix is silent and no voice moves on.</summary>
    public bool Paused
    {
        get => m_Paused;
        set
        {
            lock (Gate)
                m_Paused = value;
        }
    }

    /// <summary>Voices that have not finished yet, main clips and one-shots together.</summary>
    public int VoiceCount
    {
        get
        {
            lock (Gate)
            {
                var sounding = 0;
                for (var i = 0; i < m_Count; i++)
                    if (!m_Voices[i].Finished)
                        sounding++;
                return sounding;
            }
        }
    }

    public void Fill(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        if (sampleRate <= 0)
            return;
        lock (Gate)
        {
            if (m_Paused)
                return;
            for (var i = 0; i < m_Count; i++)
            {
                var voice = m_Voices[i];
                if (!voice.Finished && !voice.Paused)
                    voice.MixInto(stereo, sampleRate);
            }
            DropFinished();
            var master = m_MasterVolume;
            for (var i = 0; i < stereo.Length; i++)
                stereo[i] = Math.Clamp(stereo[i] * master, -1f, 1f);
        }
    }

    /// <summary>Moves every voice on by a span of time without sounding: the clock when there is no device.</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0)
            return;
        lock (Gate)
        {
            if (m_Paused)
                return;
            for (var i = 0; i < m_Count; i++)
            {
                var voice = m_Voices[i];
                if (!voice.Finished && !voice.Paused)
                    voice.Skip(seconds * voice.Frequency * Math.Max(voice.Pitch, 0f));
            }
            DropFinished();
        }
    }

    /// <summary>Main thread, under <see cref="Gate"/>: the voice sounds from the next fill on.</summary>
    internal void Add(AudioVoice voice, AudioSource owner)
    {
        if (m_Count == m_Voices.Length)
            Array.Resize(ref m_Voices, m_Voices.Length * 2);
        m_Voices[m_Count++] = voice;
        if (!m_Sources.Contains(owner))
            m_Sources.Add(owner);
    }

    /// <summary>Main thread, once a frame: sources learn which of their voices have ended.</summary>
    internal void SyncSources()
    {
        lock (Gate)
        {
            var kept = 0;
            for (var i = 0; i < m_Sources.Count; i++)
            {
                var source = m_Sources[i];
                if (source.Sync())
                    m_Sources[kept++] = source;
            }
            m_Sources.RemoveRange(kept, m_Sources.Count - kept);
        }
    }

    void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < m_Count; i++)
            if (!m_Voices[i].Finished)
                m_Voices[kept++] = m_Voices[i];
        Array.Clear(m_Voices, kept, m_Count - kept);
        m_Count = kept;
    }
}

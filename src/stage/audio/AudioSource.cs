namespace Stage;

/// <summary>
/// Plays a clip, once or looping, plus any number of one-shots over it. Volume, mute and pitch apply to all of
/// them at once. Sound is not placed in space: every source is heard at its own volume wherever it is.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Guards voices of a source that plays while no mixer is installed: they keep their state and never move.
    static readonly Lock s_Unmixed = new();

    readonly List<AudioVoice> m_Shots = [];
    AudioClip? m_Clip;
    AudioVoice? m_Main;
    AudioMixer? m_Mixer;
    double m_StartFrame;
    float m_Volume = 1;
    float m_Pitch = 1;
    bool m_Mute;
    bool m_Loop;
    bool m_Paused;

    protected internal override void CopyFrom(Component original)
    {
        var from = (AudioSource)original;
        Clip = from.Clip;
        Volume = from.Volume;
        Mute = from.Mute;
        Loop = from.Loop;
        Pitch = from.Pitch;
        PlayOnAwake = from.PlayOnAwake;
        RolloffMode = from.RolloffMode;
    }

    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value))
                return;
            StopMain();
            m_Clip = value;
            m_StartFrame = 0;
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            Push();
        }
    }

    /// <summary>Silences the source without stopping it: its clips go on playing unheard.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            Push();
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            Push();
        }
    }

    /// <summary>Speed factor, 0 to 3: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = Math.Clamp(value, 0f, 3f);
            Push();
        }
    }

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>How loudness falls with distance; kept for content, heard no differently since sound is not placed.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>The main clip is sounding: started, not paused, not at its end.</summary>
    public bool IsPlaying => m_Main is not null && !m_Paused;

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get
        {
            if (m_Clip is null)
                return 0;
            lock (Gate)
                return (float)((m_Main?.Position ?? m_StartFrame) / m_Clip.Frequency);
        }
        set
        {
            if (m_Clip is null)
                return;
            var frame = Math.Clamp((double)value * m_Clip.Frequency, 0, Math.Max(m_Clip.SampleFrames - 1, 0));
            lock (Gate)
                if (m_Main is not null)
                    m_Main.Position = frame;
                else
                    m_StartFrame = frame;
        }
    }

    Lock Gate => m_Mixer?.Gate ?? s_Unmixed;

    /// <summary>Starts the clip again from the start (or from a <see cref="Time"/> set while stopped).</summary>
    public void Play()
    {
        if (m_Clip is null)
            return;
        StopMain();
        m_Main = new AudioVoice(m_Clip, 1) { Position = m_StartFrame };
        m_StartFrame = 0;
        m_Paused = false;
        Begin(m_Main);
        // Pausing holds one-shots too; a fresh play lets them go on.
        lock (Gate)
            foreach (var shot in m_Shots)
                shot.Paused = false;
    }

    /// <summary>Plays a clip once over whatever the source plays, at its volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip is null)
            return;
        var shot = new AudioVoice(clip, Math.Max(volumeScale, 0f));
        m_Shots.Add(shot);
        Begin(shot);
    }

    /// <summary>Ends the main clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        m_StartFrame = 0;
        lock (Gate)
            foreach (var shot in m_Shots)
                shot.Finished = true;
        m_Shots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && m_Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Under the mixer's lock, once a frame: forgets ended voices; false once nothing is left sounding.</summary>
    internal bool Sync()
    {
        if (m_Main is { Finished: true })
        {
            m_Main = null;
            m_Paused = false;
        }
        for (var i = m_Shots.Count - 1; i >= 0; i--)
            if (m_Shots[i].Finished)
                m_Shots.RemoveAt(i);
        return m_Main is not null || m_Shots.Count > 0;
    }

    void Begin(AudioVoice voice)
    {
        m_Mixer ??= AudioSystem.Current?.Mixer;
        lock (Gate)
        {
            Apply(voice);
            m_Mixer?.Add(voice, this);
        }
    }

    void StopMain()
    {
        if (m_Main is null)
            return;
        lock (Gate)
            m_Main.Finished = true;
        m_Main = null;
        m_Paused = false;
    }

    void SetPaused(bool paused)
    {
        if (m_Main is null && m_Shots.Count == 0)
            return;
        m_Paused = paused && m_Main is not null;
        lock (Gate)
        {
            if (m_Main is not null)
                m_Main.Paused = paused;
            foreach (var shot in m_Shots)
                shot.Paused = paused;
        }
    }

    void Push()
    {
        if (m_Main is null && m_Shots.Count == 0)
            return;
        lock (Gate)
        {
            if (m_Main is not null)
                Apply(m_Main);
            foreach (var shot in m_Shots)
                Apply(shot);
        }
    }

    void Apply(AudioVoice voice)
    {
        voice.Gain = m_Mute ? 0 : m_Volume;
        voice.Pitch = m_Pitch;
        // Only the main clip loops; a one-shot always ends.
        voice.Loop = m_Loop && ReferenceEquals(voice, m_Main);
    }
}

/// <summary>How a source's loudness would fall with distance.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}

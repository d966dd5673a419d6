using Orvane.Timer;
using Stage;

/// <summary>
/// One-shot sound effects on one shared source, and numbered looping music channels. The two volumes and two
/// switches are device settings, written at once when they change. One manager per process, made on first use;
/// a game start shuts it down and initialises it again. Main thread only.
/// </summary>
public sealed partial class SoundManager
{
    public const string SOUND_VOLUME = "__SoundVolume";
    public const string MUSIC_VOLUME = "__MusicVolume";
    public const string SOUND_ENABLE = "__SoundEnable";
    public const string MUSIC_ENABLE = "__MusicEnable";

    static readonly Lock CreationLock = new();
    static SoundManager? s_Instance;

    // The engine the default objects were made in: a new engine starts without them.
    static Engine? s_DefaultsEngine;

    bool mSoundEnable = true;
    float mSoundVolume;
    bool mMusicEnable = true;
    float mMusicVolume;
    readonly Dictionary<int, BackgroundMusic> mBackgroundMusics = [];
    SceneObject? mListener;

    SoundManager() { }

    public static SoundManager Instance
    {
        get
        {
            var manager = Volatile.Read(ref s_Instance);
            if (manager is null)
                lock (CreationLock)
                    manager = s_Instance ??= new SoundManager();
            return manager;
        }
    }

    /// <summary>The object "__AudioListener" that carries the listener unless another is set; kept across loads.</summary>
    public static SceneObject? DefaultListener { get; private set; }

    /// <summary>The source on "__SoundSource" that plays every one-shot; kept across loads.</summary>
    public static AudioSource? DefaultSoundSource { get; private set; }

    public AudioSource? SoundSource => DefaultSoundSource;

    public float SoundVolume
    {
        get => mSoundVolume;
        set
        {
            mSoundVolume = value;
            WriteFloat(SOUND_VOLUME, value);
        }
    }

    public float MusicVolume
    {
        get => mMusicVolume;
        set
        {
            mMusicVolume = value;
            WriteFloat(MUSIC_VOLUME, value);
            UpdateBackgroundVolume();
        }
    }

    public bool SoundEnable
    {
        get => mSoundEnable;
        set
        {
            mSoundEnable = value;
            WriteBool(SOUND_ENABLE, value);
        }
    }

    public bool MusicEnable
    {
        get => mMusicEnable;
        set
        {
            mMusicEnable = value;
            WriteBool(MUSIC_ENABLE, value);
            UpdateBackgroundVolume();
        }
    }

    /// <summary>Reads the settings, makes the default objects where they are missing and moves the listener home.</summary>
    public void Initialize()
    {
        mSoundVolume = ReadFloat(SOUND_VOLUME, 0.5f);
        mMusicVolume = ReadFloat(MUSIC_VOLUME, 0.5f);
        mSoundEnable = ReadBool(SOUND_ENABLE, true);
        mMusicEnable = ReadBool(MUSIC_ENABLE, true);
        var engine = Engine.Current;
        if (!ReferenceEquals(engine, s_DefaultsEngine))
        {
            // Objects of an engine that has ended are not this engine's to move or destroy.
            s_DefaultsEngine = engine;
            DefaultListener = null;
            DefaultSoundSource = null;
            mListener = null;
            mBackgroundMusics.Clear();
        }
        if (EngineObject.IsMissing(DefaultListener))
        {
            DefaultListener = new SceneObject("__AudioListener");
            EngineObject.DontDestroyOnLoad(DefaultListener);
        }
        if (EngineObject.IsMissing(DefaultSoundSource))
        {
            var holder = new SceneObject("__SoundSource");
            DefaultSoundSource = holder.AddComponent<AudioSource>();
            EngineObject.DontDestroyOnLoad(holder);
        }
        SetListener(DefaultListener);
    }

    public void Shutdown() => DeleteAllBackgroundMusic();

    /// <summary>Moves the audio listener to the object; null stands for the default listener object.</summary>
    public void SetListener(SceneObject? listener)
    {
        // A destroyed object is as good as none.
        if (EngineObject.IsMissing(listener))
            listener = DefaultListener;
        if (
            listener is null
            || ReferenceEquals(listener, mListener) && listener.GetComponent<AudioListener>() is not null
        )
            return;
        if (EngineObject.IsAlive(mListener) && mListener!.GetComponent<AudioListener>() is { } previous)
            // At once: the listener may come back to this object before the frame ends.
            EngineObject.DestroyImmediate(previous);
        mListener = listener;
        if (listener.GetComponent<AudioListener>() is null)
            listener.AddComponent<AudioListener>();
    }

    public void PlaySound(AudioClip? clip) => PlaySound(clip, -1f, 1f, false);

    public void PlaySound(AudioClip? clip, float delay) => PlaySound(clip, delay, 1f, false);

    public void PlaySound(AudioClip? clip, float delay, float volume) => PlaySound(clip, delay, volume, false);

    /// <summary>
    /// Plays the clip once on the shared source: at once for a negative delay, after the frame's updates for 0,
    /// after that many game seconds otherwise. Whether it plays is decided now; its loudness when it sounds.
    /// </summary>
    public void PlaySound(AudioClip? clip, float delay, float volume, bool force)
    {
        if (mSoundVolume <= 0 || clip is null || !mSoundEnable && !force)
            return;
        if (delay < 0)
            PlayNow(clip, volume);
        else if (delay == 0)
            LooperManager.Instance.Run(_ => PlayNow(clip, volume));
        else
            TimerManager.Instance.AddGameTimer(delay, (_, _, _) => PlayNow(clip, volume));
    }

    void PlayNow(AudioClip clip, float volume)
    {
        if (EngineObject.IsAlive(DefaultSoundSource))
            DefaultSoundSource!.PlayOneShot(clip, volume * mSoundVolume);
    }

    public void UpdateBackgroundVolume()
    {
        foreach (var music in mBackgroundMusics.Values)
            music.UpdateVolume();
    }

    public void SetBackgroundMusic(AudioClip? clip) => SetBackgroundMusic(0, clip);

    /// <summary>Gives the channel the clip, making the channel when there is none of that index.</summary>
    public void SetBackgroundMusic(int index, AudioClip? clip)
    {
        if (mBackgroundMusics.TryGetValue(index, out var music))
            music.Reset(clip);
        else
            mBackgroundMusics.Add(index, new BackgroundMusic(this, index, clip));
    }

    public void SetBackgroundMusicVolume(int index, float volume)
    {
        if (mBackgroundMusics.TryGetValue(index, out var music))
            music.SetVolume(volume);
    }

    public void SetAllBackgroundMusicVolume(float volume)
    {
        foreach (var music in mBackgroundMusics.Values)
            music.SetVolume(volume);
    }

    public void DeleteBackgroundMusic(int index)
    {
        if (mBackgroundMusics.Remove(index, out var music))
            music.Shutdown();
    }

    public void DeleteAllBackgroundMusic()
    {
        foreach (var music in mBackgroundMusics.Values)
            music.Shutdown();
        mBackgroundMusics.Clear();
    }
}

using Stage;

public sealed partial class SoundManager
{
    /// <summary>One looping music channel on its own kept object, at the manager's music volume times its own.</summary>
    public sealed class BackgroundMusic
    {
        readonly SoundManager m_Manager;

        internal BackgroundMusic(SoundManager manager, int index, AudioClip? clip)
        {
            m_Manager = manager;
            Index = index;
            var holder = new SceneObject("BackgroundMusic - " + index);
            EngineObject.DontDestroyOnLoad(holder);
            Music = holder.AddComponent<AudioSource>();
            Reset(clip);
        }

        public int Index { get; }

        /// <summary>The channel's own factor, 0 to 1.</summary>
        public float Volume { get; private set; } = 1;

        /// <summary>The channel's source; none once the channel is shut down.</summary>
        public AudioSource? Music { get; private set; }

        /// <summary>Plays the clip looping; without one the channel falls silent.</summary>
        public void Reset(AudioClip? clip)
        {
            if (Music is null)
                return;
            Music.Clip = clip;
            if (clip is null)
            {
                Music.Mute = true;
                return;
            }
            Music.RolloffMode = AudioRolloffMode.Linear;
            Music.Loop = true;
            UpdateVolume();
        }

        /// <summary>Sounds at the combined volume while music is on; otherwise muted where it is, never stopped.</summary>
        public void UpdateVolume()
        {
            if (Music is null)
                return;
            var volume = m_Manager.MusicVolume * Volume;
            if (volume > 0 && m_Manager.MusicEnable)
            {
                Music.Volume = volume;
                Music.Mute = false;
                if (!Music.IsPlaying)
                    Music.Play();
            }
            else
                Music.Mute = true;
        }

        public void SetVolume(float volume)
        {
            Volume = Math.Clamp(volume, 0f, 1f);
            UpdateVolume();
        }

        /// <summary>Destroys the channel's object at the end of the frame.</summary>
        public void Shutdown()
        {
            if (EngineObject.IsAlive(Music))
                EngineObject.Destroy(Music!.SceneObject);
            Music = null;
        }
    }
}

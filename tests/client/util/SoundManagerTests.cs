/*
 * Drives the SoundManager singleton against a headless engine and reads the result from the mixer
 * as a number. The clips hold a constant level, so the mix is the sum over playing voices of
 * setting times own volume times clip level. The stage is built before the manager is initialized,
 * and the manager is shut down before the stage is disposed. The singleton outlives each test, so
 * that pairing is what gives the next test a fresh start with its own data folder.
 */
using Stage;

namespace Client.Tests.Util;

public sealed class SoundManagerTests : IDisposable
{
    // Music and effects at levels whose sums tell them apart in the mix.
    static readonly AudioClip Music = SoundClips.Constant("music", 0.1f);
    static readonly AudioClip OtherMusic = SoundClips.Constant("other", 0.01f);
    static readonly AudioClip Effect = SoundClips.Constant("effect", 0.2f);

    readonly UtilStage stage = new();
    readonly SoundManager sound = SoundManager.Instance;

    public SoundManagerTests()
    {
        sound.Initialize();
        // The timers outlive engines: one frame lets them sample this engine's clock before a test starts one.
        _ = Orvane.Timer.TimerManager.Instance;
        stage.Frames();
    }

    public void Dispose()
    {
        sound.Shutdown();
        stage.Dispose();
    }

    [Fact]
    public void SettingsStartAtTheirDefaultsAndAreKeptAtOnceUnclamped()
    {
        Assert.Equal(
            (0.5f, 0.5f, true, true),
            (sound.SoundVolume, sound.MusicVolume, sound.SoundEnable, sound.MusicEnable)
        );
        // A volume above 1 is stored and returned as given; the getters below still report 1.5
        // after a reload.
        sound.SoundVolume = 1.5f;
        sound.MusicVolume = 0.25f;
        sound.SoundEnable = false;
        sound.MusicEnable = false;
        // Saved with each change: another store on the same file reads them back without any save of ours.
        var file = Path.Combine(stage.DataFolder, "preferences.json");
        var stored = new PreferenceStore(file);
        Assert.Equal(
            ("1.5", "0.25", "False", "False"),
            (
                stored.GetString(SoundManager.SOUND_VOLUME),
                stored.GetString(SoundManager.MUSIC_VOLUME),
                stored.GetString(SoundManager.SOUND_ENABLE),
                stored.GetString(SoundManager.MUSIC_ENABLE)
            )
        );
        // A setting given the value it holds is not written again; a change is.
        File.Delete(file);
        // The deleted file serves as a probe: any write would bring it back, so its absence proves
        // that setting the same value saved nothing.
        sound.SoundEnable = false;
        Assert.False(File.Exists(file));
        // Going to 1 and back makes two real changes, so the file is written again and ends with
        // 1.5.
        sound.SoundVolume = 1f;
        sound.SoundVolume = 1.5f;
        Assert.Equal("1.5", new PreferenceStore(file).GetString(SoundManager.SOUND_VOLUME));
        // Written past the manager's own setter, so only Initialize can pick it up. It reads the
        // flag without regard to case.
        Preferences.SetString(SoundManager.MUSIC_ENABLE, "tRUE");
        sound.Initialize();
        Assert.Equal(
            (1.5f, 0.25f, false, true),
            (sound.SoundVolume, sound.MusicVolume, sound.SoundEnable, sound.MusicEnable)
        );
    }

    [Fact]
    public void MusicChannelsMixAtTheMusicVolumeTimesTheirOwn()
    {
        sound.SetBackgroundMusic(Music);
        sound.SetBackgroundMusic(2, OtherMusic);
        Assert.NotNull(SceneObject.Find("BackgroundMusic - 2"));
        // 0.5 * 0.1 + 0.5 * 0.01 = 0.055. The overload without a channel number plays on channel
        // 0.
        Assert.Equal(0.5f * 0.1f + 0.5f * 0.01f, stage.Level(), 5);

        // Channel volumes act as if limited to 0 and 1: channel 2 counts fully, channel 0 is
        // silent, and the unknown channel 7 is ignored. That leaves 0.5 * 0.01.
        sound.SetBackgroundMusicVolume(2, 1.5f);
        sound.SetBackgroundMusicVolume(0, -1f);
        sound.SetBackgroundMusicVolume(7, 0.5f);
        Assert.Equal(0.5f * 0.01f, stage.Level(), 5);

        // The two factors trade places, 0.5 per channel and 1 overall, so the sum is 0.055 again.
        sound.SetAllBackgroundMusicVolume(0.5f);
        sound.MusicVolume = 1;
        Assert.Equal(0.5f * 0.1f + 0.5f * 0.01f, stage.Level(), 5);

        // A new clip on an existing channel replaces the old one; no clip silences the channel.
        sound.SetBackgroundMusic(0, OtherMusic);
        sound.SetBackgroundMusic(2, null);
        Assert.Equal(0.5f * 0.01f, stage.Level(), 5);

        sound.MusicVolume = 0;
        Assert.Equal(0f, stage.Level());
    }

    [Fact]
    public void SwitchingMusicOffMutesWithoutStoppingAndOnAgainGoesOnWhereItWas()
    {
        sound.SetBackgroundMusic(Music);
        var source = SceneObject.Find("BackgroundMusic - 0")!.GetComponent<AudioSource>()!;
        // 500 frames at 1000 a second advance the mix by half a second.
        Fill(500);
        sound.MusicEnable = false;
        Assert.Equal(0f, stage.Level());
        Fill(500);
        Assert.True(source.IsPlaying);
        sound.MusicEnable = true;
        Assert.Equal(0.05f, stage.Level(), 5);
        // The muted stretch counts as played: 500 + 1 + 500 + 1 frames, with one for each Level
        // call, make 1.002 seconds.
        Assert.InRange(source.Time, 1.0f, 1.01f);

        // A channel made while music is off starts when it comes on.
        sound.MusicEnable = false;
        sound.SetBackgroundMusic(1, OtherMusic);
        var late = SceneObject.Find("BackgroundMusic - 1")!.GetComponent<AudioSource>()!;
        Assert.False(late.IsPlaying);
        sound.MusicEnable = true;
        Assert.True(late.IsPlaying);
        Assert.Equal(0.05f + 0.005f, stage.Level(), 5);

        // Deleting an unknown channel does nothing. The object of channel 0 can still be found
        // until a frame has run.
        sound.DeleteBackgroundMusic(0);
        sound.DeleteBackgroundMusic(9);
        Assert.NotNull(SceneObject.Find("BackgroundMusic - 0"));
        stage.Frames();
        Assert.Null(SceneObject.Find("BackgroundMusic - 0"));
        Assert.Equal(0.005f, stage.Level(), 5);
    }

    [Fact]
    public void ASoundPlaysAtOnceAfterTheFramesUpdatesOrAfterItsDelay()
    {
        sound.PlaySound(Effect);
        Assert.Equal(0.5f * 0.2f, stage.Level(), 5);
        // The clip lasts a minute, so it must be stopped or it would add to the next reading.
        sound.SoundSource!.Stop();

        // A delay of 0 is not the same as none: the sound waits for the next frame and then plays
        // at 0.5 * 0.5 * 0.2.
        sound.PlaySound(Effect, 0f, 0.5f);
        Assert.Equal(0f, stage.Level());
        stage.Frames();
        Assert.Equal(0.5f * 0.5f * 0.2f, stage.Level(), 5);
        sound.SoundSource!.Stop();

        // The loudness is the one at the moment of playing.
        sound.PlaySound(Effect, 0.5f, 1f);
        sound.SoundVolume = 1;
        // The readings lie on either side of the delay: silent after 29 frames, heard after 31.
        // The level is 0.2 rather than 0.1 because the volume was raised while the sound waited.
        stage.Frames(29);
        Assert.Equal(0f, stage.Level());
        stage.Frames(2);
        Assert.Equal(0.2f, stage.Level(), 5);
    }

    [Fact]
    public void TheSwitchIsTestedWhenASoundIsAskedForAndForceOverridesItButNotASilentVolume()
    {
        // The first sound was accepted while the switch was on and plays although it goes off
        // meanwhile. The second is dropped when asked for, even though the switch is on again by
        // the time it would be due; it would have raised the level above 0.1.
        sound.PlaySound(Effect, 0.1f);
        sound.SoundEnable = false;
        sound.PlaySound(Effect, 0.1f, 2f);
        sound.SoundEnable = true;
        stage.Frames(10);
        Assert.Equal(0.5f * 0.2f, stage.Level(), 5);
        sound.SoundSource!.Stop();

        sound.SoundEnable = false;
        sound.PlaySound(Effect, -1f, 1f, true);
        Assert.Equal(0.5f * 0.2f, stage.Level(), 5);
        sound.SoundSource!.Stop();

        sound.SoundVolume = 0;
        sound.PlaySound(Effect, -1f, 1f, true);
        // A voice playing at zero would also read as level 0, so the voices are counted to show
        // that none was started.
        Assert.Equal(0, stage.Mixer.VoiceCount);
    }

    [Fact]
    public void TheListenerMovesToTheObjectAndHomeAgain()
    {
        var home = SoundManager.DefaultListener!;
        var carried = home.GetComponent<AudioListener>();
        Assert.NotNull(carried);
        // Null leaves the very same listener component in place rather than making a new one.
        sound.SetListener(null);
        Assert.Same(carried, home.GetComponent<AudioListener>());

        var camera = new SceneObject("camera");
        sound.SetListener(camera);
        Assert.Null(home.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<AudioListener>());

        // A game start brings it home; the default objects are the same ones.
        var source = SoundManager.DefaultSoundSource;
        sound.Shutdown();
        sound.Initialize();
        Assert.Null(camera.GetComponent<AudioListener>());
        Assert.NotNull(home.GetComponent<AudioListener>());
        Assert.Same(source, SoundManager.DefaultSoundSource);
        Assert.Same(home, SoundManager.DefaultListener);

        // A destroyed object stands for none: the listener stays home.
        var gone = new SceneObject("gone");
        // Destroyed at once, without waiting for a frame, while the C# reference itself is still
        // not null.
        EngineObject.DestroyImmediate(gone);
        sound.SetListener(gone);
        Assert.NotNull(home.GetComponent<AudioListener>());
    }

    /// <summary>
    /// Advances the mix and discards the result. The buffer is interleaved stereo, two floats per
    /// frame.
    /// </summary>
    void Fill(int frames)
    {
        var stereo = new float[frames * 2];
        stage.Mixer.Fill(stereo, SoundClips.Rate);
    }
}

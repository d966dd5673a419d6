/*
 * Checks the mixer by standing in for the sound device: each test plays sources, pulls stereo
 * frames from the stream the platform was given, and compares the samples. The constructor builds
 * an engine on a test platform, installs the audio system and resets the listener's static
 * settings. Time passes in two ways here: Pull moves the sound on, and RunFrame runs the engine's
 * frame, after which the tests read state such as IsPlaying.
 */
namespace Stage.Tests.Audio;

[Collection(typeof(SoundCollection))]
public class AudioMixerTests
{
    /// <summary>
    /// Clips and pulls share this rate unless a test says otherwise, so one clip frame becomes one
    /// output frame and samples can be compared directly.
    /// </summary>
    const int Rate = 8000;

    readonly AudioTestPlatform m_Platform = new(hasDevice: true);
    readonly Engine m_Engine;
    readonly AudioMixer m_Mixer;

    /// <summary>
    /// The engine must exist before any source is made, since a source finds its mixer through the
    /// current engine. The listener's settings are static and outlast a test, so they are set
    /// afresh.
    /// </summary>
    public AudioMixerTests()
    {
        m_Engine = new Engine(m_Platform);
        m_Mixer = AudioSystem.Install(m_Engine).Mixer;
        AudioListener.Volume = 1;
        AudioListener.Pause = false;
    }

    static AudioClip Clip(params float[] mono) => new("clip", mono, 1, Rate);

    static AudioClip Constant(float value, int frames) => Clip(Enumerable.Repeat(value, frames).ToArray());

    static AudioSource Source(AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The buffer is interleaved stereo, two floats for each frame. The sound moves on only by what
    /// is pulled, which makes positions exact.
    /// </summary>
    float[] Pull(int frames, int rate = Rate)
    {
        var stereo = new float[frames * 2];
        m_Platform.Stream!.Fill(stereo, rate);
        return stereo;
    }

    static float[] Left(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 0)];

    [Fact]
    public void TheDeviceGetsTheMixer() => Assert.Same(m_Mixer, m_Platform.Stream);

    /// <summary>
    /// Both clips hold 0.6: at full volume the sum 1.2 is clamped to 1, at half each it is 0.6, and
    /// 0.15 + 0.6 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.6f)]
    [InlineData(0.25f, 1f, 0.75f)]
    public void SourcesSumAndTheSumIsClamped(float first, float second, float expected)
    {
        var a = Source(Constant(0.6f, 100));
        var b = Source(Constant(0.6f, 100));
        a.Volume = first;
        b.Volume = second;
        a.Play();
        b.Play();
        var mixed = Pull(10);
        Assert.All(mixed, s => Assert.Equal(expected, s, 5));

        var low = Source(Constant(-0.9f, 100));
        // One-shots of the same clip overlap instead of replacing each other: -1.8 is clamped to
        // -1 once the other two sources are stopped.
        low.PlayOneShot(low.Clip);
        low.PlayOneShot(low.Clip);
        a.Stop();
        b.Stop();
        Assert.All(Pull(10), s => Assert.Equal(-1f, s, 5));
    }

    [Fact]
    public void StereoClipsKeepTheirSides()
    {
        var source = Source(new AudioClip("sides", [0.5f, -0.25f, 0.5f, -0.25f], 2, Rate));
        source.Play();
        Assert.Equal([0.5f, -0.25f, 0.5f, -0.25f], Pull(2));
    }

    [Fact]
    public void ALoopingClipWrapsAndAPlainOneEnds()
    {
        var looping = Source(Clip(0.1f, 0.2f, 0.3f, 0.4f));
        looping.Loop = true;
        looping.Play();
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], Left(Pull(10)));
        Assert.True(looping.IsPlaying);

        // Ten frames of a four-frame clip leave it at index 2, so with looping off it plays 0.3
        // and 0.4 and then falls silent.
        looping.Loop = false;
        Assert.Equal([0.3f, 0.4f, 0, 0], Left(Pull(4)));
        m_Engine.RunFrame();
        Assert.False(looping.IsPlaying);
        Assert.Equal(0, m_Mixer.VoiceCount);
    }

    [Fact]
    public void AOneShotEndsWhileTheMainClipGoesOn()
    {
        var source = Source(Constant(0.25f, 1000));
        source.Play();
        // The one-shot adds 0.5 × 0.5 = 0.25 to the clip's 0.25 for three frames, then its voice
        // is gone and one remains.
        source.PlayOneShot(Clip(0.5f, 0.5f, 0.5f), 0.5f);
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.25f, 0.25f], Left(Pull(5)));
        Assert.Equal(1, m_Mixer.VoiceCount);
        m_Engine.RunFrame();
        Assert.True(source.IsPlaying);
        // A null clip is ignored and adds no voice.
        source.PlayOneShot(null);
        Assert.Equal(1, m_Mixer.VoiceCount);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndVolumeScales()
    {
        var source = Source(Clip(Enumerable.Range(0, 100).Select(i => i / 100f).ToArray()));
        source.Play();
        source.Mute = true;
        Assert.All(Pull(10), s => Assert.Equal(0f, s));
        m_Engine.RunFrame();
        Assert.True(source.IsPlaying);
        // The muted source still moved ten frames on, so after unmuting it goes on from 0.10 and
        // 0.11, halved by the volume.
        Assert.Equal(10f / Rate, source.Time, 6);

        source.Mute = false;
        source.Volume = 0.5f;
        Assert.Equal([0.05f, 0.055f], Left(Pull(2)), new Near());
        // Volume is held to at most 1.
        source.Volume = 7;
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void AClipAtAnotherRateIsResampledLinearly()
    {
        // At half the device rate each output frame moves half a clip frame, so every second value
        // is the mean of two neighbours. The last one has no neighbour to blend with and repeats
        // -1.
        var source = Source(new AudioClip("slow", [0f, 1f, 0f, -1f], 1, Rate / 2));
        source.Play();
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -1f], Left(Pull(8)), new Near());
        source.Stop();
        // Pitch 2 cancels the half rate: the step is one clip frame again and the samples come out
        // unblended.
        source.Pitch = 2;
        source.Play();
        Assert.Equal([0f, 1f, 0f, -1f], Left(Pull(4)), new Near());

        // A looping clip blends its last frame into its first.
        source.Stop();
        source.Pitch = 1;
        source.Loop = true;
        source.Clip = new AudioClip("saw", [0f, 1f], 1, Rate / 2);
        source.Play();
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f], Left(Pull(5)), new Near());
    }

    [Fact]
    public void PauseHoldsThePlaceAndStopRewinds()
    {
        var source = Source(Clip(0.1f, 0.2f, 0.3f, 0.4f, 0.5f));
        source.Play();
        Pull(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Silence pulled while paused must not use up the clip, which goes on at 0.3.
        Assert.All(Pull(3), s => Assert.Equal(0f, s));
        source.UnPause();
        Assert.Equal([0.3f, 0.4f], Left(Pull(2)));
        source.Stop();
        Assert.Equal(0f, source.Time);
        // A time set while stopped is where Play begins: 3 / 8000 s is index 3, the value 0.4.
        source.Time = 3f / Rate;
        source.Play();
        Assert.Equal([0.4f, 0.5f, 0f], Left(Pull(3)));
    }

    [Fact]
    public void ListenerVolumeAndPauseActOnTheWholeMix()
    {
        var source = Source(Constant(0.8f, 100));
        source.Play();
        AudioListener.Volume = 0.5f;
        // The listener's settings are changed between frames, and a frame is run before the mix is
        // pulled.
        m_Engine.RunFrame();
        Assert.All(Pull(4), s => Assert.Equal(0.4f, s, 5));
        AudioListener.Pause = true;
        m_Engine.RunFrame();
        Assert.All(Pull(4), s => Assert.Equal(0f, s));
        AudioListener.Pause = false;
        AudioListener.Volume = 1;
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var source = Source(Constant(0.5f, 100));
        source.Play();
        // Assigning a clip stops playback and does not start the new one; that takes another Play.
        source.Clip = Constant(0.25f, 100);
        Assert.False(source.IsPlaying);
        Assert.All(Pull(3), s => Assert.Equal(0f, s));
        source.Play();
        Assert.All(Pull(3), s => Assert.Equal(0.25f, s));
    }

    sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so all
        /// share one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}

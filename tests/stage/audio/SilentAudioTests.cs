/*
 * Checks that sources keep time without a sound device: nothing pulls the mixer, so playback has
 * to follow the engine's frames of 1/60 s.
 */
namespace Stage.Tests.Audio;

[Collection(typeof(SoundCollection))]
public class SilentAudioTests
{
    [Fact]
    public void WithoutADeviceSourcesStillMoveOnByTheFrameClock()
    {
        var engine = new Engine(new AudioTestPlatform(hasDevice: false));
        var system = AudioSystem.Install(engine);
        Assert.False(system.HasDevice);
        Assert.Same(system, AudioSystem.Install(engine));

        // Half a second of sound at 1/60 s a frame: playing after 29 frames, ended after 31.
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // 24000 samples at 48000 Hz last 0.5 s, or 30 frames; the one-shot's 4800 last 0.1 s, or 6
        // frames.
        source.Clip = new AudioClip("half", new float[24000], 1, 48000);
        source.Play();
        source.PlayOneShot(new AudioClip("short", new float[4800], 1, 48000));
        engine.RunFrame();
        // With the frame above, this makes 29.
        for (var frame = 1; frame < 29; frame++)
            engine.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 28 / 60f, 30 / 60f);
        // The one-shot has ended by now, which leaves the main clip's voice.
        Assert.Equal(1, system.Mixer.VoiceCount);
        engine.RunFrame();
        engine.RunFrame();
        engine.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, system.Mixer.VoiceCount);
    }
}

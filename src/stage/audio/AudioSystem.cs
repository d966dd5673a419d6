using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// Sound for one engine: a mixer handed to the platform's device, and a frame step that tells sources which of
/// their clips have ended. Without a device the step moves the voices on by real time, so the game runs the same,
/// silent.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, AudioSystem> s_Installed = [];

    double m_LastTime;

    AudioSystem(Engine engine)
    {
        Mixer = new AudioMixer();
        m_LastTime = engine.Platform.RealTime;
        HasDevice = engine.Platform.OpenAudio(Mixer);
    }

    /// <summary>The audio system of the current engine, when one is installed.</summary>
    public static AudioSystem? Current =>
        Engine.Current is { } engine && s_Installed.TryGetValue(engine, out var system) ? system : null;

    public AudioMixer Mixer { get; }

    /// <summary>False when the platform has no sound device: the game runs silent.</summary>
    public bool HasDevice { get; }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Makes the engine's mixer, opens the platform's device on it and adds the frame step; once per engine.</summary>
    public static AudioSystem Install(Engine engine)
    {
        if (s_Installed.TryGetValue(engine, out var existing))
            return existing;
        var system = new AudioSystem(engine);
        s_Installed.Add(engine, system);
        engine.AddSystem(system);
        return system;
    }

    public void Run(Engine engine)
    {
        var now = engine.Platform.RealTime;
        Mixer.MasterVolume = AudioListener.Volume;
        Mixer.Paused = AudioListener.Pause;
        if (!HasDevice)
            Mixer.Advance(now - m_LastTime);
        m_LastTime = now;
        Mixer.SyncSources();
    }
}

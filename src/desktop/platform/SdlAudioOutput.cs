using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Stage;
using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

/// <summary>
/// The default playback device, pulling interleaved stereo floats from a stream on SDL's audio thread. The pull
/// allocates nothing: it fills a buffer made at opening, chunk by chunk.
/// </summary>
sealed unsafe class SdlAudioOutput : IDisposable
{
    // Enough for a tenth of a second at 48 kHz per chunk; a bigger request is filled in several chunks.
    const int ChunkFloats = 9600;

    readonly IAudioStream m_Source;
    readonly float[] m_Chunk = new float[ChunkFloats];
    GCHandle m_Self;
    SDL_AudioStream* m_Stream;

    SdlAudioOutput(IAudioStream source) => m_Source = source;

    public int SampleRate { get; private set; }

    /// <summary>The driver SDL chose, "disk" when the mix goes to a file.</summary>
    public string Driver { get; private set; } = "";

    /// <summary>The first error the stream threw on the audio thread; the device plays silence after it.</summary>
    public System.Exception? Failure { get; private set; }

    /// <summary>Opens and starts the device; null when there is none, and the game runs silent.</summary>
    public static SdlAudioOutput? Open(IAudioStream source)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;
        var output = new SdlAudioOutput(source);
        if (output.Start())
            return output;
        output.Dispose();
        return null;
    }

    bool Start()
    {
        Driver = SDL_GetCurrentAudioDriver() ?? "";
        SDL_AudioSpec device;
        int frames;
        var rate = SDL_GetAudioDeviceFormat(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &device, &frames) ? device.freq : 0;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = 2,
            freq = rate > 0 ? rate : 48000,
        };
        SampleRate = spec.freq;
        m_Self = GCHandle.Alloc(this);
        m_Stream = SDL_OpenAudioDeviceStream(
            SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK,
            &spec,
            &Pull,
            GCHandle.ToIntPtr(m_Self)
        );
        return m_Stream is not null && SDL_ResumeAudioStreamDevice(m_Stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(nint self, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(self).Target is SdlAudioOutput output)
            output.Feed(stream, additional);
    }

    void Feed(SDL_AudioStream* stream, int bytes)
    {
        var floats = bytes / sizeof(float);
        // Whole frames only: a stereo frame is two floats.
        floats += floats & 1;
        fixed (float* chunk = m_Chunk)
            while (floats > 0)
            {
                var count = Math.Min(floats, ChunkFloats);
                var span = m_Chunk.AsSpan(0, count);
                if (Failure is null)
                    try
                    {
                        m_Source.Fill(span, SampleRate);
                    }
                    catch (System.Exception e)
                    {
                        // An exception must not cross back into SDL's thread: remember it and go silent.
                        Failure = e;
                        span.Clear();
                    }
                else
                    span.Clear();
                SDL_PutAudioStreamData(stream, (nint)chunk, count * sizeof(float));
                floats -= count;
            }
    }

    public void Dispose()
    {
        // Destroying the stream waits for a pull in progress, so the handle is freed after the last one.
        if (m_Stream is not null)
            SDL_DestroyAudioStream(m_Stream);
        m_Stream = null;
        if (m_Self.IsAllocated)
            m_Self.Free();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}

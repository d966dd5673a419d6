using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Orvane.Desktop.Platform;
using SDL;
using Stage;

namespace Orvane.Desktop.Tests.Probe;

/// <summary>
/// Opens a window of the real platform and reports its events, one line each, until asked to quit; answers
/// commands on standard input: "beep" plays a tone through the engine's sound, "inject" queues touches and
/// life-cycle events.
/// Arguments: "window", title, width, height and, optionally, a file that SDL's disk audio driver writes the
/// mix to; or "headless" alone.
/// </summary>
static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args[0] == "headless")
                return Headless();
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (args.Length > 4)
        {
            // Hints go to SDL's own table; the process environment is read once, before this.
            SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
            SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, args[4]);
        }
        WindowPlatform platform;
        try
        {
            platform = new WindowPlatform(args[1], int.Parse(args[2]), int.Parse(args[3]), gl => new ClearRenderer(gl));
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (platform)
            return Run(platform);
    }

    /// <summary>Three frames off screen: the clock after each, then the colour drawn at the centre.</summary>
    static int Headless()
    {
        using var platform = new HeadlessPlatform(64, 48, gl => new ClearRenderer(gl));
        var frame = new RenderFrame();
        for (var i = 0; i < 3; i++)
        {
            platform.WaitForFrame();
            EventLog.Line($"time {platform.RealTime:R}");
            Draw(platform, frame, new EventLog());
        }
        var pixel = new byte[4];
        platform.Renderer.ReadPixels(null, new RectInt(32, 24, 1, 1), pixel);
        platform.Present();
        EventLog.Line($"pixel {pixel[0]} {pixel[1]} {pixel[2]} sound {platform.OpenAudio(new AudioMixer())}");
        return 0;
    }

    static int Run(WindowPlatform platform)
    {
        var log = new EventLog();
        var engine = new Engine(new LoggedPlatform(platform, log));
        // The probe watches the window whether or not it has the focus.
        engine.RunInBackground = true;
        var audio = AudioSystem.Install(engine);
        var speaker = new SceneObject("speaker").AddComponent<AudioSource>();
        var tone = Tone(440, 0.25f);
        var commands = new BlockingCollection<string>();
        new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line)
                commands.Add(line);
        })
        {
            IsBackground = true,
        }.Start();

        var frame = new RenderFrame();
        engine.AddSystem(
            new Step(
                FramePhase.Input,
                () =>
                {
                    while (commands.TryTake(out var command))
                        if (command == "beep")
                            speaker.PlayOneShot(tone, 0.5f);
                        else if (command == "inject")
                            Inject();
                        else if (command == "compose")
                            Compose("𠀀字", 1);
                        else if (command == "clipboard")
                            ClipboardRoundTrip();
                }
            )
        );
        engine.AddSystem(new Step(FramePhase.Render, () => Draw(platform, frame, log)));
        engine.RunFrame();
        EventLog.Line(
            $"ready {platform.ScreenWidth} {platform.ScreenHeight} {platform.WindowWidth} {platform.WindowHeight} {platform.Dpi} {(audio.HasDevice ? platform.AudioSampleRate : 0)}"
        );
        engine.Run();
        return 0;
    }

    /// <summary>Queues what no display server here can make: two fingers, a minimise and restore, low memory.</summary>
    static unsafe void Inject()
    {
        static void Push(SDL_EventType type, ulong finger = 0, float x = 0, float y = 0)
        {
            var e = new SDL_Event { type = (uint)type };
            e.tfinger.fingerID = (SDL_FingerID)finger;
            e.tfinger.x = x;
            e.tfinger.y = y;
            SDL3.SDL_PushEvent(&e);
        }
        Push(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 0.25f, 0.5f);
        Push(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9, 0.75f, 0.25f);
        Push(SDL_EventType.SDL_EVENT_FINGER_MOTION, 7, 0.5f, 0.5f);
        Push(SDL_EventType.SDL_EVENT_FINGER_UP, 9, 0.75f, 0.25f);
        Push(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 7, 0.5f, 0.5f);
        Push(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        Push(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        Push(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        Push(SDL_EventType.SDL_EVENT_LOW_MEMORY);
    }

    /// <summary>Queues what an input method sends while it composes: the text so far and the caret in code points.</summary>
    static unsafe void Compose(string text, int start)
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_TEXT_EDITING };
        // SDL keeps the pointer as given; the probe lives shorter than it would be worth freeing.
        e.edit.text = (byte*)Marshal.StringToCoTaskMemUTF8(text);
        e.edit.start = start;
        e.edit.length = 0;
        SDL3.SDL_PushEvent(&e);
    }

    /// <summary>Text copied in the engine reaches the desktop's clipboard, and the desktop's reaches the engine.</summary>
    static void ClipboardRoundTrip()
    {
        Clipboard.Text = "剪贴板 copied";
        EventLog.Line($"desktop clipboard {SDL3.SDL_GetClipboardText()}");
        SDL3.SDL_SetClipboardText("桌面 desktop");
        EventLog.Line($"engine clipboard {Clipboard.Text}");
    }

    static void Draw(SdlPlatform platform, RenderFrame frame, EventLog log)
    {
        frame.Clear();
        var background = new RenderPass
        {
            Viewport = new RectInt(0, 0, platform.ScreenWidth, platform.ScreenHeight),
            ClearColor = new Color(0.1f, 0.2f, 0.45f),
            Clear = ClearFlags.Color,
        };
        frame.Passes.Add(background);
        foreach (var click in log.Clicks)
            frame.Passes.Add(
                new RenderPass
                {
                    Viewport = new RectInt((int)click.X - 8, (int)click.Y - 8, 16, 16),
                    ClearColor = new Color(1, 0.85f, 0.1f),
                    Clear = ClearFlags.Color,
                }
            );
        platform.Renderer.Render(frame);
    }

    static AudioClip Tone(float frequency, float seconds)
    {
        const int Rate = 48000;
        var samples = new float[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(2 * MathF.PI * frequency * i / Rate);
        return new AudioClip("tone", samples, 1, Rate);
    }
}

/// <summary>One of the probe's own steps of the frame.</summary>
sealed class Step(FramePhase phase, Action run) : IFrameSystem
{
    public FramePhase Phase => phase;

    public void Run(Engine engine) => run();
}

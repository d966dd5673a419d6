using System.Collections.Concurrent;
using Orvane.Desktop.Platform;
using Stage;

namespace Orvane.Desktop.Tests.Probe;

/// <summary>
/// Opens a window of the real platform and reports its events, one line each, until asked to quit; answers
/// commands on standard input: "beep" plays a tone through the engine's sound, "frames N" runs N frames more.
/// Arguments: title, width, height; with a fourth, the mix goes to that file through SDL's disk audio driver.
/// </summary>
static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 3)
        {
            // Hints go to SDL's own table; the process environment is read once, before this.
            SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
            SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, args[3]);
        }
        WindowPlatform platform;
        try
        {
            platform = new WindowPlatform(args[0], int.Parse(args[1]), int.Parse(args[2]), gl => new ClearRenderer(gl));
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (platform)
            return Run(platform);
    }

    static int Run(WindowPlatform platform)
    {
        var engine = new Engine(platform);
        var audio = AudioSystem.Install(engine);
        var speaker = new SceneObject("speaker").AddComponent<AudioSource>();
        var tone = Tone(440, 0.25f);
        var log = new EventLog();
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
        var first = true;
        while (!log.Quit)
        {
            engine.RunFrame();
            platform.PollEvents(log);
            while (commands.TryTake(out var command))
                if (command == "beep")
                    speaker.PlayOneShot(tone, 0.5f);
            Draw(platform, frame, log);
            platform.Present();
            if (first)
            {
                first = false;
                EventLog.Line(
                    $"ready {platform.ScreenWidth} {platform.ScreenHeight} {platform.WindowWidth} {platform.WindowHeight} {platform.Dpi} {(audio.HasDevice ? platform.AudioSampleRate : 0)}"
                );
            }
        }
        return 0;
    }

    static void Draw(WindowPlatform platform, RenderFrame frame, EventLog log)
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

/*
 * Plays a game from the command line and turns the outcome into an exit code. Create maps the
 * arguments to a PlayOptions and runs Play on ScriptThread; Play checks the options, lets
 * GameSource find or pack the package, opens a platform, readies the engine through Prepare and
 * steps frames until the engine has quit. Prepare comes before the Launch component is added, so
 * storage, resources and log are in place when the host starts. The log echo and the mounted
 * resources are static state, which Play clears on the way out.
 */
using System.CommandLine;
using Orvane.Client;
using Orvane.Desktop.OpenGL;
using Orvane.Desktop.Pack;
using Orvane.Desktop.Platform;
using Stage;

namespace Orvane.Desktop.Commands;

/// <summary>
/// <c>orvane play GAME</c>: plays a game folder (packed on the fly into a cache outside it) or a packed package,
/// in a window or headless, with the log echoed to the terminal.
/// </summary>
public static class PlayCommand
{
    public static Command Create()
    {
        var game = new Argument<string>("GAME") { Description = "a game folder or a packed package" };
        var data = new Option<string>("--data") { Description = "the persistent data folder, preferences included" };
        var size = new Option<string>("--size") { Description = "window size WxH (default from game.json)" };
        var frames = new Option<int?>("--frames") { Description = "quit normally after N frames" };
        var headless = new Option<bool>("--headless")
        {
            Description = "no window and no sound; each frame is exactly 1/60 s",
        };
        var realtime = new Option<bool>("--realtime") { Description = "with --headless: frames follow the wall clock" };
        var screenshot = new Option<string>("--screenshot") { Description = "save the last frame as a PNG file" };
        var command = new Command("play", "Play a game folder or a packed package.")
        {
            game,
            data,
            size,
            frames,
            headless,
            realtime,
            screenshot,
        };
        command.SetAction(result =>
        {
            var options = new PlayOptions(
                result.GetRequiredValue(game),
                result.GetValue(data),
                result.GetValue(size),
                result.GetValue(frames),
                result.GetValue(headless),
                result.GetValue(realtime),
                result.GetValue(screenshot)
            );
            return ScriptThread.Run(() => Play(options));
        });
        return command;
    }

    public static int Play(PlayOptions options)
    {
        // Runs before anything else because later lines rely on it: a malformed size reads as null
        // just like an absent one, and would otherwise silently become the game's default.
        if (options.Check() is { } wrong)
            return ExitCodes.WrongCallMessage(wrong);
        string package;
        try
        {
            package = GameSource.Package(options.Game);
        }
        catch (NotAGameException error)
        {
            // A path that is no game is the caller's mistake (2); a game that cannot be packed is
            // reported as a failure (1).
            return ExitCodes.WrongCallMessage(error.Message);
        }
        catch (System.Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("orvane: cannot pack: " + error.Message);
            return ExitCodes.ScriptFailed;
        }
        var info = GameSource.Info(package);
        var (width, height) = options.Size ?? (info.Window.Width, info.Window.Height);
        SdlPlatform platform;
        try
        {
            platform = options.Headless
                ? new HeadlessPlatform(width, height, gl => new GlRenderer(gl), options.Realtime)
                : new WindowPlatform(info.Name, width, height, gl => new GlRenderer(gl));
        }
        catch (NoDisplayException error)
        {
            return ExitCodes.WrongCallMessage(error.Message);
        }
        // Declared outside the try, so the engine is disposed after the finally block and after
        // the screenshot is saved.
        using var engine = new Engine(platform);
        FrameCapture? capture = null;
        try
        {
            Prepare(engine, info, package, options);
            // With --frames 3 the capture skips frames 1 and 2 and reads only the third. Without a
            // limit the last frame is not known ahead, so reading starts at frame 1 and each later
            // frame replaces the one before. If the game quits before frame N, nothing was read
            // and Save fails.
            if (options.Screenshot is not null)
                engine.AddSystem(capture = new FrameCapture(options.Frames ?? 1));
            // The first scene's launcher: waking it starts the host, which runs the start script.
            new SceneObject("Launch").AddComponent<Launch>();
            var count = 0;
            while (!engine.HasQuit)
            {
                engine.RunFrame();
                // The counter moves only when a limit was given: with --frames 2 the second pass
                // raises it to 2 and asks the engine to quit. Without one, the loop waits for
                // HasQuit alone.
                if (options.Frames is { } frames && ++count >= frames)
                    engine.Quit();
            }
        }
        finally
        {
            // Runs on an exception too, also one from Prepare, so neither the echo nor the mount
            // outlives the play.
            LoggerManager.Echo = null;
            Console.Out.Flush();
            Resources.Unmount();
        }
        if (capture is not null && !capture.Save(options.Screenshot!))
            return ExitCodes.ScriptFailed;
        return ExitCodes.Ran;
    }

    /// <summary>Readies the engine for the game as <c>play</c> does: its identity, layers, storage, resources and log.</summary>
    public static void Prepare(Engine engine, GameInfo info, string package, PlayOptions options)
    {
        engine.Version = info.Version;
        engine.Identifier = info.Identifier;
        // Set before StorageLayout.Use below, which is given the engine's data folder; set later,
        // the option would not reach it.
        if (options.Data is not null)
            engine.DataFolder = options.Data;
        for (var layer = 0; layer < info.Layers.Count; layer++)
            engine.Layers[layer] = info.Layers[layer];
        SortingLayer.SetLayers(info.SortingLayers);
        RenderSystem.Install(engine);
        // Where the game's files are: its data folder with the installed updates, and the package beside them.
        StorageLayout.Use(engine.DataFolder, package);
        var resources = Path.Combine(package, GameFolder.ResourcesBundle);
        // The resources bundle is optional: without the file nothing is mounted.
        if (File.Exists(resources))
            Resources.Mount(resources);
        // The publisher SDK's wrappers that game.json chose.
        Tavmor.TavmorPlatform.Choose(info.Sdk);
        // The log writer echoes every line to the terminal in the log file's form, from whichever thread logs it.
        LoggerManager.Echo = Console.Out;
    }
}

/// <summary>The options of <c>orvane play</c> as given.</summary>
public sealed record PlayOptions(
    string Game,
    string? Data = null,
    string? SizeText = null,
    int? Frames = null,
    bool Headless = false,
    bool Realtime = false,
    string? Screenshot = null
)
{
    public (int Width, int Height)? Size
    {
        get
        {
            if (SizeText is null)
                return null;
            var parts = SizeText.ToLowerInvariant().Split('x');
            // 1334X750 is lowered and split into 1334 and 750. 800x600x2 gives three parts and
            // 0x600 falls below the range, so both yield null.
            return
                parts.Length == 2
                && int.TryParse(parts[0], out var w)
                && int.TryParse(parts[1], out var h)
                && w is >= 1 and <= 16384
                && h is >= 1 and <= 16384
                ? (w, h)
                : null;
        }
    }

    /// <summary>What is wrong with the call, or null.</summary>
    public string? Check()
    {
        if (SizeText is not null && Size is null)
            return "--size takes WIDTHxHEIGHT in pixels, 1 to 16384 each, like 1334x750; not " + SizeText;
        // A null Frames does not match the pattern, so leaving the option out passes.
        if (Frames is < 1)
            return "--frames takes a number of frames of at least 1, not " + Frames;
        if (Realtime && !Headless)
            return "--realtime goes with --headless (a window always follows the wall clock)";
        if (Screenshot is not null && !Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "--screenshot takes a file name ending in .png, not " + Screenshot;
        if (Data is not null && string.IsNullOrWhiteSpace(Data))
            return "--data takes a folder";
        return null;
    }
}

using SDL;
using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

/// <summary>Small helpers over the SDL calls that the platforms share.</summary>
static class Sdl
{
    /// <summary>Sets a hint in SDL's own table: the process environment, once SDL has read it, is not looked at again.</summary>
    public static void SetHint(ReadOnlySpan<byte> name, string value)
    {
        if (!SDL_SetHint(name, value))
            throw new InvalidOperationException($"SDL refused a setting: {SDL_GetError()}");
    }

    public static string Error() => SDL_GetError() ?? "unknown SDL error";

    /// <summary>Video with the named driver, or SDL's own choice; failure means no display to draw on.</summary>
    public static void InitVideo(string? driver, string advice)
    {
        if (driver is not null)
            SetHint(SDL_HINT_VIDEO_DRIVER, driver);
        // Closing the window is reported as a close request only, not a second time as a quit.
        SetHint(SDL_HINT_QUIT_ON_LAST_WINDOW_CLOSE, "0");
        // The platform registers for SIGINT and SIGTERM itself, so both take one path whatever SDL would do.
        SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new NoDisplayException($"no display to open a window on ({Error()}): {advice}");
    }
}

/// <summary>There is no screen to draw on; the message says what to do instead.</summary>
public sealed class NoDisplayException(string message) : System.Exception(message);

using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

/// <summary>The desktop's clipboard, for the windowed platform; main thread only, as SDL's video calls are.</summary>
sealed class SdlClipboard : Stage.IClipboardBackend
{
    public string GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";

    public void SetText(string text)
    {
        if (!SDL_SetClipboardText(text))
            Stage.Log.Warning("the clipboard did not take the text: " + Sdl.Error());
    }
}

using System.Diagnostics;
using SDL;
using Silk.NET.OpenGL;
using Stage;
using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

/// <summary>
/// What the windowed and the headless platform share: an SDL window with an OpenGL 3.3 core context (8 stencil
/// bits), the renderer made on that context, the event pump and the quit signals. Sizes are drawable pixels.
/// </summary>
public abstract unsafe partial class SdlPlatform : IPlatform
{
    QuitSignals? m_Signals;
    bool m_VideoOpen;
    readonly Stopwatch m_Clock = Stopwatch.StartNew();
    SDL_Window* m_Window;
    SDL_GLContextState* m_Context;
    bool m_Minimised;
    bool m_Disposed;

    private protected SdlPlatform(
        string? videoDriver,
        string advice,
        string title,
        int width,
        int height,
        SDL_WindowFlags flags,
        Func<GL, IRenderer> renderer
    )
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"window size must be positive, not {width}x{height}");
        // Opening the window and its context is mostly waiting on the display: the fonts are read meanwhile.
        FontWarmUp.Start();
        try
        {
            Sdl.InitVideo(videoDriver, advice);
            m_VideoOpen = true;
            m_Signals = new QuitSignals();
            SDL_GL_ResetAttributes();
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
            m_Window = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            if (m_Window is null)
                throw new NoDisplayException($"cannot open an OpenGL window ({Sdl.Error()}): {advice}");
            m_Context = SDL_GL_CreateContext(m_Window);
            if (m_Context is null)
                throw new NoDisplayException($"no OpenGL 3.3 core context ({Sdl.Error()}): {advice}");
            SDL_GL_MakeCurrent(m_Window, m_Context);
            Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
            SDL_StartTextInput(m_Window);
            RefreshSize();
            RefreshDpi();
            Renderer = renderer(Gl);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The context the renderer draws with; current on the thread that made the platform.</summary>
    public GL Gl { get; } = null!;

    public IRenderer Renderer { get; } = null!;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Window size in the desktop's units; smaller than the drawable size on a high-density screen.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public float Dpi { get; private set; } = 96;

    public abstract double RealTime { get; }

    /// <summary>Seconds of wall-clock time since the platform started.</summary>
    protected double WallTime => m_Clock.Elapsed.TotalSeconds;

    private protected SDL_Window* Window => m_Window;

    public abstract void WaitForFrame();

    public abstract bool OpenAudio(IAudioStream stream);

    public virtual void Present() => SDL_GL_SwapWindow(m_Window);

    /// <summary>Resizes the window (in desktop units); the new drawable size arrives as a resize event.</summary>
    public void PollEvents(IPlatformEvents events)
    {
        if (m_Signals?.Take() == true)
            events.QuitRequested();
        PlaceTextEntry();
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Dispatch(in e, events);
    }

    /// <summary>The desktop's clipboard; null keeps clipboard text within the process.</summary>
    public virtual IClipboardBackend? Clipboard => null;

    // Where the text entry's candidate list was last put, in window units; stale when the focused field's caret
    // moves or another field takes the focus.
    SDL_Rect m_TextArea;

    /// <summary>Puts the platform's candidate list for composed text beside the focused field's caret.</summary>
    void PlaceTextEntry()
    {
        if (!TextComposition.Active)
            return;
        var caret = TextComposition.CaretRect;
        var density = PixelDensity;
        var area = new SDL_Rect
        {
            x = (int)MathF.Round(caret.X / density),
            y = (int)MathF.Round((ScreenHeight - caret.Y - caret.Height) / density),
            w = Math.Max(1, (int)MathF.Round(caret.Width / density)),
            h = Math.Max(1, (int)MathF.Round(caret.Height / density)),
        };
        if (area.x == m_TextArea.x && area.y == m_TextArea.y && area.w == m_TextArea.w && area.h == m_TextArea.h)
            return;
        m_TextArea = area;
        // The area is the caret itself, so the caret lies at its left edge.
        SDL_SetTextInputArea(m_Window, &area, 0);
    }

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        DisposeDevices();
        m_Signals?.Dispose();
        if (m_Context is not null)
            SDL_GL_DestroyContext(m_Context);
        if (m_Window is not null)
            SDL_DestroyWindow(m_Window);
        m_Context = null;
        m_Window = null;
        // Only what this platform opened: another user of SDL in the process keeps its own.
        if (m_VideoOpen)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS);
        m_VideoOpen = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes what a subclass opened (the sound device), before the window goes.</summary>
    protected virtual void DisposeDevices() { }

    void RefreshSize()
    {
        int w,
            h;
        SDL_GetWindowSizeInPixels(m_Window, &w, &h);
        (ScreenWidth, ScreenHeight) = (w, h);
        SDL_GetWindowSize(m_Window, &w, &h);
        (WindowWidth, WindowHeight) = (w, h);
    }

    void RefreshDpi()
    {
        // The content scale is the desktop's chosen zoom for the display; the pixel density adds what a
        // high-density window gains beyond the desktop units.
        var scale = SDL_GetDisplayContentScale(SDL_GetDisplayForWindow(m_Window));
        if (!(scale > 0))
            scale = SDL_GetWindowDisplayScale(m_Window);
        Dpi = 96f * (scale > 0 ? scale : 1f);
    }

    /// <summary>Desktop units per drawable pixel, for turning mouse positions into pixels.</summary>
    float PixelDensity => WindowWidth > 0 ? (float)ScreenWidth / WindowWidth : 1f;
}

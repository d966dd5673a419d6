using System.Numerics;

namespace Stage;

/// <summary>
/// What the engine pulls from the machine it runs on: the clock, events, the screen, drawing and sound. The
/// desktop program has two of them, windowed and headless; everything above this interface runs the same on both.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Seconds of real time since start-up. The headless platform advances it by exactly one frame per frame.</summary>
    double RealTime { get; }

    /// <summary>Waits until the next frame is due (a windowed platform paces; headless returns at once).</summary>
    void WaitForFrame();

    /// <summary>Hands every pending window and input event to the sink, in the order they happened.</summary>
    void PollEvents(IPlatformEvents events);

    /// <summary>The drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the screen the window is on (96 at a density of one).</summary>
    float Dpi { get; }

    IRenderer Renderer { get; }

    /// <summary>Shows the frame just rendered.</summary>
    void Present();

    /// <summary>Starts pulling sound from the stream on the device's own thread; false when there is no device.</summary>
    bool OpenAudio(IAudioStream stream);

    /// <summary>The desktop's clipboard; null keeps clipboard text within the process.</summary>
    IClipboardBackend? Clipboard => null;
}

/// <summary>Where a platform delivers its events. Positions are pixels from the bottom left of the screen.</summary>
public interface IPlatformEvents
{
    void MouseMoved(Vector2 position);

    void MouseButton(int button, bool down, Vector2 position);

    /// <summary>
    /// A button that went down or up at a moment the platform recorded: its <see cref="IPlatform.RealTime"/> then,
    /// which can lie well before the frame that reads it when frames stall.
    /// </summary>
    void MouseButton(int button, bool down, Vector2 position, double time) => MouseButton(button, down, position);

    void MouseWheel(Vector2 delta);

    void Key(Key key, bool down);

    void TextEntered(string text);

    /// <summary>
    /// The text the platform's text entry is composing and has not committed, with the caret in it (in
    /// characters); empty when composing ends. The committed text arrives through <see cref="TextEntered"/>.
    /// </summary>
    void TextComposing(string text, int cursor) { }

    void Touch(long finger, TouchPhase phase, Vector2 position);

    void Resized(int width, int height);

    void FocusChanged(bool focused);

    void PauseChanged(bool paused);

    void QuitRequested();

    void LowMemory();
}

/// <summary>A source of mixed sound: fills interleaved stereo floats at the device's rate.</summary>
public interface IAudioStream
{
    void Fill(Span<float> stereo, int sampleRate);
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

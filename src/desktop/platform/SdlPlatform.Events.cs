/*
 * Translates SDL events into calls on the engine's IPlatformEvents. PollEvents hands Dispatch one
 * queued event at a time, and event types without a case are dropped. On the way, positions become
 * drawable pixels with y pointing up, time stamps move to the RealTime clock and text positions
 * become UTF-16 indexes. The conversions rely on the sizes RefreshSize last stored, so size events
 * must update those before later positions are converted.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Stage;
using static SDL.SDL3;

namespace Orvane.Desktop.Platform;

public abstract unsafe partial class SdlPlatform
{
    void Dispatch(in SDL_Event e, IPlatformEvents events)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                events.MouseMoved(Pixels(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                events.MouseButton(
                    Button(e.button.button),
                    e.button.down,
                    Pixels(e.button.x, e.button.y),
                    EventTime(e.button.timestamp)
                );
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // SDL marks a wheel whose values come reversed; multiplying by -1 undoes that, so
                // a flipped y of -1 reaches the engine as 1.
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                events.MouseWheel(new Vector2(e.wheel.x, e.wheel.y) * flip);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                // A held key repeats as text only; as a key it went down once.
                if (!e.key.repeat && SdlKeys.From(e.key.scancode) is var key and not Key.None)
                    events.Key(key, e.key.down);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // The text is copied out of SDL's memory into a managed string; null or empty text
                // raises nothing.
                if (Marshal.PtrToStringUTF8((nint)e.text.text) is { Length: > 0 } text)
                    events.TextEntered(text);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                // Unlike entered text, an empty composition is passed on, because that is how the
                // engine learns that the composed text is gone.
                var composed = Marshal.PtrToStringUTF8((nint)e.edit.text) ?? "";
                events.TextComposing(composed, Utf16Index(composed, e.edit.start));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                Finger(in e.tfinger, TouchPhase.Began, events);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                Finger(in e.tfinger, TouchPhase.Moved, events);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                Finger(in e.tfinger, TouchPhase.Ended, events);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Finger(in e.tfinger, TouchPhase.Canceled, events);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                // The new size is stored first, so the handler is given current values and reads
                // the same ones from the platform.
                RefreshSize();
                events.Resized(ScreenWidth, ScreenHeight);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                // The size in desktop units feeds PixelDensity, so it is refreshed here too;
                // Resized is raised only when the drawable size changes.
                RefreshSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
            case SDL_EventType.SDL_EVENT_DISPLAY_CONTENT_SCALE_CHANGED:
                RefreshDpi();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                events.FocusChanged(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                events.FocusChanged(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WILL_ENTER_BACKGROUND:
                // Minimising and entering the background may both arrive for one change;
                // SetMinimised reports only the first.
                SetMinimised(true, events);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND:
                SetMinimised(false, events);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
            case SDL_EventType.SDL_EVENT_QUIT:
                events.QuitRequested();
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                events.LowMemory();
                break;
        }
    }

    /// <summary>
    /// When an event happened, on <see cref="RealTime"/>'s clock: the event's own time stamp (nanoseconds of SDL's
    /// clock) taken back from now by its age, so that a click made while a frame stalled keeps its length.
    /// </summary>
    protected virtual double EventTime(ulong timestamp)
    {
        // With RealTime at 10 s, now at 5,000,000,000 and a stamp of 4,750,000,000, the event is
        // 0.25 s old and gets 9.75. The values are unsigned, so a stamp later than now would wrap
        // to a huge age; it counts as age 0 instead.
        var now = SDL_GetTicksNS();
        return RealTime - (now > timestamp ? now - timestamp : 0) / 1e9;
    }

    /// <summary>SDL counts the composition's caret in code points; the engine counts UTF-16 characters.</summary>
    static int Utf16Index(string text, int codePoints)
    {
        // Each step passes one code point, two chars for a surrogate pair: in "a😀b", 2 code points
        // give index 3. A count past the end stops at the text's length, and a negative one gives
        // 0.
        var index = 0;
        for (var i = 0; i < codePoints && index < text.Length; i++)
            index += char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1;
        return index;
    }

    /// <summary>Desktop units from the top left to drawable pixels from the bottom left.</summary>
    Vector2 Pixels(float x, float y)
    {
        // At density 2 and a drawable height of 1200, the point (50, 100) becomes (100, 1000).
        var density = PixelDensity;
        return new Vector2(x * density, ScreenHeight - y * density);
    }

    /// <summary>The engine counts buttons left 0, right 1, middle 2; SDL counts left 1, middle 2, right 3.</summary>
    static int Button(byte sdl) =>
        sdl switch
        {
            1 => 0,
            2 => 2,
            3 => 1,
            _ => sdl - 1,
        };

    /// <summary>
    /// Fractions scale straight by the drawable size, without the density: (0.25, 0.25) in an
    /// 800x600 window gives (200, 450).
    /// </summary>
    void Finger(in SDL_TouchFingerEvent finger, TouchPhase phase, IPlatformEvents events)
    {
        // Finger positions are fractions of the window, top left at (0, 0).
        var position = new Vector2(finger.x * ScreenWidth, (1 - finger.y) * ScreenHeight);
        events.Touch((long)(ulong)finger.fingerID, phase, position);
    }

    void SetMinimised(bool minimised, IPlatformEvents events)
    {
        // Several SDL events lead to the same state, so PauseChanged is raised only on a real
        // change; a restore while not minimised does nothing.
        if (m_Minimised == minimised)
            return;
        m_Minimised = minimised;
        events.PauseChanged(minimised);
    }
}

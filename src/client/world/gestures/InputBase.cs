using System.Numerics;
using Stage;

/// <summary>The pointer that <see cref="InputManager"/> follows: one press at a time, and a zoom rate.</summary>
public interface InputBase
{
    /// <summary>True while the followed pointer is down, with its screen position in pixels and its id.</summary>
    bool Touch(out Vector2 screenPos, out int touchId);

    /// <summary>True when a zoom rate is available this frame: below 1 zooms in, above 1 out.</summary>
    bool TouchZoom(out float rate);

    /// <summary>
    /// Seconds since start-up at which the pointer came to be as <see cref="Touch"/> last found it, pressed or let
    /// go; by default the start of the frame. A source that knows when its events happened measures presses by them,
    /// so a frame that stalls neither stretches a click into a long press nor loses it.
    /// </summary>
    double EventTime => Time.RealTimeSinceStartup;
}

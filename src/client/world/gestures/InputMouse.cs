using System.Numerics;
using Stage;

/// <summary>The mouse as a pointer: the left button presses, the wheel zooms.</summary>
public sealed class InputMouse : InputBase
{
    const float ZoomIn = 0.9f;

    // The exact reciprocal of a step in, so a step out and a step in cancel.
    const float ZoomOut = 1.1111112f;

    public bool Touch(out Vector2 screenPos, out int touchId)
    {
        touchId = 0;
        screenPos = Input.MousePosition;
        return Pressed;
    }

    /// <summary>When the left button went down while it counts as touching; when it went up after.</summary>
    public double EventTime => Pressed ? Input.GetMouseButtonDownTime(0) : Input.GetMouseButtonUpTime(0);

    // A press let go within the frame it began in counts as touching for that frame, so no click is lost.
    static bool Pressed => Input.GetMouseButton(0) || Input.GetMouseButtonDown(0);

    public bool TouchZoom(out float rate)
    {
        var wheel = Input.MouseScrollDelta.Y;
        rate =
            wheel < 0 ? ZoomOut
            : wheel > 0 ? ZoomIn
            : 0f;
        return wheel != 0;
    }
}

using System.Numerics;
using Stage;

/// <summary>
/// Fingers as a pointer: one finger is followed until it lifts, then the first one on the screen; two fingers
/// pinch, and the rate is the last distance between them over the new one.
/// </summary>
public sealed class InputTouch : InputBase
{
    int touchId = -1;
    float zoomDistance;

    // Where the followed finger was last seen, answered once no finger is left.
    Vector2 lastPosition;

    public bool Touch(out Vector2 screenPos, out int touchId)
    {
        var count = Input.TouchCount;
        if (count == 0)
        {
            this.touchId = -1;
            screenPos = lastPosition;
            touchId = -1;
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId == this.touchId)
            {
                screenPos = lastPosition = touch.Position;
                touchId = touch.FingerId;
                return true;
            }
        }
        var first = Input.GetTouch(0);
        this.touchId = first.FingerId;
        screenPos = lastPosition = first.Position;
        touchId = first.FingerId;
        return true;
    }

    public bool TouchZoom(out float rate)
    {
        if (Input.TouchCount < 2)
        {
            zoomDistance = 0;
            rate = 0;
            return false;
        }
        var distance = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        // Fingers on one point have no distance to divide by; that frame, like a pinch's first, changes nothing.
        rate = zoomDistance == 0 || distance == 0 ? 1f : zoomDistance / distance;
        zoomDistance = distance;
        return true;
    }
}

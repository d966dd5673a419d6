using System.Numerics;
using Stage;

// The per-frame poll: one step of the press's states (idle, interface press, press, long press, drag).
public sealed partial class InputManager
{
    /// <summary>Reads the pointer once and fires what changed; the host calls it after all per-frame updates.</summary>
    public void LateUpdate()
    {
        if (IsAnimation || IsPause)
            return;
        if (input.Touch(out var pos, out var id))
        {
            if (isTouchUI)
            {
                lastTouchPosition = pos;
                return;
            }
            if (!isTouch)
            {
                if (!isForceTouch && IsPointerOverUIObject(pos))
                {
                    isTouchUI = true;
                    // Kept so that a press released in its next frame ends where it was, not at an older press.
                    lastTouchPosition = pos;
                    Fire(onTouchUI, pos);
                    return;
                }
                BeginPress(pos, id);
            }
            else if (id != fingerId)
                BeginPress(pos, id);
            else
                HoldPress(pos);
        }
        else
        {
            // The pointer may have moved in the frame it let go: that last stretch still belongs to the drag.
            if (isTouch && !isTouchUI)
                Follow(pos);
            EndPress();
        }
        if (input.TouchZoom(out var rate))
            Fire(onZoom, rate);
    }

    void BeginPress(Vector2 pos, int id)
    {
        fingerId = id;
        isLongTouch = false;
        isMoveTouch = false;
        isForceTouch = false;
        isTouch = true;
        beginTouchPosition = pos;
        lastTouchPosition = pos;
        beginTouchTime = (float)input.EventTime;
        Fire(onTouchBegin, pos);
    }

    void HoldPress(Vector2 pos)
    {
        if (!isLongTouch && !isMoveTouch)
        {
            var held = (float)Time.RealTimeSinceStartup - beginTouchTime;
            if (held > LongTouchTime)
            {
                isLongTouch = true;
                Fire(onTouchLong, beginTouchPosition);
            }
            else
                Fire(onPreTouchLong, beginTouchPosition, held);
        }
        Follow(pos);
    }

    void Follow(Vector2 pos)
    {
        // Until the first move the last position is where the press began, so the threshold is measured from there.
        var moves = isMoveTouch
            ? pos != lastTouchPosition
            : Vector2.Distance(lastTouchPosition, pos) >= MinMoveDistance;
        if (!moves)
            return;
        isMoveTouch = true;
        Fire(onTouchMove, pos, pos - beginTouchPosition);
        lastTouchPosition = pos;
    }

    void EndPress()
    {
        if (isTouchUI)
            Fire(onTouchUIEnd, lastTouchPosition);
        else if (isTouch)
        {
            if (!isMoveTouch && (float)input.EventTime - beginTouchTime < ClickTouchTime)
                Fire(onTouchClick, lastTouchPosition);
            Fire(onTouchEnd, lastTouchPosition, isMoveTouch, isLongTouch);
        }
        ClearPress();
    }
}

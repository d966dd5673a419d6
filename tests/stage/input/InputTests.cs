/*
 * Tests how raw platform events become the per-frame state that Input reports. Events sent through
 * stage.Platform are gathered and take effect at the next stage.Frames call, so each step sends
 * events, runs one frame and then reads Input. The steps within a test build on each other: keys
 * still held and touches still down carry over.
 */
using System.Numerics;

namespace Stage.Tests;

public class InputTests
{
    [Fact]
    public void KeysAndButtonsAreDownHeldAndUpByFrame()
    {
        using var stage = new TestStage();
        stage.Platform.Key(Key.A, true);
        stage.Platform.MouseButton(0, true, 10, 20);
        // Text pieces within a frame are joined in order and wheel steps are added up, 1 + 2
        // giving 3.
        stage.Platform.Text("hé");
        stage.Platform.Text("!");
        stage.Platform.Wheel(0, 1);
        stage.Platform.Wheel(0, 2);
        stage.Frames(1);
        Assert.Equal((true, true, false), (Input.GetKeyDown(Key.A), Input.GetKey(Key.A), Input.GetKeyUp(Key.A)));
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && Input.AnyKeyDown);
        Assert.Equal(new Vector2(10, 20), Input.MousePosition);
        Assert.Equal("hé!", Input.InputString);
        Assert.Equal(new Vector2(0, 3), Input.MouseScrollDelta);
        Assert.Equal(0, Input.TouchCount); // the mouse makes no touches

        // A frame without events clears what belongs to one frame (down, text, wheel), while the
        // key stays held.
        stage.Frames(1);
        Assert.Equal((false, true), (Input.GetKeyDown(Key.A), Input.GetKey(Key.A)));
        Assert.Equal(("", Vector2.Zero), (Input.InputString, Input.MouseScrollDelta));

        stage.Platform.Key(Key.A, false);
        stage.Platform.MouseMove(30, 40);
        stage.Platform.MouseButton(0, false, 30, 40);
        stage.Frames(1);
        Assert.Equal((false, true), (Input.GetKey(Key.A), Input.GetKeyUp(Key.A)));
        Assert.True(Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0) && !Input.AnyKey);
        Assert.Equal(new Vector2(30, 40), Input.MousePosition);

        // A press and release within one frame still shows as down and up in it.
        stage.Platform.Key(Key.Space, true);
        stage.Platform.Key(Key.Space, false);
        stage.Frames(1);
        Assert.Equal(
            (true, false, true),
            (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space))
        );
    }

    [Fact]
    public void SeveralTouchesKeepSmallIdsAndMoveThroughTheirPhases()
    {
        using var stage = new TestStage();
        // The platform's ids may be any number; Input hands out the lowest free finger id, so 1001
        // becomes 0 and 2002 becomes 1.
        stage.Platform.Touch(1001, TouchPhase.Began, 10, 10);
        stage.Platform.Touch(2002, TouchPhase.Began, 50, 50);
        stage.Frames(1);
        Assert.Equal(
            [
                new Touch(0, new(10, 10), Vector2.Zero, TouchPhase.Began),
                new Touch(1, new(50, 50), Vector2.Zero, TouchPhase.Began),
            ],
            Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch)
        );

        stage.Platform.Touch(1001, TouchPhase.Moved, 15, 12);
        stage.Platform.Touch(2002, TouchPhase.Ended, 50, 50);
        stage.Frames(1);
        // The delta is the move since the last frame: (15, 12) less (10, 10) is (5, 2).
        Assert.Equal(new Touch(0, new(15, 12), new(5, 2), TouchPhase.Moved), Input.GetTouch(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).Phase);

        // The ended touch was still listed in the frame it ended. It is gone now, so the count
        // stays at 2 and index 2 is out of range.
        stage.Platform.Touch(3003, TouchPhase.Began, 70, 70);
        stage.Frames(1);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase)); // id 1 reused
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));
    }
}

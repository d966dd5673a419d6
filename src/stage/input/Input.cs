/*
 * Forwards each static call to the InputState of whichever engine Engine.Require returns at that
 * moment; no state is kept here, so range checks and per-frame rules are InputState's.
 */
using System.Numerics;

namespace Stage;

/// <summary>The current engine's input of this frame.</summary>
public static class Input
{
    static InputState State => Engine.Require().Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static string InputString => State.InputString;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static int TouchCount => State.TouchCount;

    /// <summary>
    /// The index is a place in this frame's list, not a FingerId: once finger 0 has lifted and
    /// gone, index 0 can hold finger 1. Outside 0 to TouchCount - 1 it throws.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>
    /// A press and release within one frame makes this and GetKeyUp both true while GetKey is
    /// false.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <inheritdoc cref="InputState.GetMouseButtonDownTime"/>
    public static double GetMouseButtonDownTime(int button) => State.GetMouseButtonDownTime(button);

    /// <inheritdoc cref="InputState.GetMouseButtonUpTime"/>
    public static double GetMouseButtonUpTime(int button) => State.GetMouseButtonUpTime(button);
}

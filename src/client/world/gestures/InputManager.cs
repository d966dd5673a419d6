using System.Numerics;
using Stage;

/// <summary>
/// Turns the device's pointer into gestures for the scripts: press begin, drag, long press with the hold time
/// before it, click, end, presses that begin on the interface, and a zoom rate from a pinch or the wheel. It
/// follows one pointer at a time and is polled once a frame after all per-frame updates. Times are real time,
/// so pausing the game's clock neither stretches a long press nor turns a click into one.
/// </summary>
public sealed partial class InputManager
{
    public static readonly List<RaycastResult> RaycastResults = [];
    static InputManager? instance;
    public const float MinMoveDistance = 20;

    readonly GestureEvent<Action<Vector2>> onTouchUI = new();
    readonly GestureEvent<Action<Vector2>> onTouchUIEnd = new();
    readonly GestureEvent<Action<Vector2>> onTouchBegin = new();
    readonly GestureEvent<Action<Vector2, Vector2>> onTouchMove = new();
    readonly GestureEvent<Action<Vector2, bool, bool>> onTouchEnd = new();
    readonly GestureEvent<Action<Vector2>> onTouchClick = new();
    readonly GestureEvent<Action<Vector2, float>> onPreTouchLong = new();
    readonly GestureEvent<Action<Vector2>> onTouchLong = new();
    readonly GestureEvent<Action<float>> onZoom = new();

    readonly InputBase input;
    Vector2 beginTouchPosition;
    Vector2 lastTouchPosition;
    bool isTouch;
    bool isTouchUI;
    int fingerId = -1;
    bool isLongTouch;
    bool isMoveTouch;
    bool isForceTouch = true;
    float beginTouchTime;
    public float LongTouchTime = 0.7f;
    public float ClickTouchTime = 0.5f;

    /// <summary>A recogniser over the given pointer source.</summary>
    public InputManager(InputBase input) => this.input = input ?? throw new ArgumentNullException(nameof(input));

    /// <summary>The one recogniser of the game: fingers on phones and tablets, the mouse elsewhere.</summary>
    public static InputManager Instance =>
        instance ??= new InputManager(
            OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? new InputTouch() : new InputMouse()
        );

    /// <summary>While set, the poll does nothing: a press held through it goes on afterwards as before.</summary>
    public bool IsAnimation { get; set; }

    public bool IsPause { get; set; }

    public static Vector2 MousePosition => Input.MousePosition;

    /// <summary>A fresh start: no subscriptions, no press, no pause; the pointer source stays.</summary>
    public void Initialize()
    {
        onTouchUI.Clear();
        onTouchUIEnd.Clear();
        onTouchBegin.Clear();
        onTouchMove.Clear();
        onTouchEnd.Clear();
        onTouchClick.Clear();
        onPreTouchLong.Clear();
        onTouchLong.Clear();
        onZoom.Clear();
        IsAnimation = false;
        IsPause = false;
        ClearPress();
    }

    /// <summary>Forgets the press in progress without ending it; subscriptions stay.</summary>
    public void Reset() => ClearPress();

    /// <summary>Like <see cref="Reset"/>, and the next press counts as a world press even over the interface.</summary>
    public void ResetForce()
    {
        ClearPress();
        isForceTouch = true;
    }

    void ClearPress()
    {
        isTouch = false;
        isTouchUI = false;
        isLongTouch = false;
        isMoveTouch = false;
        isForceTouch = false;
        fingerId = -1;
    }

    /// <summary>Whether the point lies over anything of the interface; false without an event system.</summary>
    public static bool IsPointerOverUIObject(Vector2 screenPos)
    {
        if (EventSystem.Current is not { } system)
            return false;
        var data = new PointerEventData(system) { Position = screenPos };
        system.RaycastAll(data, RaycastResults);
        return RaycastResults.Count > 0;
    }
}

using System.Numerics;

namespace Stage;

/// <summary>What every interface event carries: the event system, and whether a handler has used the event.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem.SelectedObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}

/// <summary>A move of the keyboard or pad selection.</summary>
public sealed class AxisEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>What an interface ray cast hit, and where it lies in the drawing order.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public GraphicRaycaster? Module;
    public float Distance;
    public int Index;

    /// <summary>The graphic's place in its canvas's drawing order; higher is drawn later, over the others.</summary>
    public int Depth;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => SceneObject is not null && !SceneObject.IsDestroyed;

    public void Clear() => this = default;
}

/// <summary>
/// One pointer (the mouse's buttons, or a finger) as the event system follows it: where it is, what it is over,
/// what it pressed and drags.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>-1, -2, -3 for the mouse's left, right and middle buttons; a finger's id for a touch.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Real time of the last press, for counting clicks in a row.</summary>
    public float ClickTime { get; set; }

    public int ClickCount { get; set; }

    /// <summary>A release now would be a click: the pointer has not dragged since it pressed.</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a drag begins only once the pointer moved the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object the pointer is over (the one that received pointer enter).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that received pointer down (or would take the click).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it pressed, whether or not it handles the press.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that handles dragging from this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The press before this one, for counting clicks in a row.</summary>
    public SceneObject? LastPress { get; set; }

    public RaycastResult PointerCurrentRaycast;

    public RaycastResult PointerPressRaycast;

    /// <summary>Every object the pointer is over, from the hit one up its ancestors.</summary>
    public List<SceneObject> Hovered { get; } = [];

    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0;
}

/*
 * Polls the input state and sends it on through ExecuteEvents to the objects under the pointer or
 * holding the selection. Process first updates the selected object, then handles touches or the
 * mouse, then the keys. Each mouse button and finger has a PointerEventData that lives across
 * frames and carries its press, drag, click and hover state; Press, Drag, Release and
 * HandleEnterExit read and change it, so their order within a frame matters. Cast must come before
 * them, since it finds the object they act on.
 */
using System.Numerics;

namespace Stage;

/// <summary>Turns a frame's input into interface events; the event system on the same object runs it.</summary>
public abstract class BaseInputModule : UIBehaviour
{
    public EventSystem EventSystem =>
        SceneObject.GetComponent<EventSystem>()
        ?? throw new InvalidOperationException("an input module needs an event system on " + SceneObject.Name);

    public abstract void Process();
}

/// <summary>
/// The mouse (left, right and middle buttons), fingers, and the keyboard: arrow keys move the selection,
/// return submits, escape cancels; a held arrow repeats after a delay.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Keyed by finger id, or by -1, -2 and -3 for the left, right and middle mouse buttons. Mouse
    /// entries stay; a finger's entry goes when it lifts.
    /// </summary>
    readonly Dictionary<int, PointerEventData> m_Pointers = [];
    readonly List<RaycastResult> m_Hits = [];
    readonly List<int> m_Lifted = [];
    AxisEventData? m_Axis;
    BaseEventData? m_Base;
    /// <summary>
    /// Earliest time, in real seconds since startup, at which a held direction may move again.
    /// </summary>
    double m_NextMove;
    int m_MovesInRow;
    MoveDirection m_LastMove = MoveDirection.None;

    /// <summary>Seconds between two clicks that count as one double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>Seconds an arrow key is held before it repeats, and repeats a second after that.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    public float InputActionsPerSecond { get; set; } = 10f;

    public override void Process()
    {
        var input = Engine.Require().Input;
        var system = EventSystem;
        var selected = system.SelectedObject;
        if (selected is not null)
            ExecuteEvents.Execute(selected, BaseData(system), ExecuteEvents.UpdateSelectedHandler);
        // Any touch silences the mouse for the frame, so one contact is not handled twice if it
        // also shows up as mouse input.
        if (input.TouchCount > 0)
            ProcessTouches(input, system);
        else
            ProcessMouse(input, system);
        if (system.SendNavigationEvents)
        {
            ProcessMove(input, system);
            // Read again because the pointer or ProcessMove may have changed the selection: an
            // arrow and return pressed in the same frame submit the newly selected object.
            if (system.SelectedObject is { } target)
            {
                if (input.GetKeyDown(Key.Return))
                    ExecuteEvents.Execute(target, BaseData(system), ExecuteEvents.SubmitHandler);
                if (input.GetKeyDown(Key.Escape))
                    ExecuteEvents.Execute(target, BaseData(system), ExecuteEvents.CancelHandler);
            }
        }
    }

    /// <summary>
    /// One instance serves the update, submit and cancel events, so a handler must not keep it
    /// beyond its call.
    /// </summary>
    BaseEventData BaseData(EventSystem system)
    {
        m_Base ??= new BaseEventData(system);
        m_Base.Reset();
        return m_Base;
    }

    PointerEventData Pointer(int id, EventSystem system)
    {
        if (!m_Pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(system) { PointerId = id };
            m_Pointers[id] = data;
        }
        return data;
    }

    void Cast(PointerEventData data, EventSystem system)
    {
        system.RaycastAll(data, m_Hits);
        // The first hit is taken as the topmost. A miss stores the default result, so the last
        // frame's hit does not linger.
        data.PointerCurrentRaycast = m_Hits.Count > 0 ? m_Hits[0] : default;
        m_Hits.Clear();
    }

    void ProcessMouse(InputState input, EventSystem system)
    {
        var position = input.MousePosition;
        for (var button = 0; button < 3; button++)
        {
            var data = Pointer(-1 - button, system);
            data.Reset();
            data.Button = (PointerButton)button;
            // Must be worked out before Position is overwritten, as it needs the last frame's
            // position.
            data.Delta = position - data.Position;
            data.Position = position;
            data.ScrollDelta = button == 0 ? input.MouseScrollDelta : Vector2.Zero;
            Cast(data, system);
            var over = data.PointerCurrentRaycast.SceneObject;
            var pressed = input.GetMouseButtonDown(button);
            var released = input.GetMouseButtonUp(button);
            if (pressed)
                Press(data, over, system);
            if (released)
            {
                // The way the pointer moved in the frame it was let go is the drag's last step, before the drop.
                Drag(data, system);
                Release(data, over);
            }
            if (button == 0)
            {
                // Only the left button's pointer hovers, so enter and exit arrive once per object.
                if (!released)
                    HandleEnterExit(data, over);
                else if (over != data.PointerEnter)
                {
                    // After a release over another object, the hover is emptied and rebuilt from
                    // nothing, so ancestors shared by both objects get an exit and an enter as
                    // well.
                    HandleEnterExit(data, null);
                    HandleEnterExit(data, over);
                }
            }
            if (!released)
                Drag(data, system);
            if (button == 0 && data.IsScrolling())
                ExecuteEvents.ExecuteHierarchy(
                    ExecuteEvents.GetEventHandler<IScrollHandler>(over),
                    data,
                    ExecuteEvents.ScrollHandler
                );
        }
    }

    void ProcessTouches(InputState input, EventSystem system)
    {
        foreach (var touch in input.Touches)
        {
            var data = Pointer(touch.FingerId, system);
            data.Reset();
            data.Button = PointerButton.Left;
            var began = touch.Phase == TouchPhase.Began;
            // A finger that has just landed has no earlier position to measure from.
            data.Delta = began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.ScrollDelta = Vector2.Zero;
            Cast(data, system);
            var over = data.PointerCurrentRaycast.SceneObject;
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (began)
            {
                // A finger does not hover before it lands, so the enter is sent here, ahead of the
                // press.
                HandleEnterExit(data, over);
                Press(data, over, system);
            }
            if (ended)
            {
                if (!began)
                    Drag(data, system);
                Release(data, over);
                HandleEnterExit(data, null);
                m_Lifted.Add(touch.FingerId);
            }
            else
            {
                HandleEnterExit(data, over);
                Drag(data, system);
            }
        }
        foreach (var id in m_Lifted)
            m_Pointers.Remove(id);
        m_Lifted.Clear();
    }

    void Press(PointerEventData data, SceneObject? over, EventSystem system)
    {
        data.EligibleForClick = true;
        // The movement that brought the pointer here belongs to the time before the press and must
        // not count as a drag step.
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        // Set before InitializePotentialDrag is sent below, so that handler can turn the threshold
        // off for this press.
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // A press away from the selection deselects it.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != system.SelectedObject)
            system.SetSelectedObject(null, data);

        // The object that handled the press is remembered, or else the nearest one that takes
        // clicks, so an object with a click handler alone can still be clicked. This runs after
        // the deselection above, so the handler may take the selection anew.
        var pressed =
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = (float)Engine.Require().Clock.RealTimeSinceStartup;
        // Time is measured from press to press. At the default 0.3 s, presses on one object at
        // 1.0, 1.2 and 1.4 s count 1, 2 and 3; one at 1.8 s starts again at 1.
        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    void Release(PointerEventData data, SceneObject? over)
    {
        // Goes to the pressed object wherever the pointer is now; the click below also needs the
        // release to be over that same object.
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        // A drop lands before the drag ends, so the dragged item can still tell it was dropped.
        if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        data.EligibleForClick = false;
        // Kept for the double-click test in Press, so it must be copied before PointerPress is
        // cleared. Dragging and PointerDrag stay set until the end-drag handler has run.
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    void Drag(PointerEventData data, EventSystem system)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving())
            return;
        // BeginDrag is sent once, on the step that passes the threshold, and the same step goes on
        // to send the first Drag.
        if (!data.Dragging && ShouldStartDrag(data, system.PixelDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            // A press that turned into a drag is no click, even when it ends where it began.
            data.EligibleForClick = false;
        }
        if (!data.Dragging)
            return;
        // Once dragging, the press no longer ends in a click.
        if (data.PointerPress != data.PointerDrag)
        {
            // The drag has passed to another object, say a list around a button, so the pressed
            // one is let go now. Clearing PointerPress keeps Release from sending it a click.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>
    /// Compares squares to spare a root: with a threshold of 10, a move of (6, 8) gives 100 and
    /// starts the drag, while (6, 7) gives 85 and does not. Casting first keeps the product from
    /// overflowing an int.
    /// </summary>
    static bool ShouldStartDrag(PointerEventData data, int threshold) =>
        !data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= (float)threshold * threshold;

    /// <summary>Exits the objects the pointer left and enters the ones it reached, up to their common ancestor.</summary>
    static void HandleEnterExit(PointerEventData data, SceneObject? enter)
    {
        // With no old or no new object there is no shared ancestor to spare, so whatever is still
        // listed as hovered is exited.
        if (enter is null || data.PointerEnter is null)
        {
            for (var i = data.Hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (enter is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == enter && enter is not null)
            return;
        // Moving from A to its sibling B under P makes P the common ancestor: A is exited, B is
        // entered, and P and its parents hear nothing. With no common ancestor, both walks run up
        // to the root.
        var common = CommonRoot(data.PointerEnter, enter);
        if (data.PointerEnter is not null)
            for (var t = data.PointerEnter.Transform; t is not null && t != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.SceneObject);
            }
        // Changed between the two walks, so exit handlers still see the old object and enter
        // handlers the new one.
        data.PointerEnter = enter;
        for (var t = enter!.Transform; t is not null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    static Transform? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t))
                return t;
        return null;
    }

    void ProcessMove(InputState input, EventSystem system)
    {
        // Opposite arrows held together cancel to 0.
        var x = (input.GetKey(Key.RightArrow) ? 1 : 0) - (input.GetKey(Key.LeftArrow) ? 1 : 0);
        var y = (input.GetKey(Key.UpArrow) ? 1 : 0) - (input.GetKey(Key.DownArrow) ? 1 : 0);
        var direction = DetermineMoveDirection(x, y, 0.6f);
        var now = Engine.Require().Clock.RealTimeSinceStartup;
        if (direction == MoveDirection.None)
        {
            m_MovesInRow = 0;
            m_LastMove = MoveDirection.None;
            return;
        }
        var fresh = direction != m_LastMove;
        if (!fresh && now < m_NextMove)
            return;
        // From rest, with the defaults, a key held from 0 s moves at 0 s, at 0.5 s, and then about
        // every 0.1 s. The floor of 0.01 turns a zero or negative rate into one repeat per 100 s
        // instead of a division by zero or a time in the past.
        m_NextMove = now + (m_MovesInRow == 0 ? RepeatDelay : 1f / Math.Max(0.01f, InputActionsPerSecond));
        m_MovesInRow = fresh ? 1 : m_MovesInRow + 1;
        m_LastMove = direction;
        m_Axis ??= new AxisEventData(system);
        m_Axis.Reset();
        m_Axis.MoveVector = new Vector2(x, y);
        m_Axis.MoveDir = direction;
        ExecuteEvents.Execute(system.SelectedObject, m_Axis, ExecuteEvents.MoveHandler);
    }

    /// <summary>None inside the dead zone, else along the larger of the two components.</summary>
    public static MoveDirection DetermineMoveDirection(float x, float y, float deadZone)
    {
        // Squared lengths are compared, and a length equal to the dead zone counts as inside. A
        // single arrow gives 1 against 0.36 and passes.
        if (x * x + y * y <= deadZone * deadZone)
            return MoveDirection.None;
        // A tie fails this test and goes to the vertical, so right and up held together, (1, 1),
        // give Up.
        if (MathF.Abs(x) > MathF.Abs(y))
            return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}

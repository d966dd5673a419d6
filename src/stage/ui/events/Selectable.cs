/*
 * Folds three flags (pointer inside, pressed, selected) and interactability into one state.
 * Handlers, the Interactable setter, enabling and disabling change their part and call Evaluate,
 * which reports a changed result to OnStateChanged. The selection itself belongs to EventSystem:
 * this code asks it for a change, and m_HasSelection follows through OnSelect and OnDeselect, so
 * an override of these handlers must call the base to keep the state right. Enabled controls are
 * listed in the current UiWorld, where FindSelectable looks for the target of a move.
 */
using System.Numerics;

namespace Stage;

public enum NavigationMode
{
    /// <summary>
    /// Moves from the control find nothing, a press on it does not take the selection, and
    /// FindSelectable passes over it; Select can still select it.
    /// </summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>The nearest selectable in the direction of the move.</summary>
    Automatic,

    /// <summary>The selectables set in <see cref="Selectable.SelectOnUp"/> and its siblings.</summary>
    Explicit,
}

/// <summary>
/// Evaluate picks one of these by priority. Normal is the zero value, so a new control starts there
/// and hears nothing from OnStateChanged until its state differs.
/// </summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// Base of the controls that take the selection: it follows the pointer over it and pressing it, takes the
/// selection on a press, and moves it to the nearest selectable on a move. Widgets show <see cref="CurrentState"/>
/// by overriding <see cref="OnStateChanged"/>.
/// </summary>
public class Selectable
    : UIBehaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        ISelectHandler,
        IDeselectHandler,
        IMoveHandler
{
    /// <summary>
    /// Read afresh from the current world on every use; without a world it is a new empty list, so
    /// what is added to that is not kept.
    /// </summary>
    static List<Selectable> Registered => UiWorld.OfCurrent?.Selectables ?? [];

    [Serialized]
    bool m_Interactable = true;
    bool m_PointerInside;
    bool m_PointerDown;
    bool m_HasSelection;
    SelectionState m_State;

    /// <summary>Active and enabled selectables, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => Registered;

    [field: Serialized]
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    [field: Serialized]
    public Selectable? SelectOnUp { get; set; }

    [field: Serialized]
    public Selectable? SelectOnDown { get; set; }

    [field: Serialized]
    public Selectable? SelectOnLeft { get; set; }

    [field: Serialized]
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The graphic that shows the state (a button's background, say).</summary>
    [field: Serialized]
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value)
                return;
            m_Interactable = value;
            // m_Interactable is already written here, so an Evaluate that runs while the selection
            // is being dropped sees the new value.
            if (!value && EventSystem.Current is { } system && system.SelectedObject == SceneObject)
                system.SetSelectedObject(null);
            Evaluate();
        }
    }

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.InteractableAt(Transform);

    public SelectionState CurrentState => m_State;

    /// <summary>The state changed: show it.</summary>
    protected virtual void OnStateChanged(SelectionState state) { }

    void Evaluate()
    {
        // The first match wins: a pressed, selected control under the pointer shows Pressed, then
        // Selected once released, and Highlighted only after losing the selection. The flags are
        // kept while Disabled, so the right state returns with interactability.
        var state =
            !IsInteractable() ? SelectionState.Disabled
            : m_PointerDown ? SelectionState.Pressed
            : m_HasSelection ? SelectionState.Selected
            : m_PointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == m_State)
            return;
        m_State = state;
        OnStateChanged(state);
    }

    /// <summary>Takes the selection.</summary>
    public virtual void Select()
    {
        // Skipped while a selection change is under way, so a handler of that change cannot start
        // another through this method.
        if (EventSystem.Current is { AlreadySelecting: false } system)
            system.SetSelectedObject(SceneObject);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_PointerInside = true;
        Evaluate();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_PointerInside = false;
        Evaluate();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        // Selecting comes before the pressed flag is set, so the state ends on Pressed, which
        // outranks Selected.
        if (IsInteractable() && Navigation != NavigationMode.None)
            eventData.EventSystem.SetSelectedObject(SceneObject, eventData);
        m_PointerDown = true;
        Evaluate();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        m_PointerDown = false;
        Evaluate();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        m_HasSelection = true;
        Evaluate();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        m_HasSelection = false;
        Evaluate();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // An explicit neighbour can be inactive, which the find methods do not check; the event
        // then stays unused and the selection stays put.
        if (next is not null && next.IsActiveAndEnabled)
        {
            eventData.Use();
            eventData.EventSystem.SetSelectedObject(next.SceneObject, eventData);
        }
    }

    /// <summary>
    /// Searches run along world axes, not the control's own, so a rotated control still moves left
    /// on the left arrow.
    /// </summary>
    public Selectable? FindSelectableOnLeft() =>
        Navigation == NavigationMode.Explicit ? SelectOnLeft
        : Navigation is NavigationMode.Horizontal or NavigationMode.Automatic ? FindSelectable(-Vector3.UnitX)
        : null;

    public Selectable? FindSelectableOnRight() =>
        Navigation == NavigationMode.Explicit ? SelectOnRight
        : Navigation is NavigationMode.Horizontal or NavigationMode.Automatic ? FindSelectable(Vector3.UnitX)
        : null;

    public Selectable? FindSelectableOnUp() =>
        Navigation == NavigationMode.Explicit ? SelectOnUp
        : Navigation is NavigationMode.Vertical or NavigationMode.Automatic ? FindSelectable(Vector3.UnitY)
        : null;

    public Selectable? FindSelectableOnDown() =>
        Navigation == NavigationMode.Explicit ? SelectOnDown
        : Navigation is NavigationMode.Vertical or NavigationMode.Automatic ? FindSelectable(-Vector3.UnitY)
        : null;

    /// <summary>
    /// The selectable best placed in a world direction: from the edge of this one's rectangle that faces it, the
    /// one whose centre lies most along the direction for its distance (straight ahead and near wins).
    /// </summary>
    public Selectable? FindSelectable(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        var rect = RectTransform;
        // The direction is taken into local space to find the facing edge; if the transform
        // flattens it to zero, the world direction stands in, as normalizing zero gives NaN.
        var localDirection = Vector3.Normalize(
            Vector3.TransformNormal(direction, rect.WorldToLocal) is var d && d != Vector3.Zero ? d : direction
        );
        var r = rect.Rect;
        var edge = new Vector3(
            r.Center.X + localDirection.X * r.Width / 2,
            r.Center.Y + localDirection.Y * r.Height / 2,
            0
        );
        var from = rect.TransformPoint(edge);
        var best = float.NegativeInfinity;
        Selectable? found = null;
        foreach (var other in Registered)
        {
            if (
                other == this
                || other.IsDestroyed
                || !other.IsInteractable()
                || other.Navigation == NavigationMode.None
            )
                continue;
            var otherRect = other.RectTransform;
            var centre = otherRect.TransformPoint(new Vector3(otherRect.Rect.Center, 0));
            var offset = centre - from;
            var dot = Vector3.Dot(direction, offset);
            // Leaves out what lies beside or behind, and a zero offset too, which would divide by
            // zero below.
            if (dot <= 0)
                continue;
            // This is the cosine of the angle divided by the distance. With direction (1, 0), an
            // offset of (100, 0) scores 100/10000 = 0.01, while (100, 100) scores 100/20000 =
            // 0.005, the same as (200, 0). On a tie the one enabled earlier is kept.
            var score = dot / offset.LengthSquared();
            if (score > best)
            {
                best = score;
                found = other;
            }
        }
        return found;
    }

    protected internal override void OnEnable()
    {
        if (!Registered.Contains(this))
            Registered.Add(this);
        Evaluate();
    }

    protected internal override void OnDisable()
    {
        Registered.Remove(this);
        m_PointerDown = false;
        m_PointerInside = false;
        // During a selection change the event system is left alone; m_HasSelection is cleared
        // below either way, so the control cannot come back enabled with a stale selection.
        if (EventSystem.Current is { } system && system.SelectedObject == SceneObject && !system.AlreadySelecting)
            system.SetSelectedObject(null);
        m_HasSelection = false;
        Evaluate();
    }
}

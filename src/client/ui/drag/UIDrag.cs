using System.Numerics;
using Stage;

/// <summary>
/// Makes a UI item draggable with the left button: while dragged it floats under a drag parent and follows the
/// pointer, and scripts hear of the begin, a drop on it and the end. In a scroll view, a gesture across the item's
/// own direction is the scroll view's; which one a gesture is is settled by its first movement.
/// </summary>
public sealed class UIDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public enum DragDirection
    {
        UpDown = 0,
        LeftRight = 1,
        All = 2,
    }

    const float DeadZone = 0.6f;

    public DragDirection m_Direction = DragDirection.All;
    public RectTransform? m_DragParent;
    public Camera? m_UICamera;
    public Action? m_OnBeginDrag;
    public Action<Vector2>? m_OnDrop;
    public Action? m_OnEndDrag;
    public Transform? m_OrginalParent;
    public bool m_IsDragging;
    public bool m_IsScrolling;

    /// <summary>False hands every gesture to the scroll view.</summary>
    public bool Enable { get; set; } = true;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>
    /// Makes the object draggable under <paramref name="dragParent"/> (kept only when it is a rect); null for a
    /// missing object.
    /// </summary>
    public static UIDrag? Add(
        SceneObject? go,
        Transform? dragParent,
        Camera? camera,
        Action? onBeginDrag,
        Action<Vector2>? onDrop,
        Action? onEndDrag
    )
    {
        if (EngineObject.IsMissing(go))
            return null;
        var drag = go!.GetComponent<UIDrag>() ?? go.AddComponent<UIDrag>();
        drag.m_UICamera = camera;
        drag.m_DragParent = dragParent as RectTransform;
        drag.m_OnBeginDrag = onBeginDrag;
        drag.m_OnDrop = onDrop;
        drag.m_OnEndDrag = onEndDrag;
        return drag;
    }

    /// <summary>The direction of a movement, or <see cref="MoveDirection.None"/> inside the dead zone.</summary>
    public static MoveDirection DetermineMoveDirection(float x, float y, float deadZone)
    {
        if (x * x + y * y <= deadZone * deadZone)
            return MoveDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y))
            return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>Whether the gesture belongs to the scroll view rather than to the item.</summary>
    public bool DispatchEvent(PointerEventData eventData)
    {
        if (!Enable)
            return true;
        var direction = DetermineMoveDirection(eventData.Delta.X, eventData.Delta.Y, DeadZone);
        return m_Direction switch
        {
            DragDirection.UpDown => direction is MoveDirection.Left or MoveDirection.Right,
            DragDirection.LeftRight => direction is MoveDirection.Up or MoveDirection.Down,
            _ => false,
        };
    }

    /// <summary>Puts the item under the pointer, in the drag parent's space.</summary>
    public void UpdateUI(PointerEventData? eventData)
    {
        if (m_DragParent is not { IsDestroyed: false } parent)
            return;
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, pointer, m_UICamera, out var local))
            Transform.LocalPosition = new Vector3(local.X, local.Y, 0);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (DispatchEvent(eventData))
        {
            // With no scroll view to take it, the gesture is nobody's: the item stays where it is.
            if (ScrollRect is not { IsDestroyed: false } scroll)
                return;
            m_IsScrolling = true;
            scroll.OnBeginDrag(eventData);
            return;
        }
        if (m_DragParent is not { IsDestroyed: false } parent)
            return;
        m_IsDragging = true;
        Transform.SetParent(parent, true);
        UpdateUI(eventData);
        m_OnBeginDrag?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (m_IsDragging)
            UpdateUI(eventData);
        else if (m_IsScrolling && ScrollRect is { IsDestroyed: false } scroll)
            scroll.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_IsDragging)
        {
            m_IsDragging = false;
            UpdateUI(eventData);
            // An item whose home has gone stays where it was dropped rather than leave the interface.
            if (m_OrginalParent is { IsDestroyed: false } home)
                Transform.SetParent(home, true);
            m_OnEndDrag?.Invoke();
        }
        else if (m_IsScrolling)
        {
            m_IsScrolling = false;
            if (ScrollRect is { IsDestroyed: false } scroll)
                scroll.OnEndDrag(eventData);
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (m_IsDragging)
            m_OnDrop?.Invoke(eventData.Position);
    }

    protected override void Awake() => m_OrginalParent = Transform.Parent;

    protected override void OnEnable()
    {
        m_IsDragging = false;
        m_IsScrolling = false;
    }
}

using System.Numerics;

namespace Stage;

/// <summary>
/// A scroll view: it moves its content inside its viewport when dragged or scrolled with the wheel. Past the
/// content's ends the content either goes on freely, springs back (elastic) or stops (clamped); let go, it keeps
/// moving with the drag's speed and slows down (inertia). Positions are those of the content's anchored position;
/// the normalised position is 0 at the left and bottom end and 1 at the right and top end.
/// </summary>
public sealed partial class ScrollRect
    : UIBehaviour,
        IInitializePotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content may move anywhere.</summary>
        Unrestricted,

        /// <summary>The content may be pulled past its ends and springs back.</summary>
        Elastic,

        /// <summary>The content stops at its ends.</summary>
        Clamped,
    }

    [Serialized]
    RectTransform? m_Content;

    [Serialized]
    RectTransform? m_Viewport;

    [Serialized]
    float m_Elasticity = 0.1f;

    [Serialized]
    float m_DecelerationRate = 0.135f;
    Vector2 m_Velocity;

    // Bounds in the viewport's space, as of the last UpdateBounds; stale whenever the content, the viewport or the
    // hierarchy between them moves or changes size, so every entry point computes them again first.
    Rect m_ViewBounds;
    Rect m_ContentBounds;

    // What the last notification reported; a change of any of them makes the late step notify again.
    Rect m_PrevViewBounds;
    Rect m_PrevContentBounds;
    Vector2 m_PrevPosition;
    bool m_HasPrev;

    /// <summary>The moving rectangle; usually a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => m_Content is { IsDestroyed: false } c ? c : null;
        set => m_Content = value;
    }

    /// <summary>The rectangle the content is seen through; the scroll view's own when none is set.</summary>
    public RectTransform? Viewport
    {
        get => m_Viewport is { IsDestroyed: false } v ? v : null;
        set => m_Viewport = value;
    }

    public RectTransform ViewRect => Viewport ?? RectTransform;

    [field: Serialized]
    public bool Horizontal { get; set; } = true;

    [field: Serialized]
    public bool Vertical { get; set; } = true;

    [field: Serialized]
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic end takes, roughly, to pull the content back.</summary>
    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = float.IsFinite(value) && value > 0 ? value : throw Bad(nameof(Elasticity), value);
    }

    /// <summary>Whether the content keeps moving after a drag ends.</summary>
    [field: Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of inertia: 0 stops at once, 1 never.</summary>
    public float DecelerationRate
    {
        get => m_DecelerationRate;
        set =>
            m_DecelerationRate = float.IsFinite(value)
                ? Math.Clamp(value, 0, 1)
                : throw Bad(nameof(DecelerationRate), value);
    }

    /// <summary>Content units moved for one wheel step.</summary>
    [field: Serialized]
    public float ScrollSensitivity { get; set; } = 1;

    /// <summary>The content's speed in units a second; writing it starts or stops a glide.</summary>
    public Vector2 Velocity
    {
        get => m_Velocity;
        set =>
            m_Velocity =
                float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw Bad(nameof(Velocity), value);
    }

    /// <summary>Called with the normalised position after the content moved, or the content or the view resized.</summary>
    public ScrollRectEvent OnValueChanged { get; } = new();

    /// <summary>True between a begin drag and its end.</summary>
    public bool Dragging { get; private set; }

    static ArgumentOutOfRangeException Bad<T>(string name, T value) =>
        new(name, value, name + " must be a finite number" + (name == nameof(Elasticity) ? " above 0" : ""));

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var view = Get(m_ViewBounds, axis);
        var content = Get(m_ContentBounds, axis);
        var hidden = content.Size - view.Size;
        if (hidden <= 0)
            return view.Min > content.Min + 0.001f ? 1 : 0;
        return (view.Min - content.Min) / hidden;
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(
                nameof(value),
                value,
                "a normalised position must be a finite number"
            );
        if (Content is not { } content)
            return;
        UpdateBounds();
        var view = Get(m_ViewBounds, axis);
        var bounds = Get(m_ContentBounds, axis);
        var hidden = bounds.Size - view.Size;
        var wantedMin = view.Min - value * hidden;
        var shift = wantedMin - bounds.Min;
        var position = content.AnchoredPosition;
        if (MathF.Abs(shift) > 0.001f)
        {
            if (axis == 0)
                position.X += shift;
            else
                position.Y += shift;
            content.AnchoredPosition = position;
            UpdateBounds();
        }
        if (axis == 0)
            m_Velocity.X = 0;
        else
            m_Velocity.Y = 0;
    }

    /// <summary>Stops every glide and spring.</summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>Moves the content by a wheel step (or a pad's scroll), within the movement rule.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } content)
            return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel's y is positive away from the user, which should bring the content's top into view.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped)
            position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>
    /// The late step: springs an elastic end back, glides with inertia, keeps a clamped content inside, measures the
    /// drag's speed, and tells listeners when anything moved.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (Content is not { } content)
            return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0 && !Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                if (Movement == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, m_Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(m_DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                    v = 0;
                if (axis == 0)
                    (position.X, m_Velocity.X) = (p, v);
                else
                    (position.Y, m_Velocity.Y) = (p, v);
            }
            if (Movement == MovementType.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (Dragging && Inertia && dt > 0)
        {
            var measured = (content.AnchoredPosition - m_PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, measured, Math.Min(1, dt * 10));
        }
        UpdateBounds();
        if (
            !m_HasPrev
            || m_ViewBounds != m_PrevViewBounds
            || m_ContentBounds != m_PrevContentBounds
            || content.AnchoredPosition != m_PrevPosition
        )
        {
            SyncScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
    }

    void UpdatePrevData()
    {
        m_PrevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
        m_HasPrev = true;
    }

    /// <summary>
    /// A critically damped spring from the current value towards the target over about <paramref name="smoothTime"/>
    /// seconds; the speed carries over between calls. It never overshoots the target.
    /// </summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is not { } content)
            return;
        var current = content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Takes the view's and the content's rectangles in the viewport's space. A content smaller than the view is
    /// taken as large as the view, grown about its pivot, so that it rests where its pivot says.
    /// </summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        m_ViewBounds = view.Rect;
        if (Content is not { } content)
        {
            m_ContentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var pivot = content.Pivot;
        var grow = Vector2.Max(Vector2.Zero, m_ViewBounds.Size - size);
        min -= grow * pivot;
        max += grow * (Vector2.One - pivot);
        m_ContentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by delta, must move back to keep inside the movement rule.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted)
            return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = m_ContentBounds.Min + delta;
        var max = m_ContentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > m_ViewBounds.X)
                offset.X = m_ViewBounds.X - min.X;
            else if (max.X < m_ViewBounds.XMax)
                offset.X = m_ViewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (min.Y > m_ViewBounds.Y)
                offset.Y = m_ViewBounds.Y - min.Y;
            else if (max.Y < m_ViewBounds.YMax)
                offset.Y = m_ViewBounds.YMax - max.Y;
        }
        return offset;
    }

    static (float Min, float Size) Get(Rect r, int axis) => axis == 0 ? (r.X, r.Width) : (r.Y, r.Height);

    protected internal override void OnDisable()
    {
        Dragging = false;
        m_Velocity = Vector2.Zero;
        m_HasPrev = false;
    }
}

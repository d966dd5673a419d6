using System.Numerics;
using Stage;

/// <summary>
/// Makes the scroll view beside it settle with one child of its content in the centre. After a drag it watches the
/// glide; once the glide is slow (or has run past the ends) it stops it, picks the child nearest the centre and
/// eases the content there, reporting the start and the arrival. Scripts may centre a child by index, at once or
/// eased. A move whose child or list is gone ends where it is.
/// </summary>
public sealed class ScrollRectCenter : UIBehaviour, IBeginDragHandler, IEndDragHandler
{
    public enum ScrollDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum ScrollStatus
    {
        None = 0,

        /// <summary>Watching the glide for its end.</summary>
        CheckCenter = 1,

        /// <summary>Easing the content to the target child.</summary>
        MoveToCenter = 2,
    }

    /// <summary>Distance from the target at which the easing snaps onto it.</summary>
    const float ArrivalDistance = 0.01f;

    public Action<Transform?, Transform?, int, int>? onStartMoveToCenter;
    public Action<Transform?, Transform?, int, int>? onCenterChanged;
    public ScrollDirection Direction = ScrollDirection.Horizontal;
    public float moveSpeed = 20;
    public float minVelocity = 20;
    public int oldTargetIndex = -1;
    public int targetIndex = -1;
    public Transform? oldCenter;
    public Transform? currentCenter;

    /// <summary>For each child of the content, in order, the content position that centres it.</summary>
    public List<float> childrenPosition = [];
    public ScrollRect? scrollRect;
    public RectTransform? scrollRectTransform;
    public RectTransform? content;
    public ScrollStatus status = ScrollStatus.CheckCenter;

    /// <summary>The scroll view's content, taken again when a script gave the view one after this woke.</summary>
    RectTransform? Content =>
        content is { IsDestroyed: false } taken
            ? taken
            : content = scrollRect is { IsDestroyed: false } view ? view.Content : null;

    int Axis => Direction == ScrollDirection.Horizontal ? 0 : 1;

    protected override void Awake()
    {
        base.Awake();
        scrollRect = GetComponent<ScrollRect>();
        scrollRectTransform = RectTransform;
        if (scrollRect is not null)
        {
            content = scrollRect.Content;
            scrollRect.Movement = ScrollRect.MovementType.Unrestricted;
        }
    }

    public void MoveToIndex(int index, bool immediately)
    {
        if (Content is not { } moving || index < 0 || index >= moving.ChildCount)
            return;
        CalcChildrenPosition();
        oldTargetIndex = targetIndex;
        targetIndex = index;
        oldCenter = currentCenter;
        currentCenter = moving.GetChild(index);
        onStartMoveToCenter?.Invoke(oldCenter, currentCenter, oldTargetIndex, targetIndex);
        if (immediately)
            MoveToCenter();
        else
            status = ScrollStatus.MoveToCenter;
    }

    public void CalcChildrenPosition()
    {
        childrenPosition.Clear();
        if (Content is not { } moving)
            return;
        var half = Along(moving.Rect.Size) / 2;
        for (var i = 0; i < moving.ChildCount; i++)
            childrenPosition.Add(
                half - (moving.GetChild(i) is RectTransform child ? Along(child.AnchoredPosition) : 0)
            );
    }

    public float GetChildPosition(int index) => childrenPosition[index];

    /// <summary>Puts the target child in the centre at once and reports its arrival; a target that is gone ends the move.</summary>
    public void MoveToCenter()
    {
        status = ScrollStatus.None;
        if (Content is not { } moving || !HasTarget())
            return;
        SetAlong(moving, childrenPosition[targetIndex]);
        onCenterChanged?.Invoke(oldCenter, currentCenter, oldTargetIndex, targetIndex);
    }

    /// <summary>The child whose centring position is nearest the content's; false when the content has no children.</summary>
    public bool FindCenter(out int index)
    {
        index = 0;
        if (Content is not { } moving || moving.ChildCount == 0)
            return false;
        var position = Along(moving.AnchoredPosition);
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < childrenPosition.Count; i++)
        {
            var distance = MathF.Abs(childrenPosition[i] - position);
            if (distance < nearest)
            {
                nearest = distance;
                index = i;
            }
        }
        return true;
    }

    public void OnBeginDrag(PointerEventData eventData) => status = ScrollStatus.None;

    public void OnEndDrag(PointerEventData eventData)
    {
        status = ScrollStatus.CheckCenter;
        CalcChildrenPosition();
    }

    protected override void LateUpdate()
    {
        switch (status)
        {
            case ScrollStatus.CheckCenter:
                CheckCenter();
                break;
            case ScrollStatus.MoveToCenter:
                Ease();
                break;
        }
    }

    void CheckCenter()
    {
        if (scrollRect is not { IsDestroyed: false } view)
        {
            status = ScrollStatus.None;
            return;
        }
        var v = Along(view.Velocity);
        if (MathF.Abs(v) >= minVelocity && !PastTheEnd(v))
            return;
        view.Velocity = Vector2.Zero;
        if (FindCenter(out var index))
            MoveToIndex(index, false);
        else
            status = ScrollStatus.None;
    }

    /// <summary>
    /// Whether the content has glided past the outermost centring position in the direction it moves, so that going
    /// on only takes it further from every child. With no positions known there are no ends, and the glide ends.
    /// </summary>
    bool PastTheEnd(float v)
    {
        if (childrenPosition.Count == 0 || Content is not { } moving)
            return true;
        var p = Along(moving.AnchoredPosition);
        float low = float.PositiveInfinity,
            high = float.NegativeInfinity;
        foreach (var position in childrenPosition)
        {
            low = MathF.Min(low, position);
            high = MathF.Max(high, position);
        }
        return (v > 0 && p > high) || (v < 0 && p < low);
    }

    void Ease()
    {
        if (Content is not { } moving || !HasTarget())
        {
            status = ScrollStatus.None;
            return;
        }
        var p = Along(moving.AnchoredPosition);
        var t = childrenPosition[targetIndex];
        var next = p + (t - p) * Math.Clamp(Time.DeltaTime * moveSpeed, 0, 1);
        if (MathF.Abs(next - t) < ArrivalDistance)
            MoveToCenter();
        else
            SetAlong(moving, next);
    }

    /// <summary>Whether the target child is still there to move to: the list may have emptied, the child gone.</summary>
    bool HasTarget() =>
        targetIndex >= 0
        && targetIndex < childrenPosition.Count
        && Content is { } moving
        && targetIndex < moving.ChildCount
        && currentCenter is { IsDestroyed: false }
        && moving.GetChild(targetIndex) == currentCenter;

    float Along(Vector2 v) => Axis == 0 ? v.X : v.Y;

    void SetAlong(RectTransform rect, float value)
    {
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = Axis == 0 ? position with { X = value } : position with { Y = value };
    }
}

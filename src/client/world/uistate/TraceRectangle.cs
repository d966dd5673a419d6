/*
 * Pins a UI element to a world point by converting world to screen to parent-rectangle
 * coordinates. Begin finds or adds the component on the target, stores the cameras, point and edge
 * settings, and places the element once. From then on FixedUpdate compares the world camera with
 * the cached transform, position and orthographic size, and calls UpdatePosition only when one
 * differs. End clears isTrace but keeps the component and its fields, so a later Begin reuses
 * them.
 */
using System.Numerics;
using Stage;

/// <summary>
/// Keeps a UI element over a point of the world: the point is projected through the world camera and placed in the
/// parent rectangle through the UI camera again whenever the world camera moves or zooms. With the edge check the
/// element stays below the top edge, unless its centre point is higher still.
/// </summary>
public sealed class TraceRectangle : UIBehaviour
{
    public const float MaxY = 375;
    public const float MinY = -375;

    // Above the projected centre point, where an element at the edge sits.
    const float CentreLift = 20;

    public bool isTrace;
    public Camera? worldCamera;
    /// <summary>
    /// Writing this directly moves nothing by itself: the element follows at the next
    /// UpdatePosition, which a still camera doesn't trigger.
    /// </summary>
    public Vector3 worldPosition;
    public Vector3 centerPosition;
    public float offset;
    public Camera? rectCamera;
    public RectTransform? rectParent;
    public RectTransform? rectTransform;
    bool _checkEdge;
    /// <summary>
    /// Worked out from offset in Begin alone, in the parent rectangle's local units; an offset of
    /// 75 gives 375 - 75 = 300.
    /// </summary>
    public float TopEdge;
    public Transform? cacheCameraTransform;
    public Vector3 cacheCameraPosition;
    public float cacheCameraOrthographicSize;

    public bool checkEdge
    {
        get => _checkEdge;
        set
        {
            if (_checkEdge == value)
                return;
            // The field must change first, because UpdatePosition reads it.
            _checkEdge = value;
            UpdatePosition();
        }
    }

    public static TraceRectangle? Begin(
        EngineObject? target,
        Camera? worldCamera,
        Vector3 worldPosition,
        Camera? rectCamera,
        RectTransform? rectParent
    ) => Begin(target, worldCamera, worldPosition, rectCamera, rectParent, false, Vector3.Zero, 0);

    public static TraceRectangle? Begin(
        EngineObject? target,
        Camera? worldCamera,
        Vector3 worldPosition,
        Camera? rectCamera,
        RectTransform? rectParent,
        bool checkEdge,
        Vector3 centerPosition,
        float offset
    )
    {
        if (Of(target) is not { } trace)
            return null;
        trace.worldCamera = worldCamera;
        trace.worldPosition = worldPosition;
        trace.rectCamera = rectCamera;
        trace.rectParent = rectParent;
        trace.rectTransform = trace.RectTransform;
        trace._checkEdge = checkEdge;
        trace.centerPosition = centerPosition;
        trace.offset = offset;
        trace.isTrace = true;
        trace.TopEdge = MaxY - offset;
        trace.UpdatePosition();
        return trace;
    }

    public static void End(EngineObject? target)
    {
        if (Of(target) is { } trace)
            trace.isTrace = false;
    }

    /// <summary>
    /// Reusing an existing component keeps one trace per element, so a second Begin redirects the
    /// first.
    /// </summary>
    static TraceRectangle? Of(EngineObject? target) =>
        EngineUtil.GetGameObject(target) is { } go
            ? go.GetComponent<TraceRectangle>() ?? go.AddComponent<TraceRectangle>()
            : null;

    public void UpdatePosition()
    {
        if (worldCamera is null || rectParent is null || !Project(worldPosition, out var local))
            return;
        // With TopEdge 300 and a point at 350, a centre at 290 gives max(300, 310) = 310, while
        // one at 200 gives 300. A centre that can't be projected also gives TopEdge.
        if (_checkEdge && local.Y > TopEdge)
            local.Y = Project(centerPosition, out var centre) ? MathF.Max(TopEdge, centre.Y + CentreLift) : TopEdge;
        (rectTransform ?? RectTransform).AnchoredPosition = local;
    }

    /// <summary>
    /// On false the caller must not use local as a position; UpdatePosition then leaves the element
    /// where it was.
    /// </summary>
    bool Project(Vector3 world, out Vector2 local)
    {
        local = default;
        if (EngineObject.IsMissing(worldCamera) || EngineObject.IsMissing(rectParent))
            return false;
        var screen = worldCamera!.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(
            rectParent!,
            new Vector2(screen.X, screen.Y),
            rectCamera,
            out local
        );
    }

    protected override void FixedUpdate()
    {
        if (!isTrace || EngineObject.IsMissing(worldCamera))
            return;
        var transform = worldCamera!.Transform;
        if (
            ReferenceEquals(cacheCameraTransform, transform)
            && cacheCameraPosition == transform.Position
            && cacheCameraOrthographicSize == worldCamera.OrthographicSize
        )
            return;
        // Stored before placing, so the next step with an unmoved camera returns early.
        cacheCameraTransform = transform;
        cacheCameraPosition = transform.Position;
        cacheCameraOrthographicSize = worldCamera.OrthographicSize;
        UpdatePosition();
    }
}

using System.Numerics;

namespace Stage;

/// <summary>Finds the graphics of its canvas under a pointer: ray-cast targets whose rectangle holds the point.</summary>
public sealed class GraphicRaycaster : UIBehaviour
{
    internal static List<GraphicRaycaster> All
    {
        get
        {
            var all = UiWorld.Of(Engine.Require()).Raycasters;
            for (var i = all.Count - 1; i >= 0; i--)
                if (all[i].IsDestroyed)
                    all.RemoveAt(i);
            return all;
        }
    }

    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>The camera the canvas is seen through; null for an overlay.</summary>
    public Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>The sorting order of the canvas, which ranks this caster's hits among others'.</summary>
    public int SortOrderPriority => Canvas?.SortingOrder ?? 0;

    /// <summary>Whether graphics seen from behind are left out.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        var root = canvas.DrawingRoot;
        // A canvas changed since its last layout phase is batched now, so hits agree with what will be drawn.
        if (root.BatchDirty)
            UiWorld.Of(Engine.Require()).Update();
        var camera = EventCamera;
        var position = eventData.Position;
        var graphics = root.Graphics;
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (graphic.IsDestroyed || !graphic.RaycastTarget || graphic.Depth < 0)
                continue;
            if (graphic.Canvas?.DrawingRoot != root || !graphic.Transform.IsChildOf(canvas.Transform))
                continue;
            if (!graphic.Raycast(position, camera))
                continue;
            var forward = Vector3.Transform(Vector3.UnitZ, graphic.Transform.Rotation);
            if (IgnoreReversedGraphics && camera is not null)
            {
                var cameraForward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
                if (Vector3.Dot(cameraForward, forward) <= 0)
                    continue;
            }
            RectTransformUtility.ScreenPointToWorldPointInRectangle(
                graphic.RectTransform,
                position,
                camera,
                out var hit
            );
            var distance = camera is null ? 0 : Vector3.Distance(camera.Transform.Position, hit);
            results.Add(
                new RaycastResult
                {
                    SceneObject = graphic.SceneObject,
                    Module = this,
                    Distance = distance,
                    Index = results.Count,
                    Depth = graphic.Depth,
                    SortingOrder = root.SortingOrder,
                    WorldPosition = hit,
                    ScreenPosition = position,
                }
            );
        }
    }

    protected internal override void OnEnable()
    {
        var all = UiWorld.Of(Engine.Require()).Raycasters;
        if (!all.Contains(this))
            all.Add(this);
    }

    protected internal override void OnDisable() => UiWorld.OfCurrent?.Raycasters.Remove(this);
}

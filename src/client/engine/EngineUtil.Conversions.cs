using System.Numerics;
using Stage;

// Points between the screen, the world and UI rectangles. Scripts cannot pass vectors by reference, so the
// conversions with a hit flag also come in a form that answers the pair (hit, point). A null camera for a
// rectangle means a screen-space overlay; the conversions through the world need a camera.
public static partial class EngineUtil
{
    /// <summary>The height of the design canvas; its width follows the screen's aspect.</summary>
    const float CanvasHeight = 750f;

    public static Vector2 WorldToScreen(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point under the screen point at depth 0.</summary>
    public static Vector3 ScreenToWorld(Camera camera, float x, float y) => ScreenToWorld(camera, x, y, 0f);

    public static Vector3 ScreenToWorld(Camera camera, Vector3 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenToWorldPoint(screen);
    }

    public static Vector3 ScreenToWorld(Camera camera, float x, float y, float distance) =>
        ScreenToWorld(camera, new Vector3(x, y, distance));

    public static Vector2 ScreenToWorldV2(Camera camera, float x, float y)
    {
        var world = ScreenToWorld(camera, x, y);
        return new Vector2(world.X, world.Y);
    }

    public static Vector2 ScreenToWorldV2(Camera camera, Vector3 screen)
    {
        var world = ScreenToWorld(camera, screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Whether the screen point lies in the rectangle of a screen-space overlay.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        RectangleContainsScreenPoint(rect, screen, null);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return RectTransformUtility.RectangleContainsScreenPoint(rect, screen, camera);
    }

    /// <summary>
    /// Where the screen point's ray meets the rectangle's plane, in the rectangle's space as though its own scale
    /// were one: a rectangle scaled up for an effect still answers in the units its layout was made in.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector2 screen,
        Camera? camera,
        out Vector2 local
    )
    {
        ArgumentNullException.ThrowIfNull(rect);
        local = Vector2.Zero;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
            return false;
        var unscaled =
            Matrix4x4.CreateFromQuaternion(rect.LocalRotation) * Matrix4x4.CreateTranslation(rect.LocalPosition);
        if (rect.Parent is { } parent)
            unscaled *= parent.LocalToWorld;
        if (!Matrix4x4.Invert(unscaled, out var inverse))
            return false;
        var point = Vector3.Transform(world, inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>The pair (hit, local point); the point is zero on a miss.</summary>
    public static (bool, Vector2) ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera)
    {
        var hit = ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local);
        return (hit, local);
    }

    /// <summary>The same for a screen point with a depth, which is ignored.</summary>
    public static (bool, Vector2) ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector3 screen,
        Camera? camera
    ) => ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), camera);

    /// <summary>The world point seen through the camera, as a local point of the rectangle.</summary>
    public static (bool, Vector2) WorldToLocalPointInRectangle(RectTransform rect, Vector3 world, Camera camera) =>
        ScreenPointToLocalPointInRectangle(rect, WorldToScreen(camera, world), camera);

    /// <summary>The object's world position seen through the camera, as a local point of the rectangle.</summary>
    public static (bool, Vector2) ObjectToLocalPointInRectangle(RectTransform rect, SceneObject obj, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return WorldToLocalPointInRectangle(rect, obj.Transform.Position, camera);
    }

    /// <summary>Whether the screen point lies in the target's rectangle; false without one.</summary>
    public static bool UIRectContainsPoint(EngineObject? target, Vector2 screen, Camera? camera) =>
        RectOf(target) is { } rect && RectTransformUtility.RectangleContainsScreenPoint(rect, screen, camera);

    /// <summary>
    /// Puts <paramref name="other"/> where <paramref name="standard"/> appears on the screen, as a point of
    /// <paramref name="otherParent"/>'s rectangle: two interfaces under different canvases line up.
    /// </summary>
    public static void AlignTwoUI(EngineObject? standard, EngineObject? otherParent, EngineObject? other, Camera camera)
    {
        if (GetTransform(standard) is not { } from || RectOf(otherParent) is not { } into)
            return;
        if (GetTransform(other) is not { } moved)
            return;
        var screen = WorldToScreen(camera, from.Position);
        ScreenPointToLocalPointInRectangle(into, screen, camera, out var local);
        moved.LocalPosition = new Vector3(local, 0);
    }

    /// <summary>Every interface hit at the screen position, in the current event system's order; empty without one.</summary>
    public static List<RaycastResult> EventSystemRaycastAll(Vector2 position)
    {
        var results = new List<RaycastResult>();
        if (EventSystem.Current is { } events)
            events.RaycastAll(new PointerEventData(events) { Position = position }, results);
        return results;
    }

    /// <summary>The design canvas: 750 high, as wide as the screen's aspect makes it.</summary>
    public static Vector2 GetCanvasSize() => new((float)Screen.Width / Screen.Height * CanvasHeight, CanvasHeight);
}

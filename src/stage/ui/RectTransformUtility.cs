using System.Numerics;

namespace Stage;

/// <summary>
/// Conversions between screen points and rect transforms. A null camera means a screen-space overlay, whose
/// canvas units are screen pixels times its scale: the ray of a point then runs straight along +z.
/// </summary>
public static class RectTransformUtility
{
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint) =>
        camera is null
            ? new Ray(new Vector3(screenPoint, -100000f), Vector3.UnitZ)
            : camera.ScreenPointToRay(screenPoint);

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera is null ? new Vector2(world.X, world.Y) : ToVector2(camera.WorldToScreenPoint(world));

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where the screen point's ray meets the rectangle's plane, in world space; false when it misses the plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(
        RectTransform rect,
        Vector2 screenPoint,
        Camera? camera,
        out Vector3 world
    )
    {
        world = Vector3.Zero;
        var ray = ScreenPointToRay(camera, screenPoint);
        var normal = Vector3.Transform(-Vector3.UnitZ, rect.Rotation);
        var denominator = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / denominator;
        if (distance < 0)
            return false;
        world = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The screen point on the rectangle's plane in the rectangle's own space; false when it misses the plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(
        RectTransform rect,
        Vector2 screenPoint,
        Camera? camera,
        out Vector2 local
    )
    {
        local = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
            return false;
        var point = rect.InverseTransformPoint(world);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>Whether the screen point, seen through the camera, lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
            return false;
        var r = rect.Rect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }
}

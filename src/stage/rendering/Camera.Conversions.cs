using System.Numerics;

namespace Stage;

// Screen points are pixels of the camera's target from its bottom left; viewport points run 0..1 across the
// camera's viewport. The z of a screen or viewport point is the distance in front of the camera along its axis.
public sealed partial class Camera
{
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = Orthographic ? 1f : clip.W;
        if (w == 0)
            w = float.Epsilon;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, view.Z);
    }

    /// <summary>The world point under a screen point at its z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToWorldPoint(float x, float y, float distance) =>
        ScreenToWorldPoint(new Vector3(x, y, distance));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Vector3.Transform(ViewportToCameraSpace(viewport.X, viewport.Y, viewport.Z), CameraToWorldMatrix);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3(
            (screen.X - pixels.X) / Math.Max(1, pixels.Width),
            (screen.Y - pixels.Y) / Math.Max(1, pixels.Height),
            screen.Z
        );
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = Vector3.Transform(ViewportToCameraSpace(viewport.X, viewport.Y, m_Near), toWorld);
        if (Orthographic)
            return new Ray(near, Forward);
        var far = Vector3.Transform(ViewportToCameraSpace(viewport.X, viewport.Y, m_Near + 1), toWorld);
        return new Ray(near, far - near);
    }

    Vector3 ViewportToCameraSpace(float vx, float vy, float distance)
    {
        var ndcX = vx * 2 - 1;
        var ndcY = vy * 2 - 1;
        if (Orthographic)
            return new Vector3(ndcX * m_OrthographicSize * Aspect, ndcY * m_OrthographicSize, distance);
        var t = MathF.Tan(m_FieldOfView * MathF.PI / 360f);
        return new Vector3(ndcX * distance * t * Aspect, ndcY * distance * t, distance);
    }
}

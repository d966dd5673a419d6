/*
 * Checks the camera's conversions between world, screen, viewport and clip space, and the order in
 * which cameras draw. The conversion tests compare points through Near, because the results pass
 * through floating-point matrices. Screen points count pixels from the bottom left, and their z is
 * the distance in front of the camera along its view. The pass test runs a frame and compares its
 * passes with the cameras that made them, while the last test checks that setters and a
 * constructor throw on values out of range.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The distance must be strictly below the tolerance. A NaN in either point fails as well,
    /// since comparing NaN gives false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    [Fact]
    public void OrthographicScreenPointsArePixelsFromTheBottomLeft()
    {
        using var stage = new RenderStage(800, 600);
        var camera = stage.OrthoCamera(size: 5);
        // The view is 10 units high over 600 pixels, so one unit is 60 pixels. The z of 10 is the
        // distance from the camera, which stands at z -10; the point at z -6 below gives 4 for the
        // same reason.
        Near(new Vector3(400, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
        // Size is half the height: the top right corner is (5 * 4/3, 5).
        Near(new Vector3(800, 600, 10), camera.WorldToScreenPoint(new Vector3(20 / 3f, 5, 0)));
        Near(new Vector3(0, 0, 4), camera.WorldToScreenPoint(new Vector3(-20 / 3f, -5, -6)));
        Near(new Vector3(-20 / 3f, 5, -6), camera.ScreenToWorldPoint(0, 600, 4));

        // A viewport of the right half of the screen.
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // Half of 800 pixels leaves a viewport 400 wide that starts at x 400. The world's origin
        // stays at its centre, now 400 + 200 = 600.
        Assert.Equal(new RectInt(400, 0, 400, 600), camera.PixelRect);
        Assert.Equal(400f / 600f, camera.Aspect, 5);
        Near(new Vector3(600, 300, 10), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 30f, 45f, 10f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 30f, -45f, 5f)]
    public void ConversionsRoundTrip(bool orthographic, float pitch, float yaw, float roll)
    {
        using var stage = new RenderStage(1334, 750);
        var camera = stage.OrthoCamera();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(3, -2, -7);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        // The samples take a corner, an inner point and the middle of the right edge, at depths 1,
        // 4 and 50. Screen tolerances are in pixels, so 1e-2 is a hundredth of a pixel.
        foreach (var screen in new[] { new Vector3(0, 0, 1), new Vector3(100, 700, 4), new Vector3(1334, 375, 50) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Near(screen, camera.WorldToScreenPoint(world), 1e-2f);
            var ray = camera.ScreenPointToRay(screen);
            // The ray passes through the world point, and starts on the near plane.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            // The dot product projects the world point onto the ray. It is a distance that
            // GetPoint can take back only if Direction has length one, so this checks that as
            // well.
            Near(world, ray.GetPoint(along), 1e-2f);
            Assert.Equal(camera.NearClipPlane, camera.WorldToScreenPoint(ray.Origin).Z, 3);
            Near(camera.WorldToViewportPoint(world), camera.ScreenToViewportPoint(screen), 1e-4f);
        }
    }

    [Fact]
    public void MatricesMapTheViewIntoOpenGlClipSpace()
    {
        using var stage = new RenderStage(800, 600);
        var camera = stage.OrthoCamera();
        camera.Transform.EulerAngles = new Vector3(0, 90, 0); // looks along +x
        camera.Transform.Position = Vector3.Zero;
        foreach (var orthographic in new[] { true, false })
        {
            camera.Orthographic = orthographic;
            // System.Numerics multiplies row vectors from the left, so the view matrix comes
            // before the projection. The product is made inside the loop because switching
            // Orthographic changes the projection.
            var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
            Vector3 Ndc(Vector3 world)
            {
                var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
                // Dividing by w brings clip space to the -1 to 1 cube. In perspective w grows with
                // depth; in an orthographic view it is 1 and the division changes nothing.
                return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            }
            Near(new Vector3(0, 0, -1), Ndc(new Vector3(camera.NearClipPlane, 0, 0)));
            // Near maps to -1 and far to 1, the depth range of OpenGL.
            Near(new Vector3(0, 0, 1), Ndc(new Vector3(camera.FarClipPlane, 0, 0)), 1e-2f);
            var top = camera.ViewportToWorldPoint(new Vector3(1, 1, 10));
            // The viewport's top right corner must land on x 1, y 1. Its z is compared with
            // itself, so only x and y are tested here.
            Near(new Vector3(1, 1, Ndc(top).Z), Ndc(top));
        }
    }

    [Fact]
    public void TextureCamerasDrawFirstAtTheirTexturesSize()
    {
        using var stage = new RenderStage(800, 600);
        var late = stage.OrthoCamera("late");
        late.Depth = 5;
        var early = stage.OrthoCamera("early");
        early.Depth = -1;
        var offscreen = stage.OrthoCamera("offscreen", size: 1);
        // The highest depth of all would put this camera last if depth alone decided. Having a
        // target texture puts it first; the two screen cameras follow by rising depth, -1 before
        // 5.
        offscreen.Depth = 100;
        offscreen.TargetTexture = new RenderTexture(256, 128, 8) { Name = "rt" };
        offscreen.BackgroundColor = Color.Clear;
        var disabled = stage.OrthoCamera("disabled");
        disabled.Enabled = false;

        var passes = stage.Frame().Passes;
        Assert.Equal([offscreen.TargetTexture, null, null], passes.Select(p => p.Target));
        Assert.Equal(new RectInt(0, 0, 256, 128), passes[0].Viewport);
        Assert.Equal(Color.Clear, passes[0].ClearColor);
        // The aspect follows the texture, 256 / 128 = 2, and not the 800x600 screen.
        Assert.Equal(2f, offscreen.Aspect);
        Assert.Equal(new RectInt(0, 0, 800, 600), passes[1].Viewport);
        Assert.Equal(early.WorldToCameraMatrix, passes[1].View);
        Assert.Same(late, Camera.Main);
        // AllCameras lists the enabled cameras in drawing order, not in the order they were made,
        // and leaves out the disabled one.
        Assert.Equal([offscreen, early, late], Camera.AllCameras);
    }

    [Fact]
    public void BadCameraValuesAreRefused()
    {
        using var stage = new RenderStage();
        var camera = new SceneObject("c").AddComponent<Camera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.OrthographicSize = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180);
        // NaN needs a check of its own kind: it compares false with any bound, so a test such as
        // value <= 0 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = float.NaN);
        Assert.Throws<ArgumentException>(() => new RenderTexture(64, 64, 12));
    }
}

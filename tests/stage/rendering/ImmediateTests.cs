/*
 * Checks where immediate-mode drawing ends up in a frame and how misused calls fail. Each test
 * queues shapes through the static Immediate class, from a camera's PostRender handler or outside
 * any camera, then runs stage.Frame() and inspects the passes, draws, indices and vertices.
 * ToPixels sends recorded positions back through a pass's matrices, so expectations can be written
 * in pixels. Begin pairs with End, and PushMatrix with PopMatrix.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class ImmediateTests
{
    [Fact]
    public void PostRenderDrawingJoinsTheCamerasPassAfterItsRenderers()
    {
        using var stage = new RenderStage(800, 600);
        var camera = stage.OrthoCamera();
        var other = stage.OrthoCamera("other");
        other.Depth = 1;
        // Even order 30000 must not lift the sprite above the handler's shapes, which follow the
        // pass's renderers.
        stage.Sprite("sprite", RenderStage.Texture("sprite"), Vector3.Zero, order: 30000);
        camera.PostRender += c =>
        {
            Immediate.PushMatrix();
            Immediate.LoadOrtho();
            // Three strip points become two separate segments, so the middle point is used twice
            // and the draw has 4 indices.
            Immediate.Begin(ImmediateMode.LineStrip);
            Immediate.Color(Color.Red);
            Immediate.Vertex3(0.25f, 0.5f, 0);
            Immediate.Vertex3(0.75f, 0.5f, 0);
            Immediate.Vertex3(0.75f, 1f, 0);
            Immediate.End();
            Immediate.PopMatrix();
            Immediate.Begin(ImmediateMode.Triangles);
            Immediate.Vertex(new Vector3(1, 1, 0));
            Immediate.Vertex(new Vector3(2, 1, 0));
            Immediate.Vertex(new Vector3(2, 2, 0));
            Immediate.Vertex(new Vector3(9, 9, 0)); // incomplete: dropped
            Immediate.End();
        };

        var frame = stage.Frame();
        var draws = frame.Passes[0].Draws;
        Assert.Equal(3, draws.Count);
        Assert.Equal("sprite", draws[0].Texture!.Name);
        Assert.Equal((Primitive.Lines, 4), (draws[1].Primitive, draws[1].IndexCount));
        Assert.Equal((Primitive.Triangles, 3), (draws[2].Primitive, draws[2].IndexCount));
        Assert.Same(Material.DefaultLines, draws[1].Material);
        Assert.Equal("sprite", Assert.Single(frame.Passes[1].Draws).Texture!.Name);

        // Viewport points land on those pixels through the pass's own matrices.
        var pass = frame.Passes[0];
        var lines = frame.Stream.Indices.Slice(draws[1].IndexStart, 4).ToArray();
        var pixels = lines.Select(i => ToPixels(frame.Stream.Vertices[(int)i].Position, pass)).ToArray();
        // LoadOrtho spans the viewport with 0 to 1, so the point (0.25, 0.5) lands at 0.25 * 800 =
        // 200 and 0.5 * 600 = 300.
        Assert.Equal(
            [new Vector2(200, 300), new Vector2(600, 300), new Vector2(600, 300), new Vector2(600, 600)],
            pixels.Select(Round)
        );
        Assert.Equal(Color.Red.ToRgba32(), frame.Stream.Vertices[(int)lines[0]].Color);
        Assert.Equal(
            new Vector3(2, 2, 0),
            frame.Stream.Vertices[(int)frame.Stream.Indices[draws[2].IndexStart + 2]].Position
        );
    }

    [Fact]
    public void DrawingOutsideACameraIsAScreenOverlayInPixels()
    {
        using var stage = new RenderStage(800, 600);
        stage.OrthoCamera();
        Immediate.DrawLine(new Vector3(10, 20, 0), new Vector3(30, 40, 0), Color.Green);
        Immediate.LoadOrtho();
        Immediate.DrawTriangle(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0), Color.Blue);
        Immediate.LoadIdentity();

        var frame = stage.Frame();
        Assert.Equal(2, frame.Passes.Count);
        var overlay = frame.Passes[1];
        Assert.Equal(ClearFlags.None, overlay.Clear);
        Assert.Null(overlay.Target);
        Assert.Equal([Primitive.Lines, Primitive.Triangles], overlay.Draws.Select(d => d.Primitive));
        Assert.Equal(new Vector2(30, 40), Round(ToPixels(frame.Stream.Vertices[1].Position, overlay)));
        // No sprite shares the stream, so the line fills vertices 0 and 1 and the triangle 2 to 4;
        // vertex 4 is its (1, 1) corner, the far corner of the screen.
        Assert.Equal(new Vector2(800, 600), Round(ToPixels(frame.Stream.Vertices[4].Position, overlay)));

        // Drawn once: the next frame has no overlay.
        Assert.Single(stage.Frame().Passes);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var stage = new RenderStage();
        var camera = stage.OrthoCamera();
        var next = stage.OrthoCamera("next");
        next.Depth = 1;
        camera.PostRender += _ =>
        {
            Immediate.Begin(ImmediateMode.Lines);
            Immediate.Vertex(Vector3.Zero);
            Immediate.Vertex(Vector3.One);
            throw new InvalidOperationException("broken overlay");
        };
        using var log = new LogCapture();

        var frame = stage.Frame();
        // The handler stays subscribed and throws again in the next frame, so the single-entry
        // check has to come before it.
        Assert.Equal("InvalidOperationException: broken overlay", Assert.Single(log.OfType(LogType.Exception)));
        Assert.Equal(2, frame.Passes.Count);
        // The run left open by the throw is closed, so drawing works again after it.
        Immediate.DrawLine(Vector3.Zero, Vector3.One, Color.Red);
        // Two camera passes plus one overlay pass make three.
        Assert.Equal(3, stage.Frame().Passes.Count);
    }

    [Fact]
    public void MisusedCallsSayWhatWasWrong()
    {
        using var stage = new RenderStage();
        Assert.Throws<InvalidOperationException>(() => Immediate.Vertex(Vector3.Zero));
        Assert.Throws<InvalidOperationException>(Immediate.End);
        Assert.Throws<InvalidOperationException>(Immediate.PopMatrix);
        Immediate.Begin(ImmediateMode.Lines);
        Assert.Throws<InvalidOperationException>(() => Immediate.Begin(ImmediateMode.Lines));
        // The refused second Begin leaves the first run open; Immediate is static, so the run is
        // closed here rather than left for the next test.
        Immediate.End();
    }

    static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));

    static Vector2 ToPixels(Vector3 world, RenderPass pass)
    {
        // System.Numerics transforms row vectors, so the view matrix comes before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1), pass.View * pass.Projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        // Maps -1..1 onto the viewport: x = 0 on a width of 800 gives 400. Y is not flipped, so
        // pixels count upward.
        return new Vector2(
            pass.Viewport.X + (ndc.X + 1) / 2 * pass.Viewport.Width,
            pass.Viewport.Y + (ndc.Y + 1) / 2 * pass.Viewport.Height
        );
    }
}

using System.Numerics;
using Orvane.Desktop.OpenGL;
using SkiaSharp;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// One scene of everything at once, saved beside the tests as screenshots/scene.png for a person to look at:
/// a vertex-coloured mesh behind, an "F" that shows whether anything is flipped, blending, a stencilled
/// stripe pattern, a render texture and lines.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class SceneScreenshotTests(GlContext context)
{
    const int W = GlContext.Width,
        H = GlContext.Height;

    static readonly string[] s_Letter =
    [
        "........",
        ".######.",
        ".#......",
        ".#......",
        ".#####..",
        ".#......",
        ".#......",
        "........",
    ];

    /// <summary>The letter F in white on clear, its first text row the image's top row.</summary>
    static Texture2D Letter()
    {
        var texture = new Texture2D(8, 8) { Filter = FilterMode.Point };
        for (var row = 0; row < 8; row++)
        for (var x = 0; x < 8; x++)
            texture.SetPixel(x, 7 - row, s_Letter[row][x] == '#' ? Color.White : Color.Clear);
        texture.Apply();
        return texture;
    }

    static Mesh Backdrop()
    {
        var bottom = new Color(0.05f, 0.1f, 0.3f).ToRgba32();
        var top = new Color(0.4f, 0.1f, 0.4f).ToRgba32();
        var mesh = new Mesh();
        mesh.Set(
            [
                new Vertex(new Vector3(0, 0, 90), bottom, Vector2.Zero),
                new Vertex(new Vector3(W, 0, 90), bottom, Vector2.Zero),
                new Vertex(new Vector3(W, H, 90), top, Vector2.Zero),
                new Vertex(new Vector3(0, H, 90), top, Vector2.Zero),
            ],
            [0, 1, 2, 0, 2, 3]
        );
        return mesh;
    }

    [Fact]
    public void TheSceneLooksRightAndIsSavedTopRowFirst()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "scene.png");
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var letter = Letter();
            var target = new RenderTexture(64, 64);
            var scene = new Scene();

            var offscreen = scene.Pass(new Color(0.1f, 0.5f, 0.2f), target, width: 64, height: 64);
            offscreen.Draws.Add(scene.Quad(Material(), 8, 8, 56, 56, Color.White, texture: letter));
            offscreen.Draws.Add(scene.Line(Material(), new Vector2(0, 0.5f), new Vector2(64, 0.5f), Color.Red));

            var screen = scene.Pass(Color.Black);
            screen.Draws.Add(
                new DrawCommand
                {
                    Material = Material(BlendMode.Opaque),
                    Mesh = Backdrop(),
                    IndexCount = 6,
                    Model = Matrix4x4.Identity,
                }
            );
            // Lower left: the letter, large.
            screen.Draws.Add(scene.Quad(Material(), 16, 16, 112, 112, new Color(1, 0.9f, 0.3f), texture: letter));
            // Lower right: half-transparent red over blue.
            screen.Draws.Add(scene.Quad(Material(BlendMode.Opaque), 136, 16, 216, 96, Color.Blue));
            screen.Draws.Add(scene.Quad(Material(), 176, 56, 240, 120, new Color(1, 0, 0, 0.5f)));
            // Upper left: stripes seen only through a square mask.
            var mask = Material()
                .WithStencil(new StencilState(CompareFunction.Always, 1, Stage.StencilOp.Replace), colorWrite: false);
            var masked = Material();
            masked.Stencil = new StencilState(CompareFunction.Equal, 1);
            screen.Draws.Add(scene.Quad(mask, 32, 144, 96, 208, Color.White));
            for (var x = 0; x < 128; x += 16)
                screen.Draws.Add(scene.Quad(masked, x, 128, x + 8, 240, Color.White));
            // Upper right: the render texture, framed by lines.
            screen.Draws.Add(scene.Quad(Material(), 144, 136, 240, 232, Color.White, texture: target));
            var frame = Material();
            screen.Draws.Add(scene.Line(frame, new Vector2(140, 132), new Vector2(244, 132), Color.White));
            screen.Draws.Add(scene.Line(frame, new Vector2(140, 236), new Vector2(244, 236), Color.White));
            renderer.Render(scene.Frame);
            Screenshot.Save(renderer, W, H, path);

            // The letter's top bar is near the top of its quad, its stem at the left.
            Near(Rgba(new Color(1, 0.9f, 0.3f)), Pixel(renderer, 64, 94));
            Near(Rgba(new Color(1, 0.9f, 0.3f)), Pixel(renderer, 34, 30));
            Assert.NotEqual(Rgba(new Color(1, 0.9f, 0.3f)), Pixel(renderer, 64, 30));
            Near(Rgba(new Color(0.5f, 0, 0.5f)), Pixel(renderer, 200, 80));
            Near(Rgba(Color.White), Pixel(renderer, 36, 180));
            Assert.True(Pixel(renderer, 4, 180).g < 100, "a stripe shows outside the mask");
            Assert.True(Pixel(renderer, 44, 180).g < 100, "the mask itself shows between the stripes");
        });

        // The file's first row is the screen's top: the backdrop's top colour, the frame line in the right half.
        using var saved = SKBitmap.Decode(path);
        Assert.Equal((W, H), (saved.Width, saved.Height));
        var top = saved.GetPixel(5, 0);
        var bottom = saved.GetPixel(5, H - 1);
        Assert.True(top.Red > bottom.Red + 50, "top " + top + ", bottom " + bottom);
    }
}

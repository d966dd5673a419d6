/*
 * Draws hand-written frames through a real GlRenderer and reads pixels back, to check how meshes,
 * textures and property blocks reach the device. Each test runs its body through context.Run and
 * makes a renderer of its own there. Scene supplies the pass, the quads and the pixel checks, with
 * one unit to the pixel, so a position in a quad is also the pixel to read. Two of the tests
 * render the same frame again after changing a mesh or texture, so a changed pixel comes from the
 * resource and not from a new command.
 */
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Silk.NET.OpenGL;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;
using Shader = Stage.Shader;
using Texture = Stage.Texture;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, so their tests do
/// not use the context at the same time.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class ResourceTests(GlContext context)
{
    /// <summary>
    /// Fills the texture by SetPixel alone, with no Apply: the tests expect the first draw of a new
    /// texture to show what was written before it.
    /// </summary>
    static Texture2D Filled(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, color);
        return texture;
    }

    [Fact]
    public void AMeshDrawsItsVertexColoursThroughThirtyTwoBitIndices()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            // 70,000 vertices piled far off screen, then the quad that is drawn: its indices pass 65,535, so a
            // 16-bit index would name one of the piled vertices and draw nothing where the quad should be.
            const int filler = 70_000;
            var vertices = new Vertex[filler + 4];
            for (var i = 0; i < filler; i++)
                vertices[i] = new Vertex(new Vector3(-1000, -1000, 1), Color.White.ToRgba32(), Vector2.Zero);
            var red = Color.Red.ToRgba32();
            var green = Color.Green.ToRgba32();
            // Red along the bottom edge and green along the top, so the colour read at a height
            // tells how far up the quad it is. Depth 1 lies inside the projection's 0 to 100.
            vertices[filler] = new Vertex(new Vector3(0, 0, 1), red, Vector2.Zero);
            vertices[filler + 1] = new Vertex(new Vector3(100, 0, 1), red, Vector2.Zero);
            vertices[filler + 2] = new Vertex(new Vector3(100, 100, 1), green, Vector2.Zero);
            vertices[filler + 3] = new Vertex(new Vector3(0, 100, 1), green, Vector2.Zero);
            uint first = filler;
            // The indices count from the start of the whole array. Cut to 16 bits, 70,000 would
            // become 4,464, one of the piled vertices.
            uint[] indices = [first, first + 1, first + 2, first, first + 2, first + 3];
            var mesh = new Mesh();
            mesh.Set(vertices, indices);

            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            pass.Draws.Add(
                new DrawCommand
                {
                    Material = Material(),
                    Mesh = mesh,
                    IndexCount = 6,
                    Model = Matrix4x4.CreateTranslation(50, 20, 0),
                }
            );
            renderer.Render(scene.Frame);

            // The translation puts the quad at y 20 to 120. The centre of pixel row 20 is 0.5
            // units above the bottom edge, so it is already 0.5% green; the tolerance leaves room
            // for that. Row 70 is 50.5% of the way up, close to the even mix expected below.
            Near(Rgba(Color.Red), Pixel(renderer, 100, 20), tolerance: 8);
            Near(Rgba(Color.Green), Pixel(renderer, 100, 119), tolerance: 8);
            Near(Rgba(new Color(0.5f, 0.5f, 0)), Pixel(renderer, 100, 70), tolerance: 4);
            // The model matrix moved it off the origin.
            Near(Rgba(Color.Black), Pixel(renderer, 20, 20));

            // A new geometry reaches the device at the next draw.
            for (var i = filler; i < filler + 4; i++)
                vertices[i].Color = Color.Blue.ToRgba32();
            // The draw command still holds this mesh, so handing it the vertices again is enough
            // and the frame is rendered as it stands.
            mesh.Set(vertices, indices);
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Blue), Pixel(renderer, 100, 70));
        });
    }

    [Fact]
    public void ATextureIsUploadedAgainAfterApply()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var texture = Filled(4, 4, Color.Red);
            // With point filtering each of the 4 by 4 texels covers a plain block of 16 by 16
            // pixels, with no blending at the edges to blur the checks.
            texture.Filter = FilterMode.Point;
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            var material = Material();
            material.MainTexture = texture;
            pass.Draws.Add(scene.Quad(material, 0, 0, 64, 64, Color.White));
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Red), Pixel(renderer, 32, 32));

            // Texel (2, 2) covers pixels 32 to 47 both ways, so (40, 40) is in its middle. The
            // render that follows must still show red, because Apply has not been called.
            texture.SetPixel(2, 2, Color.Green);
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Red), Pixel(renderer, 40, 40));

            texture.Apply();
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Green), Pixel(renderer, 40, 40));
            // Pixel (8, 8) belongs to texel (0, 0), which was not changed.
            Near(Rgba(Color.Red), Pixel(renderer, 8, 8));
        });
    }

    /// <summary>
    /// Sets up to three textures against each other for the one sampler u_mainTex and reads which
    /// one won: the draw's own beats the block's, and the block's beats the material's. Plain quads
    /// between the special ones check that nothing carries over from one draw to the next.
    /// </summary>
    [Fact]
    public void TexturesAreChosenByDrawThenBlockThenMaterial()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var red = Filled(2, 2, Color.Red);
            var green = Filled(2, 2, Color.Green);
            var blue = Filled(2, 2, Color.Blue);
            var material = Material();
            material.MainTexture = red;
            var block = new MaterialPropertyBlock();
            block.SetTexture("u_mainTex", green);
            var tint = new MaterialPropertyBlock();
            // The fragment shader multiplies the tint's colour by its alpha, so half alpha turns
            // the red texel into (0.5, 0, 0, 0.5), which over black shows as half red.
            tint.SetColor("u_color", new Color(1, 1, 1, 0.5f));

            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // The same program and material throughout, so only a correct cache keeps each quad its texture.
            pass.Draws.Add(scene.Quad(material, 0, 0, 30, 30, Color.White));
            var withBlock = scene.Quad(material, 40, 0, 70, 30, Color.White);
            withBlock.Properties = block;
            pass.Draws.Add(withBlock);
            // This quad has all three: blue on the draw, green in the block and red in the
            // material.
            var overridden = scene.Quad(material, 80, 0, 110, 30, Color.White, texture: blue);
            overridden.Properties = block;
            pass.Draws.Add(overridden);
            // No block and no texture of its own, so it must fall back to the material's red; a
            // binding left from the quad before would show blue.
            pass.Draws.Add(scene.Quad(material, 120, 0, 150, 30, Color.White));
            var tinted = scene.Quad(material, 160, 0, 190, 30, Color.White);
            tinted.Properties = tint;
            pass.Draws.Add(tinted);
            // The same check for a colour: a tint left from the quad before would show half red
            // here.
            pass.Draws.Add(scene.Quad(material, 200, 0, 230, 30, Color.White));
            renderer.Render(scene.Frame);

            // One call for each quad, although they share a material and lie in one stream.
            Assert.Equal(6, renderer.DrawCalls);
            Near(Rgba(Color.Red), Pixel(renderer, 15, 15));
            Near(Rgba(Color.Green), Pixel(renderer, 55, 15));
            Near(Rgba(Color.Blue), Pixel(renderer, 95, 15));
            Near(Rgba(Color.Red), Pixel(renderer, 135, 15));
            Near(Rgba(new Color(0.5f, 0, 0)), Pixel(renderer, 175, 15));
            Near(Rgba(Color.Red), Pixel(renderer, 215, 15));
        });
    }

    /// <summary>
    /// The pixel's centre gives the coordinate. At x 90, u is 90.5 / 200 = 0.4525, or 0.905 in
    /// texels: point filtering takes texel 0, red, while bilinear lies 0.405 of the way from the
    /// red centre at 0.5 to the green one at 1.5. At x 120 with uMax 2, u is 1.205: repeating wraps
    /// it to 0.205, red, and clamping holds it at the green edge.
    /// </summary>
    [Theory]
    [InlineData(FilterMode.Point, WrapMode.Clamp, 1f, 90, 0f)]
    [InlineData(FilterMode.Bilinear, WrapMode.Clamp, 1f, 90, 0.405f)]
    [InlineData(FilterMode.Point, WrapMode.Repeat, 2f, 120, 0f)]
    [InlineData(FilterMode.Point, WrapMode.Clamp, 2f, 120, 1f)]
    public void SamplingFollowsFilterAndWrap(FilterMode filter, WrapMode wrap, float uMax, int x, float green)
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            // Two texels, red then green, stretched over 200 pixels from u = 0 to uMax.
            var texture = new Texture2D(2, 1) { Filter = filter, Wrap = wrap };
            texture.SetPixel(0, 0, Color.Red);
            texture.SetPixel(1, 0, Color.Green);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            pass.Draws.Add(scene.Quad(Material(), 0, 0, 200, 10, Color.White, texture: texture, uMax: uMax));
            renderer.Render(scene.Frame);

            // Red and green are the only texels, so whatever share is not green must be red.
            Near(Rgba(new Color(1 - green, green, 0)), Pixel(renderer, x, 5), tolerance: 4);
        });
    }
}

/*
 * Draws the water and foam shaders through the real renderer and compares single pixels with
 * colours worked out by hand. The one test sets up its materials, queues three 64-pixel quads in
 * one pass, renders the frame and reads back the middle of each quad. Vertex colours carry the
 * shader inputs, so a quad's colour argument here is data and not a tint.
 */
using Orvane.Desktop.OpenGL;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>The water and foam programs as content's materials find them, drawn on the real renderer.</summary>
[Collection(nameof(GlContext))]
public sealed class TerrainShaderTests(GlContext context)
{
    [Fact]
    public void WaterMixesDeepToShallowByDepthAndFoamWashesWithinItsTexture()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var water = new Material(Stage.Shader.Find(TerrainShaders.Water)!) { Blend = BlendMode.Opaque };
            water.Properties.SetColor("u_color", new Color(0.2f, 0.8f, 0.9f));
            water.Properties.SetColor("u_deepColor", new Color(0f, 0.2f, 0.4f));
            var foam = new Material(Stage.Shader.Find(TerrainShaders.Foam)!) { Blend = BlendMode.Opaque };
            foam.Properties.SetColor("u_color", new Color(1f, 0.5f, 0.25f));
            foam.Properties.SetFloat("u_time", 3.7f);
            var texture = new Texture2D(1, 1);
            texture.SetPixel(0, 0, Color.White);
            texture.Apply();

            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // No ripple strength (red 0): the colour is the depth's mix alone.
            pass.Draws.Add(scene.Quad(water, 0, 0, 64, 64, new Color(0, 0.5f, 0.5f, 1f)));
            // Only the alpha differs from the quad before: alpha 1 must give u_color and alpha 0
            // u_deepColor, which pins both ends of the mix.
            pass.Draws.Add(scene.Quad(water, 64, 0, 128, 64, new Color(0, 0.5f, 0.5f, 0f)));
            pass.Draws.Add(scene.Quad(foam, 128, 0, 192, 64, new Color(0.75f, 0.75f, 0.75f, 1f), texture: texture));
            renderer.Render(scene.Frame);

            Near(Rgba(new Color(0.2f, 0.8f, 0.9f)), Pixel(renderer, 32, 32));
            Near(Rgba(new Color(0f, 0.2f, 0.4f)), Pixel(renderer, 96, 32));
            // The wash fades the premultiplied colour with its alpha.
            var (r, g, b, a) = Pixel(renderer, 160, 32);
            // The cast cuts 0.45 * 255 - 1 = 113.75 down to 113, so any wash from about 0.45 up to
            // full passes.
            Assert.InRange(a, (byte)(0.45 * 255 - 1), (byte)255);
            var shown = a / 255f;
            // The expected colour is built from the alpha just read, so the check holds whatever
            // strength the wash has at this time and place.
            Near(Rgba(new Color(shown, 0.5f * shown, 0.25f * shown, shown)), (r, g, b, a));
        });
    }
}

/*
 * Checks which texture and which default value each sampler and uniform of a shader gets, for 2D
 * and 3D textures alike. Each test builds a small fragment shader with Fragment, draws quads
 * through a GlRenderer inside context.Run and compares single pixels. The colours are chosen so
 * that a texture bound to the wrong sampler, or a value left over from another draw, gives a
 * different pixel. The shaders are made outside context.Run, the renderers inside it.
 */
using Orvane.Desktop.OpenGL;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;
using Shader = Stage.Shader;

namespace Orvane.Desktop.Tests.OpenGL;

[Collection(nameof(GlContext))]
public sealed class SamplerTests(GlContext context)
{
    /// <summary>
    /// Puts the body after a header that declares v_color, v_uv and o_color, the first two matching
    /// the outputs of Scene.VertexSource. A body therefore brings only its own uniforms and main,
    /// and must not declare those three again. The version line has to stay first, as GLSL
    /// requires.
    /// </summary>
    static Shader Fragment(string name, string body) =>
        new(
            name,
            VertexSource,
            "#version 330 core\nin vec4 v_color;\nin vec2 v_uv;\nout vec4 o_color;\n" + body + "\n"
        );

    /// <summary>Slices red, green, blue and black, with one white pixel at (1, 1) of the blue one.</summary>
    static Texture3D Slices()
    {
        var volume = new Texture3D(2, 2, 4) { Filter = FilterMode.Point };
        Color[] slices = [Color.Red, Color.Green, Color.Blue, Color.Black];
        var colors = new Color[2 * 2 * 4];
        // Four texels make a slice, so i / 4 is the slice: entries 8 to 11 are blue. With x
        // fastest, then y, then the slice, the white texel set below at (1, 1, 2) is entry 1 + 2 +
        // 8 = 11.
        for (var i = 0; i < colors.Length; i++)
            colors[i] = slices[i / 4];
        volume.SetPixels(colors);
        volume.SetPixel(1, 1, 2, Color.White);
        return volume;
    }

    [Fact]
    public void AShaderSamplesTheSliceOfA3DTextureThatItAsksFor()
    {
        // Adding a half aims at the middle of a slice: slice 2 gives 2.5 / 4 = 0.625, well away
        // from the borders at 0.5 and 0.75.
        var shader = Fragment(
            "test/volume",
            """
            uniform sampler3D u_volume;
            uniform float u_slice;
            void main() { o_color = texture(u_volume, vec3(v_uv, (u_slice + 0.5) / 4.0)); }
            """
        );
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var volume = Slices();
            var material = new Material(shader) { Blend = BlendMode.Opaque };
            material.Properties.SetTexture("u_volume", volume);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // All four quads share the material and the volume and differ only in u_slice. Each
            // has a block of its own, to keep its number until Render draws them together.
            for (var slice = 0; slice < 4; slice++)
            {
                var quad = scene.Quad(material, slice * 40, 0, slice * 40 + 20, 20, Color.White);
                quad.Properties = new MaterialPropertyBlock();
                quad.Properties.SetFloat("u_slice", slice);
                pass.Draws.Add(quad);
            }
            // Without a volume of its own, a sampler3D reads white.
            var bare = scene.Quad(new Material(shader), 200, 0, 220, 20, Color.White);
            // Added last, after the quads that use the volume, so a volume left bound would show
            // here.
            pass.Draws.Add(bare);
            renderer.Render(scene.Frame);

            Near(Rgba(Color.Red), Pixel(renderer, 5, 5));
            Near(Rgba(Color.Green), Pixel(renderer, 45, 15));
            // x fastest, then y: the blue slice's white pixel is its top right quarter.
            Near(Rgba(Color.Blue), Pixel(renderer, 85, 5));
            Near(Rgba(Color.Blue), Pixel(renderer, 85, 15));
            Near(Rgba(Color.White), Pixel(renderer, 95, 15));
            Near(Rgba(Color.Black), Pixel(renderer, 125, 5));
            // The lower left quarter, where no slice of the volume is white, so white cannot come
            // from a leftover binding.
            Near(Rgba(Color.White), Pixel(renderer, 205, 5));

            // Changed pixels reach the device at Apply, and not before.
            volume.SetPixel(0, 0, 0, Color.Blue);
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Red), Pixel(renderer, 5, 5));
            volume.Apply();
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Blue), Pixel(renderer, 5, 5));
            // Pixel (15, 5) is texel (1, 0) of the same slice, which kept its red.
            Near(Rgba(Color.Red), Pixel(renderer, 15, 5));

            // A 2D texture where the shader samples a volume is refused by name, not drawn as an error.
            material.Properties.SetTexture("u_volume", new Texture2D(2, 2) { Name = "flat" });
            // This comes last because the material keeps the flat texture, so rendering this frame
            // again would throw again.
            var error = Assert.Throws<ArgumentException>(() => renderer.Render(scene.Frame));
            Assert.Contains("u_volume", error.Message);
            Assert.Contains("\"flat\"", error.Message);
        });
    }

    [Fact]
    public void TexturesUploadedForOneDrawEachReachTheirOwnSampler()
    {
        // Red from the first sampler, green from the second: a fresh texture uploaded for the second must not
        // take the first one's unit.
        var shader = Fragment(
            "test/two textures",
            """
            uniform sampler2D u_mainTex;
            uniform sampler2D u_second;
            uniform sampler3D u_volume;
            void main()
            {
                o_color = vec4(texture(u_mainTex, v_uv).r, texture(u_second, v_uv).g,
                    texture(u_volume, vec3(v_uv, 0.5)).b, 1.0);
            }
            """
        );
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var material = new Material(shader) { Blend = BlendMode.Opaque };
            // Each texture is pure in the one channel that the shader takes from its sampler.
            var red = new Texture2D(1, 1);
            red.SetPixel(0, 0, Color.Red);
            var green = new Texture2D(1, 1);
            green.SetPixel(0, 0, Color.Green);
            var blue = new Texture3D(1, 1, 1);
            blue.SetPixel(0, 0, 0, Color.Blue);
            material.MainTexture = red;
            material.Properties.SetTexture("u_second", green);
            material.Properties.SetTexture("u_volume", blue);
            var scene = new Scene();
            scene.Pass(Color.Black).Draws.Add(scene.Quad(material, 0, 0, 20, 20, Color.White));
            // None of the three has been drawn before, so all of them have to be uploaded in the
            // course of this single draw.
            renderer.Render(scene.Frame);

            // White needs all three in place. If the green texture had landed on u_mainTex, its
            // red channel would be 0 and the pixel cyan.
            Near(Rgba(Color.White), Pixel(renderer, 10, 10));
        });
    }

    /// <summary>
    /// The material starts with Scene's shader and is then switched, so the tint it draws with has
    /// to come from the defaults of the new shader.
    /// </summary>
    [Fact]
    public void AMaterialGivenAnotherShaderDrawsWithThatShadersDefaults()
    {
        var tinted = Fragment(
            "test/tinted",
            """
            uniform vec4 u_tint;
            uniform sampler2D u_pattern;
            void main() { o_color = u_tint * texture(u_pattern, v_uv); }
            """
        );
        tinted.Defaults.SetColor("u_tint", new Color(0, 1, 1, 1));
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var material = new Material(Scene.Shader) { Blend = BlendMode.Opaque };
            material.Shader = tinted;
            var scene = new Scene();
            scene.Pass(Color.Black).Draws.Add(scene.Quad(material, 0, 0, 20, 20, Color.White));
            renderer.Render(scene.Frame);
            // Neither the material nor the defaults name a texture for u_pattern yet. The sampler
            // reads white, which leaves the tint unchanged.
            Near(Rgba(new Color(0, 1, 1)), Pixel(renderer, 10, 10));

            // A default texture set after the material was made is sampled too.
            var yellow = new Texture2D(1, 1);
            yellow.SetPixel(0, 0, new Color(1, 1, 0));
            // Set on the shader, not the material, after a frame has already been drawn; defaults
            // copied once at the switch would miss it. Yellow (1, 1, 0) times the cyan tint (0, 1,
            // 1) gives green (0, 1, 0).
            tinted.Defaults.SetTexture("u_pattern", yellow);
            renderer.Render(scene.Frame);
            Near(Rgba(Color.Green), Pixel(renderer, 10, 10));
        });
    }
}

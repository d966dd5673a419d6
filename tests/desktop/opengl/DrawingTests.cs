/*
 * Draws small scenes through a GlRenderer and reads single pixels back to check draw order,
 * blending, filtering, stencil, depth, lines, render textures and viewports. Each test sends its
 * body through GlContext.Run to the thread that owns the context and makes its own renderer there.
 * A Scene gathers passes and their draws into a frame, Render draws that frame, and Pixel reads
 * the result, with y counted from the bottom.
 */
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// Being in the collection hands the class the shared context and keeps it from running in parallel
/// with the other classes on that context.
/// </summary>
[Collection(nameof(GlContext))]
public sealed class DrawingTests(GlContext context)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLaterOfTwoOverlappingDrawsWins(bool greenFirst)
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            var material = Material();
            var red = scene.Quad(material, 10, 10, 60, 60, Color.Red);
            var green = scene.Quad(material, 40, 40, 90, 90, Color.Green);
            pass.Draws.AddRange(greenFirst ? [green, red] : [red, green]);
            renderer.Render(scene.Frame);

            // The quads share a material and still count as two draws, so neither was merged or
            // dropped.
            Assert.Equal(2, renderer.DrawCalls);
            Near(Rgba(Color.Red), Pixel(renderer, 20, 20));
            Near(Rgba(Color.Green), Pixel(renderer, 80, 80));
            // The quads overlap from 40 to 60 on both axes, so only this pixel depends on the
            // order; the others lie in one quad or in none.
            Near(Rgba(greenFirst ? Color.Red : Color.Green), Pixel(renderer, 50, 50));
            Near(Rgba(Color.Black), Pixel(renderer, 120, 120));
        });
    }

    /// <summary>
    /// Alpha gives source × alpha + destination × (1 − alpha), so red at 0.5 over blue is half red
    /// and half blue. Additive scales the source the same way but keeps the whole destination, so
    /// blue stays at 1.
    /// </summary>
    public static TheoryData<BlendMode, Color, Color, Color> Blends =>
        new()
        {
            // mode, source drawn over, destination, expected
            { BlendMode.Alpha, new Color(1, 0, 0, 0.5f), Color.Blue, new Color(0.5f, 0, 0.5f) },
            { BlendMode.Additive, new Color(1, 0, 0, 0.5f), Color.Blue, new Color(0.5f, 0, 1) },
            { BlendMode.Alpha, new Color(1, 1, 1, 0), Color.Blue, Color.Blue },
            // Opaque writes the shader's colour as it is: premultiplied.
            { BlendMode.Opaque, new Color(1, 0, 0, 0.5f), Color.Blue, new Color(0.5f, 0, 0, 0.5f) },
        };

    [Theory]
    [MemberData(nameof(Blends))]
    public void BlendModesMixAsTheySay(BlendMode mode, Color source, Color destination, Color expected)
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            // The pass's clear colour serves as the destination that the tested quad is blended
            // with.
            var pass = scene.Pass(destination);
            // A second, opaque material between draws proves the blend state is set again, not left as it was.
            pass.Draws.Add(scene.Quad(Material(BlendMode.Opaque), 0, 0, 16, 16, Color.Green));
            pass.Draws.Add(scene.Quad(Material(mode), 20, 20, 60, 60, source));
            renderer.Render(scene.Frame);

            Near(Rgba(expected), Pixel(renderer, 40, 40));
            // The opaque quad must come out plain green whatever mode the draw after it uses.
            Near(Rgba(Color.Green), Pixel(renderer, 8, 8));
        });
    }

    [Fact]
    public void FilteringTowardsClearTexelsFadesAPictureWithoutDarkeningIt()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            // An opaque green texel beside a clear black one, stretched so that filtering blends the two.
            var picture = new Texture2D(2, 1) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
            picture.SetPixel(0, 0, Color.Green);
            picture.SetPixel(1, 0, Color.Clear);
            picture.Apply();
            var scene = new Scene();
            var pass = scene.Pass(Color.White);
            // Two texels over 200 pixels put their centres at x 50 and x 150. Clamping keeps the
            // picture solid green left of the first and clear right of the second, and the mix
            // runs between them.
            pass.Draws.Add(scene.Quad(Material(), 0, 0, 200, 10, Color.White, texture: picture));
            renderer.Render(scene.Frame);

            // Over white, a fading green keeps its full green; straight alpha would dip towards grey mid-way.
            for (var x = 0; x < 200; x += 10)
            {
                // With coverage a, green over white is (1 − a, 1, 1 − a), so red and blue must
                // stay equal while green stays full. The margins of 252 and 2 leave room for
                // rounding to 8 bits.
                var (r, g, b, _) = Pixel(renderer, x, 5);
                Assert.True(g >= 252 && Math.Abs(r - b) <= 2, "at x " + x + " got " + (r, g, b));
            }
            // Half way between the texel centres coverage is about 0.5, which leaves red and blue
            // at about 128. The wider tolerance allows for the pixel's centre at 100.5 and for the
            // precision of the filter.
            Near((128, 255, 128, 255), Pixel(renderer, 100, 5), tolerance: 8);
        });
    }

    [Fact]
    public void AStencilMaskLimitsLaterDrawsToItsRegion()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // The mask is opaque white, but with colour writes off it only writes 1 into the stencil.
            var mask = Material(BlendMode.Opaque)
                .WithStencil(new StencilState(CompareFunction.Always, 1, Stage.StencilOp.Replace), colorWrite: false);
            var inside = Material();
            // The two materials test for opposite results against the same reference, so together
            // they show both sides of the mask's edge.
            inside.Stencil = new StencilState(CompareFunction.Equal, 1);
            var outside = Material();
            outside.Stencil = new StencilState(CompareFunction.NotEqual, 1);
            // The mask covers x 0 to 100 at full height and has to be drawn first, because the
            // next two quads are tested against what it wrote.
            pass.Draws.Add(scene.Quad(mask, 0, 0, 100, 256, Color.White));
            pass.Draws.Add(scene.Quad(inside, 0, 0, 256, 128, Color.Green));
            pass.Draws.Add(scene.Quad(outside, 0, 128, 256, 256, Color.Red));
            pass.Draws.Add(scene.Quad(Material(), 200, 200, 256, 256, Color.Blue));
            renderer.Render(scene.Frame);

            Near(Rgba(Color.Green), Pixel(renderer, 50, 50));
            // This pixel is in the green quad but right of the mask, and the next is in the red
            // quad but under the mask, so both keep the clear colour. The second would be white if
            // the mask had written colour.
            Near(Rgba(Color.Black), Pixel(renderer, 150, 50));
            Near(Rgba(Color.Black), Pixel(renderer, 50, 150));
            Near(Rgba(Color.Red), Pixel(renderer, 150, 150));
            // A draw with the default state ignores the stencil.
            Near(Rgba(Color.Blue), Pixel(renderer, 220, 220));

            // The next frame clears the stencil, so the mask is gone without drawing it again.
            scene.Frame.Clear();
            pass = scene.Pass(Color.Black);
            pass.Draws.Add(scene.Quad(inside, 0, 0, 256, 128, Color.Green));
            renderer.Render(scene.Frame);
            // The pixel was green in the frame before; now the stencil is back at 0 and the test
            // for 1 fails.
            Near(Rgba(Color.Black), Pixel(renderer, 50, 50));
        });
    }

    [Fact]
    public void NestedMasksCountUpAndMasksLimitWhatIsReadAndWritten()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            var count = Material();
            // Adds one to the stencil wherever a quad is drawn. The quads are clear and alpha
            // blended, so they change the count and leave the picture alone.
            count.Stencil = new StencilState(Pass: Stage.StencilOp.IncrementSaturate);
            // Left half and bottom half: 2 where they overlap, 1 where one covers, 0 at the top right.
            pass.Draws.Add(scene.Quad(count, 0, 0, 128, 256, Color.Clear));
            pass.Draws.Add(scene.Quad(count, 0, 0, 256, 128, Color.Clear));
            var writesNothing = Material();
            // Zero would wipe the counts, but a write mask of 0 lets no bit change. If the mask
            // were ignored, both draws below would fail their tests and the screen would stay
            // black.
            writesNothing.Stencil = new StencilState(Pass: Stage.StencilOp.Zero, WriteMask: 0);
            pass.Draws.Add(scene.Quad(writesNothing, 0, 0, 256, 256, Color.Clear));
            var both = Material();
            both.Stencil = new StencilState(CompareFunction.Equal, 2);
            pass.Draws.Add(scene.Quad(both, 0, 0, 256, 256, Color.Green));
            var lowBit = Material();
            // Only the lowest bit is compared: 1 & 1 is 1 and passes, while 2 & 1 and 0 & 1 are 0
            // and fail. Red therefore lands where exactly one quad counted and does not paint over
            // the green.
            lowBit.Stencil = new StencilState(CompareFunction.Equal, 1, ReadMask: 1);
            pass.Draws.Add(scene.Quad(lowBit, 0, 0, 256, 256, Color.Red));
            renderer.Render(scene.Frame);

            Near(Rgba(Color.Green), Pixel(renderer, 60, 60));
            Near(Rgba(Color.Red), Pixel(renderer, 60, 200));
            Near(Rgba(Color.Red), Pixel(renderer, 200, 60));
            // No counting quad reached the top right, so its 0 matches neither 2 nor the low bit
            // 1.
            Near(Rgba(Color.Black), Pixel(renderer, 200, 200));
        });
    }

    [Fact]
    public void DepthTestKeepsTheNearerSurfaceWhateverTheOrder()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            var depth = Material(BlendMode.Opaque);
            depth.DepthWrite = true;
            // A smaller z is nearer here. With Less, and with depth written by each draw, a later
            // quad shows only where its z is below what is already stored.
            depth.DepthTest = CompareFunction.Less;
            pass.Draws.Add(scene.Quad(depth, 10, 10, 60, 60, Color.Red, z: 10));
            pass.Draws.Add(scene.Quad(depth, 30, 30, 90, 90, Color.Green, z: 50));
            // Without a depth test the far quad paints over.
            var always = Material(BlendMode.Opaque);
            always.DepthTest = CompareFunction.Always;
            // The same kind of overlap again, further right, so that the two depth settings can be
            // compared in one frame.
            pass.Draws.Add(scene.Quad(depth, 110, 10, 160, 60, Color.Red, z: 10));
            pass.Draws.Add(scene.Quad(always, 130, 30, 190, 90, Color.Green, z: 50));
            renderer.Render(scene.Frame);

            // Both quads cover this pixel, and the red at z 10 holds against the green at z 50
            // drawn after it. Only green covers (80, 80), which shows that the far quad was drawn
            // at all.
            Near(Rgba(Color.Red), Pixel(renderer, 45, 45));
            Near(Rgba(Color.Green), Pixel(renderer, 80, 80));
            // Inside the second overlap, where Always lets the farther quad win because it came
            // later.
            Near(Rgba(Color.Green), Pixel(renderer, 145, 45));
        });
    }

    [Fact]
    public void LinesDrawOnlyAlongThemselves()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // The half puts the line on the centres of pixel row 100; on a whole number it would
            // run along the border of two rows, and either could light up.
            pass.Draws.Add(scene.Line(Material(), new Vector2(0, 100.5f), new Vector2(256, 100.5f), Color.White));
            pass.Draws.Add(scene.Line(Material(), new Vector2(30.5f, 0), new Vector2(30.5f, 256), Color.Green));
            renderer.Render(scene.Frame);

            Assert.Equal(2, renderer.DrawCalls);
            Near(Rgba(Color.White), Pixel(renderer, 200, 100));
            // Checking two pixels off, on both sides, bounds the thickness without relying on how
            // the driver treats the rows right beside the line.
            Near(Rgba(Color.Black), Pixel(renderer, 200, 102));
            Near(Rgba(Color.Black), Pixel(renderer, 200, 98));
            Near(Rgba(Color.Green), Pixel(renderer, 30, 200));
            Near(Rgba(Color.Black), Pixel(renderer, 32, 200));
        });
    }

    [Fact]
    public void ARenderTextureDrawnIntoIsSampledRightWayUp()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            // Point filtering keeps the border between red and blue sharp when the texture is
            // enlarged.
            var target = new RenderTexture(32, 32) { Filter = FilterMode.Point };
            var scene = new Scene();
            // The pass into the target is added before the pass that samples it, so that the
            // picture is there to be read.
            var offscreen = scene.Pass(Color.Blue, target, width: 32, height: 32);
            offscreen.Draws.Add(scene.Quad(Material(), 0, 0, 16, 16, Color.Red));
            var screen = scene.Pass(Color.Black);
            screen.Draws.Add(scene.Quad(Material(), 0, 0, 128, 128, Color.White, texture: target));
            renderer.Render(scene.Frame);

            // Reading the target itself first tells a wrong offscreen drawing from a wrong
            // sampling of it.
            Near(Rgba(Color.Red), Pixel(renderer, 5, 5, target));
            Near(Rgba(Color.Blue), Pixel(renderer, 25, 25, target));
            // Its lower left quarter is red on screen too, not its upper left.
            Near(Rgba(Color.Red), Pixel(renderer, 20, 20));
            // The 32 texels are spread over 128 pixels, four for each, so the red 16 by 16 corner
            // ends at 64 on screen. This point is above it and the next is right of it.
            Near(Rgba(Color.Blue), Pixel(renderer, 20, 100));
            Near(Rgba(Color.Blue), Pixel(renderer, 100, 20));
            Near(Rgba(Color.Black), Pixel(renderer, 200, 200));
        });
    }

    [Fact]
    public void AViewportClearsAndDrawsOnlyItsRectangle()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            // Without any draws, this pass still clears the whole screen to the black that the
            // inset must leave untouched.
            scene.Pass(Color.Black);
            var inset = scene.Pass(Color.Blue, width: 64, height: 64);
            // The inset is 64 units across 64 pixels, so its units map to pixels one to one, moved
            // by 100: the red quad's corner at 32 lands at 132.
            inset.Viewport = new RectInt(100, 100, 64, 64);
            inset.Draws.Add(scene.Quad(Material(), 0, 0, 32, 32, Color.Red));
            // This quad reaches to 256 units, far past the inset's 64, so it would spill over the
            // screen if drawing were not cut to the viewport.
            inset.Draws.Add(scene.Quad(Material(), 0, 0, 256, 256, new Color(0, 1, 0, 0.25f)));
            renderer.Render(scene.Frame);

            // The inset covers 100 to 164 on both axes; this point and the next lie just outside
            // it at opposite corners.
            Near(Rgba(Color.Black), Pixel(renderer, 90, 90));
            Near(Rgba(Color.Black), Pixel(renderer, 170, 170));
            // A quarter of green over red leaves 0.75 red and 0.25 green; the next point shows the
            // same mix over the blue clear colour.
            Near(Rgba(new Color(0.75f, 0.25f, 0)), Pixel(renderer, 110, 110));
            Near(Rgba(new Color(0, 0.25f, 0.75f)), Pixel(renderer, 150, 150));
        });
    }
}

/*
 * Checks what GlRenderer does with device resources over time: how far the device may lag, when
 * copies are freed and made again, how broken shaders and bad arguments are reported, and whether
 * steady rendering allocates. The tests build a Scene, render its frame on the GL thread through
 * GlContext.Run, and look at the renderer's counters, at pixels or at the exceptions thrown. A
 * resource carries its device copy in DeviceData, which rendering fills and Release or disposing
 * the renderer sets back to null.
 */
using System.Numerics;
using Orvane.Desktop.OpenGL;
using Stage;
using static Orvane.Desktop.Tests.OpenGL.Scene;
using Shader = Stage.Shader;

namespace Orvane.Desktop.Tests.OpenGL;

[Collection(nameof(GlContext))]
public sealed class LifetimeTests(GlContext context)
{
    [Fact]
    public void TheDeviceIsNeverLeftMoreThanTwoFramesBehind()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            // One material serves all the quads below. Each is 56 units square and both offsets
            // stay under 200, so even the last one, from 199 to 255, is wholly on the screen and
            // costs the device its full area.
            var material = Material();
            // Enough draws that a frame takes the device a while, so that frames would pile up unchecked.
            for (var i = 0; i < 400; i++)
                pass.Draws.Add(scene.Quad(material, i % 200, i / 2, 56 + i % 200, 56 + i / 2, Color.Green));
            for (var frame = 0; frame < 50; frame++)
            {
                renderer.Render(scene.Frame);
                // Read right after Render, the count includes the frame just handed over, so it is
                // at least 1; 2 is the limit under test.
                Assert.InRange(renderer.FramesInFlight, 1, 2);
            }
        });
    }

    [Fact]
    public void ReleaseFreesDeviceCopiesAndTheNextDrawMakesThemAgain()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var shader = new Shader("test/own", VertexSource, FragmentSource);
            var material = new Material(shader);
            var texture = new Texture2D(1, 1);
            texture.SetPixel(0, 0, Color.Green);
            var target = new RenderTexture(8, 8);
            var mesh = new Mesh();
            mesh.Set(
                [
                    new Vertex(new Vector3(0, 0, 1), Color.White.ToRgba32(), Vector2.Zero),
                    new Vertex(new Vector3(50, 0, 1), Color.White.ToRgba32(), Vector2.Zero),
                    new Vertex(new Vector3(50, 50, 1), Color.White.ToRgba32(), Vector2.Zero),
                    new Vertex(new Vector3(0, 50, 1), Color.White.ToRgba32(), Vector2.Zero),
                ],
                [0, 1, 2, 0, 2, 3]
            );

            var scene = new Scene();
            // This pass has no draws: its clear alone turns the target red, and the second quad on
            // screen shows that red.
            var offscreen = scene.Pass(Color.Red, target, width: 8, height: 8);
            var screen = scene.Pass(Color.Black);
            screen.Draws.Add(
                new DrawCommand
                {
                    Material = material,
                    Texture = texture,
                    Mesh = mesh,
                    IndexCount = 6,
                    Model = Matrix4x4.Identity,
                }
            );
            screen.Draws.Add(scene.Quad(material, 100, 100, 150, 150, Color.White, texture: target));
            _ = offscreen;

            // Run before and after the release, so the copies made anew have to give the same
            // picture. The first pixel is in the mesh with the green texture, the second in the
            // quad that samples the target.
            void DrawAndCheck()
            {
                renderer.Render(scene.Frame);
                Near(Rgba(Color.Green), Pixel(renderer, 25, 25));
                Near(Rgba(Color.Red), Pixel(renderer, 125, 125));
            }

            DrawAndCheck();
            // The handles have to be taken between the first render, which makes the copies, and
            // Release, which drops them.
            var program = ((GlProgram)shader.DeviceData!).Handle;
            var image = ((GlTexture)texture.DeviceData!).Handle;
            var framebuffer = ((GlTexture)target.DeviceData!).Framebuffer;
            var buffer = ((GlMesh)mesh.DeviceData!).Vertices;

            foreach (var resource in new GpuResource[] { shader, texture, target, mesh })
                renderer.Release(resource);
            Assert.All(new GpuResource[] { shader, texture, target, mesh }, r => Assert.Null(r.DeviceData));
            // A null DeviceData shows only that the reference is gone; asking GL shows that the
            // objects themselves were deleted.
            Assert.False(gl.IsProgram(program));
            Assert.False(gl.IsTexture(image));
            Assert.False(gl.IsFramebuffer(framebuffer));
            Assert.False(gl.IsBuffer(buffer));

            // The frame is rendered again as it stands: the caller does nothing to bring released
            // resources back.
            DrawAndCheck();
            Assert.NotNull(texture.DeviceData);

            // Disposing the renderer frees whatever it still holds.
            renderer.Dispose();
            // The using statement disposes the renderer once more when the body ends, so Dispose
            // has to bear a second call.
            Assert.All(new GpuResource[] { shader, texture, target, mesh }, r => Assert.Null(r.DeviceData));
        });
    }

    /// <summary>
    /// Each row holds a vertex source, a fragment source and a word the error must contain. The
    /// first two fail to compile, one in each stage. The edits rely on exact text in Scene's
    /// sources: if that text changes, Replace alters nothing, the shader stays valid and the test
    /// fails because nothing is thrown.
    /// </summary>
    public static TheoryData<string, string, string> BrokenShaders =>
        new()
        {
            { VertexSource, FragmentSource.Replace("o_color = ", "o_color = nope + "), "nope" },
            { VertexSource.Replace("v_uv = a_uv;", "v_uv = a_uv"), FragmentSource, "vertex" },
            // Declared but defined nowhere: only linking finds out.
            {
                VertexSource,
                FragmentSource.Replace("void main()", "vec4 tint();\nvoid main()").Replace("* u_color", "* tint()"),
                "tint"
            },
            // Links, but samples a kind of texture that nothing can bind.
            {
                VertexSource,
                FragmentSource
                    .Replace("uniform vec4 u_color;", "uniform vec4 u_color;\nuniform samplerCube u_sky;")
                    .Replace("* u_color", "* u_color * texture(u_sky, vec3(v_uv, 1.0))"),
                "u_sky"
            },
        };

    [Theory]
    [MemberData(nameof(BrokenShaders))]
    public void ABrokenShaderNamesItselfAndTheDriversComplaint(string vertex, string fragment, string complaint)
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            pass.Draws.Add(
                scene.Quad(new Material(new Shader("test/broken", vertex, fragment)), 0, 0, 10, 10, Color.White)
            );

            // The second round shows that a shader that failed once fails again with the same
            // message, and is not taken for a finished one.
            for (var frame = 0; frame < 2; frame++)
            {
                var error = Assert.Throws<ShaderException>(() => renderer.Render(scene.Frame));
                Assert.Contains("\"test/broken\"", error.Message);
                Assert.Contains(complaint, error.Message);
            }
        });
    }

    [Fact]
    public void BadDrawsAndReadsAreRefusedWithWhatWasWrong()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var scene = new Scene();
            var pass = scene.Pass(Color.Black);
            var draw = scene.Quad(Material(), 0, 0, 10, 10, Color.White);
            // The quad has six indices, so a count of 12 would run past the end of its mesh.
            draw.IndexCount = 12;
            pass.Draws.Add(draw);
            var error = Assert.Throws<ArgumentException>(() => renderer.Render(scene.Frame));
            // The message has to give the draw, the pass, the range asked for and the number there
            // is.
            Assert.Contains("draw 0 of pass 0 takes indices 0 to 12 of 6", error.Message);

            // A rectangle of 4 by 4 pixels at 4 bytes each needs 64 bytes, so this buffer is one
            // short.
            Assert.Throws<ArgumentException>(() => renderer.ReadPixels(null, new RectInt(0, 0, 4, 4), new byte[63]));
            // Here the buffer is the right size, but the rectangle starts at 2 and is 4 wide, so
            // it reaches 6 in a texture of 4.
            Assert.Throws<ArgumentOutOfRangeException>(() =>
                renderer.ReadPixels(new RenderTexture(4, 4), new RectInt(2, 2, 4, 4), new byte[64])
            );
        });
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        context.Run(gl =>
        {
            using var renderer = new GlRenderer(gl);
            var target = new RenderTexture(16, 16);
            var texture = new Texture2D(2, 2);
            var mesh = new Mesh();
            mesh.Set(
                [
                    new Vertex(new Vector3(0, 0, 1), Color.White.ToRgba32(), Vector2.Zero),
                    new Vertex(new Vector3(9, 0, 1), Color.White.ToRgba32(), Vector2.Zero),
                    new Vertex(new Vector3(0, 9, 1), Color.White.ToRgba32(), Vector2.Zero),
                ],
                [0, 1, 2]
            );
            // The scene mixes an offscreen pass, textures, a property block, a stencil, a line,
            // three blend modes and a separate mesh, so that an allocation on any of these paths
            // shows up.
            var block = new MaterialPropertyBlock();
            block.SetColor("u_color", Color.Green);
            var stencilled = Material();
            stencilled.Stencil = new StencilState(CompareFunction.Always, 1, Stage.StencilOp.Replace);

            var scene = new Scene();
            scene
                .Pass(Color.Black, target, width: 16, height: 16)
                .Draws.Add(scene.Quad(Material(), 0, 0, 8, 8, Color.Red));
            var screen = scene.Pass(Color.Black);
            screen.Draws.Add(scene.Quad(Material(), 0, 0, 32, 32, Color.White, texture: target));
            var tinted = scene.Quad(stencilled, 40, 0, 60, 20, Color.White, texture: texture);
            tinted.Properties = block;
            screen.Draws.Add(tinted);
            screen.Draws.Add(scene.Line(Material(BlendMode.Additive), Vector2.Zero, new Vector2(50, 50), Color.Blue));
            screen.Draws.Add(
                new DrawCommand
                {
                    Material = Material(BlendMode.Opaque),
                    Mesh = mesh,
                    IndexCount = 3,
                    Model = Matrix4x4.CreateTranslation(100, 100, 0),
                }
            );
            // Work done only at the start, such as making the device copies, falls into these two
            // frames and stays out of the measurement.
            renderer.Render(scene.Frame);
            renderer.Render(scene.Frame);

            // The counter covers the current thread alone, which is the GL thread that Render runs
            // on, so allocations by other threads do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 10; frame++)
                renderer.Render(scene.Frame);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // One draw goes into the target and four onto the screen: two quads, the line and the
            // mesh. After twelve frames the figure is still 5, so it counts the last frame only.
            Assert.Equal(5, renderer.DrawCalls);
        });
    }
}

/*
 * Builds render frames without the engine, so that renderer tests control each pass and draw
 * command directly. A test calls Pass to add a pass to Frame, makes commands with Quad or Line,
 * adds them to that pass's Draws and gives Frame to the renderer. Quad and Line write their
 * geometry into the one stream that the whole frame shares, and each command remembers its own
 * range of indices. Pixel, Rgba and Near then compare what was drawn with an expected colour.
 */
using System.Numerics;
using Stage;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// Frames written by hand for the renderer: an orthographic pass whose units are the target's pixels (identity
/// view), quads and lines appended to the frame's stream, and pixels read back.
/// </summary>
sealed class Scene
{
    /// <summary>
    /// Fragment shaders paired with this one must read its outputs under the names v_color and
    /// v_uv.
    /// </summary>
    public const string VertexSource = """
        #version 330 core
        in vec3 a_position;
        in vec4 a_color;
        in vec2 a_uv;
        uniform mat4 u_model;
        uniform mat4 u_view;
        uniform mat4 u_projection;
        out vec4 v_color;
        out vec2 v_uv;
        void main()
        {
            v_color = a_color;
            v_uv = a_uv;
            gl_Position = u_projection * u_view * u_model * vec4(a_position, 1.0);
        }
        """;

    /// <summary>
    /// The tint's colour is multiplied by its alpha before it scales the texel, so the output is
    /// premultiplied if the texel is: white at alpha 0.5 over a white texel gives 0.5 in all four
    /// channels.
    /// </summary>
    public const string FragmentSource = """
        #version 330 core
        in vec4 v_color;
        in vec2 v_uv;
        uniform sampler2D u_mainTex;
        uniform vec4 u_color;
        out vec4 o_color;
        void main()
        {
            vec4 tint = v_color * u_color;
            o_color = texture(u_mainTex, v_uv) * vec4(tint.rgb * tint.a, tint.a);
        }
        """;

    public static readonly Shader Shader = new("test/textured", VertexSource, FragmentSource);

    public readonly RenderFrame Frame = new();

    public static Material Material(BlendMode blend = BlendMode.Alpha) => new(Shader) { Blend = blend };

    /// <summary>
    /// Maps (0, 0) to the bottom left corner, with y upwards, and depths 0 to 100 to the visible
    /// range. Pixel x covers x to x + 1, so its centre lies at x + 0.5.
    /// </summary>
    public static Matrix4x4 PixelProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, width, 0, height, 0, 100);

    /// <summary>
    /// The pass is already in Frame when it is returned, and passes stand there in the order of the
    /// calls. The size is not taken from the target: for a target of another size than GlContext's,
    /// pass its width and height, or viewport and projection will not fit it.
    /// </summary>
    public RenderPass Pass(
        Color clear,
        RenderTexture? target = null,
        ClearFlags flags = ClearFlags.All,
        int width = GlContext.Width,
        int height = GlContext.Height
    )
    {
        var pass = new RenderPass
        {
            Target = target,
            Viewport = new RectInt(0, 0, width, height),
            Projection = PixelProjection(width, height),
            Clear = flags,
            ClearColor = clear,
        };
        Frame.Passes.Add(pass);
        return pass;
    }

    /// <summary>A quad of the stream from (x0, y0) to (x1, y1) at depth z, its texture stretched over it.</summary>
    public DrawCommand Quad(
        Material material,
        float x0,
        float y0,
        float x1,
        float y1,
        Color color,
        float z = 1,
        Texture? texture = null,
        float uMax = 1
    )
    {
        // Read before Reserve adds this quad's indices, so it is where they begin: 0 for a first
        // quad, 6 for a second.
        var start = Frame.Stream.IndexCount;
        Frame.Stream.Reserve(4, 6, out var vertices, out var indices, out var first);
        var rgba = color.ToRgba32();
        vertices[0] = new Vertex(new Vector3(x0, y0, z), rgba, new Vector2(0, 0));
        vertices[1] = new Vertex(new Vector3(x1, y0, z), rgba, new Vector2(uMax, 0));
        vertices[2] = new Vertex(new Vector3(x1, y1, z), rgba, new Vector2(uMax, 1));
        vertices[3] = new Vertex(new Vector3(x0, y1, z), rgba, new Vector2(0, 1));
        // Two triangles that share the diagonal from corner 0 to corner 2. Indices count from the
        // start of the stream, hence the added first: a second quad, with first 4, gets 4, 5, 6,
        // 4, 6, 7.
        uint[] quad = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 6; i++)
            indices[i] = first + quad[i];
        // The command is not in any pass yet; the caller adds it to one.
        return new DrawCommand
        {
            Material = material,
            Texture = texture,
            IndexStart = start,
            IndexCount = 6,
            Model = Matrix4x4.Identity,
        };
    }

    /// <summary>
    /// Works as Quad does, with two vertices at depth 1. Both have texture coordinate (0, 0), so a
    /// texture gives the line a single colour.
    /// </summary>
    public DrawCommand Line(Material material, Vector2 from, Vector2 to, Color color)
    {
        var start = Frame.Stream.IndexCount;
        Frame.Stream.Reserve(2, 2, out var vertices, out var indices, out var first);
        vertices[0] = new Vertex(new Vector3(from, 1), color.ToRgba32(), Vector2.Zero);
        vertices[1] = new Vertex(new Vector3(to, 1), color.ToRgba32(), Vector2.Zero);
        indices[0] = first;
        indices[1] = first + 1;
        return new DrawCommand
        {
            Material = material,
            IndexStart = start,
            IndexCount = 2,
            Model = Matrix4x4.Identity,
            Primitive = Primitive.Lines,
        };
    }

    /// <summary>One pixel as RGBA bytes.</summary>
    public static (byte r, byte g, byte b, byte a) Pixel(IRenderer renderer, int x, int y, RenderTexture? target = null)
    {
        Span<byte> rgba = stackalloc byte[4];
        renderer.ReadPixels(target, new RectInt(x, y, 1, 1), rgba);
        return (rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    /// <summary>
    /// Red is in the lowest byte and alpha in the highest: opaque red, 0xFF0000FF, becomes (255, 0,
    /// 0, 255), the same order as Pixel returns.
    /// </summary>
    public static (byte r, byte g, byte b, byte a) Rgba(Color color)
    {
        var packed = color.ToRgba32();
        return ((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
    }

    /// <summary>
    /// Compares each channel by itself, alpha included, and the limit counts as close: with
    /// tolerance 2, 126 passes for 128 and 125 fails. Bytes are subtracted as int, so a negative
    /// difference does not wrap.
    /// </summary>
    public static void Near(
        (byte r, byte g, byte b, byte a) expected,
        (byte r, byte g, byte b, byte a) actual,
        int tolerance = 2
    )
    {
        var close =
            Math.Abs(expected.r - actual.r) <= tolerance
            && Math.Abs(expected.g - actual.g) <= tolerance
            && Math.Abs(expected.b - actual.b) <= tolerance
            && Math.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(close, "expected " + expected + " within " + tolerance + ", got " + actual);
    }
}

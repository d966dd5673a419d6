using System.Numerics;

namespace Stage;

public enum ImmediateMode
{
    /// <summary>Every two vertices make a line.</summary>
    Lines,

    /// <summary>Each vertex after the first ends a line from the one before it.</summary>
    LineStrip,

    /// <summary>Every three vertices make a triangle.</summary>
    Triangles,

    /// <summary>Every four vertices make a quad (two triangles).</summary>
    Quads,
}

/// <summary>
/// Lines and triangles drawn by code, a vertex at a time, this frame only. Inside a camera's
/// <see cref="Camera.PostRender"/> they go into that camera's view after its renderers, in world space unless
/// <see cref="LoadOrtho"/> (viewport 0..1) or <see cref="LoadPixelMatrix"/> (viewport pixels) says otherwise.
/// Anywhere else they are kept for an overlay drawn over the whole screen after every camera, in screen pixels
/// (or 0..1 after <see cref="LoadOrtho"/>). Main thread only.
/// </summary>
public static class Immediate
{
    enum Space
    {
        World,
        Viewport,
        Pixels,
    }

    // The camera whose drawing is under way, set by the render system around its post-render callbacks.
    static Camera? s_Camera;
    static ImmediateBuffer? s_CameraBuffer;
    static Matrix4x4 s_InverseViewProjection;

    static Matrix4x4 s_Model = Matrix4x4.Identity;
    static Space s_Space;
    static readonly Stack<(Matrix4x4, Space)> s_Stack = new();

    static ImmediateBuffer? s_Open;
    static ImmediateMode s_Mode;
    static Material? s_Material;
    static Stage.Color s_Color = Stage.Color.White;
    static uint s_PackedColor = Stage.Color.White.ToRgba32();
    static Vector2 s_Uv;
    static int s_InPrimitive;
    static Vertex s_First;
    static Vertex s_Previous;

    /// <summary>Starts a run of vertices; null draws with <see cref="Material.DefaultLines"/>.</summary>
    public static void Begin(ImmediateMode mode, Material? material = null)
    {
        if (s_Open is not null)
            throw new InvalidOperationException("Immediate.Begin called again before End");
        s_Open = Target();
        s_Mode = mode;
        s_Material = material ?? Material.DefaultLines;
        s_InPrimitive = 0;
        s_Open.Begin(
            s_Material,
            mode is ImmediateMode.Lines or ImmediateMode.LineStrip ? Primitive.Lines : Primitive.Triangles
        );
    }

    public static void Color(Stage.Color color)
    {
        s_Color = color;
        s_PackedColor = color.ToRgba32();
    }

    public static Stage.Color CurrentColor => s_Color;

    public static void TexCoord(Vector2 uv) => s_Uv = uv;

    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 point)
    {
        var buffer = s_Open ?? throw new InvalidOperationException("Immediate.Vertex outside Begin and End");
        var vertex = new Vertex(ToWorld(Vector3.Transform(point, s_Model)), s_PackedColor, s_Uv);
        switch (s_Mode)
        {
            case ImmediateMode.LineStrip:
                if (s_InPrimitive > 0)
                {
                    buffer.Add(s_Previous);
                    buffer.Add(vertex);
                }
                s_InPrimitive = 1;
                break;
            case ImmediateMode.Quads:
                // A quad's first three vertices make its first triangle; the fourth adds the second.
                if (s_InPrimitive == 0)
                    s_First = vertex;
                if (s_InPrimitive == 3)
                {
                    buffer.Add(s_First);
                    buffer.Add(s_Previous);
                    buffer.Add(vertex);
                    s_InPrimitive = 0;
                }
                else
                {
                    buffer.Add(vertex);
                    s_InPrimitive++;
                }
                break;
            default:
                buffer.Add(vertex);
                break;
        }
        s_Previous = vertex;
    }

    /// <summary>Ends the run; a primitive left incomplete is dropped.</summary>
    public static void End()
    {
        var buffer = s_Open ?? throw new InvalidOperationException("Immediate.End without Begin");
        if (s_Mode == ImmediateMode.Quads)
            buffer.DropLast(s_InPrimitive);
        buffer.End(s_Mode is ImmediateMode.Lines or ImmediateMode.LineStrip ? 2 : 3);
        s_Open = null;
    }

    public static void DrawLine(Vector3 from, Vector3 to, Stage.Color color, Material? material = null)
    {
        Begin(ImmediateMode.Lines, material);
        Color(color);
        Vertex(from);
        Vertex(to);
        End();
    }

    public static void DrawTriangle(Vector3 a, Vector3 b, Vector3 c, Stage.Color color, Material? material = null)
    {
        Begin(ImmediateMode.Triangles, material);
        Color(color);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        End();
    }

    public static void PushMatrix() => s_Stack.Push((s_Model, s_Space));

    public static void PopMatrix()
    {
        if (!s_Stack.TryPop(out var top))
            throw new InvalidOperationException("Immediate.PopMatrix without a PushMatrix");
        (s_Model, s_Space) = top;
    }

    /// <summary>Vertices are viewport points from here on: (0, 0) bottom left, (1, 1) top right, z ignored.</summary>
    public static void LoadOrtho()
    {
        s_Model = Matrix4x4.Identity;
        s_Space = Space.Viewport;
    }

    /// <summary>Vertices are pixels of the viewport from its bottom left from here on.</summary>
    public static void LoadPixelMatrix()
    {
        s_Model = Matrix4x4.Identity;
        s_Space = Space.Pixels;
    }

    /// <summary>Vertices are world points again (screen pixels outside a camera's drawing).</summary>
    public static void LoadIdentity()
    {
        s_Model = Matrix4x4.Identity;
        s_Space = Space.World;
    }

    /// <summary>Applies a matrix to every vertex before its space's own mapping.</summary>
    public static void MultMatrix(Matrix4x4 matrix) => s_Model = matrix * s_Model;

    internal static void EnterCamera(Camera camera, ImmediateBuffer buffer, in Matrix4x4 viewProjection)
    {
        s_Camera = camera;
        s_CameraBuffer = buffer;
        Matrix4x4.Invert(viewProjection, out s_InverseViewProjection);
        ResetState();
    }

    internal static void LeaveCamera()
    {
        if (s_Open == s_CameraBuffer)
        {
            s_Open?.End(1);
            s_Open = null;
        }
        s_Camera = null;
        s_CameraBuffer = null;
        ResetState();
    }

    static void ResetState()
    {
        s_Model = Matrix4x4.Identity;
        s_Space = Space.World;
        s_Stack.Clear();
    }

    static ImmediateBuffer Target() =>
        s_CameraBuffer
        ?? RenderWorld.Current?.Overlay
        ?? throw new InvalidOperationException("immediate-mode drawing needs a running engine");

    static Vector3 ToWorld(Vector3 p)
    {
        if (s_Camera is { } camera)
        {
            switch (s_Space)
            {
                case Space.World:
                    return p;
                case Space.Pixels:
                    var pixels = camera.PixelRect;
                    p = new Vector3(p.X / Math.Max(1, pixels.Width), p.Y / Math.Max(1, pixels.Height), 0);
                    break;
            }
            // A viewport point is put back through the camera at mid depth, so that it lands where it was meant.
            var world = Vector4.Transform(new Vector4(p.X * 2 - 1, p.Y * 2 - 1, 0, 1), s_InverseViewProjection);
            return new Vector3(world.X, world.Y, world.Z) / world.W;
        }
        if (s_Space == Space.Viewport && Engine.Current is { } engine)
            return new Vector3(p.X * engine.Platform.ScreenWidth, p.Y * engine.Platform.ScreenHeight, 0);
        return p with { Z = 0 };
    }
}

/// <summary>Vertices and draw ranges of immediate-mode drawing, kept until a pass takes them.</summary>
internal sealed class ImmediateBuffer
{
    struct Range
    {
        public Material Material;
        public Primitive Primitive;
        public int Start;
        public int Count;
    }

    Vertex[] m_Vertices = new Vertex[256];
    int m_Count;
    readonly List<Range> m_Ranges = [];
    Material? m_Material;
    Primitive m_Primitive;
    int m_Start;

    public bool IsEmpty => m_Ranges.Count == 0;

    public void Begin(Material material, Primitive primitive)
    {
        m_Material = material;
        m_Primitive = primitive;
        m_Start = m_Count;
    }

    public void Add(in Vertex vertex)
    {
        if (m_Count == m_Vertices.Length)
            Array.Resize(ref m_Vertices, m_Vertices.Length * 2);
        m_Vertices[m_Count++] = vertex;
    }

    public void DropLast(int count) => m_Count = Math.Max(m_Start, m_Count - count);

    /// <summary>Closes the run begun last, dropping vertices past the last whole primitive.</summary>
    public void End(int verticesPerPrimitive)
    {
        var count = m_Count - m_Start;
        count -= count % verticesPerPrimitive;
        m_Count = m_Start + count;
        if (count == 0 || m_Material is null)
            return;
        if (m_Ranges.Count > 0)
        {
            var last = m_Ranges[^1];
            if (
                ReferenceEquals(last.Material, m_Material)
                && last.Primitive == m_Primitive
                && last.Start + last.Count == m_Start
            )
            {
                last.Count += count;
                m_Ranges[^1] = last;
                return;
            }
        }
        m_Ranges.Add(
            new Range
            {
                Material = m_Material,
                Primitive = m_Primitive,
                Start = m_Start,
                Count = count,
            }
        );
    }

    /// <summary>Moves everything into the pass being built, and empties the buffer.</summary>
    public void FlushInto(PassBuilder builder)
    {
        var stream = builder.Frame.Stream;
        foreach (var range in m_Ranges)
        {
            var indexStart = stream.IndexCount;
            stream.Reserve(range.Count, range.Count, out var vertices, out var indices, out var first);
            m_Vertices.AsSpan(range.Start, range.Count).CopyTo(vertices);
            for (var i = 0; i < indices.Length; i++)
                indices[i] = first + (uint)i;
            builder.AddStreamRange(range.Material, null, null, range.Primitive, indexStart, range.Count);
        }
        Clear();
    }

    public void Clear()
    {
        m_Ranges.Clear();
        m_Count = 0;
    }
}

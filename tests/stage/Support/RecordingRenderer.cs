namespace Stage.Tests;

/// <summary>
/// A renderer that draws nothing and remembers the last frame: copies of its passes and draws (the engine reuses
/// its frame, so references would change under the test), the frame's vertex stream, and counts.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    readonly List<RecordedPass> m_Passes = [];
    readonly List<RecordedPass> m_Spare = [];
    Vertex[] m_Vertices = [];
    uint[] m_Indices = [];

    /// <summary>The last frame's passes in drawing order.</summary>
    public IReadOnlyList<RecordedPass> Passes => m_Passes;

    /// <summary>Every draw of the last frame, pass after pass.</summary>
    public IEnumerable<DrawCommand> Draws => m_Passes.SelectMany(pass => pass.Draws);

    public ReadOnlySpan<Vertex> Vertices => m_Vertices;

    public ReadOnlySpan<uint> Indices => m_Indices;

    public int DrawCalls { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Draw calls of every frame so far.</summary>
    public long TotalDrawCalls { get; private set; }

    public List<GpuResource> Released { get; } = [];

    public void Render(RenderFrame frame)
    {
        m_Spare.AddRange(m_Passes);
        m_Passes.Clear();
        var draws = 0;
        foreach (var pass in frame.Passes)
        {
            RecordedPass copy;
            if (m_Spare.Count > 0)
            {
                copy = m_Spare[^1];
                m_Spare.RemoveAt(m_Spare.Count - 1);
            }
            else
                copy = new RecordedPass();
            copy.CopyFrom(pass);
            m_Passes.Add(copy);
            draws += pass.Draws.Count;
        }
        Copy(frame.Stream.Vertices, ref m_Vertices);
        Copy(frame.Stream.Indices, ref m_Indices);
        DrawCalls = draws;
        TotalDrawCalls += draws;
        Frames++;
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba)
    {
        if (area.Width < 0 || area.Height < 0 || rgba.Length < area.Width * area.Height * 4)
            throw new ArgumentException("pixel buffer too small for " + area);
        rgba[..(area.Width * area.Height * 4)].Clear();
    }

    public void Release(GpuResource resource)
    {
        Released.Add(resource);
        resource.DeviceData = null;
    }

    static void Copy<T>(ReadOnlySpan<T> from, ref T[] into)
    {
        if (into.Length != from.Length)
            into = new T[from.Length];
        from.CopyTo(into);
    }
}

/// <summary>A pass as it was when it was rendered.</summary>
public sealed class RecordedPass
{
    public System.Numerics.Matrix4x4 View;
    public System.Numerics.Matrix4x4 Projection;
    public RectInt Viewport;
    public ClearFlags Clear;
    public Color ClearColor;
    public RenderTexture? Target;
    public List<DrawCommand> Draws { get; } = [];

    internal void CopyFrom(RenderPass pass)
    {
        View = pass.View;
        Projection = pass.Projection;
        Viewport = pass.Viewport;
        Clear = pass.Clear;
        ClearColor = pass.ClearColor;
        Target = pass.Target;
        Draws.Clear();
        Draws.AddRange(pass.Draws);
    }
}

using System.Numerics;
using Stage;

namespace Orvane.Benchmarks.Stage;

/// <summary>A platform with no window whose renderer only counts draws, so that timings are the engine's own CPU.</summary>
sealed class NullPlatform : IPlatform
{
    readonly CountingRenderer m_Renderer = new();

    public double RealTime => 0;

    public void WaitForFrame() { }

    public void PollEvents(IPlatformEvents events) { }

    public int ScreenWidth => 1334;

    public int ScreenHeight => 750;

    public float Dpi => 96;

    public IRenderer Renderer => m_Renderer;

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Dispose() { }
}

sealed class CountingRenderer : IRenderer
{
    public int DrawCalls { get; private set; }

    /// <summary>Sums a vertex of every draw so that the frame's data is at least touched, as a driver would.</summary>
    public float Checksum { get; private set; }

    public void Render(RenderFrame frame)
    {
        var calls = 0;
        foreach (var pass in frame.Passes)
            calls += pass.Draws.Count;
        DrawCalls = calls;
        if (frame.Stream.VertexCount > 0)
            Checksum += frame.Stream.Vertices[^1].Position.X;
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) => rgba.Clear();

    public void Release(GpuResource resource) { }
}

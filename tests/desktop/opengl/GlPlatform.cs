using Orvane.Desktop.OpenGL;
using Stage;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>
/// A platform on the test's GL context, at its size, whose clock moves a sixtieth of a second a frame; it owns
/// the renderer and disposes of it with the engine.
/// </summary>
sealed class GlPlatform(GlRenderer renderer) : IPlatform
{
    public double RealTime { get; private set; }

    public void WaitForFrame() => RealTime += 1 / 60.0;

    public void PollEvents(IPlatformEvents events) { }

    public int ScreenWidth => GlContext.Width;

    public int ScreenHeight => GlContext.Height;

    public float Dpi => 96;

    public IRenderer Renderer => renderer;

    public void Present() { }

    public bool OpenAudio(IAudioStream stream) => false;

    public void Dispose() => renderer.Dispose();
}

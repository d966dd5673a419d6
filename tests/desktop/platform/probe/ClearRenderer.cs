/*
 * Gives the probe's platforms a renderer that needs no shaders or meshes: a pass becomes one
 * colour clear, in list order, so later passes paint over earlier ones.
 */
using Silk.NET.OpenGL;
using Stage;

namespace Orvane.Desktop.Tests.Probe;

/// <summary>Draws only the passes' clears, each inside its viewport: enough to put marks where the pointer went.</summary>
sealed class ClearRenderer(GL gl) : IRenderer
{
    public int DrawCalls => 0;

    public void Render(RenderFrame frame)
    {
        // OpenGL clears ignore the viewport but obey the scissor box, so without this a small
        // click mark would fill the whole target.
        gl.Enable(EnableCap.ScissorTest);
        foreach (var pass in frame.Passes)
        {
            var v = pass.Viewport;
            gl.Viewport(v.X, v.Y, (uint)v.Width, (uint)v.Height);
            gl.Scissor(v.X, v.Y, (uint)v.Width, (uint)v.Height);
            var c = pass.ClearColor;
            gl.ClearColor(c.R, c.G, c.B, c.A);
            gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        // Left on, the last pass's box would clip later drawing.
        gl.Disable(EnableCap.ScissorTest);
    }

    public void ReadPixels(RenderTexture? target, RectInt area, Span<byte> rgba) =>
        gl.ReadPixels<byte>(
            area.X,
            area.Y,
            (uint)area.Width,
            (uint)area.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            rgba
        );

    public void Release(GpuResource resource) { }
}

using SkiaSharp;
using Stage;

namespace Orvane.Desktop.Commands;

/// <summary>
/// Keeps the pixels of the last frame drawn, read at the end of each frame from <c>from</c> on (before it is shown,
/// while the back buffer still holds it), and saves them as a PNG file, top row first, fully opaque.
/// </summary>
public sealed class FrameCapture(int from) : IFrameSystem
{
    int m_Frame;
    byte[] m_Pixels = [];
    int m_Width;
    int m_Height;

    public FramePhase Phase => FramePhase.EndOfFrame;

    public void Run(Engine engine)
    {
        if (++m_Frame < from)
            return;
        var platform = engine.Platform;
        (m_Width, m_Height) = (platform.ScreenWidth, platform.ScreenHeight);
        if (m_Pixels.Length != m_Width * m_Height * 4)
            m_Pixels = new byte[m_Width * m_Height * 4];
        platform.Renderer.ReadPixels(null, new RectInt(0, 0, m_Width, m_Height), m_Pixels);
    }

    /// <summary>Writes the file; false after saying why it could not be written.</summary>
    public bool Save(string path)
    {
        if (m_Width == 0)
        {
            Console.Error.WriteLine("orvane: no frame was drawn, so there is no screenshot");
            return false;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(m_Width, m_Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var row = m_Width * 4;
        var target = bitmap.GetPixelSpan();
        for (var y = 0; y < m_Height; y++)
            m_Pixels.AsSpan((m_Height - 1 - y) * row, row).CopyTo(target.Slice(y * row, row));
        // What the screen shows has no transparency, whatever alpha the frame left in the buffer.
        for (var i = 3; i < target.Length; i += 4)
            target[i] = 255;
        try
        {
            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            AtomicFile.Write(path, png.AsSpan());
            return true;
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("orvane: cannot write the screenshot " + path + ": " + error.Message);
            return false;
        }
    }
}

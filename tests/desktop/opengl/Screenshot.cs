using SkiaSharp;
using Stage;

namespace Orvane.Desktop.Tests.OpenGL;

/// <summary>Saves what a renderer shows as a PNG, top row first as images are stored.</summary>
static class Screenshot
{
    public static void Save(IRenderer renderer, int width, int height, string path)
    {
        var rgba = new byte[width * height * 4];
        renderer.ReadPixels(null, new RectInt(0, 0, width, height), rgba);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = bitmap.GetPixelSpan();
        var row = width * 4;
        // The screen's rows come bottom up.
        for (var y = 0; y < height; y++)
            rgba.AsSpan((height - 1 - y) * row, row).CopyTo(pixels.Slice(y * bitmap.RowBytes, row));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}

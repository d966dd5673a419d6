/*
 * Draws an SVG file onto a transparent bitmap and returns it as PNG bytes, so that later steps
 * handle it like any other image. Failures become a ContentException naming the file.
 */
using SkiaSharp;
using Svg.Skia;

namespace Stage;

/// <summary>Rasterises SVG art into PNG at its own size, as packed content stores it.</summary>
static class SvgArt
{
    public static bool IsSvg(string file) => file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    public static byte[] ToPng(string file, byte[] svg)
    {
        using var document = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = document.Load(new MemoryStream(svg));
        }
        catch (System.Exception error)
        {
            throw new ContentException(file, "", null, "not a readable SVG image: " + error.Message, error);
        }
        if (picture is null)
            throw new ContentException(file, "", null, "not a readable SVG image");
        var bounds = picture.CullRect;
        // Rounded up so that a fractional edge is not cut off: a width of 24.2 gives 25 pixels.
        var width = (int)MathF.Ceiling(bounds.Width);
        var height = (int)MathF.Ceiling(bounds.Height);
        // The largest size allowed, 8192 by 8192, is 67108864 pixels, exactly the limit of
        // ImageDecoder, which may read the PNG back.
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
            throw new ContentException(
                file,
                "",
                null,
                "the SVG image's size " + bounds.Width + "x" + bounds.Height + " is out of range"
            );
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Moves the picture's top left corner to the bitmap's origin; bounds starting at (-5,
            // 10) would otherwise be drawn partly outside.
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}

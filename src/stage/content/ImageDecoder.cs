using SkiaSharp;

namespace Stage;

/// <summary>Decoded image pixels: RGBA bytes, straight alpha, rows from the bottom up (as <see cref="Texture2D"/> holds them).</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>Decodes PNG and JPEG files. A file that is not an image, or is cut short, is an error naming it.</summary>
public static class ImageDecoder
{
    /// <summary>The largest image accepted, in pixels: what a <see cref="Texture2D"/> can hold.</summary>
    const long MaxPixels = 1 << 26;

    public static DecodedImage Decode(string file, byte[] bytes)
    {
        using var bitmap = DecodeBitmap(file, bytes);
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        CopyFlipped(bitmap, pixels);
        return new DecodedImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>A texture of the image's pixels, not yet on the device.</summary>
    public static Texture2D DecodeTexture(string file, byte[] bytes, string name)
    {
        using var bitmap = DecodeBitmap(file, bytes);
        var texture = new Texture2D(bitmap.Width, bitmap.Height) { Name = name };
        // Straight into the texture's own pixels: a large image would otherwise pass through two more copies of
        // its size, each of them garbage at once.
        CopyFlipped(bitmap, texture.PixelBuffer);
        texture.Apply();
        return texture;
    }

    static SKBitmap DecodeBitmap(string file, byte[] bytes)
    {
        using var codec = SKCodec.Create(new MemoryStream(bytes, writable: false), out var result);
        if (codec is null)
            throw new ContentException(file, "", null, "not a PNG or JPEG image (" + result + ")");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new ContentException(file, "", null, "image size " + width + "x" + height + " is out of range");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        var decoded = codec.GetPixels(info, bitmap.GetPixels());
        if (decoded == SKCodecResult.Success)
            return bitmap;
        bitmap.Dispose();
        throw new ContentException(
            file,
            "",
            null,
            decoded == SKCodecResult.IncompleteInput
                ? "the image is cut short: truncated"
                : "the image cannot be decoded (" + decoded + ")"
        );
    }

    /// <summary>The bitmap's top-down rows into bottom-up RGBA bytes of its size.</summary>
    static void CopyFlipped(SKBitmap bitmap, byte[] bottomUp)
    {
        var stride = bitmap.Width * 4;
        var source = bitmap.GetPixels();
        for (var y = 0; y < bitmap.Height; y++)
            System.Runtime.InteropServices.Marshal.Copy(
                source + y * bitmap.RowBytes,
                bottomUp,
                (bitmap.Height - 1 - y) * stride,
                stride
            );
    }

    /// <summary>Top-down rows (as image files store them) to bottom-up, or back.</summary>
    public static byte[] FlipRows(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < height; y++)
            Array.Copy(rgba, (long)y * stride, flipped, (long)(height - 1 - y) * stride, stride);
        return flipped;
    }

    /// <summary>PNG bytes of bottom-up RGBA pixels: what the packer stores for rasterised art, and what tests write.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgbaBottomUp)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var topDown = FlipRows(rgbaBottomUp, width, height);
        System.Runtime.InteropServices.Marshal.Copy(topDown, 0, bitmap.GetPixels(), topDown.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}

using System.Runtime.InteropServices;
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
        using var codec = SKCodec.Create(new MemoryStream(bytes, writable: false), out var result);
        if (codec is null)
            throw new ContentException(file, "", null, "not a PNG or JPEG image (" + result + ")");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new ContentException(file, "", null, "image size " + width + "x" + height + " is out of range");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Decoded straight into the array that the texture keeps: a page of an atlas is megabytes, and every copy
        // on the way is garbage of the large-object heap at start-up.
        var pixels = new byte[width * height * 4];
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult decoded;
        try
        {
            decoded = codec.GetPixels(info, pinned.AddrOfPinnedObject());
        }
        finally
        {
            pinned.Free();
        }
        if (decoded != SKCodecResult.Success)
            throw new ContentException(
                file,
                "",
                null,
                decoded == SKCodecResult.IncompleteInput
                    ? "the image is cut short: truncated"
                    : "the image cannot be decoded (" + decoded + ")"
            );
        FlipRowsInPlace(pixels, width, height);
        return new DecodedImage(width, height, pixels);
    }

    /// <summary>A texture of the image's pixels, not yet on the device.</summary>
    public static Texture2D DecodeTexture(string file, byte[] bytes, string name)
    {
        var image = Decode(file, bytes);
        return new Texture2D(image.Width, image.Height, image.Rgba) { Name = name };
    }

    static void FlipRowsInPlace(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.AsSpan(top * stride, stride);
            var b = rgba.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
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

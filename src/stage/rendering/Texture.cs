namespace Stage;

public enum FilterMode
{
    Point,
    Bilinear,
}

public enum WrapMode
{
    Clamp,
    Repeat,
}

/// <summary>Base of every image the device samples.</summary>
public abstract class Texture : GpuResource
{
    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public WrapMode Wrap { get; set; } = WrapMode.Clamp;
}

/// <summary>
/// A 2D image with its pixels kept in memory: RGBA bytes, straight alpha, rows from the bottom up. Changes reach
/// the device at the next <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    byte[] m_Pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26)
            throw new ArgumentException("texture size out of range: " + width + "x" + height);
        Width = width;
        Height = height;
        m_Pixels = new byte[width * height * 4];
        Changed();
    }

    /// <summary>The pixel bytes as the device receives them.</summary>
    public ReadOnlySpan<byte> Pixels => m_Pixels;

    /// <summary>The pixels themselves, for the engine's loaders to fill in place; <see cref="Apply"/> after.</summary>
    internal byte[] PixelBuffer => m_Pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(m_Pixels[i] / 255f, m_Pixels[i + 1] / 255f, m_Pixels[i + 2] / 255f, m_Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var rgba = color.ToRgba32();
        var i = Index(x, y);
        m_Pixels[i] = (byte)rgba;
        m_Pixels[i + 1] = (byte)(rgba >> 8);
        m_Pixels[i + 2] = (byte)(rgba >> 16);
        m_Pixels[i + 3] = (byte)(rgba >> 24);
    }

    /// <summary>Replaces every pixel: RGBA bytes, rows from the bottom up.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != m_Pixels.Length)
            throw new ArgumentException("expected " + m_Pixels.Length + " bytes of pixels, got " + rgba.Length);
        rgba.CopyTo(m_Pixels);
    }

    /// <summary>Sends the pixels to the device before the next draw that samples this texture.</summary>
    public void Apply() => Changed();

    /// <summary>
    /// Copies an area of <see cref="RenderTexture.Active"/> (null: the screen) as last drawn into these pixels,
    /// its bottom left at (destX, destY). Call <see cref="Apply"/> to send the result to the device.
    /// </summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        if (source.Width <= 0 || source.Height <= 0)
            throw new ArgumentException("nothing to read in " + source, nameof(source));
        if (destX < 0 || destY < 0 || destX + source.Width > Width || destY + source.Height > Height)
            throw new ArgumentException(
                "an area of "
                    + source.Width
                    + "x"
                    + source.Height
                    + " at ("
                    + destX
                    + ", "
                    + destY
                    + ") does not fit a texture of "
                    + Width
                    + "x"
                    + Height
            );
        var renderer =
            Engine.Current?.Platform.Renderer
            ?? throw new InvalidOperationException("reading pixels needs a running engine");
        var rgba = new byte[source.Width * source.Height * 4];
        renderer.ReadPixels(RenderTexture.Active, source, rgba);
        var row = source.Width * 4;
        for (var y = 0; y < source.Height; y++)
            rgba.AsSpan(y * row, row).CopyTo(m_Pixels.AsSpan(((destY + y) * Width + destX) * 4, row));
    }

    /// <summary>The pixels of an area, rows from the bottom up, as colours.</summary>
    public Color[] GetPixels(RectInt area)
    {
        var colors = new Color[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
        for (var x = 0; x < area.Width; x++)
            colors[y * area.Width + x] = GetPixel(area.X + x, area.Y + y);
        return colors;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(
                nameof(x),
                "pixel (" + x + ", " + y + ") outside " + Width + "x" + Height
            );
        return (y * Width + x) * 4;
    }
}

/// <summary>A texture that passes draw into, with depth and stencil.</summary>
public class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
        : this(width, height, 24) { }

    /// <summary>A render texture with a depth buffer of that many bits (0, 8, 16 or 24), and always 8 of stencil.</summary>
    public RenderTexture(int width, int height, int depthBits)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentException("render texture size out of range: " + width + "x" + height);
        if (depthBits is not (0 or 8 or 16 or 24))
            throw new ArgumentException("render texture depth must be 0, 8, 16 or 24 bits, got " + depthBits);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Changed();
    }

    public int DepthBits { get; }

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads from; null for the screen.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>Frees the device copy now; drawing into or with the texture again makes a new one.</summary>
    public void Release() => Engine.Current?.Platform.Renderer.Release(this);
}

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
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentException("render texture size out of range: " + width + "x" + height);
        Width = width;
        Height = height;
        Changed();
    }
}

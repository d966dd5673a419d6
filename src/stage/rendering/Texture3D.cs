namespace Stage;

/// <summary>
/// A volume of pixels kept in memory: RGBA bytes, straight alpha, x fastest, then y from the bottom up, then z
/// from the front slice back. Shaders sample it as a `sampler3D` by the name a material or property block gives
/// it. Changes reach the device at the next <see cref="Apply"/>.
/// </summary>
public class Texture3D : Texture
{
    /// <summary>The largest side that every device takes.</summary>
    public const int MaxSize = 2048;

    readonly byte[] m_Pixels;

    public Texture3D(int width, int height, int depth)
    {
        if (
            width <= 0
            || height <= 0
            || depth <= 0
            || width > MaxSize
            || height > MaxSize
            || depth > MaxSize
            || (long)width * height * depth > 1 << 26
        )
            throw new ArgumentException("3D texture size out of range: " + width + "x" + height + "x" + depth);
        Width = width;
        Height = height;
        Depth = depth;
        m_Pixels = new byte[width * height * depth * 4];
        Changed();
    }

    public int Depth { get; }

    /// <summary>The pixel bytes as the device receives them.</summary>
    public ReadOnlySpan<byte> Pixels => m_Pixels;

    public Color GetPixel(int x, int y, int z)
    {
        var i = Index(x, y, z);
        return new Color(m_Pixels[i] / 255f, m_Pixels[i + 1] / 255f, m_Pixels[i + 2] / 255f, m_Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, int z, Color color) => Store(Index(x, y, z), color);

    /// <summary>Every pixel as a colour, in the order of <see cref="Pixels"/>.</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height * Depth];
        for (var p = 0; p < colors.Length; p++)
        {
            var i = p * 4;
            colors[p] = new Color(
                m_Pixels[i] / 255f,
                m_Pixels[i + 1] / 255f,
                m_Pixels[i + 2] / 255f,
                m_Pixels[i + 3] / 255f
            );
        }
        return colors;
    }

    /// <summary>Replaces every pixel, in the order of <see cref="Pixels"/>.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        var count = Width * Height * Depth;
        if (colors.Length != count)
            throw new ArgumentException(
                "a " + Width + "x" + Height + "x" + Depth + " texture takes " + count + " colours, got " + colors.Length
            );
        for (var p = 0; p < colors.Length; p++)
            Store(p * 4, colors[p]);
    }

    /// <summary>Replaces every pixel with RGBA bytes, in the order of <see cref="Pixels"/>.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != m_Pixels.Length)
            throw new ArgumentException("expected " + m_Pixels.Length + " bytes of pixels, got " + rgba.Length);
        rgba.CopyTo(m_Pixels);
    }

    /// <summary>Sends the pixels to the device before the next draw that samples this texture.</summary>
    public void Apply() => Changed();

    void Store(int i, Color color)
    {
        var rgba = color.ToRgba32();
        m_Pixels[i] = (byte)rgba;
        m_Pixels[i + 1] = (byte)(rgba >> 8);
        m_Pixels[i + 2] = (byte)(rgba >> 16);
        m_Pixels[i + 3] = (byte)(rgba >> 24);
    }

    int Index(int x, int y, int z)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || (uint)z >= (uint)Depth)
            throw new ArgumentOutOfRangeException(
                nameof(x),
                "pixel (" + x + ", " + y + ", " + z + ") outside " + Width + "x" + Height + "x" + Depth
            );
        return ((z * Height + y) * Width + x) * 4;
    }
}

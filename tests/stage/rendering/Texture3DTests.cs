/*
 * Checks the memory layout, upload step and argument checks of Texture3D. Pixels are written as
 * raw bytes or colours and read back one by one, and the Version number shows when a change is
 * published by Apply.
 */
namespace Stage.Tests.Rendering;

public class Texture3DTests
{
    [Fact]
    public void PixelsRunXThenYThenZAndReachTheDeviceAtApply()
    {
        var volume = new Texture3D(2, 3, 4);
        var rgba = new byte[2 * 3 * 4 * 4];
        // Pixel n holds red n: its place in the byte order.
        for (var n = 0; n < 24; n++)
            rgba[n * 4] = (byte)n;
        volume.SetPixels(rgba);
        // The pixel index is x + 2 * (y + 3 * z), so (1, 2, 3) is 1 + 2 * (2 + 9) = 23, the last
        // of 24.
        Assert.Equal(1 / 255f, volume.GetPixel(1, 0, 0).R, 5);
        Assert.Equal(2 / 255f, volume.GetPixel(0, 1, 0).R, 5);
        Assert.Equal(6 / 255f, volume.GetPixel(0, 0, 1).R, 5);
        Assert.Equal(23 / 255f, volume.GetPixel(1, 2, 3).R, 5);

        var version = volume.Version;
        volume.SetPixel(1, 2, 3, Color.Green);
        var colors = volume.GetPixels();
        Assert.Equal(Color.Green, colors[23]);
        // SetPixel changes the stored pixels at once but leaves Version alone until Apply.
        Assert.Equal(version, volume.Version);
        volume.Apply();
        Assert.NotEqual(version, volume.Version);

        colors[0] = Color.Blue;
        volume.SetPixels(colors);
        Assert.Equal(Color.Blue, volume.GetPixel(0, 0, 0));
        Assert.Equal([0, 0, 255, 255], volume.Pixels[..4].ToArray());
    }

    /// <summary>
    /// The cases are an empty side, a negative side, one overlong side, and sides whose product at
    /// four bytes a pixel is 4 GiB.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, -1)]
    [InlineData(4096, 1, 1)]
    [InlineData(1024, 1024, 1024)]
    public void ASizeOutOfRangeIsRefusedWithTheSize(int width, int height, int depth)
    {
        var error = Assert.Throws<ArgumentException>(() => new Texture3D(width, height, depth));
        Assert.Contains(width + "x" + height + "x" + depth, error.Message);
    }

    [Fact]
    public void PixelsOutsideTheVolumeAndWrongLengthsAreRefused()
    {
        var volume = new Texture3D(2, 2, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => volume.GetPixel(0, 0, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => volume.SetPixel(-1, 0, 0, Color.Red));
        // A 2 by 2 by 2 volume takes exactly 8 colours or 32 bytes; both calls are one short.
        Assert.Contains("8 colours", Assert.Throws<ArgumentException>(() => volume.SetPixels(new Color[7])).Message);
        Assert.Throws<ArgumentException>(() => volume.SetPixels(new byte[31]));
    }
}

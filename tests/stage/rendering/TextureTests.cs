namespace Stage.Tests.Rendering;

[Collection(RenderCollection.Name)]
public class TextureTests
{
    [Fact]
    public void ReadPixelsCopiesTheActiveTargetIntoPlace()
    {
        var stage = new Stage2D();
        var target = new RenderTexture(64, 64);
        var texture = new Texture2D(8, 8);
        RenderTexture.Active = target;
        try
        {
            texture.ReadPixels(new RectInt(10, 20, 3, 2), 4, 5);
        }
        finally
        {
            RenderTexture.Active = null;
        }
        Assert.Equal((target, new RectInt(10, 20, 3, 2)), Assert.Single(stage.Platform.Recorder.Reads));
        // The recorder's pattern puts the source pixel's x and y in red and green.
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 1 / 255f, 1), texture.GetPixel(4, 5));
        Assert.Equal(new Color(12 / 255f, 21 / 255f, 1 / 255f, 1), texture.GetPixel(6, 6));
        Assert.Equal(Color.Clear, texture.GetPixel(7, 6));
        Assert.Equal(Color.Clear, texture.GetPixel(4, 7));

        texture.ReadPixels(new RectInt(0, 0, 8, 8), 0, 0);
        Assert.Equal(new Color(7 / 255f, 7 / 255f, 0, 1), texture.GetPixel(7, 7));
        Assert.Throws<ArgumentException>(() => texture.ReadPixels(new RectInt(0, 0, 4, 4), 5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(8, 0));
    }
}

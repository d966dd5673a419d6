/*
 * Checks reading pixels from a render target into a texture, and the release of device copies when
 * textures and meshes are destroyed. RenderTexture.Active is static, so the test that sets it
 * clears it again in a finally block.
 */
namespace Stage.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void ReadPixelsCopiesTheActiveTargetIntoPlace()
    {
        using var stage = new RenderStage();
        var texture = new Texture2D(8, 8);
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            texture.SetPixel(x, y, Color.White);
        RenderTexture.Active = new RenderTexture(64, 64);
        try
        {
            // The recording renderer reads back transparent black: exactly the copied area turns clear.
            texture.ReadPixels(new RectInt(10, 20, 3, 2), 4, 5);
        }
        finally
        {
            RenderTexture.Active = null;
        }
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
        {
            // The 3 by 2 area placed at (4, 5) covers x 4 to 6 and y 5 to 6.
            var inside = x is >= 4 and < 7 && y is >= 5 and < 7;
            Assert.Equal(inside ? Color.Clear : Color.White, texture.GetPixel(x, y));
        }
        Assert.Equal([Color.White, Color.Clear, Color.Clear], texture.GetPixels(new RectInt(3, 5, 3, 1)));
        // Four columns starting at x = 5 would end at 9, past the width of 8.
        Assert.Throws<ArgumentException>(() => texture.ReadPixels(new RectInt(0, 0, 4, 4), 5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(8, 0));
    }

    [Fact]
    public void ADestroyedTextureOrMeshGivesBackItsDeviceCopy()
    {
        using var stage = new TestStage();
        var texture = new Texture2D(4, 4);
        var mesh = new Mesh();
        var kept = new Mesh();
        EngineObject.Destroy(texture);
        EngineObject.Destroy(mesh);
        Assert.Empty(stage.Renderer.Released);
        // At the end of the frame, as every deferred destruction.
        stage.Frames();
        // Both are released in the order they were destroyed, while the mesh nobody destroyed
        // stays.
        Assert.Equal([texture, mesh], stage.Renderer.Released);
        Assert.DoesNotContain(kept, stage.Renderer.Released);
    }
}

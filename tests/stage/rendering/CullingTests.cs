using System.Numerics;

namespace Stage.Tests.Rendering;

public class CullingTests
{
    [Fact]
    public void CamerasDrawOnlyTheLayersOfTheirMask()
    {
        using var stage = new RenderStage();
        var all = stage.OrthoCamera("all");
        var ui = stage.OrthoCamera("ui");
        ui.Depth = 1;
        ui.CullingMask = 1 << 5;
        ui.ClearFlags = CameraClearFlags.Depth;
        all.CullingMask = ~(1 << 5);
        stage.Sprite("world", RenderStage.Texture("world"), Vector3.Zero);
        stage.Sprite("ui", RenderStage.Texture("ui"), Vector3.Zero).SceneObject.Layer = 5;
        stage.Sprite("hidden", RenderStage.Texture("hidden"), Vector3.Zero).Enabled = false;
        var parent = new SceneObject("inactive parent");
        stage
            .Sprite("under inactive", RenderStage.Texture("under inactive"), Vector3.Zero)
            .Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        var frame = stage.Frame();
        Assert.Equal(2, frame.Passes.Count);
        Assert.Equal(["world"], frame.Passes[0].Draws.Select(d => d.Texture!.Name));
        Assert.Equal(["ui"], frame.Passes[1].Draws.Select(d => d.Texture!.Name));
        Assert.Equal(ClearFlags.All, frame.Passes[0].Clear);
        Assert.Equal(ClearFlags.Depth | ClearFlags.Stencil, frame.Passes[1].Clear);
    }

    [Theory]
    // Orthographic camera at z -10, size 5, 800x600: the view spans x -6.67..6.67, y -5..5, z -9.7..990.
    [InlineData(true, 0f, 0f, 0f, true)]
    [InlineData(true, 7.1f, 0f, 0f, true)] // its left half still shows
    [InlineData(true, 7.2f, 0f, 0f, false)]
    [InlineData(true, 0f, -5.6f, 0f, false)]
    [InlineData(true, 0f, 0f, -9.9f, false)] // before the near plane
    [InlineData(true, 0f, 0f, 991f, false)] // past the far plane
    // Perspective, 60 degrees up and down: at 10 units the view is 5.77 high on each side.
    [InlineData(false, 0f, 6.2f, 0f, true)]
    [InlineData(false, 0f, 6.3f, 0f, false)]
    [InlineData(false, 0f, 0f, -20f, false)] // behind the camera
    public void RenderersOutsideTheViewAreNotDrawn(bool orthographic, float x, float y, float z, bool drawn)
    {
        using var stage = new RenderStage();
        stage.OrthoCamera().Orthographic = orthographic;
        stage.Sprite("sprite", RenderStage.Texture("sprite"), new Vector3(x, y, z));
        Assert.Equal(drawn ? 1 : 0, stage.Frame().Passes[0].Draws.Count);
    }

    [Fact]
    public void DestroyedRenderersAndCamerasLeaveTheFrame()
    {
        using var stage = new RenderStage();
        var camera = stage.OrthoCamera();
        var sprite = stage.Sprite("sprite", RenderStage.Texture("sprite"), Vector3.Zero);
        stage.Frame();
        Assert.Equal(1, stage.Renderer.DrawCalls);
        sprite.IsDestroyed = true;
        Assert.Empty(stage.Frame().Passes[0].Draws);
        camera.IsDestroyed = true;
        Assert.Empty(stage.Frame().Passes);
    }
}

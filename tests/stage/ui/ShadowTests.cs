/*
 * Checks the geometry a Shadow adds to an image by reading the vertices the stage's renderer holds
 * after a frame, with the effect on and then off.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class ShadowTests
{
    [Fact]
    public void AShadowDrawsAShiftedTintedCopyUnderTheGraphicAndGoesWhenDisabled()
    {
        using var stage = new TestStage();
        var canvas = Ui.Canvas();
        var image = Ui.Add<Image>(canvas, "image", Vector2.Zero, new Vector2(100, 100));
        image.Color = Color.White with { A = 0.5f };
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3, -3);
        shadow.EffectColor = Color.Black;
        stage.Frames();

        var drawn = stage.Renderer.Vertices.ToArray();
        // Two quads of four vertices: the copy at 0 to 3, the image's own at 4 to 7.
        Assert.Equal(8, drawn.Length);
        // The copy comes first, so it is drawn first, underneath; its alpha follows the graphic's.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(drawn[i + 4].Position + new Vector3(3, -3, 0), drawn[i].Position);
            Assert.Equal(new Color(0, 0, 0, 0.5f).ToRgba32(), drawn[i].Color);
            Assert.Equal(image.Color.ToRgba32(), drawn[i + 4].Color);
        }

        shadow.Enabled = false;
        stage.Frames();
        // A frame has to run first: the renderer's vertices are read as last drawn.
        Assert.Equal(4, stage.Renderer.Vertices.Length);
    }
}

/*
 * Clones a sprite's object and a camera's object, then checks that the copies carry the settings
 * of their components. The copied sprite is moved before a frame runs, so that the two can be told
 * apart by their vertices. At the end the copy alone is recoloured, which must leave the original
 * as it was.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class CloneTests
{
    [Fact]
    public void A_clone_draws_like_its_original_and_keeps_its_settings_apart()
    {
        using var stage = new RenderStage();
        var camera = stage.OrthoCamera();
        camera.BackgroundColor = Color.Red;
        camera.Depth = 3;
        var original = stage.Sprite("hero", RenderStage.Texture("hero"), new Vector3(-1, 0, 0), order: 7);
        original.Color = Color.Blue;
        original.FlipX = true;
        var source = original.SceneObject.AddComponent<AudioSource>();
        source.Volume = 0.25f;
        source.Loop = true;

        var copy = EngineObject.Instantiate(original.SceneObject);
        copy.Transform.Position = new Vector3(1, 0, 0);
        var cameraCopy = EngineObject.Instantiate(camera.SceneObject).GetComponent<Camera>()!;

        var renderer = copy.GetComponent<SpriteRenderer>()!;
        // The sprite is shared by reference, not duplicated. With one sprite and equal sorting
        // orders the two renderers can fall into one draw.
        Assert.Same(original.Sprite, renderer.Sprite);
        Assert.Equal((Color.Blue, true, 7), (renderer.Color, renderer.FlipX, renderer.SortingOrder));
        var audio = copy.GetComponent<AudioSource>()!;
        Assert.Equal((0.25f, true), (audio.Volume, audio.Loop));
        Assert.Equal((Color.Red, 3f, true), (cameraCopy.BackgroundColor, cameraCopy.Depth, cameraCopy.Orthographic));
        // The copied camera must be off before the frame: it would add a pass of its own, and
        // Single below, which looks across the passes, would find more than one draw.
        cameraCopy.Enabled = false;

        // Both sprites batch into one draw of eight vertices, the copy's at its own place.
        var frame = stage.Frame();
        var draw = Assert.Single(frame.Passes.SelectMany(pass => pass.Draws));
        Assert.Equal(12, draw.IndexCount);
        var xs = frame.Stream.Vertices.ToArray().Select(vertex => vertex.Position.X).ToArray();
        // The sprites are centred at x 1 and x -1, so a corner beyond 0.4 on either side shows
        // that both places are drawn.
        Assert.Contains(xs, x => x > 0.4f);
        Assert.Contains(xs, x => x < -0.4f);

        renderer.Color = Color.Green;
        Assert.Equal(Color.Blue, original.Color);
    }
}

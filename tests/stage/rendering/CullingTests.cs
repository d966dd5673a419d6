/*
 * Checks which renderers reach a frame's draws, by layer mask, by view volume, and by being
 * enabled, active and not destroyed. Many tests draw a frame, change the scene and draw again,
 * because a renderer's state kept from one frame must not outlive a change. The Staleness fixture
 * supplies a sprite that just touches the edge of the view, and s_Changes pairs named ways to hide
 * it with ways to bring it back. The theory over those names runs each pair on a fixture of its
 * own.
 */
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
        // The mask has one bit per layer, so 1 << 5 admits layer 5 alone, and its complement on
        // the other camera admits the rest. The two masks share no layer, so no sprite is drawn
        // twice.
        ui.CullingMask = 1 << 5;
        ui.ClearFlags = CameraClearFlags.Depth;
        all.CullingMask = ~(1 << 5);
        stage.Sprite("world", RenderStage.Texture("world"), Vector3.Zero);
        stage.Sprite("ui", RenderStage.Texture("ui"), Vector3.Zero).SceneObject.Layer = 5;
        // This sprite and the next one sit on a layer that the first camera sees. They stay out
        // for other reasons: a disabled renderer here, an inactive parent there.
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
        // A camera set to clear depth clears the stencil with it and keeps the colour, so the
        // second pass draws over the first.
        Assert.Equal(ClearFlags.Depth | ClearFlags.Stencil, frame.Passes[1].Clear);
    }

    /// <summary>
    /// Each pair of close values brackets an edge, with the sprite reaching half a unit from its
    /// centre. At x 7.1 its left edge is 6.6, inside 6.67; at 7.2 it is 6.7, outside. In
    /// perspective the bottom edge at y 5.7 is below 10 * tan(30°) = 5.77, while 5.8 is above it.
    /// </summary>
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
        // A frame is drawn first, so that the sprite and the camera are already in use when they
        // are marked destroyed. Without a sprite the camera still makes an empty pass; without a
        // camera there is no pass.
        stage.Frame();
        Assert.Equal(1, stage.Renderer.DrawCalls);
        sprite.IsDestroyed = true;
        Assert.Empty(stage.Frame().Passes[0].Draws);
        camera.IsDestroyed = true;
        Assert.Empty(stage.Frame().Passes);
    }

    /// <summary>
    /// A sprite drawn in one frame, then changed so that it must leave the next frame, then changed back. Its
    /// quad spans x 6.5 to 7.5 under a parent at the origin; the camera sees x up to 6.67 and no layer 3.
    /// </summary>
    sealed class Staleness : IDisposable
    {
        public readonly RenderStage Stage = new();
        public readonly SceneObject Parent = new("parent");
        public readonly SceneObject Far = new("far");
        public readonly SceneObject Inactive = new("inactive");
        public readonly SpriteRenderer Renderer;
        public readonly Sprite Sprite;

        public Staleness()
        {
            Stage.OrthoCamera().CullingMask = ~(1 << 3);
            Far.Transform.Position = new Vector3(100, 0, 0);
            Inactive.SetActive(false);
            Sprite = PivotAt(1);
            Renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            Renderer.Sprite = Sprite;
            Renderer.Transform.SetParent(Parent.Transform);
            // The pivot is the quad's right edge, so a local x of 7.5 puts the quad at 6.5 to 7.5
            // and leaves about 0.17 units in view. A small move or a mirroring is then enough to
            // hide it.
            Renderer.Transform.LocalPosition = new Vector3(7.5f, 0, 0);
        }

        /// <summary>A one-unit sprite whose pivot sits that far across it (1: at its right edge).</summary>
        public static Sprite PivotAt(float x)
        {
            var texture = RenderStage.Texture("sprite");
            return new Sprite(texture, new Rect(0, 0, 16, 16), new Vector2(x, 0.5f), 16) { Name = "sprite" };
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Each entry hides the sprite and then undoes that. Flipping, or a pivot at the left edge,
    /// turns the quad to 7.5 to 8.5; doubling the parent's scale takes it to 13 to 15. Passing
    /// false to SetParent keeps the local position, so under Far the pivot lands at 107.5. After
    /// its sprite is destroyed the renderer needs a new one of equal shape, as the fixture's own is
    /// gone.
    /// </summary>
    static readonly Dictionary<string, (Action<Staleness> Hide, Action<Staleness> Show)> s_Changes = new()
    {
        ["moved"] = (
            s => s.Renderer.Transform.Position += new Vector3(2, 0, 0),
            s => s.Renderer.Transform.Position -= new Vector3(2, 0, 0)
        ),
        ["parent moved"] = (
            s => s.Parent.Transform.Position = new Vector3(2, 0, 0),
            s => s.Parent.Transform.Position = Vector3.Zero
        ),
        ["parent scaled"] = (
            s => s.Parent.Transform.LocalScale = new Vector3(2, 1, 1),
            s => s.Parent.Transform.LocalScale = Vector3.One
        ),
        ["disabled"] = (s => s.Renderer.Enabled = false, s => s.Renderer.Enabled = true),
        ["parent deactivated"] = (s => s.Parent.SetActive(false), s => s.Parent.SetActive(true)),
        ["reparented far"] = (
            s => s.Renderer.Transform.SetParent(s.Far.Transform, false),
            s => s.Renderer.Transform.SetParent(s.Parent.Transform, false)
        ),
        ["reparented under inactive"] = (
            s => s.Renderer.Transform.SetParent(s.Inactive.Transform),
            s => s.Renderer.Transform.SetParent(s.Parent.Transform)
        ),
        ["re-layered"] = (s => s.Renderer.SceneObject.Layer = 3, s => s.Renderer.SceneObject.Layer = 0),
        ["sprite removed"] = (s => s.Renderer.Sprite = null, s => s.Renderer.Sprite = s.Sprite),
        ["sprite swapped"] = (s => s.Renderer.Sprite = Staleness.PivotAt(0), s => s.Renderer.Sprite = s.Sprite),
        ["flipped"] = (s => s.Renderer.FlipX = true, s => s.Renderer.FlipX = false),
        ["sprite destroyed"] = (
            s => EngineObject.DestroyImmediate(s.Sprite, true),
            s => s.Renderer.Sprite = Staleness.PivotAt(1)
        ),
    };

    /// <summary>
    /// The theory receives names and looks the delegates up itself, so a new entry in s_Changes
    /// becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> Changes => [.. s_Changes.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAfterAFrameIsSeenByTheNext(string change)
    {
        using var fixture = new Staleness();
        var (hide, show) = s_Changes[change];
        // Runs one frame and returns the corners of its first quad, or an empty array when nothing
        // was drawn. The check comes first because slicing four vertices from a shorter stream
        // throws. ToArray makes a copy, so the result outlasts later frames.
        Vector3[] Drawn()
        {
            var frame = fixture.Stage.Frame();
            return frame.Passes[0].Draws.Count == 0
                ? []
                : frame.Stream.Vertices[..4].ToArray().Select(v => v.Position).ToArray();
        }

        var before = Drawn();
        Assert.Equal(4, before.Length);
        // Confirms the starting point: the quad is drawn and its left edge is at 6.5. Otherwise an
        // empty frame after hiding would prove nothing.
        Assert.Equal(6.5f, before.Min(p => p.X), 4);
        hide(fixture);
        Assert.Empty(Drawn());
        show(fixture);
        // The comparison is exact. Steps of 2 from 7.5 have no rounding error, so moving there and
        // back restores the same floats.
        Assert.Equal(before, Drawn());
    }

    [Fact]
    public void AMeshRendererFollowsItsMeshAndLeavesWhenDestroyed()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var mesh = SortingTests.Quad("quad");
        var holder = new SceneObject("mesh");
        holder.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = holder.AddComponent<MeshRenderer>();
        Assert.Single(stage.Frame().Passes[0].Draws);

        // A mesh does not say when its vertices change: its renderer is looked at every frame.
        var vertices = mesh.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Position += new Vector3(20, 0, 0);
        // Editing the array does not touch the mesh; Set hands the moved vertices over. A shift of
        // 20 in x is far past the view's edge at 6.67, though the renderer's own transform never
        // moves.
        mesh.Set(vertices, mesh.Indices);
        Assert.Empty(stage.Frame().Passes[0].Draws);
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Position -= new Vector3(20, 0, 0);
        mesh.Set(vertices, mesh.Indices);
        Assert.Single(stage.Frame().Passes[0].Draws);

        // A sprite made after it and destroyed with it leaves the other renderers' slots intact.
        var sprite = stage.Sprite("sprite", RenderStage.Texture("sprite"), Vector3.Zero);
        var other = stage.Sprite("other", RenderStage.Texture("other"), new Vector3(1, 0, 0));
        Assert.Equal(3, stage.Frame().Passes[0].Draws.Count);
        // The two renderers made first are destroyed and the last one made stays. It must still be
        // drawn, and under its own name, once the entries before it are gone.
        EngineObject.DestroyImmediate(holder);
        EngineObject.DestroyImmediate(sprite.SceneObject);
        Assert.Equal(["other"], RenderStage.DrawnNames(stage.Frame()));
        // Destroying the holder destroys its components too, although the renderer was never
        // destroyed directly.
        Assert.True(renderer.IsDestroyed);
    }
}

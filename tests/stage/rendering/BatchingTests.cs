/*
 * Checks how sprites are gathered into draws and what vertices they leave behind. Each test fills
 * a RenderStage with a camera and renderers, runs a frame, and reads the draws of the first pass,
 * the vertex stream or the renderer's counters. Sprites that follow one another in drawing order
 * share a draw while texture, material and property block stay the same. Their quads are written
 * in world space, so a shared draw needs no model matrix of its own. The last test measures memory
 * instead: it warms the stage up and then counts allocated bytes over moving frames.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class BatchingTests
{
    [Fact]
    public void FiveThousandSpritesOfOneTextureAreOneDraw()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var texture = RenderStage.Texture("atlas", 64);
        var sprite = RenderStage.SpriteOf(texture);
        // The fixed seed gives the same scene on each run of a given runtime. Orders fall in -3 to
        // 2, since the upper bound of Next is exclusive, and positions stay within x -5 to 5 and y
        // -4 to 4, inside the camera's view, so that culling takes none of the 5000 away.
        var random = new Random(4);
        for (var i = 0; i < 5000; i++)
        {
            var renderer = new SceneObject("s" + i).AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = random.Next(-3, 3);
            renderer.Transform.Position = new Vector3(
                random.NextSingle() * 10 - 5,
                random.NextSingle() * 8 - 4,
                random.NextSingle()
            );
        }

        var frame = stage.Frame();
        var draw = Assert.Single(frame.Passes[0].Draws);
        // A quad is two triangles, 6 indices over 4 shared corners: 30000 indices and 20000
        // vertices in one draw.
        Assert.Equal(5000 * 6, draw.IndexCount);
        Assert.Equal(5000 * 4, frame.Stream.VertexCount);
        Assert.Same(texture, draw.Texture);
        Assert.Equal(Matrix4x4.Identity, draw.Model);
        Assert.Equal(1, stage.Renderer.DrawCalls);
    }

    [Fact]
    public void SpritesOfRectanglesOfOnePageBatchWhereverTheyStandInDepth()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var page = RenderStage.Texture("page", 64);
        var other = RenderStage.Texture("other");
        // Cells are 16 pixels wide on a 64 pixel page, so cell x starts at u = x / 4; at 16 pixels
        // per unit each is one unit square.
        Sprite Cell(int x) => new(page, new Rect(x * 16, 0, 16, 16), new Vector2(0.5f), 16);
        for (var i = 0; i < 6; i++)
        {
            var renderer = new SceneObject("s" + i).AddComponent<SpriteRenderer>();
            renderer.Sprite = Cell(i % 4);
            // Depth runs from z 6 down to 1, so sprites made later stand nearer the camera and are
            // drawn later. Vertex 3 * 4 below is therefore the first corner of sprite 3, whose
            // cell starts at u 48 / 64 = 0.75.
            renderer.Transform.Position = new Vector3(i * 0.1f, 0, 6 - i);
        }
        var draw = Assert.Single(stage.Frame().Passes[0].Draws);
        Assert.Equal((6 * 6, "page"), (draw.IndexCount, draw.Texture!.Name));
        // The quads sample their own rectangles of the page.
        Assert.Equal(new Vector2(0.75f, 0), stage.Renderer.Vertices[3 * 4].Uv);

        // At z 3.5 this lies between sprite 2 at z 4 and sprite 3 at z 3. Back-to-front order must
        // hold, so the page's batch breaks in two around it.
        stage.Sprite("between", other, new Vector3(0, 0, 3.5f));
        Assert.Equal(["page", "other", "page"], stage.Frame().Passes[0].Draws.Select(d => d.Texture!.Name));
    }

    [Fact]
    public void DrawsSplitWhereTextureMaterialOrPropertiesChange()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var a = RenderStage.Texture("a");
        var b = RenderStage.Texture("b");
        // Distinct sorting orders fix the sequence, since the seven sprites share one position.
        // Only 1 and 2 are neighbours with equal state, which gives the one draw of 12 indices; 4
        // cannot join them across 3.
        stage.Sprite("1", a, Vector3.Zero, order: 1);
        stage.Sprite("2", a, Vector3.Zero, order: 2);
        stage.Sprite("3", b, Vector3.Zero, order: 3);
        stage.Sprite("4", a, Vector3.Zero, order: 4);
        var tinted = stage.Sprite("5", a, Vector3.Zero, order: 5);
        var block = new MaterialPropertyBlock();
        block.SetColor("u_color", Color.Red);
        tinted.SetPropertyBlock(block);
        // Reading Material gives this renderer a material of its own, so the green stays off the
        // shared default. The last assertions check this: sprite 7 still draws with DefaultSprite,
        // which is still white.
        stage.Sprite("6", a, Vector3.Zero, order: 6).Material.Color = Color.Green;
        stage.Sprite("7", a, Vector3.Zero, order: 7);

        var draws = stage.Frame().Passes[0].Draws;
        Assert.Equal([12, 6, 6, 6, 6, 6], draws.Select(d => d.IndexCount));
        Assert.Equal(["a", "b", "a", "a", "a", "a"], draws.Select(d => d.Texture!.Name));
        Assert.Equal(new Vector4(1, 0, 0, 1), draws[3].Properties!.GetVector("u_color"));
        Assert.Equal(Color.Green, draws[4].Material.Color);
        Assert.Same(Material.DefaultSprite, draws[5].Material);
        Assert.Equal(Color.White, Material.DefaultSprite.Color);
    }

    [Fact]
    public void SpriteVerticesAreWorldCornersAroundThePivot()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var texture = new Texture2D(64, 32) { Name = "t" };
        // The right half of the texture, 32x32 pixels at 16 per unit, pivot at its bottom left quarter.
        var sprite = new Sprite(texture, new Rect(32, 0, 32, 32), new Vector2(0.25f, 0.25f), 16);
        // In x the pivot is 0.25 * 2 = 0.5 units from the left, so the quad spans -0.5 to 1.5.
        // Flipping gives -1.5 to 0.5, the scale -3 to 1, and the position -2 to 2. In y it spans
        // -0.5 to 1.5, moved up to 0.5 to 2.5.
        var renderer = new SceneObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = new Color(1, 0, 0, 0.5f);
        renderer.Transform.Position = new Vector3(1, 1, 0);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);
        renderer.FlipX = true;

        var vertices = stage.Frame().Stream.Vertices.ToArray();
        // 2 units square, scaled x2 in x: 4 wide, 2 high; pivot 1 unit in from the left (mirrored: from the right).
        Assert.Equal(
            [new Vector3(2, 0.5f, 0), new Vector3(2, 2.5f, 0), new Vector3(-2, 2.5f, 0), new Vector3(-2, 0.5f, 0)],
            vertices.Select(v => v.Position)
        );
        // The corners keep their texture coordinates when flipped: the first still samples the
        // rectangle's left edge, u 32 / 64 = 0.5, though it now stands on the right. Mirroring
        // moves positions and leaves the uvs alone.
        Assert.Equal(
            [new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0)],
            vertices.Select(v => v.Uv)
        );
        Assert.All(vertices, v => Assert.Equal(new Color(1, 0, 0, 0.5f).ToRgba32(), v.Color));
        Assert.Equal(new Bounds(new Vector3(-2, 0.5f, 0), new Vector3(2, 2.5f, 0)), renderer.Bounds);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var stage = new RenderStage();
        var camera = stage.OrthoCamera();
        camera.PostRender += _ => Immediate.DrawLine(Vector3.Zero, Vector3.One, Color.Red);
        var texture = RenderStage.Texture("t");
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 500; i++)
            renderers.Add(stage.Sprite("s" + i, texture, new Vector3(i % 10, i / 100, 0), order: i % 3));
        // A sorting group, a mesh and a line drawn after the camera join the sprites, so that
        // these paths are measured too.
        var group = new SceneObject("g").AddComponent<SortingGroup>();
        renderers[0].Transform.SetParent(group.Transform);
        var mesh = new SceneObject("m");
        mesh.AddComponent<MeshFilter>().Mesh = SortingTests.Quad("q");
        mesh.AddComponent<MeshRenderer>();

        // Frames run before the first reading, so that one-time costs such as compiling methods
        // and growing buffers are not counted.
        for (var frame = 0; frame < 3; frame++)
            stage.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            // Moving the sprites keeps the measured frames from being mere repeats. The loop adds
            // nothing to the count itself: a List is enumerated through a struct and Vector3 is a
            // value. The counter covers this thread alone.
            foreach (var renderer in renderers)
                renderer.Transform.Position += new Vector3(0.01f, 0, 0);
            stage.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

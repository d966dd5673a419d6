/*
 * Checks the order in which renderers are drawn, by comparing the names from
 * RenderStage.DrawnNames with an expected list. Layer rank decides first, then sorting order, then
 * distance from the camera, then creation; a SortingGroup makes its children compete as one entry,
 * and opaque queues go ahead of sprites. The layer table is static and shared between tests, so a
 * test that changes it restores the Default-only table in a finally block. Quad supplies named
 * meshes.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class SortingTests
{
    [Fact]
    public void LayersThenOrdersThenDistanceThenCreation()
    {
        SortingLayer.SetLayers(["Back", "Default", "Front"]);
        try
        {
            using var stage = new RenderStage();
            stage.OrthoCamera();
            // Made in an order that no single rule would put right.
            stage.Sprite("front-low", RenderStage.Texture("front-low"), Vector3.Zero, order: -50, layer: "Front");
            stage.Sprite("order-2", RenderStage.Texture("order-2"), Vector3.Zero, order: 2);
            // The camera sits at z = -10, so this sprite is 9 away, the next one 11 and the two
            // ties 10. At equal order the farthest draws first: far, both ties as created, near.
            stage.Sprite("near", RenderStage.Texture("near"), new Vector3(0, 0, -1), order: 1);
            stage.Sprite("far", RenderStage.Texture("far"), new Vector3(0, 0, 1), order: 1);
            stage.Sprite("tie-first", RenderStage.Texture("tie-first"), Vector3.Zero, order: 1);
            stage.Sprite("tie-second", RenderStage.Texture("tie-second"), Vector3.Zero, order: 1);
            stage.Sprite("back-high", RenderStage.Texture("back-high"), Vector3.Zero, order: 999, layer: "Back");
            // A layer missing from the table sorts along with Default, so order 3 puts this sprite
            // after order-2 and before the Front layer.
            stage.Sprite(
                "unknown-layer",
                RenderStage.Texture("unknown-layer"),
                Vector3.Zero,
                order: 3,
                layer: "Nowhere"
            );

            Assert.Equal(
                ["back-high", "far", "tie-first", "tie-second", "near", "order-2", "unknown-layer", "front-low"],
                RenderStage.DrawnNames(stage.Frame())
            );

            // Reordering the table re-sorts renderers that keep their layer names.
            SortingLayer.SetLayers(["Front", "Default", "Back"]);
            // Front now ranks first and Back last, so the two ends swap without any renderer being
            // touched.
            var names = RenderStage.DrawnNames(stage.Frame());
            Assert.Equal("front-low", names[0]);
            Assert.Equal("back-high", names[^1]);
        }
        finally
        {
            // Without this, the custom layers would still be in place for later tests.
            SortingLayer.SetLayers([SortingLayer.DefaultName]);
        }
    }

    [Fact]
    public void ASortingGroupSortsItsRenderersAsOneUnit()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var group = new SceneObject("group").AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var inner = new SceneObject("inner").AddComponent<SortingGroup>();
        inner.Transform.SetParent(group.Transform);
        // This is the inner group's place within the outer one, between -100 and 100; the 1000 on
        // its own sprite counts no further than the inner group.
        inner.SortingOrder = -1;

        stage.Sprite("outside-4", RenderStage.Texture("outside-4"), Vector3.Zero, order: 4);
        stage.Sprite("outside-6", RenderStage.Texture("outside-6"), Vector3.Zero, order: 6);
        foreach (
            var (name, order, parent) in new[]
            {
                ("in-high", 100, group),
                ("in-low", -100, group),
                ("nested", 1000, inner),
            }
        )
            stage.Sprite(name, RenderStage.Texture(name), Vector3.Zero, order).Transform.SetParent(parent.Transform);
        // A group on the renderer's own object encloses that renderer too.
        var own = stage.Sprite("own-group", RenderStage.Texture("own-group"), Vector3.Zero, order: -30000);
        // The group's 7 stands in for the sprite's -30000, so the sprite draws after outside-6.
        own.SceneObject.AddComponent<SortingGroup>().SortingOrder = 7;

        Assert.Equal(
            ["outside-4", "in-low", "nested", "in-high", "outside-6", "own-group"],
            RenderStage.DrawnNames(stage.Frame())
        );

        // A disabled group no longer holds its renderers together.
        group.Enabled = false;
        // The two direct children now compete with their own orders, while the inner group still
        // holds its sprite at -1: -100, -1, 4, 6, 7, 100.
        Assert.Equal(
            ["in-low", "nested", "outside-4", "outside-6", "own-group", "in-high"],
            RenderStage.DrawnNames(stage.Frame())
        );
    }

    [Fact]
    public void OpaqueQueuesDrawFirstAndFrontToBack()
    {
        using var stage = new RenderStage();
        stage.OrthoCamera();
        var opaque = new Material(Shader.Find(BuiltinShaders.VertexColor)!) { RenderQueue = 2000, DepthWrite = true };
        // The far mesh is made first, so creation order alone would fail the test; the distances
        // are 15 and 11.
        foreach (var (name, z) in new[] { ("mesh-far", 5f), ("mesh-near", 1f) })
        {
            var obj = new SceneObject(name);
            obj.AddComponent<MeshFilter>().Mesh = Quad(name);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = opaque;
            obj.Transform.Position = new Vector3(0, 0, z);
        }
        // Neither order -5 nor the greatest distance, 19, may bring the sprite ahead of queue
        // 2000.
        stage.Sprite("sprite", RenderStage.Texture("sprite"), new Vector3(0, 0, 9), order: -5);

        var frame = stage.Frame();
        Assert.Equal(["mesh-near", "mesh-far", "sprite"], RenderStage.DrawnNames(frame));
        var draw = frame.Passes[0].Draws[0];
        // The object's position travels in the model matrix, so the near mesh is recognised by its
        // z of 1.
        Assert.Equal(new Vector3(0, 0, 1), draw.Model.Translation);
        Assert.Equal(6, draw.IndexCount);
    }

    [Fact]
    public void TheLayerTableRefusesBadNamesAndAlwaysHasDefault()
    {
        try
        {
            // A refused call must leave the table as it was. The Names check below also relies on
            // earlier tests having restored the Default-only table.
            Assert.Throws<ArgumentException>(() => SortingLayer.SetLayers(["Terrain", "Terrain"]));
            Assert.Throws<ArgumentException>(() => SortingLayer.SetLayers(["Terrain", ""]));
            Assert.Equal([SortingLayer.DefaultName], SortingLayer.Names);
            SortingLayer.SetLayers(["Terrain", "UI"]);
            // A list without Default gets it put in front, which moves Terrain to rank 1 and UI to
            // rank 2.
            Assert.Equal([SortingLayer.DefaultName, "Terrain", "UI"], SortingLayer.Names);
            Assert.Equal(2, SortingLayer.GetRank("UI"));
            Assert.Equal(-1, SortingLayer.GetRank("Nowhere"));
        }
        finally
        {
            SortingLayer.SetLayers([SortingLayer.DefaultName]);
        }
    }

    /// <summary>
    /// Builds a square two units wide around the origin. Triangles 0-1-2 and 0-2-3 share a
    /// diagonal, hence 6 indices for 4 vertices, and the name is what DrawnNames reports.
    /// </summary>
    internal static Mesh Quad(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Set(
            [
                new Vertex(new Vector3(-1, -1, 0), 0xFF0000FF, Vector2.Zero),
                new Vertex(new Vector3(-1, 1, 0), 0xFF00FF00, Vector2.UnitY),
                new Vertex(new Vector3(1, 1, 0), 0xFFFF0000, Vector2.One),
                new Vertex(new Vector3(1, -1, 0), 0xFFFFFFFF, Vector2.UnitX),
            ],
            [0, 1, 2, 0, 2, 3]
        );
        return mesh;
    }
}

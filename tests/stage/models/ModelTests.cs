/*
 * Follows a small skinned glTF column from its bytes to a posed, animated and drawn object, and
 * checks the errors for broken files. Most tests load the fixture through Column, instantiate it
 * and reach its parts by path with Find. They then pose the joints by hand or let the stage run
 * frames, and compare single vertices with positions worked out on paper. A stage frame lasts 1/60
 * s here, so 30 frames reach the middle of the one-second clip "bend". The tests that read the
 * renderer's output install the render system before they make a camera.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orvane;

namespace Stage.Tests.Models;

public sealed class ModelTests : IDisposable
{
    const float Eps = 1e-4f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has a stage of its own,
    /// and Dispose ends it.
    /// </summary>
    readonly TestStage stage = new();

    public void Dispose() => stage.Dispose();

    static Model Column() => Model.Load("column.glb", GltfFixture.Column());

    /// <summary>
    /// The tolerance absorbs float rounding. A NaN coordinate fails too, since a comparison with
    /// NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, "expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// Throws on a missing path, so that a failure names the path instead of ending in a null
    /// reference.
    /// </summary>
    static Transform Find(SceneObject root, string path) =>
        root.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void NodesBecomeAHierarchyMirroredIntoTheEngineSpace()
    {
        var model = Column();
        Assert.Equal(["Root", "Hip", "Knee", "Body", "Marker"], model.Nodes.Select(n => n.Name));
        var root = model.Instantiate();
        Assert.Equal("column", root.Name);
        var hip = Find(root, "Root/Hip");
        // The hip's own offset is 0.5 and the knee's world height is 1.5, so the knee sits one
        // unit above the hip. The skinning numbers below rest on these two heights.
        Near(new Vector3(0, 0.5f, 0), hip.LocalPosition);
        Near(new Vector3(0, 1.5f, 0), Find(root, "Root/Hip/Knee").Position);
        // z +1 in the file's right-handed space is z -1 here.
        Near(new Vector3(0, 1.5f, -1), Find(root, "Root/Hip/Knee/Marker").Position);
        var body = Find(root, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // The order counts as well as the content: a vertex names its joint by its index in this
        // list, hip 0 and knee 1.
        Assert.Equal([hip, Find(root, "Root/Hip/Knee")], body.Bones);
        Assert.Equal(32, body.SharedMesh!.VertexCount);
        Assert.Equal(["bend", "hop"], root.GetComponent<ModelAnimation>()!.ClipNames);
        // A second instance is a hierarchy of its own.
        var other = model.Instantiate();
        Assert.NotSame(hip, Find(other, "Root/Hip"));
    }

    [Fact]
    public void SkinnedVerticesFollowTheirJointsByWeight()
    {
        var root = Column().Instantiate();
        var body = Find(root, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // In the bind pose every vertex is where the file put it.
        Near(new Vector3(0.5f, 2.5f, -0.5f), body.SkinnedVertex(5).position);
        Find(root, "Root/Hip/Knee").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Vertex 5, top ring, all knee: (0.5, 1, -0.5) from the knee turned a quarter to (-1, 0.5), lifted by 1.5.
        var (top, topNormal) = body.SkinnedVertex(5);
        Near(new Vector3(-1, 2, -0.5f), top);
        // The normal lies along the axis of the turn, so the quarter turn about z leaves it as it
        // was.
        Near(new Vector3(0, 0, -1), topNormal);
        // Vertex 3, middle ring, half and half: (0.5, 1.5) unmoved by the hip and (0, 2) by the knee.
        Near(new Vector3(0.25f, 1.75f, -0.5f), body.SkinnedVertex(3).position);
        // Vertex 10 faces +x; on the knee its normal turns to +y.
        Near(Vector3.UnitY, body.SkinnedVertex(10).normal);
        // The whole model moved moves its skin with it.
        root.Transform.Position = new Vector3(10, 0, 0);
        // The bent vertex stood at x = -1, and the root's 10 brings it to 9 with nothing else
        // changed.
        Near(new Vector3(9, 2, -0.5f), body.SkinnedVertex(5).position);
    }

    [Fact]
    public void ClipsSampleLinearAndStepKeysLoopHoldAndCrossFade()
    {
        var root = Column().Instantiate();
        var animation = root.GetComponent<ModelAnimation>()!;
        var knee = Find(root, "Root/Hip/Knee");
        var hip = Find(root, "Root/Hip");
        var body = Find(root, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;

        Assert.True(animation.Play("bend"));
        // 30 frames are 0.5 s, half of the clip. The knee's keys are blended linearly from 0 to 90
        // degrees, which gives 45.
        stage.Frames(30);
        Assert.Equal(0.5f, animation.NormalizedTime, 4);
        Assert.Equal(45f, Euler.FromQuaternion(knee.LocalRotation).Z, 2);
        // (0.5, 1) from the knee turned 45°: (-0.35355, 1.06066), lifted by 1.5.
        Near(new Vector3(-0.35355f, 2.56066f, -0.5f), body.SkinnedVertex(5).position);
        // One more second is a whole turn of the loop: 1.5 s wraps to 0.5 s, and the knee is back
        // at 45 degrees.
        stage.Frames(60);
        Assert.Equal(45f, Euler.FromQuaternion(knee.LocalRotation).Z, 2);

        animation.Loop = false;
        animation.Play("bend");
        // 1.5 s runs past the end of the one-second clip. Without the loop, playing stops there
        // and the last key's 90 degrees stay on the joint.
        stage.Frames(90);
        Assert.False(animation.IsPlaying);
        Assert.Equal(90f, Euler.FromQuaternion(knee.LocalRotation).Z, 2);

        animation.Loop = true;
        animation.Play("hop");
        // Step keys hold their value until the next key, so y jumps at 0.5 with nothing in
        // between, as 0.49 and 0.5 show. Times past the end wrap: 1.25 reads as 0.25 and is low,
        // 1.5 reads as 0.5 and is high.
        foreach (
            var (time, y) in new[]
            {
                (0f, 0.5f),
                (0.49f, 0.5f),
                (0.5f, 1.5f),
                (0.99f, 1.5f),
                (1.25f, 0.5f),
                (1.5f, 1.5f),
            }
        )
        {
            // Setting the time and sampling poses the joints at once, with no frame run.
            animation.Time = time;
            animation.Sample();
            Assert.True(Math.Abs(hip.LocalPosition.Y - y) < Eps, "hop at " + time + ": " + hip.LocalPosition.Y);
        }
        // From hop up high to bend, whose rest pose for the hip is 0.5: halfway through the fade, 1.0.
        animation.Time = 0.6f;
        // The fade takes 0.5 s, or 30 frames. After 15 of them hop has gone from 0.6 to 0.85,
        // still on its high key, so the blend is (1.5 + 0.5) / 2 = 1.
        Assert.True(animation.CrossFade("bend", 0.5f));
        stage.Frames(15);
        Assert.Equal(1f, hip.LocalPosition.Y, 3);
        // 35 frames in all are more than the fade's 30, so nothing of hop is left in the pose.
        stage.Frames(20);
        Assert.Equal(0.5f, hip.LocalPosition.Y, 3);
        Assert.Equal("bend", animation.CurrentClip);
    }

    [Fact]
    public void TheBoundsHoldTheBentSkinAndOnlyACameraThatSeesItDrawsIt()
    {
        RenderSystem.Install(stage.Engine);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var root = Column().Instantiate();
        var body = Find(root, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // The bend and the stretched hip carry the skin well out of its bind pose. Vertex 5 goes
        // from x = 0.5 to x = -2, so bounds taken from the unbent mesh would not hold it.
        Find(root, "Root/Hip/Knee").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Find(root, "Root/Hip").LocalScale = new Vector3(2, 1, 1);

        var bounds = body.Bounds;
        for (var i = 0; i < body.SharedMesh!.VertexCount; i++)
        {
            var p = body.SkinnedVertex(i).position;
            // If the smaller of p and the minimum is still the minimum on every axis, p is not
            // below it, and likewise for the maximum. The comparison is exact, with no tolerance
            // for a vertex just outside.
            Assert.True(
                Vector3.Min(p, bounds.Min) == bounds.Min && Vector3.Max(p, bounds.Max) == bounds.Max,
                "vertex " + i
            );
        }
        stage.Frames();
        Assert.Single(stage.Renderer.Draws);
        // The renderer receives vertices already skinned and in world space, so they compare
        // directly with SkinnedVertex.
        Assert.Contains(
            stage.Renderer.Vertices.ToArray(),
            v => Vector3.Distance(v.Position, body.SkinnedVertex(5).position) < Eps
        );

        // 100 units to the side is outside the camera's view, so the model must be left out before
        // any draw is issued.
        root.Transform.Position = new Vector3(100, 0, 0);
        stage.Frames();
        Assert.Empty(stage.Renderer.Draws);

        // Far off, as models shown in the interface stand, a camera of its own draws it into a texture.
        var portrait = new SceneObject("portrait").AddComponent<Camera>();
        portrait.Orthographic = true;
        portrait.OrthographicSize = 3;
        portrait.Transform.Position = new Vector3(100, 1.5f, -10);
        portrait.TargetTexture = new RenderTexture(128, 128, 16) { Name = "portrait" };
        stage.Frames();
        // The first camera still looks at x = 0 and sees nothing, so the pass that has draws must
        // be the portrait's.
        var pass = Assert.Single(stage.Renderer.Passes, p => p.Draws.Count > 0);
        Assert.Same(portrait.TargetTexture, pass.Target);
        Assert.Contains(
            stage.Renderer.Vertices.ToArray(),
            v => Vector3.Distance(v.Position, body.SkinnedVertex(5).position) < Eps
        );
    }

    [Fact]
    public void DrawnVerticesFollowTheBonesTheObjectAndTheLightFromFrameToFrame()
    {
        RenderSystem.Install(stage.Engine);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Intensity = 0.5f;
        var root = Column().Instantiate();
        var body = Find(root, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // The model is all that is drawn: the stream holds its vertices in their own order.
        Vertex Drawn() => stage.Renderer.Vertices[5];

        // Nothing changes during these first frames. The later changes therefore meet a model that
        // has already been drawn, and a stale copy of its vertices would show.
        stage.Frames(2);
        var still = Drawn();
        Find(root, "Root/Hip/Knee").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        stage.Frames();
        Assert.NotEqual(still.Position, Drawn().Position);
        root.Transform.Position = new Vector3(1, 0, 0);
        stage.Frames();
        // The bent vertex at x = -1 moved by the root's 1 stands at x = 0. Both changes must have
        // reached the drawn vertices, the bone's and the object's.
        Near(new Vector3(0, 2, -0.5f), Drawn().Position);

        var dim = Drawn().Color;
        sun.Intensity = 1;
        stage.Frames();
        Assert.NotEqual(dim, Drawn().Color);
        Lighting.AmbientColor = Color.Black;
        stage.Frames();
        var dark = Drawn().Color;
        Assert.NotEqual(dim, dark);
        // Without lighting the vertex colour goes out unchanged: full in all four channels,
        // whatever the sun and the ambient colour are.
        body.Lit = false;
        stage.Frames();
        Assert.Equal(0xFFFFFFFFu, Drawn().Color);
    }

    [Fact]
    public void AClonedModelBendsItsOwnSkinAndPlaysItsOwnClips()
    {
        var original = Column().Instantiate();
        // Changed before the clone is made, so that the check on the copy's Loop below shows the
        // setting was carried over.
        original.GetComponent<ModelAnimation>()!.Loop = false;
        var copy = EngineObject.Instantiate(original);
        copy.Transform.Position = new Vector3(10, 0, 0);
        var body = Find(copy, "Root/Body").SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // The copy's bones must point into its own hierarchy. Left on the original's joints, its
        // skin would follow the wrong model.
        Assert.Equal([Find(copy, "Root/Hip"), Find(copy, "Root/Hip/Knee")], body.Bones);

        // Turning the original's knee leaves the copy's skin alone; turning the copy's bends it.
        Find(original, "Root/Hip/Knee").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Still the bind pose, moved by the copy's 10: 0.5 + 10 = 10.5.
        Near(new Vector3(10.5f, 2.5f, -0.5f), body.SkinnedVertex(5).position);
        Find(copy, "Root/Hip/Knee").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(new Vector3(9, 2, -0.5f), body.SkinnedVertex(5).position);

        var animation = copy.GetComponent<ModelAnimation>()!;
        Assert.False(animation.Loop);
        Assert.True(animation.Play("bend"));
        stage.Frames(30);
        Assert.Equal(45f, Euler.FromQuaternion(Find(copy, "Root/Hip/Knee").LocalRotation).Z, 2);
        // The original's knee keeps the 90 degrees set by hand, so the copy's clip wrote to the
        // copy's joints and not to these.
        Assert.Equal(90f, Euler.FromQuaternion(Find(original, "Root/Hip/Knee").LocalRotation).Z, 2);
    }

    [Fact]
    public void AMissingClipIsAnErrorNamingItAndPlaysNothing()
    {
        using var log = new LogCapture();
        var animation = Column().Instantiate().GetComponent<ModelAnimation>()!;
        Assert.False(animation.Play("wave"));
        // The message must hold the wanted name in quotes and the list of clips the model does
        // have.
        Assert.Contains(log.OfType(LogType.Error), m => m.Contains("\"wave\"") && m.Contains("bend, hop"));
        Assert.Null(animation.CurrentClip);
    }

    [Fact]
    public void SamplingAStepsFrameAllocatesNothing()
    {
        var animation = Column().Instantiate().GetComponent<ModelAnimation>()!;
        animation.CrossFade("hop", 0);
        // A ten-second fade outlasts the test: 5 frames and 100 steps come to 1.75 s. Every
        // measured step therefore blends two clips.
        animation.CrossFade("bend", 10);
        // A few frames run first, so that what is allocated on first use is not counted.
        stage.Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly to keep the rest of the frame out of the count, which covers
        // this thread alone.
        for (var i = 0; i < 100; i++)
            animation.Advance(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each case gives the fault's name, an edit to the fixture's JSON, or null to leave it, and
    /// the number of bytes to cut from the end. The fixture has five nodes, 0 to 4, so joint 7
    /// names none. Making node 0, the root, a child of node 2, the knee, closes a ring: root, hip,
    /// knee, root.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>?, int> Broken =>
        new()
        {
            { "truncated", null, 60 },
            { "an index naming no accessor", j => j["meshes"]![0]!["primitives"]![0]!["indices"] = 99, 0 },
            { "a joint naming no node", j => j["skins"]![0]!["joints"] = new JsonArray(1, 7), 0 },
            {
                "a vertex naming a joint the skin lacks",
                j =>
                {
                    // The matrices go as well, so that their count does not clash with the
                    // shortened joint list. What remains wrong is a vertex bound to joint 1 in a
                    // skin whose one joint has index 0.
                    j["skins"]![0]!.AsObject().Remove("inverseBindMatrices");
                    j["skins"]![0]!["joints"] = new JsonArray(1);
                },
                0
            },
            { "nodes that are each other's children", j => j["nodes"]![2]!["children"] = new JsonArray(0), 0 },
            { "a view past the end of the buffer", j => j["bufferViews"]![0]!["byteOffset"] = 100000, 0 },
        };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenModelIsAnErrorNamingTheFile(string fault, Action<JsonObject>? edit, int cut)
    {
        var bytes = GltfFixture.Column(edit: edit);
        // A cut of 0 keeps all the bytes, so in the edited cases the edit is the only fault.
        var error = Assert.Throws<ModelLoadException>(() => Model.Load("column.glb", bytes[..^cut]));
        Assert.StartsWith("model \"column.glb\": ", error.Message);
        Assert.Equal("column.glb", error.File);
        Assert.False(string.IsNullOrWhiteSpace(error.Problem), fault);
    }

    [Fact]
    public void ExternalBuffersAreReadFromTheModelsFolderOnly()
    {
        var folder = Directory.CreateTempSubdirectory("model");
        try
        {
            File.WriteAllText(
                Path.Combine(folder.FullName, "escape.gltf"),
                """{"asset":{"version":"2.0"},"buffers":[{"byteLength":4,"uri":"../outside.bin"}]}"""
            );
            // The file the address leads to does exist and has the declared 4 bytes. The load can
            // therefore fail only by the folder rule, not for a missing or short file.
            File.WriteAllBytes(Path.Combine(folder.Parent!.FullName, "outside.bin"), new byte[4]);
            var error = Assert.Throws<ModelLoadException>(() =>
                Model.LoadFile(Path.Combine(folder.FullName, "escape.gltf"))
            );
            Assert.Contains("escape.gltf", error.Message);
            Assert.Contains("outside the model's folder", error.ToString());
        }
        finally
        {
            folder.Delete(recursive: true);
            // This file lies beside the temporary folder, not in it, so deleting the folder does
            // not take it along.
            File.Delete(Path.Combine(folder.Parent!.FullName, "outside.bin"));
        }
    }

    [Fact]
    public void AScriptPlaysAClipAndLightsTheModel()
    {
        // The script's importType looks types up by name in the assemblies pushed here, so this
        // must come before the script is loaded.
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Engine).Assembly);
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Vector3).Assembly);
        var root = Column().Instantiate();
        var script = new Script();
        script.SetGlobal("model", ScriptValue.CreateValue(root));
        script.LoadString(
            "model",
            """
            var ModelAnimation = importType("Stage.ModelAnimation")
            var Light = importType("Stage.Light")
            var LightType = importType("Stage.LightType")
            var SceneObject = importType("Stage.SceneObject")
            var player = model.GetComponent(ModelAnimation)
            player.Loop = false
            player.Play("bend")
            var sun = SceneObject("sun").AddComponent(Light)
            sun.Type = LightType.Point
            sun.Intensity = 0.5
            """
        );
        // 1.5 s is past the end of "bend". A looping clip would stand at 45 degrees, so the 90
        // also shows that the script's Loop = false took effect.
        stage.Frames(90);
        Assert.Equal(90f, Euler.FromQuaternion(Find(root, "Root/Hip/Knee").LocalRotation).Z, 2);
        var light = SceneObject.Find("sun")!.GetComponent<Light>()!;
        Assert.Equal((LightType.Point, 0.5f), (light.Type, light.Intensity));
    }
}

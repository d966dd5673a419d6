/*
 * Builds the explorer's skinned model in memory and returns it as the bytes of a GLB file. Hero
 * creates the joints, gathers coloured boxes in a Parts, turns its lists into accessors through
 * Vertices and JointAccessor, binds the mesh to the skeleton and has Clip add the two animations.
 * Boxes name their joint by number, which is its place in the array handed to the skin. The joints
 * must stand in their rest pose when they are bound, and the boxes are placed to fit that pose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace SampleArt;

/// <summary>
/// The 3D explorer: a low-poly figure of boxes skinned to a small skeleton (hips, body, head, arms, legs), in the
/// 2D explorer's colours, with an idle clip and a walk clip that swings the limbs. One unit is one metre; it
/// faces +z and stands on y = 0.
/// </summary>
static class Model
{
    /// <summary>
    /// Mesh data in the making. The first five lists run in parallel, one entry per vertex, and
    /// Indices points into them, so a vertex must be added to all five. One box adds 24 vertices
    /// and 36 indices.
    /// </summary>
    sealed class Parts
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector4> Colours = [];
        public readonly List<(int, int, int, int)> Joints = [];
        public readonly List<Vector4> Weights = [];
        public readonly List<int> Indices = [];

        /// <summary>A box from min to max, every vertex bound wholly to one joint.</summary>
        public void Box(Vector3 min, Vector3 max, Vector4 colour, int joint)
        {
            Vector3[] n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            // Each face gets its own four vertices, as a shared corner could not hold three
            // normals and three shades. This keeps the edges hard.
            foreach (var normal in n)
            {
                // Picks an axis that is not parallel to the normal; otherwise the cross product
                // below would be zero and the face would collapse.
                var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(normal, u);
                var centre = (min + max) / 2 + normal * Vector3.Abs(max - min) / 2;
                // Abs makes the size positive even if min and max are swapped on an axis.
                // Multiplying by u or v then picks out the half length along that axis.
                var half = Vector3.Abs(max - min) / 2;
                // Index of the face's first vertex, so it must be read before the four are added.
                var b = Positions.Count;
                // Corners go round the face in the order -u-v, +u-v, +u+v, -u+v. Since v is normal
                // cross u, this is counter-clockwise seen from outside, which glTF takes as the
                // front; another order would turn faces inside out.
                foreach (var (su, sv) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    Positions.Add(centre + u * half * su + v * half * sv);
                    Normals.Add(normal);
                    // Light from the top left: upper and left faces a touch brighter.
                    var light = 1 + 0.12f * normal.Y - 0.06f * normal.X;
                    // The shade is 1.12 on top, 0.88 below, 1.06 on the -x side and 0.94 on the +x
                    // side. Min caps each channel at 1: the hat's red, 0.95, would otherwise reach
                    // 1.06 on top.
                    Colours.Add(
                        new Vector4(Vector3.Min(new Vector3(colour.X, colour.Y, colour.Z) * light, Vector3.One), 1)
                    );
                    // The three spare joint slots name joint 0 but carry no weight, so they do not
                    // pull on the vertex.
                    Joints.Add((joint, 0, 0, 0));
                    Weights.Add(new Vector4(1, 0, 0, 0));
                }
                Indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            }
        }
    }

    /// <summary>
    /// Expects # and six hex digits; the # is skipped and alpha is set to 1. "#ffd2a8" gives about
    /// (1, 0.82, 0.66). A shorter string throws.
    /// </summary>
    static Vector4 Rgb(string hex) =>
        new(
            Convert.ToInt32(hex[1..3], 16) / 255f,
            Convert.ToInt32(hex[3..5], 16) / 255f,
            Convert.ToInt32(hex[5..7], 16) / 255f,
            1
        );

    public static byte[] Hero()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Hero");
        var root = scene.CreateNode("Hero");
        // Offsets are relative to the parent, so they add up: hips at 0.5, body at 0.6, head at
        // 1.05, shoulders at 0.98.
        var hips = Joint(root, "Hips", new Vector3(0, 0.5f, 0));
        var body = Joint(hips, "Body", new Vector3(0, 0.1f, 0));
        var head = Joint(body, "Head", new Vector3(0, 0.45f, 0));
        var armL = Joint(body, "ArmL", new Vector3(-0.22f, 0.38f, 0));
        var armR = Joint(body, "ArmR", new Vector3(0.22f, 0.38f, 0));
        var legL = Joint(hips, "LegL", new Vector3(-0.09f, 0, 0));
        var legR = Joint(hips, "LegR", new Vector3(0.09f, 0, 0));
        // The order fixes the joint numbers used in the Box calls: hips 0, body 1, head 2, left
        // arm 3, right arm 4, left leg 5, right leg 6. Reordering it without renumbering them
        // would tie boxes to the wrong limbs.
        Node[] joints = [hips, body, head, armL, armR, legL, legR];

        var parts = new Parts();
        var skin = Rgb("#ffd2a8");
        var shirt = Rgb("#4fb3a9");
        var trousers = Rgb("#6b5a8e");
        var boots = Rgb("#9a6a45");
        var hat = Rgb("#f2cf6a");
        // Positions are in the bind pose, in model space.
        parts.Box(new(-0.2f, 0.58f, -0.12f), new(0.2f, 1.0f, 0.12f), shirt, 1);
        parts.Box(new(-0.2f, 0.5f, -0.12f), new(0.2f, 0.6f, 0.12f), Rgb("#c98d5b"), 0);
        parts.Box(new(-0.17f, 1.0f, -0.16f), new(0.17f, 1.32f, 0.16f), skin, 2);
        parts.Box(new(-0.3f, 1.3f, -0.3f), new(0.3f, 1.34f, 0.3f), hat, 2);
        parts.Box(new(-0.16f, 1.34f, -0.16f), new(0.16f, 1.46f, 0.16f), hat, 2);
        parts.Box(new(-0.07f, 1.12f, 0.16f), new(-0.03f, 1.18f, 0.17f), Rgb("#3a2a22"), 2);
        parts.Box(new(0.03f, 1.12f, 0.16f), new(0.07f, 1.18f, 0.17f), Rgb("#3a2a22"), 2);
        // The sleeve's top is at 0.98, the height of the shoulder joint, so the arm turns about
        // its upper end. The legs likewise end at 0.5, the height of the hips.
        parts.Box(new(-0.3f, 0.66f, -0.06f), new(-0.2f, 0.98f, 0.06f), shirt, 3);
        parts.Box(new(-0.3f, 0.58f, -0.06f), new(-0.2f, 0.66f, 0.06f), skin, 3);
        parts.Box(new(0.2f, 0.66f, -0.06f), new(0.3f, 0.98f, 0.06f), shirt, 4);
        parts.Box(new(0.2f, 0.58f, -0.06f), new(0.3f, 0.66f, 0.06f), skin, 4);
        parts.Box(new(-0.17f, 0.1f, -0.07f), new(-0.01f, 0.5f, 0.07f), trousers, 5);
        parts.Box(new(-0.18f, 0f, -0.08f), new(0f, 0.1f, 0.12f), boots, 5);
        parts.Box(new(0.01f, 0.1f, -0.07f), new(0.17f, 0.5f, 0.07f), trousers, 6);
        parts.Box(new(0f, 0f, -0.08f), new(0.18f, 0.1f, 0.12f), boots, 6);
        // The back-pack lies on the -z side, behind a figure that faces +z, and moves with the
        // body.
        parts.Box(new(-0.16f, 0.62f, -0.24f), new(0.16f, 0.94f, -0.12f), Rgb("#d9894e"), 1);

        // Colours are in the vertices; the surface is matte.
        var material = model.CreateMaterial("explorer");
        material.InitializePBRMetallicRoughness();
        // glTF's default metallic factor is 1, which would make the vertex colours look like
        // metal.
        material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0);
        var mesh = model.CreateMesh("explorer");
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vertices(model, parts.Positions, DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", Vertices(model, parts.Normals, DimensionType.VEC3));
        primitive.SetVertexAccessor("COLOR_0", Vertices(model, parts.Colours, DimensionType.VEC4));
        primitive.SetVertexAccessor("JOINTS_0", JointAccessor(model, parts.Joints));
        primitive.SetVertexAccessor("WEIGHTS_0", Vertices(model, parts.Weights, DimensionType.VEC4));
        var indices = model.CreateAccessor();
        // The ints are copied out as raw bytes, four per index, which is what UNSIGNED_INT below
        // declares.
        var indexBytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(parts.Indices)).ToArray();
        indices.SetIndexData(
            model.UseBufferView(indexBytes, 0, BufferMode.ELEMENT_ARRAY_BUFFER),
            0,
            parts.Indices.Count,
            IndexEncodingType.UNSIGNED_INT
        );
        primitive.SetIndexAccessor(indices);
        primitive.Material = material;
        var skinned = root.CreateNode("Explorer");
        skinned.Mesh = mesh;
        var skinning = model.CreateSkin("explorer");
        // No matrices are given, so the rest pose is taken from where the joints stand now. Their
        // offsets must be set before this call.
        skinning.BindJoints(joints);
        skinned.Skin = skinning;

        // The functions get a phase from 0 to 1, not seconds. Whole sine cycles make the last pose
        // equal the first, so the clip loops without a jump. The constant 0.08 holds the arms
        // slightly away from the body, and the hips rise and fall twice per loop.
        Clip(
            model.CreateAnimation("idle"),
            2f,
            t =>
                new (Node, Quaternion)[]
                {
                    (body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.03f * MathF.Sin(t * MathF.Tau))),
                    (armL, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.08f - 0.04f * MathF.Sin(t * MathF.Tau))),
                    (armR, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f + 0.04f * MathF.Sin(t * MathF.Tau))),
                },
            t => 0.5f + 0.01f * MathF.Sin(t * 2 * MathF.Tau),
            hips
        );
        // Each arm turns against the leg on its own side. The hips are highest, 0.535, at phases 0
        // and 0.5, when the legs pass each other, and lowest, 0.5, at 0.25 and 0.75, when they are
        // widest apart.
        Clip(
            model.CreateAnimation("walk"),
            0.8f,
            t =>
                new (Node, Quaternion)[]
                {
                    (legL, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f * MathF.Sin(t * MathF.Tau))),
                    (legR, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f * MathF.Sin(t * MathF.Tau))),
                    (armL, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f * MathF.Sin(t * MathF.Tau))),
                    (armR, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f * MathF.Sin(t * MathF.Tau))),
                    (body, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.08f * MathF.Sin(t * MathF.Tau))),
                },
            t => 0.5f + 0.035f * MathF.Abs(MathF.Cos(t * MathF.Tau)),
            hips
        );
        return model.WriteGLB().ToArray();
    }

    /// <summary>A looping clip sampled 16 times over its length: joint turns and the hips' height.</summary>
    static void Clip(
        Animation clip,
        float seconds,
        Func<float, (Node, Quaternion)[]> turns,
        Func<float, float> hipHeight,
        Node hips
    )
    {
        // The loop runs to 16 inclusive and so writes 17 keys, the last at the clip's full length.
        // For the 0.8 second walk they are 0.05 seconds apart.
        const int Samples = 16;
        var rotations = new Dictionary<Node, Dictionary<float, Quaternion>>();
        var heights = new Dictionary<float, Vector3>();
        for (var i = 0; i <= Samples; i++)
        {
            var phase = i / (float)Samples;
            var time = phase * seconds;
            foreach (var (node, turn) in turns(phase))
            {
                // The poses arrive by moment but a channel takes one node's keys together, so they
                // are regrouped by node here.
                if (!rotations.TryGetValue(node, out var keys))
                    rotations[node] = keys = [];
                keys[time] = turn;
            }
            // The key replaces the hips' local position and is not added to it. The function must
            // therefore return the full height, about 0.5, and x and z may be 0 because the hips'
            // offset has none.
            heights[time] = new Vector3(0, hipHeight(phase), 0);
        }
        foreach (var (node, keys) in rotations)
            clip.CreateRotationChannel(node, keys);
        clip.CreateTranslationChannel(hips, heights);
    }

    /// <summary>
    /// Packs four joint numbers into four bytes per vertex. A number must fit in a byte; the ones
    /// used here run from 0 to 6. They are marked as not normalised, so they are read as whole
    /// numbers.
    /// </summary>
    static Accessor JointAccessor(ModelRoot model, List<(int, int, int, int)> joints)
    {
        var bytes = new byte[joints.Count * 4];
        for (var i = 0; i < joints.Count; i++)
            (bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) = (
                (byte)joints[i].Item1,
                (byte)joints[i].Item2,
                (byte)joints[i].Item3,
                (byte)joints[i].Item4
            );
        var view = model.UseBufferView(bytes, 4, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(
            view,
            0,
            joints.Count,
            new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE, false)
        );
        return accessor;
    }

    /// <summary>
    /// Copies the list as tightly packed floats, with the size of T as the stride: 12 bytes for
    /// Vector3, 16 for Vector4. The dimension must match T, as nothing here checks it.
    /// </summary>
    static Accessor Vertices<T>(ModelRoot model, List<T> values, DimensionType dimension)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(values)).ToArray();
        var view = model.UseBufferView(bytes, Marshal.SizeOf<T>(), BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Count, new AttributeFormat(dimension, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// Sets a shift from the parent and no rotation, so the turns in the clips are the joint's
    /// whole local rotation. The names matter outside the model too: the 3D actor row in Effects
    /// names "Head" as its m_UIBone.
    /// </summary>
    static Node Joint(Node parent, string name, Vector3 offset)
    {
        var joint = parent.CreateNode(name);
        joint.LocalMatrix = Matrix4x4.CreateTranslation(offset);
        return joint;
    }
}

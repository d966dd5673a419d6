/*
 * Parses glTF bytes, binary or JSON, with SharpGLTF and converts the document into the engine's
 * own arrays and objects. Load is the entry: it parses, hands the root to Convert, and turns
 * failures on either side into ModelLoadException. Convert builds materials, skins, meshes and
 * nodes, checks joint numbers once meshes and skins both exist, then builds clips and picks the
 * root nodes. Cross references are plain numbers, so the arrays must keep the document's logical
 * order, with -1 standing for none. Nothing is kept between calls; the Make methods pass results
 * on only through their return values.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using GltfAnimation = SharpGLTF.Schema2.Animation;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Stage;

/// <summary>
/// Turns a glTF document into a <see cref="Model"/>. glTF's space is right-handed; the engine's is left-handed,
/// so everything is mirrored along z on the way in: positions and translations negate z, rotations negate x and
/// y, matrices are conjugated by the mirror, and triangles turn round so that their fronts stay fronts.
/// </summary>
static class ModelLoader
{
    /// <summary>
    /// The externalFile callback resolves buffers and images that a text .gltf names; the binary
    /// branch does not consult it. Passing null means such a reference fails the load. Whatever the
    /// callback throws inside the parse, such as a missing bundle entry, reaches the caller as a
    /// ModelLoadException carrying that message, while OutOfMemoryException passes through
    /// unwrapped.
    /// </summary>
    public static Model Load(string file, byte[] bytes, Func<string, byte[]>? externalFile)
    {
        ModelRoot root;
        try
        {
            var settings = new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict };
            // The container is told by its first four bytes, not by the file name, so a binary
            // model with another extension still parses. Input shorter than four bytes falls
            // through to the text reader.
            if (bytes.Length >= 4 && bytes[0] == 'g' && bytes[1] == 'l' && bytes[2] == 'T' && bytes[3] == 'F')
                root = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), settings);
            else
            {
                var context = ReadContext.Create(name =>
                    externalFile is null
                        ? throw new FileNotFoundException("no file beside the model to read \"" + name + "\" from")
                        : new ArraySegment<byte>(externalFile(name))
                );
                context.Validation = SharpGLTF.Validation.ValidationMode.Strict;
                using var stream = new MemoryStream(bytes, writable: false);
                root = context.ReadTextSchema2(stream);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new ModelLoadException(file, error.Message, error);
        }
        try
        {
            return Convert(file, root);
        }
        catch (ModelLoadException)
        {
            // Rethrown as it is, because the general handler below would wrap it again: its
            // Message already starts with the model's name, and that prefix would end up inside
            // Problem, which ModelAssets shows to the user.
            throw;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new ModelLoadException(file, error.Message, error);
        }
    }

    static Model Convert(string file, ModelRoot root)
    {
        // These arrays are filled in logical order without skipping an element, so a LogicalIndex
        // taken from the document is directly an index into them. Filtering one of them here would
        // shift the numbers held by nodes, skins, sub-meshes and channels.
        var materials = root.LogicalMaterials.Select(m => MakeMaterial(file, m)).ToArray();
        var skins = root.LogicalSkins.Select(MakeSkin).ToArray();
        var meshes = root.LogicalMeshes.Select(m => MakeMesh(file, m)).ToArray();
        var nodes = root.LogicalNodes.Select(MakeNode).ToArray();
        // Joint numbers index a skin's joint list, and which skin applies is known only from the
        // node that pairs it with a mesh. The check therefore runs per node, after both arrays are
        // built, and a mesh used with two skins is checked against both.
        foreach (var node in nodes)
            if (node.Mesh >= 0 && node.Skin >= 0)
                CheckJoints(file, meshes[node.Mesh], skins[node.Skin]);
        var clips = root.LogicalAnimations.Select((a, i) => MakeClip(a, i)).ToArray();
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        // A document without any scene still gets roots: every node that has no parent. With a
        // scene, nodes outside it stay in the node array, so indices hold, but their trees are not
        // listed as roots.
        var roots = scene is null
            ? nodes.Select((n, i) => (n, i)).Where(p => p.n.Parent < 0).Select(p => p.i).ToArray()
            : scene.VisualChildren.Select(n => n.LogicalIndex).ToArray();
        var name = Path.GetFileNameWithoutExtension(file);
        return new Model(name, nodes, roots, meshes, skins, materials, clips);
    }

    static ModelNode MakeNode(Node node)
    {
        // Mirroring comes before the split, so position, rotation and scale all come out in engine
        // space and need no sign changes of their own. If the matrix cannot be decomposed, only
        // its translation survives, with identity rotation and unit scale.
        var local = Mirror(node.LocalMatrix);
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var position))
            (scale, rotation, position) = (Vector3.One, Quaternion.Identity, local.Translation);
        return new ModelNode(
            node.Name ?? "node" + node.LogicalIndex,
            node.VisualParent?.LogicalIndex ?? -1,
            position,
            rotation,
            scale,
            node.Mesh?.LogicalIndex ?? -1,
            node.Skin?.LogicalIndex ?? -1
        );
    }

    static ModelSkin MakeSkin(Skin skin)
    {
        var joints = new int[skin.JointsCount];
        var inverse = new Matrix4x4[joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            // The joint is stored as a node number. Its matrix takes mesh space to joint space,
            // and as both ends are mirrored, it gets the same treatment as the node matrices.
            var (joint, inverseBind) = skin.GetJoint(i);
            joints[i] = joint.LogicalIndex;
            inverse[i] = Mirror(inverseBind);
        }
        return new ModelSkin(skin.Name ?? "skin" + skin.LogicalIndex, joints, inverse);
    }

    static void CheckJoints(string file, ModelMesh mesh, ModelSkin skin)
    {
        // An influence with zero weight may hold any joint number, since it moves nothing; only
        // weighted ones must lie in 0 to count - 1. With 20 joints, number 19 passes and 20 is
        // refused. An unskinned mesh has an empty Joints array and passes untouched.
        var count = skin.Joints.Count;
        for (var v = 0; v < mesh.Joints.Length; v++)
        for (var k = 0; k < 4; k++)
            if (mesh.Weights[v][k] > 0 && (mesh.Joints[v][k] < 0 || mesh.Joints[v][k] >= count))
                throw new ModelLoadException(
                    file,
                    "mesh \""
                        + mesh.Name
                        + "\" vertex "
                        + v
                        + " names joint "
                        + mesh.Joints[v][k]
                        + ", but skin \""
                        + skin.Name
                        + "\" has "
                        + count
                );
    }

    static ModelMesh MakeMesh(string file, GltfMesh mesh)
    {
        var name = mesh.Name ?? "mesh" + mesh.LogicalIndex;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<uint>();
        var joints = new List<Int4>();
        var weights = new List<Vector4>();
        var indices = new List<uint>();
        var subMeshes = new List<SubMesh>();
        // Decided over the whole mesh before the loop, because all its primitives share one set of
        // vertex lists. If one primitive added joints and another did not, Joints and Weights
        // would no longer line up with Positions; the test further down refuses that mix.
        var skinned = mesh.Primitives.Any(p => p.GetVertexAccessor("JOINTS_0") is not null);
        foreach (var primitive in mesh.Primitives)
        {
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
            {
                Log.Warning(
                    "model \"" + file + "\": mesh \"" + name + "\" has a primitive of lines or points, left out"
                );
                continue;
            }
            var position =
                primitive.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw new ModelLoadException(file, "mesh \"" + name + "\" has a primitive without positions");
            var count = position.Count;
            // Taken before this primitive's vertices are appended: the file's indices start from
            // zero in each primitive, and this offset moves them to their place in the shared
            // lists.
            var first = (uint)positions.Count;
            var normal = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uv = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            var color = primitive.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            var joint = primitive.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
            var weight = primitive.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
            // An absent attribute gives a null count, which Require lets through; a present one
            // must match the positions, as the loop below reads them all with the same index.
            Require(file, name, "NORMAL", normal?.Count, count);
            Require(file, name, "TEXCOORD_0", uv?.Count, count);
            Require(file, name, "COLOR_0", color?.Count, count);
            Require(file, name, "JOINTS_0", joint?.Count, count);
            Require(file, name, "WEIGHTS_0", weight?.Count, count);
            if (skinned && (joint is null || weight is null))
                throw new ModelLoadException(
                    file,
                    "mesh \"" + name + "\" is skinned in part only: a primitive lacks JOINTS_0 or WEIGHTS_0"
                );
            for (var i = 0; i < count; i++)
            {
                var p = position[i];
                positions.Add(new Vector3(p.X, p.Y, -p.Z));
                if (normal is not null)
                {
                    var n = normal[i];
                    normals.Add(Vector3.Normalize(new Vector3(n.X, n.Y, -n.Z)));
                }
                var t = uv is null ? Vector2.Zero : uv[i];
                // Image rows are stored top first in the file and bottom first here.
                uvs.Add(new Vector2(t.X, 1 - t.Y));
                // Texture coordinates and colours are added even when the file has none, because
                // ModelMesh reads both for every position. White leaves the material's colour
                // unchanged.
                colors.Add(color is null ? 0xFFFFFFFFu : ToColor(color[i]).ToRgba32());
                if (joint is not null && weight is not null)
                {
                    var j = joint[i];
                    joints.Add(new Int4((int)j.X, (int)j.Y, (int)j.Z, (int)j.W));
                    // Negative weights are cut to zero and the rest scaled to sum to one: (0.5,
                    // 0.25, 0, 0) becomes about (0.667, 0.333, 0, 0). A vertex with practically no
                    // weight keeps exactly zero, which ModelMesh compares against to set
                    // HasUnweighted.
                    var w = Vector4.Max(weight[i], Vector4.Zero);
                    var sum = w.X + w.Y + w.Z + w.W;
                    weights.Add(sum > 1e-6f ? w / sum : Vector4.Zero);
                }
            }
            var start = indices.Count;
            // Without an index accessor the vertices are taken in order, three to a triangle, so
            // the vertex count serves as the index count.
            var source = primitive.IndexAccessor is null ? null : primitive.GetIndices();
            var indexCount = source?.Count ?? count;
            if (indexCount % 3 != 0)
                throw new ModelLoadException(
                    file,
                    "mesh \"" + name + "\" has " + indexCount + " indices, not whole triangles"
                );
            for (var i = 0; i < indexCount; i += 3)
            {
                var a = source?[i] ?? (uint)i;
                var b = source?[i + 1] ?? (uint)(i + 1);
                var c = source?[i + 2] ?? (uint)(i + 2);
                // Compared with this primitive's own count, before the offset is added; otherwise
                // a bad index could land on a vertex of a neighbouring primitive unnoticed.
                if (a >= count || b >= count || c >= count)
                    throw new ModelLoadException(
                        file,
                        "mesh \""
                            + name
                            + "\" index "
                            + Math.Max(a, Math.Max(b, c))
                            + " names no vertex (there are "
                            + count
                            + ")"
                    );
                // Mirrored space turns each triangle the other way round.
                indices.Add(first + a);
                // The last two corners are swapped: with first = 10, file triangle 0, 1, 2 is
                // stored as 10, 12, 11.
                indices.Add(first + c);
                indices.Add(first + b);
            }
            // This must follow the index loop, since the faces are read from the indices just
            // appended, already turned round. It adds exactly count normals, which keeps the list
            // level with the positions for the next primitive.
            if (normal is null)
                FaceNormals(positions, normals, indices, (int)first, count, start);
            subMeshes.Add(new SubMesh(start, indices.Count - start, primitive.Material?.LogicalIndex ?? -1));
        }
        return new ModelMesh(
            name,
            [.. positions],
            [.. normals],
            [.. uvs],
            [.. colors],
            [.. joints],
            [.. weights],
            [.. indices],
            [.. subMeshes]
        );
    }

    static void Require(string file, string mesh, string attribute, int? found, int count)
    {
        if (found is { } n && n != count)
            throw new ModelLoadException(
                file,
                "mesh \"" + mesh + "\" has " + n + " " + attribute + " values for " + count + " vertices"
            );
    }

    /// <summary>Normals of a primitive that has none: each vertex the area-weighted sum of its triangles' faces.</summary>
    static void FaceNormals(
        List<Vector3> positions,
        List<Vector3> normals,
        List<uint> indices,
        int first,
        int count,
        int indexStart
    )
    {
        // Indexed from the primitive's first vertex, while the indices read below count from the
        // start of the mesh, hence the subtraction of first.
        var sums = new Vector3[count];
        for (var i = indexStart; i < indices.Count; i += 3)
        {
            int a = (int)indices[i],
                b = (int)indices[i + 1],
                c = (int)indices[i + 2];
            // Clockwise seen from the front in a left-handed space.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product is left unnormalised: its length is twice the triangle's area,
            // which is what weights large faces more.
            sums[a - first] += face;
            sums[b - first] += face;
            sums[c - first] += face;
        }
        // A vertex that no triangle uses, or whose faces cancel out or have no area, has no
        // direction to normalise and gets straight up instead of NaN.
        foreach (var sum in sums)
            normals.Add(sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : Vector3.UnitY);
    }

    static Color ToColor(Vector4 c) =>
        new(Math.Clamp(c.X, 0, 1), Math.Clamp(c.Y, 0, 1), Math.Clamp(c.Z, 0, 1), Math.Clamp(c.W, 0, 1));

    static Material MakeMaterial(string file, GltfMaterial source)
    {
        var material = new Material(ModelShaders.Lit) { Name = source.Name ?? "material" + source.LogicalIndex };
        material.Blend = source.Alpha == AlphaMode.BLEND ? BlendMode.Alpha : BlendMode.Opaque;
        material.DepthWrite = source.Alpha != AlphaMode.BLEND;
        material.RenderQueue = source.Alpha == AlphaMode.BLEND ? 3000 : 2000;
        // The shader discards fragments whose alpha is below this value, so 0 turns the test off
        // for opaque and blended materials. With a cutoff of 0.5, a masked fragment of alpha 0.4
        // is dropped and one of 0.5 stays.
        material.Properties.SetFloat("u_cutoff", source.Alpha == AlphaMode.MASK ? source.AlphaCutoff : 0f);
        var channel = source.FindChannel("BaseColor");
        if (channel is { } baseColor)
        {
            material.Color = ToColor(baseColor.Color);
            var image = baseColor.Texture?.PrimaryImage;
            if (image is not null)
            {
                var bytes = image.Content.Content.ToArray();
                material.MainTexture = ImageDecoder.DecodeTexture(file, bytes, material.Name + " base colour");
                material.MainTexture.Wrap = WrapMode.Repeat;
            }
        }
        return material;
    }

    static ModelClip MakeClip(GltfAnimation animation, int index)
    {
        var channels = new List<ModelChannel>();
        foreach (var channel in animation.Channels)
        {
            // Channels without a target node and those animating morph weights have no counterpart
            // in ModelChannel. A clip may lose all its channels this way; it is still kept, with a
            // duration of zero, so clip numbers match the file's.
            if (channel.TargetNode is null || channel.TargetNodePath == PropertyPath.weights)
                continue;
            var node = channel.TargetNode.LogicalIndex;
            switch (channel.TargetNodePath)
            {
                case PropertyPath.translation:
                    channels.Add(Vectors(node, ChannelPath.Translation, channel.GetTranslationSampler(), mirror: true));
                    break;
                case PropertyPath.scale:
                    // Scale is not mirrored: stretching along z by 2 is the same stretch seen in
                    // the mirror, whereas a move along z changes direction.
                    channels.Add(Vectors(node, ChannelPath.Scale, channel.GetScaleSampler(), mirror: false));
                    break;
                case PropertyPath.rotation:
                    channels.Add(Rotations(node, channel.GetRotationSampler()));
                    break;
            }
        }
        return new ModelClip(animation.Name ?? "clip" + index, [.. channels]);
    }

    static ChannelInterpolation Mode(AnimationInterpolationMode mode) =>
        mode switch
        {
            AnimationInterpolationMode.STEP => ChannelInterpolation.Step,
            AnimationInterpolationMode.CUBICSPLINE => ChannelInterpolation.CubicSpline,
            _ => ChannelInterpolation.Linear,
        };

    static ModelChannel Vectors(int node, ChannelPath path, IAnimationSampler<Vector3> sampler, bool mirror)
    {
        var z = mirror ? -1f : 1f;
        var mode = Mode(sampler.InterpolationMode);
        var times = new List<float>();
        var values = new List<Vector4>();
        if (mode == ChannelInterpolation.CubicSpline)
            foreach (var (time, (tin, value, tout)) in sampler.GetCubicKeys())
            {
                // One time goes with three values, in the order that ModelChannel.Sample indexes
                // with a stride of three: two keys give 2 times and 6 values, the second key's own
                // value at index 4. Tangents are differences of values, so they take the same sign
                // change.
                times.Add(time);
                values.Add(new Vector4(tin.X, tin.Y, tin.Z * z, 0));
                values.Add(new Vector4(value.X, value.Y, value.Z * z, 0));
                values.Add(new Vector4(tout.X, tout.Y, tout.Z * z, 0));
            }
        else
            foreach (var (time, value) in sampler.GetLinearKeys())
            {
                times.Add(time);
                values.Add(new Vector4(value.X, value.Y, value.Z * z, 0));
            }
        // ModelChannel reads its first and last times without checking, so an empty channel must
        // not be built. Load turns this exception into a ModelLoadException.
        if (times.Count == 0)
            throw new InvalidDataException("an animation channel of node " + node + " has no keys");
        return new ModelChannel(node, path, mode, [.. times], [.. values]);
    }

    static ModelChannel Rotations(int node, IAnimationSampler<Quaternion> sampler)
    {
        var mode = Mode(sampler.InterpolationMode);
        var times = new List<float>();
        var values = new List<Vector4>();
        // Seen in a mirror along z, a turn about z keeps its sense and turns about x or y reverse,
        // so only x and y change sign. The mapping is linear, so it holds for spline tangents too.
        static Vector4 M(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);
        if (mode == ChannelInterpolation.CubicSpline)
            foreach (var (time, (tin, value, tout)) in sampler.GetCubicKeys())
            {
                times.Add(time);
                values.Add(M(tin));
                // Spline values are stored unnormalised, since scaling a value without its
                // tangents would change the curve; Sample normalises the interpolated result
                // instead.
                values.Add(M(value));
                values.Add(M(tout));
            }
        else
            foreach (var (time, value) in sampler.GetLinearKeys())
            {
                times.Add(time);
                var q = M(value);
                // A key of almost no length cannot be normalised and becomes the identity
                // rotation.
                values.Add(q.LengthSquared() > 1e-12f ? Vector4.Normalize(q) : new Vector4(0, 0, 0, 1));
            }
        if (times.Count == 0)
            throw new InvalidDataException("an animation channel of node " + node + " has no keys");
        return new ModelChannel(node, ChannelPath.Rotation, mode, [.. times], [.. values]);
    }

    /// <summary>A matrix of the file's space in the engine's: the same map seen in a mirror along z.</summary>
    internal static Matrix4x4 Mirror(Matrix4x4 m)
    {
        // Conjugating by the mirror negates the third row and the third column. M33 lies in both,
        // so its two sign changes cancel and it is left out: a z translation of 5 in M43 becomes
        // -5, while a z scale of 2 in M33 stays 2. The matrix is a by-value copy, so the caller's
        // is unchanged.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }
}

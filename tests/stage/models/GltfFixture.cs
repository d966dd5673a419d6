/*
 * Builds the glTF test model in memory. ColumnGeometry makes the vertex data, ColumnParts passes
 * it and the skin and clip data through a Writer, which lays out the buffer and hands back
 * accessor indices, and then composes the JSON around those indices. Column wraps the result as
 * .glb by way of Glb, while ColumnText returns the JSON and the buffer apart. The numbers depend
 * on each other: node order, joint order, inverse bind matrices and vertex weights must change
 * together.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Stage.Tests.Models;

/// <summary>
/// Writes small glTF files by hand: a JSON document and one binary buffer, packed as .glb. The fixture is a
/// column two units tall, x and z within ±0.5, its bottom at y 0.5: a hip joint at the bottom (y 0.5) and a
/// knee in the middle (y 1.5). Its three rings of vertices follow the hip, both half and half, and the knee.
/// Clip "bend" turns the knee 90° about z over one second (linear); clip "hop" lifts the hip to y 1.5 at
/// 0.5 s and back at 1 s (step). A marker node hangs at z +1 (file space) below the knee.
/// </summary>
static class GltfFixture
{
    /// <summary>
    /// Time of the last key of "bend"; the key times and their stored bounds are both made from it.
    /// </summary>
    public const float BendSeconds = 1f;

    /// <summary>
    /// Gathers the binary buffer and the JSON that describes it. Each call adds one view and one
    /// accessor and returns the accessor's index, which is how the rest of the document refers to
    /// the data. A JsonArray can have only one parent, so a Writer serves a single document.
    /// </summary>
    sealed class Writer
    {
        public readonly List<byte> Bin = [];
        public readonly JsonArray Views = [];
        public readonly JsonArray Accessors = [];

        /// <summary>
        /// The count is of elements, not floats: 32 positions of type VEC3 need 96 floats. Nothing
        /// checks that data, type and count agree. glTF requires bounds for vertex positions and
        /// for animation key times, so those callers ask for them.
        /// </summary>
        public int Floats(float[] data, string type, int count, bool withBounds = false)
        {
            var view = View(MemoryMarshalBytes(data));
            var accessor = new JsonObject
            {
                ["bufferView"] = view,
                ["componentType"] = 5126,
                ["count"] = count,
                ["type"] = type,
            };
            if (withBounds)
            {
                // Components per element. Bounds are taken for each component on its own, so the
                // column's positions give min (-0.5, 0.5, -0.5) and max (0.5, 2.5, 0.5), while key
                // times have a single component and one value in each array.
                var n = data.Length / count;
                var min = new JsonArray();
                var max = new JsonArray();
                for (var k = 0; k < n; k++)
                {
                    var values = Enumerable.Range(0, count).Select(i => data[i * n + k]).ToArray();
                    min.Add(values.Min());
                    max.Add(values.Max());
                }
                accessor["min"] = min;
                accessor["max"] = max;
            }
            Accessors.Add(accessor);
            return Accessors.Count - 1;
        }

        /// <summary>
        /// As with Floats, the count is of elements: a VEC4 of joints takes four bytes per vertex.
        /// </summary>
        public int Bytes(byte[] data, string type, int count)
        {
            Accessors.Add(
                new JsonObject
                {
                    ["bufferView"] = View(data),
                    ["componentType"] = 5121,
                    ["count"] = count,
                    ["type"] = type,
                }
            );
            return Accessors.Count - 1;
        }

        public int Indices(uint[] data)
        {
            Accessors.Add(
                new JsonObject
                {
                    ["bufferView"] = View(MemoryMarshalBytes(data)),
                    ["componentType"] = 5125,
                    ["count"] = data.Length,
                    ["type"] = "SCALAR",
                }
            );
            return Accessors.Count - 1;
        }

        /// <summary>
        /// Pads before the data so that every view starts at a multiple of four, as glTF needs for
        /// four-byte components: a buffer of 5 bytes grows to 8 first. The padding lies outside the
        /// view, whose length counts only its own bytes.
        /// </summary>
        int View(byte[] bytes)
        {
            while (Bin.Count % 4 != 0)
                Bin.Add(0);
            Views.Add(
                new JsonObject
                {
                    ["buffer"] = 0,
                    ["byteOffset"] = Bin.Count,
                    ["byteLength"] = bytes.Length,
                }
            );
            Bin.AddRange(bytes);
            return Views.Count - 1;
        }

        /// <summary>
        /// Copies the array's raw memory, four bytes for each float or uint, in the machine's byte
        /// order.
        /// </summary>
        static byte[] MemoryMarshalBytes<T>(T[] data)
            where T : unmanaged => System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
    }

    /// <summary>The column, with its base colour, as .glb bytes; <paramref name="edit"/> may spoil the JSON first.</summary>
    public static byte[] Column(float[]? baseColor = null, Action<JsonObject>? edit = null)
    {
        var (json, bin) = ColumnParts(baseColor, edit);
        return Glb(json, bin);
    }

    /// <summary>The column as .gltf text whose buffer is a file of the given name, and that file's bytes.</summary>
    public static (byte[] Gltf, byte[] Bin) ColumnText(string bufferUri)
    {
        // The uri makes the buffer point to an outside file; in a .glb it is absent and the binary
        // chunk is meant. The bytes are returned without chunk padding.
        var (json, bin) = ColumnParts(null, j => j["buffers"]![0]!["uri"] = bufferUri);
        return (Encoding.UTF8.GetBytes(json.ToJsonString()), bin);
    }

    /// <summary>
    /// All data goes through the Writer before the JSON is composed, because the JSON needs the
    /// accessor indices and the final buffer length.
    /// </summary>
    static (JsonObject, byte[]) ColumnParts(float[]? baseColor, Action<JsonObject>? edit)
    {
        var w = new Writer();
        var (positions, normals, joints, weights, indices) = ColumnGeometry();
        var count = positions.Length / 3;
        var position = w.Floats(positions, "VEC3", count, withBounds: true);
        var normal = w.Floats(normals, "VEC3", count);
        var joint = w.Bytes(joints, "VEC4", count);
        var weight = w.Floats(weights, "VEC4", count);
        var index = w.Indices(indices);
        // Each matrix undoes its joint's rest position, so that the unposed skin leaves vertices
        // where they are: the hip rests at y 0.5 and the knee at 0.5 + 1 = 1.5. Their order must
        // follow the skin's joint list, hip then knee.
        var inverseBind = w.Floats([.. Translation(0, -0.5f, 0), .. Translation(0, -1.5f, 0)], "MAT4", 2);
        var times = w.Floats([0f, BendSeconds], "SCALAR", 2, withBounds: true);
        // Two quaternions stored x, y, z, w: no turn, then 90° about z, as the sine and cosine of
        // the half angle 45° are both √0.5.
        var bend = w.Floats([0, 0, 0, 1, 0, 0, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)], "VEC4", 2);
        // Three keys with the hip at y 0.5, 1.5 and 0.5. Stepping holds a key until the next one,
        // so the hip is still at 0.5 at 0.25 s and is at 1.5 at 0.75 s. The values replace the
        // node's translation rather than add to it, which is why they start from the rest height.
        var hopTimes = w.Floats([0f, 0.5f, 1f], "SCALAR", 3, withBounds: true);
        var hop = w.Floats([0, 0.5f, 0, 0, 1.5f, 0, 0, 0.5f, 0], "VEC3", 3);
        // Parts refer to each other by their place in an array. The nodes are 0 Root, 1 Hip, 2
        // Knee, 3 Body and 4 Marker, and those numbers recur in the children, the skin's joints
        // and the animation targets, so a node put in between shifts them all.
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Root", ["children"] = new JsonArray(1, 3) },
                new JsonObject
                {
                    ["name"] = "Hip",
                    ["translation"] = new JsonArray(0, 0.5f, 0),
                    ["children"] = new JsonArray(2),
                },
                new JsonObject
                {
                    ["name"] = "Knee",
                    ["translation"] = new JsonArray(0, 1, 0),
                    ["children"] = new JsonArray(4),
                },
                new JsonObject
                {
                    ["name"] = "Body",
                    ["mesh"] = 0,
                    ["skin"] = 0,
                },
                new JsonObject { ["name"] = "Marker", ["translation"] = new JsonArray(0, 0, 1) }
            ),
            ["meshes"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "column",
                    ["primitives"] = new JsonArray(
                        new JsonObject
                        {
                            ["attributes"] = new JsonObject
                            {
                                ["POSITION"] = position,
                                ["NORMAL"] = normal,
                                ["JOINTS_0"] = joint,
                                ["WEIGHTS_0"] = weight,
                            },
                            ["indices"] = index,
                            ["material"] = 0,
                        }
                    ),
                }
            ),
            ["materials"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "paint",
                    ["pbrMetallicRoughness"] = new JsonObject
                    {
                        ["baseColorFactor"] = new JsonArray([.. (baseColor ?? [1, 1, 1, 1]).Select(v => (JsonNode)v)]),
                    },
                }
            ),
            ["skins"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "legs",
                    ["joints"] = new JsonArray(1, 2),
                    ["inverseBindMatrices"] = inverseBind,
                }
            ),
            ["animations"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "bend",
                    ["samplers"] = new JsonArray(
                        new JsonObject
                        {
                            ["input"] = times,
                            ["output"] = bend,
                            ["interpolation"] = "LINEAR",
                        }
                    ),
                    ["channels"] = new JsonArray(
                        new JsonObject
                        {
                            ["sampler"] = 0,
                            ["target"] = new JsonObject { ["node"] = 2, ["path"] = "rotation" },
                        }
                    ),
                },
                new JsonObject
                {
                    ["name"] = "hop",
                    ["samplers"] = new JsonArray(
                        new JsonObject
                        {
                            ["input"] = hopTimes,
                            ["output"] = hop,
                            ["interpolation"] = "STEP",
                        }
                    ),
                    ["channels"] = new JsonArray(
                        new JsonObject
                        {
                            ["sampler"] = 0,
                            ["target"] = new JsonObject { ["node"] = 1, ["path"] = "translation" },
                        }
                    ),
                }
            ),
            ["accessors"] = w.Accessors,
            ["bufferViews"] = w.Views,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = w.Bin.Count }),
        };
        // Runs on the finished document and before it is turned into text, so an edit can change
        // or remove anything in the JSON, and the .glb lengths are worked out from the edited
        // text. The binary data isn't passed to it.
        edit?.Invoke(json);
        return (json, [.. w.Bin]);
    }

    /// <summary>Column-major translation, as the file stores matrices.</summary>
    static float[] Translation(float x, float y, float z) => [1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, x, y, z, 1];

    /// <summary>
    /// Four flat sides of two storeys each (rings at y 0.5, 1.5, 2.5) and the two caps, every face with its own
    /// vertices so that normals are the faces' own.
    /// </summary>
    static (float[], float[], byte[], float[], uint[]) ColumnGeometry()
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var joints = new List<byte>();
        var weights = new List<float>();
        var indices = new List<uint>();
        float[] ys = [0.5f, 1.5f, 2.5f];
        // Appends to the four vertex lists together, which keeps them in step. The joint values 0
        // and 1 are places in the skin's joint list, not node numbers, and the two unused slots
        // have zero weight.
        void Vertex(float x, float y, float z, float nx, float ny, float nz)
        {
            positions.AddRange([x, y, z]);
            normals.AddRange([nx, ny, nz]);
            joints.AddRange([0, 1, 0, 0]);
            // The knee's share by ring: 0 at y 0.5, a half at 1.5 and 1 at 2.5. The hip takes the
            // rest, so the weights always sum to 1.
            var knee =
                y < 1 ? 0f
                : y < 2 ? 0.5f
                : 1f;
            weights.AddRange([1 - knee, knee, 0, 0]);
        }
        // Each side: its outward normal, and the two horizontal corners (counter-clockwise seen from outside).
        (float nx, float nz, float ax, float az, float bx, float bz)[] sides =
        [
            (0, 1, -0.5f, 0.5f, 0.5f, 0.5f),
            (1, 0, 0.5f, 0.5f, 0.5f, -0.5f),
            (0, -1, 0.5f, -0.5f, -0.5f, -0.5f),
            (-1, 0, -0.5f, -0.5f, -0.5f, 0.5f),
        ];
        foreach (var (nx, nz, ax, az, bx, bz) in sides)
        {
            // Must be read before the side's vertices are added: it is the index of the first of
            // them, three floats making one vertex.
            var first = (uint)(positions.Count / 3);
            foreach (var y in ys)
            {
                Vertex(ax, y, az, nx, 0, nz);
                Vertex(bx, y, bz, nx, 0, nz);
            }
            // Each ring added an a corner and then a b corner, so a and a + 1 are the lower pair
            // and a + 2 and a + 3 the upper one. Both triangles run counter-clockwise seen from
            // outside. The second side starts at 6, and its upper storey (a = 8) gives 8, 9, 11
            // and 8, 11, 10.
            for (uint s = 0; s < 2; s++)
            {
                var a = first + s * 2;
                indices.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
            }
        }
        // Both caps list their corners in the same order, which faces down when followed as it
        // stands. The top therefore takes its triangles in reverse, or its winding would
        // contradict its upward normal.
        foreach (var (y, ny) in new[] { (0.5f, -1f), (2.5f, 1f) })
        {
            var first = (uint)(positions.Count / 3);
            Vertex(-0.5f, y, -0.5f, 0, ny, 0);
            Vertex(0.5f, y, -0.5f, 0, ny, 0);
            Vertex(0.5f, y, 0.5f, 0, ny, 0);
            Vertex(-0.5f, y, 0.5f, 0, ny, 0);
            indices.AddRange(
                ny > 0
                    ? [first, first + 2, first + 1, first, first + 3, first + 2]
                    : [first, first + 1, first + 2, first, first + 2, first + 3]
            );
        }
        // Positions, normals and weights share one type, so the compiler won't notice if their
        // order here and in ColumnParts comes to differ.
        return ([.. positions], [.. normals], [.. joints], [.. weights], [.. indices]);
    }

    /// <summary>A .glb container: header, JSON chunk padded with spaces, binary chunk padded with zeros.</summary>
    public static byte[] Glb(JsonObject json, byte[] bin)
    {
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        // Rounds up to a multiple of four, as .glb chunks require: 61 becomes 64, and 64 stays.
        // The length is taken from the UTF-8 bytes, not from the characters.
        var jsonLength = (text.Length + 3) & ~3;
        var binLength = (bin.Length + 3) & ~3;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The total covers the 12-byte header, 8 bytes of length and type before each chunk, and
        // the padded chunks: 61 bytes of JSON and 10 of data give 12 + 8 + 64 + 8 + 12 = 104.
        writer.Write((uint)(12 + 8 + jsonLength + 8 + binLength));
        writer.Write((uint)jsonLength);
        writer.Write(0x4E4F534Au);
        writer.Write(text);
        // Spaces after the document are still valid JSON, whereas zero bytes would not be.
        for (var i = text.Length; i < jsonLength; i++)
            writer.Write((byte)' ');
        // The chunk length includes the padding, so it can exceed the buffer's byteLength in the
        // JSON by up to three. Empty data still gets a chunk header, with length 0.
        writer.Write((uint)binLength);
        writer.Write(0x004E4942u);
        writer.Write(bin);
        for (var i = bin.Length; i < binLength; i++)
            writer.Write((byte)0);
        writer.Flush();
        return stream.ToArray();
    }
}

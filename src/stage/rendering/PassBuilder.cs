using System.Numerics;
using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// Appends draws to one pass of a frame, joining each draw from the frame's stream to the one before it when
/// they share material, texture, property block and primitive and their index ranges touch.
/// </summary>
internal sealed class PassBuilder
{
    RenderFrame m_Frame = null!;
    RenderPass m_Pass = null!;

    public RenderFrame Frame => m_Frame;

    public void Begin(RenderFrame frame, RenderPass pass)
    {
        m_Frame = frame;
        m_Pass = pass;
    }

    /// <summary>A quad of world corners (bottom left, top left, top right, bottom right); uv is (u0, v0, u1, v1).</summary>
    public void AddQuad(
        Material material,
        Texture texture,
        MaterialPropertyBlock? properties,
        in Vector3 c0,
        in Vector3 c1,
        in Vector3 c2,
        in Vector3 c3,
        in Vector4 uv,
        uint color
    )
    {
        var stream = m_Frame.Stream;
        var indexStart = stream.IndexCount;
        stream.Reserve(4, 6, out var v, out var i, out var first);
        v[0] = new Vertex(c0, color, new Vector2(uv.X, uv.Y));
        v[1] = new Vertex(c1, color, new Vector2(uv.X, uv.W));
        v[2] = new Vertex(c2, color, new Vector2(uv.Z, uv.W));
        v[3] = new Vertex(c3, color, new Vector2(uv.Z, uv.Y));
        i[0] = first;
        i[1] = first + 1;
        i[2] = first + 2;
        i[3] = first;
        i[4] = first + 2;
        i[5] = first + 3;
        AddStreamRange(material, texture, properties, Primitive.Triangles, indexStart, 6);
    }

    public void AddMesh(Material material, Mesh mesh, in Matrix4x4 model, MaterialPropertyBlock? properties)
    {
        m_Pass.Draws.Add(
            new DrawCommand
            {
                Material = material,
                Mesh = mesh,
                IndexStart = 0,
                IndexCount = mesh.Indices.Length,
                Model = model,
                Primitive = Primitive.Triangles,
                Properties = properties,
            }
        );
    }

    /// <summary>Draws indices already written to the frame's stream.</summary>
    public void AddStreamRange(
        Material material,
        Texture? texture,
        MaterialPropertyBlock? properties,
        Primitive primitive,
        int indexStart,
        int indexCount
    )
    {
        var draws = CollectionsMarshal.AsSpan(m_Pass.Draws);
        if (draws.Length > 0)
        {
            ref var last = ref draws[^1];
            if (
                last.Mesh is null
                && ReferenceEquals(last.Material, material)
                && ReferenceEquals(last.Texture, texture)
                && ReferenceEquals(last.Properties, properties)
                && last.Primitive == primitive
                && last.IndexStart + last.IndexCount == indexStart
            )
            {
                last.IndexCount += indexCount;
                return;
            }
        }
        m_Pass.Draws.Add(
            new DrawCommand
            {
                Material = material,
                Texture = texture,
                IndexStart = indexStart,
                IndexCount = indexCount,
                Model = Matrix4x4.Identity,
                Primitive = primitive,
                Properties = properties,
            }
        );
    }
}

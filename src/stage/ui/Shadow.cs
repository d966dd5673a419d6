using System.Buffers;
using System.Numerics;

namespace Stage;

/// <summary>
/// Draws its graphic's geometry a second time, shifted by <see cref="EffectDistance"/> and tinted with
/// <see cref="EffectColor"/>, underneath the graphic: a drop shadow that keeps a light label readable on any
/// background. The copy's alpha is the effect colour's times the vertex's own, so fading text fades its shadow.
/// </summary>
public class Shadow : UIBehaviour, IMeshModifier
{
    [Serialized]
    Color m_EffectColor = new(0, 0, 0, 0.5f);

    [Serialized]
    Vector2 m_EffectDistance = new(1, -1);

    public Color EffectColor
    {
        get => m_EffectColor;
        set
        {
            m_EffectColor = value;
            Refresh();
        }
    }

    /// <summary>The shadow's offset in the graphic's units; y up, so (3, -3) falls to the lower right.</summary>
    public Vector2 EffectDistance
    {
        get => m_EffectDistance;
        set
        {
            m_EffectDistance = value;
            Refresh();
        }
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        var vertexCount = mesh.VertexCount;
        var indexCount = mesh.IndexCount;
        if (vertexCount == 0)
            return;
        var vertices = ArrayPool<Vertex>.Shared.Rent(vertexCount);
        var indices = ArrayPool<uint>.Shared.Rent(indexCount);
        try
        {
            mesh.Vertices.CopyTo(vertices);
            mesh.Indices.CopyTo(indices);
            mesh.Clear();
            // The copy goes first, so that it draws under the graphic.
            var offset = new Vector3(m_EffectDistance, 0);
            for (var i = 0; i < vertexCount; i++)
            {
                var v = vertices[i];
                var alpha = Color.FromRgba32(v.Color).A * m_EffectColor.A;
                mesh.AddVert(new Vertex(v.Position + offset, (m_EffectColor with { A = alpha }).ToRgba32(), v.Uv));
            }
            for (var i = 0; i < vertexCount; i++)
                mesh.AddVert(vertices[i]);
            for (var i = 0; i < indexCount; i += 3)
                mesh.AddTriangle((int)indices[i], (int)indices[i + 1], (int)indices[i + 2]);
            for (var i = 0; i < indexCount; i += 3)
                mesh.AddTriangle(
                    (int)indices[i] + vertexCount,
                    (int)indices[i + 1] + vertexCount,
                    (int)indices[i + 2] + vertexCount
                );
        }
        finally
        {
            ArrayPool<Vertex>.Shared.Return(vertices);
            ArrayPool<uint>.Shared.Return(indices);
        }
    }

    void Refresh()
    {
        if (SceneObject is not null && SceneObject.GetComponent<Graphic>() is { } graphic)
            graphic.SetVerticesDirty();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();
}

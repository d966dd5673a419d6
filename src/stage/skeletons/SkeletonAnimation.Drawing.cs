using System.Numerics;

namespace Stage;

public sealed partial class SkeletonAnimation
{
    // The quads of the image attachments in drawing order as of the last geometry update: world corners (bottom
    // left, top left, top right, bottom right), texture rectangles, packed colours and sprites. Stale when the
    // pose, the tint or the transform changes; each of those queues a geometry update.
    Vector3[] m_Corners = [];
    Vector4[] m_Uvs = [];
    uint[] m_Colors = [];
    Sprite[] m_Sprites = [];
    int m_QuadCount;

    /// <summary>The quads drawn at the last geometry update.</summary>
    public int QuadCount => m_QuadCount;

    internal override bool ReportsChanges => true;

    internal override bool UpdateGeometry()
    {
        m_QuadCount = 0;
        if (m_Player.Skeleton is not { } skeleton)
            return false;
        var order = skeleton.DrawOrder;
        if (m_Sprites.Length < order.Length)
        {
            m_Corners = new Vector3[order.Length * 4];
            m_Uvs = new Vector4[order.Length];
            m_Colors = new uint[order.Length];
            m_Sprites = new Sprite[order.Length];
        }

        // Row-vector matrices: a point (x, y, 0) of the skeleton lands at x * row1 + y * row2 + row4.
        var m = Transform.LocalToWorld;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var o = new Vector3(m.M41, m.M42, m.M43);
        Vector3 min = new(float.MaxValue),
            max = new(float.MinValue);
        var tint = skeleton.Color;
        foreach (var slot in order)
        {
            if (slot.Attachment is not ImageAttachment { Sprite: { IsDestroyed: false } sprite } image)
                continue;
            var color = tint * slot.Color * image.Color;
            if (color.A <= 0)
                continue;
            var bone = slot.Bone;
            var corners = image.Corners;
            var at = m_QuadCount * 4;
            for (var i = 0; i < 4; i++)
            {
                var p = bone.LocalToSkeleton(corners[i]);
                var w = o + ax * p.X + ay * p.Y;
                m_Corners[at + i] = w;
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            m_Uvs[m_QuadCount] = image.Uv;
            m_Colors[m_QuadCount] = color.ToRgba32();
            m_Sprites[m_QuadCount] = sprite;
            m_QuadCount++;
        }
        if (m_QuadCount == 0)
            return false;
        WorldBounds = new Bounds(min, max);
        return true;
    }

    internal override Vector3 SortPoint => Transform.LocalToWorld.Translation;

    internal override void Emit(PassBuilder pass)
    {
        var materials = MaterialSpan;
        for (var q = 0; q < m_QuadCount; q++)
        {
            var at = q * 4;
            var texture = m_Sprites[q].DrawTexture;
            for (var i = 0; i < materials.Length; i++)
                pass.AddQuad(
                    MaterialAt(i),
                    texture,
                    PropertyBlock,
                    m_Corners[at],
                    m_Corners[at + 1],
                    m_Corners[at + 2],
                    m_Corners[at + 3],
                    m_Uvs[q],
                    m_Colors[q]
                );
        }
    }
}

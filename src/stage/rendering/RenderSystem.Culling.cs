using System.Numerics;

namespace Stage;

public sealed partial class RenderSystem
{
    void CollectVisible(Camera camera)
    {
        m_ItemCount = 0;
        m_ChainCount = 0;
        var stamp = ++s_PassStamp;
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        var groups = m_World.SortingGroups.Count > 0;

        // Only the dense entries are read for renderers out of view; the objects themselves only once in view.
        var cull = m_World.Cull;
        ReadOnlySpan<Vector4> planes = m_Planes;
        ReadOnlySpan<Vector3> reach = m_PlaneReach;
        for (var slot = 0; slot < cull.Length; slot++)
        {
            ref readonly var culled = ref cull[slot];
            if (!culled.Drawable || !InView(culled, planes, reach))
                continue;
            var renderer = m_World.RendererAt(slot);
            if (renderer.IsDestroyed)
            {
                // Marked destroyed without the usual notice: the slot goes at the next refresh.
                m_World.Queue(renderer);
                continue;
            }
            var owner = renderer.SceneObject;
            if ((mask & (1 << owner.Layer)) == 0 || !owner.ActiveInHierarchy || !renderer.InputsAlive)
                continue;

            if (m_ItemCount == m_Items.Length)
            {
                Array.Resize(ref m_Items, m_Items.Length * 2);
                Array.Resize(ref m_Entries, m_Entries.Length * 2);
            }
            ref var entry = ref m_Entries[m_ItemCount];
            entry.Renderer = renderer;
            entry.ChainStart = m_ChainCount;
            entry.Depth = 0;
            var queue = renderer.MaterialAt(0).RenderQueue;
            var distance = SortKey.Distance(renderer.SortPoint, eye, forward);
            if (queue <= SortKey.OpaqueQueueLimit)
                entry.Own = SortKey.Opaque(queue, distance, renderer.InstanceId);
            else
            {
                entry.Own = SortKey.Transparent(
                    queue,
                    renderer.SortingRank,
                    renderer.SortingOrder,
                    distance,
                    renderer.InstanceId
                );
                if (groups)
                    entry.Depth = CollectGroups(renderer.Transform, stamp, eye, forward);
            }
            m_Items[m_ItemCount] = new SortItem
            {
                Top = entry.Depth > 0 ? m_Chain[entry.ChainStart] : entry.Own,
                Index = m_ItemCount,
            };
            m_ItemCount++;
        }
    }

    /// <summary>Appends the keys of the sorting groups enclosing a renderer, outermost first; returns how many.</summary>
    int CollectGroups(Transform transform, int stamp, Vector3 eye, Vector3 forward)
    {
        var start = m_ChainCount;
        for (var at = transform; at is not null; at = at.Parent)
        {
            var components = at.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not SortingGroup group || !group.Enabled || group.IsDestroyed)
                    continue;
                if (group.KeyPass != stamp)
                {
                    group.Key = SortKey.Transparent(
                        3000,
                        SortingLayer.SortRank(group.SortingLayerName),
                        group.SortingOrder,
                        SortKey.Distance(group.Transform.Position, eye, forward),
                        group.InstanceId
                    );
                    group.KeyPass = stamp;
                }
                if (m_ChainCount == m_Chain.Length)
                    Array.Resize(ref m_Chain, m_Chain.Length * 2);
                m_Chain[m_ChainCount++] = group.Key;
                break;
            }
        }
        // Found innermost first; the comparer walks from the outermost down.
        Array.Reverse(m_Chain, start, m_ChainCount - start);
        return m_ChainCount - start;
    }

    /// <summary>The six planes (a, b, c, d: inside where a x + b y + c z + d >= 0) of a row-vector view-projection.</summary>
    void SetPlanes(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_Planes[0] = c3 + c0;
        m_Planes[1] = c3 - c0;
        m_Planes[2] = c3 + c1;
        m_Planes[3] = c3 - c1;
        m_Planes[4] = c3 + c2;
        m_Planes[5] = c3 - c2;
        for (var i = 0; i < 6; i++)
            m_PlaneReach[i] = Vector3.Abs(m_Planes[i].AsVector3());
    }

    /// <summary>
    /// Whether a box may show: outside when, for some plane, even the box's corner farthest along the plane's
    /// normal is behind it. That corner's height over the plane is the centre's plus the extents weighed by the
    /// normal's absolute components (the plane's reach).
    /// </summary>
    static bool InView(in CullEntry box, ReadOnlySpan<Vector4> planes, ReadOnlySpan<Vector3> reach)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            var plane = planes[i];
            if (Vector3.Dot(plane.AsVector3(), box.Center) + plane.W + Vector3.Dot(reach[i], box.Extents) < 0)
                return false;
        }
        return true;
    }
}

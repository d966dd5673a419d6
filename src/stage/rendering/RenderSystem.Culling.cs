using System.Numerics;
using System.Runtime.Intrinsics;

namespace Stage;

public sealed partial class RenderSystem
{
    void CollectVisible(Camera camera, in Matrix4x4 viewProjection)
    {
        m_ItemCount = 0;
        m_ChainCount = 0;
        var stamp = ++s_PassStamp;
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var forward = camera.Forward;
        var groups = m_World.SortingGroups.Count > 0;
        var frustum = new Frustum(viewProjection);

        // Only the dense entries are read for renderers out of view; the objects themselves only once in view.
        var cull = m_World.Cull;
        for (var slot = 0; slot < cull.Length; slot++)
        {
            if (!frustum.MayShow(cull[slot]))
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

    /// <summary>
    /// A camera's six clip planes, lane by lane (a, b, c, d: inside where a x + b y + c z + d >= 0), for testing a
    /// box against all six at once. A box is out when, for some plane, even its corner farthest along the plane's
    /// normal is behind it; that corner's height over the plane is the centre's plus the extents weighed by the
    /// absolute normal (the plane's reach). The last two lanes repeat the sixth plane.
    /// </summary>
    readonly struct Frustum
    {
        readonly Vector256<float> m_A,
            m_B,
            m_C,
            m_D,
            m_ReachA,
            m_ReachB,
            m_ReachC;

        /// <summary>The planes of a row-vector view-projection matrix.</summary>
        public Frustum(in Matrix4x4 m)
        {
            var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            Span<Vector4> planes = [c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2, c3 - c2, c3 - c2];
            Span<float> a = stackalloc float[8],
                b = stackalloc float[8],
                c = stackalloc float[8],
                d = stackalloc float[8];
            for (var i = 0; i < 8; i++)
                (a[i], b[i], c[i], d[i]) = (planes[i].X, planes[i].Y, planes[i].Z, planes[i].W);
            m_A = Vector256.Create<float>(a);
            m_B = Vector256.Create<float>(b);
            m_C = Vector256.Create<float>(c);
            m_D = Vector256.Create<float>(d);
            m_ReachA = Vector256.Abs(m_A);
            m_ReachB = Vector256.Abs(m_B);
            m_ReachC = Vector256.Abs(m_C);
        }

        /// <summary>False when the box lies wholly outside, or is no box (an entry with nothing to draw is NaN).</summary>
        public bool MayShow(in CullEntry box)
        {
            var height =
                m_A * box.Center.X
                + m_B * box.Center.Y
                + m_C * box.Center.Z
                + m_D
                + m_ReachA * box.Extents.X
                + m_ReachB * box.Extents.Y
                + m_ReachC * box.Extents.Z;
            return Vector256.GreaterThanOrEqualAll(height, Vector256<float>.Zero);
        }
    }
}

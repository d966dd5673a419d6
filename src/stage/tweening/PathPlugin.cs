using System.Numerics;

namespace Stage;

/// <summary>
/// A path from the start value through <see cref="Points"/>, walked at an even speed along its length. The length
/// is measured on <see cref="Resolution"/> straight pieces per segment; positions come from the curve itself. The
/// tween's end value is the path's last point; the speed of a speed-based path is in units a second.
/// </summary>
public struct PathPlugin : ITweenPlugin<Vector3>
{
    public Vector3[]? Points;
    public PathType Type;
    public PathMode Mode;
    public int Resolution;
    bool m_Relative;
    Vector3[]? m_Nodes;
    float[]? m_Lengths;

    /// <summary>The points the path passes through, its start first, once the tween has started.</summary>
    public readonly IReadOnlyList<Vector3> Nodes => m_Nodes ?? [];

    /// <summary>The length of the path as measured, once the tween has started.</summary>
    public readonly float Length => m_Lengths is { Length: > 0 } lengths ? lengths[^1] : 0;

    public Vector3 Absolute(Vector3 start, Vector3 relativeEnd)
    {
        // A relative path's points are offsets from the start.
        m_Relative = true;
        return start + relativeEnd;
    }

    public readonly Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int loops) =>
        value + (end - start) * loops;

    public readonly float Distance(Vector3 start, Vector3 end) => Length;

    public void Prepare(Vector3 start, Vector3 end)
    {
        var points = Points ?? [];
        if (Type == PathType.CubicBezier && points.Length % 3 != 0)
            throw new ArgumentException("a cubic path takes its points in threes: end point, then two control points");
        var segments = Type == PathType.CubicBezier ? points.Length / 3 : points.Length;
        m_Nodes = new Vector3[1 + points.Length];
        m_Nodes[0] = start;
        for (var i = 0; i < points.Length; i++)
            m_Nodes[i + 1] = m_Relative ? start + points[i] : points[i];
        var resolution = Type == PathType.Linear ? 1 : Math.Max(1, Resolution);
        m_Lengths = new float[segments * resolution + 1];
        var previous = start;
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            for (var j = 1; j <= resolution; j++)
            {
                var point = SegmentPoint(s, j / (float)resolution);
                m_Lengths[k + 1] = m_Lengths[k] + Vector3.Distance(previous, point);
                previous = point;
                k++;
            }
        }
    }

    public readonly Vector3 Evaluate(Vector3 start, Vector3 end, float t)
    {
        var lengths = m_Lengths;
        if (lengths is null || lengths.Length < 2)
            return start;
        var offset = start - m_Nodes![0];
        var pieces = lengths.Length - 1;
        var segments = SegmentCount;
        var resolution = pieces / segments;
        var total = lengths[^1];
        var wanted = Math.Clamp(t, 0, 1) * total;
        // The last piece whose start lies at or before the wanted length.
        int lo = 0,
            hi = pieces - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (lengths[mid] <= wanted)
                lo = mid;
            else
                hi = mid - 1;
        }
        var span = lengths[lo + 1] - lengths[lo];
        var fraction = span > 0 ? Math.Clamp((wanted - lengths[lo]) / span, 0, 1) : 1;
        var segment = lo / resolution;
        var local = (lo % resolution + fraction) / resolution;
        return SegmentPoint(segment, local) + offset;
    }

    readonly int SegmentCount => Type == PathType.CubicBezier ? (m_Nodes!.Length - 1) / 3 : m_Nodes!.Length - 1;

    /// <summary>The direction of travel at time t, for objects that turn along the path.</summary>
    public readonly Vector3 Tangent(float t)
    {
        if (m_Nodes is null)
            return Vector3.UnitZ;
        var a = Evaluate(m_Nodes[0], default, Math.Max(0, t - 0.01f));
        var b = Evaluate(m_Nodes[0], default, Math.Min(1, t + 0.01f));
        var d = b - a;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    readonly Vector3 SegmentPoint(int segment, float t)
    {
        var n = m_Nodes!;
        switch (Type)
        {
            case PathType.CubicBezier:
            {
                var p0 = segment == 0 ? n[0] : n[(segment - 1) * 3 + 1];
                var end = n[segment * 3 + 1];
                var c1 = n[segment * 3 + 2];
                var c2 = n[segment * 3 + 3];
                var u = 1 - t;
                return u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end;
            }
            case PathType.CatmullRom:
            {
                var p1 = n[segment];
                var p2 = n[segment + 1];
                var p0 = segment > 0 ? n[segment - 1] : p1;
                var p3 = segment + 2 < n.Length ? n[segment + 2] : p2;
                float t2 = t * t,
                    t3 = t2 * t;
                return 0.5f
                    * (
                        2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3
                    );
            }
            default:
                return Vector3.Lerp(n[segment], n[segment + 1], t);
        }
    }
}

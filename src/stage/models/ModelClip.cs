using System.Numerics;

namespace Stage;

public enum ChannelPath : byte
{
    Translation,
    Rotation,
    Scale,
}

public enum ChannelInterpolation : byte
{
    Step,
    Linear,
    CubicSpline,
}

/// <summary>
/// Keys of one property of one node: translation and scale in x, y, z, rotation as a quaternion in x, y, z, w.
/// A cubic spline holds three values a key (in-tangent, value, out-tangent), as the file does.
/// </summary>
public sealed class ModelChannel
{
    internal ModelChannel(
        int node,
        ChannelPath path,
        ChannelInterpolation interpolation,
        float[] times,
        Vector4[] values
    )
    {
        Node = node;
        Path = path;
        Interpolation = interpolation;
        Times = times;
        Values = values;
    }

    public int Node { get; }

    public ChannelPath Path { get; }

    public ChannelInterpolation Interpolation { get; }

    internal readonly float[] Times;
    internal readonly Vector4[] Values;

    public float Start => Times[0];

    public float End => Times[^1];

    /// <summary>The value at a time, held at the first and last keys outside them.</summary>
    public Vector4 Sample(float time)
    {
        var times = Times;
        var stride = Interpolation == ChannelInterpolation.CubicSpline ? 3 : 1;
        var offset = stride == 3 ? 1 : 0;
        if (time <= times[0] || times.Length == 1)
            return Values[offset];
        if (time >= times[^1])
            return Values[(times.Length - 1) * stride + offset];
        // The last key at or before the time.
        var index = Array.BinarySearch(times, time);
        if (index < 0)
            index = ~index - 1;
        if (Interpolation == ChannelInterpolation.Step)
            return Values[index];
        var t0 = times[index];
        var t1 = times[index + 1];
        var span = t1 - t0;
        var t = span > 0 ? (time - t0) / span : 0f;
        if (Interpolation == ChannelInterpolation.Linear)
        {
            var a = Values[index];
            var b = Values[index + 1];
            return Path == ChannelPath.Rotation ? Slerp(a, b, t) : Vector4.Lerp(a, b, t);
        }
        // Hermite spline between the two keys, tangents scaled by the key interval.
        var p0 = Values[index * 3 + 1];
        var m0 = Values[index * 3 + 2] * span;
        var p1 = Values[(index + 1) * 3 + 1];
        var m1 = Values[(index + 1) * 3] * span;
        var t2 = t * t;
        var t3 = t2 * t;
        var value = (2 * t3 - 3 * t2 + 1) * p0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * p1 + (t3 - t2) * m1;
        return Path == ChannelPath.Rotation ? Normalise(value) : value;
    }

    static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    static Vector4 Normalise(Vector4 q)
    {
        var length = q.Length();
        return length > 1e-6f ? q / length : new Vector4(0, 0, 0, 1);
    }
}

/// <summary>A named animation of a model: channels over its nodes, from time zero to <see cref="Duration"/>.</summary>
public sealed class ModelClip
{
    internal ModelClip(string name, ModelChannel[] channels)
    {
        Name = name;
        Channels = channels;
        Duration = channels.Length == 0 ? 0f : channels.Max(c => c.End);
        Nodes = channels.Select(c => c.Node).Distinct().Order().ToArray();
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<ModelChannel> Channels { get; }

    /// <summary>The nodes this clip moves, in ascending order.</summary>
    internal readonly int[] Nodes;

    /// <summary>Writes the clip's values at a time over the poses of the nodes it moves; others are left alone.</summary>
    internal void SampleInto(float time, Span<Vector3> positions, Span<Quaternion> rotations, Span<Vector3> scales)
    {
        var channels = (ModelChannel[])Channels;
        foreach (var channel in channels)
        {
            var v = channel.Sample(time);
            switch (channel.Path)
            {
                case ChannelPath.Translation:
                    positions[channel.Node] = new Vector3(v.X, v.Y, v.Z);
                    break;
                case ChannelPath.Rotation:
                    rotations[channel.Node] = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                    break;
                default:
                    scales[channel.Node] = new Vector3(v.X, v.Y, v.Z);
                    break;
            }
        }
    }
}

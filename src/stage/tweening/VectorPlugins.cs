using System.Numerics;

namespace Stage;

public struct Vector2Plugin : ITweenPlugin<Vector2>
{
    public bool Snapping;

    public readonly Vector2 Absolute(Vector2 start, Vector2 relativeEnd) => start + relativeEnd;

    public readonly Vector2 Shift(Vector2 value, Vector2 start, Vector2 end, int loops) =>
        value + (end - start) * loops;

    public readonly Vector2 Evaluate(Vector2 start, Vector2 end, float t)
    {
        var value = start + (end - start) * t;
        return Snapping ? new Vector2(MathF.Round(value.X), MathF.Round(value.Y)) : value;
    }

    public readonly float Distance(Vector2 start, Vector2 end) => Vector2.Distance(start, end);

    public readonly void Prepare(Vector2 start, Vector2 end) { }
}

public struct Vector4Plugin : ITweenPlugin<Vector4>
{
    public bool Snapping;

    public readonly Vector4 Absolute(Vector4 start, Vector4 relativeEnd) => start + relativeEnd;

    public readonly Vector4 Shift(Vector4 value, Vector4 start, Vector4 end, int loops) =>
        value + (end - start) * loops;

    public readonly Vector4 Evaluate(Vector4 start, Vector4 end, float t)
    {
        var value = start + (end - start) * t;
        return Snapping ? Vector4.Round(value) : value;
    }

    public readonly float Distance(Vector4 start, Vector4 end) => Vector4.Distance(start, end);

    public readonly void Prepare(Vector4 start, Vector4 end) { }
}

/// <summary>Rectangles, corner and size mixed as four numbers.</summary>
public struct RectPlugin : ITweenPlugin<Rect>
{
    public bool Snapping;

    static Vector4 Pack(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    static Rect Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly Rect Absolute(Rect start, Rect relativeEnd) => Unpack(Pack(start) + Pack(relativeEnd));

    public readonly Rect Shift(Rect value, Rect start, Rect end, int loops) =>
        Unpack(Pack(value) + (Pack(end) - Pack(start)) * loops);

    public readonly Rect Evaluate(Rect start, Rect end, float t)
    {
        var value = Vector4.Lerp(Pack(start), Pack(end), t);
        return Unpack(Snapping ? Vector4.Round(value) : value);
    }

    public readonly float Distance(Rect start, Rect end) => Vector4.Distance(Pack(start), Pack(end));

    public readonly void Prepare(Rect start, Rect end) { }
}

/// <summary>Colours, channel by channel, unclamped (an overshooting ease may leave 0..1).</summary>
public struct ColorPlugin : ITweenPlugin<Color>
{
    static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    static Color Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly Color Absolute(Color start, Color relativeEnd) => Unpack(Pack(start) + Pack(relativeEnd));

    public readonly Color Shift(Color value, Color start, Color end, int loops) =>
        Unpack(Pack(value) + (Pack(end) - Pack(start)) * loops);

    public readonly Color Evaluate(Color start, Color end, float t) => Unpack(Vector4.Lerp(Pack(start), Pack(end), t));

    public readonly float Distance(Color start, Color end) => Vector4.Distance(Pack(start), Pack(end));

    public readonly void Prepare(Color start, Color end) { }
}

/// <summary>
/// Rotations. The end is given in Euler degrees (<see cref="EndAngles"/>); <see cref="Mode"/> says how to get there.
/// The speed of a speed-based rotation is in degrees a second.
/// </summary>
public struct RotationPlugin : ITweenPlugin<Quaternion>
{
    public RotateMode Mode;
    public Vector3 EndAngles;
    Vector3 m_StartAngles;

    public Quaternion Absolute(Quaternion start, Quaternion relativeEnd)
    {
        // Relative angles add to the start's, whatever the mode.
        EndAngles += Euler.FromQuaternion(start);
        return Euler.ToQuaternion(EndAngles);
    }

    public readonly Quaternion Shift(Quaternion value, Quaternion start, Quaternion end, int loops)
    {
        var step = end * Quaternion.Inverse(start);
        for (var i = 0; i < loops; i++)
            value = step * value;
        return value;
    }

    public readonly Quaternion Evaluate(Quaternion start, Quaternion end, float t) =>
        Mode switch
        {
            RotateMode.FastBeyond360 => Euler.ToQuaternion(m_StartAngles + (EndAngles - m_StartAngles) * t),
            RotateMode.WorldAxisAdd => Quaternion.Normalize(Euler.ToQuaternion(EndAngles * t) * start),
            RotateMode.LocalAxisAdd => Quaternion.Normalize(start * Euler.ToQuaternion(EndAngles * t)),
            _ => Quaternion.Normalize(Quaternion.Slerp(start, end, t)),
        };

    public readonly float Distance(Quaternion start, Quaternion end) =>
        Mode is RotateMode.Fast
            ? 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(start, end)))) * (180f / MathF.PI)
            : (EndAngles - (Mode == RotateMode.FastBeyond360 ? m_StartAngles : Vector3.Zero)).Length();

    public void Prepare(Quaternion start, Quaternion end) => m_StartAngles = Euler.FromQuaternion(start);
}

/// <summary>How a 3-vector tween moves: straight to its end, or a punch or shake by a strength about its start.</summary>
public enum VectorMotion
{
    Line = 0,
    Punch = 1,
    Shake = 2,
}

/// <summary>
/// 3-vectors. For a punch or a shake the tween's end value is the strength: a punch swings towards it and back
/// <see cref="Vibrato"/> times, ever smaller, overshooting the start by <see cref="Elasticity"/> (0..1) of each
/// swing; a shake visits <see cref="Vibrato"/> random offsets within the strength, each turned from the opposite
/// of the last by up to <see cref="Randomness"/> degrees, fading out when <see cref="FadeOut"/>. Both end where
/// they started.
/// </summary>
public struct Vector3Plugin : ITweenPlugin<Vector3>
{
    public bool Snapping;
    public VectorMotion Motion;
    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;

    /// <summary>Seeds the shake's offsets; 0 takes a seed from the shared generator.</summary>
    public int Seed;
    Vector3[]? m_Offsets;

    public readonly Vector3 Absolute(Vector3 start, Vector3 relativeEnd) =>
        Motion == VectorMotion.Line ? start + relativeEnd : relativeEnd;

    public readonly Vector3 Shift(Vector3 value, Vector3 start, Vector3 end, int loops) =>
        Motion == VectorMotion.Line ? value + (end - start) * loops : value;

    public readonly Vector3 Evaluate(Vector3 start, Vector3 end, float t)
    {
        var value = Motion switch
        {
            VectorMotion.Punch => start + end * PunchWave(Math.Clamp(t, 0, 1)),
            VectorMotion.Shake => start + ShakeOffset(Math.Clamp(t, 0, 1)),
            _ => start + (end - start) * t,
        };
        return Snapping ? Vector3.Round(value) : value;
    }

    readonly float PunchWave(float t)
    {
        var swings = Math.Max(1, Vibrato);
        var wave = MathF.Sin(2 * MathF.PI * swings * t);
        if (wave < 0)
            wave *= Math.Clamp(Elasticity, 0, 1);
        return wave * (1 - t);
    }

    readonly Vector3 ShakeOffset(float t)
    {
        var offsets = m_Offsets;
        if (offsets is null)
            return Vector3.Zero;
        // Offsets[0] and the last one are zero, so the shake leaves and comes back to the start.
        var place = t * (offsets.Length - 1);
        var i = Math.Min((int)place, offsets.Length - 2);
        return Vector3.Lerp(offsets[i], offsets[i + 1], place - i);
    }

    public readonly float Distance(Vector3 start, Vector3 end) =>
        Motion == VectorMotion.Line ? Vector3.Distance(start, end) : end.Length();

    public void Prepare(Vector3 start, Vector3 end)
    {
        if (Motion != VectorMotion.Shake)
            return;
        var count = Math.Max(1, Vibrato);
        var offsets = m_Offsets?.Length == count + 2 ? m_Offsets : new Vector3[count + 2];
        var random = new Random(Seed != 0 ? Seed : Random.Shared.Next());
        var spread = Math.Clamp(Randomness, 0, 180) / 180f;
        var direction = RandomDirection(random);
        for (var k = 1; k <= count; k++)
        {
            if (k > 1)
                direction = Vector3.Normalize(
                    Vector3.Lerp(-direction, RandomDirection(random), spread) + direction * 1e-4f
                );
            var amplitude = FadeOut ? 1 - (k - 1) / (float)count : 1;
            offsets[k] = direction * end * amplitude;
        }
        offsets[0] = Vector3.Zero;
        offsets[count + 1] = Vector3.Zero;
        m_Offsets = offsets;
    }

    static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            var length = v.LengthSquared();
            if (length is > 1e-4f and <= 1)
                return v / MathF.Sqrt(length);
        }
    }
}

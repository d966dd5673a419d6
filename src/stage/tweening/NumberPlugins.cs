/*
 * Does the arithmetic for tweening numbers, one struct for each numeric type. Absolute turns an
 * offset into an end value, Evaluate mixes start and end by eased time, Shift moves a value on by
 * whole ranges for repeated loops, and Distance gives the size of the range. The integer structs
 * work in a wider type and clamp the result, so it stops at the type's limits instead of wrapping.
 * Prepare has nothing to do, as the results depend only on the arguments and, for float and
 * double, on Snapping.
 */
namespace Stage;

/// <summary>Floats; with <see cref="Snapping"/> every value is rounded to a whole number.</summary>
public struct FloatPlugin : ITweenPlugin<float>
{
    public bool Snapping;

    public readonly float Absolute(float start, float relativeEnd) => start + relativeEnd;

    /// <summary>
    /// From 0 to 10, a value of 3 shifted by 2 loops becomes 23.
    /// </summary>
    public readonly float Shift(float value, float start, float end, int loops) => value + (end - start) * loops;

    public readonly float Evaluate(float start, float end, float t)
    {
        var value = start + (end - start) * t;
        // Ties go to the even number, so 2.5 gives 2 and 3.5 gives 4, unlike the integer structs,
        // where 2.5 gives 3.
        return Snapping ? MathF.Round(value) : value;
    }

    public readonly float Distance(float start, float end) => MathF.Abs(end - start);

    public readonly void Prepare(float start, float end) { }
}

public struct DoublePlugin : ITweenPlugin<double>
{
    /// <summary>
    /// Affects Evaluate alone; Absolute and Shift keep fractions.
    /// </summary>
    public bool Snapping;

    public readonly double Absolute(double start, double relativeEnd) => start + relativeEnd;

    public readonly double Shift(double value, double start, double end, int loops) => value + (end - start) * loops;

    public readonly double Evaluate(double start, double end, float t)
    {
        var value = start + (end - start) * t;
        return Snapping ? Math.Round(value) : value;
    }

    public readonly float Distance(double start, double end) => (float)Math.Abs(end - start);

    public readonly void Prepare(double start, double end) { }
}

/// <summary>32-bit integers: each value is the nearest whole number on the way, halves away from zero.</summary>
public struct IntPlugin : ITweenPlugin<int>
{
    public readonly int Absolute(int start, int relativeEnd) =>
        (int)Math.Clamp((long)start + relativeEnd, int.MinValue, int.MaxValue);

    /// <summary>
    /// The range is taken as long before multiplying; even the widest int range times the largest
    /// loop count fits.
    /// </summary>
    public readonly int Shift(int value, int start, int end, int loops) =>
        (int)Math.Clamp(value + ((long)end - start) * loops, int.MinValue, int.MaxValue);

    /// <summary>
    /// Double holds each int and the difference of any two exactly. The clamp matters when an ease
    /// passes its end: t = 1.1 towards int.MaxValue stays at int.MaxValue.
    /// </summary>
    public readonly int Evaluate(int start, int end, float t) =>
        (int)
            Math.Clamp(
                Math.Round(start + ((double)end - start) * t, MidpointRounding.AwayFromZero),
                int.MinValue,
                int.MaxValue
            );

    public readonly float Distance(int start, int end) => (float)Math.Abs((double)end - start);

    public readonly void Prepare(int start, int end) { }
}

public struct UIntPlugin : ITweenPlugin<uint>
{
    /// <summary>
    /// Both inputs are unsigned, so the sum can only pass the upper limit.
    /// </summary>
    public readonly uint Absolute(uint start, uint relativeEnd) =>
        (uint)Math.Min((ulong)start + relativeEnd, uint.MaxValue);

    /// <summary>
    /// Signed arithmetic lets a falling range step down: from 10 to 4, a value of 6 shifted by 2
    /// loops would be -6 and stops at 0.
    /// </summary>
    public readonly uint Shift(uint value, uint start, uint end, int loops) =>
        (uint)Math.Clamp(value + ((long)end - start) * loops, 0, uint.MaxValue);

    public readonly uint Evaluate(uint start, uint end, float t) =>
        (uint)
            Math.Clamp(Math.Round(start + ((double)end - start) * t, MidpointRounding.AwayFromZero), 0, uint.MaxValue);

    public readonly float Distance(uint start, uint end) => (float)Math.Abs((double)end - start);

    public readonly void Prepare(uint start, uint end) { }
}

/// <summary>64-bit integers, mixed in decimal so that large values keep every digit.</summary>
public struct LongPlugin : ITweenPlugin<long>
{
    public readonly long Absolute(long start, long relativeEnd) => Saturate((decimal)start + relativeEnd);

    /// <summary>
    /// The widest range times the largest loop count is below 2^96, so the product still fits a
    /// decimal.
    /// </summary>
    public readonly long Shift(long value, long start, long end, int loops) =>
        Saturate(value + ((decimal)end - start) * loops);

    public readonly long Evaluate(long start, long end, float t)
    {
        // The ends are returned as they are, without mixing. Any other t must be finite, because
        // the cast to decimal throws on NaN and infinity.
        if (t == 0)
            return start;
        if (t == 1)
            return end;
        return Saturate(Math.Round(start + ((decimal)end - start) * (decimal)t, MidpointRounding.AwayFromZero));
    }

    public readonly float Distance(long start, long end) => (float)Math.Abs((decimal)end - start);

    public readonly void Prepare(long start, long end) { }

    /// <summary>
    /// The limits are tested before the cast, since converting an out-of-range decimal to long
    /// throws.
    /// </summary>
    static long Saturate(decimal value) =>
        value >= long.MaxValue ? long.MaxValue
        : value <= long.MinValue ? long.MinValue
        : (long)value;
}

public struct ULongPlugin : ITweenPlugin<ulong>
{
    public readonly ulong Absolute(ulong start, ulong relativeEnd) => Saturate((decimal)start + relativeEnd);

    public readonly ulong Shift(ulong value, ulong start, ulong end, int loops) =>
        Saturate(value + ((decimal)end - start) * loops);

    public readonly ulong Evaluate(ulong start, ulong end, float t)
    {
        if (t == 0)
            return start;
        if (t == 1)
            return end;
        return Saturate(Math.Round(start + ((decimal)end - start) * (decimal)t, MidpointRounding.AwayFromZero));
    }

    /// <summary>
    /// Subtracting as ulong would wrap when end is below start; decimal gives 3 - 5 = -2, and so a
    /// distance of 2.
    /// </summary>
    public readonly float Distance(ulong start, ulong end) => (float)Math.Abs((decimal)end - start);

    public readonly void Prepare(ulong start, ulong end) { }

    /// <summary>
    /// Results below 0, as from a back ease that starts at 0, become 0 before the cast could throw.
    /// </summary>
    static ulong Saturate(decimal value) =>
        value >= ulong.MaxValue ? ulong.MaxValue
        : value <= 0 ? 0
        : (ulong)value;
}

/*
 * Reshapes a tween's time so that motion speeds up, slows down, swings or bounces. Evaluate picks
 * a formula by ease and hands powers, bounces and elastic swings to three private helpers. It
 * keeps no state, so the same arguments give the same result in whatever order calls come. The
 * helpers for bounce and elastic know only the Out shape: In is that shape turned round as 1 -
 * Out(1 - t), and InOut joins a half-size In to a half-size Out at t = 0.5.
 */
namespace Stage;

/// <summary>
/// How a tween's time is shaped. The numbers are stored in templates and fixed: <see cref="OutQuad"/> (6) is the
/// default and <see cref="Curve"/> (37) stands for a custom curve set with <c>SetEase(curve)</c>.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,
    SmoothStep = 32,
    SmootherStep = 33,
    /// <summary>
    /// The numbers 34 to 36 name no ease, so IsDefined refuses them, though it accepts Unset.
    /// </summary>
    Curve = 37,
}

/// <summary>The ease functions: each maps time 0 to 0 and 1 to 1; back and elastic eases leave 0..1 between.</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about -0.1 near t = 0.42, a swing of a tenth of the range.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>True for the numbers <see cref="Ease"/> names.</summary>
    public static bool IsDefined(Ease ease) => Enum.IsDefined(ease);

    /// <summary>
    /// Shapes time t (0..1). <paramref name="overshoot"/> is how far back eases swing and the elastic eases'
    /// amplitude; <paramref name="period"/> the elastic eases' period (0: 0.3 of the duration).
    /// <see cref="Ease.Unset"/> and <see cref="Ease.Curve"/> without a curve are linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        const float HalfPi = MathF.PI / 2;
        // Time is not clamped here; only some cases guard their ends, so a caller passing t
        // outside 0..1 gets whatever the formula gives there.
        switch (ease)
        {
            case Ease.InSine:
                return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5 (2 * 0.25, and -0.5 + 2 - 1), so the curve has
                // no jump where they meet.
                return t < 0.5f ? 2 * t * t : -2 * t * t + 4 * t - 1;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                // t - 1 is negative here and an odd power keeps that sign, hence the + 1: t = 0.5
                // gives -0.125 + 1 = 0.875. Even powers lose the sign, so OutQuart subtracts from
                // 1 instead.
                return Pow(t - 1, 3) + 1;
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 0.5f * Pow(2 * t - 2, 3) + 1;
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1 - Pow(t - 1, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8 * Pow(t, 4) : 1 - 0.5f * Pow(2 * t - 2, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return Pow(t - 1, 5) + 1;
            case Ease.InOutQuint:
                return t < 0.5f ? 16 * Pow(t, 5) : 0.5f * Pow(2 * t - 2, 5) + 1;
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0; the test makes the start
                // exactly 0.
                return t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo:
                return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            case Ease.InCirc:
                // Max keeps the root's argument from going below 0, which would give NaN once t
                // passes 1.
                return 1 - MathF.Sqrt(Math.Max(0, 1 - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(Math.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1 - MathF.Sqrt(Math.Max(0, 1 - 4 * t * t)))
                    : 0.5f * (MathF.Sqrt(Math.Max(0, 1 - (2 * t - 2) * (2 * t - 2))) + 1);
            case Ease.InElastic:
                return 1 - OutElastic(1 - t, overshoot, period);
            case Ease.OutElastic:
                return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
                // The first half runs the Out shape backwards, from 1 - 2t = 1 down to 0. Each
                // half has its own 0..1 time, so a period of 0.3 spans 0.15 of the whole.
                return t < 0.5f
                    ? 0.5f * (1 - OutElastic(1 - 2 * t, overshoot, period))
                    : 0.5f * OutElastic(2 * t - 1, overshoot, period) + 0.5f;
            case Ease.InBack:
                return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack:
                t -= 1;
                return t * t * ((overshoot + 1) * t + overshoot) + 1;
            case Ease.InOutBack:
            {
                // Each half is scaled by 0.5, which would shrink the swing too. The factor makes
                // up for it: 1.70158 becomes about 2.595, and the dip is again about 0.1.
                var s = overshoot * 1.525f;
                if (t < 0.5f)
                {
                    var u = 2 * t;
                    return 0.5f * u * u * ((s + 1) * u - s);
                }
                var v = 2 * t - 2;
                return 0.5f * (v * v * ((s + 1) * v + s) + 2);
            }
            case Ease.InBounce:
                return 1 - OutBounce(1 - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1 - OutBounce(1 - 2 * t)) : 0.5f * OutBounce(2 * t - 1) + 0.5f;
            case Ease.SmoothStep:
                return t * t * (3 - 2 * t);
            case Ease.SmootherStep:
                return t * t * t * (t * (6 * t - 15) + 10);
            default:
                return t;
        }
    }

    /// <summary>
    /// Repeated multiplication, for powers of 1 or more; a power of 0 would return value itself.
    /// </summary>
    static float Pow(float value, int power)
    {
        var result = value;
        for (var i = 1; i < power; i++)
            result *= value;
        return result;
    }

    /// <summary>
    /// Four parabolas that meet at height 1. K is 2.75 squared, so the first reaches 1 at t = 1 /
    /// 2.75. Changing K, a threshold or an offset alone opens a jump between arcs.
    /// </summary>
    static float OutBounce(float t)
    {
        const float K = 7.5625f;
        if (t < 1 / 2.75f)
            return K * t * t;
        if (t < 2 / 2.75f)
        {
            // Measures time from the middle of the arc, its lowest point at 0.75. At either edge t
            // is 0.5 / 2.75 away, which adds 0.25 and brings the height back to 1.
            t -= 1.5f / 2.75f;
            return K * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return K * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return K * t * t + 0.984375f;
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        // The decaying swing has not died out at t = 1, where 2^-10 of it is left, so both ends
        // are returned exactly.
        if (t <= 0 || t >= 1)
            return t <= 0 ? 0 : 1;
        if (period <= 0)
            period = 0.3f;
        // An amplitude below 1 cannot reach the end value; it then swings by exactly 1.
        float shift;
        if (amplitude < 1)
        {
            amplitude = 1;
            shift = period / 4;
        }
        else
        {
            // Chosen so that the sine is -1 / amplitude at t = 0 and the curve starts at 0.
            // Amplitude 2 and period 0.3 give a shift of 0.025, and 2 * sin(-30 degrees) + 1 = 0.
            // Asin needs an argument of at most 1, which the branch above ensures.
            shift = period / (2 * MathF.PI) * MathF.Asin(1 / amplitude);
        }
        return amplitude * MathF.Pow(2, -10 * t) * MathF.Sin((t - shift) * (2 * MathF.PI) / period) + 1;
    }
}

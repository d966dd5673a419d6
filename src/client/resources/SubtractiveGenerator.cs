/// <summary>
/// The subtractive generator of Knuth (The Art of Computer Programming, volume 2, section 3.6) in one fixed
/// form, so that a seed always yields the same sequence on every platform and version.
/// </summary>
internal sealed class SubtractiveGenerator
{
    const int Modulus = int.MaxValue;
    const int SeedConstant = 161803398;

    readonly int[] state = new int[56];
    int p;
    int q = 21;

    public SubtractiveGenerator(int seed)
    {
        var t = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var a = SeedConstant - t;
        state[55] = a;
        var b = 1;
        for (var i = 1; i < 55; i++)
        {
            var j = 21 * i % 55;
            state[j] = b;
            b = a - b;
            if (b < 0)
                b += Modulus;
            a = state[j];
        }
        for (var round = 0; round < 4; round++)
        for (var i = 1; i < 56; i++)
        {
            state[i] -= state[1 + (i + 30) % 55];
            if (state[i] < 0)
                state[i] += Modulus;
        }
    }

    /// <summary>The next raw value, from 0 to 2147483646.</summary>
    public int Next()
    {
        if (++p >= 56)
            p = 1;
        if (++q >= 56)
            q = 1;
        var r = state[p] - state[q];
        if (r == Modulus)
            r--;
        if (r < 0)
            r += Modulus;
        state[p] = r;
        return r;
    }

    /// <summary>The next raw value scaled into [0, 1).</summary>
    public double NextFraction() => Next() * (1.0 / Modulus);
}

using Orvane.Client;

/// <summary>
/// The game's one shared pseudo-random generator: inclusive integer ranges, real ranges and weighted picks.
/// A seed makes the later draws reproducible. Main thread only.
/// </summary>
public static class RandomUtil
{
    static SubtractiveGenerator random = new(Environment.TickCount);

    public static int Seed
    {
        set => random = new SubtractiveGenerator(value);
    }

    /// <summary>An integer from low to high, both included.</summary>
    public static int RangeRandomInt(int low, int high)
    {
        if (low == high)
            return high;
        if (low > high)
        {
            HostLog.Warning("RangeRandomInt low > hight  low:" + low + " hight:" + high);
            return high;
        }
        // The span is taken in 64 bits: in 32 bits a span wider than the largest int wraps to a small
        // or negative number and the draws would crowd at the low end.
        var span = (long)high - low + 1;
        return (int)(low + random.Next() % span);
    }

    /// <summary>A 64-bit integer from low to high from one 31-bit draw, so wide spans give only their first values.</summary>
    public static long RangeRandomLong(long low, long high)
    {
        if (low == high)
            return high;
        if (low > high)
        {
            HostLog.Warning("RangeRandomLong low > hight  low:" + low + " hight:" + high);
            return high;
        }
        var span = unchecked((ulong)(high - low) + 1);
        var raw = (ulong)random.Next();
        return unchecked(low + (long)(span == 0 ? raw : raw % span));
    }

    /// <summary>low + (high - low) × a fraction in single precision, which can give high itself.</summary>
    public static float RangeRandomFloat(float low, float high)
    {
        if (low == high)
            return high;
        if (low > high)
        {
            HostLog.Warning("RangeRandomFloat low > hight  low:" + low + " hight:" + high);
            return high;
        }
        return (high - low) * (float)random.NextFraction() + low;
    }

    public static double RangeRandomDouble(double low, double high)
    {
        if (low == high)
            return high;
        if (low > high)
        {
            HostLog.Warning("RangeRandomDouble low > hight  low:" + low + " hight:" + high);
            return high;
        }
        return (high - low) * random.NextFraction() + low;
    }

    /// <summary>The index picked by weight; -1 for no weights; 0 for one weight, without a draw.</summary>
    public static int RandomWeightArray(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Length <= 1)
            return weights.Length - 1;
        var sum = 0;
        foreach (var weight in weights)
            sum = unchecked(sum + weight);
        var drawn = RangeRandomInt(1, sum);
        var running = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            running = unchecked(running + weights[i]);
            if (running >= drawn)
                return i;
        }
        return -1;
    }

    public static int RandomWeight(params int[] weights) => RandomWeightArray(weights);
}

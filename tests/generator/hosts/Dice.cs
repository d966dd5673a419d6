namespace Hosts;

/// <summary>A seeded generator: a write-only property and a variable-argument method.</summary>
public static class Dice
{
    static Random generator = new(1);

    public static int Seed
    {
        set => generator = new Random(value);
    }

    public static int Roll(int sides) => generator.Next(1, sides + 1);

    /// <summary>The index of the first weight whose running sum reaches the drawn value; -1 for none.</summary>
    public static int RandomWeight(params int[] weights)
    {
        if (weights.Length <= 1)
            return weights.Length - 1;
        var drawn = generator.Next(1, weights.Sum() + 1);
        var sum = 0;
        for (var i = 0; i < weights.Length; i++)
            if ((sum += weights[i]) >= drawn)
                return i;
        return -1;
    }

    public static int Count(params int[] values) => values.Length;
}

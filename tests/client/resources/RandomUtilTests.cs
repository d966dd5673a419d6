/*
 * Checks RandomUtil's ranges and weighted picks. The generator is static state behind
 * RandomUtil.Seed, so each test sets a seed before it draws and the results repeat from run to
 * run. Setting the same seed twice and comparing the next draw is how the tests show that a call
 * used up no random number.
 */
namespace Client.Tests;

public class RandomUtilTests
{
    /// <summary>The class library's seeded generator is the same subtractive form: its raw values must match ours.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-12345)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void DrawsTheSubtractiveSequenceOfTheSeed(int seed)
    {
        var reference = new Random(seed);
        RandomUtil.Seed = seed;
        // Both bounds are inclusive, so this range holds int.MaxValue values, exactly as many as
        // Next() can return, and the raw draw comes through unchanged.
        for (var i = 0; i < 200; i++)
            Assert.Equal(reference.Next(), RandomUtil.RangeRandomInt(0, int.MaxValue - 1));
        // Both generators have made 200 draws by now, so the doubles agree only if each range call
        // used exactly one.
        Assert.Equal(reference.NextDouble(), RandomUtil.RangeRandomDouble(0, 1));
    }

    [Fact]
    public void EqualBoundsDrawNothingAndReversedBoundsWarn()
    {
        RandomUtil.Seed = 9;
        var first = RandomUtil.RangeRandomInt(0, 1000);
        RandomUtil.Seed = 9;
        using var logged = new Logged();
        // Equal bounds return that bound silently; reversed ones return the second argument, so
        // (3, 1) gives 1, and log a warning.
        Assert.Equal(
            [5, 1, 2L, 1L, 1.5f, 1f, 2.5, 1.0],
            new object[]
            {
                RandomUtil.RangeRandomInt(5, 5),
                RandomUtil.RangeRandomInt(3, 1),
                RandomUtil.RangeRandomLong(2, 2),
                RandomUtil.RangeRandomLong(3, 1),
                RandomUtil.RangeRandomFloat(1.5f, 1.5f),
                RandomUtil.RangeRandomFloat(3, 1),
                RandomUtil.RangeRandomDouble(2.5, 2.5),
                RandomUtil.RangeRandomDouble(3, 1),
            }
        );
        // The seed was set again before the eight calls, so this equals the first draw only if
        // none of them drew.
        Assert.Equal(first, RandomUtil.RangeRandomInt(0, 1000));
        Assert.Equal("RangeRandomInt low > hight  low:3 hight:1", logged.Lines[0].Text);
        Assert.Equal(4, logged.Lines.Count);
        Assert.All(logged.Lines, line => Assert.Equal(3, line.Level));
    }

    [Fact]
    public void PicksByWeight()
    {
        RandomUtil.Seed = 3;
        // Zero weights are never picked, which leaves index 2.
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal(2, RandomUtil.RandomWeight(0, 0, 5)));
        var counts = new int[3];
        for (var i = 0; i < 3000; i++)
            counts[RandomUtil.RandomWeightArray([1, 0, 2])]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 2 should give about 1000 and 2000 picks, a ratio near 2; the margin allows
        // for chance.
        Assert.InRange(counts[2] / (double)counts[0], 1.7, 2.3);

        RandomUtil.Seed = 3;
        var next = RandomUtil.RangeRandomInt(0, 100);
        RandomUtil.Seed = 3;
        // One weight gives index 0 and no weights give -1, and neither case draws, as the next
        // line confirms.
        Assert.Equal((0, -1), (RandomUtil.RandomWeightArray([7]), RandomUtil.RandomWeight()));
        Assert.Equal(next, RandomUtil.RangeRandomInt(0, 100));
        using var logged = new Logged();
        // When the weights sum to zero the result is index 0, with one log line.
        Assert.Equal(0, RandomUtil.RandomWeight(0, 0));
        Assert.Single(logged.Lines);
    }

    [Fact]
    public void StaysInsideItsRanges()
    {
        RandomUtil.Seed = 11;
        var wide = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(RandomUtil.RangeRandomInt(-3, 3), -3, 3);
            // The top of the range is the largest long, so computing high + 1 would overflow.
            Assert.InRange(
                RandomUtil.RangeRandomLong(long.MaxValue - 2, long.MaxValue),
                long.MaxValue - 2,
                long.MaxValue
            );
            Assert.InRange(RandomUtil.RangeRandomDouble(0, 1), 0, 0.9999999999);
            Assert.InRange(RandomUtil.RangeRandomFloat(-1, 1), -1, 1);
            wide.Add(RandomUtil.RangeRandomInt(int.MinValue, int.MaxValue - 1));
        }
        // A span wider than the largest int must not wrap to a tiny one.
        Assert.True(wide.Count > 1900);
        // The offset of a long is limited to an int's range, so over the full span results stay
        // near the low bound.
        Assert.InRange(
            RandomUtil.RangeRandomLong(long.MinValue, long.MaxValue),
            long.MinValue,
            long.MinValue + int.MaxValue
        );
    }
}

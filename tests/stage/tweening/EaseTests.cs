/*
 * Checks the easing formulas and curves as plain functions of time, with no stage or frame clock.
 * Easing.Evaluate is compared with hand-worked values to five decimal places, and then every
 * member of Ease is held to start at 0 and end at 1. The enum's stored numbers and the keyframed
 * EaseCurve get tests of their own.
 */
namespace Stage.Tests.Tweening;

public sealed class EaseTests
{
    // Values worked out by hand from each ease's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)] // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)] // (1 - cos(pi/4)) / 2
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)] // 2^-5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)] // 1 - sqrt(1 - 0.36)
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)] // sqrt(0.75)
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // 0.25 * (2.70158 * 0.5 - 1.70158)
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)] // 7.5625 * 0.04
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)] // 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InBounce, 0.8f, 0.6975f)] // 1 - OutBounce(0.2)
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    public void EasesMatchTheirFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void ElasticSwingsByItsAmplitudeAndPeriod()
    {
        // Amplitude below 1 swings by 1 with a quarter-period shift: at t = 0.15 the sine is at its peak.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 0.075f, overshoot: 0), 5);
        // At 0.075 the sine is zero, which leaves the end value 1. At 0.15 it is 1 and the decay
        // is 2^-1.5 = 0.3535534, which is added to 1.
        Assert.Equal(1.3535534f, Easing.Evaluate(Ease.OutElastic, 0.15f, overshoot: 0), 5);
        // The in form mirrors the out form: 1 - OutElastic(1 - 0.85).
        Assert.Equal(1 - 1.3535534f, Easing.Evaluate(Ease.InElastic, 0.85f, overshoot: 0), 5);
    }

    [Fact]
    public void EveryEaseRunsFromZeroToOne()
    {
        // Walks the enum itself, so a newly added ease is checked here without an edit.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void TheNumbersTemplatesStoreAreFixed()
    {
        // Renumbering the enum would make a stored 6 load as some other ease.
        Assert.Equal(6, (int)Ease.OutQuad);
        Assert.Equal(37, (int)Ease.Curve);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Fact]
    public void ACurveHoldsItsEndsAndFollowsItsTangents()
    {
        // Flat ends from (0, 0) to (1, 1): the smooth step 3t^2 - 2t^3.
        var flat = EaseCurve.Flat();
        // 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);
        // Times before the first key or after the last give that key's value exactly, with no
        // extrapolation.
        Assert.Equal(0f, flat.Evaluate(-1f));
        Assert.Equal(1f, flat.Evaluate(2f));
        Assert.Equal(0.4f, EaseCurve.Linear().Evaluate(0.4f), 5);
        // A middle key at (0.5, 1) with flat tangents: the first half rises as a smooth step to 1.
        var bump = new EaseCurve(new CurveKey(1, 0), new CurveKey(0, 0), new CurveKey(0.5f, 1));
        // The keys were passed in the order 1, 0, 0.5, so these results need them sorted by time.
        // Both times lie midway between two keys, one rising to 1 and one falling back to 0.
        Assert.Equal(0.5f, bump.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, bump.Evaluate(0.75f), 5);
        Assert.Throws<ArgumentException>(() => new EaseCurve());
    }
}

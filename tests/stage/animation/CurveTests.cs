/*
 * Checks curve evaluation against values worked out by hand, and the order in which a curve keeps
 * its keys. Each row of Cases gives a name, a curve, a time and the expected value, and one theory
 * evaluates them all. Ramp supplies the curves whose behaviour outside their keys is being tested.
 */
namespace Stage.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// A line from (0, 0) to (1, 1), so the value equals the wrapped time and shows the wrapping
    /// directly. Looping takes 1.25 to 0.25 and -0.25 to 0.75; ping-pong takes 1.25 back to 0.75
    /// and 2.25 forward again to 0.25.
    /// </summary>
    static AnimationCurve Ramp(AnimationWrap pre, AnimationWrap post)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrap = pre;
        curve.PostWrap = post;
        return curve;
    }

    /// <summary>
    /// In the notes below, s is the position within a segment, from 0 to 1. An infinite out-tangent
    /// makes a step: the earlier value holds up to, but not including, the next key's time. With
    /// three keys at 0, 1 and 3, time 2 is halfway through the second segment, between 2 and 0,
    /// hence 1.
    /// </summary>
    public static TheoryData<string, AnimationCurve, float, float> Cases =>
        new()
        {
            // A line from (0, 0) to (2, 4): slope 2 both ways, so the Hermite segment is the line itself.
            { "line middle", AnimationCurve.Linear(0f, 0f, 2f, 4f), 1f, 2f },
            { "line quarter", AnimationCurve.Linear(0f, 0f, 2f, 4f), 0.5f, 1f },
            { "line before start clamps", AnimationCurve.Linear(0f, 0f, 2f, 4f), -1f, 0f },
            { "line after end clamps", AnimationCurve.Linear(0f, 0f, 2f, 4f), 3f, 4f },
            // Flat tangents: v = 3s^2 - 2s^3; at s = 1/4 that is 3/16 - 2/64 = 0.15625.
            { "ease half", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.5f, 0.5f },
            { "ease quarter", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.25f, 0.15625f },
            // Span 2, values 10 to 20: 10 + 10 (3s^2 - 2s^3) at s = 3/4 is 10 + 10 * 0.84375.
            { "ease over two seconds", AnimationCurve.EaseInOut(1f, 10f, 3f, 20f), 2.5f, 18.4375f },
            // Equal values, out-tangent 1 and in-tangent -1: h10 = 1/8 and h11 = -1/8 at s = 1/2 give 1/8 + 1/8.
            {
                "tangents bulge",
                new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 0f, -1f, 0f)),
                0.5f,
                0.25f
            },
            {
                "step holds the earlier value",
                new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f)),
                0.99f,
                1f
            },
            {
                "step reaches the later key",
                new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f)),
                1f,
                3f
            },
            {
                "three keys, second segment",
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, 0f)),
                2f,
                1f
            },
            { "constant", AnimationCurve.Constant(0f, 5f, 7f), 2.5f, 7f },
            { "loop after end", Ramp(AnimationWrap.Default, AnimationWrap.Loop), 1.25f, 0.25f },
            { "loop before start", Ramp(AnimationWrap.Loop, AnimationWrap.Default), -0.25f, 0.75f },
            { "ping-pong coming back", Ramp(AnimationWrap.Default, AnimationWrap.PingPong), 1.25f, 0.75f },
            { "ping-pong second lap", Ramp(AnimationWrap.Default, AnimationWrap.PingPong), 2.25f, 0.25f },
            { "empty curve", new AnimationCurve(), 3f, 0f },
            { "single key", new AnimationCurve(new Keyframe(2f, 9f)), -5f, 9f },
            { "not a number gives the first key", AnimationCurve.Linear(0f, 3f, 1f, 5f), float.NaN, 3f },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_match_those_worked_out_by_hand(string name, AnimationCurve curve, float time, float expected)
    {
        // The tolerance absorbs float rounding. A NaN result fails too, since a comparison with
        // NaN is false. The row's name goes into the message to identify the case.
        Assert.True(Math.Abs(curve.Evaluate(time) - expected) < 1e-5f, name + ": " + curve.Evaluate(time));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_repeated_time_is_refused()
    {
        // Given out of order, so the constructor has to sort them.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        // AddKey returns the index where the key landed: time 1 falls between 0 and 2, so 1. A
        // time already present gives -1 and adds no key.
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // NaN has no place in an ordering, so it throws instead of returning -1.
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
    }
}

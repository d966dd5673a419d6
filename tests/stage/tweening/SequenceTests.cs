/*
 * Checks how a sequence lays tweens, pauses and callbacks along one timeline and plays them as a
 * single tween. A and B make linear tweens over the fields a and b, and Trace steps the
 * quarter-second clock and notes both values after each frame, so an expected list reads as one
 * pair per 0.25 seconds. xUnit builds a new instance for each test, so the fields, the event list
 * and the stage start fresh.
 */
namespace Stage.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    readonly TweenStage stage = new();
    float a,
        b;
    readonly List<string> events = [];

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The getter and setter close over the field, so successive tweens of a see where the earlier
    /// ones left it.
    /// </summary>
    TweenCore<float, FloatPlugin> A(float end, float duration) =>
        Tweens.To(() => a, v => a = v, end, duration).SetEaseTo(Ease.Linear);

    TweenCore<float, FloatPlugin> B(float end, float duration) =>
        Tweens.To(() => b, v => b = v, end, duration).SetEaseTo(Ease.Linear);

    List<(float, float)> Trace(int frames)
    {
        var seen = new List<(float, float)>();
        for (var i = 0; i < frames; i++)
        {
            stage.Frames();
            seen.Add((a, b));
        }
        return seen;
    }

    [Fact]
    public void AppendJoinAndIntervalsFollowOneAnother()
    {
        var sequence = Tweens.Sequence();
        sequence.Append(A(10, 0.5f)).Join(B(5, 0.25f)).AppendInterval(0.25f).Append(A(0, 0.5f));
        // Join starts b together with the first move of a and, being shorter, adds no length: 0.5
        // + 0.25 + 0.5 = 1.25.
        Assert.Equal(1.25f, sequence.Duration);
        // The second move of a starts from where the first left it, when the sequence reaches it.
        Assert.Equal([(5f, 5f), (10f, 5f), (10f, 5f), (5f, 5f), (0f, 5f), (0f, 5f)], Trace(6));
        // The sixth frame in the trace comes after the end, so it only shows that the values hold.
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void InsertAndPrependPlaceStepsByTime()
    {
        var sequence = Tweens.Sequence();
        sequence
            .Append(A(10, 0.5f))
            .Insert(0.25f, B(4, 0.5f))
            .Prepend(Tweens.To(() => b, v => b = v, 2, 0.25f).SetEaseTo(Ease.Linear));
        // Each prepend pushes back what is already placed. The move of a goes from 0 to 0.25 and
        // then 0.5, and the inserted b from 0.25 to 0.5 and then 0.75.
        sequence.PrependInterval(0.25f);
        Assert.Equal(1.25f, sequence.Duration);
        // 0.25 pause; b to 2 by 0.5; a 0.5..1.0; b from 2 to 4 over 0.75..1.25.
        Assert.Equal([(0f, 0f), (0f, 2f), (5f, 2f), (10f, 3f), (10f, 4f)], Trace(5));
    }

    [Fact]
    public void CallbacksAndNestedSequencesKeepTheirPlaces()
    {
        var inner = Tweens.Sequence();
        inner.Append(B(8, 0.5f)).AppendCallback(() => events.Add("inner end"));
        inner.OnComplete = () => events.Add("inner complete");
        var outer = Tweens.Sequence();
        // On the outer timeline a runs from 0 to 0.25 and inner from 0.25 to 0.75, so "half" lands
        // in the middle of inner.
        outer
            .AppendCallback(() => events.Add("begin"))
            .Append(A(4, 0.25f))
            .Append(inner)
            .InsertCallback(0.5f, () => events.Add("half"));
        outer.OnStart = () => events.Add("start");
        outer.OnComplete = () => events.Add("complete");
        outer.OnKill = () => events.Add("kill");
        Assert.Equal([(4f, 0f), (4f, 4f), (4f, 8f), (4f, 8f)], Trace(4));
        // OnStart comes before a callback placed at time 0, and the nested sequence completes
        // before the outer one does.
        Assert.Equal(["start", "begin", "half", "inner end", "inner complete", "complete", "kill"], events);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void ASequenceLoopsAsOneTween()
    {
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => events.Add("top")).Append(A(10, 0.5f)).Append(B(10, 0.5f));
        sequence.SetLoops(2, LoopType.Yoyo);
        Assert.Equal([(5f, 0f), (10f, 0f), (10f, 5f), (10f, 10f), (10f, 5f), (10f, 0f), (5f, 0f), (0f, 0f)], Trace(8));
        // The yoyo's second loop plays backwards down to time 0 without firing the callback again,
        // while the restarting loops below fire it at the top of each pass.
        Assert.Equal(["top"], events);

        events.Clear();
        var again = Tweens.Sequence();
        again.AppendCallback(() => events.Add("top")).Append(A(4, 0.5f)).SetLoops(2);
        Trace(4);
        Assert.Equal(["top", "top"], events);
        Assert.Equal(4f, a);
    }

    [Fact]
    public void KillingASequenceFromItsOwnStepStopsIt()
    {
        var sequence = Tweens.Sequence();
        var first = A(10, 0.5f);
        // The kill arrives while the sequence is still stepping through its children; the second
        // step must then never begin, which leaves b at 0.
        first.OnComplete = () => sequence.Kill();
        sequence.Append(first).Append(B(10, 0.5f));
        Trace(4);
        Assert.Equal(10f, a);
        Assert.Equal(0f, b);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillByIdCompletesASequence()
    {
        var sequence = Tweens.Sequence().SetId("screen");
        sequence.Append(A(10, 0.5f)).Append(B(10, 0.5f));
        stage.Frames();
        Tweens.Kill("screen", complete: true);
        // Only 0.25 seconds have run and b's step hasn't begun, so completing has to carry later
        // steps to their ends too.
        Assert.Equal((10f, 10f), (a, b));
        Assert.False(Tweens.IsTweening("screen"));
    }

    [Fact]
    public void StepsAreCheckedWhenPlaced()
    {
        var sequence = Tweens.Sequence();
        var tween = A(1, 1);
        sequence.Append(tween);
        // A tween belongs to one sequence at most, and a sequence can't contain itself.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.AppendInterval(-1));
        // One frame starts the sequence, and from then on it takes no more steps.
        stage.Frames();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(B(1, 1)));
    }
}

using Stage;

/// <summary>One output of a countdown: a text, a bar or anything else that shows the time left.</summary>
public abstract class UICountDownHandler : Behaviour
{
    /// <summary>Seconds left (never below 0) of a timer of <paramref name="totalTime"/> seconds.</summary>
    public abstract void OnProgressChanged(float remainTime, float totalTime);

    /// <summary>The part of the time that is left, 0 to 1; a timer of no length is finished.</summary>
    protected static float Remaining(float remainTime, float totalTime)
    {
        var part = totalTime > 0f ? remainTime / totalTime : 0f;
        return part > 0f ? Math.Min(part, 1f) : 0f;
    }
}

namespace Stage;

/// <summary>A tween of one value, read by a getter when it starts and written by a setter at every step.</summary>
public abstract class Tweener : Tween
{
    /// <summary>The end value is added to the start value when the tween starts.</summary>
    public bool IsRelative { get; set; }

    /// <summary>Runs from the end value to the value the target has now.</summary>
    public bool IsFrom { get; protected set; }

    /// <summary>
    /// Makes the tween run from its end value (added to the current value when <paramref name="relative"/>) back to
    /// the current value. The from value applies at once.
    /// </summary>
    public abstract void From(bool relative = false);

    /// <summary>
    /// Gives the start value instead of reading it when the tween starts; a value of another type than the tween's
    /// is refused. A started tween moves on from the new start; <paramref name="newDuration"/> above 0 replaces the
    /// duration.
    /// </summary>
    public abstract void ChangeStartValue(object value, float newDuration = -1);

    public abstract void ChangeEndValue(object value, float newDuration = -1);

    protected override void ResetState()
    {
        base.ResetState();
        IsRelative = false;
        IsFrom = false;
    }

    internal void SetDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration is 0 or more seconds");
        Duration = duration;
    }
}

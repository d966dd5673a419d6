/// <summary>
/// The "mm:ss" or "hh:mm:ss" text of a countdown, made only when a shown field changes. Minutes run up to 60 in the
/// last hour, so an hour's worth still shows "60:00".
/// </summary>
internal struct CountDownClock()
{
    public const string HourFormatter = "{0:D2}:{1:D2}:{2:D2}";
    public const string MinuteFormatter = "{0:D2}:{1:D2}";

    // The hour is −1 while minutes are shown, so that a clock going from one form to the other always writes.
    public int Hour = -1;
    public int Minute = -1;
    public int Second = -1;

    /// <summary>The text for the seconds left, or null when it would read as the one shown now.</summary>
    public string? Next(float remaining)
    {
        // Time past the end (or no time at all) reads as nothing left.
        if (!(remaining > 0f))
            remaining = 0f;
        var seconds = Math.Min((int)MathF.Floor(remaining % 60f), 59);
        int hours = -1,
            minutes;
        if (remaining > 3600f)
        {
            hours = (int)MathF.Floor(remaining / 3600f);
            minutes = (int)MathF.Floor(remaining % 3600f / 60f);
        }
        else
            minutes = (int)MathF.Floor(remaining / 60f);
        if (hours == Hour && minutes == Minute && seconds == Second)
            return null;
        (Hour, Minute, Second) = (hours, minutes, seconds);
        return hours >= 0
            ? string.Format(HourFormatter, hours, minutes, seconds)
            : string.Format(MinuteFormatter, minutes, seconds);
    }
}

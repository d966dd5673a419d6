/*
 * Passes the seconds left to a CountDownClock and rewrites the label only when the clock returns a
 * new text.
 */
using Stage;

/// <summary>Writes the time left into the rich-text label on its object.</summary>
public sealed class UICountDownHandlerTMP : UICountDownHandler
{
    public static readonly string s_HourFormatter = CountDownClock.HourFormatter;
    public static readonly string s_MinuteFormatter = CountDownClock.MinuteFormatter;

    public RichLabel? m_Text;
    /// <summary>
    /// Must not be readonly: Next updates the struct in place, and a readonly field would have it
    /// update a copy.
    /// </summary>
    CountDownClock m_Clock = new();

    public int m_LastHour => m_Clock.Hour;

    public int m_LastMinute => m_Clock.Minute;

    public int m_LastSecond => m_Clock.Second;

    protected override void Awake() => m_Text = GetComponent<RichLabel>();

    public override void OnProgressChanged(float remainTime, float totalTime)
    {
        if (m_Clock.Next(remainTime) is { } text && m_Text is { IsDestroyed: false } label)
            label.Text = text;
    }
}

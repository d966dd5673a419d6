using Stage;

/// <summary>
/// A component with a real-time clock of its own, stepped in whole milliseconds. The sub-millisecond rest carries
/// over to the next step; a step is at most one second, and time beyond that is dropped, so a long stall (a
/// paused application, say) does not fling a tween to its end.
/// </summary>
public class IgnoreTimeScale : Behaviour
{
    public float mRt;
    public float mTimeStart;
    public float mTimeDelta;
    public float mActual;
    public bool mTimeStarted;

    public float realTime => mRt;

    public float realTimeDelta => mTimeDelta;

    protected override void OnEnable()
    {
        mTimeStarted = true;
        mTimeDelta = 0;
        mTimeStart = (float)Time.RealTimeSinceStartup;
    }

    public float UpdateRealTimeDelta()
    {
        mRt = (float)Time.RealTimeSinceStartup;
        if (!mTimeStarted)
        {
            mTimeStarted = true;
            mTimeStart = mRt;
            mTimeDelta = 0;
            return 0;
        }
        mActual += MathF.Max(0, mRt - mTimeStart);
        mTimeDelta = MathF.Round(mActual * 1000f, MidpointRounding.ToEven) * 0.001f;
        mActual -= mTimeDelta;
        if (mTimeDelta > 1f)
            mTimeDelta = 1f;
        mTimeStart = mRt;
        return mTimeDelta;
    }
}

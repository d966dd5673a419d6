using Stage;
using Timer = Orvane.Timer.Timer;

/// <summary>
/// Shows a script timer's time left in every countdown handler on its object and below it, every few frames.
/// Once the timer is over the component switches itself off; the handlers keep what they showed last.
/// </summary>
public sealed class UICountDown : Behaviour
{
    /// <summary>Frames between two updates; below 1 counts as 1.</summary>
    public int UpdateFrameInterval = 5;
    public Timer? m_Timer;
    public List<UICountDownHandler> m_Handlers = [];

    /// <summary>Shows the timer on the object from now on; a missing object does nothing.</summary>
    public static UICountDown? Add(SceneObject? go, Timer? timer)
    {
        if (EngineObject.IsMissing(go))
            return null;
        var countDown = go!.GetComponent<UICountDown>() ?? go.AddComponent<UICountDown>();
        countDown.m_Timer = timer;
        countDown.NotifyChanged();
        countDown.Enabled = true;
        return countDown;
    }

    /// <summary>Hands (remaining, total) seconds to every handler; a timer past its end counts as 0 left.</summary>
    public void NotifyChanged()
    {
        if (m_Timer is null)
            return;
        var surplus = m_Timer.SurplusTime();
        var remaining = surplus > 0f ? surplus : 0f;
        var total = m_Timer.Length;
        foreach (var handler in m_Handlers)
            if (!handler.IsDestroyed)
                handler.OnProgressChanged(remaining, total);
    }

    protected override void Awake() =>
        m_Handlers.AddRange(SceneObject.GetComponentsInChildren<UICountDownHandler>(includeInactive: true));

    protected override void OnEnable()
    {
        if (m_Timer is { IsOver: false })
            NotifyChanged();
    }

    protected override void Update()
    {
        if (Time.FrameCount % Math.Max(1, UpdateFrameInterval) != 0)
            return;
        if (m_Timer is null or { IsOver: true })
            Enabled = false;
        else
            NotifyChanged();
    }
}

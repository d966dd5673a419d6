namespace Stage;

public abstract partial class Tween
{
    /// <summary>Once, when it first plays past its delay (or its sequence reaches it).</summary>
    public Action? OnStart { get; set; }

    /// <summary>When it starts playing past its delay, and each time it plays again after a pause.</summary>
    public Action? OnPlay { get; set; }

    /// <summary>Every step that moves it.</summary>
    public Action? OnUpdate { get; set; }

    /// <summary>At the end of each loop.</summary>
    public Action? OnStepComplete { get; set; }

    /// <summary>At the end of its last loop.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>When it is killed, whatever the reason.</summary>
    public Action? OnKill { get; set; }

    /// <summary>When it stops playing: paused, or complete without auto-kill.</summary>
    public Action? OnPause { get; set; }

    /// <summary>When it is rewound to its start.</summary>
    public Action? OnRewind { get; set; }

    void ClearCallbacks()
    {
        OnStart = null;
        OnPlay = null;
        OnUpdate = null;
        OnStepComplete = null;
        OnComplete = null;
        OnKill = null;
        OnPause = null;
        OnRewind = null;
    }

    static void Raise(Action? callback) => callback?.Invoke();

    /// <summary>Plays on from where it is; a complete tween stays complete (see <see cref="Restart"/>).</summary>
    public void Play()
    {
        if (!IsActive || IsPlaying || IsComplete)
            return;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsActive || !IsPlaying)
            return;
        IsPlaying = false;
        var wasPlaying = m_PlayFired;
        m_PlayFired = false;
        if (wasPlaying)
            Raise(OnPause);
    }

    public void TogglePause()
    {
        if (IsPlaying)
            Pause();
        else
            Play();
    }

    /// <summary>Back to the start, delay included, and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive)
            return;
        RewindQuietly();
        if (!includeDelay)
            m_Elapsed = Delay;
        IsPlaying = true;
    }

    /// <summary>Back to the start values, paused there.</summary>
    public void Rewind()
    {
        if (!IsActive)
            return;
        RewindQuietly();
        IsPlaying = false;
        m_PlayFired = false;
        Raise(OnRewind);
    }

    void RewindQuietly()
    {
        m_Elapsed = 0;
        if (HasStarted)
            MoveTo(0, false);
        CompletedLoops = 0;
        IsComplete = false;
        m_PlayFired = false;
    }

    /// <summary>Jumps to its end and completes; a tween that loops for ever cannot complete and is left alone.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || Loops < 0)
            return;
        if (!Begin())
            return;
        m_Elapsed = Delay + FullDuration;
        MoveTo(FullDuration, true);
        if (IsActive && Parent is null)
            Finish();
    }

    /// <summary>Moves to <paramref name="position"/> seconds past the delay, without raising callbacks.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsActive)
            return;
        if (!HasStarted)
        {
            Startup();
            HasStarted = true;
        }
        m_Elapsed = Delay + Math.Max(0, position);
        MoveTo(position, false);
        IsPlaying = andPlay && !IsComplete;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || m_Killing)
            return;
        m_Killing = true;
        if (complete && Loops >= 0 && !IsComplete)
        {
            if (Begin())
            {
                m_Elapsed = Delay + FullDuration;
                MoveTo(FullDuration, true);
            }
        }
        IsActive = false;
        IsPlaying = false;
        OnKilled();
        var onKill = OnKill;
        onKill?.Invoke();
    }

    /// <summary>Seconds past the delay within all loops.</summary>
    public double Position => m_Position;
}

namespace Stage;

/// <summary>
/// Runs the tweens of one engine in its Animation phase: a dense array of the tweens that play on their own, in
/// the order they were made. Killed tweens leave it as the frame passes over them; tweens made during the frame
/// join at its end and first move in the next frame.
/// </summary>
internal sealed class TweenSystem : IFrameSystem
{
    static TweenSystem? s_Current;
    readonly Engine m_Engine;
    Tween[] m_Tweens = new Tween[256];
    int m_Count;

    TweenSystem(Engine engine) => m_Engine = engine;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>The system of the current engine, added to it on first use.</summary>
    internal static TweenSystem Current
    {
        get
        {
            var engine = Engine.Require();
            if (s_Current?.m_Engine != engine)
            {
                s_Current = new TweenSystem(engine);
                engine.AddSystem(s_Current);
            }
            return s_Current;
        }
    }

    /// <summary>The system of the current engine when it has one, without making it.</summary>
    internal static TweenSystem? Existing =>
        Engine.Current is { } engine && s_Current?.m_Engine == engine ? s_Current : null;

    internal int Count => m_Count;

    internal Tween this[int index] => m_Tweens[index];

    internal void Add(Tween tween)
    {
        if (m_Count == m_Tweens.Length)
            Array.Resize(ref m_Tweens, m_Count * 2);
        m_Tweens[m_Count++] = tween;
    }

    public void Run(Engine engine)
    {
        var clock = engine.Clock;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        var count = m_Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = m_Tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                try
                {
                    tween.Update(scaled, unscaled);
                }
                catch (Exception error)
                {
                    // A failing setter or callback would fail again every frame: the tween ends here.
                    Log.Exception(error, tween.Target as EngineObject);
                    tween.Kill();
                }
            }
            if (tween.IsActive && tween.Parent is null)
                m_Tweens[kept++] = tween;
            else if (!tween.IsActive && tween.Parent is null && tween.IsRecyclable)
                Tweens.Release(tween);
        }
        // Tweens made by callbacks during this frame were appended after the ones looked at.
        for (var i = count; i < m_Count; i++)
            m_Tweens[kept++] = m_Tweens[i];
        Array.Clear(m_Tweens, kept, m_Count - kept);
        m_Count = kept;
    }
}

/// <summary>Killed tweens of one kind, kept for reuse.</summary>
internal static class TweenPool<T>
    where T : Tween
{
    static readonly Stack<T> s_Free = new();

    internal static T? Take() => s_Free.TryPop(out var tween) ? tween : null;

    internal static void Return(T tween) => s_Free.Push(tween);

    internal static int Count => s_Free.Count;
}

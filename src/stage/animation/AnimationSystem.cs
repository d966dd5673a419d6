using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>Something the animation phase advances each frame while it is live.</summary>
internal interface IAnimated
{
    /// <summary>Its place in the system's list, or -1 when it is not in it.</summary>
    int AnimatedIndex { get; set; }

    void Advance(float scaledDelta, float unscaledDelta);
}

/// <summary>
/// The animation phase of one engine: advances every enabled legacy player, animator and director once a frame,
/// in the order they were enabled. Players join when enabled and leave when disabled or destroyed.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, AnimationSystem> s_Installed = [];

    readonly List<IAnimated> m_Live = [];

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>How many players the phase advances.</summary>
    public int Count => m_Live.Count;

    /// <summary>The animation phase of an engine, added on first use.</summary>
    public static AnimationSystem Of(Engine engine)
    {
        if (s_Installed.TryGetValue(engine, out var existing))
            return existing;
        var system = new AnimationSystem();
        s_Installed.Add(engine, system);
        engine.AddSystem(system);
        return system;
    }

    internal void Join(IAnimated player)
    {
        if (player.AnimatedIndex >= 0)
            return;
        player.AnimatedIndex = m_Live.Count;
        m_Live.Add(player);
    }

    internal void Leave(IAnimated player)
    {
        var index = player.AnimatedIndex;
        if (index < 0 || index >= m_Live.Count || m_Live[index] != player)
            return;
        // Order is kept: players enabled earlier keep running first.
        m_Live.RemoveAt(index);
        for (var i = index; i < m_Live.Count; i++)
            m_Live[i].AnimatedIndex = i;
        player.AnimatedIndex = -1;
    }

    public void Run(Engine engine)
    {
        var scaled = engine.Clock.DeltaTime;
        var unscaled = engine.Clock.UnscaledDeltaTime;
        // A player may disable others (or itself) through an event: one that leaves is skipped, not revisited.
        for (var i = 0; i < m_Live.Count; i++)
        {
            var player = m_Live[i];
            try
            {
                player.Advance(scaled, unscaled);
            }
            catch (Exception error)
            {
                Log.Exception(error, player as EngineObject);
            }
            if (i < m_Live.Count && m_Live[i] != player)
                i = Math.Max(-1, player.AnimatedIndex < 0 ? i - 1 : player.AnimatedIndex);
        }
    }
}

using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// Advances an engine's skeletons (drawn in the world or on a canvas) in the animation phase. Frozen and destroyed ones are not in its
/// list, so they cost nothing a frame.
/// </summary>
internal sealed class SkeletonSystem : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, SkeletonSystem> s_Systems = new();

    readonly List<SkeletonPlayer> m_Live = [];
    readonly Dictionary<SkeletonPlayer, int> m_Index = new(ReferenceEqualityComparer.Instance);

    SkeletonSystem(Engine engine) => engine.AddSystem(this);

    public static SkeletonSystem Of(Engine engine) => s_Systems.GetValue(engine, static e => new SkeletonSystem(e));

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>How many skeletons are advanced each frame.</summary>
    public int LiveCount => m_Live.Count;

    public void Add(SkeletonPlayer player)
    {
        if (m_Index.TryAdd(player, m_Live.Count))
            m_Live.Add(player);
    }

    public void Remove(SkeletonPlayer player)
    {
        if (!m_Index.Remove(player, out var index))
            return;
        // The last one fills the gap; order among skeletons does not matter.
        var last = m_Live[^1];
        m_Live[index] = last;
        m_Live.RemoveAt(m_Live.Count - 1);
        if (!ReferenceEquals(last, player))
            m_Index[last] = index;
    }

    public void Run(Engine engine)
    {
        var delta = Time.DeltaTime;
        // An index loop: a listener may freeze, destroy or add skeletons while they are advanced. One taken out
        // moves the last into its place, which is then skipped this frame.
        for (var i = 0; i < m_Live.Count; i++)
        {
            var player = m_Live[i];
            try
            {
                player.Tick(delta);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}

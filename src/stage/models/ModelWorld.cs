using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The lights, ambient colour and model clip players of one engine. Components join the world of the engine
/// current when they are made; destroyed ones are dropped the next time the lists are walked.
/// </summary>
internal sealed class ModelWorld : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, ModelWorld> s_Worlds = new();

    public readonly List<Light> Lights = [];
    public readonly List<ModelAnimation> Animations = [];
    public Color Ambient = new(0.2f, 0.2f, 0.2f);
    bool m_Installed;
    readonly Engine m_Engine;

    ModelWorld(Engine engine) => m_Engine = engine;

    public static ModelWorld Of(Engine engine) => s_Worlds.GetValue(engine, static e => new ModelWorld(e));

    public static ModelWorld? Current => Engine.Current is { } engine ? Of(engine) : null;

    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Adds a clip player, putting the sampling into the engine's frame the first time.</summary>
    public void Add(ModelAnimation animation)
    {
        Animations.Add(animation);
        if (!m_Installed)
        {
            m_Engine.AddSystem(this);
            m_Installed = true;
        }
    }

    public void Run(Engine engine)
    {
        var delta = engine.Clock.DeltaTime;
        var write = 0;
        for (var i = 0; i < Animations.Count; i++)
        {
            var animation = Animations[i];
            if (animation.IsDestroyed)
                continue;
            Animations[write++] = animation;
            if (!animation.Enabled || !animation.SceneObject.ActiveInHierarchy)
                continue;
            try
            {
                animation.Advance(delta);
            }
            catch (Exception error)
            {
                Log.Exception(error, animation);
            }
        }
        Animations.RemoveRange(write, Animations.Count - write);
    }

    // The lights that shine, as read at the first drawing of a frame; stale when the frame count moves on.
    LitState[] m_Shining = [];
    int m_ShiningCount;
    int m_ShiningFrame = -1;
    Color m_ShiningAmbient;

    /// <summary>Goes up whenever the light that falls on models changes from one frame to a later one.</summary>
    public int ShiningVersion { get; private set; }

    /// <summary>The lights that shine this frame, read once a frame for every model drawn in it.</summary>
    public ReadOnlySpan<LitState> ShiningNow()
    {
        var frame = m_Engine.Clock.FrameCount;
        if (frame == m_ShiningFrame)
            return m_Shining.AsSpan(0, m_ShiningCount);
        m_ShiningFrame = frame;
        Lights.RemoveAll(static l => l.IsDestroyed);
        if (m_Shining.Length < Lights.Count)
            Array.Resize(ref m_Shining, Lights.Count);
        var changed = Ambient != m_ShiningAmbient;
        var count = 0;
        foreach (var light in Lights)
            if (LitState.Of(light) is { } state)
            {
                changed |= count >= m_ShiningCount || m_Shining[count] != state;
                m_Shining[count++] = state;
            }
        changed |= count != m_ShiningCount;
        m_ShiningCount = count;
        m_ShiningAmbient = Ambient;
        if (changed)
            ShiningVersion++;
        return m_Shining.AsSpan(0, m_ShiningCount);
    }
}

namespace Stage;

/// <summary>
/// The running engine: the platform it pulls from, the objects it owns and the frame loop. One is current per
/// process; the static facades (time, screen, input, scenes) read it.
/// </summary>
public sealed partial class Engine
{
    readonly List<IFrameSystem>[] m_Systems = Enum.GetValues<FramePhase>()
        .Select(_ => new List<IFrameSystem>())
        .ToArray();
    readonly List<SceneObject> m_Roots = [];

    public Engine(IPlatform platform)
    {
        Platform = platform;
        Current = this;
    }

    public static Engine? Current { get; private set; }

    public IPlatform Platform { get; }

    /// <summary>Adds a subsystem that runs at its phase of every frame, after those added before it.</summary>
    public void AddSystem(IFrameSystem system) => m_Systems[(int)system.Phase].Add(system);

    /// <summary>True once quitting was asked for; the loop ends after the current frame.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Runs one frame's phases in order, then shows it.</summary>
    public void RunFrame()
    {
        Platform.WaitForFrame();
        foreach (var systems in m_Systems)
        foreach (var system in systems)
            system.Run(this);
        Platform.Present();
    }

    /// <summary>Runs frames until quitting is asked for.</summary>
    public void Run()
    {
        while (!HasQuit)
            RunFrame();
    }

    public void Quit() => HasQuit = true;

    internal void ObjectCreated(SceneObject created) => m_Roots.Add(created);

    internal void ComponentAdded(Component component) { }

    internal void ActivationChanged(SceneObject changed) { }

    internal void EnabledChanged(Behaviour behaviour) { }

    internal void ParentChanged(SceneObject changed)
    {
        if (changed.Transform.Parent is null)
        {
            if (!m_Roots.Contains(changed))
                m_Roots.Add(changed);
        }
        else
            m_Roots.Remove(changed);
    }

    internal int RootIndex(SceneObject root) => m_Roots.IndexOf(root);

    internal void SetRootIndex(SceneObject root, int index)
    {
        m_Roots.Remove(root);
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), root);
    }
}

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    FixedStep,
    Update,
    Routines,
    Animation,
    LateUpdate,
    Layout,
    Render,
    Gui,
    EndOfFrame,
}

/// <summary>A subsystem that the engine runs once a frame at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Run(Engine engine);
}

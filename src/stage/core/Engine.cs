namespace Stage;

/// <summary>
/// The running engine: the platform it pulls from, the objects it owns and the frame loop. One is current per
/// process; the static facades (time, screen, input, scenes, application) read it.
/// </summary>
public sealed partial class Engine : IDisposable
{
    readonly List<IFrameSystem>[] m_Systems = Enum.GetValues<FramePhase>()
        .Select(_ => new List<IFrameSystem>())
        .ToArray();
    readonly int m_MainThread = Environment.CurrentManagedThreadId;
    bool m_QuitRequested;
    bool m_Quitting;
    bool m_Disposed;

    public Engine(IPlatform platform)
    {
        Platform = platform;
        Current = this;
        Clock = new FrameClock(platform.RealTime);
        Input = new InputState(this);
        Screen = new ScreenState(platform);
        // A platform without a clipboard of its own (headless) leaves the text within the process.
        Clipboard.Backend = platform.Clipboard;
        InitScenes();
    }

    public static Engine? Current { get; private set; }

    /// <summary>The current engine, for facades that cannot work without one.</summary>
    internal static Engine Require() => Current ?? throw new InvalidOperationException("no engine is running");

    public IPlatform Platform { get; }

    public FrameClock Clock { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public LayerTable Layers { get; } = new();

    /// <summary>The phase the frame is in; <see cref="FramePhase.Idle"/> between frames.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>True once the loop has ended for good: quitting was accepted.</summary>
    public bool HasQuit => m_Quitting;

    /// <summary>True on the thread that made the engine and runs its frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThread;

    /// <summary>Adds a subsystem that runs at its phase of every frame, after those added before it.</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (system.Phase is < FramePhase.Input or > FramePhase.EndOfFrame)
            throw new ArgumentException("a system runs in a frame phase, not " + system.Phase, nameof(system));
        m_Systems[(int)system.Phase].Add(system);
    }

    public bool RemoveSystem(IFrameSystem system) => m_Systems[(int)system.Phase].Remove(system);

    /// <summary>
    /// Runs one frame: waits for it, reads the events, then fixed steps, updates, routines, animation, late
    /// updates, layout, drawing, GUI and the end of the frame with deferred destruction, and shows it.
    /// </summary>
    public void RunFrame()
    {
        if (m_Quitting)
            return;
        Platform.WaitForFrame();
        if (!IsFocused && !RunInBackground)
        {
            // Halted in the background: only events are read (to hear focus come back); no time passes in game.
            Input.BeginFrame();
            Platform.PollEvents(Input);
            Clock.Skip(Platform.RealTime);
            if (m_QuitRequested)
                FinishQuit();
            return;
        }
        Clock.BeginFrame(Platform.RealTime);
        Log.DeliverQueued();

        Phase = FramePhase.Input;
        Input.BeginFrame();
        Platform.PollEvents(Input);
        RunSystems(FramePhase.Input);
        PollOperations();
        RunSceneLoads();

        Phase = FramePhase.FixedStep;
        var steps = Clock.FixedStepsDue();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            RunStarts();
            RunFixedUpdates();
            RunSystems(FramePhase.FixedStep);
            ResumeRoutines(RoutineWake.FixedStep);
        }
        Clock.EndFixedSteps();

        Phase = FramePhase.Update;
        RunStarts();
        RunUpdates();
        RunSystems(FramePhase.Update);

        Phase = FramePhase.Routines;
        ResumeRoutines(RoutineWake.Frame);
        RunSystems(FramePhase.Routines);

        Phase = FramePhase.Animation;
        RunSystems(FramePhase.Animation);

        Phase = FramePhase.LateUpdate;
        RunLateUpdates();
        RunSystems(FramePhase.LateUpdate);

        Phase = FramePhase.Layout;
        RunSystems(FramePhase.Layout);

        Phase = FramePhase.Render;
        RunSystems(FramePhase.Render);

        Phase = FramePhase.Gui;
        RunGui();
        RunSystems(FramePhase.Gui);

        Phase = FramePhase.EndOfFrame;
        ResumeRoutines(RoutineWake.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);
        RunDeferredDestruction();

        Phase = FramePhase.Idle;
        Platform.Present();
        Clock.EndFrame();
        if (m_QuitRequested)
            FinishQuit();
    }

    /// <summary>Runs frames until quitting is accepted.</summary>
    public void Run()
    {
        while (!m_Quitting)
            RunFrame();
    }

    /// <summary>
    /// Asks to quit: the wants-to-quit hooks may refuse; otherwise the loop ends after the current frame, with the
    /// quitting notifications. Between frames it ends at once.
    /// </summary>
    public void Quit()
    {
        if (m_Quitting || m_QuitRequested)
            return;
        if (!Application.AskWantsToQuit(this))
            return;
        m_QuitRequested = true;
        if (Phase == FramePhase.Idle)
            FinishQuit();
    }

    void FinishQuit()
    {
        if (m_Quitting)
            return;
        m_Quitting = true;
        NotifyBehaviours(static b => b.OnApplicationQuit(), BehaviourCalls.Quit);
        Application.RaiseQuitting(this);
    }

    void RunSystems(FramePhase phase)
    {
        var systems = m_Systems[(int)phase];
        // Index loop: a system may add another; the new one runs from the next frame on.
        for (int i = 0, count = systems.Count; i < count && i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(this);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    /// <summary>Ends this engine: it stops being current and its platform is disposed.</summary>
    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        if (Current == this)
            Current = null;
        if (Platform.Clipboard is { } clipboard && ReferenceEquals(Clipboard.Backend, clipboard))
            Clipboard.Backend = null;
        Platform.Dispose();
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

    /// <summary>Between frames: not a phase systems can run in.</summary>
    Idle,
}

/// <summary>A subsystem that the engine runs once a frame at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Run(Engine engine);
}

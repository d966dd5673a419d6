namespace Stage;

/// <summary>
/// Routes input to the interface: each frame, in the input phase, its input module turns the frame's pointer and
/// key state into events; it holds the selected object and asks every ray caster what lies under a point.
/// The most recently enabled one is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    static readonly Comparison<RaycastResult> s_HitOrder = CompareHits;
    SceneObject? m_Selected;
    bool m_Selecting;
    BaseEventData? m_DummyData;

    public static EventSystem? Current
    {
        get
        {
            if (UiWorld.OfCurrent?.EventSystems is not { } systems)
                return null;
            for (var i = systems.Count - 1; i >= 0; i--)
                if (systems[i].IsDestroyed || systems[i].SceneObject is null)
                    systems.RemoveAt(i);
            return systems.Count > 0 ? systems[^1] : null;
        }
    }

    /// <summary>Pixels a pointer moves after pressing before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether keys and pads send move, submit and cancel.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Selected when the event system starts.</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    public SceneObject? SelectedObject => m_Selected is { IsDestroyed: false } ? m_Selected : null;

    /// <summary>True while a selection change is being delivered (select and deselect handlers run).</summary>
    public bool AlreadySelecting => m_Selecting;

    BaseEventData DummyData => m_DummyData ??= new BaseEventData(this);

    /// <summary>Selects an object: the old one hears deselect, the new one select. Refused while one is delivered.</summary>
    public void SetSelectedObject(SceneObject? selected) => SetSelectedObject(selected, null);

    /// <inheritdoc cref="SetSelectedObject(SceneObject?)"/>
    public void SetSelectedObject(SceneObject? selected, BaseEventData? eventData)
    {
        if (m_Selecting)
        {
            Log.Error("cannot select " + (selected?.Name ?? "nothing") + " while a selection is being delivered");
            return;
        }
        eventData ??= DummyData;
        if (selected == SelectedObject)
            return;
        m_Selecting = true;
        try
        {
            ExecuteEvents.Execute(SelectedObject, eventData, ExecuteEvents.DeselectHandler);
            m_Selected = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally
        {
            m_Selecting = false;
        }
    }

    /// <summary>Every interface hit under the pointer, nearest (drawn last) first, from every enabled ray caster.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var raycaster in GraphicRaycaster.All)
            if (raycaster.IsActiveAndEnabled)
                raycaster.Raycast(eventData, results);
        results.Sort(s_HitOrder);
    }

    static int CompareHits(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module && a.Module is { } ma && b.Module is { } mb)
        {
            // Overlays lie over everything; then canvases by their sorting order.
            var aOverlay = ma.EventCamera is null;
            var bOverlay = mb.EventCamera is null;
            if (aOverlay != bOverlay)
                return aOverlay ? -1 : 1;
            if (ma.SortOrderPriority != mb.SortOrderPriority)
                return mb.SortOrderPriority.CompareTo(ma.SortOrderPriority);
            if (!aOverlay && ma.EventCamera!.Depth != mb.EventCamera!.Depth)
                return mb.EventCamera.Depth.CompareTo(ma.EventCamera.Depth);
        }
        if (a.SortingOrder != b.SortingOrder)
            return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth && a.Module == b.Module)
            return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance)
            return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    protected internal override void OnEnable()
    {
        var systems = UiWorld.Of(Engine.Require()).EventSystems;
        systems.Remove(this);
        systems.Add(this);
        EventSystemRunner.Install(Engine.Require());
    }

    protected internal override void OnDisable() => UiWorld.OfCurrent?.EventSystems.Remove(this);

    protected internal override void Start()
    {
        if (FirstSelectedObject is not null && SelectedObject is null)
            SetSelectedObject(FirstSelectedObject);
    }

    /// <summary>Runs the input module on this object, if any; the event runner calls it in the input phase.</summary>
    internal void Process()
    {
        foreach (var component in SceneObject.ComponentList)
            if (component is BaseInputModule { IsActiveAndEnabled: true } module)
            {
                module.Process();
                return;
            }
    }
}

/// <summary>Runs the current event system at the input phase of each frame.</summary>
internal sealed class EventSystemRunner : IFrameSystem
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, EventSystemRunner> s_Runners = new();

    public FramePhase Phase => FramePhase.Input;

    public static void Install(Engine engine) =>
        s_Runners.GetValue(
            engine,
            static e =>
            {
                var runner = new EventSystemRunner();
                e.AddSystem(runner);
                return runner;
            }
        );

    public void Run(Engine engine)
    {
        if (EventSystem.Current is { IsActiveAndEnabled: true } current)
            current.Process();
    }
}

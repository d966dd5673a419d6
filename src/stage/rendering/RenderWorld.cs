using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The cameras, renderers and sorting groups of one engine. Components join the world of the engine current
/// when they are made; destroyed cameras and groups are dropped the next time the render system walks the lists.
/// </summary>
internal sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Engine, RenderWorld> s_Worlds = new();

    RenderWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public readonly List<Camera> Cameras = [];

    /// <summary>Sorting groups; while there are none, renderers skip looking for an enclosing one.</summary>
    public readonly List<SortingGroup> SortingGroups = [];

    /// <summary>Immediate-mode drawing made outside any camera's drawing, shown over the screen this frame.</summary>
    public readonly ImmediateBuffer Overlay = new();

    /// <summary>The engine's render system, once installed.</summary>
    public RenderSystem? System;

    public static RenderWorld Of(Engine engine) => s_Worlds.GetValue(engine, static e => new RenderWorld(e));

    public static RenderWorld? Current => Engine.Current is { } engine ? Of(engine) : null;

    // A cache of what culling reads of each renderer, one entry per renderer slot, laid out so that a pass over
    // many idle renderers reads memory in order instead of visiting each object. An entry holds the renderer's
    // world box and whether it can draw (enabled, with something to draw) as of its last refresh. It goes stale
    // when the renderer's transform or an ancestor's moves or changes parent, or its own drawing inputs (sprite,
    // flips, enabled flag) change, or it is destroyed: each of those queues the renderer in m_Changed, refreshed
    // before the next pass. Renderers whose geometry rests on things that never say they changed (a mesh's
    // vertices) are refreshed every frame instead. Layer, activity in the hierarchy and sort inputs are not
    // cached: they are read from the renderer once its box is found in view.
    CullEntry[] m_Cull = new CullEntry[256];
    Renderer?[] m_SlotRenderers = new Renderer?[256];
    int m_SlotCount;
    readonly List<Renderer> m_Changed = [];
    readonly List<Renderer> m_EveryFrame = [];

    /// <summary>The cached entries, by slot; a span valid until the next add, refresh or release.</summary>
    public ReadOnlySpan<CullEntry> Cull => m_Cull.AsSpan(0, m_SlotCount);

    public Renderer RendererAt(int slot) => m_SlotRenderers[slot]!;

    /// <summary>Gives a new renderer a slot, to be filled before the next pass.</summary>
    public void Add(Renderer renderer)
    {
        if (m_SlotCount == m_Cull.Length)
        {
            Array.Resize(ref m_Cull, m_Cull.Length * 2);
            Array.Resize(ref m_SlotRenderers, m_SlotRenderers.Length * 2);
        }
        renderer.Slot = m_SlotCount;
        m_SlotRenderers[m_SlotCount] = renderer;
        m_Cull[m_SlotCount++] = CullEntry.Nothing;
        Queue(renderer);
    }

    /// <summary>Marks a renderer's entry stale.</summary>
    public void Queue(Renderer renderer)
    {
        if (renderer.Queued || renderer.Slot < 0)
            return;
        renderer.Queued = true;
        m_Changed.Add(renderer);
    }

    /// <summary>Brings the stale entries up to date, and lets the slots of destroyed renderers go.</summary>
    public void RefreshChanged()
    {
        // An index loop, and the mark cleared only after the refresh: a renderer queued while others are being
        // refreshed is taken in this same pass, and one that queues itself while refreshed is not taken twice.
        for (var i = 0; i < m_Changed.Count; i++)
        {
            var renderer = m_Changed[i];
            if (renderer.Slot >= 0 && renderer.IsDestroyed)
                Release(renderer);
            else if (renderer.Slot >= 0)
            {
                if (!renderer.ReportsChanges && !renderer.RefreshedEveryFrame)
                {
                    renderer.RefreshedEveryFrame = true;
                    m_EveryFrame.Add(renderer);
                }
                Refresh(renderer);
            }
            renderer.Queued = false;
        }
        m_Changed.Clear();
    }

    /// <summary>Brings up to date the entries of renderers that cannot tell when their geometry changes.</summary>
    public void RefreshEveryFrame()
    {
        // Order does not matter to this list, so the last element fills each gap.
        for (var i = m_EveryFrame.Count - 1; i >= 0; i--)
        {
            var renderer = m_EveryFrame[i];
            if (renderer.Slot >= 0 && !renderer.IsDestroyed)
            {
                Refresh(renderer);
                continue;
            }
            if (renderer.Slot >= 0)
                Release(renderer);
            m_EveryFrame[i] = m_EveryFrame[^1];
            m_EveryFrame.RemoveAt(m_EveryFrame.Count - 1);
        }
    }

    void Refresh(Renderer renderer)
    {
        renderer.WatchTransform();
        var drawable = renderer.Enabled && renderer.UpdateGeometry();
        m_Cull[renderer.Slot] = new CullEntry(renderer.WorldBounds, drawable);
    }

    void Release(Renderer renderer)
    {
        renderer.UnwatchTransform();
        // The last slot fills the gap, so the entries stay one unbroken run.
        var slot = renderer.Slot;
        var last = --m_SlotCount;
        var moved = m_SlotRenderers[last]!;
        m_Cull[slot] = m_Cull[last];
        m_SlotRenderers[slot] = moved;
        moved.Slot = slot;
        m_SlotRenderers[last] = null;
        m_Cull[last] = CullEntry.Nothing;
        renderer.Slot = -1;
    }
}

/// <summary>
/// What culling reads of one renderer: its world box as a centre and half-size, 32 bytes in all. A renderer with
/// nothing to draw has a box of NaN, which no view contains, so the walk needs no flag.
/// </summary>
internal readonly struct CullEntry
{
    public readonly Vector4 Center;
    public readonly Vector4 Extents;

    public static readonly CullEntry Nothing = new(default, false);

    public CullEntry(in Bounds bounds, bool drawable)
    {
        Center = drawable ? new Vector4(bounds.Center, 0) : new Vector4(float.NaN);
        Extents = drawable ? new Vector4(bounds.Extents, 0) : new Vector4(float.NaN);
    }
}

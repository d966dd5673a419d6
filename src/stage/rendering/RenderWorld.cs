using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The cameras, renderers and sorting groups of one engine. Components join the world of the engine current
/// when they are made; destroyed ones are dropped the next time the render system walks the lists.
/// </summary>
internal sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Engine, RenderWorld> s_Worlds = new();

    RenderWorld(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    public readonly List<Camera> Cameras = [];
    public readonly List<Renderer> Renderers = [];

    /// <summary>Sorting groups; while there are none, renderers skip looking for an enclosing one.</summary>
    public readonly List<SortingGroup> SortingGroups = [];

    /// <summary>Immediate-mode drawing made outside any camera's drawing, shown over the screen this frame.</summary>
    public readonly ImmediateBuffer Overlay = new();

    /// <summary>The engine's render system, once installed.</summary>
    public RenderSystem? System;

    public static RenderWorld Of(Engine engine) => s_Worlds.GetValue(engine, static e => new RenderWorld(e));

    public static RenderWorld? Current => Engine.Current is { } engine ? Of(engine) : null;
}

/*
 * Holds the colliders and bodies registered with one engine and drives them from Run in the
 * fixed-step phase. Of creates the world on first request, and the constructor registers it with
 * the engine. Run lets the bodies move first, then FindTriggers stores overlapping pairs in
 * m_Triggers, whose Finish reports them through Notify. The queries share the collider list but
 * leave bodies and trigger pairs untouched.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// The 3D colliders and bodies of one engine. Each fixed step moves the bodies, then finds the trigger overlaps
/// and tells the behaviours what began, went on and ended. Queries read the colliders as they stand.
/// </summary>
internal sealed class PhysicsWorld3D : IFrameSystem
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its engine alive even though the world
    /// refers back to it through m_Engine.
    /// </summary>
    static readonly ConditionalWeakTable<Engine, PhysicsWorld3D> s_Worlds = new();

    readonly List<Collider> m_Colliders = [];
    readonly List<Rigidbody> m_Bodies = [];
    readonly ContactPairs<Collider> m_Triggers = new();
    readonly Engine m_Engine;

    PhysicsWorld3D(Engine engine)
    {
        m_Engine = engine;
        engine.AddSystem(this);
    }

    public static PhysicsWorld3D Of(Engine engine) => s_Worlds.GetValue(engine, static e => new PhysicsWorld3D(e));

    public static PhysicsWorld3D Current => Of(Engine.Require());

    public FramePhase Phase => FramePhase.FixedStep;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider> Colliders => m_Colliders;

    public void Add(Collider collider)
    {
        if (!m_Colliders.Contains(collider))
            m_Colliders.Add(collider);
    }

    public void Remove(Collider collider) => m_Colliders.Remove(collider);

    public void Add(Rigidbody body)
    {
        // A body listed twice would be stepped twice in one fixed step, and Remove would take out
        // just one entry.
        if (!m_Bodies.Contains(body))
            m_Bodies.Add(body);
    }

    public void Remove(Rigidbody body) => m_Bodies.Remove(body);

    public void Run(Engine engine)
    {
        var dt = engine.Clock.FixedDeltaTime;
        // The loop runs over a copy, so the list may change meanwhile; the IsDestroyed test skips
        // a body destroyed since the copy was made.
        foreach (var body in m_Bodies.ToArray())
            if (!body.IsDestroyed)
                body.Step(dt, Gravity);
        FindTriggers();
        m_Triggers.Finish(Notify);
    }

    void FindTriggers()
    {
        var count = m_Colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = m_Colliders[i];
            var shapeA = a.Shape;
            if (shapeA.IsEmpty)
                continue;
            var bodyA = a.AttachedRigidbody;
            // Starting at i + 1 tests each unordered pair once: three colliders give (0,1), (0,2)
            // and (1,2).
            for (var j = i + 1; j < count; j++)
            {
                var b = m_Colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                var bodyB = b.AttachedRigidbody;
                // A pair counts only if at least one side has a body and the two do not share it,
                // so one body's own colliders do not trigger each other.
                if ((bodyA is null && bodyB is null) || (bodyA is not null && bodyA == bodyB))
                    continue;
                if (shapeA.Overlaps(b.Shape))
                    m_Triggers.Add(a, b);
            }
        }
    }

    static void Notify(Collider a, Collider b, PhysicsNotice notice)
    {
        // Each side is told about the other; a destroyed side is skipped while the surviving one
        // still hears.
        if (!a.IsDestroyed)
            PhysicsNotices.Send(a, a.AttachedRigidbody, notice, b);
        if (!b.IsDestroyed)
            PhysicsNotices.Send(b, b.AttachedRigidbody, notice, a);
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 tests the value 8, so masks 8 and 9 pass and 4
    /// does not.
    /// </summary>
    bool Accepts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>Every hit along the ray within the distance, nearest first, into the list (emptied first).</summary>
    public void RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        // The negated comparison refuses a NaN distance as well as a negative one; the list is
        // already empty by then.
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0))
            return;
        foreach (var collider in m_Colliders)
            if (
                Accepts(collider, layerMask)
                && collider.Shape.Raycast(ray, maxDistance, out var distance, out var normal)
            )
                hits.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0))
            return false;
        var found = false;
        foreach (var collider in m_Colliders)
        {
            if (
                !Accepts(collider, layerMask)
                || !collider.Shape.Raycast(ray, maxDistance, out var distance, out var normal)
            )
                continue;
            // On equal distances the collider earlier in the list stays.
            if (found && distance >= hit.Distance)
                continue;
            hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            found = true;
        }
        return found;
    }

    public void Overlap(in WorldShape query, int layerMask, List<Collider> found)
    {
        found.Clear();
        foreach (var collider in m_Colliders)
            if (Accepts(collider, layerMask) && collider.Shape.Overlaps(query))
                found.Add(collider);
    }
}

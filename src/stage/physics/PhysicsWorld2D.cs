/*
 * Runs 2D physics for one engine, with one solver body per scene object, held by a BodyHost that
 * gathers the object's colliders and its rigidbody. Attach finds or makes the host and Detach
 * drops it once empty; hosts that need placing are queued with MarkDirty until Sync. Run takes
 * each fixed step in a set order: requested moves, placing, gravity, solver step, write-back,
 * placing again, finding pairs, and last the notices. Two ContactPairs, one for triggers and one
 * for solid touches, compare the pairs found with those of the step before.
 */
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Stage;

/// <summary>
/// The 2D bodies and colliders of one engine, on the solver's world. Each fixed step places the bodies whose
/// transforms moved, steps the solver, writes moving bodies back to their transforms, then finds trigger
/// overlaps and solid touches and tells the behaviours what began, went on and ended.
/// </summary>
internal sealed partial class PhysicsWorld2D : IFrameSystem
{
    /// <summary>
    /// Holds engines weakly, so this table does not keep a finished engine and its world alive.
    /// </summary>
    static readonly ConditionalWeakTable<Engine, PhysicsWorld2D> s_Worlds = new();

    /// <summary>
    /// The solver's own gravity stays zero because Run applies Gravity as a force scaled per body;
    /// a value here would be added on top.
    /// </summary>
    readonly World m_World = new(AVector2.Zero);
    readonly Dictionary<SceneObject, BodyHost> m_Hosts = [];
    readonly List<BodyHost> m_Dirty = [];
    readonly ContactPairs<Collider2D> m_Triggers = new();
    readonly ContactPairs<Collider2D> m_Touches = new();
    /// <summary>
    /// The solver contact behind each touching pair, under the order that Key gives. Filled by
    /// FindTouches, read by NotifyTouch and emptied at the end of Run, so none is kept into the
    /// next step.
    /// </summary>
    readonly Dictionary<(Collider2D, Collider2D), Contact> m_TouchContacts = [];

    PhysicsWorld2D(Engine engine) => engine.AddSystem(this);

    public static PhysicsWorld2D Of(Engine engine) => s_Worlds.GetValue(engine, static e => new PhysicsWorld2D(e));

    public static PhysicsWorld2D Current => Of(Engine.Require());

    public FramePhase Phase => FramePhase.FixedStep;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Rays that start inside a collider hit it at their start.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    BodyHost HostOf(SceneObject owner)
    {
        if (!m_Hosts.TryGetValue(owner, out var host))
        {
            host = new BodyHost(this, owner, m_World.CreateBody());
            m_Hosts.Add(owner, host);
            // A new body starts at the solver's origin, so it is queued for Sync to place it at
            // its object.
            MarkDirty(host);
        }
        return host;
    }

    void DropIfEmpty(BodyHost host)
    {
        if (!host.IsEmpty)
            return;
        m_Hosts.Remove(host.Owner);
        m_World.Remove(host.Body);
        host.Dispose();
    }

    public void MarkDirty(BodyHost host) => m_Dirty.Add(host);

    public void Attach(Collider2D collider)
    {
        var host = HostOf(collider.SceneObject);
        if (host.Colliders.Contains(collider))
            return;
        host.Colliders.Add(collider);
        host.Rebuild(collider);
    }

    public void Detach(Collider2D collider)
    {
        if (!m_Hosts.TryGetValue(collider.SceneObject, out var host) || !host.Colliders.Remove(collider))
            return;
        // The fixtures go and the mass is reset while the body is still in the solver, as
        // DropIfEmpty may remove it.
        host.Clear(collider);
        host.ResetMass();
        DropIfEmpty(host);
    }

    public void Rebuild(Collider2D collider)
    {
        if (m_Hosts.TryGetValue(collider.SceneObject, out var host) && host.Colliders.Contains(collider))
            host.Rebuild(collider);
    }

    public void Attach(Rigidbody2D rigidbody)
    {
        var host = HostOf(rigidbody.SceneObject);
        // The first rigidbody keeps the host. A second is given no Body here, so BodyChanged and
        // Detach pass over it.
        if (host.Rigidbody is not null && host.Rigidbody != rigidbody)
        {
            Log.Warning(rigidbody.SceneObject.Name + " has a second 2D body; only the first moves it");
            return;
        }
        host.Rigidbody = rigidbody;
        rigidbody.Body = host.Body;
        rigidbody.Configure(host.Body);
        host.ResetMass();
    }

    public void Detach(Rigidbody2D rigidbody)
    {
        if (!m_Hosts.TryGetValue(rigidbody.SceneObject, out var host) || host.Rigidbody != rigidbody)
            return;
        rigidbody.Release();
        host.Rigidbody = null;
        host.Body.BodyType = BodyType.Static;
        DropIfEmpty(host);
    }

    /// <summary>
    /// A set Body is taken to mean attached: the host is looked up without a test, and a missing
    /// one would throw.
    /// </summary>
    public void BodyChanged(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is { } body)
        {
            rigidbody.Configure(body);
            m_Hosts[rigidbody.SceneObject].ResetMass();
        }
    }

    /// <summary>Places every body whose transform moved since it was last placed.</summary>
    public void Sync()
    {
        // Index loop: placing may remake fixtures, but never adds hosts.
        for (var i = 0; i < m_Dirty.Count; i++)
        {
            var host = m_Dirty[i];
            // A host that was let go and replaced by a new one for the same object stays listed until here: only
            // the object's current host is placed.
            if (host.Dirty && m_Hosts.TryGetValue(host.Owner, out var current) && ReferenceEquals(current, host))
                host.Place();
        }
        // Count is read anew on each turn, so a host queued while another is being placed is still
        // handled by the loop before the list is emptied.
        m_Dirty.Clear();
    }

    public void Run(Engine engine)
    {
        var dt = engine.Clock.FixedDeltaTime;
        foreach (var host in m_Hosts.Values)
        {
            if (host.Rigidbody is not { } rigidbody)
                continue;
            // Each request is cleared as it is taken, so it is not repeated in the next step.
            if (rigidbody.MoveTo is { } target)
            {
                rigidbody.MoveTo = null;
                rigidbody.Position = target;
            }
            if (rigidbody.TurnTo is { } turn)
            {
                rigidbody.TurnTo = null;
                rigidbody.Rotation = turn;
            }
        }
        Sync();
        foreach (var host in m_Hosts.Values)
            if (host.Rigidbody is { BodyType: RigidbodyType2D.Dynamic } rigidbody && rigidbody.GravityScale != 0)
            {
                // Multiplying by mass makes the fall independent of it: mass 2, scale 0.5 and
                // gravity -9.81 give a force of -9.81, which the solver divides by 2 for an
                // acceleration of -4.905.
                var pull = Gravity * (rigidbody.GravityScale * host.Body.Mass);
                host.Body.ApplyForce(new AVector2(pull.X, pull.Y));
            }
        m_World.Step(dt);
        foreach (var host in m_Hosts.Values)
            host.WriteBack();
        // Hosts marked dirty by the write-back are placed now, so the overlap tests see them where
        // they ended up.
        Sync();
        FindTriggers();
        FindTouches();
        // Notices go out only after the walks over hosts and contacts are done; a receiver that
        // attaches or detaches colliders would otherwise change m_Hosts in mid-walk.
        m_Triggers.Finish(NotifyTrigger);
        m_Touches.Finish(m_NotifyTouch ??= NotifyTouch);
        m_TouchContacts.Clear();
    }

    static bool HasBody(Collider2D collider) =>
        collider.AttachedRigidbody is { } body && !body.IsDestroyed && body.IsActiveAndEnabled;

    // The trigger being looked around and its place, read by the overlap query; one query callback made once,
    // so a fixed step allocates nothing however many triggers there are.
    Collider2D m_QueryCollider = null!;
    BodyHost m_QueryHost = null!;
    bool m_QueryWithBody;
    Shape m_QueryShape = null!;
    int m_QueryChild;
    XForm m_QueryPlace;
    QueryReportFixtureDelegate? m_TriggerQuery;

    void FindTriggers()
    {
        m_TriggerQuery ??= TriggerOverlap;
        foreach (var host in m_Hosts.Values)
        {
            if (!host.Body.Enabled)
                continue;
            foreach (var collider in host.Colliders)
            {
                if (!collider.IsTrigger)
                    continue;
                m_QueryCollider = collider;
                m_QueryHost = host;
                m_QueryWithBody = HasBody(collider);
                foreach (var fixture in collider.Fixtures)
                    for (var child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        // The box only picks candidates; TriggerOverlap then tests the shapes
                        // themselves from the query fields, which must therefore be set before the
                        // query runs.
                        fixture.GetAABB(out var box, child);
                        host.Body.GetTransform(out m_QueryPlace);
                        m_QueryShape = fixture.Shape;
                        m_QueryChild = child;
                        m_World.QueryAABB(m_TriggerQuery, ref box);
                    }
            }
        }
    }

    /// <summary>
    /// Returns true on each path because false would end the query and lose the remaining
    /// candidates.
    /// </summary>
    bool TriggerOverlap(Fixture other)
    {
        if (other.Tag is not Collider2D otherCollider || otherCollider == m_QueryCollider)
            return true;
        // Skips colliders on the same body, and pairs where neither side has a live body: a
        // trigger and a wall without bodies are not reported, but a body on either one is enough.
        if (other.Body == m_QueryHost.Body || (!m_QueryWithBody && !HasBody(otherCollider)))
            return true;
        // Two triggers find each other, and shapes in several pieces can meet more than once; a
        // recorded pair needs no second exact test.
        if (m_Triggers.IsPending(m_QueryCollider, otherCollider))
            return true;
        other.Body.GetTransform(out var placeB);
        for (var c = 0; c < other.Shape.ChildCount; c++)
            if (Collision.TestOverlap(m_QueryShape, m_QueryChild, other.Shape, c, ref m_QueryPlace, ref placeB))
            {
                m_Triggers.Add(m_QueryCollider, otherCollider);
                break;
            }
        return true;
    }

    // Made once: a delegate of an instance method would otherwise be made again at every step.
    Action<Collider2D, Collider2D, PhysicsNotice>? m_NotifyTouch;

    void FindTouches()
    {
        // Walked by its links: the list's enumerator is an object of its own, made at every step.
        var head = m_World.ContactList;
        for (var contact = head.Next; contact != head && contact is not null; contact = contact.Next)
        {
            // The solver also keeps contacts for fixtures that are merely near each other, so
            // IsTouching is asked; sensors are left to FindTriggers.
            if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
                continue;
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b)
                continue;
            m_Touches.Add(a, b);
            // Several contacts between the same two colliders count as one pair, and the last one
            // walked supplies its normal and points.
            m_TouchContacts[Key(a, b)] = contact;
        }
    }

    /// <summary>
    /// Must order pairs just as ContactPairs does, or NotifyTouch would not find the contact: ids 7
    /// and 3 put the collider with id 3 first.
    /// </summary>
    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);

    /// <summary>
    /// Each side is tested just before its own notice, since a receiver on the first may destroy
    /// the second. The other collider passed along may itself be destroyed.
    /// </summary>
    static void NotifyTrigger(Collider2D a, Collider2D b, PhysicsNotice notice)
    {
        if (!a.IsDestroyed)
            PhysicsNotices.Send(a, a.AttachedRigidbody, notice, b);
        if (!b.IsDestroyed)
            PhysicsNotices.Send(b, b.AttachedRigidbody, notice, a);
    }

    void NotifyTouch(Collider2D a, Collider2D b, PhysicsNotice trigger)
    {
        var notice = trigger switch
        {
            PhysicsNotice.TriggerEnter => PhysicsNotice.CollisionEnter,
            PhysicsNotice.TriggerStay => PhysicsNotice.CollisionStay,
            _ => PhysicsNotice.CollisionExit,
        };
        var normal = Vector2.Zero;
        Vector2[] points = [];
        if (notice != PhysicsNotice.CollisionExit && m_TouchContacts.TryGetValue((a, b), out var contact))
        {
            contact.GetWorldManifold(out var n, out var manifoldPoints);
            // The manifold array has a fixed size, so only its first PointCount entries are real
            // points.
            var count = contact.Manifold.PointCount;
            points = new Vector2[count];
            for (var i = 0; i < count; i++)
                points[i] = new Vector2(manifoldPoints[i].X, manifoldPoints[i].Y);
            normal = new Vector2(n.X, n.Y);
            // The solver's normal points from its fixture A to B.
            if (contact.FixtureA.Tag != a)
                normal = -normal;
        }
        // Both velocities are read before either side is told, so a receiver that changes one does
        // not alter what the other hears. If a moves at (3, 0) and b at (1, 0), a hears (-2, 0)
        // and b hears (2, 0).
        var velocityA = VelocityOf(a);
        var velocityB = VelocityOf(b);
        if (!a.IsDestroyed)
            PhysicsNotices.Send(
                a,
                a.AttachedRigidbody,
                notice,
                new Collision2D(b, a, velocityB - velocityA, normal, points)
            );
        if (!b.IsDestroyed)
            PhysicsNotices.Send(
                b,
                b.AttachedRigidbody,
                notice,
                new Collision2D(a, b, velocityA - velocityB, -normal, points)
            );
    }

    /// <summary>
    /// A destroyed collider, or one without a body, counts as standing still.
    /// </summary>
    static Vector2 VelocityOf(Collider2D collider) =>
        collider.IsDestroyed ? default : collider.AttachedRigidbody?.Velocity ?? default;
}

/*
 * Answers ray casts and overlap tests by passing them to the 3D world of the current engine, which
 * also holds the gravity and the trigger setting. Short overloads fill in an unbounded distance
 * and the mask of all layers, then lead to the fullest overload of their kind. Loose vectors go
 * through MakeRay and ready rays through Check, so non-finite input is refused before the world
 * searches. RaycastNonAlloc alone keeps state here, a scratch list per thread.
 */
using System.Numerics;

namespace Stage;

/// <summary>
/// Queries against the 3D colliders of the current engine, and its gravity. A layer mask has bit n set for
/// layer n; queries see enabled colliders of active objects, triggers too unless <see cref="QueriesHitTriggers"/>
/// is off. A ray that starts inside a shape does not hit that shape.
/// </summary>
public static class Physics
{
    /// <summary>
    /// As an int, -1 has all 32 bits set, so the mask lets through each layer from 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>The distance an unbounded ray is cast to.</summary>
    public const float Infinity = float.PositiveInfinity;

    static PhysicsWorld3D World => PhysicsWorld3D.Current;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set
        {
            // One test covers three components, because NaN or infinity in any of them carries
            // into the sum; infinity plus minus infinity gives NaN, which is refused too.
            if (!float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentException("gravity must be finite, not " + value, nameof(value));
            World.Gravity = value;
        }
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction) => Raycast(origin, direction, Infinity, AllLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) =>
        Raycast(origin, direction, maxDistance, AllLayers);

    /// <summary>
    /// The full hit is worked out and thrown away, so a yes-or-no cast costs no less than one that
    /// returns the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, out hit, Infinity, AllLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Raycast(origin, direction, out hit, maxDistance, AllLayers);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance,
        int layerMask
    ) => World.Raycast(MakeRay(origin, direction), maxDistance, layerMask, out hit);

    public static bool Raycast(Ray ray) => Raycast(ray, Infinity, AllLayers);

    public static bool Raycast(Ray ray, float maxDistance) => Raycast(ray, maxDistance, AllLayers);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, out hit, Infinity, AllLayers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        Raycast(ray, out hit, maxDistance, AllLayers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask) =>
        World.Raycast(Check(ray), maxDistance, layerMask, out hit);

    public static RaycastHit[] RaycastAll(Ray ray) => RaycastAll(ray, Infinity, AllLayers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance) => RaycastAll(ray, maxDistance, AllLayers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        // With no hit the list stays empty and the caller gets an empty array, not null.
        var hits = new List<RaycastHit>();
        World.RaycastAll(Check(ray), maxDistance, layerMask, hits);
        return [.. hits];
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction) =>
        RaycastAll(origin, direction, Infinity, AllLayers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance) =>
        RaycastAll(origin, direction, maxDistance, AllLayers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        RaycastAll(MakeRay(origin, direction), maxDistance, layerMask);

    /// <summary>
    /// Each thread has its own list, so casts on two threads do not mix their hits. A field
    /// initialiser would run for just one thread, so RaycastNonAlloc makes the list on first use.
    /// </summary>
    [ThreadStatic]
    static List<RaycastHit>? t_Hits;

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results) =>
        RaycastNonAlloc(ray, results, Infinity, AllLayers);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance) =>
        RaycastNonAlloc(ray, results, maxDistance, AllLayers);

    /// <summary>
    /// The nearest hits, as many as the buffer holds, written from its first slot; returns how many. Slots past
    /// the count keep what they held.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = t_Hits ??= [];
        World.RaycastAll(Check(ray), maxDistance, layerMask, hits);
        // The smaller count guards both sides: 5 hits with 3 slots write 3, while 2 hits with 8
        // slots write 2. An empty buffer gives 0, though the cast is still made.
        var count = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = hits[i];
        // Emptied so that this thread's list does not hold on to the last hits between calls; its
        // capacity stays for reuse.
        hits.Clear();
        return count;
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius) =>
        OverlapSphere(position, radius, AllLayers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask)
    {
        CheckPoint(position, nameof(position));
        // NaN >= 0 is false, so the negated test refuses NaN together with negative radii, and
        // IsFinite is left to refuse infinity. A radius of 0 passes.
        if (!(radius >= 0) || !float.IsFinite(radius))
            throw new ArgumentException("an overlap sphere's radius must be finite and not negative, not " + radius);
        var found = new List<Collider>();
        World.Overlap(WorldShape.Sphere(position, radius), layerMask, found);
        return [.. found];
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation) =>
        OverlapBox(center, halfExtents, orientation, AllLayers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        CheckPoint(center, nameof(center));
        // NaN and negative sizes are ruled out before the sum is taken, so no infinity can cancel
        // against another and one sum stands for three sizes.
        if (
            !(halfExtents.X >= 0 && halfExtents.Y >= 0 && halfExtents.Z >= 0)
            || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z)
        )
            throw new ArgumentException(
                "an overlap box's half size must be finite and not negative, not " + halfExtents
            );
        var found = new List<Collider>();
        // Sizes are measured from the centre: half sizes of 1, 2 and 3 cover a box of 2 by 4 by 6.
        // Normalising keeps the orientation a pure turn when its length has drifted from 1.
        World.Overlap(WorldShape.Box(center, halfExtents, Quaternion.Normalize(orientation)), layerMask, found);
        return [.. found];
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        OverlapBox(center, halfExtents, AllLayers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask);

    static Ray MakeRay(Vector3 origin, Vector3 direction)
    {
        CheckPoint(origin, nameof(origin));
        CheckPoint(direction, nameof(direction));
        // A zero direction casts nothing: the ray keeps a zero direction and every cast answers no hit.
        return direction == Vector3.Zero ? default : new Ray(origin, direction);
    }

    /// <summary>
    /// Unlike MakeRay, this hands the ray back unchanged, zero direction included; returning it
    /// lets callers check within the call to the world.
    /// </summary>
    static Ray Check(Ray ray)
    {
        CheckPoint(ray.Origin, "ray origin");
        CheckPoint(ray.Direction, "ray direction");
        return ray;
    }

    static void CheckPoint(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("the " + what + " of a physics query must be finite, not " + value);
    }
}

/*
 * Checks the 3D physics: rays and overlap queries against placed, turned and scaled colliders,
 * trigger notices, gravity and the answer to bad input. A test makes its stage first and then its
 * objects with Make. Queries are asked directly and must see the current transforms, while notices
 * and movement come from stage.Frames, one physics step of 0.02 s per frame. Probes write their
 * notices to the static PhysicsProbe.Journal as step number, receiver, event and other object.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsWorlds;

public class Physics3DTests
{
    /// <summary>
    /// The object is placed before the component is added, so a collider or body starts out where
    /// the test wants it.
    /// </summary>
    static T Make<T>(string name, Vector3 position)
        where T : Component, new()
    {
        var target = new SceneObject(name);
        target.Transform.Position = position;
        return target.AddComponent<T>();
    }

    [Fact]
    public void RaysHitWhereWorkedOutByHand()
    {
        using var stage = PhysicsStage.Make();
        var box = Make<BoxCollider>("box", new Vector3(0, 0, 5));
        // Size is the full extent, so the near face lies at z = 5 - 1 = 4.
        box.Size = new Vector3(2, 2, 2);
        // A layer of its own, for the cases that leave out layer 8 or take in nothing else.
        box.SceneObject.Layer = 8;
        Make<SphereCollider>("ball", new Vector3(5, 0, 0)).Radius = 1;
        // Stretched three times along z: its near face lies at z = -5 + 3.
        var tall = Make<BoxCollider>("tall", new Vector3(0, 0, -5));
        tall.Size = new Vector3(2, 2, 2);
        tall.Transform.LocalScale = new Vector3(1, 1, 3);
        // Turned 90 degrees about y, its 4-long side now lies along x: the ray from below enters its bottom face.
        var turned = Make<BoxCollider>("turned", new Vector3(-6, 3, 0));
        // Around x = -6 the turned box spans x from -8 to -4 and starts at y = 3 - 0.5 = 2.5.
        // Unturned it would span -6.5 to -5.5, and the ray at x = -7.5 would miss it.
        turned.Size = new Vector3(1, 1, 4);
        turned.Transform.EulerAngles = new Vector3(0, 90, 0);

        // A null Hit means the ray must miss. The ray at height 0.6 meets the ball 0.8 before its
        // centre, at 5 - 0.8 = 4.2. The limit is inclusive: the box face 4 away is hit with a
        // limit of 4 and missed with 3.9. The ray at y = 1.5 passes over the box, whose top is at
        // 1.
        var cases = new (
            Vector3 Origin,
            Vector3 Direction,
            float Max,
            int Mask,
            string? Hit,
            float Distance,
            Vector3 Normal
        )[]
        {
            (Vector3.Zero, Vector3.UnitZ, Physics.Infinity, -1, "box", 4, -Vector3.UnitZ),
            (Vector3.Zero, Vector3.UnitX, Physics.Infinity, -1, "ball", 4, -Vector3.UnitX),
            (new(0, 0.6f, 0), Vector3.UnitX, Physics.Infinity, -1, "ball", 4.2f, new(-0.8f, 0.6f, 0)),
            (Vector3.Zero, -Vector3.UnitZ, Physics.Infinity, -1, "tall", 2, Vector3.UnitZ),
            (new(-7.5f, 0, 0), Vector3.UnitY, Physics.Infinity, -1, "turned", 2.5f, -Vector3.UnitY),
            (new(-3.5f, 0, 0), Vector3.UnitY, Physics.Infinity, -1, null, 0, default),
            (Vector3.Zero, Vector3.UnitZ, 3.9f, -1, null, 0, default),
            (Vector3.Zero, Vector3.UnitZ, 4f, -1, "box", 4, -Vector3.UnitZ),
            (Vector3.Zero, Vector3.UnitZ, Physics.Infinity, ~(1 << 8), null, 0, default),
            (Vector3.Zero, Vector3.UnitZ, Physics.Infinity, 1 << 8, "box", 4, -Vector3.UnitZ),
            (new(0, 1.5f, 0), Vector3.UnitZ, Physics.Infinity, -1, null, 0, default),
            // Starting inside a shape does not hit it.
            (new(5, 0, 0), Vector3.UnitX, Physics.Infinity, -1, null, 0, default),
            (new(0, 0, 5), Vector3.UnitZ, Physics.Infinity, -1, null, 0, default),
            // A zero direction casts nothing.
            (Vector3.Zero, Vector3.Zero, Physics.Infinity, -1, null, 0, default),
        };
        foreach (var (origin, direction, max, mask, expected, distance, normal) in cases)
        {
            var hit = Physics.Raycast(origin, direction, out var found, max, mask);
            // The return value alone tells a hit from a miss. What a miss leaves in the out value
            // is not looked at.
            Assert.Equal(expected is not null, hit);
            if (expected is null)
                continue;
            Assert.Equal(expected, found.Collider.SceneObject.Name);
            Assert.Equal(distance, found.Distance, 4);
            Assert.True(Vector3.Distance(normal, found.Normal) < 1e-4f, $"normal {found.Normal} from {origin}");
            // Point and distance must agree: the origin plus the unit direction times the
            // distance.
            Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, found.Point) < 1e-4f);
        }
    }

    [Fact]
    public void RaycastAllSortsByDistanceAndTheBufferKeepsTheNearest()
    {
        using var stage = PhysicsStage.Make();
        // Made out of order on purpose, so that sorting by distance cannot be mistaken for the
        // order of creation.
        Make<SphereCollider>("far", new Vector3(0, 0, 9));
        Make<SphereCollider>("near", new Vector3(0, 0, 3));
        Make<BoxCollider>("middle", new Vector3(0, 0, 6));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = Physics.RaycastAll(ray);
        Assert.Equal(["near", "middle", "far"], all.Select(h => h.Collider.SceneObject.Name));
        // Each shape reaches half a unit towards the ray, so the distances are the centres' 3, 6
        // and 9 less 0.5.
        Assert.Equal([2.5f, 5.5f, 8.5f], all.Select(h => h.Distance));

        // Room for two where three would be hit: the farthest must be dropped, not whichever is
        // found last.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(ray, buffer, 100));
        Assert.Equal(["near", "middle"], buffer.Select(h => h.Collider.SceneObject.Name));
        // Within 5 units lies the near ball at 2.5, while the middle box begins at 5.5. The return
        // value is the number of hits written, not the buffer's length.
        Assert.Equal(1, Physics.RaycastNonAlloc(ray, buffer, 5));
    }

    [Fact]
    public void OverlapQueriesFindTouchingShapes()
    {
        using var stage = PhysicsStage.Make();
        Make<SphereCollider>("ball", new Vector3(0, 0, 0)).Radius = 1;
        var box = Make<BoxCollider>("box", new Vector3(4, 0, 0));
        box.Size = new Vector3(2, 2, 2);
        // Turned by 45 degrees, the box points a corner at the ball. Its reach along x grows from
        // 1 to sqrt(2), which the cases below depend on.
        box.Transform.EulerAngles = new Vector3(0, 0, 45);

        string Names(Collider[] found) => string.Join(",", found.Select(c => c.SceneObject.Name).Order());

        // The sphere spans x from 0.5 to 2.5: into the ball, which ends at 1, but short of the
        // box's corner at 2.586.
        Assert.Equal("ball", Names(Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1)));
        // Moved to span 1.1 to 3.1, it has left the ball and reaches the corner.
        Assert.Equal("box", Names(Physics.OverlapSphere(new Vector3(2.1f, 0, 0), 1)));
        Assert.Equal("", Names(Physics.OverlapSphere(new Vector3(0, 3, 0), 1)));
        // The turned box reaches its corner out to x = 4 - sqrt(2) = 2.586.
        Assert.Equal("ball,box", Names(Physics.OverlapSphere(new Vector3(2f, 0, 0), 1f)));
        // The second argument holds half extents: 2.4 + 0.2 = 2.6 just passes the corner at 2.586,
        // while 2.3 + 0.2 = 2.5 below falls short. Read as full sizes, both would miss.
        Assert.Equal("box", Names(Physics.OverlapBox(new Vector3(2.4f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f))));
        Assert.Equal("", Names(Physics.OverlapBox(new Vector3(2.3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f))));
    }

    [Fact]
    public void ATriggerReportsEnterStayAndExitOverSteppedFrames()
    {
        using var stage = PhysicsStage.Make();
        var gate = Make<BoxCollider>("gate", Vector3.Zero);
        gate.IsTrigger = true;
        gate.SceneObject.AddComponent<PhysicsProbe>();
        var ball = Make<SphereCollider>("ball", new Vector3(-3, 0, 0));
        ball.SceneObject.AddComponent<PhysicsProbe>();
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        // Without gravity the ball keeps to the x axis and meets the gate at the steps worked out
        // below.
        body.UseGravity = false;
        body.Velocity = new Vector3(50, 0, 0); // one unit a step
        // Two static shapes overlapping: no body, so no notices.
        Make<SphereCollider>("post", Vector3.Zero).SceneObject.AddComponent<PhysicsProbe>();

        stage.Frames(6);

        // The ball, half a unit round, overlaps the unit box while its centre lies within x = -1 to 1: steps 2 to 4.
        Assert.Equal(
            [
                "2 gate enter ball",
                "2 ball enter gate",
                "3 gate stay ball",
                "3 ball stay gate",
                "4 gate stay ball",
                "4 ball stay gate",
                "5 gate exit ball",
                "5 ball exit gate",
            ],
            PhysicsProbe.Journal
        );
    }

    [Fact]
    public void ADestroyedOrSwitchedOffColliderLeavesQueriesAndEndsItsOverlaps()
    {
        using var stage = PhysicsStage.Make();
        // The gate has no probe, so the journal holds the ball's side of the story alone.
        var gate = Make<BoxCollider>("gate", Vector3.Zero);
        gate.IsTrigger = true;
        var ball = Make<SphereCollider>("ball", Vector3.Zero);
        // Without gravity the ball rests inside the gate, so any change in their overlap comes
        // from switching or destroying the gate.
        ball.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        ball.SceneObject.AddComponent<PhysicsProbe>();
        stage.Frames(1);

        gate.Enabled = false;
        // No step has run since the gate was switched off, yet the query already leaves it out.
        // Single would throw if both were found.
        Assert.Equal("ball", Physics.OverlapSphere(Vector3.Zero, 0.1f).Single().SceneObject.Name);
        // The exit notice, unlike the query, waits for the next step.
        stage.Frames(1);
        gate.Enabled = true;
        // Switched on again, the gate counts as newly entered, not as an overlap that went on.
        stage.Frames(1);
        EngineObject.Destroy(gate.SceneObject);
        stage.Frames(2);

        // Destruction waits for the end of the frame: the overlap stays through step 4 and ends at step 5.
        Assert.Equal(
            ["1 ball enter gate", "2 ball exit gate", "3 ball enter gate", "4 ball stay gate", "5 ball exit gate"],
            PhysicsProbe.Journal
        );
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal("ball", hit.Collider.SceneObject.Name);
        // Switching off the whole object takes its collider out of the queries at once, with no
        // frame run.
        ball.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ));
    }

    [Fact]
    public void AColliderMovedByItsTransformIsFoundAtItsNewPlace()
    {
        using var stage = PhysicsStage.Make();
        var parent = new SceneObject("parent");
        var ball = Make<SphereCollider>("ball", new Vector3(0, 0, 5));
        ball.Transform.SetParent(parent.Transform);
        // Asked once before the move, so that the later queries have to replace a place already
        // known.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        parent.Transform.Position = new Vector3(10, 0, 0);
        // The parent moved, not the ball, and no frame has run. The old place must be empty all
        // the same.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        // The ball's world centre is (10, 0, 5) with radius 0.5, so the ray from z = 0 travels
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, 4); // the ball now sits at z = 10 with radius 1
    }

    [Fact]
    public void GravityFallsAsTheStepsAddUp()
    {
        using var stage = PhysicsStage.Make();
        var body = Make<Rigidbody>("stone", new Vector3(0, 10, 0));
        // It starts at the same point as the stone. Neither has a collider, so they cannot push
        // each other.
        var kinematic = Make<Rigidbody>("crane", new Vector3(0, 10, 0));
        kinematic.IsKinematic = true;
        var drifting = Make<Rigidbody>("drift", Vector3.Zero);
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(1, 0, 2);

        stage.Frames(50);

        // Each step adds g dt to the velocity, then moves by it: after n steps y falls by g dt^2 n (n + 1) / 2.
        const float g = 9.81f,
            dt = 0.02f;
        // With n = 50 the fall is 9.81 * 0.0004 * 1275 = 5.003, which leaves the stone at about
        // 4.997.
        Assert.Equal(10 - g * dt * dt * 50 * 51 / 2, body.Position.Y, 3);
        Assert.Equal(-g * dt * 50, body.Velocity.Y, 3);
        // A kinematic body is not moved by gravity, and its height is compared exactly.
        Assert.Equal(10f, kinematic.Position.Y);
        // 50 steps of 0.02 s are one second, so a steady velocity and the way travelled are the
        // same numbers.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), drifting.Position) < 1e-4f);
    }

    [Fact]
    public void BadInputGetsAClearErrorOrAnEmptyShape()
    {
        using var stage = PhysicsStage.Make();
        var box = Make<BoxCollider>("box", new Vector3(0, 0, 5));
        // Negative and NaN extents are refused with an exception. Zero, further down, is accepted
        // and gives a shape that is not there.
        Assert.Throws<ArgumentException>(() => box.Size = new Vector3(1, -1, 1));
        Assert.Throws<ArgumentException>(() => box.Size = new Vector3(float.NaN, 1, 1));
        var ball = new SceneObject("ball").AddComponent<SphereCollider>();
        Assert.Throws<ArgumentException>(() => ball.Radius = float.NaN);
        // Removed at once, since this test runs no frame in which an ordinary Destroy would take
        // effect. Left at the origin, the ball would be found by the last query.
        EngineObject.DestroyImmediate(ball.SceneObject);
        Assert.Throws<ArgumentException>(() => Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
        Assert.Throws<ArgumentException>(() => Physics.OverlapSphere(Vector3.Zero, -1));

        // A flat box has no volume: nothing finds it.
        box.Size = new Vector3(1, 0, 1);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 10, ~0));
        box.Size = Vector3.One;
        // The box is found again once it has a volume, so neither the refused sizes nor the flat
        // one did lasting harm.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        // An object at no number is nowhere, and a body there never writes NaN back.
        var lost = Make<Rigidbody>("lost", Vector3.Zero);
        Assert.Throws<ArgumentException>(() => lost.Velocity = new Vector3(float.PositiveInfinity, 0, 0));
        Assert.Throws<ArgumentException>(() => lost.Position = new Vector3(0, float.NaN, 0));
        // The transform takes NaN without an exception, so it is the queries that must pass the
        // box over.
        box.Transform.Position = new Vector3(float.NaN, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Even a sphere of radius 100 finds nothing: the box has no place, and "lost" is a body
        // without a collider.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 100));
    }
}

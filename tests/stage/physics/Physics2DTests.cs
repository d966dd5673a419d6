/*
 * Checks the 2D physics through its public face: ray, point, circle and box queries, trigger and
 * contact notices, gravity and the handling of bad input. Each test makes its stage before any
 * object, then places colliders and bodies with Make. Queries are asked directly, while movement
 * and notices need stage.Frames, where one frame is one physics step of 0.02 s. Notices are read
 * from the static PhysicsProbe.Journal, to which the probes on the objects write lines of step
 * number, receiver, event and other object.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsWorlds;

public class Physics2DTests
{
    /// <summary>
    /// Each call makes a new object and places it before the component is added, so the component
    /// starts out at its position. z plays no part in the shapes.
    /// </summary>
    static T Make<T>(string name, Vector2 position, float z = 0)
        where T : Component, new()
    {
        var target = new SceneObject(name);
        target.Transform.Position = new Vector3(position, z);
        return target.AddComponent<T>();
    }

    /// <summary>
    /// Sorted by name, so a test does not depend on the order in which a query returns its finds.
    /// </summary>
    static string Names(IEnumerable<Collider2D> found) =>
        string.Join(",", found.Select(c => c.SceneObject.Name).Order());

    /// <summary>A box of 2 by 2 at (0, 5), a disc of radius 1 at (5, 0), and an L of three unit squares at (-6, 0).</summary>
    static void Scene()
    {
        // Size is the full width and height: the box spans x from -1 to 1 and y from 4 to 6.
        Make<BoxCollider2D>("box", new Vector2(0, 5)).Size = new Vector2(2, 2);
        Make<CircleCollider2D>("disc", new Vector2(5, 0)).Radius = 1;
        // The L covers x from 0 to 2 and y from 0 to 1, plus x 0 to 1 and y 1 to 2, in its own space.
        Make<PolygonCollider2D>("ell", new Vector2(-6, 0)).Points =
        [
            new(0, 0),
            new(2, 0),
            new(2, 1),
            new(1, 1),
            new(1, 2),
            new(0, 2),
        ];
    }

    [Fact]
    public void RaysHitWhereWorkedOutByHand()
    {
        using var stage = PhysicsStage.Make();
        Scene();
        var box = SceneObject.Find("box")!;
        // A layer of its own lets the case with mask ~(1 << 9) look past the box, while -1 has
        // every bit set and takes in all layers.
        box.Layer = 9;

        // A null Hit means the ray must miss. At height 0.6 the disc's edge lies sqrt(1 - 0.36) =
        // 0.8 before its centre, so the ray travels 5 - 0.8 = 4.2. The direction (0, 7) still hits
        // at 4 within a limit of 4.5: distances are in world units, whatever the direction's
        // length. The ray from x = 1.5 passes between the box, which ends at 1, and the disc,
        // which begins at 4.
        var cases = new (
            Vector2 Origin,
            Vector2 Direction,
            float Distance,
            int Mask,
            string? Hit,
            float At,
            Vector2 Normal
        )[]
        {
            (Vector2.Zero, Vector2.UnitY, float.PositiveInfinity, -1, "box", 4, -Vector2.UnitY),
            (Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, -1, "disc", 4, -Vector2.UnitX),
            (new(0, 0.6f), Vector2.UnitX, float.PositiveInfinity, -1, "disc", 4.2f, new(-0.8f, 0.6f)),
            (Vector2.Zero, -Vector2.UnitX, float.PositiveInfinity, -1, "ell", 4, Vector2.UnitX),
            // Through the L's notch: past the short arm at x = -5 .. -4 it meets the tall one's side at x = -5.
            (new(0, 1.5f), -Vector2.UnitX, float.PositiveInfinity, -1, "ell", 5, Vector2.UnitX),
            (Vector2.Zero, Vector2.UnitY, 3.9f, -1, null, 0, default),
            (Vector2.Zero, new(0, 7), 4.5f, -1, "box", 4, -Vector2.UnitY),
            (Vector2.Zero, Vector2.UnitY, float.PositiveInfinity, ~(1 << 9), null, 0, default),
            (new(1.5f, 0), Vector2.UnitY, float.PositiveInfinity, -1, null, 0, default),
            // A ray that starts inside a collider hits it where it starts, facing back along the ray.
            (new(5, 0.5f), Vector2.UnitX, float.PositiveInfinity, -1, "disc", 0, -Vector2.UnitX),
            (Vector2.Zero, Vector2.Zero, float.PositiveInfinity, -1, null, 0, default),
        };
        foreach (var (origin, direction, distance, mask, expected, at, normal) in cases)
        {
            var hit = Physics2D.Raycast(origin, direction, distance, mask);
            // A miss has no collider, so the name comes out null and matches the expected null.
            Assert.Equal(expected, hit.Collider?.SceneObject.Name);
            if (expected is null)
            {
                Assert.False(hit);
                continue;
            }
            Assert.True(hit);
            Assert.Equal(at, hit.Distance, 3);
            Assert.True(Vector2.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal} from {origin}");
            // The point must agree with the distance: the origin plus the unit direction times the
            // distance travelled.
            Assert.True(Vector2.Distance(origin + Vector2.Normalize(direction) * at, hit.Point) < 1e-3f);
        }
        // The L's left side at x = -6 is 4 away. At height 0.5 the disc begins at 5 - sqrt(0.75) =
        // 4.134, which is 14.134 from the start. The box is too high to be met.
        var all = Physics2D.RaycastAll(new Vector2(-10, 0.5f), Vector2.UnitX);
        Assert.Equal(["ell", "disc"], all.Select(h => h.Collider!.SceneObject.Name));
        Assert.Equal([4f, 14.134f], all.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void PointAndCircleQueriesFollowTheShapes()
    {
        using var stage = PhysicsStage.Make();
        Scene();
        // Radius 0 stands for a point query. The point in the notch is 0.5 from both arms of the
        // L, so a circle of 0.45 misses and one of 0.55 touches. The box's lower side at y = 4 is
        // 1.5 above (0, 2.5), within 1.6. The disc's edge at x = 4 is 1 from (3, 0), between 0.9
        // and 1.1.
        var cases = new (Vector2 Point, float Radius, string Found)[]
        {
            (new(0, 5), 0, "box"),
            (new(0.99f, 5.99f), 0, "box"),
            (new(1.01f, 5), 0, ""),
            (new(5.75f, 0.75f), 0, ""), // outside the disc, inside its box
            (new(5.6f, 0.6f), 0, "disc"),
            (new(-5.5f, 1.5f), 0, "ell"),
            (new(-4.5f, 1.5f), 0, ""), // the L's notch
            (new(-4.5f, 1.5f), 0.45f, ""),
            (new(-4.5f, 1.5f), 0.55f, "ell"),
            (new(0, 2.5f), 1.6f, "box"),
            (new(2.5f, 2.5f), 1.5f, ""), // the box corner is 2.12 away
            (new(3f, 0), 1.1f, "disc"),
            (new(3f, 0), 0.9f, ""),
        };
        foreach (var (point, radius, found) in cases)
        {
            var names =
                radius == 0
                    ? Names(Physics2D.OverlapPointAll(point))
                    : Names(Physics2D.OverlapCircleAll(point, radius));
            Assert.True(found == names, $"at {point} radius {radius}: {names}");
        }
        // Where two overlap, the single answer is the one nearest the viewer (lowest z).
        Make<CircleCollider2D>("front", new Vector2(0, 5), -1);
        Assert.Equal("front", Physics2D.OverlapPoint(new Vector2(0, 5))!.SceneObject.Name);
        // The box query returns both overlapping colliders, not just the front one.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(0, 5), new Vector2(0.1f, 0.1f), 30).Length);
    }

    [Fact]
    public void AKinematicBodyThroughATriggerReportsEnterStayAndExit()
    {
        using var stage = PhysicsStage.Make();
        var gate = Make<BoxCollider2D>("gate", Vector2.Zero);
        gate.IsTrigger = true;
        // Both sides carry a probe, so the journal shows that each is told about the other.
        gate.SceneObject.AddComponent<PhysicsProbe>();
        var ball = Make<CircleCollider2D>("ball", new Vector2(-3, 0));
        ball.SceneObject.AddComponent<PhysicsProbe>();
        var body = ball.SceneObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(50, 0); // one unit a step
        // The post is solid and stands in the ball's path, yet the journal names it nowhere: it
        // has no body to meet the gate with, and a kinematic body passes through it without a
        // touch.
        Make<CircleCollider2D>("post", Vector2.Zero).SceneObject.AddComponent<PhysicsProbe>();

        stage.Frames(6);

        // After step n the ball's centre is at x = n - 3. Its radius of 0.5 and the gate's half
        // width of 0.5 make them overlap from -1 to 1, edges included. That is steps 2, 3 and 4,
        // so the exit comes at step 5.
        Assert.Equal(
            [
                "2 gate enter2D ball",
                "2 ball enter2D gate",
                "3 gate stay2D ball",
                "3 ball stay2D gate",
                "4 gate stay2D ball",
                "4 ball stay2D gate",
                "5 gate exit2D ball",
                "5 ball exit2D gate",
            ],
            PhysicsProbe.Journal
        );
        // Six steps of one unit from -3 end at 3, so neither the gate nor the post held the ball
        // back.
        Assert.Equal(3f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void AFallingBoxLandsOnTheGroundAndSaysSo()
    {
        using var stage = PhysicsStage.Make();
        var ground = Make<BoxCollider2D>("ground", new Vector2(0, -0.5f));
        // One unit high around y = -0.5, so the ground's surface lies at y = 0.
        ground.Size = new Vector2(20, 1);
        ground.SceneObject.AddComponent<PhysicsProbe>();
        var crate = Make<BoxCollider2D>("crate", new Vector2(0, 2));
        crate.SceneObject.AddComponent<Rigidbody2D>();
        crate.SceneObject.AddComponent<PhysicsProbe>();

        // 150 steps are 3 s. The crate's lower side starts 1.5 above the ground and needs about
        // 0.55 s to fall, which leaves time to settle.
        stage.Frames(150);

        // With the stay lines dropped, exactly two lines mean one touch told to both sides, and no
        // parting or second landing after it.
        var touches = PhysicsProbe.Journal.Where(line => !line.Contains("stay")).ToList();
        Assert.Equal(2, touches.Count);
        // The step number at the start of the line is left out of the check, since the test does
        // not work out the step of landing.
        Assert.EndsWith("ground touch2D crate", touches[0]);
        Assert.EndsWith("crate touch2D ground", touches[1]);
        // Resting on the ground: its centre half a unit up, within the solver's skin.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // A straight fall onto level ground must not push the crate sideways.
        Assert.Equal(0f, crate.Transform.Position.X, 3);
    }

    [Fact]
    public void GravityFallsAsTheStepsAddUp()
    {
        using var stage = PhysicsStage.Make();
        var stone = Make<Rigidbody2D>("stone", new Vector2(0, 10), 3);
        var feather = Make<Rigidbody2D>("feather", new Vector2(5, 10));
        feather.GravityScale = 0.5f;
        var still = Make<Rigidbody2D>("still", new Vector2(-5, 10));
        still.GravityScale = 0;

        stage.Frames(50);

        const float g = 9.81f,
            dt = 0.02f;
        // Each step adds g dt to the velocity and then moves by it, so after n steps the fall is g
        // dt² n (n + 1) / 2. For 50 steps that is 9.81 * 0.0004 * 1275 = 5.003, a little more than
        // the 4.905 of a smooth fall over one second.
        var fall = g * dt * dt * 50 * 51 / 2;
        Assert.Equal(10 - fall, stone.Position.Y, 3);
        // The 2D body writes back x and y and must leave the object's depth alone.
        Assert.Equal(3f, stone.Transform.Position.Z);
        Assert.Equal(10 - fall / 2, feather.Position.Y, 3);
        Assert.Equal(10f, still.Position.Y, 5);
        Assert.Equal(-g * dt * 50, stone.Velocity.Y, 3);
    }

    [Fact]
    public void MovedDestroyedAndSwitchedOffCollidersAreFoundWhereTheyAre()
    {
        using var stage = PhysicsStage.Make();
        var parent = new SceneObject("parent");
        var disc = Make<CircleCollider2D>("disc", new Vector2(3, 0));
        disc.Transform.SetParent(parent.Transform);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3, 0)));

        // No frame runs between the move and the queries: a query must take up changed transforms
        // by itself, including those of a parent.
        parent.Transform.Position = new Vector3(0, 10, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
        Assert.Equal(disc, Physics2D.OverlapPoint(new Vector2(3, 10)));
        parent.Transform.LocalScale = new Vector3(3, 3, 1); // the disc now sits at (9, 10) with radius 1.5
        // The scaled disc reaches to 9 + 1.5 = 10.5, so 10.4 is inside only if both place and
        // radius were scaled.
        Assert.Equal(disc, Physics2D.OverlapPoint(new Vector2(10.4f, 10)));
        parent.Transform.EulerAngles = new Vector3(0, 0, 90); // and now at (0, 19)
        Assert.Equal(disc, Physics2D.OverlapPoint(new Vector2(0, 19)));
        // Asked of the collider itself, and near its edge: 19 + 1.5 = 20.5.
        Assert.True(disc.OverlapPoint(new Vector2(0, 20.4f)));

        disc.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 19)));
        disc.Enabled = true;
        // Switching off the parent must take the child's collider out too, though the collider's
        // own Enabled stays true.
        parent.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 19)));
        parent.SetActive(true);
        Assert.Equal(disc, Physics2D.OverlapPoint(new Vector2(0, 19)));
        EngineObject.Destroy(parent);
        // Destroy takes effect at the end of a frame, so one must run before the collider is gone.
        stage.Frames(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 19)));
        // The ray runs up the y axis through (0, 19), where the disc stood, so rays must have lost
        // it as well.
        Assert.False(Physics2D.Raycast(new Vector2(0, 0), Vector2.UnitY));
    }

    [Fact]
    public void AColliderSwitchedOffAndOnBetweenQueriesIsFoundWhereItIs()
    {
        using var stage = PhysicsStage.Make();
        var disc = Make<CircleCollider2D>("disc", new Vector2(3, 0));
        // Asked before the move, so that the physics already holds the disc at its old place when
        // the change comes.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3, 0)));
        // Moved, then let go and taken up again before anything asked: the old body is still waiting to be placed.
        disc.Transform.Position = new Vector3(6, 0, 0);
        disc.Enabled = false;
        disc.Enabled = true;
        Assert.Equal(disc, Physics2D.OverlapPoint(new Vector2(6, 0)));
        // A second body left behind at the old place would be found here.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0)));
    }

    [Fact]
    public void BadInputGetsAClearErrorOrAnEmptyShape()
    {
        using var stage = PhysicsStage.Make();
        var box = Make<BoxCollider2D>("box", Vector2.Zero);
        Assert.Throws<ArgumentException>(() => box.Size = new Vector2(-1, 1));
        Assert.Throws<ArgumentException>(() => box.Offset = new Vector2(float.NaN, 0));
        Assert.Throws<ArgumentException>(() => Physics2D.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX));
        Assert.Throws<ArgumentException>(() => Physics2D.OverlapCircle(Vector2.Zero, float.NaN));

        // No area, no shape: a flat box and an outline of points on one line are found by nothing.
        box.Size = new Vector2(0, 1);
        var line = Make<PolygonCollider2D>("line", new Vector2(5, 0));
        line.Points = [new(0, 0), new(1, 0), new(2, 0)];
        Assert.Throws<ArgumentException>(() => line.SetPath(1, [new(float.NaN, 0)]));
        // The circle reaches far enough to take in both the box at the origin and the line from x
        // = 5, so finding nothing is due to their missing area.
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 10));
        box.Size = Vector2.One;
        // The box comes back once it has an area again. The line is still without one, so the find
        // is single.
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.Zero, 10));

        // A body at no number leaves the simulation and writes nothing back; the other bodies go on.
        var lost = Make<BoxCollider2D>("lost", new Vector2(20, 0));
        lost.SceneObject.AddComponent<Rigidbody2D>();
        var body = lost.GetComponent<Rigidbody2D>()!;
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector2(0, float.NaN));
        // Unlike the collider and body setters, the transform accepts NaN, so the physics has to
        // cope with it when it steps.
        lost.Transform.Position = new Vector3(float.NaN, 0, 0);
        stage.Frames(3);
        Assert.True(float.IsNaN(lost.Transform.Position.X));
        // Gravity would have lowered y within three steps. It is still 0, so nothing was written
        // back.
        Assert.Equal(0f, lost.Transform.Position.Y);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(20, 0)));
        lost.Transform.Position = new Vector3(20, 0, 0);
        // With a real position the body takes part again. One step drops it by 9.81 * 0.0004 =
        // 0.0039, enough to be below 0 and still well within the circle asked for next.
        stage.Frames(1);
        Assert.True(lost.Transform.Position.Y < 0);
        Assert.Equal(lost, Physics2D.OverlapCircle(new Vector2(20, 0), 0.6f));
    }
}

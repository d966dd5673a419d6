/*
 * Runs engine code from Orvane scripts and checks what comes back. One test lets a script build
 * colliders and query them, then compares the single string the script returns. The other checks
 * that types published as script globals are the same objects the type manager holds. Both push
 * the engine's assembly before they make a script.
 */
using System.Numerics;
using Orvane;

namespace Stage.Tests.PhysicsWorlds;

public class PhysicsScriptTests
{
    [Fact]
    public void AScriptBuildsCollidersAndQueriesThemByName()
    {
        using var stage = PhysicsStage.Make();
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();

        // No frame runs between placing the colliders and querying them, so the queries must see
        // the new positions at once. The box is 2 high and centred at y 5, so the upward ray meets
        // it at 5 - 1 = 4; the sphere at z 7 is met at 6.5, half a unit before its centre.
        var result = script.LoadString(
            "physics",
            """
            var SceneObject = importType("Stage.SceneObject")
            var Physics2D = importType("Stage.Physics2D")
            var Physics = importType("Stage.Physics")
            var Vector2 = importType("System.Numerics.Vector2")
            var Vector3 = importType("System.Numerics.Vector3")
            var box = SceneObject("crate").AddComponent(importType("Stage.BoxCollider2D"))
            box.Size = Vector2(2, 2)
            box.Transform.Position = Vector3(0, 5, 0)
            var ball = SceneObject("ball").AddComponent(importType("Stage.SphereCollider"))
            ball.Transform.Position = Vector3(0, 0, 7)
            var hit = Physics2D.Raycast(Vector2(0, 0), Vector2(0, 1))
            var found = Physics2D.OverlapPoint(Vector2(0.5, 5.5))
            var all = Physics.RaycastAll(Vector3(0, 0, 0), Vector3(0, 0, 1))
            return hit.Collider.SceneObject.Name + " " + hit.Distance + " " + found.SceneObject.Name + " " + all[0].Distance
            """
        );

        Assert.Equal("crate 4 crate 6.5", result.ToString());
    }

    [Fact]
    public void TheTypeFactoryPublishesTheColliderAndBodyTypes()
    {
        Orvane.Userdata.TypeManager.PushAssembly(typeof(Engine).Assembly);
        var script = new Script();
        OrvaneType.OrvaneTypeFactory.Initialize(script);
        foreach (
            var type in new[] { typeof(BoxCollider), typeof(BoxCollider2D), typeof(Rigidbody), typeof(Rigidbody2D) }
        )
            Assert.Same(
                Orvane.Userdata.TypeManager.GetUserdataType(type.FullName!).Get(),
                script.GetGlobal(type.FullName!).Get()
            );
        // This global is keyed by the script-style name with empty angle brackets, not by the
        // reflection full name used in the loop above.
        Assert.False(script.GetGlobal("System.Collections.Generic.List<>").IsNull);
    }
}

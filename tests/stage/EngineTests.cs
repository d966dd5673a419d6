/*
 * Checks the transform hierarchy and the conversion between Euler angles in degrees and
 * quaternions. Results are compared by distance, because float rounding makes exact equality
 * unreliable after rotation or scaling.
 */
using System.Numerics;

namespace Stage.Tests;

public class TransformTests
{
    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(4, 6, 0);
        child.Transform.SetParent(parent.Transform);
        // The world offset from the parent is (4, 6, 0) - (10, 0, 0) = (-6, 6, 0), and dividing by
        // the scale 2 gives (-3, 3, 0).
        Assert.Equal(new Vector3(-3, 3, 0), child.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(4, 6, 0), child.Transform.Position) < 1e-5f);
        Assert.Same(child.Transform, parent.Transform.Find("child"));
        // Attaching a parent below its own child would close a loop, so it is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 1e-3f, back.ToString());
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // z by 90 takes +x to +y; x by 90 then takes +y to +z (left-handed, y up); y by 90 leaves +z... at +x.
        var rotated = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(new Vector3(90, 90, 90)));
        // The order matters: y first, then x, then z would end at (-1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), rotated) < 1e-5f, rotated.ToString());
    }
}

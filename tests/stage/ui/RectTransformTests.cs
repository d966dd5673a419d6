/*
 * Checks how a RectTransform takes over from a plain transform, lays itself out from anchors,
 * offsets and pivot, and maps screen points into its rectangle. Each test opens its own TestStage,
 * builds a few scene objects and compares exact numbers. Layout results are read straight after a
 * property is set, with no frame run in between, so they must be up to date at once.
 */
using System.Numerics;

namespace Stage.Tests.UI;

public sealed class RectTransformTests
{
    [Fact]
    public void A_plain_transform_is_replaced_keeping_its_place_pose_and_children()
    {
        using var stage = new TestStage();
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj");
        var child = new SceneObject("child");
        obj.Transform.SetParent(parent.Transform);
        child.Transform.SetParent(obj.Transform);
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);
        var old = obj.Transform;

        var rect = obj.AddComponent<RectTransform>();

        Assert.Same(rect, obj.Transform);
        Assert.True(old.IsDestroyed);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 5), rect.LocalPosition);
        // Adding the component a second time has to hand back the existing one rather than replace
        // the transform again.
        Assert.Same(rect, obj.AddComponent<RectTransform>());
    }

    [Fact]
    public void Children_follow_their_anchors_when_the_parent_resizes()
    {
        using var stage = new TestStage();
        var parentObj = new SceneObject("p", typeof(RectTransform));
        var parent = (RectTransform)parentObj.Transform;
        parent.SizeDelta = new Vector2(200, 100);
        var stretch = (RectTransform)new SceneObject("s", typeof(RectTransform)).Transform;
        stretch.SetParent(parent, false);
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        // With the anchors on the parent's opposite corners, the offsets are insets from its
        // edges: 200 - 10 - 10 = 180 wide and 100 - 5 - 5 = 90 high.
        stretch.OffsetMin = new Vector2(10, 5);
        stretch.OffsetMax = new Vector2(-10, -5);
        var corner = (RectTransform)new SceneObject("c", typeof(RectTransform)).Transform;
        corner.SetParent(parent, false);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);
        corner.AnchoredPosition = new Vector2(-2, -2);

        Assert.Equal(new Rect(-90, -45, 180, 90), stretch.Rect);
        // The anchor, the parent's upper right corner, lies at (100, 50) from its centre; the
        // anchored position of (-2, -2) puts the pivot at (98, 48).
        Assert.Equal(new Vector3(98, 48, 0), corner.LocalPosition);

        parent.SizeDelta = new Vector2(400, 300);

        Assert.Equal(new Rect(-190, -145, 380, 290), stretch.Rect);
        Assert.Equal(new Vector2(10, 5), stretch.OffsetMin);
        Assert.Equal(new Vector3(198, 148, 0), corner.LocalPosition);
        Span<Vector3> corners = stackalloc Vector3[4];
        corner.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, where the pivot sits: 198 - 20
        // = 178 and 148 - 20 = 128.
        Assert.Equal(new Vector3(178, 128, 0), corners[0]);
        Assert.Equal(new Vector3(198, 148, 0), corners[2]);

        // Setting the local position moves the anchored position with it.
        corner.LocalPosition = new Vector3(100, 100, 7);
        // The anchor is now at (200, 150), so x is 100 - 200 and y is 100 - 150, while z passes
        // through.
        Assert.Equal(new Vector3(-100, -50, 7), corner.AnchoredPosition3D);
    }

    [Fact]
    public void Screen_points_map_into_a_rectangle_and_its_bounds()
    {
        using var stage = new TestStage();
        var rect = (RectTransform)new SceneObject("r", typeof(RectTransform)).Transform;
        rect.SizeDelta = new Vector2(100, 50);
        rect.LocalPosition = new Vector3(400, 300, 0);
        rect.LocalScale = new Vector3(2, 2, 1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new(500, 320), null, out var local));
        // The offset from the centre, (100, 20), is divided by the scale of 2.
        Assert.Equal(new Vector2(50, 10), local);
        // Scaled, the rectangle covers x 300 to 500 and y 250 to 350.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new(499, 349)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new(501, 300)));
    }
}

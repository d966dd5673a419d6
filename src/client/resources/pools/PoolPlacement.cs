using System.Numerics;
using Stage;

static class PoolPlacement
{
    /// <summary>Puts the child under the parent with the parent's layer and a reset local pose.</summary>
    public static void AddChild(SceneObject child, SceneObject parent)
    {
        var transform = child.Transform;
        transform.SetParent(parent.Transform, false);
        child.Layer = parent.Layer;
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }
}

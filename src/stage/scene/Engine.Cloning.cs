namespace Stage;

public sealed partial class Engine
{
    /// <summary>
    /// A deep copy of the object (a component: of its whole object, and the matching component is returned).
    /// Without a parent the copy is a root at the original's world pose; with one it keeps the original's local
    /// pose under that parent unless <paramref name="worldPositionStays"/>. It wakes like a new object, before
    /// this returns.
    /// </summary>
    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("cannot clone the destroyed object " + original.Name, nameof(original));
        if (parent is not null && parent.IsDestroyed)
            throw new ArgumentException("cannot clone under a destroyed parent", nameof(parent));
        var source = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException(
                "only scene objects and components are cloned here, not " + original.GetType().Name,
                nameof(original)
            ),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (HoldActivation())
        {
            copy = Cloner.Clone(source, map);
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays);
            else
            {
                copy.Transform.LocalPosition = source.Transform.Position;
                copy.Transform.LocalRotation = source.Transform.Rotation;
                copy.Transform.LocalScale = source.Transform.LossyScale;
            }
        }
        return (T)map[original];
    }
}

using System.Numerics;

namespace Stage;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy itself. Left-handed,
/// y up; Euler angles are degrees applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> m_Children = [];
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;

    // Cached world matrix; stale when this transform or any ancestor changes (the version moves on).
    Matrix4x4 m_World = Matrix4x4.Identity;
    bool m_WorldValid;

    // Told whenever the world matrix goes stale; replaced whole on a change so a notice never sees it half made.
    ITransformWatcher[]? m_Watchers;

    public Transform? Parent => m_Parent;

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IReadOnlyList<Transform> Children => m_Children;

    internal List<Transform> ChildList => m_Children;

    /// <summary>The topmost transform above this one (itself at the scene root).</summary>
    public Transform Root
    {
        get
        {
            var top = this;
            while (top.m_Parent is not null)
                top = top.m_Parent;
            return top;
        }
    }

    internal virtual void CopyPose(Transform from)
    {
        m_LocalPosition = from.m_LocalPosition;
        m_LocalRotation = from.m_LocalRotation;
        m_LocalScale = from.m_LocalScale;
        Invalidate();
    }

    /// <summary>Leaves the parent without the usual re-activation pass: the object is being destroyed.</summary>
    internal void DetachForDestroy()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            Invalidate();
            LocalPositionWritten();
        }
    }

    /// <summary>The local position was set from outside; a subclass that keeps it as derived data re-derives.</summary>
    internal virtual void LocalPositionWritten() { }

    /// <summary>The parent changed; the local pose already holds the world pose when asked to.</summary>
    internal virtual void ParentSwitched(bool worldPositionStays) { }

    /// <summary>
    /// Hands this transform's place in the hierarchy (parent, sibling index, children, watchers) and its pose to
    /// a transform of a richer kind that replaces it on its object; this one is left detached.
    /// </summary>
    internal void HandOver(Transform next)
    {
        next.m_LocalPosition = m_LocalPosition;
        next.m_LocalRotation = m_LocalRotation;
        next.m_LocalScale = m_LocalScale;
        next.m_Parent = m_Parent;
        if (m_Parent is not null)
            m_Parent.m_Children[m_Parent.m_Children.IndexOf(this)] = next;
        next.m_Children.AddRange(m_Children);
        foreach (var child in m_Children)
            child.m_Parent = next;
        next.m_Watchers = m_Watchers;
        m_Parent = null;
        m_Children.Clear();
        m_Watchers = null;
        next.Invalidate();
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(m_LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>From this transform's space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!m_WorldValid)
            {
                var local =
                    Matrix4x4.CreateScale(m_LocalScale)
                    * Matrix4x4.CreateFromQuaternion(m_LocalRotation)
                    * Matrix4x4.CreateTranslation(m_LocalPosition);
                m_World = m_Parent is null ? local : local * m_Parent.LocalToWorld;
                m_WorldValid = true;
            }
            return m_World;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = m_Parent is null ? value : Vector3.Transform(value, m_Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // System.Numerics composes right to left: a * b applies b first.
        get => m_Parent is null ? m_LocalRotation : m_Parent.Rotation * m_LocalRotation;
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    /// <summary>The world scale, read from the world matrix's axes (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length()
            );
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Moves this transform under a new parent (null: the scene root), keeping its world pose unless told not to.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, true);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == m_Parent)
            return;
        for (var up = parent; up is not null; up = up.m_Parent)
            if (up == this)
                throw new InvalidOperationException("a transform cannot become a child of itself or of its descendant");
        var world = LocalToWorld;
        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        parent?.m_Children.Add(this);
        if (worldPositionStays)
        {
            var local = parent is null ? world : world * parent.WorldToLocal;
            if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            {
                m_LocalScale = scale;
                m_LocalRotation = rotation;
                m_LocalPosition = translation;
            }
        }
        Invalidate();
        ParentSwitched(worldPositionStays);
        SceneObject.ParentChanged();
    }

    public int GetSiblingIndex() => m_Parent?.m_Children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        var siblings = m_Parent.m_Children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a path of names joined by "/", relative to this transform; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            if (name.Length == 0)
                continue;
            Transform? next = null;
            foreach (var child in current.m_Children)
                if (child.SceneObject.Name == name)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves every child to the scene root, keeping their world poses.</summary>
    public void DetachChildren()
    {
        for (var i = m_Children.Count - 1; i >= 0; i--)
            m_Children[i].SetParent(null);
    }

    public bool IsChildOf(Transform other)
    {
        for (var up = this; up is not null; up = up.m_Parent)
            if (up == other)
                return true;
        return false;
    }

    /// <summary>Has the watcher told, from now on, each time this transform's world matrix goes stale.</summary>
    internal void Watch(ITransformWatcher watcher) => m_Watchers = [.. m_Watchers ?? [], watcher];

    internal void Unwatch(ITransformWatcher watcher)
    {
        if (m_Watchers is null)
            return;
        var index = Array.IndexOf(m_Watchers, watcher);
        if (index < 0)
            return;
        m_Watchers = m_Watchers.Length == 1 ? null : [.. m_Watchers[..index], .. m_Watchers[(index + 1)..]];
    }

    void Invalidate()
    {
        // A watcher hears of every change to this transform itself, even one made while the matrix was already
        // stale. Descendants hear through the walk below: a valid child always has a valid parent, so a change
        // reaches every child whose matrix anyone has read since it last changed.
        if (m_Watchers is { } watchers)
            foreach (var watcher in watchers)
                watcher.WorldChanged();
        if (!m_WorldValid)
            return;
        m_WorldValid = false;
        foreach (var child in m_Children)
            child.Invalidate();
    }
}

/// <summary>Something that keeps results derived from a transform's world matrix (bounds, say).</summary>
internal interface ITransformWatcher
{
    /// <summary>The world matrix has gone stale: the transform or an ancestor moved, or it changed parent.</summary>
    void WorldChanged();
}

/// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
public static class Euler
{
    const float Degrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var radians = degrees / Degrees;
        // a * b applies b first, so z comes last in the product.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians.Y)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians.X)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians.Z);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Rotation matrix of z then x then y; x comes from its (2,1) term.
        var m = Matrix4x4.CreateFromQuaternion(q);
        var x = MathF.Asin(Math.Clamp(-m.M32, -1f, 1f));
        float y,
            z;
        if (MathF.Abs(m.M32) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * Degrees), Wrap(y * Degrees), Wrap(z * Degrees));
    }

    static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0 ? wrapped + 360f : wrapped;
    }
}

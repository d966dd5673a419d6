/*
 * Reads and writes four vector properties of a target's transform, all in the same pattern.
 * Whole-vector setters and getters go through GetTransform and the null-conditional operator, so a
 * missing target is skipped on writing and reads as zero. Per-axis setters go through one shared
 * AxisSetter for each property, which reads the vector, changes one coordinate and writes it back.
 * Per-axis getters take one coordinate from the whole getter.
 */
using System.Numerics;
using Stage;

// World position, local position, local scale and local Euler angles: whole, per axis, and read back.
public static partial class EngineUtil
{
    /// <summary>
    /// These four hold only a pair of delegates and no transform, so one static instance of each
    /// serves every target. The transform is passed in on each call.
    /// </summary>
    static readonly AxisSetter<Transform> s_Position = new(t => t.Position, (t, v) => t.Position = v);
    static readonly AxisSetter<Transform> s_LocalPosition = new(t => t.LocalPosition, (t, v) => t.LocalPosition = v);
    static readonly AxisSetter<Transform> s_LocalScale = new(t => t.LocalScale, (t, v) => t.LocalScale = v);
    static readonly AxisSetter<Transform> s_LocalEulerAngles = new(
        t => t.LocalEulerAngles,
        (t, v) => t.LocalEulerAngles = v
    );

    public static void SetPosition(EngineObject? target, float x, float y, float z) =>
        SetPosition(target, new Vector3(x, y, z));

    /// <summary>
    /// The assignment is null-conditional: when the transform is null, nothing is assigned.
    /// </summary>
    public static void SetPosition(EngineObject? target, Vector3 position) => GetTransform(target)?.Position = position;

    /// <summary>
    /// The axis number is the index into the vector: 0 is x, 1 is y and 2 is z, here and in all the
    /// per-axis setters below.
    /// </summary>
    public static void SetPositionX(EngineObject? target, float x) => s_Position.SetAxis(GetTransform(target), 0, x);

    public static void SetPositionY(EngineObject? target, float y) => s_Position.SetAxis(GetTransform(target), 1, y);

    public static void SetPositionZ(EngineObject? target, float z) => s_Position.SetAxis(GetTransform(target), 2, z);

    /// <summary>
    /// A missing target and an object at the world origin both give zero, so the result cannot tell
    /// whether the target exists.
    /// </summary>
    public static Vector3 GetPosition(EngineObject? target) => GetTransform(target)?.Position ?? Vector3.Zero;

    public static float GetPositionX(EngineObject? target) => GetPosition(target).X;

    public static float GetPositionY(EngineObject? target) => GetPosition(target).Y;

    public static float GetPositionZ(EngineObject? target) => GetPosition(target).Z;

    public static void SetLocalPosition(EngineObject? target, float x, float y, float z) =>
        SetLocalPosition(target, new Vector3(x, y, z));

    public static void SetLocalPosition(EngineObject? target, Vector3 position) =>
        GetTransform(target)?.LocalPosition = position;

    public static void SetLocalPositionX(EngineObject? target, float x) =>
        s_LocalPosition.SetAxis(GetTransform(target), 0, x);

    public static void SetLocalPositionY(EngineObject? target, float y) =>
        s_LocalPosition.SetAxis(GetTransform(target), 1, y);

    public static void SetLocalPositionZ(EngineObject? target, float z) =>
        s_LocalPosition.SetAxis(GetTransform(target), 2, z);

    /// <summary>
    /// Relative to the parent, unlike GetPosition; the two agree for an object without a parent.
    /// </summary>
    public static Vector3 GetLocalPosition(EngineObject? target) => GetTransform(target)?.LocalPosition ?? Vector3.Zero;

    public static float GetLocalPositionX(EngineObject? target) => GetLocalPosition(target).X;

    public static float GetLocalPositionY(EngineObject? target) => GetLocalPosition(target).Y;

    public static float GetLocalPositionZ(EngineObject? target) => GetLocalPosition(target).Z;

    /// <summary>The same scale on all three axes.</summary>
    public static void SetLocalScale(EngineObject? target, float scale) => SetLocalScale(target, new Vector3(scale));

    public static void SetLocalScale(EngineObject? target, float x, float y, float z) =>
        SetLocalScale(target, new Vector3(x, y, z));

    public static void SetLocalScale(EngineObject? target, Vector3 scale) => GetTransform(target)?.LocalScale = scale;

    public static void SetLocalScaleX(EngineObject? target, float x) =>
        s_LocalScale.SetAxis(GetTransform(target), 0, x);

    public static void SetLocalScaleY(EngineObject? target, float y) =>
        s_LocalScale.SetAxis(GetTransform(target), 1, y);

    public static void SetLocalScaleZ(EngineObject? target, float z) =>
        s_LocalScale.SetAxis(GetTransform(target), 2, z);

    /// <summary>
    /// Missing gives zero, not the neutral scale of one, so copying the result onto another object
    /// would collapse it to nothing.
    /// </summary>
    public static Vector3 GetLocalScale(EngineObject? target) => GetTransform(target)?.LocalScale ?? Vector3.Zero;

    public static float GetLocalScaleX(EngineObject? target) => GetLocalScale(target).X;

    public static float GetLocalScaleY(EngineObject? target) => GetLocalScale(target).Y;

    public static float GetLocalScaleZ(EngineObject? target) => GetLocalScale(target).Z;

    public static void SetLocalEulerAngles(EngineObject? target, float x, float y, float z) =>
        SetLocalEulerAngles(target, new Vector3(x, y, z));

    public static void SetLocalEulerAngles(EngineObject? target, Vector3 angles) =>
        GetTransform(target)?.LocalEulerAngles = angles;

    /// <summary>
    /// The y and z written back are the angles the property's getter reports at that moment, so
    /// this relies on reading them back and not on the angles last set by a caller.
    /// </summary>
    public static void SetLocalEulerAnglesX(EngineObject? target, float x) =>
        s_LocalEulerAngles.SetAxis(GetTransform(target), 0, x);

    public static void SetLocalEulerAnglesY(EngineObject? target, float y) =>
        s_LocalEulerAngles.SetAxis(GetTransform(target), 1, y);

    public static void SetLocalEulerAnglesZ(EngineObject? target, float z) =>
        s_LocalEulerAngles.SetAxis(GetTransform(target), 2, z);

    public static Vector3 GetLocalEulerAngles(EngineObject? target) =>
        GetTransform(target)?.LocalEulerAngles ?? Vector3.Zero;

    public static float GetLocalEulerAnglesX(EngineObject? target) => GetLocalEulerAngles(target).X;

    public static float GetLocalEulerAnglesY(EngineObject? target) => GetLocalEulerAngles(target).Y;

    public static float GetLocalEulerAnglesZ(EngineObject? target) => GetLocalEulerAngles(target).Z;

    /// <summary>
    /// A vector property read and written whole, for the setters that change one axis and keep the others: the
    /// property's setter runs once, so whatever it keeps up to date (world boxes, layout) is told once.
    /// </summary>
    sealed class AxisSetter<T>(Func<T, Vector3> get, Action<T, Vector3> set)
        where T : class
    {
        /// <summary>
        /// Changes one coordinate by a full read and write of the property. With a holder at (1, 2,
        /// 3), axis 1 and value 5, it reads (1, 2, 3), changes the copy to (1, 5, 3) and writes
        /// that.
        /// </summary>
        public void SetAxis(T? holder, int axis, float value)
        {
            // Callers pass the result of their lookup unchecked, so this test is what makes the
            // per-axis setters do nothing for a missing target.
            if (holder is null)
                return;
            // Vector3 is a struct, so this is a copy: changing it does not touch the holder until
            // the setter below is called.
            var vector = get(holder);
            // The indexer accepts 0 to 2 and throws for any other axis, before anything has been
            // written to the holder.
            vector[axis] = value;
            set(holder, vector);
        }
    }
}

using System.Numerics;

namespace Stage;

/// <summary>
/// Blends clips into the members they drive under one animated root. Each frame: <see cref="Begin"/>, then
/// <see cref="Add"/> per playing clip with its weight, then <see cref="Apply"/>, which writes each member the
/// weighted mean of the values given to it. Members no clip touched keep their value.
/// </summary>
/// <remarks>
/// Holds, per clip, which member slot each curve writes, resolved and compiled the first time the clip is added;
/// stale when the clip's curves change (its version) or the hierarchy under the root changes (call
/// <see cref="Rebind"/>). With root motion on, the root's own local position curves are not written: their change
/// over the frame is summed into <see cref="DeltaPosition"/> instead.
/// </remarks>
public sealed class PoseMixer(Transform root)
{
    struct Slot
    {
        public Component Target;
        public PropertyAccess Access;
        public float Sum;
        public float Weight;
    }

    sealed class Bound(int version, int[] slots, int[] rootAxes)
    {
        public readonly int Version = version;

        // Per curve: its slot, or -1 when it drives nothing (reported at bind) or is root motion.
        public readonly int[] Slots = slots;

        // Per axis x, y, z: the curve of the root's local position on it, or -1.
        public readonly int[] RootAxes = rootAxes;
    }

    Slot[] m_Slots = [];
    int m_SlotCount;
    readonly Dictionary<(Component, string), int> m_SlotIndex = [];
    readonly Dictionary<AnimationClip, Bound> m_Bound = [];

    public Transform Root { get; } = root;

    /// <summary>Sends the root's local position curves to <see cref="DeltaPosition"/> instead of the transform.</summary>
    public bool RootMotion
    {
        get => m_RootMotion;
        set
        {
            // Which curves are root motion is settled at binding.
            if (m_RootMotion != value)
                Rebind();
            m_RootMotion = value;
        }
    }

    bool m_RootMotion;

    /// <summary>The root's movement summed since <see cref="Begin"/>, in the root's parent space, blended by weight.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Forgets every resolved binding; the next frame resolves them again against the hierarchy as it is.</summary>
    public void Rebind()
    {
        m_Bound.Clear();
        m_SlotIndex.Clear();
        Array.Clear(m_Slots);
        m_SlotCount = 0;
    }

    public void Begin()
    {
        for (var i = 0; i < m_SlotCount; i++)
        {
            m_Slots[i].Sum = 0f;
            m_Slots[i].Weight = 0f;
        }
        DeltaPosition = Vector3.Zero;
    }

    /// <summary>
    /// Adds a clip at play time <paramref name="time"/> with a weight; <paramref name="previous"/> is the play time
    /// of the last frame, for root motion (play times count on past the clip's end when it loops).
    /// </summary>
    public void Add(AnimationClip clip, float previous, float time, float weight) =>
        Add(clip, previous, time, weight, clip.Wrap);

    /// <summary>Adds a clip played under a wrap other than its own (a looping state of a clip that does not loop).</summary>
    public void Add(AnimationClip clip, float previous, float time, float weight, AnimationWrap wrap)
    {
        if (!(weight > 0f))
            return;
        var bound = Bind(clip);
        var local = clip.LocalTime(time, wrap);
        var curves = clip.Curves;
        for (var i = 0; i < bound.Slots.Length; i++)
        {
            var slot = bound.Slots[i];
            if (slot < 0)
                continue;
            var value = curves[i].Curve.Evaluate(local);
            if (!float.IsFinite(value))
                continue;
            ref var s = ref m_Slots[slot];
            s.Sum += value * weight;
            s.Weight += weight;
        }
        if (RootMotion && time != previous)
        {
            var delta = new Vector3(
                Travel(clip, wrap, bound.RootAxes[0], previous, time),
                Travel(clip, wrap, bound.RootAxes[1], previous, time),
                Travel(clip, wrap, bound.RootAxes[2], previous, time)
            );
            DeltaPosition += delta * weight;
        }
    }

    public void Apply()
    {
        for (var i = 0; i < m_SlotCount; i++)
        {
            ref var s = ref m_Slots[i];
            if (s.Weight <= 0f || s.Target.IsDestroyed)
                continue;
            s.Access.Set(s.Target, s.Sum / s.Weight);
        }
    }

    /// <summary>
    /// How far a curve moves between two play times: a looping clip adds its whole change once per loop passed,
    /// so motion accumulates instead of jumping back at each loop.
    /// </summary>
    static float Travel(AnimationClip clip, AnimationWrap wrap, int curve, float from, float to)
    {
        if (curve < 0)
            return 0f;
        var c = clip.Curves[curve].Curve;
        var length = clip.Length;
        if (length <= 0f)
            return 0f;
        if (wrap != AnimationWrap.Loop)
            return c.Evaluate(clip.LocalTime(to, wrap)) - c.Evaluate(clip.LocalTime(from, wrap));
        var lap = c.Evaluate(length) - c.Evaluate(0f);
        return Unrolled(c, lap, length, to) - Unrolled(c, lap, length, from);
    }

    static float Unrolled(AnimationCurve curve, float lap, float length, float time)
    {
        var laps = MathF.Floor(time / length);
        return laps * lap + curve.Evaluate(time - laps * length);
    }

    Bound Bind(AnimationClip clip)
    {
        clip.EnsurePrepared();
        if (m_Bound.TryGetValue(clip, out var bound) && bound.Version == clip.Version)
            return bound;
        var curves = clip.Curves;
        var slots = new int[curves.Count];
        int[] rootAxes = [-1, -1, -1];
        for (var i = 0; i < curves.Count; i++)
        {
            slots[i] = -1;
            var binding = curves[i];
            if (
                RootMotion
                && binding.Path.Length == 0
                && binding.Type == nameof(Transform)
                && RootAxis(binding.Property) is var axis and >= 0
            )
            {
                rootAxes[axis] = i;
                continue;
            }
            slots[i] = SlotFor(clip, binding);
        }
        bound = new Bound(clip.Version, slots, rootAxes);
        m_Bound[clip] = bound;
        return bound;
    }

    static int RootAxis(string property) =>
        property.ToLowerInvariant() switch
        {
            "localposition.x" => 0,
            "localposition.y" => 1,
            "localposition.z" => 2,
            _ => -1,
        };

    int SlotFor(AnimationClip clip, CurveBinding binding)
    {
        var where = binding.Path.Length == 0 ? Root : Root.Find(binding.Path);
        if (where is null)
            return Unbound(clip, binding, "no object \"" + binding.Path + "\" under " + Root.SceneObject.Name);
        var component = FindComponent(where.SceneObject, binding.Type);
        if (component is null)
            return Unbound(clip, binding, "no " + binding.Type + " on " + where.SceneObject.Path);
        var access = PropertyAccess.Find(component.GetType(), binding.Property, out var problem);
        if (access is null)
            return Unbound(clip, binding, problem!);
        var key = (component, access.Path.ToLowerInvariant());
        if (m_SlotIndex.TryGetValue(key, out var index))
            return index;
        if (m_SlotCount == m_Slots.Length)
            Array.Resize(ref m_Slots, Math.Max(4, m_SlotCount * 2));
        m_Slots[m_SlotCount] = new Slot { Target = component, Access = access };
        m_SlotIndex[key] = m_SlotCount;
        return m_SlotCount++;
    }

    static Component? FindComponent(SceneObject target, string type)
    {
        foreach (var component in target.ComponentList)
            for (var at = component.GetType(); at is not null && at != typeof(Component); at = at.BaseType)
                if (at.Name == type || at.FullName == type)
                    return component.IsDestroyed ? null : component;
        return null;
    }

    static int Unbound(AnimationClip clip, CurveBinding binding, string problem)
    {
        Log.Error(
            "clip \"" + clip.Name + "\": curve " + binding.Type + "." + binding.Property + " drives nothing: " + problem
        );
        return -1;
    }
}

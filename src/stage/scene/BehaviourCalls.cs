/*
 * Works out which life-cycle methods a behaviour type replaces, as one set of flags. Behaviour's
 * constructor passes its runtime type to Of and keeps the answer in Calls. The first request for a
 * type runs Detect, which tests each row of s_Methods; later ones read the stored flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stage;

/// <summary>The life-cycle methods a behaviour type overrides; the engine calls a behaviour only for these.</summary>
[Flags]
internal enum BehaviourCalls
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnGui = 1 << 6,
    OnDisable = 1 << 7,
    OnDestroy = 1 << 8,
    Pause = 1 << 9,
    Focus = 1 << 10,
    Quit = 1 << 11,
    ParentChanged = 1 << 12,
}

/// <summary>
/// Which life-cycle methods each behaviour type overrides, found by reflection once per type. Types never change
/// while the process runs, so the cache never goes stale.
/// </summary>
internal static class BehaviourCallTable
{
    static readonly ConcurrentDictionary<Type, BehaviourCalls> s_ByType = new();

    /// <summary>
    /// Parameter types must match the declaration exactly: otherwise GetMethod finds nothing and
    /// the flag stays unset. A new life-cycle method needs a row here as well as a flag.
    /// </summary>
    static readonly (string Name, Type[] Parameters, BehaviourCalls Call)[] s_Methods =
    [
        (nameof(Behaviour.Awake), [], BehaviourCalls.Awake),
        (nameof(Behaviour.OnEnable), [], BehaviourCalls.OnEnable),
        (nameof(Behaviour.Start), [], BehaviourCalls.Start),
        (nameof(Behaviour.FixedUpdate), [], BehaviourCalls.FixedUpdate),
        (nameof(Behaviour.Update), [], BehaviourCalls.Update),
        (nameof(Behaviour.LateUpdate), [], BehaviourCalls.LateUpdate),
        (nameof(Behaviour.OnGui), [], BehaviourCalls.OnGui),
        (nameof(Behaviour.OnDisable), [], BehaviourCalls.OnDisable),
        (nameof(Behaviour.OnDestroy), [], BehaviourCalls.OnDestroy),
        (nameof(Behaviour.OnApplicationPause), [typeof(bool)], BehaviourCalls.Pause),
        (nameof(Behaviour.OnApplicationFocus), [typeof(bool)], BehaviourCalls.Focus),
        (nameof(Behaviour.OnApplicationQuit), [], BehaviourCalls.Quit),
        (nameof(Behaviour.OnTransformParentChanged), [], BehaviourCalls.ParentChanged),
    ];

    public static BehaviourCalls Of(Type type) => s_ByType.GetOrAdd(type, Detect);

    static BehaviourCalls Detect(Type type)
    {
        var calls = BehaviourCalls.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, parameters, call) in s_Methods)
        {
            // An override inherited from an intermediate class counts too, since only an untouched
            // method still reports Behaviour as its declaring type. A type overriding just Update
            // and OnDisable gets 16 | 128 = 144.
            var method = type.GetMethod(name, flags, null, parameters, null);
            if (method is not null && method.DeclaringType != typeof(Behaviour))
                calls |= call;
        }
        return calls;
    }
}

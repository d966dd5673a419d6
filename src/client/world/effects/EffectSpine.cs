/*
 * Shows one pooled map effect. EffectMgr fills the fields after taking it from the pool, calls
 * Play once the row's delay has passed, and Stop when its duration is over; recycling then clears
 * the request.
 */
using System.Numerics;
using Stage;

namespace GameLogic;

/// <summary>One request of a <see cref="SpineEffectData"/> row: its template spawned, placed and played.</summary>
public sealed class EffectSpine : EffectBase
{
    public static readonly string s_SortingLayer = "Terrain";

    /// <summary>Game time of the request.</summary>
    public double startTime;
    public SceneObject? go;
    public SpineEffectData? data;
    public Vector2 position;
    public bool played;
    public Transform? parent;

    public override void Play()
    {
        // Set before the early returns: EffectMgr would otherwise retry a failed spawn every
        // frame, and it recycles only played effects.
        played = true;
        if (data is null)
            return;
        go = Spawn(data.m_PrefabPath);
        if (go is null)
            return;
        var group = go.GetComponent<SortingGroup>() ?? go.AddComponent<SortingGroup>();
        group.SortingLayerName = s_SortingLayer;
        group.SortingOrder = data.m_SortingOrder;
        if (parent is { IsDestroyed: false })
            go.Transform.SetParent(parent, true);
        // Written after parenting, so it counts from the parent: zero sits at the parent's origin.
        go.Transform.LocalPosition = new Vector3(position, 0);
        var skeleton = go.GetComponent<SkeletonAnimation>() ?? go.GetComponentInChildren<SkeletonAnimation>();
        if (skeleton is null)
            Log.Error("[EffectMgr] " + data.m_PrefabPath + " has no skeleton animation");
        else if (skeleton.GetAnimation(data.m_AnimationName) is null)
            Log.Error("[EffectMgr] " + data.m_PrefabPath + " has no animation \"" + data.m_AnimationName + "\"");
        else
            skeleton.SetAnimation(0, data.m_AnimationName, data.m_Loop);
    }

    public override void Stop()
    {
        played = false;
        Engine.RecyleToPool(go);
    }

    /// <summary>
    /// Drops the references so that the parked object doesn't keep the scene object or parent
    /// reachable; startTime is overwritten by the next request.
    /// </summary>
    public override void OnRecycle()
    {
        go = null;
        data = null;
        parent = null;
        position = Vector2.Zero;
        played = false;
    }

    /// <summary>
    /// Turns an InvalidOperationException into a logged null, so one bad prefab doesn't break off
    /// EffectMgr's update loop.
    /// </summary>
    static SceneObject? Spawn(string path)
    {
        try
        {
            return Engine.GetFromPool(path);
        }
        catch (InvalidOperationException error)
        {
            Log.Error("[EffectMgr] " + error.Message);
            return null;
        }
    }
}

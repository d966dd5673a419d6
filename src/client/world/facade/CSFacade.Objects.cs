using Stage;

public static partial class CSFacade
{
    /// <summary>A pooled instance from the pool of that bundle and asset.</summary>
    public static SceneObject? GetFromPool(string abName, string resourceName)
    {
        // Either part empty would name a pool over no bundle or no asset, which fails only at its first spawn.
        if (string.IsNullOrEmpty(abName) || string.IsNullOrEmpty(resourceName))
        {
            Log.Error("[CSFacade] GetFromPool: no bundle or asset name in \"" + abName + "/" + resourceName + "\"");
            return null;
        }
        return GameLogic.Engine.GetFromPool(abName + "/" + resourceName);
    }

    public static void RecycleToPool(SceneObject? go) => GameLogic.Engine.RecyleToPool(go);

    /// <summary>Plays the clip once on track 0 of the object's skeleton; anything else is left alone.</summary>
    public static void PlaySpineOnce(EngineObject? obj, string clipName)
    {
        if (
            obj is not SceneObject { IsDestroyed: false } go
            || go.GetComponent<SkeletonAnimation>() is not { } skeleton
        )
            return;
        if (skeleton.GetAnimation(clipName) is null)
        {
            Log.Error("[CSFacade] PlaySpineOnce: " + go.Name + " has no animation \"" + clipName + "\"");
            return;
        }
        skeleton.SetAnimation(0, clipName, false);
    }

    /// <summary>The process-wide switch that freezes skeletons showing a still pose; map object views read it.</summary>
    public static void OptimizeSpine(bool value) => SkeletonAnimation.FreezeShortClips = value;
}

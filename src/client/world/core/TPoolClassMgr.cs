namespace GameLogic;

/// <summary>
/// The registry of the class pools, in the order they were first used. <see cref="Clear"/> empties every pool and
/// the registry; a pool registers only at its first use, so a later clear reaches only pools first used after it.
/// </summary>
public static class TPoolClassMgr
{
    readonly record struct Entry(Type Type, Action Clear, Func<int>? SpawnedCount);

    static readonly List<Entry> s_PoolDict = [];

    /// <summary>For the pools only: each registers itself at its first use.</summary>
    public static void Register(Type type, Action clearHandler) => Register(type, clearHandler, null);

    internal static void Register(Type type, Action clearHandler, Func<int>? spawnedCount)
    {
        logger.info("[TPoolClassMgr] 注册类型: " + type.Name);
        foreach (var entry in s_PoolDict)
            if (entry.Type == type)
                return;
        s_PoolDict.Add(new(type, clearHandler, spawnedCount));
    }

    public static void Clear()
    {
        logger.info("[TPoolClassMgr] 清理所有对象池！");
        foreach (var entry in s_PoolDict)
            entry.Clear();
        s_PoolDict.Clear();
    }

    public static void ShowMe()
    {
        logger.info("[TPoolClassMgr] =============开始输出对象池信息=============");
        foreach (var entry in s_PoolDict)
            Stage.Log.Info(
                string.Format(
                    "[TPoolClassMgr] 对象类型：{0}, 实例化数量: {1}.",
                    entry.Type.Name,
                    entry.SpawnedCount?.Invoke() ?? 0
                )
            );
        logger.info("[TPoolClassMgr] =============结束输出对象池信息=============");
    }
}

namespace GameLogic;

/// <summary>
/// The process-wide pool of plain objects of one class. Its first use registers it with
/// <see cref="TPoolClassMgr"/>. A pool does not detect an object recycled twice; callers recycle each object once.
/// </summary>
public static class TPoolClass<T>
    where T : IPoolClass, new()
{
    static readonly Stack<T> s_Stack = new(8);

    static TPoolClass() => TPoolClassMgr.Register(typeof(T), Clear, static () => SpawnedCount);

    /// <summary>Objects this pool has ever constructed.</summary>
    public static int SpawnedCount { get; private set; }

    public static int CacheCount => s_Stack.Count;

    public static T Get()
    {
        if (!s_Stack.TryPop(out var item))
        {
            item = new T();
            SpawnedCount++;
        }
        item.OnReuse();
        return item;
    }

    public static void Recycle(T? obj)
    {
        if (obj is null)
            return;
        obj.OnRecycle();
        s_Stack.Push(obj);
    }

    /// <summary>Constructs and parks objects without calling their hooks.</summary>
    public static void PreCache(int count)
    {
        for (var i = 0; i < count; i++)
        {
            s_Stack.Push(new T());
            SpawnedCount++;
        }
    }

    /// <summary>Drops the parked objects; <see cref="SpawnedCount"/> keeps its value.</summary>
    public static void Clear() => s_Stack.Clear();
}

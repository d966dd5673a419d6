namespace GameLogic;

/// <summary>
/// The singleton of a world manager: made by <see cref="CreateInstance"/> or the first <see cref="Instance"/>
/// read, and gone after <see cref="DestroyInstance"/> until the next one.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    static T? s_Instance;

    public static T Instance
    {
        get
        {
            if (s_Instance is null)
                CreateInstance();
            return s_Instance!;
        }
    }

    public static bool HasInstance() => s_Instance is not null;

    public static void CreateInstance()
    {
        if (s_Instance is not null)
            return;
        var instance = new T();
        s_Instance = instance;
        instance.OnInit();
    }

    public static void DestroyInstance()
    {
        if (s_Instance is not { } instance)
            return;
        instance.OnUnInit();
        s_Instance = null;
    }

    protected virtual void OnInit() { }

    protected virtual void OnUnInit() { }
}

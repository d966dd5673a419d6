using Stage;

/// <summary>
/// A single configuration asset "datatable/" + class name + ".asset", loaded on demand and again when the held
/// object was destroyed. An asset that can't be loaded leaves no instance; the next read tries again.
/// </summary>
public abstract class ScriptableSingleton<T> : DataAsset
    where T : ScriptableSingleton<T>
{
    const string c_DataPathFormatter = "datatable/{0}.asset";

    static T? s_Instance;

    public static T? Instance
    {
        get
        {
            if (s_Instance is null || IsMissing(s_Instance))
                Load();
            return s_Instance;
        }
    }

    public static void Load()
    {
        s_Instance = DataBundle.Load(string.Format(c_DataPathFormatter, typeof(T).Name), typeof(T)) as T;
        if (s_Instance is null)
        {
            if (DataBundle.IsOpen)
                Log.Error("[ScriptableSingleton] the asset " + typeof(T).Name + " could not be loaded");
            return;
        }
        s_Instance.OnSingletonLoaded();
    }

    public static void Unload() => s_Instance = null;

    /// <summary>Runs once after each load by <see cref="Load"/>.</summary>
    protected virtual void OnSingletonLoaded() { }
}

using Stage;

namespace GameLogic;

/// <summary>
/// The world's way to load assets and take pooled scene objects by one path text: bundle name, '/', asset name
/// and an optional extension. Everything from the last '.' is dropped; the rest splits at its first '/'.
/// </summary>
public static class Engine
{
    static readonly char[] s_PathSplits = ['/'];

    // The program's classes by simple name, the first of each name in the module's type order; the module never
    // changes while the process runs, so this never goes stale.
    static Dictionary<string, Type>? s_Types;

    public static EngineObject? LoadAsset(string assetPath, Type type)
    {
        if (!Split(assetPath, "LoadAsset", out var bundle, out var asset))
            return null;
        return ResourceManager.Instance.LoadResource(bundle, asset, type);
    }

    public static T? LoadAsset<T>(string assetPath)
        where T : EngineObject => LoadAsset(assetPath, typeof(T)) as T;

    /// <summary>A spawned instance from the pool named by the path without extension; none for a path it can't split.</summary>
    public static SceneObject? GetFromPool(string path)
    {
        if (!Split(path, "GetFromPool", out var bundle, out var asset))
            return null;
        var name = FileUtil.RemoveExtension(path);
        var pools = PoolManager.Instance;
        var pool = pools.GetPrefabPool(name) ?? pools.CreatePrefabPool(name, bundle, asset);
        return pool.Spawn(null);
    }

    public static void RecyleToPool(SceneObject? gameObject) => PoolManager.Instance.Despawn(gameObject);

    /// <summary>The first class of the client whose simple name is the name, or none.</summary>
    public static Type? GetType(string name)
    {
        s_Types ??= BuildTypes();
        return s_Types.GetValueOrDefault(name);
    }

    static Dictionary<string, Type> BuildTypes()
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(Engine).Assembly.GetTypes())
            if (type.IsClass)
                types.TryAdd(type.Name, type);
        return types;
    }

    /// <summary>A path without '/' names no bundle: it is refused with an error line, and nothing is read.</summary>
    static bool Split(string? path, string operation, out string bundle, out string asset)
    {
        bundle = asset = "";
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("[Engine] " + operation + ": no asset path given");
            return false;
        }
        var normalised = FileUtil.RemoveExtension(path);
        var parts = normalised.Split(s_PathSplits, 2);
        if (parts.Length < 2)
        {
            Log.Error("[Engine] " + operation + ": the path \"" + path + "\" has no '/' between bundle and asset");
            return false;
        }
        bundle = parts[0];
        asset = parts[1];
        return true;
    }
}

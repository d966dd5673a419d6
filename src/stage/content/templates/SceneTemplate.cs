using System.Numerics;

namespace Stage;

/// <summary>
/// A template of objects from content (one root with its children and components). Each instantiation builds new
/// objects through the scene's own calls; references between them point at the new copies.
/// </summary>
public sealed class SceneTemplate : EngineObject
{
    readonly TemplateForest m_Forest;
    readonly IContentResolver m_Assets;

    SceneTemplate(string name, TemplateForest forest, IContentResolver assets)
    {
        Name = name;
        m_Forest = forest;
        m_Assets = assets;
    }

    /// <summary>Reads and checks a template; the assets it names are loaded now, so instantiating cannot fail on them.</summary>
    public static SceneTemplate FromJson(
        string file,
        ReadOnlyMemory<byte> json,
        IContentResolver? assets,
        string? name = null
    )
    {
        using var document = ContentJson.Parse(file, json);
        var forest = TemplateForest.ParseTemplate(file, document.RootElement.Clone());
        var memo = new RememberingResolver(assets);
        forest.Check(memo);
        if (name is not null && !document.RootElement.TryGetProperty("name", out _))
            forest.Roots[0].Name = name;
        return new SceneTemplate(name ?? forest.Roots[0].Name, forest, memo);
    }

    internal static SceneTemplate Load(string file, byte[] bytes, ContentBundle bundle, string name) =>
        FromJson(file, bytes, new BundleResolver(bundle), name);

    /// <summary>A new copy of the template's objects, under the parent (local pose as written) or at the scene root.</summary>
    public SceneObject Instantiate(Transform? parent = null) => m_Forest.Build(m_Assets, parent)[0];

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var made = Instantiate(parent);
        made.Transform.Position = position;
        made.Transform.Rotation = rotation;
        return made;
    }
}

/// <summary>A scene from content: its root objects, made anew at each load.</summary>
public sealed class SceneAsset : EngineObject
{
    readonly TemplateForest m_Forest;
    readonly IContentResolver m_Assets;

    SceneAsset(string name, TemplateForest forest, IContentResolver assets)
    {
        Name = name;
        m_Forest = forest;
        m_Assets = assets;
    }

    public static SceneAsset FromJson(string file, ReadOnlyMemory<byte> json, IContentResolver? assets, string name)
    {
        using var document = ContentJson.Parse(file, json);
        var forest = TemplateForest.ParseScene(file, document.RootElement.Clone());
        var memo = new RememberingResolver(assets);
        forest.Check(memo);
        return new SceneAsset(name, forest, memo);
    }

    internal static SceneAsset Load(string file, byte[] bytes, ContentBundle bundle, string name) =>
        FromJson(file, bytes, new BundleResolver(bundle), name);

    /// <summary>Makes the scene's root objects (active as written) and returns them in order.</summary>
    public IReadOnlyList<SceneObject> Instantiate() => m_Forest.Build(m_Assets, null);
}

/// <summary>
/// Resolves each asset once and keeps it, so that a template's later instantiations need neither its bundle
/// nor a second lookup. Holds what was resolved; nothing makes it stale, the template keeps its assets alive.
/// </summary>
sealed class RememberingResolver(IContentResolver? inner) : IContentResolver
{
    readonly Dictionary<(AssetReference, Type), EngineObject?> m_Resolved = [];

    public bool CheckOnly => false;

    public EngineObject? ResolveAsset(AssetReference reference, Type wanted, out string? problem)
    {
        problem = null;
        lock (m_Resolved)
            if (m_Resolved.TryGetValue((reference, wanted), out var known))
                return known;
        if (inner is null)
        {
            problem = "references to assets can only be read from a bundle";
            return null;
        }
        var asset = inner.ResolveAsset(reference, wanted, out problem);
        if (problem is null)
            lock (m_Resolved)
                m_Resolved[(reference, wanted)] = asset;
        return asset;
    }

    public object? ResolveLocal(string id, Type wanted, out string? problem)
    {
        problem = "references to objects are resolved by their template";
        return null;
    }
}

using System.Text;
using Orvane.Client;
using Stage;

public sealed partial class ResourceManager
{
    public EngineObject? LoadResource(string assetBundleName, string resourceName) =>
        GetAssetBundle(assetBundleName).LoadAsset(resourceName);

    public EngineObject? LoadResource(string assetBundleName, string resourceName, Type type) =>
        GetAssetBundle(assetBundleName).LoadAsset(resourceName, type);

    public T? LoadResource<T>(string assetBundleName, string resourceName)
        where T : EngineObject => GetAssetBundle(assetBundleName).LoadAsset<T>(resourceName);

    /// <summary>The engine's request for the asset, which a routine waits for; none when the bundle did not open.</summary>
    public AssetRequest? LoadResourceAsync(string assetBundleName, string resourceName) =>
        GetAssetBundle(assetBundleName).LoadAssetAsync(resourceName);

    public AssetRequest? LoadResourceAsync(string assetBundleName, string resourceName, Type type) =>
        GetAssetBundle(assetBundleName).LoadAssetAsync(resourceName, type);

    public AssetRequest? LoadResourceAsync<T>(string assetBundleName, string resourceName)
        where T : EngineObject => GetAssetBundle(assetBundleName).LoadAssetAsync<T>(resourceName);

    /// <summary>The bytes of a text asset, or null.</summary>
    public byte[]? LoadBytes(string assetBundleName, string resourceName) =>
        LoadResource<TextAsset>(assetBundleName, resourceName)?.Bytes;

    /// <summary>The bytes of a text asset as UTF-8 text, or null.</summary>
    public string? LoadString(string assetBundleName, string resourceName) =>
        LoadBytes(assetBundleName, resourceName) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    public AudioClip? LoadAudio(string assetBundleName, string resourceName) =>
        LoadResource<AudioClip>(assetBundleName, resourceName);

    public Material? LoadMaterial(string assetBundleName, string resourceName) =>
        LoadResource<Material>(assetBundleName, resourceName);

    public Texture2D? LoadTexture(string assetBundleName, string resourceName) =>
        LoadResource<Texture2D>(assetBundleName, resourceName);

    public Sprite? LoadSprite(string assetBundleName, string resourceName) =>
        LoadResource<Sprite>(assetBundleName, resourceName);

    /// <summary>The sprite of the sprite renderer on a template's root object, or null.</summary>
    public Sprite? LoadSpriteFromRenderer(string assetBundleName, string resourceName)
    {
        if (LoadResource(assetBundleName, resourceName) is not SceneTemplate template)
            return null;
        // Built under an inactive holder, so that nothing of it wakes, and gone again before this returns.
        var holder = new SceneObject("__SpriteProbe");
        holder.SetActive(false);
        try
        {
            return template.Instantiate(holder.Transform).GetComponent<SpriteRenderer>()?.Sprite;
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }

    /// <summary>A clone of the asset (the objects of a template); null, logged, when the asset is missing.</summary>
    public EngineObject? InstantiateResource(string assetBundleName, string resourceName)
    {
        var asset = LoadResource(assetBundleName, resourceName);
        if (asset is null)
        {
            HostLog.Failure("InstantiateResource is null : " + assetBundleName + " : " + resourceName);
            return null;
        }
        return Clone(asset);
    }

    // Patch forms: the bundle is the patch's, so it always comes from storage.

    public EngineObject? LoadResource(string patch, string assetBundleName, string resourceName) =>
        LoadResource(GetPatchName(patch, assetBundleName), resourceName);

    public EngineObject? LoadResource(string patch, string assetBundleName, string resourceName, Type type) =>
        LoadResource(GetPatchName(patch, assetBundleName), resourceName, type);

    public T? LoadResource<T>(string patch, string assetBundleName, string resourceName)
        where T : EngineObject => LoadResource<T>(GetPatchName(patch, assetBundleName), resourceName);

    public AssetRequest? LoadResourceAsync(string patch, string assetBundleName, string resourceName) =>
        LoadResourceAsync(GetPatchName(patch, assetBundleName), resourceName);

    public AssetRequest? LoadResourceAsync(string patch, string assetBundleName, string resourceName, Type type) =>
        LoadResourceAsync(GetPatchName(patch, assetBundleName), resourceName, type);

    public byte[]? LoadBytes(string patch, string assetBundleName, string resourceName) =>
        LoadBytes(GetPatchName(patch, assetBundleName), resourceName);

    public string? LoadString(string patch, string assetBundleName, string resourceName) =>
        LoadString(GetPatchName(patch, assetBundleName), resourceName);

    public Texture2D? LoadTexture(string patch, string assetBundleName, string resourceName) =>
        LoadTexture(GetPatchName(patch, assetBundleName), resourceName);

    public Sprite? LoadSprite(string patch, string assetBundleName, string resourceName) =>
        LoadSprite(GetPatchName(patch, assetBundleName), resourceName);

    public EngineObject? InstantiateResource(string patch, string assetBundleName, string resourceName) =>
        InstantiateResource(GetPatchName(patch, assetBundleName), resourceName);

    // The package's built-in resources, by path.

    public EngineObject? Load(string resourceName) => Stage.Resources.Load(resourceName);

    public EngineObject? Load(string resourceName, Type type) => Stage.Resources.Load(resourceName, type);

    public T? Load<T>(string resourceName)
        where T : EngineObject => Stage.Resources.Load<T>(resourceName);

    /// <summary>A clone of a built-in resource; null, logged, when there is none.</summary>
    public EngineObject? Instantiate(string resourceName)
    {
        var resource = Load(resourceName);
        if (resource is null)
        {
            HostLog.Failure("Instantiate is null : " + resourceName);
            return null;
        }
        return Clone(resource);
    }

    /// <summary>
    /// Objects are made from templates and models and copied from objects; other assets are shared, not copied.
    /// </summary>
    static EngineObject Clone(EngineObject asset) =>
        asset switch
        {
            SceneTemplate template => template.Instantiate(),
            Model model => model.Instantiate(),
            SceneObject or Component => EngineObject.Instantiate(asset),
            _ => asset,
        };
}

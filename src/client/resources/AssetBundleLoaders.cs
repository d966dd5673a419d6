using Orvane.Client;
using Stage;

/// <summary>
/// One bundle of the resource manager, by its path below its root folder. It opens its file once; a bundle that
/// does not open leaves the loader without one, and every load through it answers null.
/// </summary>
public abstract class IAssetBundleLoader
{
    public string AssetBundleName = "";

    public void Initialize(string name)
    {
        AssetBundleName = name;
        Initialize_impl();
    }

    public abstract void Initialize_impl();

    public abstract EngineObject? LoadAsset(string name);

    public abstract EngineObject? LoadAsset(string name, Type type);

    public abstract T? LoadAsset<T>(string name)
        where T : EngineObject;

    public abstract AssetRequest? LoadAssetAsync(string name);

    public abstract AssetRequest? LoadAssetAsync(string name, Type type);

    public abstract AssetRequest? LoadAssetAsync<T>(string name)
        where T : EngineObject;

    public abstract void Unload(bool unloadAllLoadedObjects);
}

/// <summary>A loader over an engine bundle; asset names are asked for in lower case.</summary>
public abstract class AssetBundleLoaderAB : IAssetBundleLoader
{
    public ContentBundle? AssetBundle;

    /// <summary>The file this loader opens, or none when there is nowhere to look.</summary>
    public abstract string? FilePath { get; }

    public override void Initialize_impl()
    {
        var path = FilePath;
        if (path is null)
        {
            HostLog.Failure("AssetBundle " + AssetBundleName + " : no package to open it from");
            return;
        }
        var name = BundleName();
        // A bundle that scripts opened themselves under the same name is the one this loader serves.
        if (ContentBundle.GetLoaded(name) is { } open && open.Name == name)
        {
            AssetBundle = open;
            return;
        }
        try
        {
            AssetBundle = ContentBundle.LoadFromFile(path, name);
        }
        catch (ContentException error)
        {
            HostLog.Failure("AssetBundle " + AssetBundleName + " cannot be opened : " + error.Message);
        }
        catch (InvalidOperationException error)
        {
            HostLog.Failure("AssetBundle " + AssetBundleName + " cannot be opened : " + error.Message);
        }
    }

    /// <summary>The name the engine knows the bundle by, the one that content names it with.</summary>
    string BundleName() =>
        AssetBundleName.StartsWith(ResourceManager.MainFolder, StringComparison.Ordinal)
            ? AssetBundleName[ResourceManager.MainFolder.Length..]
            : AssetBundleName;

    static string Lower(string name) => name.ToLowerInvariant();

    public override EngineObject? LoadAsset(string name) => AssetBundle?.LoadAsset(Lower(name));

    public override EngineObject? LoadAsset(string name, Type type) => AssetBundle?.LoadAsset(Lower(name), type);

    public override T? LoadAsset<T>(string name)
        where T : class => AssetBundle?.LoadAsset<T>(Lower(name));

    public override AssetRequest? LoadAssetAsync(string name) => AssetBundle?.LoadAssetAsync(Lower(name));

    public override AssetRequest? LoadAssetAsync(string name, Type type) =>
        AssetBundle?.LoadAssetAsync(Lower(name), type);

    public override AssetRequest? LoadAssetAsync<T>(string name)
        where T : class => AssetBundle?.LoadAssetAsync<T>(Lower(name));

    public override void Unload(bool unloadAllLoadedObjects) => AssetBundle?.Unload(unloadAllLoadedObjects);
}

/// <summary>A bundle of the application package.</summary>
public sealed class AssetBundleLoaderSA : AssetBundleLoaderAB
{
    public override string? FilePath => StorageLayout.Current.PackagedBundle(AssetBundleName);
}

/// <summary>A bundle installed in persistent storage by an update or a patch.</summary>
public sealed class AssetBundleLoaderStorage : AssetBundleLoaderAB
{
    public override string? FilePath => StorageLayout.Current.StoredBundle(AssetBundleName);
}

namespace Stage;

public sealed partial class ContentBundle
{
    enum Shape
    {
        Main,
        Sprite,
    }

    readonly Lock m_CacheLock = new();

    // Assets made from entries, by entry index and shape (an image gives a texture and a sprite); emptied by Unload.
    readonly Dictionary<(int Entry, Shape Shape), EngineObject> m_Made = [];

    /// <summary>The asset of that name, or null when the bundle holds none.</summary>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>The first entry of that name that loads as the type, or null when there is none.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        ThrowIfUnloaded();
        foreach (var index in Candidates(name))
            if (Fits(m_Archive.Entries[index], type, out var shape))
                return Load(index, shape);
        return null;
    }

    public T? LoadAsset<T>(string name)
        where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>Every entry's asset: the main asset of each, or every asset of the type.</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    public EngineObject[] LoadAllAssets(Type type)
    {
        ThrowIfUnloaded();
        var assets = new List<EngineObject>();
        for (var i = 0; i < m_Archive.Entries.Count; i++)
            if (Fits(m_Archive.Entries[i], type, out var shape))
                assets.Add(Load(i, shape));
        return [.. assets];
    }

    public T[] LoadAllAssets<T>()
        where T : EngineObject => [.. LoadAllAssets(typeof(T)).Cast<T>()];

    public AssetRequest LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(EngineObject));

    /// <summary>Loads on the thread pool; the request completes at the start of a later frame.</summary>
    public AssetRequest LoadAssetAsync(string name, Type type)
    {
        ThrowIfUnloaded();
        return new AssetRequest(() => LoadAsset(name, type) is { } asset ? [asset] : []);
    }

    public AssetRequest LoadAssetAsync<T>(string name)
        where T : EngineObject => LoadAssetAsync(name, typeof(T));

    public AssetRequest LoadAllAssetsAsync() => LoadAllAssetsAsync(null);

    public AssetRequest LoadAllAssetsAsync(Type? type)
    {
        ThrowIfUnloaded();
        return new AssetRequest(() => LoadAllAssets(type ?? typeof(EngineObject)));
    }

    /// <summary>The entry's bytes, checked; for readers of entries that are no asset of their own.</summary>
    internal byte[] ReadEntry(BundleEntry entry) => m_Archive.Read(entry);

    /// <summary>The checked bytes of the entry of exactly that path (in any letter case), or null.</summary>
    internal byte[]? ReadEntry(string path)
    {
        var normal = EntryNames.Normalise(path);
        foreach (var entry in m_Archive.Entries)
            if (EntryNames.Normalise(entry.Name) == normal)
                return m_Archive.Read(entry);
        return null;
    }

    internal string Label(BundleEntry entry) => File + ":" + entry.Name;

    bool Fits(BundleEntry entry, Type wanted, out Shape shape)
    {
        shape = Shape.Main;
        if (entry.Kind == EntryKind.AtlasPage)
            return false;
        if (entry.Kind == EntryKind.Image && !wanted.IsAssignableFrom(typeof(Texture2D)))
        {
            shape = Shape.Sprite;
            return wanted.IsAssignableFrom(typeof(Sprite));
        }
        return wanted.IsAssignableFrom(AssetLoaders.MainType(entry));
    }

    EngineObject Load(int index, Shape shape)
    {
        lock (m_CacheLock)
            if (m_Made.TryGetValue((index, shape), out var made))
                return made;
        var entry = m_Archive.Entries[index];
        var asset = entry.Kind == EntryKind.Image ? LoadPacked(index, shape) : null;
        asset ??=
            shape == Shape.Sprite
                ? AssetLoaders.MakeSprite(Label(entry), entry, (Texture2D)Load(index, Shape.Main))
                : AssetLoaders.Load(this, entry);
        ContentWriter.SetOrigin(asset, new AssetReference(Name, entry.Name));
        lock (m_CacheLock)
        {
            ThrowIfUnloaded();
            // Another thread may have made the same asset meanwhile; the first one made is the one everybody gets.
            if (m_Made.TryGetValue((index, shape), out var earlier))
                return earlier;
            m_Made[(index, shape)] = asset;
        }
        return asset;
    }

    List<EngineObject> TakeCache()
    {
        lock (m_CacheLock)
        {
            var made = m_Made.Values.ToList();
            m_Made.Clear();
            return made;
        }
    }
}

namespace Stage;

/// <summary>
/// An open content bundle: one archive whose entries load as assets on demand, by name (see
/// <see cref="EntryNames.Aliases"/>; names compare without case) and type. Bundles are known by their normalised
/// name (lower case, forward slashes); one name is open at most once.
/// </summary>
public sealed partial class ContentBundle : EngineObject
{
    static readonly Lock s_RegistryLock = new();

    // The open bundles by normalised name; a bundle leaves when it is unloaded.
    static readonly Dictionary<string, ContentBundle> s_Loaded = new(StringComparer.Ordinal);

    readonly BundleArchive m_Archive;

    // Entry indices by every alias of their names, in table order; the table never changes.
    readonly Dictionary<string, List<int>> m_Aliases = new(StringComparer.Ordinal);

    ContentBundle(string name, BundleArchive archive)
    {
        Name = name;
        m_Archive = archive;
        for (var i = 0; i < archive.Entries.Count; i++)
        {
            if (archive.Entries[i].Kind == EntryKind.AtlasPage)
                continue;
            foreach (var alias in EntryNames.Aliases(archive.Entries[i].Name))
            {
                if (!m_Aliases.TryGetValue(alias, out var list))
                    m_Aliases[alias] = list = [];
                list.Add(i);
            }
        }
        m_Packed = new Lazy<Dictionary<int, PackedPicture>>(ReadPages);
    }

    /// <summary>The file errors name.</summary>
    public string File => m_Archive.File;

    /// <summary>
    /// Whether its image entries may hold SVG art, drawn when first loaded: only the engine's own built-in art,
    /// whose drawing would otherwise cost every start the vector renderer's first use.
    /// </summary>
    internal bool DrawsSvgArt { get; private init; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Lower case and forward slashes: the form bundle names are compared and cached in.</summary>
    public static string NormaliseName(string name) => name.Trim().Replace('\\', '/').ToLowerInvariant();

    /// <summary>Opens a bundle file under its own file name, or under the name given.</summary>
    public static ContentBundle LoadFromFile(string path) => LoadFromFile(path, null);

    public static ContentBundle LoadFromFile(string path, string? name)
    {
        var normal = NormaliseName(name ?? Path.GetFileName(path));
        lock (s_RegistryLock)
            if (s_Loaded.ContainsKey(normal))
                throw new InvalidOperationException("a bundle named " + normal + " is already loaded");
        var archive = BundleArchive.Open(path);
        return Register(normal, archive);
    }

    /// <summary>Opens a bundle on the thread pool; the request's <see cref="BundleRequest.Bundle"/> holds it when done.</summary>
    public static BundleRequest LoadFromFileAsync(string path) => LoadFromFileAsync(path, null);

    public static BundleRequest LoadFromFileAsync(string path, string? name) => new(() => LoadFromFile(path, name));

    /// <summary>Opens a bundle held in memory or in a stream (built-in content), under the name given.</summary>
    public static ContentBundle LoadFromStream(string name, Stream stream) => LoadFromStream(name, stream, null);

    public static ContentBundle LoadFromStream(string name, Stream stream, string? file)
    {
        var normal = NormaliseName(name);
        var archive = BundleArchive.Open(file ?? normal, stream);
        return Register(normal, archive);
    }

    /// <summary>A bundle that no name finds and that unloading every bundle leaves alone: packaged resources.</summary>
    internal static ContentBundle OpenUnlisted(BundleArchive archive, bool drawsSvgArt = false) =>
        new(NormaliseName(archive.BundleName), archive) { DrawsSvgArt = drawsSvgArt };

    static ContentBundle Register(string normal, BundleArchive archive)
    {
        var bundle = new ContentBundle(normal, archive);
        lock (s_RegistryLock)
        {
            if (!s_Loaded.TryAdd(normal, bundle))
            {
                archive.Dispose();
                throw new InvalidOperationException("a bundle named " + normal + " is already loaded");
            }
        }
        return bundle;
    }

    /// <summary>
    /// The open bundle of that name, normalised; a name without ".abpack" also finds the bundle with it,
    /// as content names other bundles either way.
    /// </summary>
    public static ContentBundle? GetLoaded(string name)
    {
        var normal = NormaliseName(name);
        lock (s_RegistryLock)
            return s_Loaded.GetValueOrDefault(normal)
                ?? (
                    normal.EndsWith(".abpack", StringComparison.Ordinal)
                        ? null
                        : s_Loaded.GetValueOrDefault(normal + ".abpack")
                );
    }

    public static IReadOnlyList<ContentBundle> GetAllLoaded()
    {
        lock (s_RegistryLock)
            return [.. s_Loaded.Values];
    }

    public static void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in GetAllLoaded())
            bundle.Unload(unloadAllLoadedObjects);
    }

    internal IReadOnlyList<BundleEntry> Entries => m_Archive.Entries;

    /// <summary>The names of every entry, as packed; atlas pages are the bundle's own and have none.</summary>
    public string[] GetAllAssetNames() =>
        [.. m_Archive.Entries.Where(e => e.Kind != EntryKind.AtlasPage).Select(e => e.Name)];

    public bool Contains(string name) => m_Aliases.ContainsKey(EntryNames.Normalise(name));

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every asset it made is destroyed and its
    /// textures leave the device at once; without, the assets stay usable but the bundle forgets them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        lock (s_RegistryLock)
            if (s_Loaded.TryGetValue(Name, out var registered) && registered == this)
                s_Loaded.Remove(Name);
        m_Archive.Dispose();
        var made = TakeCache();
        if (!unloadAllLoadedObjects)
            return;
        var renderer = Engine.Current?.Platform.Renderer;
        foreach (var asset in made)
        {
            if (asset is GpuResource resource)
                renderer?.Release(resource);
            asset.IsDestroyed = true;
        }
    }

    /// <summary>The entries that answer to a name, in table order.</summary>
    IReadOnlyList<int> Candidates(string name) =>
        m_Aliases.TryGetValue(EntryNames.Normalise(name), out var found) ? found : [];

    void ThrowIfUnloaded()
    {
        if (IsUnloaded)
            throw new InvalidOperationException("bundle " + Name + " is unloaded");
    }
}

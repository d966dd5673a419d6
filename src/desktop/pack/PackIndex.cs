using System.Text.Json;
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>
/// Every entry that will be packed, by bundle: checks the references of content being packed without loading
/// anything, and notes which bundle refers to which, from which the manifest is made, and which pictures content
/// takes as textures rather than sprites, which must keep textures of their own.
/// </summary>
sealed class PackIndex
{
    readonly Dictionary<string, List<SourceEntry>> m_Bundles = new(StringComparer.Ordinal);
    readonly Dictionary<string, SortedSet<string>> m_Dependencies = new(StringComparer.Ordinal);
    readonly Dictionary<string, HashSet<string>> m_Textures = new(StringComparer.Ordinal);

    public void Add(string bundle, List<SourceEntry> entries)
    {
        m_Bundles[bundle] = entries;
        m_Dependencies[bundle] = new SortedSet<string>(StringComparer.Ordinal);
        m_Textures[bundle] = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>The entries of a bundle's pictures that content refers to as textures (a material's, a mask's).</summary>
    public IReadOnlySet<string> TexturesOf(string bundle) => m_Textures[bundle];

    public IReadOnlyDictionary<string, IReadOnlyCollection<string>> Dependencies =>
        m_Dependencies.ToDictionary(p => p.Key, p => (IReadOnlyCollection<string>)p.Value, StringComparer.Ordinal);

    /// <summary>The resolver for content of one bundle; a bundle that may name no other passes no index of others.</summary>
    public IContentResolver For(string bundle, bool othersAllowed = true) => new Checker(this, bundle, othersAllowed);

    string? Find(string name)
    {
        var normal = ContentBundle.NormaliseName(name);
        if (m_Bundles.ContainsKey(normal))
            return normal;
        return m_Bundles.ContainsKey(normal + GameFolder.BundleExtension) ? normal + GameFolder.BundleExtension : null;
    }

    static bool Fits(PackedEntry entry, Type wanted) =>
        entry.Kind switch
        {
            EntryKind.Image => wanted.IsAssignableFrom(typeof(Texture2D)) || wanted.IsAssignableFrom(typeof(Sprite)),
            EntryKind.Data => wanted.IsAssignableFrom(DataType(entry) ?? typeof(DataAsset)),
            EntryKind.Audio => wanted.IsAssignableFrom(typeof(AudioClip)),
            EntryKind.Scene => wanted.IsAssignableFrom(typeof(SceneAsset)),
            EntryKind.Template => wanted.IsAssignableFrom(typeof(SceneTemplate)),
            EntryKind.Material => wanted.IsAssignableFrom(typeof(Material)),
            EntryKind.Manifest => wanted.IsAssignableFrom(typeof(BundleManifest)),
            EntryKind.Model => wanted.IsAssignableFrom(typeof(Model)),
            EntryKind.Font => wanted.IsAssignableFrom(typeof(Font)),
            _ => wanted.IsAssignableFrom(typeof(TextAsset)),
        };

    static Type? DataType(PackedEntry entry)
    {
        using var meta = JsonDocument.Parse(entry.Meta);
        return ContentTypes.FindDataAsset(meta.RootElement.GetProperty("type").GetString()!, out _);
    }

    sealed class Checker(PackIndex index, string bundle, bool othersAllowed) : IContentResolver
    {
        public bool CheckOnly => true;

        public EngineObject? ResolveAsset(AssetReference reference, Type wanted, out string? problem)
        {
            problem = null;
            var target =
                reference.Bundle is null ? bundle
                : othersAllowed ? index.Find(reference.Bundle)
                : null;
            if (target is null)
            {
                problem = othersAllowed
                    ? "no bundle \"" + reference.Bundle + "\" in this game"
                    : "resources refer only to resources, not to bundle \"" + reference.Bundle + "\"";
                return null;
            }
            var aliases = EntryNames.Normalise(reference.Path);
            var matches = index
                .m_Bundles[target]
                .Where(e => EntryNames.Aliases(e.Name).Contains(aliases) && Fits(e.Entry, wanted))
                .ToList();
            // A load that can take a texture is given one (see ContentBundle), so such a picture stays whole.
            if (wanted.IsAssignableFrom(typeof(Texture2D)))
                foreach (var match in matches.Where(m => m.Entry.Kind == EntryKind.Image))
                    index.m_Textures[target].Add(match.Name);
            if (matches.Count == 0)
                problem = "no " + wanted.Name + " \"" + reference.Path + "\" in bundle " + target;
            else if (target != bundle)
                index.m_Dependencies[bundle].Add(target);
            return null;
        }

        public object? ResolveLocal(string id, Type wanted, out string? problem)
        {
            problem = "references to objects ({\"ref\": ...}) belong in templates and scenes";
            return null;
        }
    }
}

/*
 * Answers which bundles a given bundle needs, from a map that does not change once the constructor
 * has run. The constructor and the lookups pass names through ContentBundle.NormaliseName, so
 * letter case and slash direction do not matter. The queries build on one another: the transitive
 * walk repeats the direct lookup, and ToJson writes the same sorted names that GetAllAssetBundles
 * returns. Load checks the shape of the JSON and leaves normalising, sorting and removing
 * duplicates to the constructor.
 */
using System.Text.Json;

namespace Stage;

/// <summary>
/// Which bundle depends on which, derived from the references of their content when they were packed. Its JSON is
/// <c>{"bundles": {"ui.abpack": ["common.abpack"], ...}}</c>, names normalised.
/// </summary>
public sealed class BundleManifest : EngineObject
{
    /// <summary>
    /// Keys and dependencies are normalised, and each array is distinct and in ordinal order.
    /// Callers receive copies, so they cannot alter it.
    /// </summary>
    readonly Dictionary<string, string[]> m_Direct;

    public BundleManifest(IReadOnlyDictionary<string, IReadOnlyCollection<string>> dependencies)
    {
        Name = "AssetBundleManifest";
        // Two keys that normalise alike, such as "UI.abpack" and "ui.abpack", make ToDictionary
        // throw.
        m_Direct = dependencies.ToDictionary(
            p => ContentBundle.NormaliseName(p.Key),
            p => p.Value.Select(ContentBundle.NormaliseName).Distinct().Order(StringComparer.Ordinal).ToArray(),
            StringComparer.Ordinal
        );
    }

    public string[] GetAllAssetBundles() => [.. m_Direct.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The bundles this one names; like opening, a name without ".abpack" finds the bundle with it.</summary>
    public string[] GetDirectDependencies(string bundle) =>
        m_Direct.TryGetValue(Known(bundle), out var direct) ? [.. direct] : [];

    /// <summary>
    /// An exact key wins over the suffixed form: "UI" stays "ui" if that is a key, and otherwise
    /// becomes "ui.abpack". The result need not be a key.
    /// </summary>
    string Known(string bundle)
    {
        var normal = ContentBundle.NormaliseName(bundle);
        return m_Direct.ContainsKey(normal) || normal.EndsWith(".abpack", StringComparison.Ordinal)
            ? normal
            : normal + ".abpack";
    }

    /// <summary>Every bundle the bundle needs, directly or through others, nearest first; cycles end.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        // Marking the start as seen keeps a cycle from listing the bundle as its own dependency.
        // If a needs b and c, b needs d and c needs a, the result for a is b, c, d.
        var start = Known(bundle);
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var order = new List<string>();
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
            foreach (var next in GetDirectDependencies(queue.Dequeue()))
                if (seen.Add(next))
                {
                    order.Add(next);
                    queue.Enqueue(next);
                }
        return [.. order];
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so this block must close before the stream is read below, or JSON
        // would be missing.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("bundles");
            foreach (var name in GetAllAssetBundles())
            {
                writer.WriteStartArray(name);
                foreach (var dependency in m_Direct[name])
                    writer.WriteStringValue(dependency);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public static BundleManifest Load(string file, byte[] bytes)
    {
        using var document = ContentJson.Parse(file, bytes);
        var root = document.RootElement;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (
            root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("bundles", out var bundles)
            || bundles.ValueKind != JsonValueKind.Object
        )
            throw new ContentException(file, "$", "bundles", "a manifest is {\"bundles\": {NAME: [DEPENDENCY, ...]}}");
        var map = new Dictionary<string, IReadOnlyCollection<string>>(StringComparer.Ordinal);
        foreach (var bundle in bundles.EnumerateObject())
        {
            if (bundle.Value.ValueKind != JsonValueKind.Array)
                throw new ContentException(
                    file,
                    "$.bundles." + bundle.Name,
                    bundle.Name,
                    "expected an array of bundle names"
                );
            var list = new List<string>();
            foreach (var dependency in bundle.Value.EnumerateArray())
                list.Add(
                    dependency.ValueKind == JsonValueKind.String
                        ? dependency.GetString()!
                        : throw new ContentException(
                            file,
                            "$.bundles." + bundle.Name,
                            bundle.Name,
                            "expected bundle names"
                        )
                );
            // Should a name repeat in the same spelling, its last list wins.
            map[bundle.Name] = list;
        }
        return new BundleManifest(map);
    }
}

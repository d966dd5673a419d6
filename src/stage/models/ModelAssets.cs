namespace Stage;

/// <summary>
/// Models as content: a .glb or .gltf file packed into a bundle loads as a <see cref="Model"/>. A .gltf's buffers
/// and images are the bundle entries it names, in its own folder or below; a model that cannot be read is a
/// <see cref="ContentException"/> naming the bundle, the entry and the fault.
/// </summary>
static class ModelAssets
{
    public static Model Load(ContentBundle bundle, BundleEntry entry, string label, byte[] bytes)
    {
        var slash = entry.Name.LastIndexOf('/');
        var folder = slash < 0 ? "" : entry.Name[..(slash + 1)];
        return Read(
            label,
            bytes,
            name =>
            {
                var path = Within(folder, name);
                return bundle.ReadEntry(path)
                    ?? throw new FileNotFoundException("the bundle has no entry \"" + path + "\" for it");
            }
        );
    }

    /// <summary>Reads a model file as packing checks it: what it names must lie in its folder or below.</summary>
    public static Model LoadFile(string label, string path)
    {
        try
        {
            return Model.LoadFile(path);
        }
        catch (ModelLoadException error)
        {
            throw new ContentException(label, "", null, error.Problem, error);
        }
    }

    static Model Read(string label, byte[] bytes, Func<string, byte[]> externalFile)
    {
        try
        {
            return ModelLoader.Load(label, bytes, externalFile);
        }
        catch (ModelLoadException error)
        {
            throw new ContentException(label, "", null, error.Problem, error);
        }
    }

    // The entry a model's relative reference names; one that climbs out of the model's folder is refused.
    static string Within(string folder, string reference)
    {
        var parts = new List<string>(folder.Split('/', StringSplitOptions.RemoveEmptyEntries));
        var depth = parts.Count;
        foreach (var part in Uri.UnescapeDataString(reference).Replace('\\', '/').Split('/'))
        {
            if (part is "" or ".")
                continue;
            if (part.Contains(':') || (part == ".." && parts.Count <= depth))
                throw new UnauthorizedAccessException("\"" + reference + "\" lies outside the model's folder");
            if (part == "..")
                parts.RemoveAt(parts.Count - 1);
            else
                parts.Add(part);
        }
        return string.Join('/', parts);
    }
}

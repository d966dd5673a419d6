namespace Stage;

// Pictures packed into atlas pages: their sprites draw from a page, their own textures are cut from it.
public sealed partial class ContentBundle
{
    /// <summary>Where a packed picture lies: the page's entry index, its rectangle and the page's filter.</summary>
    readonly record struct PackedPicture(int Page, AtlasPicture Place);

    // The packed pictures by entry index, from every page's metadata; read once, at the first picture's load.
    readonly Lazy<Dictionary<int, PackedPicture>> m_Packed;

    Dictionary<int, PackedPicture> ReadPages()
    {
        var entries = m_Archive.Entries;
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
            byName[entries[i].Name] = i;
        var packed = new Dictionary<int, PackedPicture>();
        for (var page = 0; page < entries.Count; page++)
        {
            if (entries[page].Kind != EntryKind.AtlasPage)
                continue;
            var label = Label(entries[page]);
            foreach (var place in AtlasPage.FromMeta(label, entries[page].Meta).Pictures)
            {
                if (!byName.TryGetValue(place.Entry, out var index) || entries[index].Kind != EntryKind.Image)
                    throw BundleArchive.Corrupt(
                        File,
                        label,
                        "the page places \"" + place.Entry + "\", no picture here"
                    );
                if (!packed.TryAdd(index, new PackedPicture(page, place)))
                    throw BundleArchive.Corrupt(File, label, "picture \"" + place.Entry + "\" is placed twice");
            }
        }
        return packed;
    }

    /// <summary>The asset of a picture that lies on a page, or null when the picture has its own bytes.</summary>
    EngineObject? LoadPacked(int index, Shape shape)
    {
        if (!m_Packed.Value.TryGetValue(index, out var packed))
            return null;
        // The texture is the sprite's own, so that both loads of a picture answer with the same texture.
        if (shape == Shape.Main)
            return ((Sprite)Load(index, Shape.Sprite)).Texture;
        var page = (Texture2D)Load(packed.Page, Shape.Main);
        var entry = m_Archive.Entries[index];
        return AssetLoaders.MakePackedSprite(Label(entry), entry, page, packed.Place);
    }
}

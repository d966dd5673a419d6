/*
 * Turns bundle entries into engine objects according to their kind. Load reads an entry's bytes
 * and passes them to the decoder for that kind; materials and data assets also get a
 * BundleResolver, which loads the assets they refer to through their bundle, so one load can set
 * off others. Sprites are made separately, from a texture that is already decoded: either the
 * image's own or an atlas page shared by several pictures. SpriteSettings, parsed from the entry's
 * metadata, supplies the filtering and wrapping of textures and the rectangle, pivot and scale of
 * sprites.
 */
using System.Numerics;
using System.Text.Json;

namespace Stage;

/// <summary>Turns the bytes of a bundle entry into the asset its kind stands for.</summary>
static class AssetLoaders
{
    /// <summary>
    /// Answers from the entry's kind and metadata without reading its bytes. A data entry whose
    /// metadata yields no registered type is reported as plain DataAsset.
    /// </summary>
    public static Type MainType(BundleEntry entry) =>
        entry.Kind switch
        {
            EntryKind.Image => typeof(Texture2D),
            EntryKind.Audio => typeof(AudioClip),
            EntryKind.Scene => typeof(SceneAsset),
            EntryKind.Template => typeof(SceneTemplate),
            EntryKind.Material => typeof(Material),
            EntryKind.Data => DataType(entry) ?? typeof(DataAsset),
            EntryKind.Manifest => typeof(BundleManifest),
            EntryKind.Model => typeof(Model),
            EntryKind.Font => typeof(Font),
            EntryKind.AtlasPage => typeof(Texture2D),
            _ => typeof(TextAsset),
        };

    /// <summary>The asset's name: its file name without extensions, as packed.</summary>
    public static string AssetName(BundleEntry entry)
    {
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name.
        var file = entry.Name[(entry.Name.LastIndexOf('/') + 1)..];
        // The first dot counts, so "art/hero.anim.json" becomes "hero". A name that starts with a
        // dot is kept whole, as cutting there would leave it empty.
        var dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    public static EngineObject Load(ContentBundle bundle, BundleEntry entry)
    {
        var label = bundle.Label(entry);
        var bytes = bundle.ReadEntry(entry);
        var name = AssetName(entry);
        switch (entry.Kind)
        {
            case EntryKind.Image:
                var settings = SpriteSettings.FromMeta(label, entry.Meta);
                // Art may still be SVG in a bundle opened to draw it on demand, as the built-in
                // resources are. It must become PNG first, because the decoder below reads only
                // PNG and JPEG.
                if (bundle.DrawsSvgArt && SvgArt.IsSvg(entry.Name))
                    bytes = SvgArt.ToPng(label, bytes);
                var texture = ImageDecoder.DecodeTexture(label, bytes, name);
                texture.Filter = settings.Filter;
                texture.Wrap = settings.Wrap;
                return texture;
            case EntryKind.Audio:
                return DecodeAudio(label, name, bytes);
            case EntryKind.Material:
                // Null comes back only in a check, and BundleResolver never checks, hence the
                // null-forgiving mark here and on the data asset.
                return MaterialDefinition.Load(label, bytes, new BundleResolver(bundle), name)!;
            case EntryKind.Data:
                return LoadData(label, bytes, new BundleResolver(bundle), name)!;
            case EntryKind.Template:
                return SceneTemplate.Load(label, bytes, bundle, name);
            case EntryKind.Scene:
                return SceneAsset.Load(label, bytes, bundle, name);
            case EntryKind.Manifest:
                return BundleManifest.Load(label, bytes);
            case EntryKind.Model:
                return ModelAssets.Load(bundle, entry, label, bytes);
            case EntryKind.Font:
                return FontDefinition.Load(label, bytes, name, checkOnly: false)!;
            case EntryKind.AtlasPage:
                var page = ImageDecoder.DecodeTexture(label, bytes, name);
                // A page's metadata describes the page and its pictures, not a sprite, so the
                // filter comes from AtlasPage instead of SpriteSettings.
                page.Filter = AtlasPage.FromMeta(label, entry.Meta).Filter;
                return page;
            default:
                return new TextAsset(name, bytes);
        }
    }

    public static Sprite MakeSprite(string label, BundleEntry entry, Texture2D texture)
    {
        var settings = SpriteSettings.FromMeta(label, entry.Meta);
        var rect = SpriteRect(label, settings, texture.Width, texture.Height);
        return new Sprite(texture, rect, settings.Pivot, settings.PixelsPerUnit) { Name = texture.Name };
    }

    /// <summary>The sprite of a picture drawn into a page; its own texture is copied out of the page when asked for.</summary>
    public static Sprite MakePackedSprite(string label, BundleEntry entry, Texture2D page, AtlasPicture place)
    {
        // AtlasPage.FromMeta can test a place only for negative or empty values, since it does not
        // know the page's size; the upper bounds are tested here.
        if (place.X + place.Width > page.Width || place.Y + place.Height > page.Height)
            throw new ContentException(label, "", null, "the picture's place lies outside its atlas page: corrupt");
        var settings = SpriteSettings.FromMeta(label, entry.Meta);
        var rect = SpriteRect(label, settings, place.Width, place.Height);
        // The settings' rectangle is relative to the picture, so it is shifted by the picture's
        // place: (2, 3) in a picture at (100, 50) lies at (102, 53) on the page. The sprite
        // receives both rectangles.
        var onPage = new Rect(rect.X + place.X, rect.Y + place.Y, rect.Width, rect.Height);
        var name = AssetName(entry);
        return new Sprite(
            page,
            onPage,
            rect,
            settings.Pivot,
            settings.PixelsPerUnit,
            () => Cut(page, place, settings, name)
        )
        {
            Name = name,
        };
    }

    /// <summary>
    /// Copies the whole picture, not just the sprite's rectangle, and gives it the filter and wrap
    /// mode of its own settings rather than the page's.
    /// </summary>
    static Texture2D Cut(Texture2D page, AtlasPicture place, SpriteSettings settings, string name)
    {
        var rgba = new byte[place.Width * place.Height * 4];
        var row = place.Width * 4;
        // Page and copy both hold rows from the bottom up, so no flip is needed. On a page 256
        // wide, a picture at (10, 2) starts at byte (2 * 256 + 10) * 4 = 2088.
        for (var y = 0; y < place.Height; y++)
            page.Pixels.Slice(((place.Y + y) * page.Width + place.X) * 4, row).CopyTo(rgba.AsSpan(y * row, row));
        return new Texture2D(place.Width, place.Height, rgba)
        {
            Name = name,
            Filter = settings.Filter,
            Wrap = settings.Wrap,
        };
    }

    /// <summary>
    /// Without a rectangle in the settings the sprite covers the whole image. One that touches the
    /// image's edges is accepted; an empty one is not.
    /// </summary>
    static Rect SpriteRect(string label, SpriteSettings settings, int width, int height)
    {
        var rect = settings.Rect ?? new Rect(0, 0, width, height);
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > width || rect.YMax > height || rect.Width <= 0 || rect.Height <= 0)
            throw new ContentException(
                label,
                "$.rect",
                "rect",
                "the sprite's rectangle lies outside its " + width + "x" + height + " image"
            );
        return rect;
    }

    public static AudioClip DecodeAudio(string label, string name, byte[] bytes)
    {
        try
        {
            // Other exceptions are wrapped so that the error names the content; a ContentException
            // passes through unchanged.
            return AudioDecoder.Decode(name, bytes);
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException(label, "", null, "the sound cannot be decoded: " + error.Message, error);
        }
    }

    /// <summary>A data asset: <c>{"type": NAME, "fields": {...}}</c> of a registered <see cref="DataAsset"/> subclass; null in a check.</summary>
    public static DataAsset? LoadData(string label, byte[] bytes, IContentResolver resolver, string name)
    {
        using var document = ContentJson.Parse(label, bytes);
        var root = document.RootElement;
        var reader = new ContentReader(label, resolver);
        var type = DataAssetType(reader, root);
        // CreateInstance needs a public parameterless constructor, which ContentTypes demands of
        // the types it registers.
        var asset = resolver.CheckOnly ? null : (DataAsset)Activator.CreateInstance(type)!;
        // Fields may be left out: the asset then keeps the values its constructor gave, and
        // OnLoaded still runs.
        if (root.TryGetProperty("fields", out var fields))
            reader.FillObject(asset, type, fields, "$.fields");
        if (asset is null)
            return null;
        // The name is set before OnLoaded, so an override can already use it.
        asset.Name = name;
        asset.OnLoaded();
        return asset;
    }

    /// <summary>The registered type a data asset's JSON names; the checks of its shape are the loader's.</summary>
    public static Type DataAssetType(ContentReader reader, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Error("$", null, "a data asset is an object {\"type\": NAME, \"fields\": {...}}");
        // Unknown members are refused, so a field written beside "fields" instead of inside it is
        // reported, not silently ignored.
        foreach (var member in root.EnumerateObject())
            if (member.Name is not ("type" or "fields"))
                throw reader.Error("$", member.Name, "unknown member of a data asset (type, fields)");
        if (!root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw reader.Error("$", "type", "a data asset names its type");
        return ContentTypes.FindDataAsset(typeName.GetString()!, out var problem)
            ?? throw reader.Error("$.type", "type", problem!);
    }

    /// <summary>
    /// Gives null for empty metadata, malformed JSON, a missing or non-string type, or a name that
    /// is not registered. This only labels the entry; LoadData reports such problems when the asset
    /// itself is read.
    /// </summary>
    static Type? DataType(BundleEntry entry)
    {
        if (entry.Meta.Length == 0)
            return null;
        try
        {
            using var meta = JsonDocument.Parse(entry.Meta);
            return meta.RootElement.TryGetProperty("type", out var name) && name.ValueKind == JsonValueKind.String
                ? ContentTypes.FindDataAsset(name.GetString()!, out _)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Resolves asset references of content in a bundle: its own entries, or those of other open bundles.</summary>
sealed class BundleResolver(ContentBundle bundle) : IContentResolver
{
    public bool CheckOnly => false;

    public EngineObject? ResolveAsset(AssetReference reference, Type wanted, out string? problem)
    {
        problem = null;
        // A reference that names no bundle means the one holding the referring content. Another
        // bundle must already be open, as it is only looked up here and not opened.
        var target = reference.Bundle is null ? bundle : ContentBundle.GetLoaded(reference.Bundle);
        if (target is null || target.IsUnloaded)
        {
            problem = "bundle \"" + reference.Bundle + "\" is not loaded (load the bundles this one depends on first)";
            return null;
        }
        var asset = target.LoadAsset(reference.Path, wanted);
        if (asset is null)
            problem = "no " + wanted.Name + " \"" + reference.Path + "\" in bundle " + target.Name;
        return asset;
    }

    /// <summary>
    /// Materials and data assets have no scene objects around them to point to, so every local
    /// reference is answered with a problem.
    /// </summary>
    public object? ResolveLocal(string id, Type wanted, out string? problem)
    {
        problem = "references to objects ({\"ref\": ...}) belong in templates and scenes";
        return null;
    }
}

/// <summary>A sprite's settings, from the JSON beside its image ("hero.png.json"); every one has a default.</summary>
public sealed class SpriteSettings
{
    public Vector2 Pivot = new(0.5f, 0.5f);
    public float PixelsPerUnit = 100f;

    /// <summary>Pixels of the image, from its bottom left; the whole image when absent.</summary>
    public Rect? Rect;
    public FilterMode Filter = FilterMode.Bilinear;
    public WrapMode Wrap = WrapMode.Clamp;

    public static SpriteSettings FromMeta(string file, string meta)
    {
        if (meta.Length == 0)
            return new SpriteSettings();
        var settings = ContentJson.FromJson<SpriteSettings>(meta, file);
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // values.
        if (!(settings.PixelsPerUnit > 0))
            throw new ContentException(file, "$.pixelsPerUnit", "pixelsPerUnit", "must be positive");
        return settings;
    }
}

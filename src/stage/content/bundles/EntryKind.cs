namespace Stage;

/// <summary>What an entry of a bundle holds, and so what it loads as.</summary>
public enum EntryKind : byte
{
    /// <summary>Any other file: a <see cref="TextAsset"/>.</summary>
    Raw,

    /// <summary>PNG or JPEG (SVG art is rasterised to PNG when packed): a <see cref="Texture2D"/> or a <see cref="Sprite"/>.</summary>
    Image,

    /// <summary>WAV or Ogg, kept encoded: an <see cref="AudioClip"/>.</summary>
    Audio,

    Scene,
    Template,
    Material,

    /// <summary>A <see cref="DataAsset"/>; the entry's metadata names its type.</summary>
    Data,

    Manifest,

    /// <summary>glTF, as a .glb file or .gltf text: a <see cref="Model"/>.</summary>
    Model,

    /// <summary>A font by system family names (".font.json"): a <see cref="Font"/>.</summary>
    Font,

    /// <summary>
    /// A PNG page into which the packer drew pictures used as sprites; its metadata (<see cref="AtlasPage"/>) says
    /// where each lies. No name finds a page: its pictures keep their own entries, with no bytes of their own.
    /// Only bundles of format version 2 hold pages.
    /// </summary>
    AtlasPage,
}

public static class EntryKinds
{
    static readonly string[] s_ImageExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The kind a source file packs as, by its name.</summary>
    public static EntryKind Classify(string name)
    {
        var lower = name.ToLowerInvariant();
        if (s_ImageExtensions.Any(lower.EndsWith) || lower.EndsWith(".svg", StringComparison.Ordinal))
            return EntryKind.Image;
        if (lower.EndsWith(".wav", StringComparison.Ordinal) || lower.EndsWith(".ogg", StringComparison.Ordinal))
            return EntryKind.Audio;
        if (lower.EndsWith(".scene.json", StringComparison.Ordinal))
            return EntryKind.Scene;
        if (
            lower.EndsWith(".template.json", StringComparison.Ordinal)
            || lower.EndsWith(".prefab.json", StringComparison.Ordinal)
        )
            return EntryKind.Template;
        if (lower.EndsWith(".material.json", StringComparison.Ordinal))
            return EntryKind.Material;
        if (lower.EndsWith(".font.json", StringComparison.Ordinal))
            return EntryKind.Font;
        if (lower.EndsWith(".asset.json", StringComparison.Ordinal))
            return EntryKind.Data;
        if (lower.EndsWith(".glb", StringComparison.Ordinal) || lower.EndsWith(".gltf", StringComparison.Ordinal))
            return EntryKind.Model;
        return EntryKind.Raw;
    }

    /// <summary>A sprite's settings beside its image: "hero.png.json" for "hero.png".</summary>
    public static bool IsImageSidecar(string name)
    {
        var lower = name.ToLowerInvariant();
        return lower.EndsWith(".json", StringComparison.Ordinal) && Classify(lower[..^5]) == EntryKind.Image;
    }
}

using Stage;

namespace Orvane.Desktop.Commands;

/// <summary>The blueprints of a package, read from its blueprint bundle by name ("scripts/Start.orv.bytes").</summary>
sealed class PackageBlueprints(string package)
{
    readonly ContentBundle m_Bundle = ContentBundle.OpenUnlisted(
        BundleArchive.Open(Path.Combine(package, GameFolder.BundlesFolder, GameFolder.BlueprintBundle))
    );

    /// <summary>The blueprint's bytes, or null when the package has none of that name.</summary>
    public byte[]? Load(string name) =>
        m_Bundle.LoadAsset(GameFolder.BlueprintEntryPrefix + name, typeof(TextAsset)) is TextAsset asset
            ? asset.Bytes
            : null;
}

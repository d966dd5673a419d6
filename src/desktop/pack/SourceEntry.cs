using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>A file of a game folder on its way into a bundle: the entry it becomes and the source path errors name.</summary>
sealed record SourceEntry(string Source, PackedEntry Entry)
{
    public string Name => Entry.Name;
}

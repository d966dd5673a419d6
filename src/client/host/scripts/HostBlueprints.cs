namespace Orvane.Client;

/// <summary>
/// Where the script host reads blueprints ("scripts/NAME.orv.bytes", "tables/NAME.bytes"): the blueprint store
/// attaches its lookup. An answer of null means the store has no such blueprint.
/// </summary>
internal static class HostBlueprints
{
    internal static Func<string, byte[]?>? Source { get; set; }

    internal static byte[]? Load(string name) =>
        (Source ?? throw new InvalidOperationException("no blueprint store is attached"))(name);
}

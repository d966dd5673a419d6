/*
 * Runs the loader that fits an entry's kind with the resolver it is given and drops the result, so
 * that content which can't be loaded stops the pack with an exception instead of failing in the
 * game.
 */
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>Reads the JSON content of an entry as loading will, against the pack's index instead of open bundles.</summary>
static class ContentChecks
{
    public static void Check(SourceEntry source, IContentResolver resolver)
    {
        var entry = source.Entry;
        // Kinds without a case pass unchecked here; images, audio and models were already decoded
        // by GamePacker.ReadContent, which has no index to resolve references with.
        switch (entry.Kind)
        {
            case EntryKind.Template:
                using (var document = ContentJson.Parse(source.Source, entry.Bytes))
                    TemplateForest.ParseTemplate(source.Source, document.RootElement).Check(resolver);
                break;
            case EntryKind.Scene:
                using (var document = ContentJson.Parse(source.Source, entry.Bytes))
                    TemplateForest.ParseScene(source.Source, document.RootElement).Check(resolver);
                break;
            case EntryKind.Material:
                MaterialDefinition.Load(source.Source, entry.Bytes, resolver, source.Name);
                break;
            case EntryKind.Data:
                AssetLoaders.LoadData(source.Source, entry.Bytes, resolver, source.Name);
                break;
            case EntryKind.Font:
                FontDefinition.Load(source.Source, entry.Bytes, source.Name, checkOnly: true);
                break;
        }
    }
}

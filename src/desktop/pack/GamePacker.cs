/*
 * Turns a game folder into a package or an update: Pack validates the folder, then Run takes the
 * steps in order. ReadContent, fed by Files, makes entries of the bundle folders and the
 * resources; the indexes built from those let ContentChecks resolve references, after which
 * SpriteAtlas packs the entries and ReadBlueprints collects scripts and tables. Only then does
 * Write fill a staging folder, which Run moves to the output's place. Bad input ends the run with
 * an exception, and m_Game is the one piece of state the steps share.
 */
using System.Text;
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary>A folder given as a game that has no start script.</summary>
public sealed class NotAGameException(string message) : System.Exception(message);

/// <summary>
/// Packs a game folder. Everything is read and checked first (images and sounds decoded, JSON read against the
/// registered types, every reference resolved), then written to a fresh folder that replaces the output whole, so
/// a failed pack leaves the previous output as it was.
/// </summary>
public sealed class GamePacker
{
    /// <summary>
    /// A full path, but GetFullPath keeps a trailing slash if one was given, so prefix tests and
    /// name lookups trim it first.
    /// </summary>
    readonly string m_Game;

    GamePacker(string game) => m_Game = Path.GetFullPath(game);

    /// <summary>Writes the package, or with <paramref name="update"/> an update in the staging folders' layout.</summary>
    public static void Pack(string game, string output, bool update)
    {
        if (!Directory.Exists(game) || !GameFolder.IsGame(game))
            throw new NotAGameException(game + " is not a game folder: it has no " + GameFolder.StartScript);
        new GamePacker(game).Run(Path.GetFullPath(output), update);
    }

    /// <summary>
    /// The update flag matters only to Write: resources are read and checked for an update too,
    /// though they aren't written to it.
    /// </summary>
    void Run(string output, bool update)
    {
        // Tested before anything is read, so an unusable output fails at once and not after the
        // decoding.
        CheckOutput(output);
        var gameJson = Path.Combine(m_Game, GameInfo.FileName);
        // Without the info file Read gets null bytes, with the folder's name as its last argument.
        // The slash is trimmed because GetFileName of "/games/farm/" is empty, while "/games/farm"
        // gives "farm".
        var info = GameInfo.Read(
            GameInfo.FileName,
            File.Exists(gameJson) ? File.ReadAllBytes(gameJson) : null,
            Path.GetFileName(m_Game.TrimEnd('/'))
        );
        var index = new PackIndex();
        // Ordinal order makes the checks and the writing go through bundles in the same sequence
        // whatever the file system or culture.
        var bundles = new SortedDictionary<string, List<SourceEntry>>(StringComparer.Ordinal);
        var bundleRoot = Path.Combine(m_Game, "bundles");
        if (Directory.Exists(bundleRoot))
            foreach (var folder in Directory.GetDirectories(bundleRoot).Order(StringComparer.Ordinal))
            {
                var name = BundleNameOf(folder);
                // Different folder names can come out of BundleNameOf as one bundle name, and the
                // second would silently replace the first in the dictionary.
                if (bundles.ContainsKey(name))
                    throw new ContentException(
                        "bundles/" + Path.GetFileName(folder),
                        "",
                        null,
                        "another folder already makes bundle " + name
                    );
                bundles[name] = ReadContent(folder, "bundles/" + Path.GetFileName(folder) + "/");
                index.Add(name, bundles[name]);
            }
        var resourcesFolder = Path.Combine(m_Game, "resources");
        var resources = Directory.Exists(resourcesFolder) ? ReadContent(resourcesFolder, "resources/") : [];
        // Resources have an index of their own, so a bundle's entries are checked against an index
        // that holds no resources, and resources against one that holds no bundles.
        var resourceIndex = new PackIndex();
        resourceIndex.Add(GameFolder.ResourcesBundle, resources);
        // A loop of its own, after every bundle is indexed: an entry in bundle "a" may refer to
        // one in "b", which the reading loop reaches later.
        foreach (var (name, entries) in bundles)
        foreach (var entry in entries)
            ContentChecks.Check(entry, index.For(name));
        foreach (var entry in resources)
            ContentChecks.Check(entry, resourceIndex.For(GameFolder.ResourcesBundle, othersAllowed: false));
        var packed = new SortedDictionary<string, List<PackedEntry>>(StringComparer.Ordinal);
        foreach (var (name, entries) in bundles)
            packed[name] = SpriteAtlas.Pack([.. entries.Select(e => e.Entry)], index.TexturesOf(name));
        var packedResources = SpriteAtlas.Pack(
            [.. resources.Select(e => e.Entry)],
            resourceIndex.TexturesOf(GameFolder.ResourcesBundle)
        );
        // Scripts are compiled before the staging folder exists, so a script that fails leaves
        // nothing to tidy up.
        var blueprints = ReadBlueprints();
        // Lists the game's own bundles only; the blueprint and resources bundles are not among
        // these keys.
        var manifest = new BundleManifest(
            bundles.Keys.ToDictionary(n => n, n => index.Dependencies[n], StringComparer.Ordinal)
        );
        var staging = output + ".packing-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Write(staging, info, packed, packedResources, blueprints, manifest, update);
            // Directory.Move refuses a destination that exists, so the old output has to go first.
            if (Directory.Exists(output))
                Directory.Delete(output, recursive: true);
            Directory.Move(staging, output);
        }
        finally
        {
            // After a successful move the staging path is gone and this does nothing; after an
            // exception it removes the half-written folder.
            if (Directory.Exists(staging))
                Directory.Delete(staging, recursive: true);
        }
    }

    /// <summary>An output that holds files is replaced only when it is an earlier output of the packer.</summary>
    void CheckOutput(string output)
    {
        // Both sides end in one slash so that whole folder names are compared: for the game
        // "/g/farm", the output "/g/farm2" passes, while "/g/farm/out", "/g" and "/g/farm" itself
        // are refused.
        var game = m_Game.TrimEnd('/') + "/";
        if (
            (output.TrimEnd('/') + "/").StartsWith(game, StringComparison.Ordinal)
            || game.StartsWith(output.TrimEnd('/') + "/", StringComparison.Ordinal)
        )
            throw new ContentException(output, "", null, "the output may not lie inside the game folder or hold it");
        if (File.Exists(output))
            throw new ContentException(output, "", null, "the output is a file, not a folder");
        // The file list in the bundles folder is the mark of an earlier output. A missing or empty
        // folder passes without it.
        if (
            Directory.Exists(output)
            && Directory.EnumerateFileSystemEntries(output).Any()
            && !File.Exists(Path.Combine(output, GameFolder.BundlesFolder, GameFolder.FileList))
        )
            throw new ContentException(
                output,
                "",
                null,
                "the output folder holds other files; give a new or empty folder"
            );
    }

    static string BundleNameOf(string folder)
    {
        var name = GameFolder.BundleName(Path.GetFileName(folder));
        var label = "bundles/" + Path.GetFileName(folder);
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') || name.StartsWith('.'))
            throw new ContentException(
                label,
                "",
                null,
                "a bundle folder's name holds only letters, digits, '_', '-' and '.'"
            );
        // Write puts the package's own bundles under fixed names, so a game bundle of the same
        // name would collide with one of them.
        if (
            name is GameFolder.BlueprintBundle or GameFolder.ResourcesBundle
            || name == GameFolder.ManifestBundle + GameFolder.BundleExtension
        )
            throw new ContentException(label, "", null, "the bundle name " + name + " is the package's own");
        return name;
    }

    /// <summary>Every file below a folder, as entries named by their path within it; sidecars join their images.</summary>
    List<SourceEntry> ReadContent(string folder, string label)
    {
        var files = Files(folder);
        // Keyed by the sidecar's path less its last five characters, which is the path of the
        // image it belongs to, so the image can look it up below.
        var sidecars = files
            .Where(f => EntryKinds.IsImageSidecar(f.Relative))
            .ToDictionary(f => f.Relative[..^5], f => f, StringComparer.Ordinal);
        var entries = new List<SourceEntry>();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (relative, full) in files)
        {
            var source = label + relative;
            if (EntryNames.Problem(relative) is { } problem)
                throw new ContentException(source, "", null, problem);
            // A sidecar never becomes an entry: its text travels in the image's meta, so one
            // without an image would be lost unnoticed.
            if (EntryKinds.IsImageSidecar(relative))
            {
                if (!files.Any(f => f.Relative == relative[..^5]))
                    throw new ContentException(
                        source,
                        "",
                        null,
                        "the sprite settings have no image " + relative[..^5] + " beside them"
                    );
                continue;
            }
            // TryAdd keeps the earlier file, so the message can name it: with "Tree.png" and
            // "tree.png", ordinal order reads the capital first and the error is raised on the
            // second.
            if (!names.TryAdd(EntryNames.Normalise(relative), source))
                throw new ContentException(
                    source,
                    "",
                    null,
                    "its name differs only in case from " + names[EntryNames.Normalise(relative)]
                );
            var bytes = File.ReadAllBytes(full);
            var kind = EntryKinds.Classify(relative);
            var meta = "";
            if (kind == EntryKind.Image)
            {
                // An SVG's bytes are replaced by PNG bytes while the entry keeps its .svg name.
                // Other images are decoded only as a check, and the file's own bytes are packed.
                if (relative.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
                    bytes = SvgArt.ToPng(source, bytes);
                else
                    ImageDecoder.Decode(source, bytes);
                if (sidecars.TryGetValue(relative, out var sidecar))
                {
                    meta = File.ReadAllText(sidecar.Full);
                    // Called for its check alone: the result is dropped and the raw text is what
                    // gets packed.
                    SpriteSettings.FromMeta(label + sidecar.Relative, meta);
                }
            }
            else if (kind == EntryKind.Audio)
                AssetLoaders.DecodeAudio(source, relative, bytes);
            else if (kind == EntryKind.Model)
                ModelAssets.LoadFile(source, full);
            else if (kind == EntryKind.Data)
            {
                // Finds the asset's type from the JSON root and records its full name in the meta,
                // for example {"type": "Farm.CropTable"}. The contents are loaded later by
                // ContentChecks, once the index can resolve references.
                using var document = ContentJson.Parse(source, bytes);
                var type = AssetLoaders.DataAssetType(new ContentReader(source, null), document.RootElement);
                meta = "{\"type\": \"" + type.FullName + "\"}";
            }
            // The entry is named by its path within the folder; the labelled source serves error
            // messages.
            entries.Add(new SourceEntry(source, new PackedEntry(relative, kind, bytes, meta)));
        }
        return entries;
    }

    /// <summary>Files below a folder by their path with forward slashes, in a fixed order; dot files are left out.</summary>
    List<(string Relative, string Full)> Files(string folder)
    {
        // The defaults would skip hidden and system files and pass over folders that can't be
        // read. Here such a folder throws, so content can't go missing from a pack silently.
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = 0,
            IgnoreInaccessible = false,
        };
        var found = new List<(string, string)>();
        foreach (var full in Directory.EnumerateFiles(folder, "*", options))
        {
            var relative = Path.GetRelativePath(folder, full).Replace(Path.DirectorySeparatorChar, '/');
            // Tests each part of the path, so "art/.cache/a.png" is left out as well as ".notes".
            if (relative.Split('/').Any(part => part.StartsWith('.')))
                continue;
            // A link may point anywhere: what it leads to must lie inside the game.
            var real = RealPath(full);
            if (!real.StartsWith(m_Game.TrimEnd('/') + "/", StringComparison.Ordinal))
                throw new ContentException(
                    Path.GetRelativePath(m_Game, full),
                    "",
                    null,
                    "the file leads outside the game folder"
                );
            found.Add((relative, full));
        }
        // EnumerateFiles promises no order. Comparing by character code puts "B.png" before
        // "a.png" on every machine.
        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }

    /// <summary>
    /// Follows links from the root down, one path part at a time, so a linked folder midway is seen
    /// as well as a linked file. Expects paths that start with '/'.
    /// </summary>
    static string RealPath(string path)
    {
        var parts = Path.GetFullPath(path).Split('/', StringSplitOptions.RemoveEmptyEntries);
        var current = "/";
        foreach (var part in parts)
        {
            current = Path.Combine(current, part);
            // A relative target counts from the folder that holds the link: "/g/a/b" pointing to
            // "../c" becomes "/g/c". The limit of 40 ends a ring of links that would otherwise
            // loop forever.
            for (var hops = 0; hops < 40 && new FileInfo(current).LinkTarget is { } target; hops++)
                current = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
        }
        return current;
    }

    /// <summary>Scripts (compiled) and tables by their blueprint names.</summary>
    SortedDictionary<string, byte[]> ReadBlueprints()
    {
        // Keys are paths with forward slashes, used by Write as file paths in an update and as
        // entry names in a package.
        var blueprints = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // The scripts folder must exist, as Files throws on a missing one. "ui/menu.orv" is stored
        // as "scripts/ui/menu.orv.bytes"; files with another ending are passed over.
        foreach (var (relative, full) in Files(Path.Combine(m_Game, "scripts")))
            if (relative.EndsWith(".orv", StringComparison.Ordinal))
                blueprints["scripts/" + relative + ".bytes"] = PackedScript.Of(
                    relative,
                    Checked("scripts/", relative, full)
                );
        var tables = Path.Combine(m_Game, "tables");
        // Tables are optional and taken from the top level only: "items.bytes" is packed,
        // "old/items.bytes" is not.
        if (Directory.Exists(tables))
            foreach (var (relative, full) in Files(tables))
                if (!relative.Contains('/') && relative.EndsWith(".bytes", StringComparison.Ordinal))
                    blueprints["tables/" + relative] = Checked("tables/", relative, full);
        return blueprints;
    }

    /// <summary>
    /// Judges the name before reading the file; the folder argument only completes the path shown
    /// in the error.
    /// </summary>
    static byte[] Checked(string folder, string relative, string full) =>
        EntryNames.Problem(relative) is { } problem
            ? throw new ContentException(folder + relative, "", null, problem)
            : File.ReadAllBytes(full);

    /// <summary>
    /// Both layouts hold the bundles and the manifest. An update adds blueprints as loose files
    /// with a list of their own; a package adds them as one bundle, plus the resources and the game
    /// info.
    /// </summary>
    static void Write(
        string staging,
        GameInfo info,
        SortedDictionary<string, List<PackedEntry>> bundles,
        List<PackedEntry> resources,
        SortedDictionary<string, byte[]> blueprints,
        BundleManifest manifest,
        bool update
    )
    {
        var bundleFolder = Path.Combine(staging, GameFolder.BundlesFolder);
        Directory.CreateDirectory(bundleFolder);
        foreach (var (name, entries) in bundles)
            BundleWriter.Write(Path.Combine(bundleFolder, name), name, entries);
        BundleWriter.Write(
            Path.Combine(bundleFolder, GameFolder.ManifestBundle),
            GameFolder.ManifestBundle,
            [new PackedEntry(GameFolder.ManifestAsset, EntryKind.Manifest, Encoding.UTF8.GetBytes(manifest.ToJson()))]
        );
        if (update)
        {
            var blueprintFolder = Path.Combine(staging, GameFolder.BlueprintsFolder);
            foreach (var (name, bytes) in blueprints)
            {
                var path = Path.Combine(blueprintFolder, name);
                // Blueprint names contain folders, such as "scripts/ui/menu.orv.bytes", and
                // WriteAllBytes doesn't create them.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
            }
            // Needed when there are no blueprints: the loop then made no folder, and the list
            // still has to be written into one.
            Directory.CreateDirectory(blueprintFolder);
            UpdateList.Write(blueprintFolder);
        }
        else
        {
            BundleWriter.Write(
                Path.Combine(bundleFolder, GameFolder.BlueprintBundle),
                GameFolder.BlueprintBundle,
                blueprints.Select(b => new PackedEntry(GameFolder.BlueprintEntryPrefix + b.Key, EntryKind.Raw, b.Value))
            );
            // Goes to the root of the package, beside the bundles folder and not in it.
            BundleWriter.Write(
                Path.Combine(staging, GameFolder.ResourcesBundle),
                GameFolder.ResourcesBundle,
                resources
            );
            File.WriteAllText(Path.Combine(staging, GameInfo.FileName), info.ToJson());
        }
        // Comes last because in a package the blueprint bundle is added to this folder just above,
        // and the list must be made once the folder is complete.
        UpdateList.Write(bundleFolder);
    }
}

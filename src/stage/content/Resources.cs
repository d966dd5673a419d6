namespace Stage;

/// <summary>
/// Packaged resources by path ("Common/SpriteDefault"): the game's resources archive laid over the built-in ones
/// that ship inside the engine. Paths compare without case and may leave out extensions.
/// </summary>
public static class Resources
{
    const string BuiltinPrefix = "builtin/";
    static readonly Lock s_Lock = new();
    static ContentBundle? s_Game;
    static ContentBundle? s_Builtin;

    /// <summary>Lays a game's resources archive over the built-in resources, replacing one mounted before.</summary>
    public static void Mount(string path)
    {
        var bundle = ContentBundle.OpenUnlisted(BundleArchive.Open(path));
        lock (s_Lock)
        {
            s_Game?.Unload(false);
            s_Game = bundle;
        }
    }

    /// <summary>Takes the game's resources away; only the built-in ones are left.</summary>
    public static void Unmount(bool unloadAllLoadedObjects = false)
    {
        lock (s_Lock)
        {
            s_Game?.Unload(unloadAllLoadedObjects);
            s_Game = null;
        }
    }

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    /// <summary>The game's resource of that path and type, else the built-in one, else null.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        ContentBundle? game;
        lock (s_Lock)
            game = s_Game;
        return game?.LoadAsset(path, type) ?? Builtin().LoadAsset(path, type);
    }

    public static T? Load<T>(string path)
        where T : EngineObject => Load(path, typeof(T)) as T;

    /// <summary>The built-in resources, packed in memory from the engine's embedded files on first use.</summary>
    static ContentBundle Builtin()
    {
        lock (s_Lock)
        {
            if (s_Builtin is not null)
                return s_Builtin;
            var assembly = typeof(Resources).Assembly;
            var entries = new List<PackedEntry>();
            foreach (
                var name in assembly
                    .GetManifestResourceNames()
                    .Where(n => n.StartsWith(BuiltinPrefix, StringComparison.Ordinal))
                    .Order(StringComparer.Ordinal)
            )
            {
                using var stream = assembly.GetManifestResourceStream(name)!;
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                var path = name[BuiltinPrefix.Length..];
                entries.Add(new PackedEntry(path, EntryKinds.Classify(path), bytes));
            }
            var packed = new MemoryStream();
            BundleWriter.Write(packed, "builtin", entries);
            packed.Position = 0;
            // The art stays SVG until it is drawn: the console's icons, say, only when the console opens.
            return s_Builtin = ContentBundle.OpenUnlisted(BundleArchive.Open("built-in resources", packed), true);
        }
    }
}

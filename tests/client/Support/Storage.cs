using System.Text;
using System.Text.Json;
using Stage;

namespace Client.Tests;

/// <summary>
/// The storage layout of the test process, fixed once as the client's is: a data folder and a package folder
/// of their own. Each test starts from empty folders with <see cref="Reset"/> and writes real bundles and lists.
/// </summary>
public static class Storage
{
    static readonly string Root = Made();

    static string Made()
    {
        var root = Directory.CreateTempSubdirectory("orvane-storage-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return root;
    }

    public static readonly StorageLayout Layout = StorageLayout.Use(
        Path.Combine(Root, "data"),
        Path.Combine(Root, "package")
    );

    public static string Data => Path.Combine(Root, "data");

    public static string Package => Layout.PackageFolder!;

    /// <summary>Empties both folders and gives the resource manager a fresh start over them.</summary>
    public static ResourceManager Reset()
    {
        var manager = ResourceManager.Instance;
        manager.Shutdown();
        foreach (var folder in new[] { Data, Package })
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
        }
        return manager;
    }

    /// <summary>Writes a bundle of text entries (name, text) to a path below a root, creating its folders.</summary>
    public static string Bundle(string path, string bundleName, params (string Name, string Text)[] entries) =>
        Bundle(
            path,
            bundleName,
            [.. entries.Select(e => new PackedEntry(e.Name, EntryKind.Raw, Encoding.UTF8.GetBytes(e.Text)))]
        );

    public static string Bundle(string path, string bundleName, PackedEntry[] entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        BundleWriter.Write(path, bundleName, entries);
        return path;
    }

    /// <summary>A package bundle: package/assetbundles/NAME.</summary>
    public static string Packaged(string name, params (string Name, string Text)[] entries) =>
        Bundle(Path.Combine(Package, "assetbundles", name), name, entries);

    /// <summary>Writes a file, creating its folders.</summary>
    public static string File(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>An update list of every file below the folder, as the packer writes it.</summary>
    public static string ListOf(string folder) => ListOf(folder, _ => { });

    /// <summary>An update list of the folder's files, the records changed by <paramref name="edit"/> before it is written.</summary>
    public static string ListOf(string folder, Action<Dictionary<string, (string Md5, long Size)>> edit)
    {
        var target = Path.Combine(folder, StorageLayout.FileListJson);
        var records = new SortedDictionary<string, (string Md5, long Size)>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            if (Path.GetFullPath(file) != Path.GetFullPath(target))
                records[Path.GetRelativePath(folder, file).Replace('\\', '/')] = (
                    Convert.ToHexStringLower(
                        System.Security.Cryptography.MD5.HashData(System.IO.File.ReadAllBytes(file))
                    ),
                    new FileInfo(file).Length
                );
        var editable = new Dictionary<string, (string Md5, long Size)>(records, StringComparer.Ordinal);
        edit(editable);
        var json = new Dictionary<string, object>
        {
            ["Assets"] = editable.ToDictionary(p => p.Key, p => (object)new { md5 = p.Value.Md5, size = p.Value.Size }),
        };
        return File(target, JsonSerializer.Serialize(json));
    }
}

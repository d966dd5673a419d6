using System.Security.Cryptography;
using System.Text;
using Orvane.Desktop.Pack;
using Stage;

namespace Orvane.Desktop.Commands;

/// <summary>
/// Finds the package to play: a packed package as it is, or a game folder packed into the cache. The cache holds
/// one package per game folder (by its full path) with a stamp beside it: a digest of every file's path, size and
/// write time under the folder and of this build of the program. Any change of those makes it stale and the
/// folder is packed again.
/// </summary>
public static class GameSource
{
    public static string Package(string game)
    {
        if (!Directory.Exists(game))
            throw new NotAGameException("no such folder: " + game + " (give a game folder or a packed package)");
        var full = Path.GetFullPath(game).TrimEnd('/');
        if (GameFolder.IsPackage(full))
            return full;
        if (!GameFolder.IsGame(full))
            throw new NotAGameException(
                game + " is not a game: it has no " + GameFolder.StartScript + " (and is no packed package)"
            );
        return Cached(full);
    }

    public static GameInfo Info(string package)
    {
        var file = Path.Combine(package, GameInfo.FileName);
        return GameInfo.Read(file, File.ReadAllBytes(file), Path.GetFileName(package));
    }

    static string Cached(string game)
    {
        var root = Path.Combine(CacheRoot(), "orvane", "games");
        Directory.CreateDirectory(root);
        var key = Path.GetFileName(game) + "-" + Hex(Encoding.UTF8.GetBytes(game))[..16];
        var package = Path.Combine(root, key);
        var stampFile = package + ".stamp";
        // Two plays of the same folder at once take turns, so neither replaces the package under the other.
        using var turn = Turn(package + ".lock");
        var stamp = Stamp(game);
        if (GameFolder.IsPackage(package) && File.Exists(stampFile) && File.ReadAllText(stampFile) == stamp)
            return package;
        GamePacker.Pack(game, package, update: false);
        AtomicFile.Write(stampFile, Encoding.UTF8.GetBytes(stamp));
        return package;
    }

    static string CacheRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
    }

    static string Stamp(string game)
    {
        var text = new StringBuilder();
        text.Append(typeof(GameSource).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 };
        foreach (var file in Directory.EnumerateFiles(game, "*", options).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            text.Append(Path.GetRelativePath(game, file))
                .Append('\t')
                .Append(info.Length)
                .Append('\t')
                .Append(info.LastWriteTimeUtc.Ticks)
                .Append('\n');
        }
        return Hex(Encoding.UTF8.GetBytes(text.ToString()));
    }

    static FileStream Turn(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 600)
            {
                Thread.Sleep(100);
            }
        }
    }

    static string Hex(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}

namespace Orvane.Library;

public static partial class LibraryIO
{
    /// <summary>Writes the bytes as the whole file; see <see cref="WriteAtomically"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => WriteAtomically(path, stream => stream.Write(bytes));

    /// <summary>
    /// Writes the whole file without ever leaving it half written: the contents go to a new file beside
    /// it, reach the disk, and only then replace the old file by a rename. A failure on the way leaves
    /// the old contents as they were and removes the partial file.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var target = Resolve(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(target) ?? throw new IOException("Not a file path: " + path);
        var temp = Path.Combine(folder, TempName(Path.GetFileName(target)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            KeepMode(target, temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// A hidden name beside the target that no other write picks. Only the start of the target's name
    /// is kept, so that a name near the file system's length limit still leaves room for the rest.
    /// </summary>
    static string TempName(string name) =>
        "." + (name.Length > 32 ? name[..32] : name) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";

    /// <summary>A link is written through to the file it names, as an in-place write would.</summary>
    static string Resolve(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>The replacement keeps the permissions of the file it replaces.</summary>
    static void KeepMode(string target, string temp)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
            return;
        File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
    }
}

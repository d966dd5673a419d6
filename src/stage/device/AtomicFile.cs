namespace Stage;

/// <summary>
/// Replaces files whole or not at all: the new bytes go to a file of a fresh name beside the target, reach the
/// disk, and are then renamed over it, which the file system does in one step. A crash at any moment leaves the
/// old content or the new, never a truncated mix; a failed write leaves no temporary file behind.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var (full, temporary) = Begin(path);
        try
        {
            using (var stream = Create(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Replaces the file with what <paramref name="write"/> puts in the stream it is handed.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var (full, temporary) = Begin(path);
        try
        {
            using (var stream = Create(temporary))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// A new name in the target's folder, so that the final rename never crosses file systems, and writers of the
    /// same file at once never share one.
    /// </summary>
    public static string TemporaryBeside(string fullPath) =>
        Path.Combine(
            Path.GetDirectoryName(fullPath)!,
            "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp"
        );

    /// <summary>Deletes a file if it can; what it can't delete stays.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static (string Full, string Temporary) Begin(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return (full, TemporaryBeside(full));
    }

    static FileStream Create(string temporary) => new(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
}

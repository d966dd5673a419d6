namespace Orvane.Client;

/// <summary>
/// Replaces files so that a crash at any moment leaves either the old content or the new, never a
/// truncated mix: the new bytes go to a file beside the target, reach the disk, and are then renamed over
/// it, which the file system does in one step.
/// </summary>
internal static class SafeFile
{
    internal static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryBeside(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    /// <summary>
    /// Copies by the same write-beside-and-rename step, so the destination appears whole or not at all;
    /// without overwrite an existing destination is an error and stays as it is.
    /// </summary>
    internal static void Copy(string source, string destination, bool overwrite)
    {
        var full = Path.GetFullPath(destination);
        var temporary = TemporaryBeside(full);
        try
        {
            File.Copy(source, temporary, overwrite: false);
            using (var stream = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite))
                stream.Flush(flushToDisk: true);
            File.Move(temporary, full, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>A new name in the target's folder, so that the final rename never crosses file systems.</summary>
    internal static string TemporaryBeside(string fullPath) =>
        Path.Combine(
            Path.GetDirectoryName(fullPath)!,
            "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp"
        );

    /// <summary>Whether two names lead to the same file, so that moving or copying one onto the other is nothing.</summary>
    internal static bool SameFile(string first, string second) =>
        string.Equals(Path.GetFullPath(first), Path.GetFullPath(second), StringComparison.Ordinal);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

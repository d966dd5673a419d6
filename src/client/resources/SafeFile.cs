using Stage;

namespace Orvane.Client;

/// <summary>Copies files as <see cref="AtomicFile"/> writes them: the destination appears whole or not at all.</summary>
internal static class SafeFile
{
    /// <summary>
    /// Copies by the same write-beside-and-rename step, so the destination appears whole or not at all;
    /// without overwrite an existing destination is an error and stays as it is.
    /// </summary>
    internal static void Copy(string source, string destination, bool overwrite)
    {
        var full = Path.GetFullPath(destination);
        var temporary = AtomicFile.TemporaryBeside(full);
        try
        {
            File.Copy(source, temporary, overwrite: false);
            using (var stream = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite))
                stream.Flush(flushToDisk: true);
            File.Move(temporary, full, overwrite);
        }
        catch
        {
            AtomicFile.TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Whether two names lead to the same file, so that moving or copying one onto the other is nothing.</summary>
    internal static bool SameFile(string first, string second) =>
        string.Equals(Path.GetFullPath(first), Path.GetFullPath(second), StringComparison.Ordinal);
}

using System.IO.Compression;

namespace Orvane.Client;

/// <summary>
/// Packs a folder's whole tree into one ZIP archive, with the best compression the writer offers and
/// entries named by their path relative to the folder (optionally under the folder's own name). The
/// archive is written beside its final name and renamed, so a failed pack leaves no partial archive.
/// </summary>
internal static class FolderArchive
{
    internal static void Pack(string sourceFolder, string archiveFile, bool includeBaseDirectory, bool replace)
    {
        if (!Directory.Exists(sourceFolder))
            throw new DirectoryNotFoundException("The folder to archive does not exist: " + sourceFolder);
        var full = Path.GetFullPath(archiveFile);
        if (!replace && File.Exists(full))
            throw new IOException("The archive already exists: " + archiveFile);
        var source = Path.TrimEndingDirectorySeparator(Path.GetFullPath(sourceFolder));
        if (full.StartsWith(source + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("The archive " + archiveFile + " cannot lie inside the folder it packs");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = Stage.AtomicFile.TemporaryBeside(full);
        try
        {
            ZipFile.CreateFromDirectory(source, temporary, CompressionLevel.SmallestSize, includeBaseDirectory);
            File.Move(temporary, full, overwrite: replace);
        }
        catch
        {
            Stage.AtomicFile.TryDelete(temporary);
            throw;
        }
    }
}

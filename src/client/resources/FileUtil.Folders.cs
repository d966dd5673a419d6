/// <summary>Folder copy, move, delete and listing by file-name pattern (* any run, ? one character).</summary>
public static partial class FileUtil
{
    /// <summary>
    /// Simple matching gives only * and ? a meaning, so "*.*" needs a dot in the name. With no
    /// attributes skipped, hidden and system entries are listed too, and an unreadable folder
    /// raises an error instead of being passed over.
    /// </summary>
    static readonly EnumerationOptions OneLevel = new()
    {
        MatchType = MatchType.Simple,
        RecurseSubdirectories = false,
        AttributesToSkip = 0,
        IgnoreInaccessible = false,
    };

    public static void CopyFolder(string source, string dest, string pattern) =>
        CopyFolder(source, dest, pattern, null);

    /// <summary>Copies the tree, overwriting; matching files get the extension when one is given.</summary>
    public static void CopyFolder(string source, string dest, string pattern, string? extension)
    {
        if (!Directory.Exists(source))
            return;
        // Checked before the destination is created, so a refused copy leaves nothing behind.
        RefuseInside(source, dest, "copy");
        CreateDirectory(dest);
        foreach (var file in Directory.GetFiles(source, pattern, OneLevel))
        {
            var name = Path.GetFileName(file);
            // The extension must bring its own dot: "a.b.txt" with ".bytes" becomes "a.b.bytes".
            if (!string.IsNullOrEmpty(extension))
                name = ChangeExtension(name, extension);
            CopyFile(file, Path.Combine(dest, name), overwrite: true);
        }
        // The pattern filters files only. Every sub-folder is visited, so one without a match
        // still appears, empty, in the destination.
        foreach (var folder in Directory.GetDirectories(source, "*", OneLevel))
            CopyFolder(folder, Path.Combine(dest, Path.GetFileName(folder)), pattern, extension);
    }

    /// <summary>Moves the tree, replacing same-named files, and removes the source folders it empties.</summary>
    public static void MoveFolder(string source, string dest, string pattern)
    {
        if (!Directory.Exists(source))
            return;
        RefuseInside(source, dest, "move");
        CreateDirectory(dest);
        // GetFiles returns a finished array, so moving files away does not disturb the loop.
        foreach (var file in Directory.GetFiles(source, pattern, OneLevel))
            MoveFile(file, Path.Combine(dest, Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.GetDirectories(source, "*", OneLevel))
            MoveFolder(folder, Path.Combine(dest, Path.GetFileName(folder)), pattern);
        // Runs after the sub-folders have removed themselves. One file that misses the pattern
        // keeps its folder and all the folders above it, up to the source.
        DeleteFolderIfEmpty(source);
    }

    /// <summary>Deletes the matching files, also below when recursive, and the folder once it is empty.</summary>
    public static void DeleteFiles(string? folder, string pattern, bool recursive)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return;
        foreach (var file in Directory.GetFiles(folder, pattern, OneLevel))
            File.Delete(file);
        if (recursive)
            foreach (var child in Directory.GetDirectories(folder, "*", OneLevel))
                DeleteFiles(child, pattern, recursive);
        // Children come first so that a parent left with nothing goes too. Without recursive, even
        // an empty sub-folder keeps this folder.
        DeleteFolderIfEmpty(folder);
    }

    public static void DeleteFolderIfEmpty(string? folder)
    {
        if (
            !string.IsNullOrEmpty(folder)
            && Directory.Exists(folder)
            && !Directory.EnumerateFileSystemEntries(folder).Any()
        )
            Directory.Delete(folder);
    }

    public static List<string> GetFileList(string? path, string pattern, bool recursive) =>
        GetFileList(path, pattern, recursive, false);

    /// <summary>Full paths of the matching files: the folder's own first, then each sub-folder's, depth first.</summary>
    public static List<string> GetFileList(string? path, string pattern, bool recursive, bool sort)
    {
        var files = new List<string>();
        if (!string.IsNullOrEmpty(path) && Directory.Exists(path))
            Collect(Path.GetFullPath(path), pattern, recursive, sort, files);
        return files;
    }

    static void Collect(string folder, string pattern, bool recursive, bool sort, List<string> files)
    {
        var own = Directory.GetFiles(folder, pattern, OneLevel);
        // Sorting is within one folder, not over the whole result: "b.txt" still precedes
        // "a/c.txt". Unsorted, the order is whatever the file system returns.
        if (sort)
            Array.Sort(own, StringComparer.Ordinal);
        files.AddRange(own);
        if (!recursive)
            return;
        var children = Directory.GetDirectories(folder, "*", OneLevel);
        if (sort)
            Array.Sort(children, StringComparer.Ordinal);
        foreach (var child in children)
            Collect(child, pattern, recursive, sort, files);
    }

    /// <summary>A tree copied or moved into itself would never stop growing.</summary>
    static void RefuseInside(string source, string dest, string verb)
    {
        var from = Path.TrimEndingDirectorySeparator(Path.GetFullPath(source));
        var to = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dest));
        // The added separator keeps siblings apart: "/data/ab" is not inside "/data/a". Equal
        // paths pass, as the destination then lacks the separator. The comparison is
        // case-sensitive.
        if (to.StartsWith(from + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new IOException("Cannot " + verb + " the folder " + source + " into its own sub-folder " + dest);
    }
}

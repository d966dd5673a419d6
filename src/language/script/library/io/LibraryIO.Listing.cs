using System.IO.Enumeration;

namespace Orvane.Library;

public static partial class LibraryIO
{
    /// <summary>
    /// The files or folders of a folder whose names match the pattern (default "*"), each the folder
    /// path joined with its relative path; with the recursive flag, which counts only as the value
    /// true, those of every subfolder too. The pattern knows only "*" and "?". Hidden entries are
    /// listed and an unreadable folder is an error. A linked folder is listed but not entered: links
    /// that lead back up would otherwise make the walk endless.
    /// </summary>
    static string[] List(ScriptValue[] args, int length, bool directories)
    {
        var folder = Text(args, length, 0, "path");
        var pattern = length > 1 ? args[1].ToString() : "*";
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = length > 2 && args[2].IsTrue,
            AttributesToSkip = 0,
            IgnoreInaccessible = false,
        };
        var ignoreCase = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        var entries = new FileSystemEnumerable<string>(
            folder,
            (ref FileSystemEntry entry) => entry.ToSpecifiedFullPath(),
            options
        )
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) =>
                entry.IsDirectory == directories
                && FileSystemName.MatchesSimpleExpression(pattern, entry.FileName, ignoreCase),
            ShouldRecursePredicate = (ref FileSystemEntry entry) =>
                (entry.Attributes & FileAttributes.ReparsePoint) == 0,
        };
        return [.. entries];
    }
}

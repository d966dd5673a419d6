/// <summary>Path and text operations, and MD5 digests as 32 lowercase hexadecimal characters.</summary>
public static partial class FileUtil
{
    public static string GetFileName(string path) => Path.GetFileName(path);

    public static string GetFileNameWithoutExtension(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>The full path of the folder part of the path.</summary>
    public static string GetFilePath(string path) =>
        Path.GetDirectoryName(Path.GetFullPath(path)) ?? Path.GetFullPath(path);

    /// <summary>The file's path below the folder, with forward separators.</summary>
    public static string GetRelativePath(string file, string path)
    {
        var fullFile = Path.GetFullPath(file);
        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (
            fullFile.Length <= folder.Length + 1
            || !fullFile.StartsWith(folder, StringComparison.Ordinal)
            || fullFile[folder.Length] != Path.DirectorySeparatorChar
        )
            throw new ArgumentException("The file " + file + " does not lie below the folder " + path);
        return fullFile[(folder.Length + 1)..].Replace(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
    }

    /// <summary>The text before the last "." anywhere in it, which may lie in a folder name.</summary>
    public static string RemoveExtension(string file)
    {
        var dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    /// <summary>The text before the last "." followed by the extension, which brings its own dot.</summary>
    public static string ChangeExtension(string file, string extension) => RemoveExtension(file) + extension;

    public static string? ToOneUpper(string? text) =>
        string.IsNullOrEmpty(text) ? text
        : text.Length == 1 ? text.ToUpperInvariant()
        : char.ToUpperInvariant(text[0]) + text[1..];

    public static string? ToOneLower(string? text) =>
        string.IsNullOrEmpty(text) ? text
        : text.Length == 1 ? text.ToLowerInvariant()
        : char.ToLowerInvariant(text[0]) + text[1..];

    public static string? GetMD5FromBuffer(byte[]? bytes) => bytes is null ? null : MD5.GetMd5String(bytes);

    public static string? GetMD5FromFile(string? fileName) => GetMD5FromBuffer(GetFileBuffer(fileName));

    public static string? GetMD5FromString(string? text) => text is null ? null : MD5.GetMd5String(text);
}

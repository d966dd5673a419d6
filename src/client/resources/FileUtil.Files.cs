using System.Text;
using Orvane.Client;

/// <summary>
/// File system, path and digest operations that the host and the scripts share. Everything is
/// synchronous and keeps no state but the file system. Files are replaced by writing beside them and
/// renaming, so a crash or a failed write never leaves a target emptied or half written.
/// </summary>
public static partial class FileUtil
{
    static readonly Encoding DefaultEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file, or null for an empty name, a missing file or a file that can't be read.</summary>
    public static byte[]? GetFileBuffer(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || !File.Exists(fileName))
            return null;
        try
        {
            return File.ReadAllBytes(fileName);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            HostLog.Failure(string.Format("load file is error {0} : {1}", fileName, error.Message));
            return null;
        }
    }

    public static string? GetFileString(string? fileName) => GetFileString(fileName, DefaultEncoding);

    public static string? GetFileString(string? fileName, Encoding encoding)
    {
        var buffer = GetFileBuffer(fileName);
        return buffer is null ? null : encoding.GetString(buffer);
    }

    /// <summary>Writes the bytes as the whole file, creating its folder; errors reach the caller.</summary>
    public static void CreateFile(string? fileName, byte[] bytes)
    {
        if (string.IsNullOrEmpty(fileName))
            return;
        ArgumentNullException.ThrowIfNull(bytes);
        Stage.AtomicFile.Write(fileName, bytes);
    }

    public static void CreateFile(string? fileName, string? text) => CreateFile(fileName, text, DefaultEncoding);

    /// <summary>Writes the text as the whole file, without a byte-order mark; a failure is logged, not raised.</summary>
    public static void CreateFile(string? fileName, string? text, Encoding encoding)
    {
        try
        {
            CreateFile(fileName, encoding.GetBytes(text ?? ""));
        }
        catch (System.Exception error)
            when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HostLog.Failure(string.Format("CreateFile is error : {0}", error.Message));
        }
    }

    public static void CreateFile(string? fileName, string? text, string[]? folders, Encoding encoding)
    {
        foreach (var folder in folders ?? [])
            if (!string.IsNullOrEmpty(folder))
                CreateFile(folder + "/" + fileName, text, encoding);
    }

    public static void CreateFile(string? fileName, byte[] bytes, string[]? folders)
    {
        foreach (var folder in folders ?? [])
            if (!string.IsNullOrEmpty(folder))
                CreateFile(folder + "/" + fileName, bytes);
    }

    public static void DeleteFile(string? fileName)
    {
        if (!string.IsNullOrEmpty(fileName) && File.Exists(fileName))
            File.Delete(fileName);
    }

    public static void DeleteFile(string? fileName, string[]? folders)
    {
        foreach (var folder in folders ?? [])
            if (!string.IsNullOrEmpty(folder))
                DeleteFile(folder + "/" + fileName);
    }

    /// <summary>
    /// Copies when the source exists. The copy is renamed into place, so the destination is never seen
    /// half written; an existing one is replaced only with overwrite; a file copied onto itself stays as it is.
    /// </summary>
    public static void CopyFile(string source, string dest, bool overwrite)
    {
        if (!File.Exists(source) || SafeFile.SameFile(source, dest))
            return;
        CreateDirectoryByFile(dest);
        SafeFile.Copy(source, dest, overwrite);
    }

    /// <summary>
    /// Moves when the source exists. With overwrite the destination is replaced by the rename itself
    /// rather than deleted first; a file moved onto itself stays as it is.
    /// </summary>
    public static void MoveFile(string source, string dest, bool overwrite)
    {
        if (!File.Exists(source) || SafeFile.SameFile(source, dest))
            return;
        CreateDirectoryByFile(dest);
        File.Move(source, dest, overwrite);
    }

    public static bool FileExist(string? file) => !string.IsNullOrEmpty(file) && File.Exists(file);

    public static bool PathExist(string? path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    public static void CreateDirectory(string? path)
    {
        if (!string.IsNullOrEmpty(path) && !Directory.Exists(path))
            Directory.CreateDirectory(path);
    }

    public static void CreateDirectoryByFile(string file) =>
        CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file)));
}

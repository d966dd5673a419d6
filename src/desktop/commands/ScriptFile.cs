namespace Orvane.Desktop.Commands;

/// <summary>A script file named on the command line: its bytes and the chunk name it runs under.</summary>
public sealed record ScriptFile(string Path, string ChunkName, string Folder, byte[] Bytes)
{
    /// <summary>Reads the file, or returns null after saying why the call is wrong.</summary>
    public static ScriptFile? Read(string path)
    {
        if (!File.Exists(path))
        {
            ExitCodes.WrongCallMessage($"no such file: {path} (give a script source or compiled chunk)");
            return null;
        }
        var full = System.IO.Path.GetFullPath(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ExitCodes.WrongCallMessage($"cannot read {path}: {error.Message}");
            return null;
        }
        return new ScriptFile(full, System.IO.Path.GetFileName(full), System.IO.Path.GetDirectoryName(full)!, bytes);
    }

    /// <summary>A compiled chunk starts with the byte 0; anything else is source text.</summary>
    public bool IsChunk => Bytes.Length > 0 && Bytes[0] == 0;
}

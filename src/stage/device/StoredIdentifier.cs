using System.Security.Cryptography;
using System.Text;

namespace Stage;

/// <summary>
/// An identifier of random lower-case hex digits kept in a file: the stored one while it is well formed, otherwise a
/// new one, stored for next time. A file that can't be read or written is logged, and the new identifier still
/// serves this run.
/// </summary>
public static class StoredIdentifier
{
    /// <summary>
    /// <paramref name="what"/> names the identifier in log lines, such as "the device identifier". A caller with a
    /// fallback of its own passes <paramref name="mustKeep"/>: then a file that can't be read or written throws.
    /// </summary>
    public static string LoadOrMake(string path, int bytes, string what, bool mustKeep = false)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == bytes * 2 && stored.All(char.IsAsciiHexDigitLower))
                    return stored;
                Log.Warning(what + " in " + path + " is malformed; a new one replaces it");
            }
        }
        catch (Exception error) when (!mustKeep && error is IOException or UnauthorizedAccessException)
        {
            Log.Error(what + " in " + path + " cannot be read: " + error.Message);
        }
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(made));
        }
        catch (Exception error) when (!mustKeep && error is IOException or UnauthorizedAccessException)
        {
            Log.Error(what + " cannot be kept in " + path + ": " + error.Message);
        }
        return made;
    }
}

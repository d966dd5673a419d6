using Orvane;
using Orvane.Compile.Exception;
using Orvane.Serialize;

namespace Orvane.Desktop.Pack;

/// <summary>
/// A script as the package stores it: compiled, under the chunk name the game's host loads it by (its path below
/// scripts/), so that a start runs it without compiling. A chunk is the same the host would compile from the text,
/// and the host tells the two apart by the first byte.
/// </summary>
static class PackedScript
{
    public static byte[] Of(string chunkName, byte[] source)
    {
        if (source.Length == 0 || source[0] == 0)
            return source;
        try
        {
            return Serializer.Serialize(chunkName, Script.UTF8.GetString(source), null).ToArray();
        }
        catch (System.Exception error) when (error is LexerException or ParserException)
        {
            // Packed as written: the game reports the error where it loads the script, as for any script.
            return source;
        }
    }
}

/*
 * Turns a script source, or a chunk already serialized, into normalized text that tests can
 * compare, with runs of spaces cut to one and empty lines dropped, so padding does not count.
 */
using Orvane.Instruction;
using Orvane.Serialize;

namespace Orvane.Tests.Compiler;

/// <summary>Compiles a source and renders the chunk as text: the main code, then each function.</summary>
static class Listing
{
    public static string Of(string source) => Of(Serializer.Serialize("test", source, null));

    public static string Of(SerializeData chunk)
    {
        var text = Show(chunk, chunk.Context);
        for (var i = 0; i < chunk.Functions.Length; i++)
            text += $"function {i}\n" + Show(chunk, chunk.Functions[i]);
        return text;
    }

    /// <summary>
    /// The constant tables belong to the chunk, so the main code and its functions render with the
    /// same ones.
    /// </summary>
    static string Show(SerializeData chunk, ScriptFunctionData function) =>
        string.Join(
            '\n',
            function
                .ToString(chunk.ConstDouble, chunk.ConstLong, chunk.ConstString)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => string.Join(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        ) + "\n";
}

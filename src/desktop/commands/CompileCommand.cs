/*
 * Turns a script source into a compiled chunk file, or checks and rewrites a chunk it is given.
 * The command's action runs Compile on ScriptThread; Compile reads through ScriptFile, builds the
 * whole chunk in memory, and only then writes it, so a failed compile does not touch the output
 * path.
 */
using System.CommandLine;
using Orvane.Serialize;

namespace Orvane.Desktop.Commands;

/// <summary><c>orvane compile FILE OUT</c>: writes the compiled chunk of a script source.</summary>
public static class CompileCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "the script source (.orv)" };
        var output = new Argument<string>("OUT") { Description = "where to write the compiled chunk" };
        var command = new Command("compile", "Compile a script source to a chunk that run and the game load.")
        {
            file,
            output,
        };
        command.SetAction(result =>
            ScriptThread.Run(() => Compile(result.GetRequiredValue(file), result.GetRequiredValue(output)))
        );
        return command;
    }

    public static int Compile(string path, string output)
    {
        // Read has already printed the reason when it returns null, so only the code is left to
        // give.
        if (ScriptFile.Read(path) is not { } file)
            return ExitCodes.WrongCall;
        byte[] chunk;
        try
        {
            // A chunk given again is read and written back, which checks it.
            chunk = file.IsChunk
                ? Deserializer.Deserialize(file.Bytes).ToArray()
                : Serializer.Serialize(file.ChunkName, Script.UTF8.GetString(file.Bytes), null).ToArray();
        }
        catch (System.Exception error)
        {
            // Failure prints the error and picks the code: 1 for a script's own error, 70 for an
            // engine fault.
            return ExitCodes.Failure(error);
        }
        try
        {
            // A failed write leaves the old chunk whole.
            Stage.AtomicFile.Write(output, chunk);
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"orvane: cannot write {output}: {error.Message}");
            return ExitCodes.ScriptFailed;
        }
        return ExitCodes.Ran;
    }
}

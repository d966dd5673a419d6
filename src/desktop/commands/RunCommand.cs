/*
 * Runs one script file and reports how it ended: Create's action calls Run on ScriptThread, and
 * Run reads the file, sets up a fresh Script with the standard library and the file's folder on
 * the search path, then loads the file into it.
 */
using System.CommandLine;

namespace Orvane.Desktop.Commands;

/// <summary><c>orvane run FILE</c>: runs a source file or compiled chunk on a bare engine.</summary>
public static class RunCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "a script source (.orv) or compiled chunk" };
        var command = new Command("run", "Run a script source or compiled chunk with the standard libraries.") { file };
        command.SetAction(result => ScriptThread.Run(() => Run(result.GetRequiredValue(file))));
        return command;
    }

    public static int Run(string path)
    {
        if (ScriptFile.Read(path) is not { } file)
            return ExitCodes.WrongCall;
        try
        {
            var script = new Script();
            script.LoadLibraryV1();
            script.PushSearchPath(file.Folder);
            // Source and chunk bytes go in alike; unlike compile, no IsChunk test is made here.
            script.LoadBuffer(file.ChunkName, file.Bytes);
        }
        catch (System.Exception error)
        {
            return ExitCodes.Failure(error);
        }
        Console.Out.Flush();
        return ExitCodes.Ran;
    }
}

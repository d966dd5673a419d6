/*
 * Builds the command line from the four subcommands, parses the arguments, and either reports one
 * parse error as a wrong call or invokes the chosen command, whose result becomes the exit code.
 */
using System.CommandLine;
using System.Text;
using Orvane.Desktop.Commands;
using Orvane.Desktop.Pack;

namespace Orvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Console.OutputEncoding = utf8;
        var root = new RootCommand("Orvane: runs script-driven games and their scripts.")
        {
            RunCommand.Create(),
            CompileCommand.Create(),
            PackCommand.Create(),
            PlayCommand.Create(),
        };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // "Unrecognized" names what the caller typed, which says more than a missing command does.
            var error = parsed
                .Errors.OrderBy(e => e.Message.StartsWith("Unrecognized", StringComparison.Ordinal) ? 0 : 1)
                .First();
            return ExitCodes.WrongCallMessage($"{error.Message} (see 'orvane --help')");
        }
        // With the library's handler off, an exception that leaves a command is not turned into an
        // exit code here but passes on to the caller.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }
}

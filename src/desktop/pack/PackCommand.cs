/*
 * Defines the pack command and runs it. Create ties the two required arguments and the flag to an
 * action that reads the parsed values and calls Pack, whose return value becomes the command's
 * exit code. Pack leaves the work to GamePacker and turns the failures it expects into exit codes.
 */
using System.CommandLine;
using Orvane.Desktop.Commands;
using Stage;

namespace Orvane.Desktop.Pack;

/// <summary><c>orvane pack GAME OUT [--update]</c>: writes a game's package, or an update of it.</summary>
public static class PackCommand
{
    public static Command Create()
    {
        var game = new Argument<string>("GAME") { Description = "the game folder" };
        var output = new Argument<string>("OUT") { Description = "the folder to write (replaced whole)" };
        var update = new Option<bool>("--update")
        {
            Description = "write an update in the layout of the staging folders",
        };
        var command = new Command("pack", "Pack a game folder into a package, or into an update.")
        {
            game,
            output,
            update,
        };
        command.SetAction(result =>
            Pack(result.GetRequiredValue(game), result.GetRequiredValue(output), result.GetValue(update))
        );
        return command;
    }

    public static int Pack(string game, string output, bool update)
    {
        try
        {
            GamePacker.Pack(game, output, update);
            return ExitCodes.Ran;
        }
        catch (NotAGameException error)
        {
            // A folder that is not a game counts as a wrong call, unlike content or disk errors,
            // which end as ScriptFailed.
            return ExitCodes.WrongCallMessage(error.Message);
        }
        catch (ContentException error)
        {
            Console.Error.WriteLine("orvane: cannot pack: " + error.Message);
            return ExitCodes.ScriptFailed;
        }
        catch (System.Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only disk and permission errors end here; an exception of another type passes on to
            // the caller.
            Console.Error.WriteLine("orvane: cannot pack: " + error.Message);
            return ExitCodes.ScriptFailed;
        }
    }
}

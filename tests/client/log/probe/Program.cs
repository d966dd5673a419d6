using System.Globalization;
using Client.LogProbe;
using Orvane.Config;
using Stage;

// A game process in miniature for the log and settings tests: an engine on a data folder, then one scenario.
// What the tests must see besides the files is printed, one fact a line.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: probe start|levels|flushfail|archive|settings DATA [ARGS...]");
    return 2;
}
using var engine = new Engine(new BarePlatform());
engine.DataFolder = args[1];
var rest = args[2..];
return args[0] switch
{
    "start" => Scenarios.Start(long.Parse(rest[0], CultureInfo.InvariantCulture), rest[1]),
    "levels" => Scenarios.Levels(),
    "flushfail" => Scenarios.FlushFail(rest[0]),
    "archive" => Scenarios.Archive(engine),
    "settings" => Scenarios.Settings(
        int.Parse(rest[0], CultureInfo.InvariantCulture),
        int.Parse(rest[1], CultureInfo.InvariantCulture)
    ),
    _ => 2,
};

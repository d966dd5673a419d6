using Orvane.Benchmarks.Sample;
using Orvane.Desktop.Commands;

// Plays a game folder (the sample by default) inside this process, the way "orvane play" does, to soak it with
// random input, restarts and updates, or to measure its frame's CPU; and opens an empty window once, the
// yardstick of the start-up figure. See benchmarks/README.md.
const string Usage =
    "usage: sample benchmarks soak [--game DIR] [--frames N] [--restarts N] [--updates N] [--seed N] [--screenshot FILE.png]\n"
    + "       sample benchmarks frame [--game DIR] [--frames N]\n"
    + "       sample benchmarks startup [--game DIR]\n"
    + "       sample benchmarks window";

var options = Arguments.Parse(args.Skip(1));
if (options is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
return args.FirstOrDefault() switch
{
    "soak" => ScriptThread.Run(() => Soak.Run(options)),
    "frame" => ScriptThread.Run(() => FrameCost.Run(options)),
    "startup" => ScriptThread.Run(() => StartupPhases.Run(options)),
    "window" => EmptyWindow.Run(),
    _ => Fail(),
};

static int Fail()
{
    Console.Error.WriteLine(Usage);
    return 2;
}

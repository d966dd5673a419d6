/*
 * Turns the command line into a record, reading it as name and value pairs laid over defaults.
 * Parse returns null at the first unknown name, missing value or rejected number, and a repeated
 * option keeps its last value.
 */
namespace Orvane.Benchmarks.Sample;

/// <summary>The harness's options; numbers default to the figures the soak and the frame cost are asked for.</summary>
sealed record Arguments(string Game, int? Frames, int Restarts, int Updates, int Seed, string? Screenshot)
{
    public static Arguments? Parse(IEnumerable<string> args)
    {
        var game = Path.Combine(RepositoryRoot(), "sample");
        // Stays null when not given, so that each user can apply its own default; FrameCost takes
        // 600.
        int? frames = null;
        int restarts = 50,
            updates = 50,
            seed = 12;
        string? screenshot = null;
        using var next = args.GetEnumerator();
        while (next.MoveNext())
        {
            var name = next.Current;
            if (!next.MoveNext())
                return null;
            var value = next.Current;
            switch (name)
            {
                case "--game":
                    game = Path.GetFullPath(value);
                    break;
                // A failed guard falls through to default, so "--frames 0" rejects the whole
                // command line, whereas "--restarts 0" is accepted.
                case "--frames" when int.TryParse(value, out var n) && n > 0:
                    frames = n;
                    break;
                case "--restarts" when int.TryParse(value, out var n) && n >= 0:
                    restarts = n;
                    break;
                case "--updates" when int.TryParse(value, out var n) && n >= 0:
                    updates = n;
                    break;
                case "--seed" when int.TryParse(value, out var n):
                    seed = n;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                default:
                    return null;
            }
        }
        return new Arguments(game, frames, restarts, updates, seed, screenshot);
    }

    /// <summary>The folder holding Orvane.slnx, searched upwards from the working folder.</summary>
    static string RepositoryRoot()
    {
        // GetDirectoryName gives null above the root, which ends the climb and leaves the working
        // folder as the answer.
        for (var folder = Environment.CurrentDirectory; folder is not null; folder = Path.GetDirectoryName(folder))
            if (File.Exists(Path.Combine(folder, "Orvane.slnx")))
                return folder;
        return Environment.CurrentDirectory;
    }
}

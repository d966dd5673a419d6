using System.Diagnostics;

namespace Client.Tests;

/// <summary>The small game process of the log and settings tests, run on a data folder in the UTC zone.</summary>
public static class Probe
{
    public static ProcessStartInfo StartInfo(string scenario, string data, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Orvane.Client.LogProbe"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(scenario);
        start.ArgumentList.Add(data);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Day folders are named by the local date; one zone makes them the same on every machine.
        start.Environment["TZ"] = "UTC";
        return start;
    }

    /// <summary>Runs a scenario to its end; the lines it printed.</summary>
    public static string[] Run(string scenario, string data, params string[] arguments)
    {
        using var process = Process.Start(StartInfo(scenario, data, arguments))!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, scenario + " failed: " + error.Result);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

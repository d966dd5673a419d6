using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// A game process rewrites its device and player settings again and again and is killed at a random moment; each
/// next run must load both files whole, with every save it reported, and go on from them.
/// </summary>
public class KilledSettingsTests
{
    const int Keys = 40;
    const int ValueLength = 20000;

    [Fact]
    public void StartsAgainWithNothingLost()
    {
        using var data = new TempFolder();
        var random = new Random();
        for (var run = 0; run < 4; run++)
        {
            var saved = RunAndKill(data.Path, random.Next(1, 4));
            using var logged = new Logged();
            var device = new StorageConfig(data["LocalConfig.ini"]);
            var player = new StorageConfig(data["PlayerConfig.ini"]);
            Assert.Empty(logged.Lines);
            Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
            AssertWholeGenerations(Enumerable.Range(0, Keys).Select(k => device.GetString("key" + k)), saved);
            AssertWholeGenerations(
                Enumerable.Range(0, Keys).Select(k => player.GetStringSection("7", "key" + k)),
                saved
            );
        }
    }

    /// <summary>
    /// Keys are set in order, so a run killed inside a generation leaves a first stretch one ahead of the rest;
    /// nothing may be missing or older than the last generation reported.
    /// </summary>
    static void AssertWholeGenerations(IEnumerable<string> values, int saved)
    {
        var generations = values.Select(v => int.Parse(Regex.Match(v, @"^\d+").Value)).ToArray();
        Assert.True(generations.All(g => g >= saved), "a reported save was lost: " + string.Join(",", generations));
        Assert.True(generations.Zip(generations.Skip(1)).All(p => p.First == p.Second || p.First == p.Second + 1));
        Assert.True(generations[0] - generations[^1] <= 1);
    }

    static int RunAndKill(string data, int generations)
    {
        var start = Probe.StartInfo("settings", data, Keys.ToString(), ValueLength.ToString());
        using var writer = Process.Start(start)!;
        var last = 0;
        writer.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var generation))
                Volatile.Write(ref last, generation);
        };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        try
        {
            while (Volatile.Read(ref last) < generations && !writer.HasExited) { }
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
        }
        Assert.True(last > 0, "the writer saved nothing");
        return last;
    }
}

using System.Diagnostics;
using System.Text;
using Orvane.Ini;

namespace Client.Tests;

/// <summary>
/// A child process rewrites one file again and again and is killed at a point of the run chosen at
/// random; whatever moment the kill hits, the file must hold one whole generation, at least the last
/// one reported saved, and a second run on the same file must go on from it.
/// </summary>
public class KilledWriterTests
{
    // Few long values: most of each generation's time goes to writing the file, so kills land there.
    const int Keys = 300;
    const int ValueLength = 20000;

    [Theory]
    [InlineData("ini")]
    [InlineData("file")]
    public void LosesNothingWhenKilledMidWrite(string mode)
    {
        using var folder = new TempFolder();
        var path = folder["settings.ini"];
        var random = new Random();
        for (var run = 0; run < 4; run++)
        {
            var saved = RunAndKill(mode, path, random.Next(1, 8));
            var ini = new OrvaneIni(path, Encoding.UTF8);
            var values = ini.Datas.Values.SelectMany(s => s.Datas.Values).Select(v => v.value).ToList();
            Assert.Equal(Keys, values.Count);
            var generation = Assert.Single(values.Distinct())!;
            Assert.True(int.Parse(generation.TrimEnd('x')) >= saved, "the file lost a reported save");
        }
    }

    /// <summary>
    /// Starts the writer and kills it the moment the file is seen shorter than a whole document (which a
    /// writer that truncates in place shows), else once it reports the given generation. Gives the last report.
    /// </summary>
    static int RunAndKill(string mode, string path, int generations)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Orvane.Client.Writer"))
        {
            ArgumentList = { mode, path, Keys.ToString(), ValueLength.ToString() },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var writer = Process.Start(start)!;
        var last = 0;
        writer.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var generation))
                Volatile.Write(ref last, generation);
        };
        writer.BeginOutputReadLine();
        try
        {
            while (Volatile.Read(ref last) < generations && !writer.HasExited)
                if (Volatile.Read(ref last) > 0 && new FileInfo(path).Length < (long)Keys * ValueLength)
                    break;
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

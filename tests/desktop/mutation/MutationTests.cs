using System.Text;
using System.Text.RegularExpressions;
using Orvane.Serialize;

namespace Orvane.Desktop.Tests.Mutation;

/// <summary>
/// Runs a few hundred damaged sources and chunks through <c>orvane run</c>. Each must end as a program
/// that ran, a script or compile error, or a run that is still going at its time limit (a mutant may
/// loop forever): never a crash, a stack overflow or an error that escaped the engine.
/// </summary>
public sealed partial class MutationTests
{
    const int Seed = 20261229;
    const int SourceMutants = 240;
    const int ChunkMutants = 160;
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "corpus");

    /// <summary>Texts of a crashed or escaped failure, as opposed to an error the engine reported.</summary>
    static readonly string[] CrashTexts = ["Unhandled exception", "Stack overflow", "internal error", "Fatal error"];

    [Fact]
    public async Task Damaged_sources_and_chunks_end_in_errors_never_in_a_dead_process()
    {
        var random = new Random(Seed);
        var programs = Programs();
        Assert.True(programs.Count >= 8, "the mutation corpus is missing");
        var chunks = programs
            .Select(p => (p.Name, Chunk: Compile(p.Name, p.Text)))
            .Where(p => p.Chunk is not null)
            .ToList();
        Assert.NotEmpty(chunks);

        var mutants = new List<Mutant>();
        for (var i = 0; i < SourceMutants; i++)
        {
            var (name, text) = programs[random.Next(programs.Count)];
            var (mutated, change) = SourceMutator.Mutate(text, random);
            // Lone surrogates written as UTF-8 become U+FFFD, as any editor would save them.
            mutants.Add(new Mutant(mutants.Count, name, change, Encoding.UTF8.GetBytes(mutated), false));
        }
        for (var i = 0; i < ChunkMutants; i++)
        {
            var (name, chunk) = chunks[random.Next(chunks.Count)];
            var (mutated, change) = ChunkMutator.Mutate(chunk!, random);
            mutants.Add(new Mutant(mutants.Count, name, change, mutated, true));
        }

        var folder = Directory.CreateTempSubdirectory("orvane-mutants-");
        var failures = new List<string>();
        var outcomes = new int[4];
        await Parallel.ForEachAsync(
            mutants,
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            async (mutant, _) =>
            {
                var file = Path.Combine(folder.FullName, $"mutant{mutant.Number}.orv");
                await File.WriteAllBytesAsync(file, mutant.Bytes);
                var run = await OrvaneProcess.RunAsync(Timeout, folder.FullName, "run", file);
                var outcome =
                    run.TimedOut ? 2
                    : run.ExitCode is 0 or 1 ? run.ExitCode.Value
                    : 3;
                if (outcome != 2 && CrashTexts.Any(text => run.Error.Contains(text, StringComparison.Ordinal)))
                    outcome = 3;
                lock (failures)
                {
                    outcomes[outcome]++;
                    if (outcome == 3)
                        failures.Add(
                            $"seed {Seed}, {mutant}\n  kept as {file}\n  exit {run.ExitCode}: {Head(run.Error)}"
                        );
                    else
                        File.Delete(file);
                }
            }
        );
        if (failures.Count == 0)
            folder.Delete(recursive: true);

        var summary =
            $"{mutants.Count} mutants: {outcomes[0]} ran, {outcomes[1]} failed with an error, {outcomes[2]} timed out";
        Assert.True(failures.Count == 0, $"{summary}, {failures.Count} died:\n" + string.Join("\n", failures.Order()));
        // Most mutants must be refused by the engine, or the damage is not reaching it.
        Assert.True(outcomes[1] > mutants.Count / 4, summary);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {Seed}: {summary}");
    }

    /// <summary>
    /// The corpus: small programs of the test folder, the language's script tests and the benchmarks with
    /// their workload cut down. Programs that touch files are left out, since a mutant could aim them anywhere.
    /// </summary>
    static List<(string Name, string Text)> Programs() =>
        Directory
            .EnumerateFiles(Corpus, "*.orv", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(file => (Name: Path.GetRelativePath(Corpus, file), Text: File.ReadAllText(file)))
            .Where(p => !p.Text.Contains("io.", StringComparison.Ordinal))
            .Select(p => (p.Name, Workload().Replace(p.Text, "${head}3;")))
            .ToList();

    /// <summary>A top-level workload constant, such as <c>var N = 36;</c>.</summary>
    [GeneratedRegex(@"^(?<head>var [A-Z_]+ = )\d+;", RegexOptions.Multiline)]
    private static partial Regex Workload();

    static byte[]? Compile(string name, string text)
    {
        try
        {
            return Serializer.Serialize(Path.GetFileName(name), text, null).ToArray();
        }
        catch (System.Exception)
        {
            // A script test that checks a compile error has no chunk to damage.
            return null;
        }
    }

    static string Head(string text)
    {
        var lines = text.Split('\n');
        return string.Join("\n    ", lines.Take(6)) + (lines.Length > 6 ? "\n    ..." : "");
    }
}

using System.Text;
using Orvane.Serialize;

namespace Orvane.Tests;

/// <summary>
/// Runs every script test file under scripts/: each case in a fresh engine, once from source and once from
/// its compiled chunk, and checks what it printed and raised against the annotations beside its lines.
/// Files whose name starts with "_" are modules for <c>require</c>, not tests of their own.
/// </summary>
public sealed class ScriptFiles
{
    static readonly string Root = Path.Combine(AppContext.BaseDirectory, "scripts");

    /// <summary>A case that runs longer than this is stuck in a loop; it fails instead of hanging the run.</summary>
    static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(30);

    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        if (!Directory.Exists(Root))
            return files;
        foreach (
            var file in Directory
                .EnumerateFiles(Root, "*.orv", SearchOption.AllDirectories)
                .Where(file => !Path.GetFileName(file).StartsWith('_'))
                .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
        )
            files.Add(file);
        return files;
    }

    [Theory(SkipTestWithoutData = true)]
    [MemberData(nameof(Files))]
    public void Runs(string file)
    {
        var path = Path.Combine(Root, file);
        var name = Path.GetFileName(path);
        var report = new StringBuilder();
        foreach (var @case in ScriptFileCase.Split(name, File.ReadAllText(path, Encoding.UTF8)))
        foreach (var compiled in new[] { false, true })
        {
            var (output, error) = Run(@case, Path.GetDirectoryName(path)!, compiled);
            var problems = ScriptFileCheck.Compare(@case, output, error);
            if (problems.Count == 0)
                continue;
            report.Append($"\n{file}, the case from line {@case.FirstLine}, run from ");
            report.Append(compiled ? "its compiled chunk" : "source").Append(":\n");
            report.Append(@case.Listing());
            foreach (var problem in problems)
                report.Append("  ").Append(problem).Append('\n');
            report.Append(output.Count == 0 ? "  printed nothing\n" : "  printed:\n");
            foreach (var line in output)
                report.Append("    ").Append(line).Append('\n');
        }
        Assert.True(report.Length == 0, report.ToString());
    }

    /// <summary>
    /// Runs one case on an engine with the standard and compatibility libraries, as the command line's
    /// run does, on a thread with the same stack size as there, so that deep recursion behaves alike.
    /// </summary>
    static (List<string> Output, System.Exception? Error) Run(ScriptFileCase @case, string folder, bool compiled)
    {
        var output = new StringWriter { NewLine = "\n" };
        System.Exception? error = null;
        var saved = Console.Out;
        var thread = new Thread(
            () =>
            {
                try
                {
                    var script = new Script();
                    script.LoadLibraryV1();
                    script.PushSearchPath(folder);
                    var bytes = compiled
                        ? Serializer.Serialize(@case.Name, @case.Source, null).ToArray()
                        : Encoding.UTF8.GetBytes(@case.Source);
                    script.LoadBuffer(@case.Name, bytes);
                }
                catch (System.Exception e)
                {
                    error = e;
                }
            },
            maxStackSize: 16 << 20
        );
        Console.SetOut(output);
        try
        {
            thread.IsBackground = true;
            thread.Start();
            if (!thread.Join(CaseTimeout))
                error = new TimeoutException($"the case did not end within {CaseTimeout.TotalSeconds} s");
        }
        finally
        {
            Console.SetOut(saved);
        }
        var lines = output.ToString().Split('\n').ToList();
        if (lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        return (lines, error);
    }
}

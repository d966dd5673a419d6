using System.Text;
using System.Text.RegularExpressions;

namespace Orvane.Tests;

/// <summary>Compares what one run of a case printed and raised with the case's annotations.</summary>
public static class ScriptFileCheck
{
    /// <summary>
    /// Returns one line per mismatch, empty when the run matches. Output is matched per source line: each
    /// printed line is taken by the next unused expectation of the line its prefix names, so a function
    /// that prints from line 2 when called twice expects two annotations on line 2, in call order.
    /// </summary>
    public static List<string> Compare(ScriptFileCase @case, IReadOnlyList<string> output, System.Exception? error)
    {
        var problems = new List<string>(@case.Problems);
        var pending = @case.Outputs.ToDictionary(entry => entry.Key, entry => new Queue<string>(entry.Value));
        var prefix = new Regex("^" + Regex.Escape(@case.Name) + @":(\d+) ");
        foreach (var actual in output)
        {
            var match = prefix.Match(actual);
            var line = match.Success ? int.Parse(match.Groups[1].Value) : 0;
            if (!pending.TryGetValue(line, out var queue) || queue.Count == 0)
            {
                problems.Add($"unexpected output: {actual}");
                continue;
            }
            var expected = $"{@case.Name}:{line} {queue.Dequeue()}";
            if (expected.TrimEnd() != actual.TrimEnd())
                problems.Add($"line {line}: expected output {expected}\n    but it printed {actual}");
        }
        foreach (var (line, queue) in pending)
        foreach (var missing in queue)
            problems.Add($"line {line}: missing output {@case.Name}:{line} {missing}");
        CompareError(@case, error, problems);
        return problems;
    }

    static void CompareError(ScriptFileCase @case, System.Exception? error, List<string> problems)
    {
        if (@case.Error is not { } expected)
        {
            if (error is not null)
                problems.Add($"unexpected error: {FullText(error)}");
            return;
        }
        if (error is null)
        {
            problems.Add(
                $"line {expected.Line}: expected an error containing \"{expected.Text}\", but none was raised"
            );
            return;
        }
        var text = FullText(error);
        if (!text.Contains(expected.Text, StringComparison.Ordinal))
            problems.Add(
                $"line {expected.Line}: expected an error containing \"{expected.Text}\"\n    but got: {text}"
            );
        var line = ErrorLine(@case.Name, error.Message);
        if (line != expected.Line)
            problems.Add(
                $"line {expected.Line}: expected the error at line {expected.Line}, "
                    + $"but it names {(line is null ? "no line" : "line " + line)}: {error.Message}"
            );
    }

    /// <summary>
    /// The line an error names: a run-time error's innermost position in this chunk (the last one, since
    /// positions are written outermost first), else a compile error's "Line:N".
    /// </summary>
    public static int? ErrorLine(string name, string message)
    {
        var positions = Regex.Matches(message, Regex.Escape(name) + @":(\d+)\(");
        if (positions.Count > 0)
            return int.Parse(positions[^1].Groups[1].Value);
        var compile = Regex.Match(message, @"Line:(\d+)");
        return compile.Success ? int.Parse(compile.Groups[1].Value) : null;
    }

    /// <summary>The messages of the error and of every error inside it.</summary>
    static string FullText(System.Exception error)
    {
        var text = new StringBuilder();
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (text.Length > 0)
                text.Append(" <- ");
            text.Append(e.GetType().Name).Append(": ").Append(e.Message);
        }
        return text.ToString();
    }
}

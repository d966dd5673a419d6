using System.Text;
using System.Text.RegularExpressions;

namespace Orvane.Tests;

/// <summary>
/// One independent case of a script test file: the whole file with every line outside the case blanked,
/// so that line numbers in output and errors are those of the file, plus the annotations of its lines.
/// </summary>
public sealed partial class ScriptFileCase
{
    const string Separator = "// ---";
    const string OutMark = "// out:";
    const string ErrorMark = "// error:";

    public required string Name { get; init; }

    /// <summary>The source as it is run: the file's lines, those of other cases left empty.</summary>
    public required string Source { get; init; }

    /// <summary>1-based line numbers of the first and last line of this case.</summary>
    public required int FirstLine { get; init; }
    public required int LastLine { get; init; }

    /// <summary>Expected output per source line, in the order the line prints them.</summary>
    public required IReadOnlyDictionary<int, IReadOnlyList<string>> Outputs { get; init; }

    /// <summary>The line and text of the error the case must end with, if any.</summary>
    public required (int Line, string Text)? Error { get; init; }

    /// <summary>Annotation mistakes found while reading the case (two error annotations, say).</summary>
    public required IReadOnlyList<string> Problems { get; init; }

    public static IReadOnlyList<ScriptFileCase> Split(string name, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var cases = new List<ScriptFileCase>();
        var start = 0;
        for (var i = 0; i <= lines.Length; i++)
        {
            if (i < lines.Length && lines[i].Trim() != Separator)
                continue;
            if (lines.Skip(start).Take(i - start).Any(line => line.Trim().Length > 0))
                cases.Add(Read(name, lines, start, i));
            start = i + 1;
        }
        return cases;
    }

    static ScriptFileCase Read(string name, string[] lines, int start, int end)
    {
        var source = new StringBuilder();
        var outputs = new Dictionary<int, IReadOnlyList<string>>();
        var problems = new List<string>();
        (int, string)? error = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var inside = i >= start && i < end;
            source.Append(inside ? lines[i] : "").Append('\n');
            if (!inside)
                continue;
            var line = i + 1;
            var expected = new List<string>();
            foreach (var (mark, body) in Annotations(lines[i]))
            {
                if (mark == OutMark)
                    expected.Add(body);
                else if (error is null)
                    error = (line, body);
                else
                    problems.Add($"line {line}: a case ends with one error, but a second error is annotated");
            }
            if (expected.Count > 0)
                outputs[line] = expected;
        }
        return new ScriptFileCase
        {
            Name = name,
            Source = source.ToString(),
            FirstLine = start + 1,
            LastLine = end,
            Outputs = outputs,
            Error = error,
            Problems = problems,
        };
    }

    /// <summary>The annotations of one line, in order: each runs to the next annotation or the line's end.</summary>
    static IEnumerable<(string Mark, string Body)> Annotations(string line)
    {
        var marks = MarkPattern().Matches(line);
        for (var m = 0; m < marks.Count; m++)
        {
            var from = marks[m].Index + marks[m].Length;
            var to = m + 1 < marks.Count ? marks[m + 1].Index : line.Length;
            var body = line[from..to];
            if (body.StartsWith(' '))
                body = body[1..];
            yield return (marks[m].Value, body.TrimEnd());
        }
    }

    [GeneratedRegex(@"// out:|// error:")]
    private static partial Regex MarkPattern();

    /// <summary>The case's own lines with their numbers, for failure messages.</summary>
    public string Listing()
    {
        var lines = Source.Split('\n');
        var last = Math.Min(LastLine, lines.Length);
        while (last > FirstLine && lines[last - 1].Trim().Length == 0)
            last--;
        var text = new StringBuilder();
        for (var line = FirstLine; line <= last; line++)
            text.Append($"{line, 4} | {lines[line - 1]}\n");
        return text.ToString();
    }
}

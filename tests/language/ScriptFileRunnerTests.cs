/*
 * Checks the splitting of a script file into cases and the comparison of a run with its
 * annotations, on one small constant text and made-up outputs and errors. Each test picks a case
 * by index from that text, so its line numbers are part of every expectation.
 */
using Orvane.Exception;

namespace Orvane.Tests;

/// <summary>The script-file runner's own reading of cases and annotations, checked without an engine.</summary>
public sealed class ScriptFileRunnerTests
{
    const string File = """
        var a = 1 // out: 1 // out: two words
        print() // out:
        // ---
        f() // error: boom
        """;

    [Fact]
    public void Split_keeps_file_line_numbers_and_reads_annotations()
    {
        var cases = ScriptFileCase.Split("t.orv", File);

        Assert.Equal(2, cases.Count);
        Assert.Equal(["1", "two words"], cases[0].Outputs[1]);
        // A bare mark expects one empty print, which differs from expecting nothing.
        Assert.Equal([""], cases[0].Outputs[2]);
        Assert.Null(cases[0].Error);
        Assert.Equal((4, "boom"), cases[1].Error);
        // Four lines give five entries, because each line, blanked or not, is followed by a
        // newline.
        Assert.Equal(["", "", "", "f() // error: boom", ""], cases[1].Source.Split('\n'));
    }

    public static TheoryData<string[], string?, string> Runs =>
        new()
        {
            { ["t.orv:1 1", "t.orv:2 ", "t.orv:1 two words"], null, "" },
            { ["t.orv:1 1", "t.orv:2 "], null, "missing output t.orv:1 two words" },
            { ["t.orv:1 1", "t.orv:1 two words", "t.orv:2 ", "t.orv:2 x"], null, "unexpected output: t.orv:2 x" },
            { ["t.orv:1 one", "t.orv:1 two words", "t.orv:2 "], null, "expected output t.orv:1 1" },
            { ["t.orv:1 1", "t.orv:1 two words", "t.orv:2 "], "t.orv:2(1)\n  oops", "unexpected error" },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Output_is_matched_per_line_in_order(string[] output, string? error, string problem)
    {
        var @case = ScriptFileCase.Split("t.orv", File)[0];
        var problems = ScriptFileCheck.Compare(@case, output, error is null ? null : new ExecutionException(error));

        if (problem.Length == 0)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem));
    }

    /// <summary>
    /// The last position decides, so 9 then 4 passes and 4 then 9 fails. The fourth row has the
    /// right line but the wrong text, the fifth the reverse.
    /// </summary>
    [Theory]
    [InlineData("t.orv:9(2)\n  t.orv:4(7)\n  boom", true)]
    [InlineData("t.orv:4(2)\n  t.orv:9(7)\n  boom", false)]
    [InlineData("t.orv Line:4 Column:3 Token:x : boom", true)]
    [InlineData("t.orv:4(2)\n  something else", false)]
    [InlineData("boom", false)]
    public void Error_must_name_its_line_innermost(string message, bool passes)
    {
        var @case = ScriptFileCase.Split("t.orv", File)[1];
        Assert.Equal(passes, ScriptFileCheck.Compare(@case, [], new ExecutionException(message)).Count == 0);
    }

    [Fact]
    public void Missing_error_fails()
    {
        var @case = ScriptFileCase.Split("t.orv", File)[1];
        Assert.Contains("none was raised", Assert.Single(ScriptFileCheck.Compare(@case, [], null)));
    }
}

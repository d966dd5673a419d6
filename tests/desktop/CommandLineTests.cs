namespace Orvane.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], "Required command")]
    [InlineData(new[] { "run" }, "FILE")]
    [InlineData(new[] { "run", "a.orv", "b.orv" }, "'b.orv'")]
    [InlineData(new[] { "compile", "a.orv" }, "OUT")]
    [InlineData(new[] { "play-not-a-command" }, "'play-not-a-command'")]
    [InlineData(new[] { "run", "no/such/file.orv" }, "no such file")]
    public void A_wrong_call_exits_2_with_one_line_that_says_what_to_do(string[] arguments, string text)
    {
        var run = OrvaneProcess.Run(arguments);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("orvane: ", line);
        Assert.Contains(text, line);
        Assert.Empty(run.Output);
    }
}

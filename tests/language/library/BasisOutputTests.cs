/*
 * Checks what print and printf write, including the "source:line" prefix taken from the script's
 * call stack. Output swaps Console.Out, which the whole process shares; the "Console" collection
 * keeps tests in it from running at the same time.
 */
using Xunit;
using static Orvane.Tests.Library.Natives;

namespace Orvane.Tests.Library;

[Collection("Console")]
public class BasisOutputTests
{
    [Fact]
    public void PrintPrefixesTheInnermostCallPosition()
    {
        var script = new Script();
        // Pushes a position by hand, since no script is running to supply one.
        script.PushStackInfo("a", 4);
        var lines = Output(() =>
        {
            Call(script, "print");
            Call(script, "print", D(1), S("x"), ScriptValue.Null, D(0.1 + 0.2));
        });
        Assert.Equal(["a:4 ", "a:4 1    x    null    0.3"], lines);
    }

    [Fact]
    public void PrintOutsideAnyCallHasAnEmptyPosition()
    {
        var lines = Output(() => Call(new Script(), "print", S("hi")));
        Assert.Equal([":0 hi"], lines);
    }

    /// <summary>
    /// A pair must be exactly "{}": "{x}" stays as text, and "{{}" keeps its first brace. Missing
    /// arguments print null, surplus ones are dropped.
    /// </summary>
    [Theory]
    [InlineData("{}-{}", ":0 1-2")]
    [InlineData("{x}{}", ":0 {x}1")]
    [InlineData("{", ":0 {")]
    [InlineData("{0}}{", ":0 {0}}{")]
    [InlineData("{{}", ":0 {1")]
    [InlineData("{}{}{}", ":0 12null")]
    public void PrintfFillsEachPairWithTheNextArgument(string format, string expected)
    {
        var script = new Script();
        var lines = Output(() => Call(script, "printf", S(format), D(1), L(2)));
        Assert.Equal([expected], lines);
    }

    [Fact]
    public void PrintfPastTheCountNeverReadsLeftovers()
    {
        var script = new Script();
        // The count of 2 covers the format and one argument, so the second pair must give null
        // even though the buffer goes on.
        ScriptValue[] buffer = [S("{}{}"), S("kept"), S("stale")];
        var lines = Output(() => script.GetGlobal("printf").Call(ScriptValue.Null, buffer, 2));
        Assert.Equal([":0 keptnull"], lines);
    }
}

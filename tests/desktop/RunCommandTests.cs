namespace Orvane.Desktop.Tests;

public sealed class RunCommandTests
{
    [Fact]
    public void Prints_with_the_file_name_as_chunk_name_in_utf8()
    {
        using var folder = new ScriptFolder();
        var file = folder.Write("hello.orv", "var who = \"世界\"\nprint(\"hello\", who)\nprintf(\"{}+{}\", 1, 2L)\n");

        var run = OrvaneProcess.Run("run", file);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("hello.orv:2 hello    世界\nhello.orv:3 1+2\n", run.Output);
        Assert.Empty(run.Error);
    }

    [Fact]
    public void A_run_time_error_exits_1_with_its_positions_on_standard_error()
    {
        using var folder = new ScriptFolder();
        var file = folder.Write("fail.orv", "function f() {\n    return null.x\n}\nprint(1)\nf()\nprint(2)\n");

        var run = OrvaneProcess.Run("run", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("fail.orv:4 1\n", run.Output);
        Assert.Matches(@"^fail\.orv:5\(\d+\)\n  fail\.orv:2\(\d+\)\n  ", run.Error);
    }

    [Fact]
    public void A_compile_error_exits_1_and_names_its_line()
    {
        using var folder = new ScriptFolder();
        var file = folder.Write("bad.orv", "print(1)\nif (true) print(2)\n");

        var run = OrvaneProcess.Run("run", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Empty(run.Output);
        Assert.Contains("bad.orv Line:2", run.Error);
    }

    [Fact]
    public void Require_finds_modules_in_the_scripts_folder_whatever_the_working_folder()
    {
        using var folder = new ScriptFolder();
        folder.Write("helper.orv", "function twice(x) { return x * 2 }\n");
        var file = folder.Write("main.orv", "require(\"helper.orv\")\nprint(twice(21))\n");

        var run = OrvaneProcess.RunIn(Path.GetTempPath(), "run", file);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("main.orv:2 42\n", run.Output);
    }

    [Fact]
    public void A_compiled_chunk_prints_what_its_source_prints()
    {
        using var folder = new ScriptFolder();
        var source = folder.Write(
            "same.orv",
            "class P { constructor(x) { this.x = x } get() { return this.x } }\n"
                + "var list = [P(1), P(2.5), P(3L)]\n"
                + "foreach (var e in pairs(list)) { print(e.key, e.value.get()) }\n"
                + "print({ a: 1, b: [true, null] }, 0.1 + 0.2)\n"
        );
        var chunk = Path.Combine(folder.Path, "same.orvc");

        var compile = OrvaneProcess.Run("compile", source, chunk);
        var fromSource = OrvaneProcess.Run("run", source);
        var fromChunk = OrvaneProcess.Run("run", chunk);

        Assert.Equal(0, compile.ExitCode);
        Assert.Equal(0, File.ReadAllBytes(chunk)[0]);
        Assert.Equal(0, fromSource.ExitCode);
        Assert.Equal(0, fromChunk.ExitCode);
        Assert.NotEmpty(fromSource.Output);
        // The chunk keeps the source's name, so only the prefix's file name differs.
        Assert.Equal(fromSource.Output.Replace("same.orv:", "same.orvc:"), fromChunk.Output);
    }

    [Fact]
    public void Compile_refuses_bad_source_and_keeps_the_old_chunk()
    {
        using var folder = new ScriptFolder();
        var good = folder.Write("good.orv", "print(1)\n");
        var bad = folder.Write("bad.orv", "print(\"open\n");
        var chunk = Path.Combine(folder.Path, "out.orvc");
        Assert.Equal(0, OrvaneProcess.Run("compile", good, chunk).ExitCode);
        var before = File.ReadAllBytes(chunk);

        var run = OrvaneProcess.Run("compile", bad, chunk);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Line:1", run.Error);
        Assert.Equal(before, File.ReadAllBytes(chunk));
    }

    [Fact]
    public void Scripts_use_class_library_types()
    {
        using var folder = new ScriptFolder();
        var file = folder.Write(
            "host.orv",
            """
            var System = importNamespace("System");
            var list = genericType(importType("System.Collections.Generic.List`1"), System.Int32)();
            list.Add(3);
            list.Add(1.4);
            list.Sort();
            var parsed = {};
            var ok = System.Int32.TryParse("42", parsed);
            var day = System.DateTime(2024, 2, 28).AddDays(2);
            var names = System.Text.RegularExpressions.Regex.Split("a1b", "[0-9]");
            print(list[0], list.Count, ok, parsed.value, day.DayOfWeek, day > System.DateTime(2024, 1, 1), names.Length);
            var missing = System.Int32.Parse("x");

            """
        );

        var run = OrvaneProcess.Run("run", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("host.orv:10 1    2    true    42    Friday    true    2\n", run.Output);
        Assert.Contains("调用函数出错 [System.Int32.Parse] : System.FormatException", run.Error);
    }

    [Theory]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3 })]
    public void A_damaged_chunk_exits_1_with_a_chunk_error(byte[] bytes)
    {
        using var folder = new ScriptFolder();
        var file = folder.Write("broken.orvc", bytes);

        var run = OrvaneProcess.Run("run", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("编译数据", run.Error);
    }
}

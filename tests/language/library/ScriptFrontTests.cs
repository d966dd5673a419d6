/*
 * Exercises the script engine from the host's side: globals, loading from text, bytes and files,
 * search paths, host calls, and the stack of call positions. xUnit builds a new instance of the
 * class for each test, so every test starts with its own engine and can change globals, paths and
 * the stack without affecting the next. Tests of printing collect the printed lines through
 * Output, and tests that need files work under a temporary path that a finally block removes.
 */
using Orvane.Exception;
using Xunit;
using static Orvane.Tests.Library.Natives;

namespace Orvane.Tests.Library;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the tests here that collect
/// printed lines do not overlap with other classes in the same collection.
/// </summary>
[Collection("Console")]
public class ScriptFrontTests
{
    readonly Script script = new();

    [Fact]
    public void AFreshEngineHoldsItsClassesAndTables()
    {
        Assert.True(script.HasGlobal("Object"));
        Assert.True(script.HasGlobal("_G"));
        Assert.True(script.HasGlobal("_VERSION"));
        Assert.False(script.HasGlobal("nothing"));
        Assert.Same(script.Global, script.GetGlobal("_G").Get());
        var boolean = script.GetGlobal("Bool").Get<ScriptType>()!;
        Assert.Same(script.TypeBoolean, boolean);
        Assert.Same(script.TypeObject, boolean.Prototype.Get());
        Assert.Same(script, script.GetGlobal("_SCRIPT").Value);
        Assert.True(script.TypeFunction.GetValue("call").IsScriptObject);
        Assert.True(script.TypeString.GetValue("split").IsScriptObject);
        Assert.True(script.TypeString.GetValue("toString").IsScriptObject);
    }

    [Fact]
    public void EmptyInputRunsNothing()
    {
        // Null and empty input count as a chunk without statements, so the caller gets the null
        // value and no exception.
        Assert.True(script.LoadString("").IsNull);
        Assert.True(script.LoadString(null).IsNull);
        Assert.True(script.LoadBuffer(null).IsNull);
        Assert.True(script.LoadBuffer("x", []).IsNull);
    }

    [Fact]
    public void AFirstByteZeroIsReadAsACompiledChunk()
    {
        // The leading 0 selects the compiled reader, and one further byte is too little for a
        // chunk, so an error must come. The test leaves its type open but rules out
        // NotImplementedException, which would mean that no reader stands behind the marker.
        var error = Record.Exception(() => script.LoadBuffer([0, 1]));
        Assert.NotNull(error);
        Assert.IsNotType<NotImplementedException>(error);
    }

    [Fact]
    public void AFileThatReportsNoLengthLoadsAsEmpty()
    {
        // GetTempFileName creates the file with zero bytes, so the first load meets an existing
        // file of length 0.
        var file = Path.GetTempFileName();
        try
        {
            Assert.True(script.LoadFile(file).IsNull);
            // The device exists on Unix-like systems. It reports length 0 but yields bytes without
            // end, so a loader that read to the end of the file would not return.
            if (File.Exists("/dev/zero"))
                Assert.True(script.LoadFile("/dev/zero").IsNull);
        }
        finally
        {
            File.Delete(file);
        }
        // The file is deleted by now: a missing file is an error, unlike an empty one.
        Assert.Throws<FileNotFoundException>(() => script.LoadFile(file));
    }

    [Fact]
    public void SearchPathsAreKeptOnceInOrder()
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            var p = Directory.CreateDirectory(Path.Combine(root.FullName, "p")).FullName;
            var q = Directory.CreateDirectory(Path.Combine(root.FullName, "q")).FullName;
            Directory.CreateDirectory(Path.Combine(p, "a", "b.txt"));
            Directory.CreateDirectory(Path.Combine(q, "a"));
            // The two bytes tell the outcomes apart. A failed search throws ExecutionException,
            // while a found file starting with 0 goes to the compiled reader, which must not end
            // in that exception type.
            File.WriteAllBytes(Path.Combine(q, "a", "b.txt"), [0, 9]);
            script.PushSearchPath(p);
            script.PushSearchPath(q);
            script.PushSearchPath(p);
            // p/a/b.txt is a folder, so q's file is loaded: its first byte marks a compiled chunk.
            Assert.IsNotType<ExecutionException>(Record.Exception(() => script.LoadSearchPathFile("a/b.txt")));
            // When no path holds the file, the message repeats the name as it was asked for,
            // without any search path.
            var missing = Assert.Throws<ExecutionException>(() => script.LoadSearchPathFile("a/c.txt"));
            Assert.Equal("require 找不到文件 : a/c.txt", missing.Message);
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Fact]
    public void CallingAGlobalThatIsNotAFunctionFails()
    {
        // An unset global reads as null, so the call fails on the value's type, not on the missing
        // name.
        Assert.Equal(
            "类型[Null]不支持函数调用",
            Assert.Throws<ExecutionException>(() => script.Call("never", [], 0)).Message
        );
        Assert.Equal(
            "类型[Number]不支持函数调用",
            Assert
                .Throws<ExecutionException>(() =>
                {
                    // Once the name holds a number the same failure reports Number, which shows
                    // that the type in the message comes from the value.
                    script.SetGlobal("n", D(1));
                    script.call("n");
                })
                .Message
        );
    }

    [Fact]
    public void HostCallsConvertHostValues()
    {
        var lines = Output(() => script.call("print", 1, "x", null, 2L));
        Assert.Equal([":0 1    x    null    2"], lines);
        // The length argument decides how much of the array counts: with 2, the third element is
        // not printed.
        var values = new[] { S("a"), S("b"), S("unused") };
        Assert.Equal([":0 a    b"], Output(() => script.Call("print", values, 2)));
    }

    [Fact]
    public void NewNameGlobalCopiesTheCurrentValue()
    {
        script.NewNameGlobal("print", "echo");
        Assert.Same(script.GetGlobal("print").Get(), script.GetGlobal("echo").Get());
        // Copying an unset name still creates the new one, holding null. HasGlobal therefore
        // answers whether the name is present, not whether its value is something other than null.
        script.NewNameGlobal("unset", "alias");
        Assert.True(script.HasGlobal("alias"));
        Assert.True(script.GetGlobal("alias").IsNull);
    }

    [Fact]
    public void CallPositionsStackMostRecentFirst()
    {
        Assert.Equal(default, script.GetStackInfo());
        Assert.Equal(0, script.GetStackInfo().Line);
        script.PushStackInfo("a", 1);
        script.PushStackInfo("b", 2);
        Assert.Equal(new StackInfo("b", 2), script.GetStackInfo());
        Assert.Equal([new StackInfo("b", 2), new StackInfo("a", 1)], script.GetStackInfos());
        script.PopStackInfo();
        Assert.Equal(new StackInfo("a", 1), script.GetStackInfo());
        // Deeper than the first stretch of the stack, and back.
        for (var line = 2; line <= 40; line++)
            script.PushStackInfo("c", line);
        var positions = script.GetStackInfos();
        Assert.Equal(40, positions.Length);
        Assert.Equal([new StackInfo("c", 40), new StackInfo("c", 39)], positions[..2]);
        Assert.Equal(new StackInfo("a", 1), positions[^1]);
        // These 39 pops match the 39 pushes and leave the first entry in place.
        for (var line = 2; line <= 40; line++)
            script.PopStackInfo();
        Assert.Equal([new StackInfo("a", 1)], script.GetStackInfos());
        script.PopStackInfo();
        Assert.Empty(script.GetStackInfos());
        Assert.Throws<InvalidOperationException>(script.PopStackInfo);
    }

    [Fact]
    public void CreatedValuesBelongToTheEngine()
    {
        Assert.Same(script.TypeArray, script.CreateArray().m_Prototype.Get());
        Assert.Same(script.TypeMap, script.CreateMap().m_Prototype.Get());
        var type = script.CreateType("T", script.TypeObjectValue);
        Assert.Equal("Class<T>", type.ToString());
        // CreateType hands the type to the host and registers nothing; a script would not find it
        // by name until the host sets a global.
        Assert.False(script.HasGlobal("T"));
        Assert.Equal("Function<Orvane.Library.LibraryBasis+print>", script.GetGlobal("print").ToString());
    }

    [Fact]
    public void ANamelessChunkIsUndefined()
    {
        var error = Assert.Throws<ExecutionException>(() => script.LoadString("var x = null\nx.y = 1"));
        Assert.StartsWith("Undefined:2(", error.Message);
        Assert.Equal(3.0, script.LoadString("return 1 + 2").doubleValue);
        Assert.Equal(3.0, script.LoadBuffer(Script.UTF8.GetBytes("return 1 + 2")).doubleValue);
    }

    [Fact]
    public void ModulesLoadFromTheFirstPathThatHoldsThem()
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            var p = Directory.CreateDirectory(Path.Combine(root.FullName, "p")).FullName;
            var q = Directory.CreateDirectory(Path.Combine(root.FullName, "q")).FullName;
            Directory.CreateDirectory(Path.Combine(p, "a"));
            Directory.CreateDirectory(Path.Combine(q, "a"));
            // At first q alone holds the file, so the search has to go on past p.
            File.WriteAllText(Path.Combine(q, "a", "b.txt"), "return \"q\"");
            script.PushSearchPath(p);
            script.PushSearchPath(q);
            Assert.Equal("q", script.LoadSearchPathFile("a/b.txt").stringValue);
            // The same name now exists under p too. The second load must return p's result, so
            // neither the place found earlier nor its result may be reused.
            File.WriteAllText(Path.Combine(p, "a", "b.txt"), "return chunk()");
            script.SetGlobal("chunk", script.CreateFunction(new ChunkName(script)));
            Assert.Equal(p + "/a/b.txt:1", script.LoadSearchPathFile("a/b.txt").stringValue);
        }
        finally
        {
            root.Delete(true);
        }
    }

    [Fact]
    public void ScriptsKeepWorkingAfterTheLibrariesLoadAgain()
    {
        // The function is defined before the libraries load a second time and must still reach
        // String.format afterwards: ab fills both placeholders and gives abab.
        script.LoadString("function twice(s) { return String.format(\"{}{}\", s, s) }");
        script.LoadLibrary();
        Assert.Equal("abab", script.call("twice", "ab").stringValue);
    }

    /// <summary>Answers the position the engine recorded for the call in progress.</summary>
    sealed class ChunkName(Script script) : OrvaneHandle
    {
        /// <summary>
        /// Reads the top of the position stack while the native call runs, so the answer is the
        /// place in the script that made the call.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(script.GetStackInfo().Breviary + ":" + script.GetStackInfo().Line);
    }
}

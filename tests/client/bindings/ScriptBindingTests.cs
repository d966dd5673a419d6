/*
 * Runs small script sources against a new engine to check what scripts see of the client's types.
 * The constructor loads those types into the script engine, and xUnit repeats it for each case
 * because it builds a new instance every time. Run turns both outcomes of a script, a value or an
 * ExecutionException, into one string that the tests compare. The last test runs no script and
 * reads the reflected overload list of ResourceManager instead.
 */
using System.Runtime.CompilerServices;
using Orvane;
using Orvane.Exception;
using Orvane.Userdata;

namespace Client.Tests;

/// <summary>The client's types as scripts reach them: the registered ones through their generated bindings, the rest by name.</summary>
public class ScriptBindingTests
{
    readonly Script script;

    public ScriptBindingTests()
    {
        // Naming a type with typeof does not run its module's initialiser, so it is forced here
        // before the script engine exists. The runtime runs it once, however many instances are
        // built.
        RuntimeHelpers.RunModuleConstructor(typeof(FileUtil).Module.ModuleHandle);
        TypeManager.PushAssembly(typeof(FileUtil).Assembly);
        script = new Script();
        OrvaneClassManager.Initialize(script);
    }

    string Run(string source)
    {
        try
        {
            return script.LoadString("case", source).ToString();
        }
        catch (ExecutionException error)
        {
            return "error: " + error.Message;
        }
    }

    /// <summary>
    /// In the weights case a single non-zero weight forces the random pick: index 2 of (0, 0, 5)
    /// plus index 1 of {0, 5, 0} gives 3.
    /// </summary>
    [Theory]
    [InlineData("return RandomUtil.Seed", "error: RandomUtil [GetValue] 找不到变量 : Seed")]
    [InlineData(
        "RandomUtil.Seed = 7 var a = RandomUtil.RangeRandomInt(1, 1000) RandomUtil.Seed = 7.0 return a == RandomUtil.RangeRandomInt(1, 1000)",
        "true"
    )]
    [InlineData(
        "var w = createArray(importType(\"System.Int32\"), 3) w[1] = 5 return RandomUtil.RandomWeight(0, 0, 5) + RandomUtil.RandomWeightArray(w)",
        "3"
    )]
    [InlineData("return FileUtil.GetMD5FromString(\"abc\")", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("return FileUtil.RemoveExtension(\"a/b.c/file\") + FileUtil.ToOneUpper(\"abc\")", "a/bAbc")]
    [InlineData(
        "var Ini = importType(\"Orvane.Ini.OrvaneIni\") var ini = Ini(\"[s]\\nk = a=b\") return ini.Get(\"s\", \"k\")",
        "a=b"
    )]
    public void ServesTheClientTypes(string source, string expected)
    {
        var got = Run(source);
        // For an expected error, the seven characters of "error: " are cut off and the rest may
        // stand anywhere in the result.
        Assert.True(got == expected || expected.StartsWith("error: ") && got.Contains(expected[7..]), got);
    }

    [Fact]
    public void WritesAndReadsFilesFromAScript()
    {
        using var folder = new TempFolder();
        var path = folder["from script/note.txt"];
        // The length is in bytes: two characters of three UTF-8 bytes each make 6.
        Assert.Equal(
            "6 两行",
            Run(
                $"FileUtil.CreateFile(\"{path}\", \"两行\") return FileUtil.GetFileBuffer(\"{path}\").Length + \" \" + FileUtil.GetFileString(\"{path}\")"
            )
        );
        Assert.Equal("true", Run($"return FileUtil.FileExist(\"{path}\")"));
        // The parent of this path is the file just written, so no file can be created below it.
        var blocked = path + "/below";
        Assert.StartsWith("error: ", Run($"FileUtil.CreateFile(\"{blocked}\", FileUtil.GetFileBuffer(\"{path}\"))"));
    }

    [Fact]
    public void ASettingThatWouldNotLoadBackIsAScriptError()
    {
        var text = Run(
            "var ini = importType(\"Orvane.Ini.OrvaneIni\")() ini.Set(\"k\", \"a\\nb\") return ini.BuilderString()"
        );
        Assert.StartsWith("error: ", text);
        Assert.Contains("line break", text);
    }

    [Theory]
    [InlineData("LoadResource")]
    [InlineData("LoadResourceAsync")]
    public void APatchedLoadIsTriedBeforeABundleLoadWithANullType(string name)
    {
        var set = TypeManager.GetFastReflectClass(typeof(ResourceManager))!.GetMethod(name)!;
        var threeTexts = set.m_Methods.FindIndex(o =>
            o.ParameterType.SequenceEqual([typeof(string), typeof(string), typeof(string)])
        );
        var typed = set.m_Methods.FindIndex(o =>
            o.ParameterType.SequenceEqual([typeof(string), typeof(string), typeof(Type)])
        );
        // FindIndex gives -1 for an overload it cannot find, which fails here too: threeTexts
        // falls below 0, or the upper bound becomes -2.
        Assert.InRange(threeTexts, 0, typed - 1);
    }
}

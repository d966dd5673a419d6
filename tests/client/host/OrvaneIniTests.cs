/*
 * Checks the ini class from text to memory and back: loading, typed reads, edits, and saving to
 * disk. Keys above the first header belong to the empty section, which the overloads without a
 * section and a null section also reach. The edit tests rest on one rule: Set and the value setter
 * throw ArgumentException for anything that would not read back the same from BuilderString. File
 * tests work in a temporary folder, and saving depends on a file having been loaded first.
 */
using System.Text;
using CsCheck;
using Orvane.Ini;

namespace Client.Tests;

public class OrvaneIniTests
{
    /// <summary>
    /// The first equals sign splits the line and both sides are trimmed, so "key = a=b" gives "key"
    /// and "a=b". A line is a header when it also ends with a bracket, which makes "[a]=1" a key
    /// line. A section opened again continues the earlier one, and its later k=2 wins.
    /// </summary>
    [Theory]
    [InlineData("key = a=b", "", "key", "a=b")]
    [InlineData("=x", "", "", "x")]
    [InlineData("k=", "", "k", "")]
    [InlineData("[a]=1", "", "[a]", "1")]
    [InlineData("k=1 # not a comment", "", "k", "1 # not a comment")]
    [InlineData("[ s ]\r\nk=1\r\n", "s", "k", "1")]
    [InlineData("[s]\nk=1\n[t]\n[s]\nk=2", "s", "k", "2")]
    public void LoadsKeyLines(string text, string section, string key, string value)
    {
        var ini = new OrvaneIni(text);
        Assert.Equal(value, ini.Get(section, key));
        Assert.True(ini.Has(section, key));
    }

    [Fact]
    public void KeepsTheLastCommentAboveAKeyAndWritesSectionsInNameOrder()
    {
        var ini = new OrvaneIni("#c1\n#c2\nk=1\nj=2\n[b]\n;x\nq=1\n[a]\nq=2\n[10]\nq=3\n[9]\nq=4\n");
        Assert.Equal("#c2", ini.GetValue("k")!.comment);
        Assert.Equal("", ini.GetValue("j")!.comment);
        // Section names sort as text, so "10" comes before "9". Keys keep their order within a
        // section: k stays ahead of j.
        Assert.Equal("#c2\nk=1\nj=2\n[10]\nq=3\n[9]\nq=4\n[a]\nq=2\n[b]\n;x\nq=1\n", ini.BuilderString());
        Assert.Equal("", new OrvaneIni().BuilderString());
    }

    [Theory]
    [InlineData("[ ]\nk=1", "1 行填写错误, 区间值不能为空")]
    [InlineData("k=1\n\nno equals sign", "3 行填写错误, 注释使用 # ; //  数据格式为 key=value, 不支持回车")]
    public void FailsALoadWithTheLineNumber(string text, string message)
    {
        var ini = new OrvaneIni();
        var error = Assert.ThrowsAny<Exception>(() => ini.InitFormString(text));
        Assert.StartsWith("initialize is error : ", error.Message);
        Assert.Contains(message, error.Message);
        Assert.Equal(text.StartsWith('k') ? "1" : null, ini.Get("k"));
    }

    [Fact]
    public void ReadsTypedValuesWithDefaults()
    {
        var ini = new OrvaneIni("n=42\nf=1.5\nb=true\nB=False\nempty=\nbad=x");
        Assert.Equal(42, ini.Get<int>("n"));
        Assert.Equal(1.5, ini.GetDef("f", 0.0));
        Assert.True(ini.Get<bool>("b"));
        Assert.False(ini.GetDef("B", true));
        // Empty, unreadable and missing numbers fall back to the default, but for a string the
        // empty value is itself a valid result.
        Assert.Equal(7, ini.GetDef("empty", 7));
        Assert.Equal(7, ini.GetDef("bad", 7));
        Assert.Equal(7, ini.GetDef("missing", 7));
        Assert.Equal("", ini.GetDef("empty", "d"));
        Assert.Null(ini.Get(null, "nope"));
        Assert.Null(new OrvaneIni().Get("s", "k"));
    }

    [Fact]
    public void ChangesInMemory()
    {
        var ini = new OrvaneIni("k=1\n[s]\nx=2");
        ini.Set("k", null);
        ini.Set("s", "x", "3", "# three");
        // A null value leaves an existing entry and its comment alone, and further down a null
        // value for a new key creates nothing.
        ini.Set("s", "x", null, null);
        Assert.Equal("1", ini.Get("k"));
        Assert.Equal(("3", "# three"), (ini.Get("s", "x"), ini.GetValue("s", "x")!.comment));
        Assert.False(ini.Remove("missing"));
        Assert.True(ini.Remove("s", "x"));
        // Removing the last key keeps its section; that takes RemoveSection.
        Assert.True(ini.HasSection("s"));
        Assert.True(ini.RemoveSection("s"));
        Assert.False(ini.HasSection("s"));
        ini.Set("n", null);
        Assert.False(ini.Has("n"));
        ini.Clear();
        Assert.Empty(ini.Datas);
    }

    [Theory]
    [InlineData(null, "k", "a\nb", null)]
    [InlineData(null, "k", "a\rb", null)]
    [InlineData(null, "k", "a\u2028b", null)]
    [InlineData(null, "k\nj", "1", null)]
    [InlineData(null, "k=j", "1", null)]
    [InlineData("s\n[t]", "k", "1", null)]
    [InlineData(" s", "k", "1", null)]
    [InlineData(null, " k", "1", null)]
    [InlineData(null, "k", "1 ", null)]
    [InlineData(null, "#k", "1", null)]
    [InlineData(null, "[k", "1]", null)]
    [InlineData(null, "k", "1", "not a comment")]
    [InlineData(null, "k", "1", "# two\n# lines")]
    public void RefusesWhatWouldNotLoadBack(string? section, string key, string value, string? comment)
    {
        var ini = new OrvaneIni("k=old");
        Assert.Throws<ArgumentException>(() => ini.Set(section, key, value, comment));
        // The check comes before any change, so a refused call leaves the old entry whole.
        Assert.Equal("k=old\n", ini.BuilderString());
    }

    [Fact]
    public void RefusesAValueThatTurnsItsKeyLineIntoAHeader()
    {
        // Without a closing bracket this loads as key "[a". With the value "1]" the line would
        // become "[a=1]" and read back as a header, so both ways of setting it must refuse.
        var ini = new OrvaneIni("[a=1");
        Assert.Throws<ArgumentException>(() => ini.Set("[a", "1]"));
        Assert.Throws<ArgumentException>(() => ini.GetValue("[a")!.value = "1]");
        Assert.Equal("1", ini.Get("[a"));
    }

    [Fact]
    public void WhatSetAcceptsLoadsBackTheSame()
    {
        // The alphabet is mostly characters with a meaning in the format, and the strings are
        // short, so awkward mixes come up often. A refusal passes; what is accepted must return
        // the same value, comment and text.
        var text = Gen.String[Gen.Char["ab=[]#;/ \n\r\t中"], 0, 6];
        Gen.Select(text, text, text, text.Null())
            .Sample(
                (section, key, value, comment) =>
                {
                    var ini = new OrvaneIni();
                    try
                    {
                        ini.Set(section, key, value, comment is null ? null : "#" + comment);
                    }
                    catch (ArgumentException)
                    {
                        return true;
                    }
                    var loaded = new OrvaneIni(ini.BuilderString());
                    return loaded.Get(section, key) == value
                        && loaded.GetValue(section, key)!.comment == (comment is null ? "" : "#" + comment)
                        && loaded.BuilderString() == ini.BuilderString();
                },
                iter: 20000
            );
    }

    [Fact]
    public void SavesToItsOwnFileOnly()
    {
        using var folder = new TempFolder();
        var path = folder["settings.ini"];
        var ini = new OrvaneIni(path, Encoding.UTF8);
        // Opening a path that does not exist creates an empty file there.
        Assert.Equal("", File.ReadAllText(path));
        ini.Set("s", "k", "值");
        ini.SaveToFile();
        // The bytes are compared, not the text, because a byte order mark in front would vanish in
        // a text read.
        Assert.Equal("[s]\nk=值\n"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal("值", new OrvaneIni(path, Encoding.UTF8).Get("s", "k"));

        var fromText = new OrvaneIni("k=1");
        fromText.SaveToFile();
        Assert.Null(fromText.File);
        Assert.Equal(["settings.ini"], folder.Files());
    }

    [Fact]
    public void ReadsAFileWithAByteOrderMark()
    {
        using var folder = new TempFolder();
        var path = folder["bom.ini"];
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "k=1\n"u8]);
        Assert.Equal("1", new OrvaneIni(path, Encoding.UTF8).Get("k"));
    }

    [Fact]
    public void AFileThatFailsToLoadIsNeverSavedOver()
    {
        using var folder = new TempFolder();
        var path = folder.Write("bad.ini", "k=1\nbroken\n");
        var ini = new OrvaneIni();
        Assert.ThrowsAny<Exception>(() => ini.InitFormFile(path, Encoding.UTF8));
        // The failed load must not tie the object to the path. Otherwise this save would write the
        // keys read so far and lose the "broken" line.
        ini.SaveToFile();
        Assert.Equal("k=1\nbroken\n", File.ReadAllText(path));
    }
}

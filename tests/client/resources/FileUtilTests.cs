/*
 * Checks FileUtil's path helpers, its MD5 digests and its file and folder operations, the last
 * against real files. A test that touches the disk makes its own TempFolder: the indexer gives a
 * path inside it, Write creates a file and returns its path, and Files lists what is there. Most
 * operations are judged by that whole listing, so a lost or stray file fails the test just as
 * wrong content does.
 */
using System.Text;

namespace Client.Tests;

public class FileUtilTests
{
    /// <summary>
    /// The cut falls at the last dot of the whole string, so "x.tar.gz" loses just ".gz" and a name
    /// without a dot comes back unchanged. Folder names count too: in "a/b.c/file" the last dot is
    /// in the folder, which leaves "a/b".
    /// </summary>
    [Theory]
    [InlineData("a/b.c/file", "a/b")]
    [InlineData("README", "README")]
    [InlineData("x.tar.gz", "x.tar")]
    public void RemovesTheTextFromTheLastDot(string file, string expected) =>
        Assert.Equal(expected, FileUtil.RemoveExtension(file));

    [Fact]
    public void ChangesCaseAndExtension()
    {
        Assert.Equal("name.bak", FileUtil.ChangeExtension("name.txt", ".bak"));
        Assert.Equal("name.bak", FileUtil.ChangeExtension("name", ".bak"));
        // Only the first character changes, as "ABC" giving "aBC" shows, and empty and null
        // strings pass through.
        Assert.Equal(
            ["A", "Abc", "", null, "aBC", "z"],
            new[] { "a", "abc", "", null }
                .Select(FileUtil.ToOneUpper)
                .Concat(new[] { "ABC", "Z" }.Select(FileUtil.ToOneLower))
        );
    }

    [Fact]
    public void GivesPathsBelowAFolder()
    {
        Assert.Equal("b/c.txt", FileUtil.GetRelativePath("/x/a/b/c.txt", "/x/a/"));
        // The folder may be given with or without its closing slash; the result has no leading
        // slash either way.
        Assert.Equal("b/c.txt", FileUtil.GetRelativePath("/x/a/b/c.txt", "/x/a"));
        // "/x/ab/c.txt" begins with the text "/x/a" but is not below that folder, so a bare prefix
        // test would wrongly accept it.
        Assert.Throws<ArgumentException>(() => FileUtil.GetRelativePath("/x/ab/c.txt", "/x/a"));
        Assert.Equal("/x/a", FileUtil.GetFilePath("/x/a/c.txt"));
        Assert.Equal(
            ("c.txt", "c"),
            (FileUtil.GetFileName("/x/c.txt"), FileUtil.GetFileNameWithoutExtension("/x/c.txt"))
        );
    }

    [Fact]
    public void DigestsAsLowercaseHex()
    {
        // The test values of the digest's own definition.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", FileUtil.GetMD5FromString(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtil.GetMD5FromBuffer("abc"u8.ToArray()));
        Assert.Equal("f96b697d7cb7938d525a2f31aaf161d0", MD5.GetMd5String("message digest"));
        // A null buffer gives null, not the digest of empty input.
        Assert.Null(FileUtil.GetMD5FromBuffer(null));
        using var folder = new TempFolder();
        Assert.Equal(FileUtil.GetMD5FromString("abc"), FileUtil.GetMD5FromFile(folder.Write("f", "abc")));
        // A missing file also gives null and raises nothing.
        Assert.Null(FileUtil.GetMD5FromFile(folder["missing"]));
    }

    [Fact]
    public void ReadsAndWritesWholeFiles()
    {
        using var folder = new TempFolder();
        // An empty file reads as "" and a missing one as null, so a caller can tell the two apart.
        Assert.Equal("", FileUtil.GetFileString(folder.Write("empty", "")));
        Assert.Null(FileUtil.GetFileString(folder["missing"]));
        Assert.Null(FileUtil.GetFileBuffer(""));

        // Neither "deep" nor "er" exists yet, so CreateFile has to make the parent folders.
        var path = folder["deep/er/text.txt"];
        FileUtil.CreateFile(path, "a longer first content");
        // The new text is 3 bytes in UTF-8 and replaces 22, so a write that did not truncate would
        // leave the old tail. Comparing bytes also shows that no byte order mark is written.
        FileUtil.CreateFile(path, "中");
        Assert.Equal("中"u8.ToArray(), File.ReadAllBytes(path));
        // Latin-1 stores this letter in one byte where UTF-8 needs two, so the check fails if the
        // encoding argument is ignored.
        FileUtil.CreateFile(path, "é", Encoding.Latin1);
        Assert.Equal(new byte[] { 0xE9 }, File.ReadAllBytes(path));
        Assert.Equal("é", FileUtil.GetFileString(path, Encoding.Latin1));

        FileUtil.CreateFile("f.bin", new byte[] { 1, 2 }, [folder["one"], "", folder["two"]]);
        FileUtil.CreateFile("f.txt", "t", [folder["one"]], Encoding.UTF8);
        // Only the folders passed in are touched: the copy of f.bin in "one" stays in the listing
        // below.
        FileUtil.DeleteFile("f.bin", [folder["two"]]);
        Assert.Equal(["deep/er/text.txt", "empty", "one/f.bin", "one/f.txt"], folder.Files());
    }

    [Fact]
    public void LogsATextWriteThatFailsAndRaisesAByteWriteThatFails()
    {
        using var folder = new TempFolder();
        // The path runs through a regular file as if it were a folder, so its parent can't be
        // created and any write there fails.
        var blocked = folder.Write("file", "keep") + "/below.txt";
        using (var logged = new Logged())
        {
            // The text overload catches the failure and logs it at level 4, so the caller sees a
            // normal return. The byte overload below lets the IOException through.
            FileUtil.CreateFile(blocked, "text");
            var (level, text) = Assert.Single(logged.Lines);
            Assert.Equal(4, level);
            Assert.StartsWith("CreateFile is error : ", text);
        }
        Assert.ThrowsAny<IOException>(() => FileUtil.CreateFile(blocked, new byte[] { 1 }));
        Assert.Equal(["file"], folder.Files());
        Assert.Equal("keep", File.ReadAllText(folder["file"]));
    }

    [Fact]
    public void MovesAndCopiesFilesWithoutLosingOne()
    {
        using var folder = new TempFolder();
        var a = folder.Write("a", "A");
        var b = folder.Write("b", "B");

        FileUtil.MoveFile(a, a, overwrite: true);
        // "./a" is another spelling of the same file, so comparing the two strings is not enough
        // to notice it. Clearing the target before copying would destroy the one copy there is.
        FileUtil.CopyFile(a, folder["./a"], overwrite: true);
        Assert.Equal("A", File.ReadAllText(a));

        // Without overwrite an existing target raises, and the source must survive the refused
        // move because the copy below still reads it.
        Assert.ThrowsAny<IOException>(() => FileUtil.MoveFile(a, b, overwrite: false));
        Assert.ThrowsAny<IOException>(() => FileUtil.CopyFile(a, b, overwrite: false));
        FileUtil.CopyFile(a, b, overwrite: true);
        Assert.Equal("A", File.ReadAllText(b));
        FileUtil.MoveFile(a, folder["sub/c"], overwrite: false);
        // A missing source is ignored even with overwrite on: nothing is raised, and b must not be
        // cleared first, as the listing proves.
        FileUtil.MoveFile(folder["missing"], b, overwrite: true);
        Assert.Equal(["b", "sub/c"], folder.Files());
    }

    [Fact]
    public void MovesAFolderIntoAnotherKeepingItsFiles()
    {
        using var folder = new TempFolder();
        folder.Write("from/same.txt", "new");
        folder.Write("from/skip.log", "log");
        folder.Write("from/inner/deep.txt", "deep");
        folder.Write("to/same.txt", "old");
        folder.Write("to/other.txt", "other");

        // Files that match replace their namesakes in the target, while the target's other files
        // stay. The emptied "inner" is removed, but skip.log doesn't match and so keeps "from"
        // alive.
        FileUtil.MoveFolder(folder["from"], folder["to"], "*.txt");
        Assert.Equal(["from/skip.log", "to/inner/deep.txt", "to/other.txt", "to/same.txt"], folder.Files());
        Assert.Equal("new", File.ReadAllText(folder["to/same.txt"]));
        Assert.False(Directory.Exists(folder["from/inner"]));

        FileUtil.MoveFolder(folder["from"], folder["to"], "*");
        Assert.False(Directory.Exists(folder["from"]));
        // Moving a folder onto itself must change nothing; a move that removed its source
        // afterwards would lose all four files.
        FileUtil.MoveFolder(folder["to"], folder["to"], "*");
        Assert.Equal(4, folder.Files().Length);
        // A target inside the source is refused for moves and copies alike, since the walk would
        // run into its own output.
        Assert.Throws<IOException>(() => FileUtil.MoveFolder(folder["to"], folder["to/inner"], "*"));
        Assert.Throws<IOException>(() => FileUtil.CopyFolder(folder["to"], folder["to/inner/x"], "*"));
    }

    [Fact]
    public void CopiesAFolderChangingExtensions()
    {
        using var folder = new TempFolder();
        folder.Write("src/a.script", "a");
        folder.Write("src/b.txt", "b");
        folder.Write("src/none/c.txt", "c");
        FileUtil.CopyFolder(folder["src"], folder["dst"], "*.script", ".orv");
        Assert.Equal(["dst/a.orv", "src/a.script", "src/b.txt", "src/none/c.txt"], folder.Files());
        // A subfolder without a matching file is still created in the target, empty.
        Assert.True(Directory.Exists(folder["dst/none"]));
    }

    [Fact]
    public void DeletesMatchingFilesAndTheFoldersTheyEmpty()
    {
        using var folder = new TempFolder();
        folder.Write("x/a.orv", "");
        folder.Write("x/y/b.orv", "");
        folder.Write("x/z/c.txt", "");
        // Deleting b.orv empties "y", which goes too; "z" and "x" stay because c.txt is still
        // below them.
        FileUtil.DeleteFiles(folder["x"], "*.orv", recursive: true);
        Assert.Equal(["x/z/c.txt"], folder.Files());
        Assert.False(Directory.Exists(folder["x/y"]));

        folder.Write("flat/a.orv", "");
        // Even without recursion the folder itself is removed once its last file is gone.
        FileUtil.DeleteFiles(folder["flat"], "?.orv", recursive: false);
        Assert.False(Directory.Exists(folder["flat"]));
        FileUtil.DeleteFolderIfEmpty(folder["x"]);
        Assert.True(Directory.Exists(folder["x"]));
    }

    [Fact]
    public void ListsFilesOwnFirstThenSubFoldersDepthFirst()
    {
        using var folder = new TempFolder();
        foreach (var name in new[] { "b.txt", "a.txt", "z/y/3.txt", "z/2.txt", "m/1.txt", "m/skip.log" })
            folder.Write("root/" + name, "");
        var listed = FileUtil
            .GetFileList(folder["root"], "*.txt", recursive: true, sort: true)
            .Select(f => FileUtil.GetRelativePath(f, folder["root"]));
        Assert.Equal(["a.txt", "b.txt", "m/1.txt", "z/2.txt", "z/y/3.txt"], listed);
        // Without recursion just a.txt and b.txt count, not the files in "m" and "z".
        Assert.Equal(2, FileUtil.GetFileList(folder["root"], "*", recursive: false).Count);
        Assert.Empty(FileUtil.GetFileList(folder["nowhere"], "*", recursive: true));
    }
}

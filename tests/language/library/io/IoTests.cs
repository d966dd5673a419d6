/*
 * Exercises the script-visible io table by calling its functions as a script would and comparing
 * the results with what System.IO sees in a real temporary folder. xUnit builds a new instance for
 * each test, so each one starts with its own Script and an empty folder, which Dispose removes
 * afterwards. Io looks a function up in the table and calls it, S wraps text as a script value,
 * and At turns a relative name into a path inside the folder. Failures that pass through a table
 * call arrive as ExecutionException, while the direct call to LibraryIO.WriteAtomically lets the
 * raw IOException out.
 */
using Orvane.Exception;
using Orvane.Library;
using Xunit;

namespace Orvane.Tests.Library;

public sealed class IoTests : IDisposable
{
    readonly Script m_Script = new();
    /// <summary>
    /// The system adds a random suffix to the prefix, so test instances running side by side never
    /// share a folder. Several tests assert the folder's full listing and depend on that.
    /// </summary>
    readonly string m_Folder = Directory.CreateTempSubdirectory("orvane-io-").FullName;

    /// <summary>
    /// Recursive because tests leave files behind. A symbolic link inside is removed as a link, not
    /// followed, which matters for the test whose links point back at this same folder.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    string At(string relative) => Path.Combine(m_Folder, relative);

    /// <summary>
    /// The argument count travels separately from the array, so a call without arguments passes an
    /// empty array and 0.
    /// </summary>
    ScriptValue Io(string name, params ScriptValue[] args) =>
        m_Script.GetGlobal("io").GetValue(name).Call(ScriptValue.Null, args, args.Length);

    static ScriptValue S(string text) => new(text);

    [Fact]
    public void Texts_and_bytes_convert_both_ways()
    {
        // é is U+00E9, which UTF-8 writes as the two bytes 195 and 169; with no encoding argument
        // the result must be UTF-8.
        Assert.Equal(new byte[] { 195, 169 }, Io("toBytes", S("é")).Value);
        // gbk and shift_jis are not among the encodings .NET offers by default, so these rows also
        // need the code-page provider to be registered before the lookup.
        foreach (var encoding in new[] { "utf-8", "utf-16", "utf-32", "gbk", "shift_jis" })
        {
            var bytes = Io("toBytes", S("中文 text"), S(encoding));
            Assert.Equal("中文 text", Io("toString", bytes, S(encoding)).stringValue);
        }
        // Pins the actual GBK bytes: the round trip above would also pass if both directions used
        // the same wrong encoding.
        Assert.Equal(new byte[] { 0xD6, 0xD0 }, Io("toBytes", S("中"), S("gbk")).Value);
        // A leading byte order mark is kept as the character U+FEFF instead of being stripped, so
        // no byte of the input is lost.
        Assert.Equal("\uFEFFa", Io("toString", new ScriptValue(new byte[] { 0xEF, 0xBB, 0xBF, 0x61 })).stringValue);
    }

    [Theory]
    [InlineData("toString", "参数 1 必须是 System.Byte[] : Null")]
    [InlineData("toBytes", "缺少参数 1 : text")]
    [InlineData("readAll", "缺少参数 1 : path")]
    public void Missing_required_arguments_are_refused(string name, string message)
    {
        var error = Assert.Throws<ExecutionException>(() => Io(name));
        // The prefix comes from the wrapper around native calls; the library's own message follows
        // somewhere inside it, hence Contains below.
        Assert.StartsWith("CallFunction [", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Unknown_encodings_and_non_byte_values_fail()
    {
        Assert.Throws<ExecutionException>(() => Io("toBytes", S("a"), S("no-such-encoding")));
        Assert.Throws<ExecutionException>(() => Io("toString", S("not bytes")));
        Assert.Throws<ExecutionException>(() => Io("writeAll", S(At("f")), S("not bytes")));
        // The argument type is checked before the target is touched, so a refused write creates no
        // file.
        Assert.False(File.Exists(At("f")));
    }

    [Fact]
    public void Files_are_read_and_written_whole()
    {
        var path = S(At("a.txt"));
        Io("writeAllString", path, S("é\n"));
        // Byte 10 comes straight after the two bytes of é: no byte order mark is put in front and
        // the newline is not translated.
        Assert.Equal(new byte[] { 195, 169, 10 }, (byte[])Io("readAll", path).objectValue!);
        Assert.Equal(ScriptValue.objectValueType, Io("readAll", path).valueType);
        Assert.Equal("é\n", Io("readAllString", path).stringValue);

        Io("writeAllString", path, S("ab"), S("utf-16"));
        // UTF-16 here is little-endian without a byte order mark, so "ab" becomes 61 00 62 00. The
        // earlier contents are replaced, not appended to.
        Assert.Equal(new byte[] { 0x61, 0, 0x62, 0 }, File.ReadAllBytes(At("a.txt")));
        Assert.Equal("ab", Io("readAllString", path, S("utf-16")).stringValue);

        File.WriteAllBytes(At("bom.txt"), [0xEF, 0xBB, 0xBF, 0x78]);
        Assert.Equal("\uFEFFx", Io("readAllString", S(At("bom.txt"))).stringValue);

        Io("writeAll", path, Io("readAll", S(At("bom.txt"))));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0x78 }, File.ReadAllBytes(At("a.txt")));
        // Only the two named files may remain, so a temporary file left behind by any of the
        // writes would fail here.
        Assert.Equal(["a.txt", "bom.txt"], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole()
    {
        var path = At("save.dat");
        File.WriteAllText(path, "old contents");
        // The callback writes seven bytes and then throws, so the failure falls in the middle of
        // the write. Writing straight into the target would already have destroyed the old
        // contents by then.
        var error = Assert.Throws<IOException>(() =>
            LibraryIO.WriteAtomically(
                path,
                stream =>
                {
                    stream.Write("new con"u8);
                    throw new IOException("disk full");
                }
            )
        );
        Assert.Equal("disk full", error.Message);
        Assert.Equal("old contents", File.ReadAllText(path));
        // The partly written temporary file must be gone too.
        Assert.Equal(["save.dat"], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_name_near_the_length_limit_can_be_replaced()
    {
        // Common file systems cap a name at 255, so a temporary name made by adding more than five
        // characters to this one would be refused.
        var path = At(new string('n', 250));
        Io("writeAllString", S(path), S("one"));
        // The first write creates the file and the second replaces it; both must cope with the
        // long name.
        Io("writeAllString", S(path), S("two"));
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(m_Folder));
    }

    [Fact]
    public void Writes_fail_cleanly_where_no_file_can_be()
    {
        Directory.CreateDirectory(At("folder"));
        Assert.Throws<ExecutionException>(() => Io("writeAllString", S(At("folder")), S("x")));
        // Writing does not create missing parent folders; that is left to createPath.
        Assert.Throws<ExecutionException>(() => Io("writeAllString", S(At("missing/x.txt")), S("x")));
        Assert.True(Directory.Exists(At("folder")));
        Assert.Empty(Directory.GetFileSystemEntries(At("folder")));
        // Neither failure may leave a temporary file, whether beside the folder or inside it.
        Assert.Equal(["folder"], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replaced_file_keeps_its_permissions_and_links_are_written_through()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        var path = At("script.sh");
        File.WriteAllText(path, "old");
        // A newly created file does not normally get the execute bit, so it survives replacement
        // only if the mode is carried over to the new file.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.CreateSymbolicLink(At("link.sh"), path);

        Io("writeAllString", S(At("link.sh")), S("new"));

        Assert.Equal("new", File.ReadAllText(path));
        // LinkTarget is null for an ordinary file, so this shows that the link was not itself
        // replaced by the new contents.
        Assert.NotNull(new FileInfo(At("link.sh")).LinkTarget);
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(path)
        );
    }

    [Fact]
    public void Existence_tests_tell_files_from_folders_and_never_fail()
    {
        File.WriteAllText(At("f"), "");
        Assert.True(Io("fileExist", S(At("f"))).IsTrue);
        Assert.True(Io("pathExist", S(m_Folder)).IsTrue);
        Assert.True(Io("fileExist", S(m_Folder)).IsFalse);
        Assert.True(Io("pathExist", S(At("f"))).IsFalse);
        // An empty path, a path with an embedded NUL and a missing argument all answer false
        // instead of raising an error.
        Assert.True(Io("fileExist", S("")).IsFalse);
        Assert.True(Io("fileExist", S("a\0b")).IsFalse);
        Assert.True(Io("pathExist").IsFalse);
    }

    [Fact]
    public void Folders_are_created_with_their_parents_and_deleted_only_when_empty()
    {
        Assert.True(Io("createPath", S(At("a/b/c"))).IsNull);
        Assert.True(Directory.Exists(At("a/b/c")));
        // Creating a folder that already exists is accepted.
        Io("createPath", S(At("a/b/c")));

        File.WriteAllText(At("a/b/c/f"), "keep");
        // A folder with contents is refused and its file stays; the file has to be deleted before
        // the folder can go.
        Assert.Throws<ExecutionException>(() => Io("deletePath", S(At("a/b/c"))));
        Assert.Equal("keep", File.ReadAllText(At("a/b/c/f")));

        Assert.True(Io("deleteFile", S(At("a/b/c/f"))).IsNull);
        Assert.False(File.Exists(At("a/b/c/f")));
        Assert.True(Io("deletePath", S(At("a/b/c"))).IsNull);
        Assert.False(Directory.Exists(At("a/b/c")));

        Assert.True(Io("deleteFile", S(At("nothing"))).IsNull);
        Assert.True(Io("deletePath", S(At("nothing"))).IsNull);
        // deleteFile aimed at a folder raises no error and leaves the folder in place.
        Io("deleteFile", S(At("a")));
        Assert.True(Directory.Exists(At("a")));
    }

    [Fact]
    public void Listings_follow_pattern_and_recursive_flag()
    {
        foreach (var file in new[] { "x.txt", "y.log", ".hidden.txt", "sub/z.txt", "sub/deeper/w.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(At(file))!);
            File.WriteAllText(At(file), "");
        }

        // Enumeration order is not guaranteed, so the paths are made relative and sorted before
        // they are compared.
        string[] List(string name, params ScriptValue[] more)
        {
            var result = Io(name, [S(m_Folder), .. more]);
            Assert.Equal(ScriptValue.objectValueType, result.valueType);
            return [.. ((string[])result.objectValue!).Select(p => Path.GetRelativePath(m_Folder, p)).Order()];
        }

        Assert.Equal([".hidden.txt", "x.txt", "y.log"], List("getFiles"));
        Assert.Equal([".hidden.txt", "x.txt"], List("getFiles", S("*.txt")));
        Assert.Equal(["x.txt"], List("getFiles", S("?.txt")));
        Assert.Equal(
            [".hidden.txt", "sub/deeper/w.txt", "sub/z.txt", "x.txt"],
            List("getFiles", S("*.txt"), ScriptValue.True)
        );
        // Only the value true turns recursion on; the integer 1 counts as false, so nothing below
        // sub appears.
        Assert.Equal([".hidden.txt", "x.txt"], List("getFiles", S("*.txt"), new ScriptValue(1L)));
        Assert.Equal(["sub"], List("getPaths"));
        Assert.Equal(["sub", "sub/deeper"], List("getPaths", S("*"), ScriptValue.True));
        // The pattern demands a literal dot, and neither "sub" nor "deeper" contains one.
        Assert.Empty(List("getPaths", S("*.*"), ScriptValue.True));
        Assert.StartsWith(
            m_Folder + Path.DirectorySeparatorChar,
            ((string[])Io("getFiles", S(m_Folder)).objectValue!)[0]
        );

        Assert.Throws<ExecutionException>(() => Io("getFiles", S(At("missing"))));
    }

    [Fact]
    public void Recursive_listings_do_not_follow_links_back_up()
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(At("sub"));
        File.WriteAllText(At("sub/f"), "");
        Directory.CreateSymbolicLink(At("sub/up"), m_Folder);
        // Following either link would reach sub again and both links with it, so the number of
        // paths would double at every level.
        Directory.CreateSymbolicLink(At("sub/up2"), m_Folder);

        var files = (string[])Io("getFiles", S(m_Folder), S("*"), ScriptValue.True).objectValue!;
        Assert.Equal([At("sub/f")], files);
        var folders = (string[])Io("getPaths", S(m_Folder), S("*"), ScriptValue.True).objectValue!;
        // Links to folders are listed as folders but not entered.
        Assert.Equal([At("sub"), At("sub/up"), At("sub/up2")], folders.Order());
    }

    [Fact]
    public void Clock_working_folder_and_command_line()
    {
        // 999 ms past the epoch must give 999, which shows that the fraction of a second is kept.
        Assert.Equal(999, LibraryIO.UnixMilliseconds(new DateTime(1970, 1, 1, 0, 0, 0, 999, DateTimeKind.Utc)));
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = Io("unixNow");
        Assert.Equal(ScriptValue.longValueType, now.valueType);
        // The clock is read before and after the call, so the result is bounded without assuming
        // how long the call takes.
        Assert.InRange(now.longValue, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

        Assert.Equal(Directory.GetCurrentDirectory(), Io("workPath").stringValue);
        Assert.Equal(Environment.GetCommandLineArgs(), Io("lineArgs").Value);
    }

    [Fact]
    public void The_table_lists_sixteen_functions_in_order()
    {
        // The order checked below is the map's enumeration order, so adding, removing or moving a
        // function means editing the expected string.
        var io = m_Script.GetGlobal("io").Get<ScriptMap>()!;
        Assert.Equal(
            "unixNow toString toBytes readAll writeAll readAllString writeAllString fileExist pathExist createPath deleteFile deletePath getFiles getPaths workPath lineArgs",
            string.Join(" ", ((IEnumerable<KeyValuePair<object, ScriptValue>>)io).Select(entry => entry.Key))
        );
    }
}

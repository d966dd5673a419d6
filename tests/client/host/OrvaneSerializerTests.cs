/*
 * Builds binary tables with TableFile and reads them through OrvaneSerializer.ReadDatas into a
 * script map, with the columns described by script globals. The constructor loads the layout and
 * points the static HostScripts.CallByName at this test's script, from which the translated texts
 * come; Dispose clears both static states so they do not leak into other tests. The Row method
 * must write its fields in the order and widths of the script's Row layout, so the two have to
 * change together.
 */
using Orvane;
using Orvane.Client;
using OrvaneProto.Commons;

namespace Client.Tests;

public sealed class OrvaneSerializerTests : IDisposable
{
    const string Hash = "3f2a";

    readonly Script script = new();
    readonly ScriptMap rows;

    public OrvaneSerializerTests()
    {
        script.LoadString(
            "layout",
            """
            Inner = [{Name: "n", Type: "string"}]
            Row = [
                {Name: "title", Type: "string", L10N: true},
                {Name: "id", Type: "Int32"},
                {Name: "name", Type: "string", L10N: true},
                {Name: "flag", Type: "bool"},
                {Name: "big", Type: "uint64"},
                {Name: "when", Type: "datetime"},
                {Name: "tags", Type: "int16", Array: true},
                {Name: "inner", Type: "Inner"},
                {Name: "blob", Type: "bytes", L10N: 1}
            ]
            function GetAllL10NValues() {
                return {"items..title": {Value: "标题"}, "items.7.name": {Value: "seven"}, "items..name": {Value: "never"}}
            }
            """
        );
        rows = script.CreateMap();
        HostScripts.CallByName = (name, args) => script.call(name, args);
        OrvaneSerializer.ResetL10NValues();
    }

    public void Dispose()
    {
        HostScripts.CallByName = null;
        OrvaneSerializer.ResetL10NValues();
    }

    static TableFile Row(TableFile file, int id, string name, byte flag = 1, params short[] tags)
    {
        // Follows the layout from title to the tag count. The -1 has all 64 bits set and reads as
        // ulong.MaxValue; 86,400,000 is one day in milliseconds, giving 2 January 1970.
        file.String("t").Int(id).String(name).Byte(flag).Long(-1).Long(86_400_000).Int(tags.Length);
        foreach (var tag in tags)
            file.Raw(BitConverter.GetBytes(tag));
        // The empty string is the nested record's n. The blob is a two-byte length, low byte
        // first, then its bytes 9 and 8.
        return file.String("").Raw(2, 0, 9, 8);
    }

    ScriptMap Read(byte[] bytes, string hash = Hash) =>
        OrvaneSerializer.ReadDatas("items", new OrvaneReader(bytes), rows, "Row", "id", hash);

    /// <summary>
    /// Rows are keyed by double, as script numbers are, hence the cast.
    /// </summary>
    string Field(int id, string name) => rows.GetValue((double)id).GetValue(name).ToString();

    [Fact]
    public void ReadsRowsByTheScriptsLayout()
    {
        Read(Row(Row(new TableFile(2, Hash), 7, "x", 1, 3, -4), 8, "y", 2).Bytes());
        Assert.Equal(2, rows.Count);
        var row = rows.GetValue(7.0).Get<ScriptMap>()!;
        Assert.Equal("7", row.GetValue("ID").ToString());
        Assert.Equal(ScriptValue.doubleValueType, row.GetValue("id").valueType);
        // Title is read before the id is known, so its text key has an empty id part:
        // "items..title". Name comes after the id and uses "items.7.name"; row 8 has no such entry
        // and keeps the "y" from the file.
        Assert.Equal("标题", Field(7, "title"));
        Assert.Equal("seven", Field(7, "name"));
        Assert.Equal("y", Field(8, "name"));
        // A flag byte of 2 reads as false; 1 is true.
        Assert.Equal(("true", "false"), (Field(7, "flag"), Field(8, "flag")));
        Assert.Equal(ulong.MaxValue, row.GetValue("big").Value);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), row.GetValue("when").Value);
        Assert.Equal("[3,-4]", Field(7, "tags"));
        Assert.Equal("", row.GetValue("inner").GetValue("n").ToString());
        Assert.False(row.GetValue("inner").Get<ScriptMap>()!.HasValue("ID"));
        Assert.Equal(new byte[] { 9, 8 }, row.GetValue("blob").Value);
    }

    [Fact]
    public void PatchesRowsItAlreadyHolds()
    {
        Read(Row(new TableFile(1, Hash), 7, "x").Bytes());
        var held = rows.GetValue(7.0).Get<ScriptMap>();
        held!.SetValue("extra", new ScriptValue("kept"));
        Read(Row(Row(Row(new TableFile(3, Hash), 7, "a"), 9, "b"), 7, "c", 0, 5).Bytes());
        // The row is patched in place, so references held elsewhere stay valid and fields outside
        // the layout survive. Id 7 occurs twice in the file and its last row wins.
        Assert.Same(held, rows.GetValue(7.0).Get<ScriptMap>());
        Assert.Equal(("[5]", "false", "kept"), (Field(7, "tags"), Field(7, "flag"), Field(7, "extra")));
        Assert.Equal("b", Field(9, "name"));
        Assert.Equal(2, rows.Count);
        Read(new TableFile(0, Hash).Bytes());
        Assert.Equal(2, rows.Count);
    }

    [Fact]
    public void RefusesAnotherSchemaBeforeAnyRow()
    {
        var reader = new OrvaneReader(Row(new TableFile(1, Hash), 7, "x").Bytes());
        var error = Assert.ThrowsAny<Exception>(() =>
            OrvaneSerializer.ReadDatas("items", reader, rows, "Row", "id", "3f2b")
        );
        Assert.Equal("文件[items]版本验证失败", error.Message);
        Assert.Equal(0, rows.Count);
        // ReadDatas disposes the reader it is given even when it refuses the file.
        Assert.Throws<ObjectDisposedException>(() => reader.ReadInt32());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(30)]
    public void FailsOnDataCutOffAnywhere(int cut)
    {
        // The second row's last 32 bytes are big, when, the tag count, three tags, inner and blob
        // (8 + 8 + 4 + 6 + 2 + 4). Cutting 30 leaves two bytes of big, and cutting 12 ends right
        // after the tag count, so row 7 stays complete in these cases.
        var bytes = Row(Row(new TableFile(2, Hash), 7, "x"), 8, "long enough name", 1, 1, 2, 3).Bytes();
        Assert.Contains("left", Assert.ThrowsAny<Exception>(() => Read(bytes[..^cut])).Message);
        Assert.True(rows.Count <= 1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void RefusesCountsBeyondTheData(int count)
    {
        // The data ends right after the tag count, so neither -1 nor 1000 can be met. The row
        // count gets the same check below, with 5 rows declared and none present.
        var bytes = new TableFile(1, Hash).String("t").Int(7).String("x").Byte(1).Long(0).Long(0).Int(count).Bytes();
        var error = Assert.Throws<InvalidDataException>(() => Read(bytes));
        Assert.Contains(count.ToString(), error.Message);
        Assert.Contains(
            "only",
            Assert.Throws<InvalidDataException>(() => Read(new TableFile(5, Hash).Bytes())).Message
        );
    }

    [Fact]
    public void ReadsValuesOfEveryWidth()
    {
        // In reading order: 02 is a false bool, FF is -1, FE FF is -2 with the low byte first, 01
        // is 1, 00 00 80 3F is 1.0, and 00 00 is an empty string's length. Nothing is left for
        // ReadBytes.
        using var reader = new OrvaneReader([0x02, 0xFF, 0xFE, 0xFF, 0x01, 0x00, 0x00, 0x80, 0x3F, 0x00, 0x00]);
        Assert.False(reader.ReadBool());
        Assert.Equal(-1, reader.ReadInt8());
        Assert.Equal(-2, reader.ReadInt16());
        Assert.Equal(1u, reader.ReadUInt8());
        Assert.Equal(1f, reader.ReadFloat());
        Assert.Equal("", reader.ReadString());
        Assert.Throws<EndOfStreamException>(() => reader.ReadBytes());
    }

    [Fact]
    public void NamesAMissingLayout()
    {
        script.LoadString("bad", "Bad = [{Name: \"id\", Type: \"Nowhere\"}]");
        var bytes = new TableFile(1, Hash).Int(1).Bytes();
        var error = Assert.Throws<InvalidDataException>(() =>
            OrvaneSerializer.ReadDatas("items", new OrvaneReader(bytes), rows, "Bad", "id", Hash)
        );
        Assert.Contains("Nowhere", error.Message);
    }
}

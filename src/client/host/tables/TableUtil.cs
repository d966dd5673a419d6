using OrvaneProto.Commons;

namespace OrvaneProto.Table;

/// <summary>The table file header and the optional warning sink of the table readers.</summary>
public static class TableUtil
{
    public interface ITableUtil
    {
        void Warning(string text);
    }

    public static ITableUtil? IUtil { get; private set; }

    public static void SetTableUtil(ITableUtil? util) => IUtil = util;

    public static void Warning(string text) => IUtil?.Warning(text);

    /// <summary>
    /// Reads the header, checks its schema hash against the expected text and skips the field and record
    /// descriptions, which the scripts' layout replaces; gives the row count.
    /// </summary>
    public static int ReadHead(OrvaneReader reader, string fileName, string MD5)
    {
        var rows = reader.ReadInt32();
        if (reader.ReadString() != MD5)
            throw new InvalidDataException("文件[" + fileName + "]版本验证失败");
        SkipFields(reader);
        var records = reader.ReadCount("record type count");
        for (var i = 0; i < records; i++)
        {
            reader.ReadString();
            SkipFields(reader);
        }
        if (rows < 0 || rows > reader.Remaining)
            throw new InvalidDataException(
                "The table "
                    + fileName
                    + " claims "
                    + rows
                    + " rows, but only "
                    + reader.Remaining
                    + " bytes follow its header"
            );
        return rows;
    }

    static void SkipFields(OrvaneReader reader)
    {
        var fields = reader.ReadCount("field count");
        for (var i = 0; i < fields; i++)
        {
            if (reader.ReadInt8() == 0)
                reader.ReadInt8();
            else
                reader.ReadString();
            reader.ReadBool();
        }
    }
}

/// <summary>A data source by key; declared for table code that scripts and tools share.</summary>
public interface IData
{
    object? GetData(object key);
}

/// <summary>A keyed table of entries; declared for table code that scripts and tools share.</summary>
public interface ITable
{
    object? Get(object key);
    bool Contains(object key);
    System.Collections.IEnumerable All();
    int Count { get; }
}

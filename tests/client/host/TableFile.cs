using System.Text;

namespace Client.Tests;

/// <summary>Writes table files as their producer does: header with hash and descriptions, then rows.</summary>
public sealed class TableFile
{
    readonly MemoryStream bytes = new();
    readonly BinaryWriter writer;

    public TableFile(int rows, string hash)
    {
        writer = new BinaryWriter(bytes, Encoding.UTF8);
        writer.Write(rows);
        String(hash);
        // One basic field and one record type with one nested field: skipped by the reader.
        writer.Write(2);
        writer.Write((sbyte)0);
        writer.Write((sbyte)5);
        writer.Write(false);
        writer.Write((sbyte)1);
        String("Inner");
        writer.Write(true);
        writer.Write(1);
        String("Inner");
        writer.Write(1);
        writer.Write((sbyte)0);
        writer.Write((sbyte)11);
        writer.Write(false);
    }

    public TableFile Int(int value)
    {
        writer.Write(value);
        return this;
    }

    public TableFile Byte(byte value)
    {
        writer.Write(value);
        return this;
    }

    public TableFile Long(long value)
    {
        writer.Write(value);
        return this;
    }

    public TableFile String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        writer.Write((ushort)utf8.Length);
        writer.Write(utf8);
        return this;
    }

    public TableFile Raw(params byte[] raw)
    {
        writer.Write(raw);
        return this;
    }

    public byte[] Bytes()
    {
        writer.Flush();
        return bytes.ToArray();
    }
}

using System.Buffers.Binary;
using System.Text;

namespace OrvaneProto.Commons;

/// <summary>
/// A read position over one table file's bytes. Data that ends before a value does is an error that names
/// the offset, what was wanted and what was left: a cut-off file never reads as shorter values.
/// </summary>
public sealed class OrvaneReader(byte[] buffer) : IOrvaneReader
{
    public static readonly DateTime BaseTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    byte[]? bytes = buffer ?? throw new ArgumentNullException(nameof(buffer), "A table reader needs the table's bytes");
    int position;

    /// <summary>The bytes not yet read.</summary>
    public int Remaining => Bytes.Length - position;

    public int Position => position;

    byte[] Bytes => bytes ?? throw new ObjectDisposedException(nameof(OrvaneReader));

    ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count > Remaining)
            throw new EndOfStreamException(
                "The table data ends at byte "
                    + Bytes.Length
                    + ": "
                    + what
                    + " at byte "
                    + position
                    + " needs "
                    + count
                    + " bytes, "
                    + Remaining
                    + " are left"
            );
        var span = Bytes.AsSpan(position, count);
        position += count;
        return span;
    }

    public bool ReadBool() => (sbyte)Take(1, "a bool")[0] == 1;

    public sbyte ReadInt8() => (sbyte)Take(1, "an int8")[0];

    public byte ReadUInt8() => Take(1, "a uint8")[0];

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2, "an int16"));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, "a uint16"));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "an int32"));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "a uint32"));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8, "an int64"));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, "a uint64"));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4, "a float"));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, "a double"));

    /// <summary>A uint16 byte length, then that many bytes of UTF-8.</summary>
    public string ReadString()
    {
        var length = ReadUInt16();
        return length == 0 ? "" : Encoding.UTF8.GetString(Take(length, "a string of " + length + " bytes"));
    }

    /// <summary>Milliseconds after 1970-01-01 UTC, as a UTC date.</summary>
    public DateTime ReadDateTime()
    {
        var at = position;
        var milliseconds = ReadInt64();
        if (
            milliseconds < (DateTime.MinValue - BaseTime).TotalMilliseconds
            || milliseconds > (DateTime.MaxValue - BaseTime).TotalMilliseconds
        )
            throw new InvalidDataException("The date at byte " + at + " is out of range: " + milliseconds + " ms");
        return BaseTime.AddMilliseconds(milliseconds);
    }

    /// <summary>A uint16 length, then that many raw bytes.</summary>
    public byte[] ReadBytes()
    {
        var length = ReadUInt16();
        return Take(length, length + " raw bytes").ToArray();
    }

    /// <summary>
    /// A count read from the data, checked against what is left: a count beyond the bytes left comes
    /// from a damaged or cut-off file (only a record without fields takes no bytes, and no table has one).
    /// </summary>
    internal int ReadCount(string what)
    {
        var at = position;
        var count = ReadInt32();
        if (count < 0 || count > Remaining)
            throw new InvalidDataException(
                "The " + what + " at byte " + at + " is " + count + ", but only " + Remaining + " bytes are left"
            );
        return count;
    }

    public void Dispose() => bytes = null;
}

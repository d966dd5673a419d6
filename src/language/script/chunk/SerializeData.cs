using System.Text;

namespace Orvane.Instruction;

/// <summary>
/// One compiled chunk. The byte form is little-endian with no magic, version or checksum:
/// a marker byte 0, the double, long and string pools, the main function, the function table and the class table.
/// </summary>
public sealed class SerializeData
{
    public double[] ConstDouble;
    public long[] ConstLong;
    public string[] ConstString;
    public ScriptFunctionData Context;
    public ScriptFunctionData[] Functions;
    public ScriptClassData[] Classes;

    public SerializeData()
    {
        ConstDouble = [];
        ConstLong = [];
        ConstString = [];
        // Records are mutable and rewritten in place when run, so no two chunks may share one.
        Context = new ScriptFunctionData([], 0, false, 0, 0, []);
        Functions = [];
        Classes = [];
    }

    public SerializeData(
        double[] constDouble,
        long[] constLong,
        string[] constString,
        ScriptFunctionData context,
        ScriptFunctionData[] functions,
        ScriptClassData[] classes
    )
    {
        ConstDouble = constDouble;
        ConstLong = constLong;
        ConstString = constString;
        Context = context;
        Functions = functions;
        Classes = classes;
    }

    // Unpaired surrogates are written as U+FFFD and invalid bytes read as U+FFFD.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            writer.Write((byte)0);
            writer.Write(ConstDouble.Length);
            foreach (var d in ConstDouble)
                writer.Write(d);
            writer.Write(ConstLong.Length);
            foreach (var l in ConstLong)
                writer.Write(l);
            writer.Write(ConstString.Length);
            foreach (var s in ConstString)
                WriteString(writer, s);
            WriteFunction(writer, Context);
            writer.Write(Functions.Length);
            foreach (var f in Functions)
                WriteFunction(writer, f);
            writer.Write(Classes.Length);
            foreach (var c in Classes)
            {
                writer.Write(c.name);
                writer.Write(c.parent);
                writer.Write(c.functions.Length);
                foreach (var entry in c.functions)
                    writer.Write(entry);
            }
        }
        return stream.ToArray();
    }

    static void WriteString(BinaryWriter writer, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            writer.Write(0);
            return;
        }
        var bytes = Utf8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    static void WriteFunction(BinaryWriter writer, ScriptFunctionData function)
    {
        writer.Write(function.parameterCount);
        writer.Write((byte)(function.param ? 1 : 0));
        writer.Write(function.variableCount);
        writer.Write(function.internalCount);
        writer.Write(function.internals.Length);
        foreach (var entry in function.internals)
            writer.Write(entry);
        writer.Write(function.scriptInstructions.Length);
        foreach (var instruction in function.scriptInstructions)
        {
            writer.Write((int)instruction.opcode);
            writer.Write(instruction.opvalue);
            writer.Write(instruction.line);
        }
    }

    /// <summary>Reads the byte form into this chunk. Truncated data or impossible counts raise <see cref="ChunkFormatException"/>.</summary>
    public SerializeData Parser(byte[] bytes)
    {
        var reader = new ChunkReader(bytes);
        reader.Byte();
        ConstDouble = reader.Array(8, r => r.Double());
        ConstLong = reader.Array(8, r => r.Long());
        ConstString = reader.Array(4, r => r.String());
        Context = ReadFunction(reader);
        Functions = reader.Array(21, ReadFunction);
        Classes = reader.Array(12, r => new ScriptClassData(r.Int(), r.Int(), r.Array(8, x => x.Long())));
        return this;
    }

    static ScriptFunctionData ReadFunction(ChunkReader reader)
    {
        var parameterCount = reader.Int();
        var param = reader.Byte() == 1;
        var variableCount = reader.Int();
        var internalCount = reader.Int();
        var internals = reader.Array(4, r => r.Int());
        var instructions = reader.Array(12, r => new ScriptInstruction(r.Int(), r.Int(), r.Int()));
        return new ScriptFunctionData(instructions, parameterCount, param, variableCount, internalCount, internals);
    }

    /// <summary>
    /// Reads the chunk format. Every count is checked against the bytes that remain before anything is
    /// allocated, so a hostile count cannot ask for more memory than the chunk itself could describe.
    /// </summary>
    sealed class ChunkReader(byte[] bytes)
    {
        int position;

        void Need(int count)
        {
            if (count < 0 || bytes.Length - position < count)
                throw new ChunkFormatException("编译数据已结束 : " + position);
        }

        public byte Byte()
        {
            Need(1);
            return bytes[position++];
        }

        public int Int()
        {
            Need(4);
            var value = BitConverter.ToInt32(bytes, position);
            position += 4;
            return value;
        }

        public long Long()
        {
            Need(8);
            var value = BitConverter.ToInt64(bytes, position);
            position += 8;
            return value;
        }

        public double Double() => BitConverter.Int64BitsToDouble(Long());

        public string String()
        {
            var length = Int();
            if (length < 0)
                throw new ChunkFormatException("编译数据长度错误 : " + length);
            // A length that runs past the end decodes what remains; the next read then fails.
            var available = Math.Min(length, bytes.Length - position);
            var text = Utf8.GetString(bytes, position, available);
            position += available;
            return text;
        }

        /// <summary>Reads a count, then that many items each taking at least <paramref name="minimumSize"/> bytes.</summary>
        public T[] Array<T>(int minimumSize, Func<ChunkReader, T> item)
        {
            var count = Int();
            if (count < 0 || (long)count * minimumSize > bytes.Length - position)
                throw new ChunkFormatException("编译数据数量错误 : " + count);
            var items = new T[count];
            for (var i = 0; i < count; i++)
                items[i] = item(this);
            return items;
        }
    }
}

/// <summary>Compiled-chunk bytes that end early or state impossible counts.</summary>
public sealed class ChunkFormatException(string message) : System.Exception(message);

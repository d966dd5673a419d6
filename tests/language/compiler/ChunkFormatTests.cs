/*
 * Checks the byte format of compiled chunks: SerializeData.ToArray writes it and
 * Deserializer.Deserialize reads it back. The tests build a chunk, often overwrite bytes at
 * computed offsets, and check either the chunk that is read or the ChunkFormatException. Those
 * offsets follow the layout: one leading byte, the double, long and string tables, each behind a
 * four-byte count, then the context function, the other functions and the classes. A change to the
 * layout must be followed in each offset here.
 */
using Orvane.Instruction;
using Orvane.Serialize;
using Xunit;

namespace Orvane.Tests.Compiler;

public class ChunkFormatTests
{
    /// <summary>
    /// Holds values that are easy to lose on the way: negative zero, the smallest long, an empty
    /// and a non-ASCII string, a true param flag, a parent of -1, and internals and class functions
    /// that pack two numbers into one.
    /// </summary>
    static SerializeData Sample() =>
        new(
            [1.5, -0.0],
            [long.MinValue, 7],
            ["next", "", "汉字"],
            new ScriptFunctionData([new(Opcode.LoadConstString, 2, 1), new(Opcode.Pop, 0, 2)], 0, false, 1, 0, []),
            [
                new ScriptFunctionData(
                    [new(Opcode.LoadInternal, 0, 3), new(Opcode.Ret, 0, 3)],
                    2,
                    true,
                    3,
                    1,
                    [0 | 4 << 16]
                ),
            ],
            [new ScriptClassData(0, -1, [0L | 1L << 32])]
        );

    [Fact]
    public void EmptyChunkIsFortyTwoBytes()
    {
        var bytes = new SerializeData().ToArray();
        // One leading byte, 12 for three table counts, 17 for the head of the context function, 4
        // for its instruction count and 8 for the function and class counts.
        Assert.Equal(42, bytes.Length);
        Assert.All(bytes, b => Assert.Equal(0, b));
    }

    [Fact]
    public void WritingAndReadingGiveTheSameChunk()
    {
        var original = Sample();
        var read = Deserializer.Deserialize(original.ToArray());
        // Compared as bits, because -0.0 equals 0.0 as a number and a lost sign would go
        // unnoticed.
        Assert.Equal(
            original.ConstDouble.Select(BitConverter.DoubleToInt64Bits),
            read.ConstDouble.Select(BitConverter.DoubleToInt64Bits)
        );
        Assert.Equal(original.ConstLong, read.ConstLong);
        Assert.Equal(original.ConstString, read.ConstString);
        Assert.Equal(Describe(original), Describe(read));
        // Writing the chunk again also covers whatever Describe leaves out.
        Assert.Equal(original.ToArray(), read.ToArray());
    }

    /// <summary>
    /// Flattens the context, functions and classes into one text, so that chunks compare by content
    /// and a failure shows the differing field. It includes optype, which is derived on reading
    /// rather than taken from the bytes.
    /// </summary>
    static string Describe(SerializeData chunk) =>
        string.Join(
            "|",
            chunk
                .Functions.Prepend(chunk.Context)
                .Select(f =>
                    $"{f.parameterCount},{f.param},{f.variableCount},{f.internalCount},[{string.Join(",", f.internals)}],"
                    + string.Join(",", f.scriptInstructions.Select(i => $"{i.optype}/{i.opcode}/{i.opvalue}/{i.line}"))
                )
                .Concat(chunk.Classes.Select(c => $"{c.name},{c.parent},{string.Join(",", c.functions)}"))
        );

    [Fact]
    public void ParamByteReadsTrueOnlyWhenOne()
    {
        var bytes = new SerializeData().ToArray();
        // Offset 17: the leading byte, three empty table counts and the four-byte parameter count
        // come first. The 2 reads as false and is written back as 0, so such a chunk does not keep
        // its bytes.
        bytes[1 + 12 + 4] = 2;
        var read = Deserializer.Deserialize(bytes);
        Assert.False(read.Context.param);
        Assert.Equal(0, read.ToArray()[1 + 12 + 4]);
    }

    [Fact]
    public void NullAndEmptyStringsWriteAsLengthZero()
    {
        var chunk = new SerializeData() { ConstString = [null!, ""] };
        var bytes = chunk.ToArray();
        // Each string costs its four-byte length and nothing more, so null cannot be told from
        // empty and comes back as "".
        Assert.Equal(42 + 8, bytes.Length);
        Assert.Equal(["", ""], Deserializer.Deserialize(bytes).ConstString);
    }

    [Fact]
    public void UnpairedSurrogatesAndInvalidBytesBecomeReplacementCharacters()
    {
        var bytes = new SerializeData() { ConstString = ["a\uD800b"] }.ToArray();
        Assert.Equal("a\uFFFDb", Deserializer.Deserialize(bytes).ConstString[0]);
        // Offset 17 is the first byte of the text, after the string count and the string's length.
        // 0xFF is never valid in UTF-8, so the "a" becomes a second replacement character.
        bytes[1 + 12 + 4] = 0xFF;
        Assert.Equal("\uFFFD\uFFFDb", Deserializer.Deserialize(bytes).ConstString[0]);
    }

    /// <summary>
    /// 256 + 92 keeps only 92, which is Plus. The rows for 147 and 148 sit on a group's edge:
    /// NullTo is still a jump, while the end marker JumpEnd belongs to no group.
    /// </summary>
    [Theory]
    [InlineData(256 + 92, Opcode.Plus, OpcodeType.Compute)]
    [InlineData(120, Opcode.CompareEnd, OpcodeType.None)]
    [InlineData(2, Opcode.LoadConstNull, OpcodeType.Load)]
    [InlineData(147, Opcode.NullTo, OpcodeType.Jump)]
    [InlineData(148, Opcode.JumpEnd, OpcodeType.None)]
    public void StoredOpcodeKeepsItsLowByteAndDerivesTheGroup(int stored, Opcode opcode, OpcodeType group)
    {
        var bytes = new SerializeData() { Context = new([new(Opcode.Pop, 5, 9)], 0, false, 1, 0, []) }.ToArray();
        BitConverter.GetBytes(stored).CopyTo(bytes, 1 + 12 + 17 + 4);
        var instruction = Deserializer.Deserialize(bytes).Context.scriptInstructions[0];
        Assert.Equal(
            (opcode, group, 5, 9),
            (instruction.opcode, instruction.optype, instruction.opvalue, instruction.line)
        );
    }

    [Fact]
    public void BytesAfterTheClassTableAreIgnored()
    {
        var bytes = Sample().ToArray();
        var read = Deserializer.Deserialize([.. bytes, 1, 2, 3, 0xFF]);
        Assert.Equal(bytes, read.ToArray());
    }

    [Fact]
    public void EveryTruncationIsAFormatError()
    {
        var bytes = Sample().ToArray();
        // Runs over every proper prefix, the empty one included, so a cut inside any field must
        // give the format error and not an index error.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<ChunkFormatException>(() => Deserializer.Deserialize(bytes[..length]));
    }

    [Theory]
    [InlineData(1)] // double count
    [InlineData(1 + 4 + 16)] // long count
    [InlineData(1 + 4 + 16 + 4 + 16)] // string count
    public void HugeOrNegativeCountsFailBeforeAllocating(int offset)
    {
        // 1 << 28 is chosen for the eight-byte tables: times 8 it is 2^31, one past int.MaxValue,
        // so a size check done in int would wrap.
        foreach (var count in new[] { int.MaxValue, -1, 1 << 28 })
        {
            var bytes = Sample().ToArray();
            BitConverter.GetBytes(count).CopyTo(bytes, offset);
            Assert.Throws<ChunkFormatException>(() => Deserializer.Deserialize(bytes));
        }
    }

    [Fact]
    public void StringLongerThanTheDataDecodesTheRestAndTheNextReadFails()
    {
        var bytes = new SerializeData() { ConstString = ["abc"] }.ToArray();
        // Overwrites the length of the only string. A claimed 1000 bytes uses up the remaining
        // data, so the failure comes at the read after it.
        BitConverter.GetBytes(1000).CopyTo(bytes, 1 + 12);
        var error = Assert.Throws<ChunkFormatException>(() => Deserializer.Deserialize(bytes));
        Assert.Contains("编译数据", error.Message);
    }

    /// <summary>Random damage to a compiled chunk ends in a chunk or a format error, never in anything else.</summary>
    [Fact]
    public void DamagedChunksNeverFailOtherwise()
    {
        // Compiled from real source so that damage can hit constants, a function with a rest
        // parameter and a class with a parent.
        var bytes = Serializer
            .Serialize(
                "fuzz",
                "var a = [1, 2L, 'x']\nfunction f(x, ...r) { return a[x] }\nclass C : B { m() { } }",
                null
            )
            .ToArray();
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(20261229);
        for (var round = 0; round < 3000; round++)
        {
            var damaged = (byte[])bytes.Clone();
            // The upper bound is exclusive, so one to three bytes change.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            try
            {
                // Also cuts the data to between half and full length; the + 1 makes the full
                // length possible. An exception other than the format error escapes and fails the
                // test.
                Deserializer.Deserialize(damaged[..random.Next(damaged.Length / 2, damaged.Length + 1)]);
            }
            catch (ChunkFormatException) { }
        }
    }

    [Fact]
    public void DebugListing()
    {
        // Each opcode prints its operand in its own way: an index is looked up in a constant
        // table, a jump target is padded to five digits, and LoadConstString 9, past the single
        // string given, prints the bare index. The packed internal 1 | 3 << 16 shows as 3 => 1.
        var function = new ScriptFunctionData(
            [
                new(Opcode.LoadConstDouble, 0, 1),
                new(Opcode.LoadConstLong, 0, 1),
                new(Opcode.LoadGlobalString, 0, 1),
                new(Opcode.LoadLocal, 3, 1),
                new(Opcode.FalseTo, 12, 1),
                new(Opcode.CallViUnfold, 1, 1),
                new(Opcode.CopyStackTop, 0, 1),
                new(Opcode.LoadConstTrue, 0, 1),
                new(Opcode.PopNumber, 2, 1),
                new(Opcode.LoadConstString, 9, 1),
            ],
            0,
            false,
            4,
            2,
            [1 | 3 << 16]
        );
        // The CopyStackTop line ends in padding spaces, so an editor that strips trailing blanks
        // breaks this test.
        var expected = """
            internal  3 => 1
            00000 LoadConstDouble           0.1
            00001 LoadConstLong             -5
            00002 LoadGlobalString          print
            00003 LoadLocal                 03
            00004 FalseTo                   00012
            00005 CallViUnfold              2 - 10
            00006 CopyStackTop              
            00007 LoadConstTrue             true
            00008 PopNumber                 2
            00009 LoadConstString           9

            """;
        // The raw string takes its line ends from the source file, so they are normalised first.
        // The long 2 << 8 | 2 is what CallViUnfold prints as 2 - 10, one half in decimal and the
        // other in binary.
        Assert.Equal(expected.ReplaceLineEndings("\n"), function.ToString([0.1], [-5, 2 << 8 | 2], ["print"]));
    }
}

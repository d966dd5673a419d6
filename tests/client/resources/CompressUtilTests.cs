/*
 * Tests CompressUtil's raw LZ4 blocks in both directions against the lz4 program, then its edge
 * cases. The program only handles framed data, so the tests wrap a block in a frame for it or take
 * its frames apart.
 */
using System.Buffers.Binary;
using System.Text;

namespace Client.Tests;

/// <summary>Raw LZ4 blocks, checked against the Debian lz4 program through its frame format.</summary>
public class CompressUtilTests
{
    const int BlockSize = 64 * 1024;

    /// <summary>
    /// The cut at the end may split a Chinese character, which doesn't matter because only bytes
    /// are compared. UTF-8 never needs fewer bytes than there are characters, so the slice stays in
    /// range.
    /// </summary>
    static byte[] Text(int length)
    {
        var builder = new StringBuilder();
        for (var i = 0; builder.Length < length; i++)
            builder.Append("line ").Append(i % 97).Append(" of a repetitive text, 中文 too\n");
        return Encoding.UTF8.GetBytes(builder.ToString())[..length];
    }

    /// <summary>The tool's frame with independent 64 KiB blocks and no checksums: header, then size-prefixed blocks.</summary>
    static byte[] ToolFrame(byte[] data) => Tool.Run("lz4", data, "-B4", "-BI", "--no-frame-crc", "-c", "-q");

    [Fact]
    public void TheToolDecodesOurBlock()
    {
        var data = Text(50_000);
        var block = CompressUtil.LZ4Compress(data);
        Assert.True(block.Length < data.Length / 3);
        // Borrows the seven header bytes, checksum included, from a frame the tool made itself.
        // The 50,000 bytes of data fit into one 64 KiB block.
        var header = ToolFrame([1])[..7];
        var frame = new List<byte>(header);
        frame.AddRange(BitConverter.GetBytes((uint)block.Length));
        frame.AddRange(block);
        // A block size of zero marks the end of the frame.
        frame.AddRange(new byte[4]);
        Assert.Equal(data, Tool.Run("lz4", [.. frame], "-d", "-c", "-q"));
    }

    [Fact]
    public void WeDecodeTheToolsBlocks()
    {
        var data = Text(150_000);
        var frame = ToolFrame(data).AsSpan(7);
        var decoded = new List<byte>();
        for (var offset = 0; ; offset += BlockSize)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(frame);
            if (size == 0)
                break;
            var block = frame.Slice(4, (int)(size & 0x7FFFFFFF)).ToArray();
            // The blocks hold 65536, 65536 and 18928 bytes; the frame doesn't state the decoded
            // size, so it is worked out here.
            var length = Math.Min(BlockSize, data.Length - offset);
            // The top bit of the size marks a block stored uncompressed, which LZ4Decompress could
            // not read.
            Assert.Equal(0u, size & 0x80000000);
            decoded.AddRange(CompressUtil.LZ4Decompress(block, length));
            frame = frame[(4 + block.Length)..];
        }
        Assert.Equal(data, decoded);
    }

    [Fact]
    public void DecodesTheMostCompressibleInput()
    {
        var zeros = new byte[1 << 20];
        var block = CompressUtil.LZ4Compress(zeros);
        Assert.Equal(zeros, CompressUtil.LZ4Decompress(block, zeros.Length));
        Assert.Equal([], CompressUtil.LZ4Decompress(CompressUtil.LZ4Compress([]), 0));
    }

    /// <summary>
    /// The first four rows give a wrong length for an intact block, including one byte too few and
    /// one too many. The last gives the right length but cuts ten bytes off the block.
    /// </summary>
    [Theory]
    [InlineData(0, 1999)]
    [InlineData(0, 2001)]
    [InlineData(0, -1)]
    [InlineData(0, int.MaxValue)]
    [InlineData(10, 2000)]
    public void RefusesABlockThatDoesNotGiveTheLength(int cut, int length)
    {
        var block = CompressUtil.LZ4Compress(Text(2000));
        var error = Assert.Throws<InvalidDataException>(() => CompressUtil.LZ4Decompress(block[..^cut], length));
        Assert.Contains(length.ToString(), error.Message);
    }
}

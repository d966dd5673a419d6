using K4os.Compression.LZ4;

/// <summary>
/// Raw LZ4 blocks: no frame, no length prefix. The decoded length is not in the block, so callers keep it.
/// </summary>
public static class CompressUtil
{
    /// <summary>
    /// No block yields more than this many bytes per byte of its own: a match's length grows by at most
    /// 255 for each byte spent on it. A larger claimed length can only be a wrong one.
    /// </summary>
    const int MostBytesPerBlockByte = 255;

    public static byte[] LZ4Compress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var target = new byte[LZ4Codec.MaximumOutputSize(bytes.Length)];
        var length = LZ4Codec.Encode(bytes, target);
        if (length < 0)
            throw new InvalidOperationException("LZ4 compression of " + bytes.Length + " bytes failed");
        return target[..length];
    }

    /// <summary>Decodes the block into exactly outputLength bytes; anything else is an error.</summary>
    public static byte[] LZ4Decompress(byte[] bytes, int outputLength)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (outputLength < 0 || outputLength > (long)bytes.Length * MostBytesPerBlockByte)
            throw new InvalidDataException(
                "An LZ4 block of " + bytes.Length + " bytes cannot decode to " + outputLength + " bytes"
            );
        var target = new byte[outputLength];
        var length = LZ4Codec.Decode(bytes, target);
        if (length != outputLength)
            throw new InvalidDataException(
                length < 0
                    ? "The LZ4 block of "
                        + bytes.Length
                        + " bytes is damaged or decodes to more than "
                        + outputLength
                        + " bytes"
                    : "The LZ4 block of " + bytes.Length + " bytes decodes to " + length + " bytes, not " + outputLength
            );
        return target;
    }
}

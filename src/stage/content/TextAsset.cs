using System.Text;

namespace Stage;

/// <summary>Bytes from content, with their text read as UTF-8 (a leading byte-order mark is skipped).</summary>
public sealed class TextAsset : EngineObject
{
    readonly byte[] m_Bytes;
    string? m_Text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        m_Bytes = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, new UTF8Encoding(false).GetBytes(text)) => m_Text = text;

    /// <summary>A copy, so that no caller can change what the next one reads.</summary>
    public byte[] Bytes => (byte[])m_Bytes.Clone();

    public ReadOnlySpan<byte> Span => m_Bytes;

    public long Length => m_Bytes.LongLength;

    public string Text => m_Text ??= DecodeText(m_Bytes);

    public override string ToString() => Text;

    static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}

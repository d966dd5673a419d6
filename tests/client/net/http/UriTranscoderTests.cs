/*
 * Checks the URL and quoted-printable codecs of UriTranscoder with fixed examples and random round
 * trips, then the HttpUtil wrappers that scripts use. The string overloads go through a character
 * encoding, while the byte overloads escape raw bytes.
 */
using System.Text;
using CsCheck;

namespace Client.Tests.Http;

public sealed class UriTranscoderTests
{
    static UriTranscoderTests() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    /// <summary>
    /// Latin-1 maps each character up to U+00FF to the byte of the same value, so test rows can
    /// spell raw bytes as text.
    /// </summary>
    static byte[] Bytes(string latin) => Encoding.Latin1.GetBytes(latin);

    [Theory]
    [InlineData("a b&c", "a+b%26c")]
    [InlineData("a~*()", "a~*()")]
    [InlineData("\u00e4", "%c3%a4")]
    [InlineData("%+", "%25%2b")]
    [InlineData(
        "@&;:<>=?\"'/\\!#%+$,{}|^[]`",
        "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60"
    )]
    public void UrlEncoding(string text, string encoded) => Assert.Equal(encoded, UriTranscoder.URLEncode(text));

    /// <summary>
    /// A space becomes an underscore, so a real underscore has to be escaped as =5F. The hex digits
    /// are upper case here but lower case in the URL variant.
    /// </summary>
    [Theory]
    [InlineData("a b_c", "a_b=5Fc")]
    [InlineData("&;=?\"'%+_", "=26=3B=3D=3F=22=27=25=2B=5F")]
    [InlineData("a/b", "a/b")]
    public void QuotedPrintableEncoding(string text, string encoded) =>
        Assert.Equal(encoded, UriTranscoder.QPEncode(text));

    /// <summary>
    /// A bad escape uses up all three bytes and yields one question mark: in "%%41" the first
    /// percent takes "%4", leaving "1". An escape cut off by the end of input stays as it is. In
    /// the last row the raw bytes 1 and 15 count as hex digits, giving 1 * 16 + 15 = 0x1F.
    /// </summary>
    [Theory]
    [InlineData("%41%4a", "AJ")]
    [InlineData("%4G", "?")]
    [InlineData("%G4", "?")]
    [InlineData("%zz", "?")]
    [InlineData("%%41", "?1")]
    [InlineData("x%4", "x%4")]
    [InlineData("a+b", "a b")]
    [InlineData("\u0025\u0001\u000f", "\u001f")]
    public void UrlDecodingBytes(string input, string output) =>
        Assert.Equal(Bytes(output), UriTranscoder.URLDecode(Bytes(input)));

    [Fact]
    public void EscapedBytesAndBytesAboveSevenBits()
    {
        // One raw byte gives one escape, whereas the same character as a string became two through
        // UTF-8.
        Assert.Equal("%e4"u8.ToArray(), UriTranscoder.URLEncode([0xE4]));
        Assert.Equal("=E4"u8.ToArray(), UriTranscoder.QPEncode([0xE4]));
        Assert.Equal("=0A"u8.ToArray(), UriTranscoder.QPEncode([0x0A]));
        Assert.Equal([(byte)'7', (byte)'f'], UriTranscoder.Byte2Hex(0x7F, UriTranscoder.lcHexChars));
        Assert.Equal("中 文", UriTranscoder.URLDecode(UriTranscoder.URLEncode("中 文")));
        Assert.Equal(
            "中 文",
            UriTranscoder.QPDecode(
                UriTranscoder.QPEncode("中 文", Encoding.GetEncoding("GBK")),
                Encoding.GetEncoding("GBK")
            )
        );
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("plain ~ text", true)]
    [InlineData("tab\there", false)]
    [InlineData("line\n", false)]
    [InlineData("\u00e9", false)]
    public void SevenBitClean(string text, bool clean) => Assert.Equal(clean, UriTranscoder.SevenBitClean(text));

    /// <summary>
    /// Random arrays of 0 to 64 bytes must survive both codecs, and the URL form must also be
    /// seven-bit clean.
    /// </summary>
    [Fact]
    public void EveryByteSequenceComesBackInBothVariants() =>
        Gen
            .Byte.Array[0, 64]
            .Sample(bytes =>
            {
                var url = UriTranscoder.URLEncode(bytes);
                var qp = UriTranscoder.QPEncode(bytes);
                return UriTranscoder.SevenBitClean(url)
                    && UriTranscoder.URLDecode(url).AsSpan().SequenceEqual(bytes)
                    && UriTranscoder.QPDecode(qp).AsSpan().SequenceEqual(bytes);
            });

    [Fact]
    public void TheScriptCodecsLogFailuresAndGiveEmptyText()
    {
        using var log = new Logged();
        Assert.Equal("a+b%26c", HttpUtil.urlencode("a b&c"));
        Assert.Equal("a b", HttpUtil.qpdecode("a_b", "utf-8"));
        Assert.Equal("%d6%d0", HttpUtil.urlencode("中", "GBK"));
        Assert.Equal("中", HttpUtil.urldecode("%d6%d0", "GBK"));
        // The successful calls log nothing, so the single line found below belongs to the failing
        // one.
        Assert.Empty(log.Lines);
        Assert.Equal("", HttpUtil.qpencode("x y", "no-such-encoding"));
        var (level, text) = Assert.Single(log.Lines);
        Assert.Equal(Orvane.Client.HostLog.Error, level);
        Assert.StartsWith("qpencode is error data : x y  ", text);
        Assert.Contains("no-such-encoding", text);
    }
}

/*
 * Both variants run through the private Encode and Decode, which work on bytes; the URL and QP
 * methods only choose the escape byte, the space byte and, for encoding, the forbidden set and
 * digit table. The string overloads put the caller's encoding on the plain-text side and
 * DefaultEncoding on the escaped side. Decoding must therefore name the encoding used for
 * encoding. Malformed escapes raise no error: Decode copies a cut-off one as it stands and turns
 * one with bad digits into "?".
 */
using System.Text;

/// <summary>
/// Bytes to text that is safe in URLs and form bodies, and back, in two variants of one byte scheme: URL encoding
/// (escape "%", space "+", lower-case digits) and a quoted-printable style (escape "=", space "_", upper-case
/// digits). Each variant always escapes its own escape and space characters. Pure functions, safe on any thread.
/// </summary>
public static class UriTranscoder
{
    /// <summary>
    /// Serves the escaped side only. Encode emits nothing outside printable ASCII, so turning its
    /// output into a string loses nothing, whatever encoding the plain text used.
    /// </summary>
    public static readonly Encoding DefaultEncoding = new UTF8Encoding(false);

    public static readonly byte[] ucHexChars = "0123456789ABCDEF"u8.ToArray();
    public static readonly byte[] lcHexChars = "0123456789abcdef"u8.ToArray();

    public static readonly byte urlEscapeChar = (byte)'%';
    public static readonly byte urlSpace = (byte)'+';
    /// <summary>
    /// Has to contain "%" and "+", or Decode would misread literal ones. ":" and "/" are here too,
    /// so encode single components, not a whole address: "a/b" becomes "a%2fb".
    /// </summary>
    public static readonly byte[] urlForbidden = "@&;:<>=?\"'/\\!#%+$,{}|^[]`"u8.ToArray();

    public static readonly byte qpEscapeChar = (byte)'=';
    public static readonly byte qpSpace = (byte)'_';
    /// <summary>
    /// "=" and "_" must stay in this set, because Decode gives both a special meaning.
    /// </summary>
    public static readonly byte[] qpForbidden = "&;=?\"'%+_"u8.ToArray();

    public static string URLEncode(string text) => URLEncode(text, Encoding.UTF8);

    /// <summary>
    /// With UTF-8, "é" becomes the bytes C3 A9 and then "%c3%a9"; another encoding gives other
    /// escapes.
    /// </summary>
    public static string URLEncode(string text, Encoding encoding) =>
        DefaultEncoding.GetString(URLEncode(encoding.GetBytes(text)));

    public static byte[] URLEncode(byte[] input) => Encode(input, urlEscapeChar, urlSpace, urlForbidden, lcHexChars);

    public static string URLDecode(string text) => URLDecode(text, Encoding.UTF8);

    public static string URLDecode(string text, Encoding encoding) =>
        encoding.GetString(URLDecode(DefaultEncoding.GetBytes(text)));

    public static byte[] URLDecode(byte[] input) => Decode(input, urlEscapeChar, urlSpace);

    public static string QPEncode(string text) => QPEncode(text, Encoding.UTF8);

    public static string QPEncode(string text, Encoding encoding) =>
        DefaultEncoding.GetString(QPEncode(encoding.GetBytes(text)));

    public static byte[] QPEncode(byte[] input) => Encode(input, qpEscapeChar, qpSpace, qpForbidden, ucHexChars);

    public static string QPDecode(string text) => QPDecode(text, Encoding.UTF8);

    public static string QPDecode(string text, Encoding encoding) =>
        encoding.GetString(QPDecode(DefaultEncoding.GetBytes(text)));

    public static byte[] QPDecode(byte[] input) => Decode(input, qpEscapeChar, qpSpace);

    public static bool SevenBitClean(string text) => SevenBitClean(text, Encoding.UTF8);

    public static bool SevenBitClean(string text, Encoding encoding) => SevenBitClean(encoding.GetBytes(text));

    /// <summary>
    /// Accepts 0x20 to 0x7E, so tabs and line breaks fail although they fit in seven bits; empty
    /// input passes. The forbidden sets play no part, so true does not mean that encoding leaves
    /// the input unchanged.
    /// </summary>
    public static bool SevenBitClean(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var b in input)
            if (b is < 0x20 or > 0x7E)
                return false;
        return true;
    }

    /// <summary>The byte of the two hexadecimal digits at <paramref name="offset"/>; "?" when either is no digit.</summary>
    public static byte Hex2Byte(byte[] input, int offset)
    {
        ArgumentNullException.ThrowIfNull(input);
        var high = Digit(input[offset]);
        if (high < 0)
            return (byte)'?';
        var low = Digit(input[offset + 1]);
        if (low < 0)
            return (byte)'?';
        // "4a" gives 4 * 16 + 10 = 74; the highest pair, "ff", gives 255, so the cast loses
        // nothing.
        return (byte)(high * 16 + low);
    }

    public static byte[] Byte2Hex(byte value, byte[] digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        if (digits.Length < 16)
            throw new ArgumentException("a digit table holds 16 entries, not " + digits.Length, nameof(digits));
        // High digit first: 0x4A with lcHexChars gives "4", "a".
        return [digits[value >> 4], digits[value & 0x0F]];
    }

    public static bool ByteArrayContains(byte[] input, byte value)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Array.IndexOf(input, value) >= 0;
    }

    // A raw byte 0x00 to 0x0F counts as its own digit value: decoders of this scheme have always taken it so.
    static int Digit(byte b) =>
        b switch
        {
            >= (byte)'0' and <= (byte)'9' => b - '0',
            >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
            >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
            <= 0x0F => b,
            _ => -1,
        };

    static byte[] Encode(byte[] input, byte escape, byte space, byte[] forbidden, byte[] digits)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Only a starting capacity: each input byte yields one or three bytes, and the stream
        // grows when escapes need more.
        using var output = new MemoryStream(input.Length * 2);
        foreach (var b in input)
        {
            if (b == 0x20)
                output.WriteByte(space);
            else if (b is < 0x20 or > 0x7E || ByteArrayContains(forbidden, b))
            {
                output.WriteByte(escape);
                output.WriteByte(digits[b >> 4]);
                output.WriteByte(digits[b & 0x0F]);
            }
            else
                output.WriteByte(b);
        }
        return output.ToArray();
    }

    static byte[] Decode(byte[] input, byte escape, byte space)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var output = new MemoryStream(input.Length);
        for (var i = 0; i < input.Length; i++)
        {
            var b = input[i];
            // Tests the raw byte, so an escaped space character stays literal: in the URL variant
            // "a+b%2b" gives "a b+".
            if (b == space)
                output.WriteByte(0x20);
            else if (b == escape && i + 2 < input.Length)
            {
                output.WriteByte(Hex2Byte(input, i + 1));
                // Skips the two digits, with the loop's own step passing the escape. Decoded bytes
                // are not scanned again, so "%252b" yields "%2b".
                i += 2;
            }
            else
                output.WriteByte(b);
        }
        return output.ToArray();
    }
}

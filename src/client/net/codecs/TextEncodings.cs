using System.Text;

/// <summary>Text encodings by name, code pages included (GBK and kin), for the HTTP client and its codecs.</summary>
internal static class TextEncodings
{
    static TextEncodings() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    /// <summary>The encoding of that name; an unknown name is an argument error that names it.</summary>
    internal static Encoding Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            // Encoding.UTF8 writes no byte-order mark through GetBytes; only its preamble carries one.
            return Encoding.GetEncoding(name);
        }
        catch (ArgumentException)
        {
            throw new ArgumentException("unknown text encoding: " + name, nameof(name));
        }
    }
}

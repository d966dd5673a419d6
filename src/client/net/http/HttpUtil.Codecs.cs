public static partial class HttpUtil
{
    public static string urlencode(string data) => urlencode(data, DefaultEncoding);

    /// <summary>
    /// The encoding is looked up inside the delegate, so an unknown name is also logged and
    /// answered with an empty string instead of reaching the caller.
    /// </summary>
    public static string urlencode(string data, string encoding) =>
        Guard("urlencode", data, () => UriTranscoder.URLEncode(data, TextEncodings.Get(encoding)));

    public static string urldecode(string data) => urldecode(data, DefaultEncoding);

    public static string urldecode(string data, string encoding) =>
        Guard("urldecode", data, () => UriTranscoder.URLDecode(data, TextEncodings.Get(encoding)));

    public static string qpencode(string data) => qpencode(data, DefaultEncoding);

    public static string qpencode(string data, string encoding) =>
        Guard("qpencode", data, () => UriTranscoder.QPEncode(data, TextEncodings.Get(encoding)));

    public static string qpdecode(string data) => qpdecode(data, DefaultEncoding);

    public static string qpdecode(string data, string encoding) =>
        Guard("qpdecode", data, () => UriTranscoder.QPDecode(data, TextEncodings.Get(encoding)));

    /// <summary>
    /// An empty result is ambiguous: it comes from empty data as well as from a failure, and only
    /// the log tells them apart.
    /// </summary>
    static string Guard(string name, string data, Func<string> codec)
    {
        try
        {
            // Thrown inside the try, so null data takes the same logged path.
            ArgumentNullException.ThrowIfNull(data);
            return codec();
        }
        catch (Exception error)
        {
            // The name becomes part of the format string and must hold no braces; braces in the
            // data or message are printed as they are.
            Orvane.Client.HostLog.Failure(string.Format(name + " is error data : {0}  {1}", data, error.Message));
            return "";
        }
    }
}

using Google.Protobuf;
using Netutils;
using Orvane.Client;

public static partial class NetUtil
{
    /// <summary>
    /// Sends one HTTP POST of a body with headers and answers, on the main thread, with a completion code
    /// (0 success, 1 network error, 2 HTTP error or a status other than 200), an error text and the reply body.
    /// The HTTP client attaches itself here.
    /// </summary>
    internal static Action<
        string,
        byte[],
        IReadOnlyList<KeyValuePair<string, string>>,
        Action<int, string?, byte[]?>
    >? Post { get; set; }

    /// <summary>
    /// Posts <paramref name="message"/> in an envelope to <paramref name="url"/>, and calls back once on the main
    /// thread with (code, error text, decoded message, envelope, url).
    /// </summary>
    public static void httpPost(
        string url,
        string token,
        IMessage message,
        Action<int, string, IMessage, RawPacket, string>? callback
    )
    {
        ArgumentNullException.ThrowIfNull(url);
        var body = GetMessageBytes(message, TimeToken());
        var headers = new List<KeyValuePair<string, string>>
        {
            new("Content-Type", "application/x-protobuf"),
            new("x-tav-user-token", token ?? ""),
            new("x-tav-request-id", TimeToken()),
        };
        var post = Post ?? throw new InvalidOperationException("httpPost needs the HTTP client, and none is attached");
        post(url, body, headers, (code, error, reply) => Complete(code, error, reply, url, callback));
    }

    /// <summary>
    /// Answers a finished post. A reply body that is no envelope, or whose message does not decode, answers
    /// with code 2 and the reason, so the caller always hears once.
    /// </summary>
    internal static void Complete(
        int code,
        string? error,
        byte[]? reply,
        string url,
        Action<int, string, IMessage, RawPacket, string>? callback
    )
    {
        if (code != 0)
        {
            callback?.Invoke(code, error!, null!, null!, url);
            return;
        }
        RawPacket? packet = null;
        IMessage? message;
        try
        {
            packet = ParsePacket(reply ?? []) ?? throw new InvalidDataException("the reply holds no envelope");
            message = ParseMsg(packet);
        }
        catch (System.Exception e)
        {
            HostLog.Failure("HttpRequest is error Url : " + url + "  " + e.Message);
            callback?.Invoke(2, e.Message, null!, null!, url);
            return;
        }
        callback?.Invoke(0, null!, message!, packet, url);
    }
}

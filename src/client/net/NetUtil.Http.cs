using Google.Protobuf;
using Netutils;
using Orvane.Client;

public static partial class NetUtil
{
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
        var post = HttpUtil.httpPost(url, body, (code, error, reply, _) => Complete(code, error, reply, url, callback));
        var request = post.Request!;
        request.SetRequestHeader("Content-Type", "application/x-protobuf");
        request.SetRequestHeader("x-tav-user-token", token ?? "");
        request.SetRequestHeader("x-tav-request-id", TimeToken());
        post.Send();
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

using Google.Protobuf;
using Netutils;
using Orvane.Net;

/// <summary>
/// The socket that scripts talk to a game server with: every message goes in an envelope in one frame, replies
/// find their request by its token, and everything else goes to <see cref="OnRecv"/>. All events reach their
/// handlers on the main thread, through the socket's pump at each fixed step.
/// </summary>
public class GameSocket : ClientSocket
{
    /// <summary>Takes every envelope that answers no waiting request.</summary>
    public Action<IMessage, RawPacket>? OnRecv;

    // Reply callbacks by token. Entries never expire: one goes only when its reply arrives.
    readonly Dictionary<string, Action<IMessage, RawPacket>?> m_Responses = [];

    public GameSocket()
    {
        base.AsyncCallback = false;
        SocketUtil.RegisterSocketBehaviour(this);
        OnReceived = OnMessage;
    }

    /// <summary>Always false: script handlers run only on the main thread, so the events are always queued.</summary>
    public override bool AsyncCallback
    {
        get => base.AsyncCallback;
        set
        {
            if (value)
                throw new InvalidOperationException(
                    "A GameSocket hands its events to the main thread; AsyncCallback stays false"
                );
        }
    }

    public void SendMessage(IMessage message) => SendMessage(message, 0);

    public void SendMessage(IMessage message, int type) => Send(NetUtil.GetMessageBytes(message, ""), type);

    public void SendMessage(IMessage message, Action<IMessage, RawPacket>? callback) =>
        SendMessage(message, callback, 0);

    /// <summary>Sends with a new token and keeps <paramref name="callback"/> for the reply that carries it.</summary>
    public void SendMessage(IMessage message, Action<IMessage, RawPacket>? callback, int type)
    {
        // Encoded first, so that a message that cannot be sent leaves no callback behind.
        var token = Guid.NewGuid().ToString();
        var bytes = NetUtil.GetMessageBytes(message, token);
        m_Responses[token] = callback;
        Send(bytes, type);
    }

    /// <summary>Hands one received envelope to the callback waiting for its token, else to <see cref="OnRecv"/>.</summary>
    public void OnMessage(byte[] data)
    {
        var packet = NetUtil.ParsePacket(data) ?? throw new InvalidDataException("a received frame holds no envelope");
        var carried = packet.RawAny ?? throw new InvalidDataException("a received envelope carries no rawAny");
        if (m_Responses.Remove(carried.PassThrough, out var callback))
        {
            // Removed before the call, so the callback may send again at once.
            callback?.Invoke(NetUtil.ParseMsg(packet)!, packet);
            return;
        }
        if (OnRecv is { } handler)
            handler(NetUtil.ParseMsg(packet)!, packet);
    }
}

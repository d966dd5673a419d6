using System.Net.Sockets;

namespace Orvane.Net;

/// <summary>
/// A TCP connection carrying opaque payloads in frames of a little-endian length header and the payload.
/// Everything that happens on it becomes an event: run at once on the thread that produced it, or queued for
/// <see cref="ProcessOpMessage"/> when <see cref="AsyncCallback"/> is false. Failures never surface as errors
/// of a call; they become connected or closed events carrying a socket error code and a text.
/// </summary>
public partial class OrvaneSocket
{
    public const int MAX_BUFFER_LENGTH = 8192;

    /// <summary>The largest payload that the default <see cref="MaxFrameLength"/> lets a peer announce.</summary>
    public const int DefaultMaxFrameLength = 64 * 1024 * 1024;

    int m_HeadLength = 4;

    // The last system socket opened, kept so that IsConnected can ask it after a close.
    Socket? m_Socket;

    // The current connection; none while closed. Connect and Disconnect change it under m_LinkSync.
    volatile Link? m_Link;
    readonly object m_LinkSync = new();

    int m_State;

    public Action<int, string>? OnClosed;

    readonly Queue<OpMessage> m_OpMessages = new();

    bool m_AsyncCallback = true;

    public Action<byte[]>? OnReceived;

    public Action<SendData>? OnSent;

    int m_MaxFrameLength = DefaultMaxFrameLength;

    /// <summary>Width of the frame length header: 2 (unsigned), 4 or 8 (signed); other widths are refused.</summary>
    public int HeadLength
    {
        get => m_HeadLength;
        set
        {
            if (value is not (2 or 4 or 8))
                throw new ArgumentOutOfRangeException(nameof(HeadLength), value, "HeadLength must be 2, 4 or 8");
            m_HeadLength = value;
        }
    }

    /// <summary>
    /// The longest payload a received frame may announce; a longer one is a parse error that closes the
    /// connection. Memory grows with the bytes that arrive, never with the length announced.
    /// </summary>
    public int MaxFrameLength
    {
        get => m_MaxFrameLength;
        set
        {
            if (value < 0 || value > Array.MaxLength - 8)
                throw new ArgumentOutOfRangeException(
                    nameof(MaxFrameLength),
                    value,
                    "MaxFrameLength must be between 0 and " + (Array.MaxLength - 8)
                );
            m_MaxFrameLength = value;
        }
    }

    /// <summary>True runs handlers at once on the producing thread; false queues them for <see cref="ProcessOpMessage"/>.</summary>
    public virtual bool AsyncCallback
    {
        get => m_AsyncCallback;
        set => m_AsyncCallback = value;
    }

    public State State => (State)Volatile.Read(ref m_State);

    /// <summary>What the system socket reports; false when none was ever opened.</summary>
    public bool IsConnected => m_Socket?.Connected ?? false;

    public bool IsClosed => State == State.None;

    /// <summary>Closes the connection with the code of an aborted operation and no text.</summary>
    public void Close() => Disconnect((int)SocketError.OperationAborted, "");

    /// <summary>Closes the current connection and queues one closed event; on a closed socket it does nothing.</summary>
    public void Disconnect(int error, string errorMsg) => CloseCurrent(null, error, errorMsg);

    /// <summary>Closes <paramref name="link"/> only while it is still the current connection.</summary>
    internal void Disconnect(Link link, int error, string errorMsg) => CloseCurrent(link, error, errorMsg);

    // The closed event is queued under the link lock, so that it can never land behind the connected event of
    // a connection opened after it.
    void CloseCurrent(Link? expected, int error, string errorMsg)
    {
        lock (m_LinkSync)
        {
            var link = m_Link;
            if (State == State.None || (expected is not null && link != expected))
                return;
            m_Link = null;
            Volatile.Write(ref m_State, (int)State.None);
            if (link is not null)
                CloseSystemSocket(link.Socket);
            EnqueueOpMessage(new OpClosed(error, errorMsg ?? ""));
        }
    }

    static void CloseSystemSocket(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (System.Exception e)
        {
            LogError("Disconnect is error : " + e.Message);
        }
        socket.Close();
    }

    /// <summary>Runs the queued events in order on this thread; an error in a handler ends the drain, the rest wait.</summary>
    public void ProcessOpMessage()
    {
        while (true)
        {
            OpMessage? op;
            lock (m_OpMessages)
            {
                if (!m_OpMessages.TryDequeue(out op))
                    return;
            }
            try
            {
                op.Process(this);
            }
            catch (System.Exception e)
            {
                LogError("ProcessOpMessage is error : " + e);
                return;
            }
        }
    }

    protected void EnqueueOpMessage(OpMessage op)
    {
        if (AsyncCallback)
        {
            op.Process(this);
            return;
        }
        lock (m_OpMessages)
            m_OpMessages.Enqueue(op);
    }

    protected static void LogError(string message) => logger.error(message);

    internal Link? CurrentLink => m_Link;

    /// <summary>Moves a closed socket to connecting; false when it was not closed.</summary>
    internal bool BeginConnect()
    {
        lock (m_LinkSync)
        {
            if (State != State.None)
                return false;
            Volatile.Write(ref m_State, (int)State.Connecting);
            return true;
        }
    }

    /// <summary>Makes <paramref name="link"/> the connection being opened; false, and it is closed, when a close came first.</summary>
    internal bool Attach(Link link)
    {
        lock (m_LinkSync)
        {
            if (State != State.Connecting || m_Link is not null)
            {
                link.Socket.Close();
                return false;
            }
            m_Link = link;
            m_Socket = link.Socket;
            return true;
        }
    }

    /// <summary>
    /// Completes a connect on <paramref name="link"/>: the receive and send sides start empty, the state becomes
    /// connected and the connected event is queued. False when the link was closed or replaced meanwhile.
    /// </summary>
    internal bool Connected(Link link, Action queueConnected)
    {
        lock (m_LinkSync)
            if (m_Link != link)
                return false;
        // Reset before the state says connected, so no payload queued for this connection is thrown away.
        ResetReceive();
        ResetSend();
        lock (m_LinkSync)
        {
            if (m_Link != link || State != State.Connecting)
                return false;
            Volatile.Write(ref m_State, (int)State.Connected);
            queueConnected();
            return true;
        }
    }

    /// <summary>
    /// Ends a connect that failed on <paramref name="link"/> (none: before a system socket existed): the state
    /// returns to closed and the connected event carries <paramref name="error"/>. A stale link is only closed.
    /// </summary>
    internal void FailConnect(Link? link, string error)
    {
        lock (m_LinkSync)
        {
            var current = link is null ? m_Link is null && State == State.Connecting : m_Link == link;
            if (!current)
            {
                link?.Socket.Close();
                return;
            }
            m_Link = null;
            Volatile.Write(ref m_State, (int)State.None);
            link?.Socket.Close();
            EnqueueOpMessage(new OpConnected(error));
        }
    }
}

using System.Buffers.Binary;
using System.Net.Sockets;

namespace Orvane.Net;

public partial class OrvaneSocket
{
    // Guards the send queue, the in-flight mark and the frame in flight. Re-entrant: a send that completes at
    // once is handled on the thread that started it, still inside the lock.
    readonly object m_SendSync = new();
    readonly Queue<SendData> m_SendQueue = new();
    byte[] m_SendBuffer = new byte[MAX_BUFFER_LENGTH];
    bool m_Sending;
    SendData? m_SendingData;
    int m_SendingSize;
    int m_SendingOffset;

    // Set while a send check waits in the worker pool, so that a burst of sends posts one check, not one each.
    int m_CheckPosted;

    /// <summary>Queues one payload to go as one frame; dropped silently while the socket is not connected.</summary>
    public void Send(byte[] data, int type = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (State < State.Connected)
            return;
        lock (m_SendSync)
            m_SendQueue.Enqueue(new SendData(data, type));
        if (Interlocked.Exchange(ref m_CheckPosted, 1) == 0)
            System.Threading.ThreadPool.UnsafeQueueUserWorkItem(
                static socket => socket.CheckSend(),
                this,
                preferLocal: false
            );
    }

    /// <summary>Forgets what an earlier connection left queued or in flight.</summary>
    void ResetSend()
    {
        lock (m_SendSync)
        {
            m_Sending = false;
            m_SendingData = null;
            m_SendQueue.Clear();
        }
    }

    void CheckSend()
    {
        lock (m_SendSync)
        {
            Volatile.Write(ref m_CheckPosted, 0);
            if (!m_Sending && CurrentLink is { } link && State >= State.Connected)
                SendFrames(link);
        }
    }

    /// <summary>
    /// Sends frames one at a time in queue order until one is pending or the queue is empty. Sends that
    /// complete at once are handled in this loop rather than by recursion, so a long queue cannot deepen the stack.
    /// </summary>
    void SendFrames(Link link)
    {
        var args = link.SendArgs;
        while (true)
        {
            if (!m_Sending)
            {
                if (!m_SendQueue.TryDequeue(out var next))
                    return;
                m_Sending = true;
                m_SendingData = next;
                if (!Frame(next, out var refusal))
                {
                    m_Sending = false;
                    m_SendingData = null;
                    Disconnect(link, -1, "发送数据出错 : " + refusal);
                    return;
                }
            }
            bool pending;
            try
            {
                args.SetBuffer(m_SendBuffer, m_SendingOffset, m_SendingSize - m_SendingOffset);
                pending = link.Socket.SendAsync(args);
            }
            catch (System.Exception e)
            {
                Disconnect(link, -1, "发送数据出错 : " + e.Message);
                return;
            }
            if (pending || !HandleSent(link, args))
                return;
        }
    }

    /// <summary>Writes the header and payload of <paramref name="data"/> into the send buffer.</summary>
    bool Frame(SendData data, out string refusal)
    {
        var head = m_HeadLength;
        var length = data.data.Length;
        refusal = "";
        if (head == 2 && length > ushort.MaxValue)
        {
            refusal = "a payload of " + length + " bytes does not fit a 2-byte length header";
            return false;
        }
        var frame = (long)head + length;
        if (frame >= Array.MaxLength)
        {
            refusal = "a payload of " + length + " bytes is too long to frame";
            return false;
        }
        if (frame >= m_SendBuffer.Length)
        {
            var size = (long)m_SendBuffer.Length;
            while (frame >= size)
                size *= 2;
            m_SendBuffer = new byte[Math.Min(size, Array.MaxLength)];
        }
        var header = m_SendBuffer.AsSpan(0, head);
        switch (head)
        {
            case 2:
                BinaryPrimitives.WriteUInt16LittleEndian(header, (ushort)length);
                break;
            case 8:
                BinaryPrimitives.WriteInt64LittleEndian(header, length);
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(header, length);
                break;
        }
        data.data.CopyTo(m_SendBuffer, head);
        m_SendingOffset = 0;
        m_SendingSize = (int)frame;
        return true;
    }

    internal void SendCompleted(SocketAsyncEventArgs args)
    {
        var link = (Link)args.UserToken!;
        lock (m_SendSync)
        {
            if (CurrentLink != link)
                return;
            if (HandleSent(link, args))
                SendFrames(link);
        }
    }

    /// <summary>Takes one finished send; false when the connection closed or is no longer current.</summary>
    bool HandleSent(Link link, SocketAsyncEventArgs args)
    {
        if (args.SocketError != SocketError.Success)
        {
            Disconnect(link, (int)args.SocketError, "发送数据出错 : " + args.SocketError);
            return false;
        }
        m_SendingOffset += args.BytesTransferred;
        if (m_SendingOffset < m_SendingSize)
            return true;
        var sent = m_SendingData!;
        m_Sending = false;
        m_SendingData = null;
        EnqueueOpMessage(new OpSent(sent));
        return CurrentLink == link;
    }
}

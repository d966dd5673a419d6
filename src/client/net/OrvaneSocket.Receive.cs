using System.Buffers.Binary;
using System.Net.Sockets;

namespace Orvane.Net;

public partial class OrvaneSocket
{
    // One receive is outstanding at a time; the lock only keeps a late completion of a replaced connection
    // from touching the accumulator while the new one uses it.
    readonly object m_RecvSync = new();
    readonly byte[] m_RecvBuffer = new byte[MAX_BUFFER_LENGTH];

    /// <summary>A new connection over <paramref name="socket"/>, receiving into this socket's receive buffer.</summary>
    internal Link NewLink(Socket socket) => new(this, socket, m_RecvBuffer);

    byte[] m_RecvTotalBuffer = new byte[MAX_BUFFER_LENGTH];
    int m_RecvTotalSize;

    /// <summary>Empties the receive side as a connection starts; the accumulator keeps its grown size.</summary>
    void ResetReceive()
    {
        lock (m_RecvSync)
        {
            m_RecvTotalSize = 0;
            Array.Clear(m_RecvTotalBuffer);
            Array.Clear(m_RecvBuffer);
        }
    }

    /// <summary>
    /// Starts receiving on <paramref name="link"/>. From the connecting thread a receive that completes at once
    /// goes to the worker pool, so that the caller is never held; on completion threads it is handled in a loop.
    /// </summary>
    internal void Receive(Link link, bool fromCompletion)
    {
        var args = link.ReceiveArgs;
        while (true)
        {
            bool pending;
            try
            {
                pending = link.Socket.ReceiveAsync(args);
            }
            catch (System.Exception e)
            {
                Disconnect(link, -1, "接收数据出错 : " + e.Message);
                return;
            }
            if (pending)
                return;
            if (!fromCompletion)
            {
                System.Threading.ThreadPool.UnsafeQueueUserWorkItem(
                    static state => state.Socket.OnReceiveCompleted(state.Link),
                    (Socket: this, Link: link),
                    preferLocal: false
                );
                return;
            }
            if (!HandleReceive(link))
                return;
        }
    }

    internal void ReceiveCompleted(SocketAsyncEventArgs args) => OnReceiveCompleted((Link)args.UserToken!);

    void OnReceiveCompleted(Link link)
    {
        if (HandleReceive(link))
            Receive(link, fromCompletion: true);
    }

    /// <summary>Takes one completed receive; false when the connection closed or is no longer current.</summary>
    bool HandleReceive(Link link)
    {
        var args = link.ReceiveArgs;
        lock (m_RecvSync)
        {
            if (CurrentLink != link)
                return false;
            if (args.SocketError != SocketError.Success)
            {
                Disconnect(link, (int)args.SocketError, "接收数据出错 : " + args.SocketError);
                return false;
            }
            var got = args.BytesTransferred;
            if (got == 0)
            {
                Disconnect(link, -1, "接收数据为0,断开链接");
                return false;
            }
            try
            {
                Append(m_RecvBuffer.AsSpan(0, got));
                ParsePackage(link);
            }
            catch (System.Exception e)
            {
                Disconnect(link, -1, "解析数据出错 : " + e.Message);
                return false;
            }
            return CurrentLink == link;
        }
    }

    void Append(ReadOnlySpan<byte> bytes)
    {
        // The accumulator is kept larger than its content, and grows only by what arrived.
        if ((long)m_RecvTotalSize + bytes.Length >= m_RecvTotalBuffer.Length)
        {
            var size = (long)m_RecvTotalBuffer.Length;
            while (m_RecvTotalSize + bytes.Length >= size)
                size *= 2;
            if (size > Array.MaxLength)
                size = Array.MaxLength;
            if (m_RecvTotalSize + bytes.Length >= size)
                throw new InvalidDataException("more than " + Array.MaxLength + " bytes held unframed");
            var grown = new byte[size];
            m_RecvTotalBuffer.AsSpan(0, m_RecvTotalSize).CopyTo(grown);
            m_RecvTotalBuffer = grown;
        }
        bytes.CopyTo(m_RecvTotalBuffer.AsSpan(m_RecvTotalSize));
        m_RecvTotalSize += bytes.Length;
    }

    /// <summary>
    /// Cuts every whole frame held into a received event, in arrival order, and moves what is left to the front
    /// once at the end, so a receive of many frames costs time linear in its bytes.
    /// </summary>
    void ParsePackage(Link link)
    {
        var head = m_HeadLength;
        var offset = 0;
        try
        {
            while (m_RecvTotalSize - offset >= head)
            {
                var header = m_RecvTotalBuffer.AsSpan(offset, head);
                long length = head switch
                {
                    2 => BinaryPrimitives.ReadUInt16LittleEndian(header),
                    8 => BinaryPrimitives.ReadInt64LittleEndian(header),
                    _ => BinaryPrimitives.ReadInt32LittleEndian(header),
                };
                if (length < 0)
                    throw new InvalidDataException("a frame announces a negative length " + length);
                if (length > m_MaxFrameLength)
                    throw new InvalidDataException(
                        "a frame announces " + length + " bytes, more than the limit of " + m_MaxFrameLength
                    );
                if (m_RecvTotalSize - offset - head < length)
                    break;
                var payload = m_RecvTotalBuffer.AsSpan(offset + head, (int)length).ToArray();
                offset += head + (int)length;
                EnqueueOpMessage(new OpRecv(payload));
                // A handler run at once may have closed or replaced the connection, and with it this buffer's content.
                if (CurrentLink != link)
                    return;
            }
        }
        finally
        {
            if (offset > 0 && CurrentLink == link)
            {
                var left = m_RecvTotalSize - offset;
                m_RecvTotalBuffer.AsSpan(offset, left).CopyTo(m_RecvTotalBuffer);
                m_RecvTotalSize = left;
            }
        }
    }
}

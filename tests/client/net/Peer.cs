using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Client.Tests.Net;

/// <summary>A server on 127.0.0.1 that accepts connections and lets a test write and read raw bytes on them.</summary>
public sealed class Peer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public Peer() => listener.Start(1024);

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Socket Accept()
    {
        var task = listener.AcceptSocketAsync();
        if (!task.Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("nobody connected");
        var socket = task.Result;
        socket.NoDelay = true;
        socket.ReceiveTimeout = 10_000;
        return socket;
    }

    public static byte[] Frame(byte[] payload, int head = 4)
    {
        var frame = new byte[head + payload.Length];
        switch (head)
        {
            case 2:
                BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)payload.Length);
                break;
            case 8:
                BinaryPrimitives.WriteInt64LittleEndian(frame, payload.Length);
                break;
            default:
                BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
                break;
        }
        payload.CopyTo(frame, head);
        return frame;
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes.</summary>
    public static byte[] Read(Socket socket, int count)
    {
        var bytes = new byte[count];
        var got = 0;
        while (got < count)
        {
            var n = socket.Receive(bytes, got, count - got, SocketFlags.None);
            if (n == 0)
                throw new EndOfStreamException("the peer closed after " + got + " of " + count + " bytes");
            got += n;
        }
        return bytes;
    }

    /// <summary>Reads one frame with a 4-byte header and gives its payload.</summary>
    public static byte[] ReadFrame(Socket socket) =>
        Read(socket, BinaryPrimitives.ReadInt32LittleEndian(Read(socket, 4)));

    public void Dispose() => listener.Stop();
}

/// <summary>Drains a socket's queue on the test's thread until a condition holds, as a pump would.</summary>
public static class Pumping
{
    public static void Until(Orvane.Net.OrvaneSocket socket, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            socket.ProcessOpMessage();
            if (done())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("still waiting for " + what);
            Thread.Yield();
        }
    }
}

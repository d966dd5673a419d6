using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Msg;

namespace Orvane.Desktop.Tests.Net;

/// <summary>
/// A game server on 127.0.0.1 speaking envelopes in frames with a 4-byte little-endian length. A
/// <c>msg.LoginReq</c> is answered with a <c>msg.LoginResp</c> of <see cref="LoginCode"/>, its token kept in
/// <see cref="Logins"/>. What it does with a <c>msg.GameReq</c> is named by the request's message: "echo" answers
/// at once; "hold" keeps the request for later; "cut" answers, pushes, then answers what is held, all written a
/// byte at a time; "together" does the same in one write with garbage in between and a held answer twice;
/// "reset" writes part of a frame and resets.
/// </summary>
sealed class FrameServer : IDisposable
{
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource m_Stop = new();
    readonly List<Socket> m_Connections = [];

    public FrameServer()
    {
        m_Listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    /// <summary>Requests of every kind taken, on every connection.</summary>
    public int Requests => Volatile.Read(ref m_Requests);

    int m_Requests;

    /// <summary>Errors of the connections' handlers other than the client leaving, as text.</summary>
    public readonly List<string> Faults = [];

    /// <summary>What every login is answered with.</summary>
    public ErrorCode LoginCode { get; init; } = ErrorCode.None;

    /// <summary>The access token of every login taken, in order; locked while read.</summary>
    public readonly List<string> Logins = [];

    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[4 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame, 4);
        return frame;
    }

    static byte[] Answer(int len, string token) => Frame(NetUtil.GetMessageBytes(new GameResp { Len = len }, token));

    async Task AcceptAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await m_Listener.AcceptSocketAsync(m_Stop.Token);
            }
            catch (System.Exception)
            {
                return;
            }
            socket.NoDelay = true;
            lock (m_Connections)
                m_Connections.Add(socket);
            _ = Task.Run(() => Serve(socket));
        }
    }

    // Reads what arrives, takes every whole frame in it and writes the answers to all of them in one send,
    // so that pipelined requests are answered at the rate they come.
    void Serve(Socket socket)
    {
        var held = new List<(int Len, string Token)>();
        var buffer = new byte[1 << 16];
        var size = 0;
        var answers = new MemoryStream();
        try
        {
            while (true)
            {
                if (size == buffer.Length)
                    Array.Resize(ref buffer, buffer.Length * 2);
                var got = socket.Receive(buffer, size, buffer.Length - size, SocketFlags.None);
                if (got == 0)
                    return;
                size += got;
                var offset = 0;
                while (size - offset >= 4)
                {
                    var length = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(offset));
                    if (size - offset - 4 < length)
                        break;
                    var packet = Netutils.RawPacket.Parser.ParseFrom(buffer, offset + 4, length);
                    offset += 4 + length;
                    Interlocked.Increment(ref m_Requests);
                    if (!Take(socket, packet, held, answers))
                        return;
                }
                buffer.AsSpan(offset, size - offset).CopyTo(buffer);
                size -= offset;
                if (answers.Length > 0)
                {
                    socket.Send(answers.GetBuffer().AsSpan(0, (int)answers.Length));
                    answers.SetLength(0);
                }
            }
        }
        catch (System.Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The client left or the server is stopping.
        }
        catch (System.Exception e)
        {
            lock (Faults)
                Faults.Add(e.ToString());
        }
        finally
        {
            socket.Dispose();
        }
    }

    /// <summary>Acts on one request; false when the connection is over.</summary>
    bool Take(Socket socket, Netutils.RawPacket packet, List<(int Len, string Token)> held, MemoryStream answers)
    {
        var token = packet.RawAny.PassThrough;
        if (packet.RawAny.Uri == LoginReq.Descriptor.FullName)
        {
            var login = LoginReq.Parser.ParseFrom(packet.RawAny.Raw);
            lock (Logins)
                Logins.Add(login.AccessToken);
            answers.Write(Frame(NetUtil.GetMessageBytes(new LoginResp { Code = LoginCode }, token)));
            return true;
        }
        var request = GameReq.Parser.ParseFrom(packet.RawAny.Raw);
        switch (request.Message)
        {
            case "echo":
                answers.Write(Answer(request.Len, token));
                return true;
            case "hold":
                held.Add((request.Len, token));
                return true;
            case "cut":
            {
                byte[] stream =
                [
                    .. Answer(request.Len, token),
                    .. Answer(100, ""),
                    .. held.SelectMany(h => Answer(h.Len, h.Token)),
                ];
                held.Clear();
                for (var i = 0; i < stream.Length; i++)
                    socket.Send(stream, i, 1, SocketFlags.None);
                return true;
            }
            case "together":
            {
                byte[] stream =
                [
                    .. Answer(request.Len, token),
                    .. Answer(101, ""),
                    .. Frame([0xFF, 0xFF, 0xFF]),
                    .. held.SelectMany(h => Answer(h.Len, h.Token)),
                    .. held.SelectMany(h => Answer(h.Len, h.Token)),
                ];
                held.Clear();
                socket.Send(stream);
                return true;
            }
            case "reset":
                socket.Send(Frame(new byte[40])[..10]);
                socket.LingerState = new LingerOption(true, 0);
                socket.Close();
                return false;
            default:
                throw new InvalidDataException("no such request: " + request.Message);
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        lock (m_Connections)
            foreach (var socket in m_Connections)
                socket.Dispose();
    }
}

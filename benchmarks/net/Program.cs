/*
 * Measures message throughput over loopback TCP and prints a line for each comparison. The Send
 * and Receive functions each open a listener and a connection of their own, move a fixed number of
 * frames (a 4-byte little-endian payload length, then the payload) and return frames per second,
 * which Median turns into one figure. Drain and Stream supply the plain far side of those tests.
 * The last block instead pumps a GameSocket through Engine.RunFrame against Echo and checks that
 * each reply reaches the callback of its own request.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Msg;
using Orvane.Benchmarks;
using Orvane.Net;
using Stage;

// The transport on loopback beside a bare socket loop doing the same framing, in the same run. Figures are
// medians of batches; compare them with each other, not across machines.
const int Batches = 5;
const int Messages = 200_000;
// The send tests' literal 104 is these 100 bytes plus the 4-byte header, so the two numbers must
// change together.
var payload = new byte[100];

Console.WriteLine("net benchmarks: medians of " + Batches + " batches, loopback");

// Sending: 100-byte payloads framed with a 4-byte header, drained by a bare reader on the other side.
double SendTransport()
{
    using var listener = Listen(out var port);
    var client = new ClientSocket();
    var sent = 0;
    // Serves twice: first for the connection, then, after Reset, for the last message. The Reset
    // must come before the first Send, or the final Wait could return at once.
    var done = new ManualResetEventSlim();
    client.OnConnected = (_, _) => done.Set();
    client.OnSent = _ =>
    {
        if (Interlocked.Increment(ref sent) == Messages)
            done.Set();
    };
    client.Connect("127.0.0.1", port);
    using var server = listener.AcceptSocket();
    done.Wait();
    done.Reset();
    // Reads on another thread while this one sends; with nobody reading, the socket buffers would
    // fill and sending would stall.
    var drain = Task.Run(() => Drain(server, Messages * 104L));
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Messages; i++)
        client.Send(payload, 0);
    // The clock is read only when the reader has all 20,800,000 bytes and the client has reported
    // its last send.
    drain.Wait();
    done.Wait();
    var seconds = clock.Elapsed.TotalSeconds;
    client.Close();
    return Messages / seconds;
}

double SendBare()
{
    using var listener = Listen(out var port);
    using var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    // Returns before AcceptSocket is called, because the operating system completes the handshake
    // from the listener's backlog.
    client.Connect(IPAddress.Loopback, port);
    using var server = listener.AcceptSocket();
    var drain = Task.Run(() => Drain(server, Messages * 104L));
    var frame = new byte[8192];
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < Messages; i++)
    {
        // Header and payload are written anew for each message, so the loop pays for framing as
        // well as for the socket call.
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        payload.CopyTo(frame, 4);
        client.Send(frame, 0, 104, SocketFlags.None);
    }
    drain.Wait();
    return Messages / clock.Elapsed.TotalSeconds;
}

// Receiving: a bare writer sends frames of the given size in large writes; the reader cuts them.
double ReceiveTransport(int size, int count)
{
    using var listener = Listen(out var port);
    var client = new ClientSocket();
    var got = 0;
    var done = new ManualResetEventSlim();
    client.OnConnected = (_, _) => done.Set();
    client.OnReceived = _ =>
    {
        if (++got == count)
            done.Set();
    };
    client.Connect("127.0.0.1", port);
    using var server = listener.AcceptSocket();
    done.Wait();
    done.Reset();
    // Built before the clock starts, so that filling the array is not timed.
    var stream = Stream(size, count);
    var clock = Stopwatch.StartNew();
    server.Send(stream);
    done.Wait();
    var seconds = clock.Elapsed.TotalSeconds;
    client.Close();
    return count / seconds;
}

double ReceiveBare(int size, int count)
{
    using var listener = Listen(out var port);
    using var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    client.Connect(IPAddress.Loopback, port);
    using var server = listener.AcceptSocket();
    var stream = Stream(size, count);
    var clock = Stopwatch.StartNew();
    // Needs a thread of its own: this one does the reading, and a blocking Send of the whole
    // stream would wait for a reader once the buffers were full.
    var writer = Task.Run(() => server.Send(stream));
    // Reads at most 8192 bytes at a time, as the transport does.
    var buffer = new byte[OrvaneSocket.MAX_BUFFER_LENGTH * 2];
    int held = 0,
        got = 0;
    while (got < count)
    {
        // What is held over is shorter than one frame, so the doubled buffer has room for a full
        // read as long as a frame fits in MAX_BUFFER_LENGTH.
        held += client.Receive(buffer, held, OrvaneSocket.MAX_BUFFER_LENGTH, SocketFlags.None);
        var offset = 0;
        while (held - offset >= 4)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(offset));
            // With 250 bytes held and 104-byte frames, two are cut, offset is 208 and 42 bytes
            // remain. Their header asks for 100 but only 38 follow it, so they move to the front
            // and wait for the next read.
            if (held - offset - 4 < length)
                break;
            // The copy is dropped, but its allocation puts the price of one array a message into
            // the bare figure.
            _ = buffer.AsSpan(offset + 4, length).ToArray();
            offset += 4 + length;
            got++;
        }
        buffer.AsSpan(offset, held - offset).CopyTo(buffer);
        held -= offset;
    }
    writer.Wait();
    return count / clock.Elapsed.TotalSeconds;
}

var sendOurs = Median(SendTransport);
var sendBare = Median(SendBare);
Console.WriteLine(
    $"send 100-byte frames     transport {sendOurs:N0}/s   bare loop {sendBare:N0}/s   ratio {sendOurs / sendBare:F2}"
);
var recvOurs = Median(() => ReceiveTransport(100, Messages));
var recvBare = Median(() => ReceiveBare(100, Messages));
Console.WriteLine(
    $"receive 100-byte frames  transport {recvOurs:N0}/s   bare loop {recvBare:N0}/s   ratio {recvOurs / recvBare:F2}"
);

// Linear splitting: the same 20-byte frames, 8 times as many bytes; the cost a byte should stay the same.
var small = Median(() => ReceiveTransport(16, 250_000));
var large = Median(() => ReceiveTransport(16, 2_000_000));
// A frame is 16 + 4 bytes, so 10,000,000 frames a second come to 5 ns a byte. The ratio is near 1
// when cost grows linearly and rises above 1 when the longer stream costs more a byte.
Console.WriteLine(
    $"split 16-byte frames     250,000: {1e9 / (small * 20):F2} ns/byte   2,000,000: {1e9 / (large * 20):F2} ns/byte   ratio {small / large:F2}"
);

// 100,000 pipelined requests through a game socket, each answered by an echo server under its own token.
{
    using var engine = new Engine(new FramePlatform());
    using var listener = Listen(out var port);
    var socket = new GameSocket();
    socket.Connect("127.0.0.1", port);
    using var server = listener.AcceptSocket();
    var echo = Task.Run(() => Echo(server, 100_000));
    var answered = 0;
    var wrong = 0;
    // Started before the connection is up, so connecting counts in the time and towards the
    // 120-second limit below.
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < 100_000; i++)
    {
        // A copy for each turn of the loop; the callbacks would otherwise share the one variable i
        // and see its later values.
        var expected = i;
        while (socket.State != Orvane.Net.State.Connected)
            engine.RunFrame();
        socket.SendMessage(
            new GameReq { Len = i },
            (message, _) =>
            {
                answered++;
                if (((GameReq)message).Len != expected)
                    wrong++;
            }
        );
    }
    // The time limit lets a run with lost replies end and print how many arrived.
    while (answered < 100_000 && clock.Elapsed.TotalSeconds < 120)
        engine.RunFrame();
    Console.WriteLine(
        $"100,000 pipelined requests: {answered:N0} answered, {wrong} with a wrong reply, {clock.Elapsed.TotalSeconds:F2} s"
    );
    echo.Wait();
    socket.Close();
}

// The first run is a discarded warm-up, so run is called six times and the third of the five
// sorted figures is returned.
static double Median(Func<double> run)
{
    run();
    var figures = Enumerable.Range(0, Batches).Select(_ => run()).Order().ToArray();
    return figures[Batches / 2];
}

// Port 0 lets the system pick a free port, which is known only after Start.
static TcpListener Listen(out int port)
{
    var listener = new TcpListener(IPAddress.Loopback, 0);
    listener.Start();
    port = ((IPEndPoint)listener.LocalEndpoint).Port;
    return listener;
}

static void Drain(Socket socket, long bytes)
{
    var buffer = new byte[1 << 16];
    while (bytes > 0)
        bytes -= socket.Receive(buffer);
}

// Only the lengths are written and the payloads stay zero. At size 100, frame 1 starts at byte
// 104.
static byte[] Stream(int size, int count)
{
    var stream = new byte[(size + 4) * count];
    for (var i = 0; i < count; i++)
        BinaryPrimitives.WriteInt32LittleEndian(stream.AsSpan(i * (size + 4)), size);
    return stream;
}

// Answers each frame with the same envelope, so the reply carries the request's token and message.
static void Echo(Socket socket, int count)
{
    // Does not own the socket, so disposing of the stream leaves closing to the caller.
    using var stream = new NetworkStream(socket);
    var header = new byte[4];
    for (var i = 0; i < count; i++)
    {
        stream.ReadExactly(header);
        var body = new byte[BinaryPrimitives.ReadInt32LittleEndian(header)];
        stream.ReadExactly(body);
        stream.Write(header);
        stream.Write(body);
    }
}

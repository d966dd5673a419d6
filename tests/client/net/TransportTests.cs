/*
 * Runs ClientSocket against a real listener on the loopback address and checks its framing,
 * limits, close codes and reconnects. Recorded wires the socket's callbacks to lists, turning
 * events into text so that a test can compare content and order at once. Those callbacks run while
 * Pumping.Until drains the queue on the test's thread, so a test must wait through Connect or
 * WaitFor before it looks at the lists. The server end is a plain Socket from Peer.Accept, on
 * which the tests write raw bytes, cut streams at chosen places and force resets.
 */
using System.Net.Sockets;
using Orvane.Net;

namespace Client.Tests.Net;

public class TransportTests
{
    /// <summary>A queued client socket that records its events as text, in order.</summary>
    sealed class Recorded
    {
        /// <summary>
        /// With AsyncCallback off, events wait in the queue until ProcessOpMessage runs. That keeps
        /// the two lists on the test's thread, so they need no lock.
        /// </summary>
        public readonly ClientSocket Socket = new() { AsyncCallback = false };
        public readonly List<string> Events = [];
        /// <summary>
        /// Kept apart from Events, so that waits on Events.Count are not disturbed by arriving
        /// frames.
        /// </summary>
        public readonly List<byte[]> Payloads = [];

        public Recorded()
        {
            Socket.OnConnected = (ok, error) => Events.Add(ok ? "connected" : "failed " + error);
            Socket.OnReceived = data => Payloads.Add(data);
            Socket.OnSent = sent => Events.Add("sent " + sent.type);
            // An empty text still leaves the separating space, which is why a local close is
            // compared with "closed 995 " including its last blank.
            Socket.OnClosed = (code, text) => Events.Add("closed " + code + " " + text);
        }

        /// <summary>
        /// Counts the earlier connected events first, so a second call on the same Recorded waits
        /// for a new one even when the list was not cleared. With one already recorded, it returns
        /// when the count reaches two. The accept comes before the wait and gives up after ten
        /// seconds.
        /// </summary>
        public void Connect(Peer peer, out System.Net.Sockets.Socket server)
        {
            var before = Events.Count(e => e == "connected");
            Socket.Connect("localhost", peer.Port);
            server = peer.Accept();
            Pumping.Until(Socket, () => Events.Count(e => e == "connected") > before, "the connected event");
        }

        public void WaitFor(Func<bool> done, string what) => Pumping.Until(Socket, done, what);
    }

    /// <summary>
    /// A repeatable pattern: seed 1 gives 1, 8, 15 and so on, keeping only the low eight bits, so
    /// index 37 gives 260 - 256 = 4. Different seeds make payloads differ from their first byte,
    /// which exposes swapped or shifted frames.
    /// </summary>
    static byte[] Bytes(int length, int seed) =>
        Enumerable.Range(0, length).Select(i => (byte)(i * 7 + seed)).ToArray();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void FramesCutAtEveryByteAndRunTogetherArriveWholeAndInOrder(int head)
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Socket.HeadLength = head;
        client.Connect(peer, out var server);
        // An empty frame, small ones, and one that outgrows the accumulator several times over.
        byte[][] payloads =
        [
            [],
            Bytes(1, 1),
            Bytes(300, 2),
            Bytes(40_000, 3),
            Bytes(5, 4),
        ];
        var stream = payloads.SelectMany(p => Peer.Frame(p, head)).ToArray();
        // The first two frames byte by byte, the rest in one write.
        var cut = Peer.Frame(payloads[0], head).Length + Peer.Frame(payloads[1], head).Length + 3;
        // For a header of 2 the cut is 2 + 3 + 3 = 8, one byte into the third payload; for 4 it is
        // 4 + 5 + 3 = 12 and for 8 it is 20, both inside the third header. The big write therefore
        // starts in the middle of a frame. Accept set NoDelay, so the single bytes are not held
        // back to be merged.
        for (var i = 0; i < cut; i++)
            server.Send(stream, i, 1, SocketFlags.None);
        server.Send(stream, cut, stream.Length - cut, SocketFlags.None);
        client.WaitFor(() => client.Payloads.Count == payloads.Length, "every frame");
        Assert.Equal(payloads, client.Payloads);
        Assert.Equal(["connected"], client.Events);
        client.Socket.Close();
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.Equal("closed 995 ", client.Events[1]);
        server.Dispose();
    }

    /// <summary>
    /// Read as little-endian, the first header is -1 and the second is 0x7FFFFFF0, or 2147483632.
    /// The test leaves MaxFrameLength alone, so the second row meets the default limit.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, "negative")]
    // A peer announcing almost 2 GiB is refused before any of it arrives.
    [InlineData(new byte[] { 0xF0, 0xFF, 0xFF, 0x7F }, "limit")]
    public void ABadLengthHeaderClosesWithAParseError(byte[] header, string reason)
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Connect(peer, out var server);
        // A good frame goes out in the same write ahead of the bad header. It must still be
        // delivered, so the error may not discard what was already complete.
        server.Send(Peer.Frame([1, 2]).Concat(header).ToArray());
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.Single(client.Payloads);
        Assert.StartsWith("closed -1 解析数据出错 : ", client.Events[1]);
        Assert.Contains(reason, client.Events[1]);
        Assert.True(client.Socket.IsClosed);
        server.Dispose();
    }

    [Fact]
    public void AFrameLongerThanTheSetLimitClosesTheConnection()
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Socket.MaxFrameLength = 100;
        client.Connect(peer, out var server);
        // The limit is inclusive and counts the payload without its header: 100 bytes pass
        // although the frame takes 104, and 101 bytes close the connection.
        server.Send(Peer.Frame(Bytes(100, 0)).Concat(Peer.Frame(Bytes(101, 0))).ToArray());
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.Single(client.Payloads);
        Assert.StartsWith("closed -1 解析数据出错 : ", client.Events[1]);
        server.Dispose();
    }

    [Fact]
    public void APeerCloseOrResetGivesOneClosedEventAndALaterCloseDoesNothing()
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Connect(peer, out var server);
        // Shutting down only the sending side ends the stream in an orderly way, so the client's
        // receive returns zero bytes instead of an error.
        server.Shutdown(SocketShutdown.Send);
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.Equal("closed -1 接收数据为0,断开链接", client.Events[1]);
        client.Socket.Close();
        // One more drain, so that a second closed event, had Close queued one, would show up in
        // the count below.
        client.Socket.ProcessOpMessage();
        Assert.Equal(2, client.Events.Count);
        server.Dispose();

        // A reset in the middle of a frame: the half frame is dropped and the code is the platform's.
        client.Events.Clear();
        client.Connect(peer, out server);
        // Sends 20 of the frame's 54 bytes: the 4-byte header and 16 of the 50 payload bytes.
        server.Send(Peer.Frame(Bytes(50, 0))[..20]);
        // Lingering for zero seconds makes Close abort the connection with a reset instead of the
        // orderly end used above.
        server.LingerState = new LingerOption(true, 0);
        server.Close();
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.Equal(
            "closed " + (int)SocketError.ConnectionReset + " 接收数据出错 : ConnectionReset",
            client.Events[1]
        );
        Assert.Empty(client.Payloads);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void PayloadsLeaveInOrderEachWithItsOwnSentEvent(int head)
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Socket.HeadLength = head;
        client.Connect(peer, out var server);
        byte[][] payloads = [Bytes(10, 1), [], Bytes(20_000, 2)];
        // Tags start at 10 so that they can't be mistaken for an index or a length. The empty
        // payload in the middle still needs its header on the wire and its own sent event.
        for (var i = 0; i < payloads.Length; i++)
            client.Socket.Send(payloads[i], i + 10);
        var expected = payloads.SelectMany(p => Peer.Frame(p, head)).ToArray();
        // Read blocks the test's thread, so the frames have to leave without anyone draining the
        // queue; only the sent events wait for the pump below.
        Assert.Equal(expected, Peer.Read(server, expected.Length));
        client.WaitFor(() => client.Events.Count == 4, "the sent events");
        Assert.Equal(["connected", "sent 10", "sent 11", "sent 12"], client.Events);
        server.Dispose();
    }

    [Fact]
    public void APayloadTooLongForATwoByteHeaderClosesWithASendErrorAndTheSocketSendsAgainAfterReconnecting()
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Socket.HeadLength = 2;
        client.Connect(peer, out var server);
        // One byte more than the 65535 that a two-byte header can express.
        client.Socket.Send(new byte[65536], 1);
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        Assert.StartsWith("closed -1 发送数据出错 : ", client.Events[1]);
        server.Dispose();

        client.Events.Clear();
        client.Connect(peer, out server);
        client.Socket.Send(new byte[65535], 2);
        // 65537 is the 2-byte header plus the longest payload it allows. It also shows that
        // HeadLength survives the reconnect and that the failed send left nothing ahead of this
        // frame.
        Assert.Equal(65537, Peer.Read(server, 65537).Length);
        client.WaitFor(() => client.Events.Contains("sent 2"), "the sent event");
        server.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    public void AHeaderWidthOtherThanTwoFourOrEightIsRefused(int head)
    {
        var socket = new ClientSocket();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => socket.HeadLength = head);
        Assert.Contains("HeadLength", error.Message);
        // The refused value must not stick: the width is still the default of 4.
        Assert.Equal(4, socket.HeadLength);
    }

    [Fact]
    public void SendsWhileNotConnectedGoNowhereAndLeftoversAreDroppedAtTheNextConnect()
    {
        using var peer = new Peer();
        var client = new Recorded();
        client.Socket.Send([1, 2, 3], 1);
        client.Connect(peer, out var server);
        client.Socket.Close();
        // Sent after Close but before the closed event has been drained, so the payload must be
        // dropped even though the test has not yet heard of the close.
        client.Socket.Send([4, 5, 6], 2);
        client.WaitFor(() => client.Events.Count == 2, "the closed event");
        server.Dispose();

        client.Connect(peer, out server);
        client.Socket.Send([7], 3);
        // Four header bytes and one of payload. Had payload 1 or 2 been kept, its frame would be
        // the first thing read here.
        Assert.Equal(Peer.Frame([7]), Peer.Read(server, 5));
        client.WaitFor(() => client.Events.Contains("sent 3"), "the sent event");
        Assert.Equal(["connected", "closed 995 ", "connected", "sent 3"], client.Events);
        server.Dispose();
    }

    [Fact]
    public void AConnectThatFailsSaysWhereAndLeavesTheSocketClosed()
    {
        int port;
        // Leaving the using block stops the listener, so the port was real a moment ago but now
        // refuses connections.
        using (var peer = new Peer())
            port = peer.Port;
        var client = new Recorded();
        client.Socket.Connect("127.0.0.1", port);
        client.WaitFor(() => client.Events.Count == 1, "the connected event");
        Assert.Equal("failed 连接服务器出错 127.0.0.1:" + port + " ConnectionRefused", client.Events[0]);
        Assert.True(client.Socket.IsClosed);

        client.Events.Clear();
        // The invalid top-level domain is reserved and never resolves, so this fails in name
        // lookup instead of at the connect. The rest of the message depends on the resolver, hence
        // the check of the start only.
        client.Socket.Connect("no-such-host.invalid", port);
        client.WaitFor(() => client.Events.Count == 1, "the connected event");
        Assert.StartsWith("failed 连接服务器出错 no-such-host.invalid:" + port + " ", client.Events[0]);
    }

    [Fact]
    public void AThousandConnectAndCloseRoundsLeakNoSocketAndDoubleNoEvent()
    {
        using var peer = new Peer();
        var client = new Recorded();
        var accepted = new List<System.Net.Sockets.Socket>();
        // Counts the process's open descriptors through /proc, so this test needs Linux.
        int Handles() => Directory.GetFiles("/proc/self/fd").Length;
        // A first round opens what the process keeps anyway.
        client.Connect(peer, out var first);
        client.Socket.Close();
        first.Dispose();
        client.WaitFor(() => client.Events.Count == 2, "the first round");
        var before = Handles();
        client.Events.Clear();
        for (var round = 0; round < 1000; round++)
        {
            client.Socket.Connect("127.0.0.1", peer.Port);
            // Every other round closes at once, most often before the connect has completed.
            if (round % 2 == 1)
            {
                client.Socket.Close();
                continue;
            }
            // May return a connection that an odd round left waiting in the listener's backlog.
            // That does no harm, because the wait below looks at the client's own State and the
            // server end is merely disposed.
            var server = peer.Accept();
            client.WaitFor(() => client.Socket.State == State.Connected, "the connect");
            client.Socket.Close();
            server.Dispose();
        }
        client.WaitFor(() => client.Events.Count(e => e.StartsWith("closed")) == 1000, "every closed event");
        var connected = client.Events.Count(e => e == "connected");
        Assert.Equal(1000, client.Events.Count(e => e == "closed 995 "));
        // The 500 even rounds wait for State.Connected and so must report it; an odd round may be
        // closed before or after its connect completes, so it adds zero or one.
        Assert.InRange(connected, 500, 1000);
        Assert.Equal(2000, client.Events.Count((e) => e == "closed 995 " || e == "connected") + 1000 - connected);
        // A late completion never revives a closed round: each connected event is followed by its own closed one.
        for (var i = 0; i < client.Events.Count; i++)
            if (client.Events[i] == "connected")
                Assert.Equal("closed 995 ", client.Events[i + 1]);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A leak of one descriptor per round would add about 1000, far beyond the slack of 20.
        // Connections still in the backlog have no descriptor in this process until they are
        // accepted.
        Assert.InRange(Handles(), 0, before + 20);
    }
}

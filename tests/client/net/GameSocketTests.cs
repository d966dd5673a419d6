/*
 * Drives a script-side GameSocket over a real loopback connection, with Peer as the server. The
 * script sends two requests, the test reads their tokens off the wire and answers out of order,
 * mixed with pushes and garbage, and finally resets the connection. Handlers add what they got to
 * "seen", and the test runs frames until that list has the expected length.
 */
using Google.Protobuf;
using Msg;
using Netutils;

namespace Client.Tests.Net;

public class GameSocketTests
{
    sealed class Lines : Orvane.Net.ILog
    {
        public readonly List<string> Errors = [];

        public void debug(string message) { }

        public void info(string message) { }

        public void warn(string message) { }

        public void error(string message)
        {
            // The network code may log from a thread of its own, so the list is locked here and
            // where the test reads it.
            lock (Errors)
                Errors.Add(message);
        }
    }

    static byte[] Reply(IMessage message, string token) => Peer.Frame(NetUtil.GetMessageBytes(message, token));

    [Fact]
    public void AScriptGetsRepliesOutOfOrderPushesAndSurvivesGarbageOnTheMainThread()
    {
        using var stage = new ClientStage();
        using var peer = new Peer();
        var lines = new Lines();
        Orvane.Net.logger.SetLog(lines);
        var mainThread = Environment.CurrentManagedThreadId;
        var script = Scripts.Engine();
        var seen = script.Record("seen");
        script.SetGlobal("onMain", script.CreateFunction(new OnMain(mainThread)));
        script.LoadString(
            $$"""
            sock = GameSocket()
            sock.OnConnected = function(ok, err) { onMain(); seen.add(["connected", ok]) }
            sock.OnRecv = function(msg, packet) { onMain(); seen.add(["push", packet.RawAny.Uri, msg == null]) }
            sock.OnClosed = function(code, text) { seen.add(["closed", code]) }
            sock.Connect("127.0.0.1", {{peer.Port}})
            """
        );
        using var server = peer.Accept();
        // Socket events reach the script only while frames run, so waiting means running frames.
        // After 20 seconds the test fails and shows what had arrived.
        void Until(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, "still waiting; seen " + seen.Json());
                stage.Frames();
                Thread.Yield();
            }
        }
        Until(() => seen.Length == 1);
        script.LoadString(
            """
            var Req = _G["Msg.GameReq"]
            var first = Req()
            first.Message = "first"
            sock.SendMessage(first, function(msg, packet) { onMain(); seen.add(["reply", "first", msg.Len]) })
            var second = Req()
            second.Message = "second"
            sock.SendMessage(second, function(msg, packet) { onMain(); seen.add(["reply", "second", msg.Len]) })
            """
        );
        // The array reads the frames one after the other, so tokens[0] belongs to "first" and
        // tokens[1] to "second"; the replies below are built on that.
        var tokens = new[] { Peer.ReadFrame(server), Peer.ReadFrame(server) }
            .Select(bytes => RawPacket.Parser.ParseFrom(bytes).RawAny)
            .ToArray();
        Assert.All(
            tokens,
            raw => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", raw.PassThrough)
        );
        Assert.Equal("first", GameReq.Parser.ParseFrom(tokens[0].Raw).Message);
        // Replies in reverse order, a push without token, one under a token nobody made, garbage, then a reply
        // again under the second token, which is no longer waiting.
        server.Send([
            .. Reply(new GameResp { Len = 2 }, tokens[1].PassThrough),
            .. Reply(new GameResp { Len = 1 }, tokens[0].PassThrough),
            .. Reply(new NormalAck(), ""),
            .. Peer.Frame(NetUtil.GetMessageBytes(new NormalAck(), "stranger")),
            .. Peer.Frame([0xFF, 0xFF, 0xFF]),
            .. Reply(new GameResp { Len = 3 }, tokens[1].PassThrough),
        ]);
        // One connect, two replies and three pushes make six. The garbage frame adds nothing.
        Until(() => seen.Length == 6);
        // A token is used up by its first reply: Len 3 under the second token goes to OnRecv as a
        // push, just like an empty or unknown token.
        Assert.Equal(
            """[["connected",true],["reply","second",2],["reply","first",1],["push","netutils.NormalAck",false],["push","netutils.NormalAck",false],["push","msg.GameResp",false]]""",
            seen.Json()
        );
        // The garbage costs one error line. The reply sent behind it was still delivered, so the
        // stream stayed in step.
        lock (lines.Errors)
            Assert.StartsWith("ProcessOpMessage is error : ", Assert.Single(lines.Errors));

        // A reset in mid-frame reaches the script as one closed event.
        server.Send(Peer.Frame(new byte[40])[..10]);
        // With a linger time of zero, Close resets the connection instead of ending it in order.
        server.LingerState = new System.Net.Sockets.LingerOption(true, 0);
        server.Close();
        Until(() => seen.Length == 7);
        Assert.Equal("""["closed",10054]""", script.LoadString("return seen[6]").ToString());
        // A script may not set AsyncCallback: the assignment itself fails.
        Assert.Throws<Orvane.Exception.ExecutionException>(() => script.LoadString("sock.AsyncCallback = true"));
        // The logger is shared by the whole process, so the collector is taken out again.
        Orvane.Net.logger.SetLog(null);
    }

    /// <summary>Fails the script call when it runs on any thread but the one that made the engine.</summary>
    sealed class OnMain(int thread) : Orvane.OrvaneHandle
    {
        /// <summary>
        /// The handlers call this before seen.add, so on a wrong thread the entry is never added
        /// and Until runs into its deadline.
        /// </summary>
        public Orvane.ScriptValue Call(Orvane.ScriptValue self, Orvane.ScriptValue[] args, int count) =>
            Environment.CurrentManagedThreadId == thread
                ? Orvane.ScriptValue.Null
                : throw new InvalidOperationException("a handler ran off the main thread");
    }
}

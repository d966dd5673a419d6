/*
 * Posts a GameReq through NetUtil.httpPost to a loopback server, then checks both the request the
 * server stored and the answer the callback received. Post runs stage frames on the test's thread
 * until an answer is there. The server replies with an encoded NormalAck unless a test replaces
 * its Handle first.
 */
using System.Diagnostics;
using Google.Protobuf;
using Msg;
using Netutils;
using Stage.Tests.Web;

namespace Client.Tests.Http;

/// <summary>The envelope posted over HTTP to a real server on 127.0.0.1.</summary>
public sealed class EnvelopePostTests : IDisposable
{
    /// <summary>
    /// A step of 0 keeps the stage's clock still, so frames spent waiting don't use up the
    /// request's timeout.
    /// </summary>
    readonly ClientStage m_Stage = new() { Step = 0 };
    readonly LoopbackServer m_Server = new(_ => new Reply(200, NetUtil.GetMessageBytes(new NormalAck(), "")));
    readonly Logged m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Server.Dispose();
        m_Stage.Dispose();
    }

    List<(int Code, string Error, IMessage Message)> Post(string path)
    {
        // A list and not a single slot, so that a callback invoked twice is seen by the callers'
        // Assert.Single.
        var answers = new List<(int, string, IMessage)>();
        NetUtil.httpPost(
            m_Server.Url(path),
            "secret-token",
            new GameReq { PlayerID = 7 },
            (code, error, message, _, _) => answers.Add((code, error, message))
        );
        var watch = Stopwatch.StartNew();
        while (answers.Count == 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the post never answered");
            m_Stage.Frames();
            Thread.Yield();
        }
        // A few more frames: a second answer would come in them.
        m_Stage.Frames(5);
        return answers;
    }

    [Fact]
    public void A_posted_envelope_carries_its_headers_and_the_reply_decodes()
    {
        var (code, _, message) = Assert.Single(Post("/game"));
        Assert.Equal(0, code);
        // Generated protobuf messages compare by field values, so a fresh instance will do.
        Assert.Equal(new NormalAck(), message);
        var request = Assert.Single(m_Server.Requests);
        Assert.Equal("application/x-protobuf", request.Header("Content-Type"));
        Assert.Equal("secret-token", request.Header("x-tav-user-token"));
        Assert.False(string.IsNullOrEmpty(request.Header("x-tav-request-id")));
        // The body has two layers: ParsePacket opens the envelope, and ParseMsg turns its content
        // into the typed message.
        var sent = NetUtil.ParsePacket(request.Body)!;
        Assert.Equal(new GameReq { PlayerID = 7 }, NetUtil.ParseMsg(sent));
    }

    [Fact]
    public void A_reply_that_does_not_decode_answers_once_with_code_2()
    {
        // The status stays 200, so code 2 here can only come from decoding the body.
        m_Server.Handle = _ => new Reply(200, [0xFF, 0xFF, 0xFF]);
        var (code, error, _) = Assert.Single(Post("/garbage"));
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

/*
 * Exercises HttpUtil's requests, from scripts and from C#, against loopback servers: result codes,
 * headers, encodings, timeout, progress and the lifetime of the host object. Requests advance as
 * the stage runs frames, so the tests wait in FramesUntil. Listeners append to m_Calls, which
 * scripts reach as the global calls, and the tests read their results from there. The server keeps
 * the requests it received, which shows what was really sent.
 */
using System.Diagnostics;
using System.Text;
using Orvane;
using Stage;
using Stage.Tests.Web;

namespace Client.Tests.Http;

public sealed class HttpRequestTests : IDisposable
{
    /// <summary>
    /// Step is how far each frame moves the stage's clock. At 0 the tests can wait for real network
    /// traffic without nearing a request's timeout; the timeout test raises it on purpose.
    /// </summary>
    readonly ClientStage m_Stage = new() { Step = 0 };
    readonly LoopbackServer m_Server = new(_ => Reply.Text(200, "hello"));
    readonly Logged m_Log = new();
    readonly Script m_Script = Scripts.Engine();
    readonly ScriptArray m_Calls;

    public HttpRequestTests()
    {
        // GBK is not among .NET's built-in encodings; GetEncoding finds it only once this provider
        // is registered.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        m_Calls = m_Script.Record("calls");
        m_Script.SetGlobal("base", new ScriptValue(m_Server.Url()));
    }

    public void Dispose()
    {
        m_Log.Dispose();
        m_Server.Dispose();
        m_Stage.Dispose();
    }

    /// <summary>
    /// The 30 seconds are wall-clock time and so hold even while the stage's clock stands still.
    /// </summary>
    void FramesUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the request never ended");
            m_Stage.Frames();
            Thread.Yield();
        }
    }

    /// <summary>Sends a GET from a script and waits for its listener; returns code, error, body and URL.</summary>
    (int Code, string Error, byte[]? Body, string Url) Get(string url)
    {
        // Handing the URL over as a global avoids quoting it inside the script text.
        m_Script.SetGlobal("target", new ScriptValue(url));
        m_Script.LoadString(
            """
            HttpUtil.httpGet(target, function(code, error, bytes, url) { calls.add([code, error, bytes, url]) }).Send()
            """
        );
        // Waits for exactly one call, so m_Calls must be empty beforehand; a test that calls Get
        // repeatedly clears it each time.
        FramesUntil(() => m_Calls.Length == 1);
        var call = m_Calls.GetValue(0).Get<ScriptArray>()!;
        return (
            call.GetValue(0).ToInt32(),
            call.GetValue(1).ToString(),
            call.GetValue(2).Value as byte[],
            call.GetValue(3).ToString()
        );
    }

    /// <summary>
    /// Of these statuses only 200 is a success; even 204 is reported as code 2. The {0} is filled
    /// with the URL at run time, because the server's port is not known earlier.
    /// </summary>
    [Theory]
    [InlineData(200, 0, "")]
    [InlineData(204, 2, "{0} responseCode : 204")]
    [InlineData(404, 2, "{0} responseCode : 404")]
    [InlineData(500, 2, "{0} responseCode : 500")]
    public void TheListenerHearsTheStatusOnce(int status, int code, string error)
    {
        m_Server.Handle = _ => Reply.Text(status, status == 204 ? "" : "body");
        var url = m_Server.Url("path?q=1");
        var (gotCode, gotError, body, gotUrl) = Get(url);
        Assert.Equal((code, string.Format(error, url), url), (gotCode, gotError, gotUrl));
        // The body reaches the listener only on success: the text sent along with 404 and 500
        // arrives as null.
        Assert.Equal(code == 0 ? "body"u8.ToArray() : null, body);
        m_Stage.Frames(3);
        Assert.Equal(1, m_Calls.Length);
        Assert.Empty(m_Log.Lines);
    }

    [Fact]
    public void AGetCarriesTheDefaultHeaders()
    {
        Get(m_Server.Url());
        var received = m_Server.Requests.Single();
        Assert.Equal(
            ("GET", "application/json", "utf-8"),
            (received.Method, received.Header("Content-Type"), received.Header("charset"))
        );
    }

    [Fact]
    public void NetworkFailuresAreCodeOne()
    {
        using var tls = new LoopbackServer(_ => Reply.Text(200, "secret"), LoopbackServer.SelfSigned());
        var closed = new LoopbackServer(_ => Reply.Text(200, ""));
        // The URL is taken while the server still runs; disposing it then leaves an address that
        // refuses connections.
        var refused = closed.Url();
        closed.Dispose();
        foreach (var url in new[] { tls.Url(), refused })
        {
            m_Calls.Clear();
            var (code, error, body, gotUrl) = Get(url);
            Assert.Equal((1, null, url), (code, body, gotUrl));
            Assert.StartsWith(url + " : ", error);
        }
        // The self-signed certificate is rejected during the handshake, before any request is
        // sent.
        Assert.Empty(tls.Requests);
    }

    [Fact]
    public void ARequestTimesOutAfterTheDefaultTime()
    {
        m_Server.Handle = _ => new Reply(200) { Silent = true };
        var request = HttpUtil
            .httpGet(m_Server.Url(), (code, error, _, url) => m_Calls.Add(new ScriptValue(code + " " + error)))
            .Send();
        // The request must have reached the server before the clock starts to move, so that what
        // follows measures only the wait for a reply.
        FramesUntil(() => m_Server.Requests.Count == 1);
        m_Stage.Step = 1;
        // At one unit per frame this stops one short of the limit, where the request must still be
        // open; the next two frames carry it past. The clock is then halted again while the
        // request winds up.
        m_Stage.Frames(HttpUtil.DefaultTimeout - 1);
        Assert.False(request.IsDone);
        m_Stage.Frames(2);
        m_Stage.Step = 0;
        FramesUntil(() => request.IsDone);
        Assert.Equal("1 " + m_Server.Url() + " : Request timeout", m_Calls.GetValue(0).ToString());
    }

    [Fact]
    public void APostSendsTheBodyAndTheCallersHeaders()
    {
        // Headers are set between httpPost and Send, and the caller's Content-Type must win. The
        // second post passes null as encoding, which gives UTF-8, and has no listener.
        m_Script.LoadString(
            """
            var request = HttpUtil.httpPost(base + "a", "中文", "GBK", function(code, error, bytes, url) { calls.add(code) })
            request.Request.SetRequestHeader("Content-Type", "application/x-protobuf")
            request.Request.SetRequestHeader("x-tav-request-id", "42")
            request.Send()
            HttpUtil.httpPost(base + "b", "中文", null).Send()
            """
        );
        // The second post never adds to calls, so its arrival can be seen only in the server's
        // count.
        FramesUntil(() => m_Calls.Length == 1 && m_Server.Requests.Count == 2);
        // Both posts are under way together and may arrive in either order, so they are looked up
        // by path.
        var byTarget = m_Server.Requests.ToDictionary(r => r.Target);
        Assert.Equal(Encoding.GetEncoding("GBK").GetBytes("中文"), byTarget["/a"].Body);
        Assert.Equal(
            ("application/x-protobuf", "42"),
            (byTarget["/a"].Header("Content-Type"), byTarget["/a"].Header("x-tav-request-id"))
        );
        Assert.Equal("中文"u8.ToArray(), byTarget["/b"].Body);
        Assert.Equal("POST", byTarget["/b"].Method);
        // An unknown encoding is refused when the request is built, without a Send.
        Assert.Throws<ArgumentException>(() => HttpUtil.httpPost(m_Server.Url(), "x", "no-such-encoding", null));
    }

    [Fact]
    public void ProgressReadsAsDoneOnceTheRequestEnded()
    {
        var gate = new TaskCompletionSource();
        // The server sends 100 of 400 bytes and then waits for the gate, which pins the progress
        // at 100 / 400 = 0.25.
        m_Server.Handle = _ => new Reply(200, new byte[400]) { Hold = gate, HoldAfter = 100 };
        var request = HttpUtil.httpGet(m_Server.Url(), null).Send();
        FramesUntil(() => request.downloadedBytes() == 100);
        Assert.Equal(0.25f, request.downloadProgress());
        gate.SetResult();
        FramesUntil(() => request.IsDone);
        // After the end the byte count reads -1 while the progress reads 1, so a caller can't work
        // one out from the other.
        Assert.Equal((-1L, 1f), (request.downloadedBytes(), request.downloadProgress()));
        Assert.Null(request.Request!.Bytes);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndGoesNoFurther()
    {
        // The listener records its call before it fails on the null, so a single entry proves that
        // it ran and was not called again.
        m_Script.LoadString(
            """
            HttpUtil.httpGet(base, function(code, error, bytes, url) { calls.add(code); var missing = null; missing.broken() }).Send()
            """
        );
        // Waits for the log and not for the call, since the failure is logged after the call is
        // recorded.
        FramesUntil(() => m_Log.Lines.Count == 1);
        Assert.Equal(1, m_Calls.Length);
        var (level, text) = m_Log.Lines[0];
        Assert.Equal(Orvane.Client.HostLog.Error, level);
        Assert.StartsWith("HttpRequest is error Url : " + m_Server.Url() + "  ", text);
        Assert.Contains("broken", text);
    }

    [Fact]
    public void TheHostIsOneKeptObjectPerEngine()
    {
        var first = HttpUtil.Request;
        Assert.Same(first, HttpUtil.Request);
        Assert.Equal("____HttpRequest", first.SceneObject.Name);
        Assert.Same(first.SceneObject, SceneObject.Find("____HttpRequest"));
        // Built on the first host but not sent yet, so that the host can be destroyed in between.
        var stale = new HttpRequest(first).httpGet(m_Server.Url(), (_, _, _, _) => m_Calls.Add(ScriptValue.Null));
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.NotSame(first, HttpUtil.Request);
        // Refused before anything is sent: a request without its host would never call back.
        Assert.Throws<InvalidOperationException>(() => stale.Send());
        Assert.Empty(m_Server.Requests);
    }
}

/*
 * Checks web requests end to end against a loopback server on a real socket, from sending to
 * result, progress, headers, files and retries. A test sets the server's Handle to choose the
 * answer, sends a request, and runs engine frames until its operation is done, mostly through
 * Finish and FramesUntil. It then compares what the request reports with what the server recorded.
 * The engine clock and the real clock are separate here: the first moves only when a test sets
 * Step, the second bounds the waiting.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;

namespace Stage.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    readonly TestStage m_Stage = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so Requests starts empty and counts
    /// such as Single() hold.
    /// </summary>
    readonly LoopbackServer m_Server = new(_ => Reply.Text(200, "hello"));
    readonly string m_Folder = Directory.CreateTempSubdirectory("web-").FullName;

    public WebRequestTests() =>
        // The clock stands still unless a test steps it, so waiting for a real socket never runs out a time-out.
        m_Stage.Platform.Step = 0;

    /// <summary>
    /// One test disposes the stage itself, so the stage's Dispose has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        m_Server.Dispose();
        m_Stage.Dispose();
        Directory.Delete(m_Folder, true);
    }

    /// <summary>Runs frames until the condition holds; the bound only keeps a broken test from hanging.</summary>
    void FramesUntil(Func<bool> condition)
    {
        // Measured in real time, since the engine clock has a step of zero and would never reach a
        // bound.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the request never ended");
            m_Stage.Engine.RunFrame();
            Thread.Yield();
        }
    }

    /// <summary>
    /// Returns once the operation is done, whether it succeeded or failed, so callers must check
    /// Result themselves.
    /// </summary>
    WebRequest Finish(WebRequest request)
    {
        var operation = request.Send();
        FramesUntil(() => operation.IsDone);
        return request;
    }

    sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// The first entry is added before the routine yields and the second after it resumes, so a
        /// count of 2 means that the answer has been read.
        /// </summary>
        public IEnumerator Fetch(WebRequest request)
        {
            var operation = request.Send();
            Seen.Add("sent " + request.IsDone);
            yield return operation;
            Seen.Add(request.Result + " " + request.Text + " main " + Engine.Current!.IsMainThread);
        }
    }

    [Fact]
    public void ARoutineWaitsForTheAnswerAndReadsItOnTheMainThread()
    {
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var completedOnMain = false;
        var request = WebRequest.Get(m_Server.Url("hi"));
        waiter.StartRoutine(waiter.Fetch(request));
        // Operation is used straight away, which relies on StartRoutine having run Fetch as far as
        // its Send.
        request.Operation!.Completed += _ => completedOnMain = m_Stage.Engine.IsMainThread;
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        FramesUntil(() => waiter.Seen.Count == 2);
        Assert.Equal(["sent False", "Success hello main True"], waiter.Seen);
        Assert.True(completedOnMain);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("loopback", request.GetResponseHeader("x-served-by"));
        Assert.Equal((1f, 5L), (request.DownloadProgress, request.DownloadedBytes));
        Assert.Equal("GET", m_Server.Requests.Single().Method);
        Assert.Equal("/hi", m_Server.Requests.Single().Target);
    }

    [Fact]
    public void APostSendsItsBytesAndHeadersAsGiven()
    {
        var body = new byte[100_000];
        // A fixed seed gives the same bytes on each run.
        new Random(5).NextBytes(body);
        var request = WebRequest.Post(m_Server.Url("up"), body, "application/x-protobuf");
        request.SetRequestHeader("x-token", "first");
        // The names differ only in case, and the server must read "second" alone, not both values
        // joined.
        request.SetRequestHeader("X-TOKEN", "second");
        Assert.Equal(0f, request.UploadProgress);
        Finish(request);
        var received = m_Server.Requests.Single();
        Assert.Equal(
            ("POST", "application/x-protobuf", "second"),
            (received.Method, received.Header("Content-Type"), received.Header("x-token"))
        );
        Assert.Equal(body, received.Body);
        Assert.Equal((1f, body.LongLength), (request.UploadProgress, request.UploadedBytes));
    }

    [Fact]
    public void ABodilessRequestStillCarriesItsContentType()
    {
        // The server takes a missing Content-Length as 0, so it receives this request whole
        // without a body.
        var request = WebRequest.Get(m_Server.Url());
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("charset", "utf-8");
        Finish(request);
        var received = m_Server.Requests.Single();
        Assert.Equal(("application/json", "utf-8"), (received.Header("Content-Type"), received.Header("charset")));
    }

    /// <summary>
    /// The expected error is the status line as the server writes it, so its wording must match
    /// LoopbackServer.Reason.
    /// </summary>
    [Theory]
    [InlineData(200, WebRequestResult.Success, null)]
    [InlineData(204, WebRequestResult.Success, null)]
    [InlineData(404, WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found")]
    [InlineData(500, WebRequestResult.ProtocolError, "HTTP/1.1 500 Internal Server Error")]
    public void TheStatusDecidesTheResultAndAnErrorBodyIsKept(int status, WebRequestResult result, string? error)
    {
        // A 204 answer carries no body, and its Text is then an empty string, not null.
        m_Server.Handle = _ => Reply.Text(status, status == 204 ? "" : "body " + status);
        var request = Finish(WebRequest.Get(m_Server.Url()));
        Assert.Equal((result, (long)status, error), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal(status == 204 ? "" : "body " + status, request.Text);
        Assert.Equal(error, request.Operation!.Error);
    }

    [Fact]
    public void NoAnswerIsAConnectionError()
    {
        var closed = new LoopbackServer(_ => Reply.Text(200, ""));
        // Read while the listener still runs, because a stopped one no longer reports its port.
        // Disposing it afterwards leaves a port that refuses connections.
        var url = closed.Url();
        closed.Dispose();
        var cases = new[]
        {
            (url, "Connection refused"),
            ("ftp://127.0.0.1/x", "not an http or https URL: ftp://127.0.0.1/x"),
            ("no url", "not an http or https URL: no url"),
        };
        // The two malformed targets also go through Finish: a bad URL is reported by the finished
        // request, not thrown by Send.
        foreach (var (target, reason) in cases)
        {
            var request = Finish(WebRequest.Get(target));
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Contains(reason, request.Error);
            Assert.Equal(0, request.ResponseCode);
            Assert.Null(request.Bytes);
        }
    }

    [Fact]
    public void ATimeOutRunsOnTheEnginesClock()
    {
        m_Server.Handle = _ => new Reply(200) { Silent = true };
        var request = new WebRequest(m_Server.Url()) { Timeout = 15 };
        var operation = request.Send();
        // The clock starts only once the server has the request, so connection time does not
        // count. At one step a frame, 14 frames stay below the limit of 15 and two more reach 16.
        FramesUntil(() => m_Server.Requests.Count == 1);
        m_Stage.Platform.Step = 1;
        m_Stage.Frames(14);
        Assert.False(operation.IsDone);
        m_Stage.Frames(2);
        m_Stage.Platform.Step = 0;
        FramesUntil(() => operation.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.Result, request.Error));
    }

    [Fact]
    public void AnAbortEndsTheRequestAsAConnectionError()
    {
        m_Server.Handle = _ => new Reply(200) { Silent = true };
        var request = WebRequest.Get(m_Server.Url());
        var operation = request.Send();
        // Waiting for the server to record the request makes the abort hit one that is under way.
        FramesUntil(() => m_Server.Requests.Count == 1);
        request.Abort();
        FramesUntil(() => operation.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }

    [Fact]
    public void ProgressFollowsTheBytesThatArrived()
    {
        var gate = new TaskCompletionSource();
        // The server sends 500 of its 1000 bytes and then waits for the gate, so progress rests at
        // exactly 0.5 and the operation cannot finish early.
        m_Server.Handle = _ => new Reply(200, new byte[1000]) { Hold = gate, HoldAfter = 500 };
        var request = WebRequest.Get(m_Server.Url());
        var operation = request.Send();
        FramesUntil(() => request.DownloadedBytes == 500);
        Assert.Equal((0.5f, false), (request.DownloadProgress, operation.IsDone));
        gate.SetResult();
        FramesUntil(() => operation.IsDone);
        Assert.Equal((1000, 1f), (request.Bytes!.Length, request.DownloadProgress));
    }

    [Fact]
    public void ADownloadToAFileReplacesItOnlyWhenWhole()
    {
        var path = Path.Combine(m_Folder, "update.bin");
        File.WriteAllText(path, "earlier");
        var payload = Encoding.UTF8.GetBytes(new string('x', 70_000));

        // The gate is open from the start, so the server announces 70,000 bytes, sends 30,000 and
        // closes at once.
        var gate = new TaskCompletionSource();
        gate.SetResult();
        m_Server.Handle = _ => new Reply(200, payload)
        {
            Hold = gate,
            HoldAfter = 30_000,
            Close = true,
        };
        var broken = Finish(new WebRequest(m_Server.Url()) { DownloadPath = path });
        Assert.Equal(WebRequestResult.ConnectionError, broken.Result);

        m_Server.Handle = _ => Reply.Text(404, "missing");
        var missing = Finish(new WebRequest(m_Server.Url()) { DownloadPath = path });
        // An error answer's body goes to Text even when a download path is set, and the file stays
        // untouched.
        Assert.Equal(("missing", WebRequestResult.ProtocolError), (missing.Text, missing.Result));
        Assert.Equal("earlier", File.ReadAllText(path));

        m_Server.Handle = _ => new Reply(200, payload);
        var whole = Finish(new WebRequest(m_Server.Url()) { DownloadPath = path });
        Assert.Equal((WebRequestResult.Success, null), (whole.Result, whole.Bytes));
        Assert.Equal(payload, File.ReadAllBytes(path));
        // No partial file from the failed downloads may remain beside the target.
        Assert.Equal([path], Directory.GetFiles(m_Folder));
    }

    [Fact]
    public void AGetWhoseConnectionEndsBeforeItsAnswerIsSentOnceMoreOnAConnectionOfItsOwn()
    {
        string[] Sent() => m_Server.Requests.Select(sent => sent.Method + " " + sent.Target).ToArray();
        var cut = new Reply(200) { Cut = "HTTP/1.1 2" };

        // The server records a request before calling Handle, so the count is 1 for the first try,
        // which is cut, and 2 for the repeat, which is answered.
        m_Server.Handle = _ => m_Server.Requests.Count == 1 ? cut : Reply.Text(200, "again");
        var again = Finish(WebRequest.Get(m_Server.Url("a")));
        Assert.Equal((WebRequestResult.Success, "again"), (again.Result, again.Text));
        Assert.Equal(["GET /a", "GET /a"], Sent());
        Assert.Equal("close", m_Server.Requests.Last().Header("Connection"));

        // With each answer cut, the GET is tried twice and then fails, while the POST is sent once
        // only: repeating it could apply its effect twice.
        m_Server.Handle = _ => cut;
        var twice = Finish(WebRequest.Get(m_Server.Url("b")));
        Assert.Equal(WebRequestResult.ConnectionError, twice.Result);
        Assert.Contains("ResponseEnded", twice.Error);
        var posted = Finish(WebRequest.Post(m_Server.Url("c"), [1], "application/octet-stream"));
        Assert.Equal(WebRequestResult.ConnectionError, posted.Result);
        Assert.Equal(["GET /a", "GET /a", "GET /b", "GET /b", "POST /c"], Sent());
    }

    [Fact]
    public void ADownloadThatCannotBeWrittenIsADataError()
    {
        var path = Path.Combine(m_Folder, "no-such-folder", "file.bin");
        var request = Finish(new WebRequest(m_Server.Url()) { DownloadPath = path });
        // The 200 shows that the answer had arrived and that only the writing failed.
        Assert.Equal((WebRequestResult.DataProcessingError, 200L), (request.Result, request.ResponseCode));
        Assert.StartsWith("cannot write the download to " + path, request.Error);
    }

    [Fact]
    public void ASelfSignedCertificateIsRefused()
    {
        using var tls = new LoopbackServer(_ => Reply.Text(200, "secret"), LoopbackServer.SelfSigned());
        var request = Finish(WebRequest.Get(tls.Url()));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("SSL", request.Error);
        // The server records a request only after reading its headers, so an empty list shows that
        // none got through.
        Assert.Empty(tls.Requests);
    }

    [Fact]
    public void FormsAreEncodedAsTheirFieldsNeed()
    {
        var form = new WebForm();
        form.AddField("name", "a b&c=中");
        form.AddField("level", 7);
        Finish(WebRequest.Post(m_Server.Url(), form));
        var plain = m_Server.Requests.Last();
        Assert.Equal("application/x-www-form-urlencoded", plain.Header("Content-Type"));
        // Text is encoded as UTF-8 and then percent-escaped, so 中 becomes the three bytes E4 B8
        // AD, and a space becomes %20, not a plus sign.
        Assert.Equal("name=a%20b%26c%3D%E4%B8%AD&level=7", Encoding.ASCII.GetString(plain.Body));

        // Binary data turns the same form into multipart, with its earlier fields kept. The quote
        // and line break in this name must be escaped, or the rest would begin a header line of
        // its own.
        form.AddBinaryData("file\"\r\nX-Forged: 1", [1, 2, 3], "a.bin");
        Finish(WebRequest.Post(m_Server.Url(), form));
        var multipart = m_Server.Requests.Last();
        var boundary = multipart.Header("Content-Type")!.Split("boundary=")[1];
        // Latin-1 maps each byte to one character, so the raw bytes 1, 2, 3 can be compared as
        // text.
        var text = Encoding.Latin1.GetString(multipart.Body);
        Assert.StartsWith("--" + boundary + "\r\nContent-Disposition: form-data; name=\"name\"", text);
        Assert.Contains(
            "name=\"file\\\"%0D%0AX-Forged: 1\"; filename=\"a.bin\"\r\nContent-Type: application/octet-stream\r\n\r\n\u0001\u0002\u0003\r\n",
            text
        );
        Assert.EndsWith("--" + boundary + "--\r\n", text);
    }

    [Fact]
    public void ARequestIsChangedBeforeItIsSentAndSentOnce()
    {
        Assert.Throws<ArgumentException>(() => WebRequest.Get("http://x/").SetRequestHeader("a\r\nb", "c"));
        Assert.Throws<ArgumentException>(() => WebRequest.Get("http://x/").SetRequestHeader("a", "b\r\nInjected: 1"));
        var offMain = WebRequest.Get(m_Server.Url());
        Exception? refused = null;
        // The exception is caught on the thread that raises it, since an unhandled one there would
        // end the process. Join then makes the result ready to read.
        var other = new Thread(() => refused = Record.Exception(offMain.Send));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(refused);
        var request = WebRequest.Get(m_Server.Url());
        var operation = request.Send();
        // No frame has run since Send, so the request is still under way while these calls are
        // refused.
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("a", "b"));
        Assert.Throws<InvalidOperationException>(() => request.Timeout = 3);
        FramesUntil(() => operation.IsDone);
        request.Dispose();
        // Disposing clears the answer: the finished request's bytes and status code are gone.
        Assert.Equal((null, 0L), (request.Bytes, request.ResponseCode));
    }

    [Fact]
    public void WithoutAnEngineARequestCompletesWhenWaitedFor()
    {
        // With the stage gone no frames run, so WaitForCompletion alone has to bring the request
        // to its end.
        m_Stage.Dispose();
        var request = WebRequest.Get(m_Server.Url());
        var operation = request.Send();
        operation.WaitForCompletion();
        Assert.Equal((true, "hello"), (operation.IsDone, request.Text));
    }
}

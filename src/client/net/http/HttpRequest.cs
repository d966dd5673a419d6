using System.Collections;
using Orvane.Client;
using Stage;

/// <summary>
/// A GET or POST of the game's HTTP client: prepared with fixed defaults, adjusted by the caller through
/// <see cref="Request"/>, then sent once. It runs as a routine on its host behaviour, and when it ends the
/// listener is called once, on the main thread. The web request is released after that.
/// </summary>
public sealed class HttpRequest
{
    /// <summary>The behaviour whose routine runs the request.</summary>
    public Behaviour coroutine;

    public HttpRequest(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        coroutine = host;
    }

    public string Url { get; set; } = "";

    public HttpMethod Method { get; set; }

    public HttpListener? Listener { get; set; }

    /// <summary>The web request; callers may set headers on it before <see cref="Send"/>.</summary>
    public WebRequest? Request { get; set; }

    public bool IsDone { get; set; }

    public HttpRequest httpGet(string url, HttpListener? listener)
    {
        InitRequest(url, HttpMethod.GET, listener);
        return this;
    }

    public HttpRequest httpPost(string url, byte[] bytes, HttpListener? listener)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        InitRequest(url, HttpMethod.POST, listener);
        Request!.UploadData = bytes;
        return this;
    }

    /// <summary>Sends the request and starts its routine; returns at once.</summary>
    public HttpRequest Send()
    {
        var request = Request ?? throw new InvalidOperationException("the HTTP request was not prepared: " + Url);
        // A routine cannot start on a destroyed host, and a request sent without one would never call back.
        if (EngineObject.IsMissing(coroutine) || !coroutine.IsActiveAndEnabled)
            throw new InvalidOperationException("the HTTP request's host behaviour is gone or disabled: " + Url);
        // Sent here rather than inside the routine, so that a request that cannot be sent is the caller's error.
        var operation = request.Send();
        coroutine.StartRoutine(Run(request, operation));
        return this;
    }

    /// <summary>1 once done, otherwise the share of the answer received so far.</summary>
    public float downloadProgress() => IsDone || Request is null ? 1f : Request.DownloadProgress;

    /// <summary>-1 once done, otherwise the bytes of the answer received so far.</summary>
    public long downloadedBytes() => IsDone || Request is null ? -1 : Request.DownloadedBytes;

    void InitRequest(string url, HttpMethod method, HttpListener? listener)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Listener = listener;
        Method = method;
        IsDone = false;
        Request = new WebRequest(url, method.ToString()) { Timeout = HttpUtil.DefaultTimeout };
        Request.SetRequestHeader("charset", "utf-8");
        Request.SetRequestHeader("Content-Type", "application/json");
    }

    IEnumerator Run(WebRequest request, WebRequestOperation operation)
    {
        try
        {
            yield return operation;
            IsDone = true;
            Complete(request);
        }
        finally
        {
            request.Dispose();
        }
    }

    void Complete(WebRequest request)
    {
        if (Listener is not { } listener)
            return;
        try
        {
            var (code, error, bytes) = request.Result switch
            {
                WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError => (
                    1,
                    Url + " : " + request.Error,
                    null
                ),
                WebRequestResult.Success when request.ResponseCode == 200 => (0, "", request.Bytes),
                _ => (2, string.Format("{0} responseCode : {1}", Url, request.ResponseCode), (byte[]?)null),
            };
            listener(code, error, bytes, Url);
        }
        catch (Exception failure)
        {
            HostLog.Failure("HttpRequest is error Url : " + Url + "  " + failure);
        }
    }
}

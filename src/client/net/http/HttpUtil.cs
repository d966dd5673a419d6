using Stage;

/// <summary>
/// The game's HTTP client for scripts: GET and POST requests with fixed defaults (15 s time-out, JSON content
/// type, normal certificate checks), run on the kept object "____HttpRequest", and the URL and quoted-printable
/// text codecs with error logging.
/// </summary>
public static partial class HttpUtil
{
    public const string DefaultEncoding = "UTF-8";

    /// <summary>Seconds a request may take.</summary>
    public static int DefaultTimeout = 15;

    // The host in the engine it was made in; made again when that engine is no longer current or the host was
    // destroyed. Tests and restarts of the desktop program make new engines in one process.
    static HttpRequestManager? s_Host;
    static Engine? s_HostEngine;

    /// <summary>The behaviour that runs request routines, made with its kept object on first use.</summary>
    public static HttpRequestManager Request
    {
        get
        {
            var engine = Engine.Current;
            if (engine is not { IsMainThread: true })
                throw new InvalidOperationException("HTTP requests are made on the main thread of a running engine");
            if (s_Host is { } host && !EngineObject.IsMissing(host) && ReferenceEquals(s_HostEngine, engine))
                return host;
            var holder = new SceneObject("____HttpRequest");
            EngineObject.DontDestroyOnLoad(holder);
            s_HostEngine = engine;
            return s_Host = holder.AddComponent<HttpRequestManager>();
        }
    }

    public static HttpRequest httpGet(string url, HttpListener? listener) =>
        new HttpRequest(Request).httpGet(url, listener);

    public static HttpRequest httpPost(string url, string body, HttpListener? listener) =>
        httpPost(url, body, DefaultEncoding, listener);

    /// <summary>A POST of the text in the named encoding, without a byte-order mark; an unknown name is an error.</summary>
    public static HttpRequest httpPost(string url, string body, string encoding, HttpListener? listener)
    {
        ArgumentNullException.ThrowIfNull(body);
        return httpPost(url, TextEncodings.Get(encoding).GetBytes(body), listener);
    }

    public static HttpRequest httpPost(string url, byte[] bytes, HttpListener? listener) =>
        new HttpRequest(Request).httpPost(url, bytes, listener);
}

namespace Stage;

/// <summary>
/// The one HTTP client that every web request shares, so that connections to a host are pooled. Certificates get
/// the platform's normal chain and host-name checks; nothing here relaxes them. Time-outs belong to each request,
/// so the client itself waits forever.
/// </summary>
internal static class WebTransport
{
    internal static readonly HttpClient Client = Make();

    /// <summary>
    /// For a request sent once more after its connection ended before the head of its answer: the request asks the
    /// server to close the connection after answering, so this pool never holds a kept connection that could be
    /// dropped under the next one.
    /// </summary>
    internal static readonly HttpClient Fresh = Make();

    static HttpClient Make() =>
        new(
            new SocketsHttpHandler
            {
                // Requests set their own Cookie headers; a shared jar would leak one request's cookies into the next.
                UseCookies = false,
                // Connections are renewed now and then so that a changed DNS entry is picked up.
                PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            }
        )
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
}

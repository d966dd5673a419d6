/// <summary>
/// The completion of an HTTP request, called once on the main thread: code 0 (status 200), 1 (network error) or 2
/// (any other status); the error text; the body on success, else none; the request's URL.
/// </summary>
public delegate void HttpListener(int errorCode, string error, byte[]? bytes, string url);

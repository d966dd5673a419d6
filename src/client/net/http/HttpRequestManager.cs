using Stage;

/// <summary>
/// The behaviour on "____HttpRequest" that runs the routines of HTTP requests; it does nothing itself. Its object
/// is kept across scene loads so that a request outlives the scene that sent it.
/// </summary>
public sealed class HttpRequestManager : Behaviour { }

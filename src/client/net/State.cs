namespace Orvane.Net;

/// <summary>Where a socket stands. Every test for being connected means <see cref="Connected"/> or higher.</summary>
public enum State
{
    None = 0,
    Connecting = 1,
    Connected = 2,
    Listened = 3,
    Accepted = 4,
}

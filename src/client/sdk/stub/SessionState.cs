namespace Tavmor.Stub;

public enum SessionState
{
    Closed = 0,
    Opened = 1,
    Activating = 2,
    Actived = 3,
}

/// <summary>The console's kinds of entry; each engine log type maps to one of them.</summary>
public enum DebugLogType
{
    Info = 1,
    Warn = 2,
    Error = 4,
}

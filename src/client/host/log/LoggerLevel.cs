/// <summary>A level of the log facade; a level is on when bit (1 &lt;&lt; level) of the writer's mask is set.</summary>
public enum LoggerLevel
{
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
}

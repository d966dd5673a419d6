/// <summary>The launch arguments that <see cref="Game.Launch"/> keeps for scripts; nothing in the host fills them.</summary>
public sealed class LaunchData
{
    public string? lang;
    public bool checkAssets;
    public string? serverName;
    public string? serverUrl;
    public string? uuid;
}

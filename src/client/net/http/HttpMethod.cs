/// <summary>The methods of the game's HTTP client; the method sent is the value's name.</summary>
public enum HttpMethod
{
    GET = 0,
    POST = 1,
}

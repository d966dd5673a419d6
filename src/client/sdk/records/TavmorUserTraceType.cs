namespace Tavmor;

/// <summary>The kind of a user-property update of the game analytics.</summary>
public enum TavmorUserTraceType
{
    USER_SET = 0,
    USER_SETONCE = 1,
    USER_ADD = 2,
}

using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The game-analytics module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorThinkgameCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorThinkinggameWrapper";

    public static readonly SdkCall GetDistinctId = new(
        "GetDistinctId",
        "getDistinctId",
        [],
        SdkResult.Text,
        "com_tavmor_sdk_thinkinggame_GetDistinctId",
        "test-id"
    );
    public static readonly SdkCall TraceEvent = new(
        "TraceEvent",
        "traceEvent",
        [Text, Text],
        IosFunction: "com_tavmor_sdk_thinkinggame_traceEvent"
    );
    public static readonly SdkCall UserSet = new(
        "UserSet",
        "userSet",
        [Int, Text],
        IosFunction: "com_tavmor_sdk_thinkinggame_userSet"
    );

    public static readonly SdkModule Module = new(
        "TavmorThinkingGame",
        JavaClass,
        [GetDistinctId, TraceEvent, UserSet]
    );
}

using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The attribution module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorAdjustCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorAdjustWrapper";

    // The SDK starts attribution itself; neither platform has a call for it.
    public static readonly SdkCall initAdjustSDK = new("initAdjustSDK", null, []);
    public static readonly SdkCall trackEvent = new(
        "trackEvent",
        "adjustTrackEvent",
        [Text],
        IosFunction: "com_tavmor_sdk_marketing_adjust_trackEvent"
    );
    public static readonly SdkCall getADID = new(
        "getADID",
        null,
        [],
        SdkResult.Text,
        "com_tavmor_sdk_marketing_adjust_getADID"
    );

    public static readonly SdkModule Module = new("TavmorAdjust", JavaClass, [initAdjustSDK, trackEvent, getADID]);
}

using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The service-monitoring module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorRumCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorRumWrapper";

    public static readonly SdkCall TraceServiceMonitoring = new(
        "TraceServiceMonitoring",
        "traceServiceMonitoring",
        [Text, Text, Text, Int, Int, Int],
        IosFunction: "com_tavmor_sdk_rum_traceServiceMonitoring"
    );
    public static readonly SdkCall TraceServiceMonitoringExt = new(
        "TraceServiceMonitoring",
        "traceServiceMonitoring",
        [Text, Text, Text, Int, Int, Int, Text, Text, Text, Long, Long],
        IosFunction: "com_tavmor_sdk_rum_traceServiceMonitoring_ext"
    );
    public static readonly SdkCall TraceData = new(
        "TraceData",
        "trackEvent",
        [Text, Text],
        IosFunction: "com_tavmor_sdk_rum_traceCustomEvent"
    );

    // Android takes an event without parameters by its one-argument form; the native side takes the empty text.
    public static readonly SdkCall TraceDataNameOnly = new("TraceData", "trackEvent", [Text]);

    public static readonly SdkModule Module = new(
        "TavmorRum",
        JavaClass,
        [TraceServiceMonitoring, TraceServiceMonitoringExt, TraceData, TraceDataNameOnly]
    );
}

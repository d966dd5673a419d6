using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The BI module's platform operations, in the wrapper's slot order, then those only the native library has.</summary>
public static class TavmorBiCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorBiWrapper";

    public static readonly SdkCall TraceEvent = new(
        "TraceEvent",
        "traceEvent",
        [Text, Text],
        IosFunction: "com_tavmor_sdk_bi_traceEvent"
    );

    // No facade calls these: the core module reports the same events.
    public static readonly SdkCall LogUserLogin = new(
        "LogUserLogin",
        null,
        [Text],
        IosFunction: "com_tavmor_sdk_bi_logUserLogin"
    );
    public static readonly SdkCall LogNewUser = new(
        "LogNewUser",
        null,
        [Text],
        IosFunction: "com_tavmor_sdk_bi_logNewUser"
    );
    public static readonly SdkCall LogUserLogout = new(
        "LogUserLogout",
        null,
        [],
        IosFunction: "com_tavmor_sdk_bi_logUserLogout"
    );

    public static readonly SdkModule Module = new(
        "TavmorBi",
        JavaClass,
        [TraceEvent, LogUserLogin, LogNewUser, LogUserLogout]
    );
}

using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The device-utilities module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorSdkUtilsCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorSdkUtilsWrapper";

    // The native side sends this module's one answer without being told where.
    public static readonly SdkCall SetGameObject = new("SetGameObject", "setGameObject", [Text]);
    public static readonly SdkCall GetTotalMemory = Getter(
        "GetTotalMemory",
        "getTotalMemory",
        "com_tavmor_sdk_getTotalMemory"
    );
    public static readonly SdkCall GetAvailableMemory = Getter(
        "GetAvailableMemory",
        "getAvailableMemory",
        "com_tavmor_sdk_getAvailableMemory"
    );
    public static readonly SdkCall GetDeviceName = Getter(
        "GetDeviceName",
        "getDeviceName",
        "com_tavmor_sdk_getDeviceName"
    );
    public static readonly SdkCall GetOsName = Getter("GetOsName", "getOsName", "com_tavmor_sdk_getOsName");
    public static readonly SdkCall GetOsVersion = Getter("GetOsVersion", "getOsVersion", "com_tavmor_sdk_getOsVersion");
    public static readonly SdkCall GetLanguage = Getter("GetLanguage", "getLanguage", "com_tavmor_sdk_getLanguage");
    public static readonly SdkCall GetCountry = Getter("GetCountry", "getCountry", null);
    public static readonly SdkCall GetDeviceType = Getter("GetDeviceType", "getDeviceType", null);
    public static readonly SdkCall GetScreenSize = Getter("GetScreenSize", "getScreenSize", null);
    public static readonly SdkCall GetScreenOrientation = Getter("GetScreenOrientation", "getScreenOrientation", null);
    public static readonly SdkCall GetScreenDensity = Getter("GetScreenDensity", "getScreenDensity", null);
    public static readonly SdkCall GetDisplayWidth = Getter("GetDisplayWidth", "getDisplayWidth", null);
    public static readonly SdkCall GetDisplayHeight = Getter("GetDisplayHeight", "getDisplayHeight", null);

    // The advertiser and vendor ids exist only on the other platform.
    public static readonly SdkCall GetIDFA = Getter("GetIDFA", null, "com_tavmor_sdk_getIDFA");
    public static readonly SdkCall GetIDFV = Getter("GetIDFV", null, "com_tavmor_sdk_getIDFV");

    // There the publisher's own device id stands in for the advertising id.
    public static readonly SdkCall GetGAID = Getter("GetGAID", "getGAID", "com_tavmor_sdk_getTavmorDeviceID");
    public static readonly SdkCall GetAndroidID = Getter("GetAndroidID", "getAndroidID", null);
    public static readonly SdkCall CheckSelfPermission = new(
        "CheckSelfPermission",
        "checkSelfPermission",
        [Text],
        SdkResult.Bool
    );
    public static readonly SdkCall RequestPermissions = new("RequestPermissions", "requestPermissions", [Text]);

    static SdkCall Getter(string operation, string? javaMethod, string? iosFunction) =>
        new(operation, javaMethod, [], SdkResult.Text, iosFunction);

    public static readonly SdkModule Module = new(
        "TavmorSdkUtils",
        JavaClass,
        [
            SetGameObject,
            GetTotalMemory,
            GetAvailableMemory,
            GetDeviceName,
            GetOsName,
            GetOsVersion,
            GetLanguage,
            GetCountry,
            GetDeviceType,
            GetScreenSize,
            GetScreenOrientation,
            GetScreenDensity,
            GetDisplayWidth,
            GetDisplayHeight,
            GetIDFA,
            GetIDFV,
            GetGAID,
            GetAndroidID,
            CheckSelfPermission,
            RequestPermissions,
        ]
    );
}

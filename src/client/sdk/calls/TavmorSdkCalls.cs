using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The core module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorSdkCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorSdkWrapper";

    public static readonly SdkCall SetGameObject = new("SetGameObject", "setGameObject", [Text]);
    public static readonly SdkCall Install = new("Install", "install", [Text]);

    // The Android SDK has no debug switch.
    public static readonly SdkCall SetDebug = new("SetDebug", null, [Bool]);
    public static readonly SdkCall SetGameLanguage = new("SetGameLanguage", "setGameLanguage", [Int]);
    public static readonly SdkCall SetConfigEndPointBackUp = new(
        "SetConfigEndPointBackUp",
        "setConfigEndPointBackUp",
        [Text]
    );
    public static readonly SdkCall IsSdkInstalled = new("IsSdkInstalled", "isSdkInstalled", [], SdkResult.Bool);
    public static readonly SdkCall IsFirstLaunch = new(
        "IsFirstLaunch",
        "isFirstLaunch",
        [],
        SdkResult.Bool,
        EditorAnswer: false
    );
    public static readonly SdkCall startGameServer = new("startGameServer", "startGameServer", []);
    public static readonly SdkCall endGameServer = new("endGameServer", "endGameServer", []);
    public static readonly SdkCall traceData = new("traceData", "traceData", [Text, Text, Int]);
    public static readonly SdkCall LogUserLogin = new("LogUserLogin", "logUserLogin", [Text]);
    public static readonly SdkCall LogNewUser = new("LogNewUser", "logNewUser", [Text]);
    public static readonly SdkCall LogUserLogout = new("LogUserLogout", "logUserLogout", []);
    public static readonly SdkCall LogUserInfoUpdate = new(
        "LogUserInfoUpdate",
        "logUserInfoUpdate",
        [Text, Text, Text, Text, Text, Bool]
    );
    public static readonly SdkCall LogPayment = new("LogPayment", "logPayment", [Text, Text, Text]);
    public static readonly SdkCall GetSdkVersion = new("GetSdkVersion", "getSdkVersion", [], SdkResult.Text);

    public static readonly SdkModule Module = new(
        "TavmorSdk",
        JavaClass,
        [
            SetGameObject,
            Install,
            SetDebug,
            SetGameLanguage,
            SetConfigEndPointBackUp,
            IsSdkInstalled,
            IsFirstLaunch,
            startGameServer,
            endGameServer,
            traceData,
            LogUserLogin,
            LogNewUser,
            LogUserLogout,
            LogUserInfoUpdate,
            LogPayment,
            GetSdkVersion,
        ]
    );
}

using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The core module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorSdkCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorSdkWrapper";

    public static readonly SdkCall SetGameObject = new(
        "SetGameObject",
        "setGameObject",
        [Text],
        IosFunction: "com_tavmor_sdk_setGameObject"
    );
    public static readonly SdkCall Install = new("Install", "install", [Text], IosFunction: "com_tavmor_sdk_install");

    // The Android SDK has no debug switch.
    public static readonly SdkCall SetDebug = new("SetDebug", null, [Bool], IosFunction: "com_tavmor_sdk_setDebug");
    public static readonly SdkCall SetGameLanguage = new(
        "SetGameLanguage",
        "setGameLanguage",
        [Int],
        IosFunction: "com_tavmor_sdk_setGameLanguage"
    );
    public static readonly SdkCall SetConfigEndPointBackUp = new(
        "SetConfigEndPointBackUp",
        "setConfigEndPointBackUp",
        [Text],
        IosFunction: "com_tavmor_sdk_setConfigEndPointBackUp"
    );
    public static readonly SdkCall IsSdkInstalled = new(
        "IsSdkInstalled",
        "isSdkInstalled",
        [],
        SdkResult.Bool,
        IosFunction: "com_tavmor_sdk_isSdkInstalled"
    );
    public static readonly SdkCall IsFirstLaunch = new(
        "IsFirstLaunch",
        "isFirstLaunch",
        [],
        SdkResult.Bool,
        EditorAnswer: false,
        IosFunction: "com_tavmor_sdk_isFirstLaunch"
    );
    public static readonly SdkCall startGameServer = new(
        "startGameServer",
        "startGameServer",
        [],
        IosFunction: "com_tavmor_sdk_startGameServer"
    );
    public static readonly SdkCall endGameServer = new(
        "endGameServer",
        "endGameServer",
        [],
        IosFunction: "com_tavmor_sdk_endGameServer"
    );
    public static readonly SdkCall traceData = new(
        "traceData",
        "traceData",
        [Text, Text, Int],
        IosFunction: "com_tavmor_sdk_traceData"
    );
    public static readonly SdkCall LogUserLogin = new(
        "LogUserLogin",
        "logUserLogin",
        [Text],
        IosFunction: "com_tavmor_sdk_logUserLogin"
    );
    public static readonly SdkCall LogNewUser = new(
        "LogNewUser",
        "logNewUser",
        [Text],
        IosFunction: "com_tavmor_sdk_logNewUser"
    );
    public static readonly SdkCall LogUserLogout = new(
        "LogUserLogout",
        "logUserLogout",
        [],
        IosFunction: "com_tavmor_sdk_logUserLogout"
    );
    public static readonly SdkCall LogUserInfoUpdate = new(
        "LogUserInfoUpdate",
        "logUserInfoUpdate",
        [Text, Text, Text, Text, Text, Bool],
        IosFunction: "com_tavmor_sdk_logUserInfoUpdate"
    );
    public static readonly SdkCall LogPayment = new(
        "LogPayment",
        "logPayment",
        [Text, Text, Text],
        IosFunction: "com_tavmor_sdk_logPayment"
    );
    public static readonly SdkCall GetSdkVersion = new(
        "GetSdkVersion",
        "getSdkVersion",
        [],
        SdkResult.Text,
        IosFunction: "com_tavmor_sdk_getSdkVersion"
    );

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

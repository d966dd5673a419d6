using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The account module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorAccountCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorAccountWrapper";

    public static readonly SdkCall SetGameObject = new(
        "SetGameObject",
        "setGameObject",
        [Text],
        IosFunction: "com_tavmor_sdk_account_setGameObject"
    );
    public static readonly SdkCall IsUserLoggedIn = new(
        "IsUserLoggedIn",
        "isUserLoggedIn",
        [],
        SdkResult.Bool,
        IosFunction: "com_tavmor_sdk_account_isUserLoggedIn"
    );

    // Signing in with that vendor's account exists only on the other platform.
    public static readonly SdkCall IsSigninAppleAvailable = new(
        "IsSigninAppleAvailable",
        null,
        [],
        SdkResult.Bool,
        EditorAnswer: false,
        IosFunction: "com_tavmor_sdk_account_isSigninAppleAvailable"
    );
    public static readonly SdkCall GetAvailableAccountTypes = new(
        "GetAvailableAccountTypes",
        "getAvailableAccountTypes",
        []
    );
    public static readonly SdkCall Login = new("Login", "login", [], IosFunction: "com_tavmor_sdk_account_login");
    public static readonly SdkCall LoginWithType = new(
        "Login",
        "login",
        [Int],
        IosFunction: "com_tavmor_sdk_account_loginWithType"
    );
    public static readonly SdkCall LoginWithEmail = new(
        "LoginWithEmail",
        "loginWithEmail",
        [Text, Text],
        IosFunction: "com_tavmor_sdk_account_loginWithEmail"
    );
    public static readonly SdkCall RegisterWithEmail = new(
        "RegisterWithEmail",
        "registerWithEmail",
        [Text, Text],
        IosFunction: "com_tavmor_sdk_account_registerWithEmail"
    );
    public static readonly SdkCall ResetPassword = new(
        "ResetPassword",
        "resetPassword",
        [Text],
        IosFunction: "com_tavmor_sdk_account_resetPassword"
    );
    public static readonly SdkCall CreateNewExpressAccount = new(
        "CreateNewExpressAccount",
        "createNewExpressAccount",
        [],
        IosFunction: "com_fcom_tavmor_sdk_account_createNewExpressAccount"
    );
    public static readonly SdkCall Logout = new("Logout", "logout", [], IosFunction: "com_tavmor_sdk_account_logout");
    public static readonly SdkCall ShowUserCenter = new(
        "ShowUserCenter",
        "showUserCenter",
        [],
        IosFunction: "com_tavmor_sdk_account_showUserCenter"
    );
    public static readonly SdkCall BindAccount = new(
        "BindAccount",
        "bind",
        [],
        IosFunction: "com_tavmor_sdk_account_bindAccount"
    );
    public static readonly SdkCall BindAccountWithType = new(
        "BindAccount",
        "bind",
        [Int],
        IosFunction: "com_tavmor_sdk_account_bindAccountWithType"
    );
    public static readonly SdkCall GetBindInfo = new(
        "GetBindInfo",
        "getBindSocialInfo",
        [],
        IosFunction: "com_tavmor_sdk_account_getBindInfo"
    );
    public static readonly SdkCall BindOrLogin = new(
        "BindOrLogin",
        "bindOrLogin",
        [Int],
        IosFunction: "com_tavmor_sdk_account_bindOrLogin"
    );

    public static readonly SdkModule Module = new(
        "TavmorAccount",
        JavaClass,
        [
            SetGameObject,
            IsUserLoggedIn,
            IsSigninAppleAvailable,
            GetAvailableAccountTypes,
            Login,
            LoginWithType,
            LoginWithEmail,
            RegisterWithEmail,
            ResetPassword,
            CreateNewExpressAccount,
            Logout,
            ShowUserCenter,
            BindAccount,
            BindAccountWithType,
            GetBindInfo,
            BindOrLogin,
        ]
    );
}

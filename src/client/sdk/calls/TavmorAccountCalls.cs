/*
 * Describes each account operation as data: its name, Java method, argument kinds and result.
 * Wrapper methods pass an entry with their arguments to SdkWrapper, which compares the argument
 * count with the entry before calling the platform. No entry names an iOS function, which agrees
 * with the facade offering no iOS wrapper.
 */
using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The account module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorAccountCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorAccountWrapper";

    public static readonly SdkCall SetGameObject = new("SetGameObject", "setGameObject", [Text]);
    /// <summary>
    /// Declared with a Bool result because the answer is needed at once; the login requests below
    /// declare none and report later.
    /// </summary>
    public static readonly SdkCall IsUserLoggedIn = new("IsUserLoggedIn", "isUserLoggedIn", [], SdkResult.Bool);

    // Signing in with that vendor's account exists only on the other platform.
    public static readonly SdkCall IsSigninAppleAvailable = new(
        "IsSigninAppleAvailable",
        null,
        [],
        SdkResult.Bool,
        EditorAnswer: false
    );
    public static readonly SdkCall GetAvailableAccountTypes = new(
        "GetAvailableAccountTypes",
        "getAvailableAccountTypes",
        []
    );
    public static readonly SdkCall Login = new("Login", "login", []);
    /// <summary>
    /// Shares its operation and Java method names with Login, so only the argument list tells them
    /// apart: none there, one integer here, which carries the account type.
    /// </summary>
    public static readonly SdkCall LoginWithType = new("Login", "login", [Int]);
    public static readonly SdkCall LoginWithEmail = new("LoginWithEmail", "loginWithEmail", [Text, Text]);
    public static readonly SdkCall RegisterWithEmail = new("RegisterWithEmail", "registerWithEmail", [Text, Text]);
    public static readonly SdkCall ResetPassword = new("ResetPassword", "resetPassword", [Text]);
    public static readonly SdkCall CreateNewExpressAccount = new(
        "CreateNewExpressAccount",
        "createNewExpressAccount",
        []
    );
    public static readonly SdkCall Logout = new("Logout", "logout", []);
    public static readonly SdkCall ShowUserCenter = new("ShowUserCenter", "showUserCenter", []);
    public static readonly SdkCall BindAccount = new("BindAccount", "bind", []);
    /// <summary>
    /// Overloads "bind" the way LoginWithType overloads "login". The Java name is shorter than the
    /// operation's, so neither can be derived from the other.
    /// </summary>
    public static readonly SdkCall BindAccountWithType = new("BindAccount", "bind", [Int]);
    public static readonly SdkCall GetBindInfo = new("GetBindInfo", "getBindSocialInfo", []);
    public static readonly SdkCall BindOrLogin = new("BindOrLogin", "bindOrLogin", [Int]);

    /// <summary>
    /// Must stay below the entries: static fields are initialised in textual order, and an entry
    /// declared after this one would be stored in the list as null.
    /// </summary>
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

/*
 * Describes the social-network operations as data for both mobile platforms, pairing each Java
 * method with a native iOS function. Entries whose native name is the prefix plus the Java name
 * are built by Plain; those with a result or a differing name are written out. Module gathers the
 * entries into one list.
 */
using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The social-network module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorFacebookCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorFacebookWrapper";
    /// <summary>
    /// Joined with the function name to give the full native name, so a change here alters every
    /// native name in the table.
    /// </summary>
    const string Ios = "com_tavmor_sdk_social_facebook_";

    public static readonly SdkCall SetGameObject = new(
        "SetGameObject",
        "setGameObject",
        [Text],
        IosFunction: Ios + "setGameObject"
    );
    /// <summary>
    /// Written out because Plain leaves the result at None, while this query has to answer a
    /// boolean at once.
    /// </summary>
    public static readonly SdkCall HasFriendsPermission = new(
        "HasFriendsPermission",
        "hasFriendsPermission",
        [],
        SdkResult.Bool,
        Ios + "hasFriendsPermission"
    );
    public static readonly SdkCall AskFriendsPermission = Plain("AskFriendsPermission", "askFriendsPermission");
    public static readonly SdkCall GetUserData = Plain("GetUserData", "getUserData");
    public static readonly SdkCall GetGameFriends = Plain("GetGameFriends", "getGameFriends");
    public static readonly SdkCall GetZkUsersByFBFriends = Plain("GetZkUsersByFBFriends", "getZkUsersByFBFriends");
    public static readonly SdkCall GetGameInvitableFriends = Plain(
        "GetGameInvitableFriends",
        "getGameInvitableFriends"
    );
    public static readonly SdkCall SendGameRequest = Plain("SendGameRequest", "sendGameRequest", Text);
    public static readonly SdkCall SendGameRequestWithPlatformId = Plain(
        "SendGameRequestWithPlatformId",
        "sendGameRequestWithPlatformId",
        Text,
        Text
    );
    public static readonly SdkCall ShareLink = Plain("ShareLink", "shareLink", Text);
    public static readonly SdkCall ShareImage = Plain("ShareImage", "shareImage", Text);
    public static readonly SdkCall LogEvent = Plain("LogEvent", "logEvent", Text);
    /// <summary>
    /// Java can overload "logEvent" by its arguments, but the native function needs a name of its
    /// own, hence the suffix. Its capital P differs from the suffix of logPurchase_parameters;
    /// native names are case-sensitive, so keep both as they are.
    /// </summary>
    public static readonly SdkCall LogEventParameters = new(
        "LogEvent",
        "logEvent",
        [Text, Text],
        IosFunction: Ios + "logEvent_Parameters"
    );

    // Android has only the method with parameters, which its wrapper calls with none; the native library has a
    // function for each. The amount crosses as invariant decimal text to Java and as a double to the library.
    public static readonly SdkCall logPurchase = new(
        "logPurchase",
        null,
        [SdkArg.Decimal, Text],
        IosFunction: Ios + "logPurchase"
    );
    /// <summary>
    /// The Java method "logPurchase" belongs to this three-argument entry, not to the two-argument
    /// one above, which has no Java method.
    /// </summary>
    public static readonly SdkCall logPurchaseParameters = new(
        "logPurchaseParameters",
        "logPurchase",
        [SdkArg.Decimal, Text, Text],
        IosFunction: Ios + "logPurchase_parameters"
    );

    /// <summary>
    /// Builds an entry without a result whose native name follows from the Java one: "getUserData"
    /// gives "com_tavmor_sdk_social_facebook_getUserData". Use it only where the two names agree in
    /// this way.
    /// </summary>
    static SdkCall Plain(string operation, string method, params SdkArg[] arguments) =>
        new(operation, method, arguments, IosFunction: Ios + method);

    /// <summary>
    /// Placed after the entries because static fields are initialised from top to bottom; an entry
    /// moved below would be null in this list. A new entry has to be added here as well.
    /// </summary>
    public static readonly SdkModule Module = new(
        "TavmorFacebook",
        JavaClass,
        [
            SetGameObject,
            HasFriendsPermission,
            AskFriendsPermission,
            GetUserData,
            GetGameFriends,
            GetZkUsersByFBFriends,
            GetGameInvitableFriends,
            SendGameRequest,
            SendGameRequestWithPlatformId,
            ShareLink,
            ShareImage,
            LogEvent,
            LogEventParameters,
            logPurchase,
            logPurchaseParameters,
        ]
    );
}

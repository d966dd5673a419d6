/*
 * Registers three Java class definitions with the bridge, so that a call by Java name runs a C#
 * handler. Register builds each one on Addressed, which supplies the "gameObject" field and its
 * setter. Requests that report back go through Refuse or Answer to TavmorJavaClasses.Answer, which
 * reads "gameObject" and messages that object; the others end as a warning in NotReached.
 * "setGameObject" therefore has to be called before a request, or its answer is dropped with a
 * logged error.
 */
namespace Stage;

/// <summary>
/// The SDK classes that stand for the publisher's social network, support chat and forum on this computer, which
/// reaches none of those services. A request that has an error answer gets it; the rest are logged as not
/// reached. None ever answers with a success, a permission or a count.
/// </summary>
internal static class TavmorSocialJavaClasses
{
    /// <summary>
    /// These full names serve twice: as the name a definition is registered under and as the name
    /// by which the "gameObject" field is looked up, so both uses must share the constant.
    /// </summary>
    public const string Facebook = TavmorJavaClasses.Package + "TavmorFacebookWrapper";
    public const string Helpshift = TavmorJavaClasses.Package + "TavmorHelpshiftWrapper";
    public const string Naver = TavmorJavaClasses.Package + "TavmorNaverWrapper";

    /// <summary>
    /// Stands after a handler once for each string parameter, which is what tells the two
    /// "logEvent" overloads apart.
    /// </summary>
    static readonly JavaType S = JavaType.String;

    public static void Register()
    {
        // The permission query returns false directly, while the permission request returns
        // nothing and sends "false" as a message. Both game requests share one error message, as
        // do both shares, so the receiver can't tell from it which call failed.
        JavaBridge.Register(
            Addressed(Facebook)
                .StaticMethod("hasFriendsPermission", JavaType.Boolean, _ => false)
                .StaticMethod(
                    "askFriendsPermission",
                    JavaType.Void,
                    _ => Answer(Facebook, "OnFacebookAskFriendsPermission", "false")
                )
                .StaticMethod("getUserData", JavaType.Void, _ => Refuse("OnFacebookGetUserDataError", "the profile"))
                .StaticMethod(
                    "getGameFriends",
                    JavaType.Void,
                    _ => Refuse("OnFacebookGetGameFriendsError", "the friend list")
                )
                .StaticMethod(
                    "getZkUsersByFBFriends",
                    JavaType.Void,
                    _ => Refuse("OnFacebookGetGameFriendsZkidError", "the friends' player ids")
                )
                .StaticMethod(
                    "getGameInvitableFriends",
                    JavaType.Void,
                    _ => Refuse("OnFacebookGetGameInvitableFriendsError", "the invitable friends")
                )
                .StaticMethod(
                    "sendGameRequest",
                    JavaType.Void,
                    _ => Refuse("OnFacebookSendGameRequestError", "a game request"),
                    S
                )
                .StaticMethod(
                    "sendGameRequestWithPlatformId",
                    JavaType.Void,
                    _ => Refuse("OnFacebookSendGameRequestError", "a game request"),
                    S,
                    S
                )
                .StaticMethod("shareLink", JavaType.Void, _ => Refuse("OnFacebookShareError", "sharing"), S)
                .StaticMethod("shareImage", JavaType.Void, _ => Refuse("OnFacebookShareError", "sharing"), S)
                .StaticMethod("logEvent", JavaType.Void, args => NotReached("social event", args), S)
                .StaticMethod("logEvent", JavaType.Void, args => NotReached("social event", args), S, S)
                .StaticMethod("logPurchase", JavaType.Void, args => NotReached("social purchase", args), S, S, S)
        );
        // No handler here sends a message, so the stored "gameObject" is not used for these calls;
        // what the caller passed shows up in the log alone.
        JavaBridge.Register(
            Addressed(Helpshift)
                .StaticMethod("showConversation", JavaType.Void, args => NotReached("support conversation", args))
                .StaticMethod("showFAQs", JavaType.Void, args => NotReached("support FAQs", args))
                // The listener exists, but no count can come to it.
                .StaticMethod("setDelegate", JavaType.Void, _ => null)
                .StaticMethod(
                    "RequestUnreadMessageCount",
                    JavaType.Void,
                    args => NotReached("support unread count", args),
                    JavaType.Boolean
                )
                .StaticMethod("setCustomTags", JavaType.Void, args => NotReached("support tags", args), S)
                .StaticMethod("setCustomTheme", JavaType.Void, args => NotReached("support theme", args), S)
        );
        // The three publish calls log the same kind and differ by their values: an image call with
        // "a.png" ends in "a.png", the plain one ends after the colon.
        JavaBridge.Register(
            Addressed(Naver)
                .StaticMethod("startNaverForumHome", JavaType.Void, args => NotReached("forum home", args))
                .StaticMethod("publishForum", JavaType.Void, args => NotReached("forum post", args))
                .StaticMethod("publishForumWithImage", JavaType.Void, args => NotReached("forum post", args), S)
                .StaticMethod("publishForumWithVideo", JavaType.Void, args => NotReached("forum post", args), S)
        );
    }

    /// <summary>A class with the "gameObject" field that "setGameObject" fills, where its answers go.</summary>
    static JavaClassDefinition Addressed(string name) =>
        new JavaClassDefinition(name)
            .StaticField("gameObject", JavaType.String)
            .StaticMethod(
                "setGameObject",
                JavaType.Void,
                args =>
                {
                    // The name is stored on the registered Java class, not in a C# field, because
                    // TavmorJavaClasses.Answer reads it back the same way. A null or empty name is
                    // accepted here and makes later answers drop.
                    using var type = new JavaClass(name);
                    type.SetStatic("gameObject", (string?)args[0]);
                    return null;
                },
                JavaType.String
            );

    /// <summary>
    /// Returns null so that a void Java method can use it directly as its handler's expression.
    /// </summary>
    static object? Answer(string className, string method, string message)
    {
        TavmorJavaClasses.Answer(className, method, message);
        return null;
    }

    /// <summary>
    /// Bound to the Facebook class, whose object gets the message. The text opens the error's
    /// "extra" sentence, so it must read as a subject: "the profile" becomes "the profile needs the
    /// publisher's service...", beside errorCode 1207.
    /// </summary>
    static object? Refuse(string method, string what) => Answer(Facebook, method, TavmorJavaClasses.ServiceError(what));

    /// <summary>A call that has no answer to give: one warning line with its values, so that a player sees it went nowhere.</summary>
    static object? NotReached(string kind, object?[] args)
    {
        // Null is spelled out so that it differs from an empty string, and booleans are written in
        // lower case where ToString would give "True". The arguments ("level", null) are logged as
        // "level | null".
        var values = args.Select(a =>
            a switch
            {
                null => "null",
                bool flag => flag ? "true" : "false",
                _ => a.ToString() ?? "",
            }
        );
        Log.Warning(
            "[sdk social] " + kind + " not sent, the publisher's service is out of reach: " + string.Join(" | ", values)
        );
        return null;
    }
}

/*
 * Describes the support-chat operations as data, with a Java method and, for all but SetDelegate,
 * a native iOS function. SdkWrapper checks the argument count against the chosen entry before the
 * platform takes the call.
 */
using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The support-chat module's platform operations, in the wrapper's slot order, then Android's own.</summary>
public static class TavmorHelpshiftCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorHelpshiftWrapper";
    const string Ios = "com_tavmor_sdk_helpshift_";

    public static readonly SdkCall SetGameObject = new(
        "SetGameObject",
        "setGameObject",
        [Text],
        IosFunction: Ios + "setGameObject"
    );
    public static readonly SdkCall ShowConversation = new(
        "ShowConversation",
        "showConversation",
        [],
        IosFunction: Ios + "showConversation"
    );
    public static readonly SdkCall ShowFAQs = new("ShowFAQs", "showFAQs", [], IosFunction: Ios + "showFAQs");
    /// <summary>
    /// The operation, Java and native names differ in capitals and in "Message" or "Messages". They
    /// are separate identifiers, so changing one to match another would name a different method.
    /// </summary>
    public static readonly SdkCall RequestUnreadMessagesCount = new(
        "RequestUnreadMessagesCount",
        "RequestUnreadMessageCount",
        [Bool],
        IosFunction: Ios + "requestUnreadMessagesCount"
    );
    public static readonly SdkCall SetCustomTags = new(
        "SetCustomTags",
        "setCustomTags",
        [Text],
        IosFunction: Ios + "setCustomTags"
    );
    public static readonly SdkCall SetCustomTheme = new(
        "SetCustomTheme",
        "setCustomTheme",
        [Text],
        IosFunction: Ios + "setCustomTheme"
    );

    // Android's SDK takes its unread-count listener anew before each request; the native library needs none.
    public static readonly SdkCall SetDelegate = new("SetDelegate", "setDelegate", []);

    /// <summary>
    /// Lists SetDelegate last, after the operations common to both platforms. The list must follow
    /// the entries in the source, or it would capture fields that are still null.
    /// </summary>
    public static readonly SdkModule Module = new(
        "TavmorHelpshift",
        JavaClass,
        [
            SetGameObject,
            ShowConversation,
            ShowFAQs,
            RequestUnreadMessagesCount,
            SetCustomTags,
            SetCustomTheme,
            SetDelegate,
        ]
    );
}

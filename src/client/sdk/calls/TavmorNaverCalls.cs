using static Tavmor.Abstract.SdkArg;

namespace Tavmor.Abstract;

/// <summary>The forum module's platform operations, in the wrapper's slot order.</summary>
public static class TavmorNaverCalls
{
    public const string JavaClass = "com.tavmor.sdk.abpack.TavmorNaverWrapper";

    // The native library names this one outside the SDK's prefix.
    public static readonly SdkCall SetGameObject = new(
        "SetGameObject",
        "setGameObject",
        [Text],
        IosFunction: "com_tavmor_naver_setGameObject"
    );
    public static readonly SdkCall startNaverForumHome = Plain("startNaverForumHome");
    public static readonly SdkCall publishForum = Plain("publishForum");
    public static readonly SdkCall publishForumWithImage = Plain("publishForumWithImage", Text);
    public static readonly SdkCall publishForumWithVideo = Plain("publishForumWithVideo", Text);

    static SdkCall Plain(string operation, params SdkArg[] arguments) =>
        new(operation, operation, arguments, IosFunction: "com_tavmor_sdk_" + operation);

    public static readonly SdkModule Module = new(
        "TavmorNaver",
        JavaClass,
        [SetGameObject, startNaverForumHome, publishForum, publishForumWithImage, publishForumWithVideo]
    );
}

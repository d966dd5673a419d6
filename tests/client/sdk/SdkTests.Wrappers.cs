/*
 * Pins down how each wrapper method is translated into a Java call, then runs the call tables
 * against the desktop classes that take the place of the Java ones. For the first part, subclasses
 * override Invoke and store a text made by Describe, which uses the same argument conversion as
 * the Android path. A table pairs an operation name with the expected text, and a switch turns
 * that name into the actual method call. The second part skips the wrappers: it builds sample
 * arguments from each call's declared kinds, sends them through AndroidCalls and looks for
 * failures in the log.
 */
using Tavmor;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Internal;

namespace Client.Tests.Sdk;

/// <summary>Every wrapper call, through recording wrappers and through the desktop's stand-ins for the Java classes.</summary>
public sealed partial class SdkTests
{
    /// <summary>
    /// Replaces the last step of the core wrapper, so its public methods run as usual up to Invoke
    /// and stop there. What gets recorded is the call description and the arguments the wrapper
    /// chose, before any Java class is involved.
    /// </summary>
    sealed class RecordingCore : BaseSdkWrapper
    {
        /// <summary>
        /// Kept in call order, so a method that invoked twice would leave two entries and fail the
        /// single-entry comparison.
        /// </summary>
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            // Methods with a result, such as IsSdkInstalled, receive this null and must turn it
            // into their return type without throwing.
            return null;
        }
    }

    /// <summary>
    /// Covers overloads that share a Java name and differ only in arguments: Login gives login() or
    /// login(Int32 2), and BindAccount gives bind() or bind(Int32 9).
    /// </summary>
    sealed class RecordingAccount : BaseAccountWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Most of these calls return device facts, so the null answer runs through many result
    /// conversions. GetIDFA and GetIDFV have no Java method and are recorded as "-()".
    /// </summary>
    sealed class RecordingUtils : BaseSdkUtilsWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Of the adjust calls in the table only trackEvent names a Java method, adjustTrackEvent; the
    /// other two are recorded with a dash.
    /// </summary>
    sealed class RecordingAdjust : BaseAdjustWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Holds the entry of a single operation, whose two texts must arrive in the order name, then
    /// properties.
    /// </summary>
    sealed class RecordingBi : BaseBiWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Both TraceServiceMonitoring overloads end in one Java name, so the recorded argument list is
    /// what tells them apart. TraceData is renamed to trackEvent on the way.
    /// </summary>
    sealed class RecordingRum : BaseRumWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Shows that UserSet passes a number outside the named enum members through unchanged: the
    /// cast value 7 is recorded as Int32 7.
    /// </summary>
    sealed class RecordingThinkgame : BaseThinkgameWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// The purchase calls are the ones to watch here. The amount is passed as a double and recorded
    /// as quoted text, and only the variant with parameters has a Java method, named logPurchase.
    /// </summary>
    sealed class RecordingFacebook : BaseFacebookWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// The Java names are not always the C# names in camel case: RequestUnreadMessagesCount is
    /// recorded as RequestUnreadMessageCount, with a capital R and without the s.
    /// </summary>
    sealed class RecordingHelpshift : BaseHelpshiftWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>
    /// Its calls keep their C# names, so the entries mainly guard against swapped methods, such as
    /// the image variant reaching the video one.
    /// </summary>
    sealed class RecordingNaver : BaseNaverWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    /// <summary>The Java method and its arguments as the Android wrapper passes them.</summary>
    static string Describe(SdkCall call, object?[] args) =>
        (call.JavaMethod ?? "-")
        + "("
        + string.Join(
            ", ",
            args.Select(
                (a, i) =>
                    AndroidCalls.Convert(a, call.Arguments[i]) switch
                    {
                        null => "null",
                        string text => "\"" + text + "\"",
                        bool flag => flag ? "true" : "false",
                        var other => other.GetType().Name + " " + other,
                    }
            )
        )
        + ")";

    /// <summary>
    /// Each row holds a key, which must match an arm of the switch in the test below, and the text
    /// Describe should produce. The suffixes "type", "ext" and "parameters" pick an overload. A
    /// leading dash means the call has no Java method. Strings are quoted, booleans are bare, and
    /// other values carry their .NET type, so Int32 12 and Int64 5 in one row also check the width.
    /// Combined flags show up as one number: THINKINGGAME | BI is recorded as Int32 6.
    /// </summary>
    public static TheoryData<string, string> WrapperCalls =>
        new()
        {
            { "core SetGameObject", "setGameObject(\"obj\")" },
            { "core Install", "install(\"sandbox\")" },
            { "core SetDebug", "-(true)" },
            { "core SetGameLanguage", "setGameLanguage(Int32 13)" },
            { "core SetConfigEndPointBackUp", "setConfigEndPointBackUp(\"b\")" },
            { "core IsSdkInstalled", "isSdkInstalled()" },
            { "core IsFirstLaunch", "isFirstLaunch()" },
            { "core startGameServer", "startGameServer()" },
            { "core endGameServer", "endGameServer()" },
            { "core traceData", "traceData(\"ev\", \"{}\", Int32 6)" },
            { "core LogUserLogin", "logUserLogin(\"u\")" },
            { "core LogNewUser", "logNewUser(\"u\")" },
            { "core LogUserLogout", "logUserLogout()" },
            { "core LogUserInfoUpdate", "logUserInfoUpdate(\"s\", \"u\", \"n\", \"3\", \"1\", true)" },
            { "core LogPayment", "logPayment(\"p\", \"c\", \"d\")" },
            { "account SetGameObject", "setGameObject(\"obj\")" },
            { "account IsUserLoggedIn", "isUserLoggedIn()" },
            { "account IsSigninAppleAvailable", "-()" },
            { "account GetAvailableAccountTypes", "getAvailableAccountTypes()" },
            { "account Login", "login()" },
            { "account Login type", "login(Int32 2)" },
            { "account LoginWithEmail", "loginWithEmail(\"e@x\", \"pw\")" },
            { "account RegisterWithEmail", "registerWithEmail(\"e@x\", \"pw\")" },
            { "account ResetPassword", "resetPassword(\"e@x\")" },
            { "account CreateNewExpressAccount", "createNewExpressAccount()" },
            { "account Logout", "logout()" },
            { "account ShowUserCenter", "showUserCenter()" },
            { "account BindAccount", "bind()" },
            { "account BindAccount type", "bind(Int32 9)" },
            { "account GetBindInfo", "getBindSocialInfo()" },
            { "account BindOrLogin", "bindOrLogin(Int32 10)" },
            { "utils SetGameObject", "setGameObject(\"obj\")" },
            { "utils GetTotalMemory", "getTotalMemory()" },
            { "utils GetAvailableMemory", "getAvailableMemory()" },
            { "utils GetDeviceName", "getDeviceName()" },
            { "utils GetOsName", "getOsName()" },
            { "utils GetOsVersion", "getOsVersion()" },
            { "utils GetLanguage", "getLanguage()" },
            { "utils GetCountry", "getCountry()" },
            { "utils GetDeviceType", "getDeviceType()" },
            { "utils GetScreenSize", "getScreenSize()" },
            { "utils GetScreenOrientation", "getScreenOrientation()" },
            { "utils GetScreenDensity", "getScreenDensity()" },
            { "utils GetDisplayWidth", "getDisplayWidth()" },
            { "utils GetDisplayHeight", "getDisplayHeight()" },
            { "utils GetIDFA", "-()" },
            { "utils GetIDFV", "-()" },
            { "utils GetGAID", "getGAID()" },
            { "utils GetAndroidID", "getAndroidID()" },
            { "utils CheckSelfPermission", "checkSelfPermission(\"\")" },
            { "utils RequestPermissions", "requestPermissions(\"p\")" },
            { "adjust initAdjustSDK", "-()" },
            { "adjust trackEvent", "adjustTrackEvent(\"tok\")" },
            { "adjust getADID", "-()" },
            { "bi TraceEvent", "traceEvent(\"e\", \"{}\")" },
            {
                "rum TraceServiceMonitoring",
                "traceServiceMonitoring(\"svc\", \"u\", \"200\", Int32 12, Int32 3, Int32 4)"
            },
            {
                "rum TraceServiceMonitoring ext",
                "traceServiceMonitoring(\"svc\", \"u\", \"200\", Int32 12, Int32 3, Int32 4, \"t\", \"r\", \"g\", Int64 5, Int64 6)"
            },
            { "rum TraceData", "trackEvent(\"e\", \"{}\")" },
            { "thinkinggame GetDistinctId", "getDistinctId()" },
            { "thinkinggame TraceEvent", "traceEvent(\"e\", \"\")" },
            { "thinkinggame UserSet", "userSet(Int32 7, \"{}\")" },
            { "facebook SetGameObject", "setGameObject(\"obj\")" },
            { "facebook HasFriendsPermission", "hasFriendsPermission()" },
            { "facebook AskFriendsPermission", "askFriendsPermission()" },
            { "facebook GetUserData", "getUserData()" },
            { "facebook GetGameFriends", "getGameFriends()" },
            { "facebook GetZkUsersByFBFriends", "getZkUsersByFBFriends()" },
            { "facebook GetGameInvitableFriends", "getGameInvitableFriends()" },
            { "facebook SendGameRequest", "sendGameRequest(\"hi\")" },
            { "facebook SendGameRequestWithPlatformId", "sendGameRequestWithPlatformId(\"fb:1\", \"hi\")" },
            { "facebook ShareLink", "shareLink(\"https://x\")" },
            { "facebook ShareImage", "shareImage(\"/p.png\")" },
            { "facebook LogEvent", "logEvent(\"e\")" },
            { "facebook LogEvent parameters", "logEvent(\"e\", \"{}\")" },
            { "facebook logPurchase", "-(\"0.99\", \"USD\")" },
            { "facebook logPurchaseParameters", "logPurchase(\"1234.5\", \"EUR\", \"{}\")" },
            { "helpshift SetGameObject", "setGameObject(\"obj\")" },
            { "helpshift ShowConversation", "showConversation()" },
            { "helpshift ShowFAQs", "showFAQs()" },
            { "helpshift RequestUnreadMessagesCount", "RequestUnreadMessageCount(true)" },
            { "helpshift SetCustomTags", "setCustomTags(\"[1]\")" },
            { "helpshift SetCustomTheme", "setCustomTheme(\"tavmor_helpshift_reset_theme\")" },
            { "naver SetGameObject", "setGameObject(\"obj\")" },
            { "naver startNaverForumHome", "startNaverForumHome()" },
            { "naver publishForum", "publishForum()" },
            { "naver publishForumWithImage", "publishForumWithImage(\"img\")" },
            { "naver publishForumWithVideo", "publishForumWithVideo(\"vid\")" },
        };

    /// <summary>
    /// Runs once per table row. The width of a number matters as much as its value, because Java
    /// picks an overload by parameter types and an int in place of a long would name a different
    /// method.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrapperCalls))]
    public void EachWrapperCallReachesItsJavaMethodWithItsArguments(string operation, string expected)
    {
        // All ten recorders are created for every row although one is used, so that the final
        // comparison can also notice a call that ended up in another wrapper.
        var core = new RecordingCore();
        var account = new RecordingAccount();
        var utils = new RecordingUtils();
        var adjust = new RecordingAdjust();
        var bi = new RecordingBi();
        var rum = new RecordingRum();
        var thinkgame = new RecordingThinkgame();
        var facebook = new RecordingFacebook();
        var helpshift = new RecordingHelpshift();
        var naver = new RecordingNaver();
        // Only chooses the call; nothing runs until it is invoked below. Parameterless void
        // methods are given as method groups, while those with arguments or a result need a lambda
        // to fit Action. For the overloaded Login and BindAccount, the Action type selects the
        // version without parameters. A table key without an arm throws, so a new row cannot pass
        // unnoticed, but an arm without a row is simply not run.
        Action call = operation switch
        {
            "core SetGameObject" => () => core.SetGameObject("obj"),
            "core Install" => () => core.Install("sandbox"),
            "core SetDebug" => () => core.SetDebug(true),
            "core SetGameLanguage" => () => core.SetGameLanguage(TavmorLanguage.SimplifiedChinese),
            "core SetConfigEndPointBackUp" => () => core.SetConfigEndPointBackUp("b"),
            "core IsSdkInstalled" => () => core.IsSdkInstalled(),
            "core IsFirstLaunch" => () => core.IsFirstLaunch(),
            "core startGameServer" => core.startGameServer,
            "core endGameServer" => core.endGameServer,
            "core traceData" => () =>
                core.traceData("ev", "{}", TavmorDataChannelType.THINKINGGAME | TavmorDataChannelType.BI),
            "core LogUserLogin" => () => core.LogUserLogin("u"),
            "core LogNewUser" => () => core.LogNewUser("u"),
            "core LogUserLogout" => core.LogUserLogout,
            "core LogUserInfoUpdate" => () => core.LogUserInfoUpdate("s", "u", "n", "3", "1", true),
            "core LogPayment" => () => core.LogPayment("p", "c", "d"),
            "account SetGameObject" => () => account.SetGameObject("obj"),
            "account IsUserLoggedIn" => () => account.IsUserLoggedIn(),
            "account IsSigninAppleAvailable" => () => account.IsSigninAppleAvailable(),
            "account GetAvailableAccountTypes" => account.GetAvailableAccountTypes,
            "account Login" => account.Login,
            "account Login type" => () => account.Login(TavmorAccountType.ZKAccountTypeFacebook),
            "account LoginWithEmail" => () => account.LoginWithEmail("e@x", "pw"),
            "account RegisterWithEmail" => () => account.RegisterWithEmail("e@x", "pw"),
            "account ResetPassword" => () => account.ResetPassword("e@x"),
            "account CreateNewExpressAccount" => account.CreateNewExpressAccount,
            "account Logout" => account.Logout,
            "account ShowUserCenter" => account.ShowUserCenter,
            "account BindAccount" => account.BindAccount,
            "account BindAccount type" => () => account.BindAccount(TavmorAccountType.ZKAccountTypeNaver),
            "account GetBindInfo" => account.GetBindInfo,
            "account BindOrLogin" => () => account.BindOrLogin(TavmorAccountType.ZKAccountTypeGoogle),
            "utils SetGameObject" => () => utils.SetGameObject("obj"),
            "utils GetTotalMemory" => () => utils.GetTotalMemory(),
            "utils GetAvailableMemory" => () => utils.GetAvailableMemory(),
            "utils GetDeviceName" => () => utils.GetDeviceName(),
            "utils GetOsName" => () => utils.GetOsName(),
            "utils GetOsVersion" => () => utils.GetOsVersion(),
            "utils GetLanguage" => () => utils.GetLanguage(),
            "utils GetCountry" => () => utils.GetCountry(),
            "utils GetDeviceType" => () => utils.GetDeviceType(),
            "utils GetScreenSize" => () => utils.GetScreenSize(),
            "utils GetScreenOrientation" => () => utils.GetScreenOrientation(),
            "utils GetScreenDensity" => () => utils.GetScreenDensity(),
            "utils GetDisplayWidth" => () => utils.GetDisplayWidth(),
            "utils GetDisplayHeight" => () => utils.GetDisplayHeight(),
            "utils GetIDFA" => () => utils.GetIDFA(),
            "utils GetIDFV" => () => utils.GetIDFV(),
            "utils GetGAID" => () => utils.GetGAID(),
            "utils GetAndroidID" => () => utils.GetAndroidID(),
            "utils CheckSelfPermission" => () => utils.CheckSelfPermission(""),
            "utils RequestPermissions" => () => utils.RequestPermissions("p"),
            "adjust initAdjustSDK" => adjust.initAdjustSDK,
            "adjust trackEvent" => () => adjust.trackEvent("tok"),
            "adjust getADID" => () => adjust.getADID(),
            "bi TraceEvent" => () => bi.TraceEvent("e", "{}"),
            "rum TraceServiceMonitoring" => () => rum.TraceServiceMonitoring("svc", "u", "200", 12, 3, 4),
            "rum TraceServiceMonitoring ext" => () =>
                rum.TraceServiceMonitoring("svc", "u", "200", 12, 3, 4, "t", "r", "g", 5, 6),
            "rum TraceData" => () => rum.TraceData("e", "{}"),
            "thinkinggame GetDistinctId" => () => thinkgame.GetDistinctId(),
            "thinkinggame TraceEvent" => () => thinkgame.TraceEvent("e", ""),
            "thinkinggame UserSet" => () => thinkgame.UserSet((TavmorUserTraceType)7, "{}"),
            "facebook SetGameObject" => () => facebook.SetGameObject("obj"),
            "facebook HasFriendsPermission" => () => facebook.HasFriendsPermission(),
            "facebook AskFriendsPermission" => facebook.AskFriendsPermission,
            "facebook GetUserData" => facebook.GetUserData,
            "facebook GetGameFriends" => facebook.GetGameFriends,
            "facebook GetZkUsersByFBFriends" => facebook.GetZkUsersByFBFriends,
            "facebook GetGameInvitableFriends" => facebook.GetGameInvitableFriends,
            "facebook SendGameRequest" => () => facebook.SendGameRequest("hi"),
            "facebook SendGameRequestWithPlatformId" => () => facebook.SendGameRequestWithPlatformId("fb:1", "hi"),
            "facebook ShareLink" => () => facebook.ShareLink("https://x"),
            "facebook ShareImage" => () => facebook.ShareImage("/p.png"),
            "facebook LogEvent" => () => facebook.LogEvent("e"),
            "facebook LogEvent parameters" => () => facebook.LogEvent("e", "{}"),
            "facebook logPurchase" => () => facebook.logPurchase(0.99, "USD"),
            "facebook logPurchaseParameters" => () => facebook.logPurchaseParameters(1234.5, "EUR", "{}"),
            "helpshift SetGameObject" => () => helpshift.SetGameObject("obj"),
            "helpshift ShowConversation" => helpshift.ShowConversation,
            "helpshift ShowFAQs" => helpshift.ShowFAQs,
            "helpshift RequestUnreadMessagesCount" => () => helpshift.RequestUnreadMessagesCount(true),
            "helpshift SetCustomTags" => () => helpshift.SetCustomTags("[1]"),
            "helpshift SetCustomTheme" => () => helpshift.SetCustomTheme(TavmorHelpshift.ZKHelpshiftDefaultTheme),
            "naver SetGameObject" => () => naver.SetGameObject("obj"),
            "naver startNaverForumHome" => naver.startNaverForumHome,
            "naver publishForum" => naver.publishForum,
            "naver publishForumWithImage" => () => naver.publishForumWithImage("img"),
            "naver publishForumWithVideo" => () => naver.publishForumWithVideo("vid"),
            _ => throw new ArgumentException(operation),
        };
        call();
        // Joining all lists checks three things at once: the right text was recorded, it was
        // recorded once, and no other wrapper recorded anything. A wrapper that returned early
        // without invoking would leave the joined list empty and fail too.
        Assert.Equal(
            [expected],
            [
                .. core.Calls,
                .. account.Calls,
                .. utils.Calls,
                .. adjust.Calls,
                .. bi.Calls,
                .. rum.Calls,
                .. thinkgame.Calls,
                .. facebook.Calls,
                .. helpshift.Calls,
                .. naver.Calls,
            ]
        );
    }

    /// <summary>
    /// Complements the table above, which stops before any Java class is reached. Here the declared
    /// calls themselves are the input, so an operation added to one of the listed modules is tried
    /// without a new row. It only shows that the call is accepted; what it does with the samples is
    /// not compared.
    /// </summary>
    [Fact]
    public void EveryCallOfTheTablesIsTakenByTheDesktopClasses()
    {
        Listen();
        // Builds one value for each declared argument, in order, so the count and types match the
        // declaration. The cast on the first arm gives the switch the type object; without it the
        // arms have no common type and the lambda's result could not be inferred. The decimal kind
        // gets a double, and kinds not named here get the text "x".
        object?[] Sample(SdkCall call) =>
            [
                .. call.Arguments.Select(kind =>
                    kind switch
                    {
                        SdkArg.Int => (object)0,
                        SdkArg.Long => 0L,
                        SdkArg.Bool => false,
                        SdkArg.Decimal => 1.5,
                        _ => "x",
                    }
                ),
            ];
        // The modules are listed by hand: a new one has to be added here before its calls are
        // tried.
        foreach (
            var module in new[]
            {
                TavmorSdkCalls.Module,
                TavmorAccountCalls.Module,
                TavmorSdkUtilsCalls.Module,
                TavmorAdjustCalls.Module,
                TavmorBiCalls.Module,
                TavmorRumCalls.Module,
                TavmorThinkgameCalls.Module,
                TavmorFacebookCalls.Module,
                TavmorHelpshiftCalls.Module,
                TavmorNaverCalls.Module,
            }
        )
        {
            // One bridge per module, since each is tied to that module's Java class.
            var calls = new AndroidCalls(module.JavaClass);
            // SetGameObject is left out, so the sample text "x" is never handed over as the name
            // of a game object.
            foreach (var call in module.Calls.Where(c => c.Operation != "SetGameObject"))
                calls.Invoke(call, Sample(call));
        }
        // The outcome is read from the log, which is why Listen has to run before the first call.
        // One check after the loop covers all modules, and a failure shows the collected log
        // lines.
        Assert.DoesNotContain(m_Log, line => line.Text.Contains("failed:", StringComparison.Ordinal));
        // Calls such as Install and Login answer in later frames. Running two frames here lets
        // those answers arrive now, rather than in a test that shares the same world and counts
        // what it hears.
        world.Stage.Frames(2);
    }
}

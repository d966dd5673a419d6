using System.Security.Cryptography;
using System.Text;
using System.Web;
using Client.Tests.Http;
using Orvane;
using Stage;
using Stage.Tests.Web;
using Tavmor;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Internal;
using Tavmor.Stub;

namespace Client.Tests.Sdk;

/// <summary>
/// One engine for all SDK tests: the facades' instances and delegates are process-wide and set once, so the
/// delegates are script adapters whose tables each test replaces.
/// </summary>
public sealed class SdkWorld : IDisposable
{
    public readonly TempFolder Data = new();
    public readonly ClientStage Stage = new();
    public readonly Script Script = Scripts.Engine();
    public readonly Answers Heard = new();
    public readonly SceneObject Holder;

    public SdkWorld()
    {
        Stage.Engine.DataFolder = Data.Path;
        Holder = new SceneObject(
            "__Tavmor",
            typeof(TavmorSdk),
            typeof(TavmorAccount),
            typeof(TavmorRequest),
            typeof(TavmorHelpshift)
        );
        Stage.Frames();
        TavmorSdk.Instance!.SetDelegate(Heard);
        TavmorAccount.Instance!.SetDelegate(Heard);
        TavmorSdkUtils.Instance!.SetDelegate(Heard);
        TavmorFacebook.Instance!.SetDelegate(Heard);
        TavmorHelpshift.Instance!.SetDelegate(Heard);
        TavmorNaver.Instance!.SetDelegate(Heard);
    }

    public void Dispose()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Stage.Dispose();
        Data.Dispose();
    }
}

public sealed partial class SdkTests(SdkWorld world) : IClassFixture<SdkWorld>, IDisposable
{
    readonly List<(LogType Type, string Text)> m_Log = [];

    void Logged(string message, string stack, LogType type) => m_Log.Add((type, message));

    void Listen() => Log.MessageLogged += Logged;

    public void Dispose() => Log.MessageLogged -= Logged;

    List<string[]> RecordAnswers()
    {
        world.Heard.Seen.Clear();
        return world.Heard.Seen;
    }

    void FramesUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "no answer came");
            world.Stage.Frames();
            Thread.Yield();
        }
    }

    sealed class RecordingCore : BaseSdkWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingAccount : BaseAccountWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingUtils : BaseSdkUtilsWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingAdjust : BaseAdjustWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingBi : BaseBiWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingRum : BaseRumWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingThinkgame : BaseThinkgameWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingFacebook : BaseFacebookWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

    sealed class RecordingHelpshift : BaseHelpshiftWrapper
    {
        public readonly List<string> Calls = [];

        protected override object? Invoke(SdkCall call, object?[] args)
        {
            Calls.Add(Describe(call, args));
            return null;
        }
    }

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

    [Theory]
    [MemberData(nameof(WrapperCalls))]
    public void EachWrapperCallReachesItsJavaMethodWithItsArguments(string operation, string expected)
    {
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

    [Fact]
    public void EveryCallOfTheTablesIsTakenByTheDesktopClasses()
    {
        Listen();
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
            var calls = new AndroidCalls(module.JavaClass);
            foreach (var call in module.Calls.Where(c => c.Operation != "SetGameObject"))
                calls.Invoke(call, Sample(call));
        }
        Assert.DoesNotContain(m_Log, line => line.Text.Contains("failed:", StringComparison.Ordinal));
        world.Stage.Frames(2);
    }

    [Theory]
    [InlineData("{\"errorCode\": 1001}", 1001, null)]
    [InlineData("{\"errorCode\": 1001, \"extra\": \"x\"}", 1001, "x")]
    [InlineData("{\"errorCode\": 5, \"note\": \"\\\"extra\\\"\"}", 5, null)]
    [InlineData("{\"errorCode\": 5, \"extra\": 3}", 9999, null)]
    [InlineData("oops", 9999, null)]
    [InlineData("[1]", 9999, null)]
    public void ErrorTextsAreReadByTheirMembers(string text, long code, string? extra)
    {
        var error = TavmorError.FromMessage(text);
        Assert.Equal((code, extra), (error.ErrorCode, error.extra));
    }

    [Fact]
    public void ASessionWithQuotesInItsValuesSurvivesItsOwnText()
    {
        var session = new TavmorSession
        {
            AccountType = TavmorAccountType.ZKAccountTypeEmail,
            Zkid = "z\"1",
            SessionKey = "k\\2",
            Email = "a@b\n",
            ExpireOn = 77,
        };
        var text = session.ToJsonString();
        Assert.StartsWith("{\"account_type\": \"email\", \"zkid\": \"z\\\"1\", ", text);
        var back = TavmorSession.FromMessage(text)!;
        Assert.Equal(
            (session.AccountType, session.Zkid, session.SessionKey, session.Email, session.ExpireOn),
            (back.AccountType, back.Zkid, back.SessionKey, back.Email, back.ExpireOn)
        );
        Assert.Equal(TavmorAccountType.ZKAccountTypeFacebook, TavmorAccountTypeUtils.FromString("FaceBook"));
        Assert.Equal(TavmorAccountType.ZKAccountTypeNotSpecified, TavmorAccountTypeUtils.FromString("unknown"));
        Assert.Equal("unknown", TavmorAccountTypeUtils.ToString(TavmorAccountType.ZKAccountTypeUnknown));
    }

    [Fact]
    public void MalformedAnswersReachTheErrorHandlersAndKeepTheSession()
    {
        var seen = RecordAnswers();
        var account = TavmorAccount.Instance!;
        account.OnAccountLoginSuccess("{\"zkid\": \"good\", \"session_key\": \"k\", \"expire_on\": 1}");
        account.OnAccountLoginSuccess("{\"session_key\": \"k\"}");
        account.OnAccountBindAccountSuccess("not json");
        account.onBindOrLoginSuccess("{\"isbind\": true, \"session\": {\"zkid\": \"z\", \"session_key\": \"k\"}}");
        account.onBindOrLoginSuccess("{\"isbind\": \"yes\", \"session\": \"{}\"}");
        account.OnAccountLogout("");
        Assert.Equal("good", account.Session!.Zkid);
        var names = seen.Select(a => a[0]);
        Assert.Equal(
            [
                "OnLoginSuccess",
                "OnLoginError",
                "OnBindAccountError",
                "OnBindOrLoginError",
                "OnBindOrLoginError",
                "OnLogout",
            ],
            names
        );
        Assert.Contains("9999", seen[1][1]);
    }

    [Fact]
    public void AScriptInstallsLogsInAndReportsOverTheJavaBridge()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Listen();
        var seen = RecordAnswers();
        var installed = world.Script.Record("installed");
        world.Script.LoadString(
            """
            var Sdk = importType("Tavmor.TavmorSdk").Instance
            var Account = importType("Tavmor.TavmorAccount").Instance
            Sdk.Install("sandbox")
            Account.Login()
            Sdk.TraceData("level_up", "{\"level\": 3}", 4)
            installed.add(Sdk.IsSdkInstalled())
            """
        );
        Assert.Equal("[true]", installed.Json());
        Assert.Empty(seen);
        world.Stage.Frames(2);
        Assert.Equal(2, seen.Count);
        var install = seen[0];
        var login = seen[1];
        Assert.Equal("OnSdkInstallSuccess", install[0]);
        Assert.Contains("\"environment\":\"sandbox\"", install[1]);
        Assert.Equal("OnLoginSuccess", login[0]);
        Assert.StartsWith("express-", TavmorAccount.Instance!.Session!.Zkid);
        Assert.Contains(m_Log, l => l.Text == "[sdk analytics] event: level_up | {\"level\": 3} | 4");
        Assert.True(TavmorAccount.Instance.IsUserLoggedIn());
        // The express account belongs to this install: a second login is the same player.
        var first = TavmorAccount.Instance.Session!.Zkid;
        TavmorAccount.Instance.Login();
        world.Stage.Frames(2);
        Assert.Equal(first, TavmorAccount.Instance.Session!.Zkid);
        Assert.DoesNotContain(
            m_Log,
            l => l.Text.Contains(TavmorAccount.Instance.Session.SessionKey!, StringComparison.Ordinal)
        );
    }

    [Fact]
    public void AScriptReadsThisComputersFactsAndHearsTheAdvertisingId()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        var seen = RecordAnswers();
        var facts = world.Script.Record("facts");
        world.Script.LoadString(
            """
            var Utils = importType("Tavmor.TavmorSdkUtils").GetIntance()
            facts.add(Utils.GetDeviceName())
            facts.add(Utils.GetDisplayWidth())
            facts.add(Utils.GetIDFA())
            facts.add(Utils.GetHashKey())
            facts.add(Utils.CheckSelfPermission(""))
            """
        );
        Assert.Equal("[\"" + Environment.MachineName + "\",\"" + Screen.Width + "\",null,null,true]", facts.Json());
        Assert.Same(TavmorSdk.Instance!.SceneObject, TavmorSdkUtils.Instance!.SceneObject);
        Assert.True(long.Parse(TavmorSdkUtils.Instance.GetTotalMemory()!) > 0);
        TavmorSdkUtils.Instance.OnTavmorSdkUtilsGetGaidSuccess("ad-1");
        Assert.Equal(
            [
                ["OnTavmorSdkUtilsGetGaidSuccess", "ad-1"],
            ],
            seen
        );
    }

    [Fact]
    public void AnalyticsRefuseEmptyTextsAndReportTheRestOverTheJavaBridge()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Listen();
        var bi = TavmorBi.GetIntance();
        var rum = TavmorRum.Instance;
        var game = TavmorThinkingGame.Instance;
        bi.TraceEvent("", "");
        bi.TraceEvent("e", "");
        rum.TraceServiceMonitoring("", "", "200", 1, 2, 3);
        rum.TraceServiceMonitoring("svc", "", "200", 1, 2, 3, "t", "r", "g", 4, 5);
        rum.TraceData("", "{}");
        game.TraceEvent("", "{}");
        game.UserSet(TavmorUserTraceType.USER_ADD, "");
        TavmorAdjust.Instance.trackEvent("");
        TavmorAdjust.Instance.initAdjustSDK();
        TavmorAdjust.Instance.trackEvent("tok");
        bi.TraceEvent("e", "{\"a\": 1}");
        rum.TraceServiceMonitoring("svc", "https://x", "200", 12, 3, 4, "t", "r", "g", 1700000000000, 1700000000123);
        rum.TraceData("custom", "");
        rum.TraceData("custom", "{}");
        game.TraceEvent("e", "");
        game.UserSet((TavmorUserTraceType)7, "{}");
        Assert.Equal(
            [
                "[tavsdk] `eventName` should not be empty.",
                "[tavsdk] `properties` should not be empty.",
                "[tavsdk] `serviceName` must not be empty.",
                "[tavsdk] `httpUrl` must not be empty.",
                "TraceData eventName is null",
                "[tavsdk] `eventName` must not be empty.",
                "[tavsdk] `paramsJson` must not be empty.",
                "trackEvent `eventToken` must not be empty.",
                "Adjust SDK init",
                "trackEvent eventToken: tok",
                "[sdk analytics] attribution event: tok",
                "[sdk analytics] bi event: e | {\"a\": 1}",
                "[sdk analytics] service call: svc | https://x | 200 | 12 | 3 | 4 | t | r | g | 1700000000000 | 1700000000123",
                "[sdk analytics] custom event: custom",
                "[sdk analytics] custom event: custom | {}",
                "[sdk analytics] game event: e | ",
                "[sdk analytics] user properties: 7 | {}",
            ],
            m_Log
                .Select(l => l.Text)
                .Where(t =>
                    t.StartsWith("[tavsdk] `", StringComparison.Ordinal)
                    || t.StartsWith("[sdk analytics] ", StringComparison.Ordinal)
                    || t.StartsWith("TraceData", StringComparison.Ordinal)
                    || t.StartsWith("trackEvent", StringComparison.Ordinal)
                    || t.StartsWith("Adjust", StringComparison.Ordinal)
                )
        );
        Assert.Null(TavmorAdjust.Instance.getADID());
        var id = game.GetDistinctId();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, game.GetDistinctId());
    }

    /// <summary>A passport server that checks the signature itself and knows one express device.</summary>
    static Reply Passport(Received request, string gameId, string key, string device)
    {
        var body = Encoding.ASCII.GetString(request.Body);
        var fields = body.Split('&')
            .Select(p => p.Split('='))
            .Select(p => (Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p[1])))
            .ToList();
        var signed = string.Join("&", fields.Select(f => f.Item1 + "=" + f.Item2));
        var digest = Convert.ToHexStringLower(
            HMACSHA256.HashData(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(signed))
        );
        var expected = "ZK " + gameId + ":" + Convert.ToBase64String(Encoding.ASCII.GetBytes(digest));
        if (request.Header("Authorization") != expected || request.Target != "/client_api.php?ver=3")
            return Reply.Text(200, "{\"status\": 0, \"error\": 401}");
        var form = fields.ToDictionary(f => f.Item1, f => f.Item2);
        if (form.GetValueOrDefault("method") != "express_signin" || form.GetValueOrDefault("android_id") != device)
            return Reply.Text(200, "{\"status\": 0, \"error\": 404}");
        return Reply.Text(
            200,
            "{\"status\": 1, \"data\": {\"zkid\": \"p-1\", \"session_key\": \"sk\", \"session_expire_in\": 60}}"
        );
    }

    [Fact]
    public void TheEditorSubstituteLogsInAgainstThePassportServer()
    {
        Listen();
        const string Device = "device-under-test";
        using var server = new LoopbackServer(r => Passport(r, "77", "secret-key", Device));
        var settings = TavmorSettings.Instance;
        settings.TavmorGameId = "77";
        settings.TavmorGameKey = "secret-key";
        settings.PassportEndpoint = server.Url("client_api.php?ver=3");
        TavmorAccountStub.Instance.DeviceId = Device;
        TavmorPlatform.Target = TavmorTarget.Editor;
        try
        {
            var seen = RecordAnswers();
            world.Script.LoadString("importType(\"Tavmor.TavmorAccount\").Instance.Login()");
            Assert.Equal(SessionState.Closed, TavmorAccountStub.State);
            FramesUntil(() => seen.Count == 1);
            Assert.True(seen[0][0] == "OnLoginSuccess", string.Join(" / ", m_Log.Select(l => l.Text)));
            Assert.Equal(SessionState.Actived, TavmorAccountStub.State);
            Assert.Equal("p-1", TavmorAccount.Instance!.Session!.Zkid);
            Assert.Equal(TavmorAccountType.ZKAccountTypeExpress, TavmorAccount.Instance.Session.AccountType);
            TavmorAccount.Instance.Login();
            Assert.Contains(m_Log, l => l.Text == "[tavsdk] Session has already been activated.");
            TavmorAccount.Instance.Logout();
            Assert.Equal(SessionState.Opened, TavmorAccountStub.State);
            // A wrong key: the server refuses the signature and the script hears its code.
            settings.TavmorGameKey = "other";
            TavmorAccount.Instance.Login();
            FramesUntil(() => seen.Count == 3);
            Assert.Contains("401", seen[2][1]);
            Assert.Equal(SessionState.Opened, TavmorAccountStub.State);
            foreach (var secret in new[] { "secret-key", Device, "sk" })
                Assert.DoesNotContain(m_Log, l => l.Text.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            TavmorPlatform.Target = TavmorTarget.Android;
        }
    }

    [Fact]
    public void PassportAnswersAndCallbackFailuresReachTheRightHandler()
    {
        Listen();
        var reply = "";
        using var server = new LoopbackServer(_ => Reply.Text(200, reply));
        TavmorSettings.Instance.PassportEndpoint = server.Url("client_api.php?ver=3");
        var outcomes = new List<string>();
        void Post(string answer, bool throwInSuccess = false)
        {
            reply = answer;
            var before = outcomes.Count;
            TavmorRequest.Instance!.ZkPost(
                new Dictionary<string, string> { ["game_id"] = "7", ["method"] = "signin" },
                data =>
                {
                    outcomes.Add("ok " + string.Join(",", data.Keys));
                    if (throwInSuccess)
                        throw new InvalidOperationException("handler broke");
                },
                error => outcomes.Add("error " + error.ErrorCode)
            );
            FramesUntil(() => outcomes.Count > before && server.Requests.Count > 0);
            world.Stage.Frames(2);
        }
        Post("{\"status\": 1, \"data\": {\"zkid\": \"z\"}}");
        Post("{\"status\": 0, \"error\": 500}");
        Post("{\"status\": \"1\", \"data\": {}}");
        Post("");
        Post("{\"status\": 1, \"data\": {\"a\": 1}}", throwInSuccess: true);
        Assert.Equal(["ok zkid", "error 500", "error 1208", "error 1208", "ok a"], outcomes);
        Assert.Equal("game_id=7&method=signin", Encoding.ASCII.GetString(server.Requests.First().Body));
        Assert.Throws<ArgumentException>(() =>
            TavmorSettings.Instance.PassportEndpoint = "http://example.com/client_api.php"
        );
    }
}

/// <summary>Both modules' delegate, recording each answer as its name and the text of its arguments.</summary>
public sealed partial class Answers : TavmorSdk.IDelegate, TavmorAccount.IDelegate, TavmorSdkUtils.IDelegate
{
    public void OnTavmorSdkUtilsGetGaidSuccess(string? gaid) => Add(nameof(OnTavmorSdkUtilsGetGaidSuccess), gaid);

    public readonly List<string[]> Seen = [];

    void Add(string name, params object?[] args) => Seen.Add([name, .. args.Select(a => a?.ToString() ?? "null")]);

    public void OnSdkInstallSuccess(string? config) => Add(nameof(OnSdkInstallSuccess), config);

    public void OnSdkInstallError(TavmorError error) => Add(nameof(OnSdkInstallError), error);

    public void OnReceiveNotificationMessage(string? message) => Add(nameof(OnReceiveNotificationMessage), message);

    public void OnPushNotificationClickBack(string? message) => Add(nameof(OnPushNotificationClickBack), message);

    public void OnTavmorSdkPushRegisterReadyMessage(string? message) =>
        Add(nameof(OnTavmorSdkPushRegisterReadyMessage), message);

    public void OnReceiveMarketingMessage(string? message) => Add(nameof(OnReceiveMarketingMessage), message);

    public void OnLoginSuccess(TavmorSession session) => Add(nameof(OnLoginSuccess), session.Zkid);

    public void OnLoginError(TavmorError error) => Add(nameof(OnLoginError), error);

    public void OnResetPasswordSuccess(string? zkid) => Add(nameof(OnResetPasswordSuccess), zkid);

    public void OnResetPasswordError(TavmorError error) => Add(nameof(OnResetPasswordError), error);

    public void OnLogout() => Add(nameof(OnLogout));

    public void OnBindAccountSuccess(TavmorSession session) => Add(nameof(OnBindAccountSuccess), session.Zkid);

    public void OnBindAccountError(TavmorError error) => Add(nameof(OnBindAccountError), error);

    public void OnBindOrLoginSuccess(bool isBind, TavmorSession session) =>
        Add(nameof(OnBindOrLoginSuccess), isBind, session.Zkid);

    public void OnBindOrLoginError(TavmorError error) => Add(nameof(OnBindOrLoginError), error);

    public void OnCloseUserCenter() => Add(nameof(OnCloseUserCenter));

    public void OnGetBindInfoSuccess(string? message) => Add(nameof(OnGetBindInfoSuccess), message);

    public void OnGetBindInfoError(TavmorError error) => Add(nameof(OnGetBindInfoError), error);
}

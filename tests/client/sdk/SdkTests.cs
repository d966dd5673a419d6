/*
 * Tests the SDK's message parsing, its callbacks and its script-facing calls in a world that all
 * tests of the class share. Script calls go out over the Java bridge, and their answers arrive
 * only when frames are run, so tests call, pump frames and then look at the recorded answers.
 * xUnit makes a new instance for every test, which gives each an empty log list, while the world
 * and the SDK singletons carry their state over. A test that needs the log calls Listen first, and
 * one that counts answers calls RecordAnswers first.
 */
using Orvane;
using Stage;
using Tavmor;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Internal;
using Tavmor.Stub;

namespace Client.Tests.Sdk;

public sealed partial class SdkTests(SdkWorld world) : IClassFixture<SdkWorld>, IDisposable
{
    readonly List<(LogType Type, string Text)> m_Log = [];

    /// <summary>
    /// The stack text is dropped; tests compare only the message and, where needed, its type.
    /// </summary>
    void Logged(string message, string stack, LogType type) => m_Log.Add((type, message));

    /// <summary>
    /// Log lines written before this call are lost to the test, so it belongs ahead of the code
    /// under test.
    /// </summary>
    void Listen() => Log.MessageLogged += Logged;

    /// <summary>
    /// Runs after each test. The event is static, so a handler left behind would keep the old
    /// instance alive and filling its list. Removing one that was never added does nothing, which
    /// suits tests that skip Listen.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= Logged;

    /// <summary>
    /// Hands out the live list, not a copy: it keeps growing as answers arrive, and a later call
    /// empties it for earlier holders as well. Each entry starts with the callback's name, followed
    /// by its text.
    /// </summary>
    List<string[]> RecordAnswers()
    {
        world.Heard.Seen.Clear();
        return world.Heard.Seen;
    }

    /// <summary>
    /// For answers that come from another thread or a socket, where a fixed number of frames would
    /// not do. The condition is tested before the first frame, so one that already holds returns at
    /// once; after 30 seconds the test fails instead of hanging.
    /// </summary>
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

    /// <summary>
    /// The third case has the word extra inside a value, which a plain text search would mistake
    /// for the member. An extra that is not text spoils the whole message: its code 5 is given up
    /// for 9999, the same as for text that is no JSON object.
    /// </summary>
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
        // Quote, backslash and line break are the characters that must be escaped for the text to
        // be read back.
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
        // Names are read without regard to case. "unknown" does not make the round trip: it is
        // written for Unknown but read as NotSpecified.
        Assert.Equal(TavmorAccountType.ZKAccountTypeFacebook, TavmorAccountTypeUtils.FromString("FaceBook"));
        Assert.Equal(TavmorAccountType.ZKAccountTypeNotSpecified, TavmorAccountTypeUtils.FromString("unknown"));
        Assert.Equal("unknown", TavmorAccountTypeUtils.ToString(TavmorAccountType.ZKAccountTypeUnknown));
    }

    [Fact]
    public void MalformedAnswersReachTheErrorHandlersAndKeepTheSession()
    {
        var seen = RecordAnswers();
        var account = TavmorAccount.Instance!;
        // The callbacks are called directly, as if the Java side had sent the texts. Only this
        // first one is complete; the second lacks its zkid.
        account.OnAccountLoginSuccess("{\"zkid\": \"good\", \"session_key\": \"k\", \"expire_on\": 1}");
        account.OnAccountLoginSuccess("{\"session_key\": \"k\"}");
        account.OnAccountBindAccountSuccess("not json");
        // Here the session is a nested object, and in the next call isbind is text instead of a
        // boolean. Both end in the error handler.
        account.onBindOrLoginSuccess("{\"isbind\": true, \"session\": {\"zkid\": \"z\", \"session_key\": \"k\"}}");
        account.onBindOrLoginSuccess("{\"isbind\": \"yes\", \"session\": \"{}\"}");
        account.OnAccountLogout("");
        // Still the first session: neither the rejected texts nor the logout callback replaced it.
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
        // The install state is already true when the script reads it, although no callback has
        // been heard yet; the answers wait for the frames below.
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
        // The session key must stay out of the log over both logins.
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
        // The width is in quotes because it comes back as text. The two nulls are the advertising
        // identifier and the hash key, and an empty permission name counts as granted.
        Assert.Equal("[\"" + Environment.MachineName + "\",\"" + Screen.Width + "\",null,null,true]", facts.Json());
        Assert.Same(TavmorSdk.Instance!.SceneObject, TavmorSdkUtils.Instance!.SceneObject);
        Assert.True(long.Parse(TavmorSdkUtils.Instance.GetTotalMemory()!) > 0);
        // Calls the callback directly, so the check covers only the step from the SDK object to
        // the script's listener.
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
        // With both texts empty only the name is reported, so the name is checked first and the
        // call ends there. The next call has a name and gets as far as the properties.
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
        // Empty parameters are accepted here, unlike in the bi call: the line then ends after the
        // name, while the game event below keeps its separator.
        rum.TraceData("custom", "");
        rum.TraceData("custom", "{}");
        game.TraceEvent("e", "");
        game.UserSet((TavmorUserTraceType)7, "{}");
        // Compares the complete sequence, so a refused call that was still sent would add a line
        // and fail. The filter drops log lines with other beginnings, which keeps unrelated
        // messages from disturbing the order.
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
        // The id is 32 lower-case hex digits and must be the same on the second request, not
        // generated anew.
        var id = game.GetDistinctId();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, game.GetDistinctId());
    }
}

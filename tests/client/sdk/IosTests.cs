/*
 * Calls the iOS wrappers and compares what reached the native side, using the C library that
 * NativeSdk builds. The constructor makes sure that the library is loaded and its notes are empty;
 * a test then calls wrappers and reads NativeSdk.Notes(), where each native call is a line with
 * its arguments. The notes belong to the process, and xUnit runs the tests of one class one after
 * another, so they do not mix.
 */
using Stage;
using Tavmor;
using Tavmor.Abstract;
using Tavmor.IOS;

namespace Client.Tests.Sdk;

/// <summary>The iOS wrappers against a real native library: one class, as the library's notes are shared.</summary>
public sealed class IosTests
{
    public IosTests()
    {
        // Reading the property builds and loads the library. This has to come before the first
        // wrapper call, which looks the library up by name.
        _ = NativeSdk.Library;
        // Empties the notes only. The library's installed flag survives, so the test that expects
        // IsSdkInstalled to be false at first relies on no other test calling Install.
        NativeSdk.Clear();
    }

    static readonly SdkModule[] s_Modules =
    [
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
    ];

    [Fact]
    public void EveryNativeFunctionOfTheTablesHasANativeShapeHere()
    {
        // Rows without an iOS function have nothing to import and are left out. The functions in
        // Unused are checked too.
        var rows = s_Modules
            .SelectMany(m => m.Calls)
            .Concat(TavmorAccountIOS.Unused)
            .Where(c => c.IosFunction is not null);
        // Each row's signature has to be a key of IosCalls.Signatures, so a row with a new
        // combination of types fails here until that table has it.
        Assert.All(rows, row => Assert.Contains(IosCalls.Signature(row), IosCalls.Signatures.Keys));
        Assert.All(rows, row => Assert.Matches("^com_(fcom_)?tavmor_", row.IosFunction!));
    }

    [Fact]
    public void TextsBooleansAndIntegersCrossBothWays()
    {
        var core = TavmorSdkIOS.Instance;
        var account = TavmorAccountIOS.Instance;
        Assert.False(core.IsSdkInstalled());
        core.SetGameObject("名字 \"quoted\"");
        // The environment also decides the debug flag, sent just before the install: 1 for
        // sandbox, 0 for production.
        core.Install("sandbox");
        core.Install("production");
        // The native side answers 7, so this holds only if any value other than zero counts as
        // true.
        Assert.True(core.IsSdkInstalled());
        Assert.False(core.IsFirstLaunch());
        Assert.Equal("3.2 版本 ✓", core.GetSdkVersion());
        // The combined flags cross as one integer, 6 in the note.
        core.traceData("ev", "{\"a\": \"ü\"}", (int)(TavmorDataChannelType.THINKINGGAME | TavmorDataChannelType.BI));
        core.LogUserInfoUpdate("s", "u", "n", "3", "1", true);
        core.LogUserInfoUpdate("s", "u", "n", "3", "1", false);
        // The empty password has to arrive as an empty text. A null pointer would be noted as
        // NULL.
        account.LoginWithEmail("e@x", "");
        account.Login(TavmorAccountType.ZKAccountTypeFacebook);
        account.CreateNewExpressAccount();
        // Operations that have no native function on this platform answer without calling one.
        account.GetAvailableAccountTypes();
        Assert.Equal(
            [
                "setGameObject(名字 \"quoted\")",
                "setDebug(1)",
                "install(sandbox)",
                "setDebug(0)",
                "install(production)",
                "traceData(ev, {\"a\": \"ü\"}, 6)",
                "logUserInfoUpdate(s, u, n, 3, 1, 1)",
                "logUserInfoUpdate(s, u, n, 3, 1, 0)",
                "loginWithEmail(e@x, )",
                "loginWithType(2)",
                "createNewExpressAccount()",
            ],
            NativeSdk.Notes()
        );
    }

    [Fact]
    public void DeviceFactsComeFromTheirOwnFunctionsOrAreAbsent()
    {
        var utils = TavmorSdkUtilsIOS.Instance;
        utils.SetGameObject("x");
        // The native getIDFV returns a null pointer, which becomes null. GetGAID is served by the
        // device ID function. The country and the permission leave no note: they are answered
        // without a native call.
        Assert.Equal(
            ("2048", null, "dev-1", null, false),
            (
                utils.GetTotalMemory(),
                utils.GetIDFV(),
                utils.GetGAID(),
                utils.GetCountry(),
                utils.CheckSelfPermission("p")
            )
        );
        utils.RequestPermissions("p");
        Assert.Equal(["getTotalMemory()", "getIDFV()", "getTavmorDeviceID()"], NativeSdk.Notes());
    }

    [Fact]
    public void ManyArgumentsOfMixedWidthsArriveInOrder()
    {
        var rum = TavmorRumIOS.Instance;
        // Eleven arguments are more than common 64-bit calling conventions pass in registers, so
        // some travel on the stack. The extreme values would show a wrong width or a shifted
        // position.
        rum.TraceServiceMonitoring(
            "svc",
            "https://x",
            "200",
            -12,
            3,
            int.MaxValue,
            "t",
            "r",
            "g",
            long.MinValue,
            1700000000123
        );
        rum.TraceData("e", "");
        // An empty name is not sent, so this leaves no note, while the empty JSON of the call
        // before it does arrive.
        rum.TraceData("", "{}");
        // The cast shows that the enum crosses as its bare number.
        TavmorThinkinggameIOS.Instance.UserSet((TavmorUserTraceType)7, "{}");
        Assert.Equal(
            [
                "rum_ext(svc, https://x, 200, -12, 3, 2147483647, t, r, g, -9223372036854775808, 1700000000123)",
                "rum_custom(e, )",
                "userSet(7, {})",
            ],
            NativeSdk.Notes()
        );
    }

    [Fact]
    public void AMissingFunctionIsNotSupportedAtEachCall()
    {
        var core = TavmorSdkIOS.Instance;
        // Twice, because the second call has to fail in the same way as the first. The library
        // does not define this function, and the error names it.
        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<NotSupportedException>(core.LogUserLogout);
            Assert.Contains("com_tavmor_sdk_logUserLogout", error.Message);
        }
        // The library still answers what it has.
        core.SetGameObject("after");
        Assert.Equal(["setGameObject(after)"], NativeSdk.Notes());
    }

    [Fact]
    public void EmptyTextsTheNativeSideRefusesAreRefusedHere()
    {
        var log = new List<string>();
        void Heard(string message, string stack, LogType type) => log.Add(message);
        // The event is static, so the handler is removed in the finally block even when a call
        // throws. Otherwise it would go on hearing the log of later tests.
        Log.MessageLogged += Heard;
        try
        {
            var core = TavmorSdkIOS.Instance;
            core.LogUserLogin("");
            core.LogNewUser("");
            core.LogPayment("", "c", "d");
            core.SetConfigEndPointBackUp("");
            core.traceData("", "{}", 1);
        }
        finally
        {
            Log.MessageLogged -= Heard;
        }
        // Refusals are logged, not thrown. The filter drops other log lines, and the empty notes
        // below show that none of the five calls reached the native side.
        Assert.Equal(
            [
                "LogUserLogin uid is null",
                "LogNewUser uid is null",
                "LogPayment productId is null",
                "SetConfigEndPointBackUp backup is null",
                "traceData nameEvent is null",
            ],
            log.Where(line => line.EndsWith(" is null", StringComparison.Ordinal))
        );
        Assert.Empty(NativeSdk.Notes());
    }

    [Fact]
    public void SocialCallsPassAmountsAsDoublesAndFlagsAsIntegers()
    {
        var facebook = TavmorFacebookIOS.Instance;
        // The native answer is 5, again a true value other than 1.
        Assert.True(facebook.HasFriendsPermission());
        facebook.logPurchase(0.99, "USD");
        facebook.logPurchaseParameters(1234.5, "EUR", "{\"n\": 1}");
        TavmorHelpshiftIOS.Instance.RequestUnreadMessagesCount(true);
        TavmorNaverIOS.Instance.SetGameObject("论坛");
        // C's %f prints six decimals, so 0.99 is noted as 0.990000. The flag true arrives as 1.
        Assert.Equal(
            [
                "logPurchase(0.990000, USD)",
                "logPurchase_parameters(1234.500000, EUR, {\"n\": 1})",
                "requestUnreadMessagesCount(1)",
                "naver_setGameObject(论坛)",
            ],
            NativeSdk.Notes()
        );
        Assert.Throws<NotSupportedException>(() => facebook.ShareLink("https://x"));
    }
}

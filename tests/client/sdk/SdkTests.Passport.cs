/*
 * Checks the editor target's passport login over real HTTP on loopback, and the way one passport
 * request sorts its answers between two handlers. In the first test a script starts the login, a
 * server function recomputes the signature, and frames are pumped until the answer reaches the
 * recorded callbacks. The second replaces the server's answer text between posts and compares the
 * whole list of outcomes. Both change process-wide settings before they send anything, and both
 * call Listen first so that the log is captured from the start.
 */
using System.Security.Cryptography;
using System.Text;
using Client.Tests.Http;
using Orvane;
using Stage;
using Stage.Tests.Web;
using Tavmor;
using Tavmor.Internal;
using Tavmor.Stub;

namespace Client.Tests.Sdk;

/// <summary>The editor substitute's login against a passport server on loopback.</summary>
public sealed partial class SdkTests
{
    /// <summary>A passport server that checks the signature itself and knows one express device.</summary>
    static Reply Passport(Received request, string gameId, string key, string device)
    {
        // Each pair must contain an equals sign, because the second half is read by index. The
        // pairs stay in a list since the signature depends on the order in which they were sent.
        var body = Encoding.ASCII.GetString(request.Body);
        var fields = body.Split('&')
            .Select(p => p.Split('='))
            .Select(p => (Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p[1])))
            .ToList();
        // The signature covers the unescaped text, so a value sent as a%20b is signed as "a b".
        var signed = string.Join("&", fields.Select(f => f.Item1 + "=" + f.Item2));
        // The header carries base64 of the lower-case hex text, not of the raw digest: 32 bytes
        // become 64 hex characters, then 88 base64 characters.
        var digest = Convert.ToHexStringLower(
            HMACSHA256.HashData(Encoding.ASCII.GetBytes(key), Encoding.ASCII.GetBytes(signed))
        );
        var expected = "ZK " + gameId + ":" + Convert.ToBase64String(Encoding.ASCII.GetBytes(digest));
        // Refusals also travel with HTTP status 200; the client has to find the error code in the
        // JSON. The target is compared with its query string included.
        if (request.Header("Authorization") != expected || request.Target != "/client_api.php?ver=3")
            return Reply.Text(200, "{\"status\": 0, \"error\": 401}");
        // A dictionary is enough once the order has been checked; a repeated field name would
        // throw here.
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
            // Clears what earlier tests recorded, so the counts below start at zero.
            var seen = RecordAnswers();
            world.Script.LoadString("importType(\"Tavmor.TavmorAccount\").Instance.Login()");
            // Login returns before the answer is handled: the state is still Closed until frames
            // run.
            Assert.Equal(SessionState.Closed, TavmorAccountStub.State);
            // The wait demands an exact count, so a surplus callback makes it run into its time
            // limit.
            FramesUntil(() => seen.Count == 1);
            Assert.True(seen[0][0] == "OnLoginSuccess", string.Join(" / ", m_Log.Select(l => l.Text)));
            Assert.Equal(SessionState.Actived, TavmorAccountStub.State);
            Assert.Equal("p-1", TavmorAccount.Instance!.Session!.Zkid);
            Assert.Equal(TavmorAccountType.ZKAccountTypeExpress, TavmorAccount.Instance.Session.AccountType);
            // Logging in while active only writes a log line. The count then goes from 1 to 3 over
            // this call, the logout and the refused login, which puts the refusal at index 2.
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
            // Runs last so that it covers the log of both the successful and the refused login.
            foreach (var secret in new[] { "secret-key", Device, "sk" })
                Assert.DoesNotContain(m_Log, l => l.Text.Contains(secret, StringComparison.Ordinal));
        }
        finally
        {
            // The target is static and other tests read it, so it is put back even when an
            // assertion fails.
            TavmorPlatform.Target = TavmorTarget.Android;
        }
    }

    [Fact]
    public void PassportAnswersAndCallbackFailuresReachTheRightHandler()
    {
        Listen();
        // The server's lambda captures this variable itself, so each assignment changes the next
        // answer.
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
                    // Throws after recording. Were the exception passed on to the error handler, a
                    // further "error" entry would follow "ok a" and break the comparison.
                    if (throwInSuccess)
                        throw new InvalidOperationException("handler broke");
                },
                error => outcomes.Add("error " + error.ErrorCode)
            );
            // Waits for this post's first outcome, then runs two more frames so that a second,
            // unwanted outcome would show up too.
            FramesUntil(() => outcomes.Count > before && server.Requests.Count > 0);
            world.Stage.Frames(2);
        }
        Post("{\"status\": 1, \"data\": {\"zkid\": \"z\"}}");
        Post("{\"status\": 0, \"error\": 500}");
        Post("{\"status\": \"1\", \"data\": {}}");
        Post("");
        Post("{\"status\": 1, \"data\": {\"a\": 1}}", throwInSuccess: true);
        // A status of "1" as text and an empty body both give 1208, while a well-formed refusal
        // keeps the server's own 500.
        Assert.Equal(["ok zkid", "error 500", "error 1208", "error 1208", "ok a"], outcomes);
        Assert.Equal("game_id=7&method=signin", Encoding.ASCII.GetString(server.Requests.First().Body));
        // The setter itself judges the address: the loopback URL was accepted above, this one
        // throws on assignment.
        Assert.Throws<ArgumentException>(() =>
            TavmorSettings.Instance.PassportEndpoint = "http://example.com/client_api.php"
        );
    }
}

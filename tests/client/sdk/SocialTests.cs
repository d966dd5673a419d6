/*
 * Checks the social facades from both sides, along with the project-file editing helpers at the
 * end. Incoming answers are simulated by handing raw text to a facade's message handler; outgoing
 * calls are made on the facade while TavmorPlatform.Target chooses which implementation replies.
 * Results are read from the delegate rows in seen and from the log entries in m_Log, so
 * RecordAnswers and Listen have to run before the calls under test. Target, the facades and the
 * stubs are process-wide, so a test that changes them has to put them back for the next one.
 */
using System.Globalization;
using System.Text;
using Stage;
using Tavmor;
using Tavmor.Internal;
using Tavmor.Stub;

namespace Client.Tests.Sdk;

public sealed partial class SdkTests
{
    [Fact]
    public void SocialAnswersAreReadAndUnreadableOnesReachTheErrorHandlers()
    {
        Listen();
        var seen = RecordAnswers();
        var facebook = TavmorFacebook.Instance!;
        // Permission texts are matched by exact case: "true" is read as True, while "True" and,
        // for publishing, "1" are read as False.
        facebook.OnFacebookAskFriendsPermission("true");
        facebook.OnFacebookAskFriendsPermission("True");
        facebook.OnFacebookAskPublishPermission("1");
        facebook.OnFacebookGetGameFriendsSuccess(
            "[{\"id\": \"1\", \"name\": \"Ann\"}, {\"id\": \"2\", \"name\": \"Bo\", \"pic\": \"p\"}]"
        );
        // The second friend has no name, which rejects the whole list: the error handler gets code
        // 9999 and neither Ann nor Cy is delivered.
        facebook.OnFacebookGetGameFriendsSuccess(
            "[{\"id\": \"1\", \"name\": \"Ann\"}, {\"id\": \"2\"}, {\"id\": \"3\", \"name\": \"Cy\"}]"
        );
        // A single object where an array is expected takes the same path to the error handler as a
        // faulty friend.
        facebook.OnFacebookGetGameInvitableFriendsSuccess("{\"id\": \"1\"}");
        facebook.OnFacebookGetUserDataSuccess("{\"uid\": \"u\", \"name\": \"Ann\", \"access_token\": \"tok-9\"}");
        // A numeric uid is refused, not converted, and becomes error 9999. The next call shows
        // that an error sent by the other side keeps its own code, 2102.
        facebook.OnFacebookGetUserDataSuccess("{\"uid\": 5}");
        facebook.OnFacebookGetUserDataError("{\"errorCode\": 2102}");
        // This text is passed on as it stands, so even "[raw]", which is not valid JSON, counts as
        // a success.
        facebook.OnFacebookGetGameFriendsZkid("[raw]");
        facebook.OnFacebookShareSuccess("post-1");
        Assert.Equal(
            [
                ["OnAskFriendsPermission", "True"],
                ["OnAskFriendsPermission", "False"],
                ["OnAskPublishPermission", "False"],
                ["OnGetGameFriendsSuccess", "[id=1, name=Ann, pic=, gender=] [id=2, name=Bo, pic=p, gender=]"],
                ["OnGetGameFriendsError", "{\"errorCode\":9999}"],
                ["OnGetGameInvitableFriendsError", "{\"errorCode\":9999}"],
                ["OnGetUserDataSuccess", "[uid=u, pic=, name=Ann, gender=, email=]"],
                ["OnGetUserDataError", "{\"errorCode\":9999}"],
                ["OnGetUserDataError", "{\"errorCode\":2102}"],
                ["OnGetFacebookGetGameFriendsZkid", "[raw]"],
                ["OnShareSuccess", "post-1"],
            ],
            seen
        );
        // The three parse errors belong to the nameless friend, the object in place of a list and
        // the numeric uid.
        Assert.Equal(3, m_Log.Count(l => l.Text.StartsWith("[tavsdk] JSON parse error: ", StringComparison.Ordinal)));
        // The access token was part of the accepted profile message, yet it must show up neither
        // in the log nor in the recorded profile row.
        Assert.DoesNotContain(m_Log, l => l.Text.Contains("tok-9", StringComparison.Ordinal));
        // The list parser on its own keeps the friends before the faulty one.
        Assert.Equal(
            ["1"],
            TavmorFBFriend.FromFacebookFriendsMessage("[{\"id\": \"1\", \"name\": \"A\"}, 7]").Select(f => f.Id)
        );
    }

    [Fact]
    public void AProfileTextKeepsItsLayoutAndEscapesItsValues()
    {
        // The quote, the backslash and the line break each need a different escape. Pic and gender
        // stay unset to show that they are written as empty texts, not left out.
        var user = new TavmorSocialUser
        {
            Uid = "u\"1",
            Name = "A\\B",
            Email = "a@b\n",
            AccessToken = "t",
        };
        var text = user.ToJsonString();
        Assert.Equal(
            "{\"uid\": \"u\\\"1\", \"pic\": \"\", \"name\": \"A\\\\B\", \"gender\": \"\", \"email\": \"a@b\\n\", \"access_token\": \"t\"}",
            text
        );
        // Reading the text back proves that the escapes are undone as well: u\"1 in the JSON has
        // to become u"1 again.
        var back = TavmorSocialUser.GetUserDataFromMessage(text)!;
        Assert.Equal(
            (user.Uid, user.Name, user.Email, user.AccessToken),
            (back.Uid, back.Name, back.Email, back.AccessToken)
        );
    }

    [Fact]
    public void SocialFacadesRefuseEmptyTextsAndDeprecatedCallsOnlyWarn()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Listen();
        var seen = RecordAnswers();
        var facebook = TavmorFacebook.Instance!;
        facebook.SendGameRequest("");
        // Both arguments are empty but only platformId is reported, because the first failed check
        // ends the call. The next call fills platformId to reach the check on message.
        facebook.SendGameRequestWithPlatformId("", "");
        facebook.SendGameRequestWithPlatformId("fb:1", "");
        facebook.ShareLink("");
        facebook.ShareImage("");
        facebook.LogEvent("");
        facebook.LogEvent("", "{}");
        // Deprecated calls log a warning and still give a harmless reply: False here, and a False
        // answer to the delegate from AskPublishPermission.
        Assert.False(facebook.HasPublishPermission());
        facebook.AskPublishPermission();
        facebook.ShareOpenGraphStory("a", "b", "c", "d", "e", "f", "g");
        TavmorNaver.Instance!.publishForumWithImage("");
        TavmorNaver.Instance.publishForumWithVideo("");
        // Two frames run before anything is checked, so that a late answer from a refused call
        // would show up in seen and fail the test.
        world.Stage.Frames(2);
        Assert.Equal(
            [
                "SendGameRequest `message` must not be empty.",
                "SendGameRequestWithPlatformId `platformId` must not be empty.",
                "SendGameRequestWithPlatformId `message` must not be empty.",
                "ShareLink `url` must not be empty.",
                "ShareImage `imagePath` must not be empty.",
                "LogEvent `eventName` must not be empty.",
                "LogEvent `eventName` must not be empty.",
                "[tavsdk] HasPublishPermission has already been deprecated.",
                "[tavsdk] AskPublishPermission has already been deprecated.",
                "[tavsdk] ShareOpenGraphStory has already been deprecated.",
                "publishForumWithImage `imageUri` must not be empty.",
                "publishForumWithVideo `videoUri` must not be empty.",
            ],
            m_Log.Select(l => l.Text)
        );
        // The single row comes from the deprecated AskPublishPermission; calls refused for an
        // empty text report through the log alone and leave the delegate untouched.
        Assert.Equal(
            [
                ["OnAskPublishPermission", "False"],
            ],
            seen
        );
    }

    [Fact]
    public void TheDesktopSocialClassesAnswerWithTheModulesErrorsNeverWithSuccess()
    {
        TavmorPlatform.Target = TavmorTarget.Android;
        Listen();
        var seen = RecordAnswers();
        var culture = CultureInfo.CurrentCulture;
        // The calls come from a script to cover the route through importType as well. Their order
        // matters, because the answers are later expected in the same sequence.
        world.Script.LoadString(
            """
            var Facebook = importType("Tavmor.TavmorFacebook").Instance
            Facebook.GetUserData()
            Facebook.GetGameFriends()
            Facebook.ShareLink("https://example.com/x")
            Facebook.AskFriendsPermission()
            print(Facebook.HasFriendsPermission())
            """
        );
        try
        {
            // A comma for the decimal point must not reach the amount.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Under de-DE, 0.99 would normally be formatted as "0,99"; the log line checked below
            // must still read 0.99.
            TavmorFacebook.Instance!.logPurchase(0.99, "USD");
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even if the purchase throws;
            // otherwise later formatting on this thread would use commas.
            CultureInfo.CurrentCulture = culture;
        }
        TavmorHelpshift.Instance!.RequestUnreadMessagesCount(true);
        TavmorNaver.Instance!.publishForum();
        // Nothing may be delivered inside the calls themselves. The answers come only while the
        // stage runs its frames, so code that waits for one has to let frames pass.
        Assert.Empty(seen);
        world.Stage.Frames(2);
        Assert.Equal(
            ["OnGetUserDataError", "OnGetGameFriendsError", "OnShareError", "OnAskFriendsPermission"],
            seen.Select(a => a[0])
        );
        // The first three answers are errors with code 1207. The fourth is a permission answer,
        // which carries a plain False in place of an error.
        Assert.All(seen.Take(3), a => Assert.Contains("\"errorCode\":1207", a[1]));
        Assert.Equal("False", seen[3][1]);
        var lines = m_Log.Select(l => l.Text).ToList();
        Assert.Contains(
            "[sdk social] social purchase not sent, the publisher's service is out of reach: 0.99 | USD | ",
            lines
        );
        Assert.Contains("[tavsdk] RequestUnreadMessagesCount: True.", lines);
        Assert.Contains(
            lines,
            l => l.StartsWith("[sdk social] support unread count not sent", StringComparison.Ordinal)
        );
        Assert.Contains(lines, l => l.StartsWith("[sdk social] forum post not sent", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("failed:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The count has to be a JSON string holding a number. A JSON null counts as 0, but a missing
    /// key, a bare number 3 or a word delivers nothing, so null and absent are different cases.
    /// </summary>
    [Theory]
    [InlineData("{\"hsMessagesCount\": \"3\"}", "3")]
    [InlineData("{\"hsMessagesCount\": null}", "0")]
    [InlineData("{\"hsMessagesCount\": 3}", null)]
    [InlineData("{\"hsMessagesCount\": \"three\"}", null)]
    [InlineData("{}", null)]
    [InlineData("nope", null)]
    public void TheUnreadCountIsATextOrNothingIsDelivered(string message, string? count)
    {
        Listen();
        var seen = RecordAnswers();
        TavmorHelpshift.Instance!.DidReceiveUnreadMessagesCount(message);
        // A null count in the test data means that no callback is expected, only an error entry in
        // the log.
        if (count is null)
        {
            Assert.Empty(seen);
            Assert.Contains(
                m_Log,
                l =>
                    l.Type == LogType.Error
                    && l.Text.StartsWith("[tavsdk] Failed to open session: ", StringComparison.Ordinal)
            );
        }
        else
            Assert.Equal(
                [
                    ["zkDidReceiveUnreadMessagesCount", count],
                ],
                seen
            );
    }

    [Fact]
    public void ForumEventsReachTheDelegateWithTheirTextsOrNone()
    {
        var seen = RecordAnswers();
        var naver = TavmorNaver.Instance!;
        // The show event drops its argument, so its row holds the name alone, whereas the article
        // and video events pass their texts on.
        naver.OnNaverForumShow("ignored");
        naver.OnNaverForumPostedArticle("a-1");
        naver.OnNaverForumVideo("file:///v.mp4");
        naver.OnNaverForumScreenShot("");
        Assert.Equal(
            [
                ["OnNaverForumShow"],
                ["OnNaverForumPostedArticle", "a-1"],
                ["OnNaverForumVideo", "file:///v.mp4"],
                ["OnNaverForumScreenShot"],
            ],
            seen
        );
        // The facades must sit on the very same scene object as TavmorSdk, which is why identity
        // is compared and not equality.
        Assert.Same(TavmorSdk.Instance!.SceneObject, naver.SceneObject);
        Assert.Same(TavmorSdk.Instance.SceneObject, TavmorFacebook.Instance!.SceneObject);
    }

    [Fact]
    public void TheEditorSocialSubstitutesAnswerTheSetProfileOrItsErrorAndLogTheRest()
    {
        Listen();
        var seen = RecordAnswers();
        // Switching the target sends the same facade calls to the editor stubs. These answer
        // within the call, so no frames are run before the rows are checked.
        TavmorPlatform.Target = TavmorTarget.Editor;
        try
        {
            var facebook = TavmorFacebook.Instance!;
            Assert.True(facebook.HasFriendsPermission());
            // No profile is set yet, so this gives error 2102; a User left behind by another test
            // would turn it into a success.
            facebook.GetUserData();
            TavmorFacebookStub.Instance.User = new TavmorSocialUser { Uid = "u-7", Name = "Ann" };
            facebook.GetUserData();
            // Clears the profile on the shared stub. GetGameFriends, called next, adds no row to
            // seen.
            TavmorFacebookStub.Instance.User = null;
            facebook.GetGameFriends();
            TavmorNaver.Instance!.publishForum();
            TavmorHelpshift.Instance!.SetCustomTheme(TavmorHelpshift.ZKHelpshiftDefaultTheme);
            TavmorHelpshift.Instance.ShowFAQs();
        }
        finally
        {
            TavmorPlatform.Target = TavmorTarget.Android;
        }
        Assert.Equal(
            [
                ["OnGetUserDataError", "{\"errorCode\":2102}"],
                ["OnGetUserDataSuccess", "[uid=u-7, pic=, name=Ann, gender=, email=]"],
            ],
            seen
        );
        var lines = m_Log.Select(l => l.Text).ToList();
        Assert.Contains("[tavsdk] Calling TavmorNaverStub.publishForum ().", lines);
        Assert.Contains("[tavsdk] SetCustomTheme: tavmor_helpshift_reset_theme.", lines);
        Assert.Contains("[tavsdk] Calling TavmorHelpshiftStub.ShowFAQs ().", lines);
    }

    [Fact]
    public void TheFileModifierEditsByLiteralPatternsAndKeepsTheByteOrderMark()
    {
        var path = Path.Combine(world.Data.Path, "AppDelegate.mm");
        // The file starts with a byte order mark and holds "a.b" twice, to show that the mark
        // survives and that Replace changes only the first match.
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("a.b\nend\na.b")]);
        using (var file = new FileModifier(path))
        {
            Assert.True(file.Contains("a.b"));
            // Read as a regular expression, "a*b" would match the "b" in the file; False shows
            // that patterns are taken literally.
            Assert.False(file.Contains("a*b"));
            file.Replace("a.b", "x");
            file.InsertAfterIfNotExist("end", "after");
            // The repeated insertion must do nothing, so "after" appears once in the result.
            file.InsertAfterIfNotExist("end", "after");
            file.InsertBefore("end", "before");
            file.Append("tail");
            // The checks below read the file from disk, so the edits have to be written out first.
            file.Write();
        }
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        // Skips the three bytes of the UTF-8 mark. The text shows the result of the edits: the
        // second "a.b" is intact and each inserted text has a line of its own.
        Assert.Equal("x\nbefore\nend\nafter\na.b\ntail", Encoding.UTF8.GetString(bytes[3..]));
        var missing = Path.Combine(world.Data.Path, "none.gradle");
        Assert.Equal(
            "Target file does not exist: " + missing,
            Assert.Throws<FileNotFoundException>(() => new FileModifier(missing)).Message
        );
        // Index 2 is the third line of the filled template, where the first value, "S", has landed
        // inside getenv; Trim removes the indentation.
        Assert.Equal(
            "storeFile file(System.getenv(\"S\"))",
            InsertionTmpl
                .Fill(InsertionTmpl.AndroidTmpl.RELEASE_KEYSTORE_CONFIG, "S", "{3}", "A", "P")
                .Split('\n')[2]
                .Trim()
        );
        // Filling this template without any values throws instead of returning a text with gaps.
        Assert.Throws<ArgumentException>(() => InsertionTmpl.Fill(InsertionTmpl.AndroidTmpl.GCM));
        Assert.True(new FieldStatus(FieldStatus.StatusType.MissingField, "no game id").HasError);
    }
}

/*
 * Records what the Facebook, Helpshift and Naver facades report, so that tests can compare it as
 * plain text. Each callback passes its own name, and its argument if it takes one, to the shared
 * Add, which gives rows such as OnShareSuccess followed by post-1. SdkWorld sets one instance as
 * the delegate of these facades and of the other modules, so their answers fall into one sequence
 * in order of arrival. Because the names come from nameof, renaming a callback also changes the
 * text the tests expect.
 */
using Tavmor;

namespace Client.Tests.Sdk;

/// <summary>The social network's, support chat's and forum's answers, recorded as the other modules' are.</summary>
public sealed partial class Answers : TavmorFacebook.IDelegate, TavmorHelpshift.IDelegate, TavmorNaver.IDelegate
{
    /// <summary>
    /// Joins the friends' own ToString texts with one space, since a List's ToString would give
    /// only its type name. Ann and Bo become "[id=1, ...] [id=2, ...]", and an empty list becomes
    /// an empty text.
    /// </summary>
    static string Friends(List<TavmorFBFriend> friends) => string.Join(" ", friends);

    public void OnAskFriendsPermission(bool result) => Add(nameof(OnAskFriendsPermission), result);

    public void OnAskPublishPermission(bool result) => Add(nameof(OnAskPublishPermission), result);

    public void OnGetUserDataSuccess(TavmorSocialUser user) => Add(nameof(OnGetUserDataSuccess), user);

    public void OnGetUserDataError(TavmorError error) => Add(nameof(OnGetUserDataError), error);

    public void OnGetGameFriendsSuccess(List<TavmorFBFriend> friends) =>
        Add(nameof(OnGetGameFriendsSuccess), Friends(friends));

    public void OnGetGameFriendsError(TavmorError error) => Add(nameof(OnGetGameFriendsError), error);

    /// <summary>
    /// The friends arrive here as a raw text, not as a parsed list, so they are recorded without
    /// going through Friends.
    /// </summary>
    public void OnGetFacebookGetGameFriendsZkid(string? friends) =>
        Add(nameof(OnGetFacebookGetGameFriendsZkid), friends);

    public void OnGetFacebookGetGameFriendsZkidError(TavmorError error) =>
        Add(nameof(OnGetFacebookGetGameFriendsZkidError), error);

    public void OnGetGameInvitableFriendsSuccess(List<TavmorFBFriend> friends) =>
        Add(nameof(OnGetGameInvitableFriendsSuccess), Friends(friends));

    public void OnGetGameInvitableFriendsError(TavmorError error) => Add(nameof(OnGetGameInvitableFriendsError), error);

    public void OnSendGameRequestSuccess(string? result) => Add(nameof(OnSendGameRequestSuccess), result);

    public void OnSendGameRequestError(TavmorError error) => Add(nameof(OnSendGameRequestError), error);

    public void OnShareSuccess(string? result) => Add(nameof(OnShareSuccess), result);

    public void OnShareError(TavmorError error) => Add(nameof(OnShareError), error);

    public void OnOpenGraphStoryShareSuccess(string? result) => Add(nameof(OnOpenGraphStoryShareSuccess), result);

    public void OnOpenGraphStoryShareError(TavmorError error) => Add(nameof(OnOpenGraphStoryShareError), error);

    public void zkDidReceiveUnreadMessagesCount(int count) => Add(nameof(zkDidReceiveUnreadMessagesCount), count);

    public void OnNaverForumShow() => Add(nameof(OnNaverForumShow));

    public void OnNaverForumDismiss() => Add(nameof(OnNaverForumDismiss));

    public void OnNaverForumAppSchemeBanner(string? appScheme) => Add(nameof(OnNaverForumAppSchemeBanner), appScheme);

    public void OnNaverForumJoined() => Add(nameof(OnNaverForumJoined));

    public void OnNaverForumPostedArticle(string? message) => Add(nameof(OnNaverForumPostedArticle), message);

    public void OnNaverForumPostedComment(string? message) => Add(nameof(OnNaverForumPostedComment), message);

    public void OnNaverForumVoted(string? message) => Add(nameof(OnNaverForumVoted), message);

    public void OnNaverForumScreenShot() => Add(nameof(OnNaverForumScreenShot));

    public void OnNaverForumVideo(string? videoUri) => Add(nameof(OnNaverForumVideo), videoUri);
}

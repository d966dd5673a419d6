namespace Tavmor;

/// <summary>The social network's delegate for scripts: each answer calls the table's function of the same name.</summary>
public class TavmorFacebookDelegate : ScriptInterface, TavmorFacebook.IDelegate
{
    public void OnAskFriendsPermission(bool result) => Call(nameof(OnAskFriendsPermission), result);

    public void OnAskPublishPermission(bool result) => Call(nameof(OnAskPublishPermission), result);

    public void OnGetUserDataSuccess(TavmorSocialUser user) => Call(nameof(OnGetUserDataSuccess), user);

    public void OnGetUserDataError(TavmorError error) => Call(nameof(OnGetUserDataError), error);

    public void OnGetGameFriendsSuccess(List<TavmorFBFriend> friends) => Call(nameof(OnGetGameFriendsSuccess), friends);

    public void OnGetGameFriendsError(TavmorError error) => Call(nameof(OnGetGameFriendsError), error);

    public void OnGetFacebookGetGameFriendsZkid(string? friends) =>
        Call(nameof(OnGetFacebookGetGameFriendsZkid), friends);

    public void OnGetFacebookGetGameFriendsZkidError(TavmorError error) =>
        Call(nameof(OnGetFacebookGetGameFriendsZkidError), error);

    public void OnGetGameInvitableFriendsSuccess(List<TavmorFBFriend> friends) =>
        Call(nameof(OnGetGameInvitableFriendsSuccess), friends);

    public void OnGetGameInvitableFriendsError(TavmorError error) =>
        Call(nameof(OnGetGameInvitableFriendsError), error);

    public void OnSendGameRequestSuccess(string? result) => Call(nameof(OnSendGameRequestSuccess), result);

    public void OnSendGameRequestError(TavmorError error) => Call(nameof(OnSendGameRequestError), error);

    public void OnShareSuccess(string? result) => Call(nameof(OnShareSuccess), result);

    public void OnShareError(TavmorError error) => Call(nameof(OnShareError), error);

    public void OnOpenGraphStoryShareSuccess(string? result) => Call(nameof(OnOpenGraphStoryShareSuccess), result);

    public void OnOpenGraphStoryShareError(TavmorError error) => Call(nameof(OnOpenGraphStoryShareError), error);
}

/*
 * Gives scripts their entry to the social network. Requests go out through Wrapper to the current
 * platform's implementation, and answers come back separately as calls to the OnFacebook methods
 * of this class, which convert them and call the IDelegate. A script should therefore call
 * SetDelegate before it asks for anything. Requests with a missing required text stop here with a
 * log line, and the deprecated operations never reach the platform.
 */
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>
/// The social network: the friends permission, the player's profile, friends who play and who can be invited,
/// game requests, sharing, and event and purchase logging. Empty required texts are refused with an error line.
/// </summary>
public sealed partial class TavmorFacebook : TavmorComponent<TavmorFacebook, TavmorFacebook.IDelegate>
{
    /// <summary>
    /// What a script implements to receive answers. Most requests have a success and an error
    /// method, of which one is called per answer; the permission answers carry just a boolean.
    /// </summary>
    public interface IDelegate
    {
        void OnAskFriendsPermission(bool result);
        void OnAskPublishPermission(bool result);
        void OnGetUserDataSuccess(TavmorSocialUser user);
        void OnGetUserDataError(TavmorError error);
        void OnGetGameFriendsSuccess(List<TavmorFBFriend> friends);
        void OnGetGameFriendsError(TavmorError error);
        /// <summary>
        /// Raw text, unlike the parsed lists of the other friend answers; QVFBFriendToQVFriend is
        /// the shape to read it into.
        /// </summary>
        void OnGetFacebookGetGameFriendsZkid(string? friends);
        void OnGetFacebookGetGameFriendsZkidError(TavmorError error);
        void OnGetGameInvitableFriendsSuccess(List<TavmorFBFriend> friends);
        void OnGetGameInvitableFriendsError(TavmorError error);
        void OnSendGameRequestSuccess(string? result);
        void OnSendGameRequestError(TavmorError error);
        void OnShareSuccess(string? result);
        void OnShareError(TavmorError error);
        void OnOpenGraphStoryShareSuccess(string? result);
        void OnOpenGraphStoryShareError(TavmorError error);
    }

    /// <summary>
    /// Pick runs on each access. The instances are wrapped in lambdas so that naming a platform
    /// here does not touch its Instance; that happens only when its lambda is run.
    /// </summary>
    public static BaseFacebookWrapper Wrapper =>
        TavmorPlatform.Pick<BaseFacebookWrapper>(
            nameof(TavmorFacebook),
            () => TavmorFacebookAndroid.Instance,
            () => TavmorFacebookIOS.Instance,
            () => TavmorFacebookStub.Instance
        );

    protected override string NullDelegateMessage => "[tavsdk] sdkDelegate must not be null.";

    protected override bool TakesOverInstance => true;

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    /// <summary>
    /// Answers at once through the return value, whereas AskFriendsPermission reports later through
    /// OnAskFriendsPermission.
    /// </summary>
    public bool HasFriendsPermission() => Wrapper.HasFriendsPermission();

    public void AskFriendsPermission() => Wrapper.AskFriendsPermission();

    /// <summary>
    /// False whatever the platform or the player's settings, since no platform is asked.
    /// </summary>
    public bool HasPublishPermission()
    {
        Log.Warning("[tavsdk] HasPublishPermission has already been deprecated.");
        return false;
    }

    /// <summary>Answers false at once; the permission no longer exists.</summary>
    public void AskPublishPermission()
    {
        Log.Warning("[tavsdk] AskPublishPermission has already been deprecated.");
        // There is no platform answer to wait for, so a missing delegate is reported to the caller
        // as an exception.
        var sdkDelegate =
            CurrentDelegate
            ?? throw new InvalidOperationException(
                "AskPublishPermission answers at once and needs the delegate: call SetDelegate first"
            );
        // Runs inside the caller's own call, so the delegate must be ready to be entered before
        // AskPublishPermission returns.
        sdkDelegate.OnAskPublishPermission(false);
    }

    public void GetUserData() => Wrapper.GetUserData();

    public void GetGameFriends() => Wrapper.GetGameFriends();

    public void GetZkUsersByFBFriends() => Wrapper.GetZkUsersByFBFriends();

    public void GetGameInvitableFriends() => Wrapper.GetGameInvitableFriends();

    /// <summary>
    /// An empty message is only logged: nothing is sent and OnSendGameRequestError is not called,
    /// so the caller must not wait for an answer. The other checked requests behave the same way.
    /// </summary>
    public void SendGameRequest(string message)
    {
        if (Required(message, "SendGameRequest `message`"))
            Wrapper.SendGameRequest(message);
    }

    public void SendGameRequestWithPlatformId(string platformId, string message)
    {
        // The && stops at the first empty text, so when both are empty only `platformId` is
        // logged.
        if (
            Required(platformId, "SendGameRequestWithPlatformId `platformId`")
            && Required(message, "SendGameRequestWithPlatformId `message`")
        )
            Wrapper.SendGameRequestWithPlatformId(platformId, message);
    }

    public void ShareLink(string url)
    {
        if (Required(url, "ShareLink `url`"))
            Wrapper.ShareLink(url);
    }

    public void ShareImage(string imagePath)
    {
        if (Required(imagePath, "ShareImage `imagePath`"))
            Wrapper.ShareImage(imagePath);
    }

    /// <summary>
    /// Does nothing but warn; neither of the OnOpenGraphStoryShare methods is called as a result.
    /// </summary>
    public void ShareOpenGraphStory(
        string appNameSpace,
        string action,
        string storyType,
        string title,
        string description,
        string url,
        string imageUrl
    ) => Log.Warning("[tavsdk] ShareOpenGraphStory has already been deprecated.");

    public void LogEvent(string eventName)
    {
        if (Required(eventName, "LogEvent `eventName`"))
            Wrapper.LogEvent(eventName);
    }

    public void LogEvent(string eventName, string parameters)
    {
        // Only the name is required; `parameters` goes on unchecked, even when null or empty.
        if (Required(eventName, "LogEvent `eventName`"))
            Wrapper.LogEvent(eventName, parameters);
    }

    /// <summary>Reports a finished purchase to the network's event logging.</summary>
    public void logPurchase(double purchaseAmount, string currency) => Wrapper.logPurchase(purchaseAmount, currency);

    /// <summary>As <see cref="logPurchase"/>, with a JSON text of parameters passed on unread.</summary>
    public void logPurchaseParameters(double purchaseAmount, string currency, string parameters) =>
        Wrapper.logPurchaseParameters(purchaseAmount, currency, parameters);

    /// <summary>
    /// Refuses null and "" but lets a text of blanks through. For an empty link it logs "ShareLink
    /// `url` must not be empty." and returns false, on which the caller skips the platform call.
    /// </summary>
    static bool Required(string? value, string what)
    {
        if (!string.IsNullOrEmpty(value))
            return true;
        Log.Error(what + " must not be empty.");
        return false;
    }
}

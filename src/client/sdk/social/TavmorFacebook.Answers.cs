/*
 * Receives the social network's answers as text, turns them into typed values and passes them to
 * the delegate through Deliver. Error answers share one helper that reads the error text first. A
 * success answer whose profile or friend list cannot be read is turned into the matching error
 * call with code 9999, so the delegate hears of a failure instead of getting half a result. The
 * method names are also the answer names given to Deliver.
 */
namespace Tavmor;

/// <summary>The social network's answers, named as the SDK sends them.</summary>
public sealed partial class TavmorFacebook
{
    /// <summary>
    /// Only the exact text "true" counts as granted; "True", "1" and null all give false.
    /// </summary>
    public void OnFacebookAskFriendsPermission(string? message) =>
        Deliver(nameof(OnFacebookAskFriendsPermission), d => d.OnAskFriendsPermission(message == "true"));

    public void OnFacebookAskPublishPermission(string? message) =>
        Deliver(nameof(OnFacebookAskPublishPermission), d => d.OnAskPublishPermission(message == "true"));

    public void OnFacebookGetUserDataSuccess(string? message)
    {
        // An unreadable profile is an error of the request, not a success without a user.
        if (TavmorSocialUser.GetUserDataFromMessage(message) is { } user)
            Deliver(nameof(OnFacebookGetUserDataSuccess), d => d.OnGetUserDataSuccess(user));
        else
            Deliver(nameof(OnFacebookGetUserDataSuccess), d => d.OnGetUserDataError(Unreadable()));
    }

    /// <summary>
    /// The lambda picks the delegate method; the error text itself is read in Error.
    /// </summary>
    public void OnFacebookGetUserDataError(string? message) =>
        Error(nameof(OnFacebookGetUserDataError), message, (d, e) => d.OnGetUserDataError(e));

    public void OnFacebookGetGameFriendsSuccess(string? message)
    {
        // TryRead keeps the friends before a faulty entry, but they are dropped here: with a bad
        // third entry the delegate gets the error, not a list of two. An empty JSON array is a
        // success with an empty list.
        if (TavmorFBFriend.TryRead(message, out var friends))
            Deliver(nameof(OnFacebookGetGameFriendsSuccess), d => d.OnGetGameFriendsSuccess(friends));
        else
            Deliver(nameof(OnFacebookGetGameFriendsSuccess), d => d.OnGetGameFriendsError(Unreadable()));
    }

    public void OnFacebookGetGameFriendsError(string? message) =>
        Error(nameof(OnFacebookGetGameFriendsError), message, (d, e) => d.OnGetGameFriendsError(e));

    /// <summary>
    /// The text goes on unparsed and may be null, so the delegate has to read and check it.
    /// </summary>
    public void OnFacebookGetGameFriendsZkid(string? message) =>
        Deliver(nameof(OnFacebookGetGameFriendsZkid), d => d.OnGetFacebookGetGameFriendsZkid(message));

    public void OnFacebookGetGameFriendsZkidError(string? message) =>
        Error(nameof(OnFacebookGetGameFriendsZkidError), message, (d, e) => d.OnGetFacebookGetGameFriendsZkidError(e));

    public void OnFacebookGetGameInvitableFriendsSuccess(string? message)
    {
        // Same all-or-nothing rule as for the game friends: a partly read list is never delivered
        // as a success.
        if (TavmorFBFriend.TryRead(message, out var friends))
            Deliver(nameof(OnFacebookGetGameInvitableFriendsSuccess), d => d.OnGetGameInvitableFriendsSuccess(friends));
        else
            Deliver(
                nameof(OnFacebookGetGameInvitableFriendsSuccess),
                d => d.OnGetGameInvitableFriendsError(Unreadable())
            );
    }

    public void OnFacebookGetGameInvitableFriendsError(string? message) =>
        Error(nameof(OnFacebookGetGameInvitableFriendsError), message, (d, e) => d.OnGetGameInvitableFriendsError(e));

    public void OnFacebookSendGameRequestSuccess(string? message) =>
        Deliver(nameof(OnFacebookSendGameRequestSuccess), d => d.OnSendGameRequestSuccess(message));

    public void OnFacebookSendGameRequestError(string? message) =>
        Error(nameof(OnFacebookSendGameRequestError), message, (d, e) => d.OnSendGameRequestError(e));

    /// <summary>
    /// The SDK's result text is passed on as it came, null included.
    /// </summary>
    public void OnFacebookShareSuccess(string? message) =>
        Deliver(nameof(OnFacebookShareSuccess), d => d.OnShareSuccess(message));

    public void OnFacebookShareError(string? message) =>
        Error(nameof(OnFacebookShareError), message, (d, e) => d.OnShareError(e));

    public void OnFacebookOpenGraphStoryShareSuccess(string? message) =>
        Deliver(nameof(OnFacebookOpenGraphStoryShareSuccess), d => d.OnOpenGraphStoryShareSuccess(message));

    public void OnFacebookOpenGraphStoryShareError(string? message) =>
        Error(nameof(OnFacebookOpenGraphStoryShareError), message, (d, e) => d.OnOpenGraphStoryShareError(e));

    /// <summary>
    /// Built directly and not through FromMessage, because the failed reader has already logged the
    /// cause.
    /// </summary>
    static TavmorError Unreadable() => TavmorError.E(TavmorError.Unreadable);

    static void Error(string answer, string? message, Action<IDelegate, TavmorError> call)
    {
        // Read before Deliver and outside its lambda, so the error is logged whatever Deliver does
        // with the call. An unreadable error text still reaches the delegate's error method, with
        // code 9999.
        var error = TavmorError.FromMessage(message);
        Deliver(answer, d => call(d, error));
    }
}

/*
 * Maps each operation of the social network to a call name from TavmorFacebookCalls and hands it,
 * with its arguments, to the inherited Call or CallBool. No argument is checked here;
 * TavmorFacebook refuses empty required texts before it gets this far. Methods are virtual, so a
 * platform can replace a single operation.
 */
using C = Tavmor.Abstract.TavmorFacebookCalls;

namespace Tavmor.Abstract;

/// <summary>The social-network module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseFacebookWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    /// <summary>
    /// The only operation here that returns a value to its caller; the others return nothing.
    /// </summary>
    public virtual bool HasFriendsPermission() => CallBool(C.HasFriendsPermission);

    public virtual void AskFriendsPermission() => Call(C.AskFriendsPermission);

    public virtual void GetUserData() => Call(C.GetUserData);

    public virtual void GetGameFriends() => Call(C.GetGameFriends);

    public virtual void GetZkUsersByFBFriends() => Call(C.GetZkUsersByFBFriends);

    public virtual void GetGameInvitableFriends() => Call(C.GetGameInvitableFriends);

    public virtual void SendGameRequest(string message) => Call(C.SendGameRequest, message);

    public virtual void SendGameRequestWithPlatformId(string platformId, string message) =>
        Call(C.SendGameRequestWithPlatformId, platformId, message);

    public virtual void ShareLink(string url) => Call(C.ShareLink, url);

    public virtual void ShareImage(string imagePath) => Call(C.ShareImage, imagePath);

    public virtual void LogEvent(string eventName) => Call(C.LogEvent, eventName);

    /// <summary>
    /// This overload has a call name of its own, so the two LogEvent forms differ by name and not
    /// only by argument count.
    /// </summary>
    public virtual void LogEvent(string eventName, string parameters) =>
        Call(C.LogEventParameters, eventName, parameters);

    public virtual void logPurchase(double purchaseAmount, string currency) =>
        Call(C.logPurchase, purchaseAmount, currency);

    /// <summary>
    /// Arguments are passed by position, so their order must match what the platform side expects
    /// under this call name.
    /// </summary>
    public virtual void logPurchaseParameters(double purchaseAmount, string currency, string parameters) =>
        Call(C.logPurchaseParameters, purchaseAmount, currency, parameters);
}

using Tavmor.Abstract;

namespace Tavmor.Stub;

/// <summary>The social network without the SDK: the friends permission granted, the profile that a caller sets, nothing else.</summary>
public sealed class TavmorFacebookStub : BaseFacebookWrapper
{
    /// <summary>The code of a profile request when no profile was set.</summary>
    public const long NoProfile = 2102;

    static readonly Lock s_Lock = new();
    static TavmorFacebookStub? s_Instance;

    public static TavmorFacebookStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorFacebookStub();
        }
    }

    TavmorFacebookStub() { }

    /// <summary>The profile that <see cref="GetUserData"/> answers; none unless a caller sets it.</summary>
    public TavmorSocialUser? User { get; set; }

    public override void SetGameObject(string gameObjectName) =>
        StubCalls.LogCall(nameof(TavmorFacebookStub), nameof(SetGameObject));

    public override bool HasFriendsPermission() => true;

    public override void GetUserData()
    {
        if (User is { } user)
            TavmorFacebook.Instance?.OnFacebookGetUserDataSuccess(user.ToJsonString());
        else
            TavmorFacebook.Instance?.OnFacebookGetUserDataError(TavmorError.E(NoProfile).ToJsonString());
    }

    // Every other operation has nothing to do without the network.
    protected override object? Invoke(SdkCall call, object?[] args) => call.Result == SdkResult.Bool ? false : null;
}

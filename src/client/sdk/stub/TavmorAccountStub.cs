using System.Security.Cryptography;
using Stage;
using Tavmor.Abstract;
using Tavmor.Internal;

namespace Tavmor.Stub;

/// <summary>
/// The account module without the SDK: logins against the passport server through <see cref="TavmorRequest"/>,
/// answered through the account facade's own answer methods as the SDK would answer. The device id, which is the
/// express login's credential, is the settings' fake one, else one made at random for this install; it is never logged.
/// </summary>
public sealed partial class TavmorAccountStub : BaseAccountWrapper
{
    const string DeviceIdFile = "tavmor-editor-device-id";
    static readonly Lock s_Lock = new();
    static TavmorAccountStub? s_Instance;

    static SessionState sessionState = SessionState.Closed;
    static readonly TavmorSession session = new();

    string? deviceId;
    string? guid;

    public static TavmorAccountStub Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorAccountStub();
        }
    }

    TavmorAccountStub() { }

    public static SessionState State => sessionState;

    public string DeviceId
    {
        get => deviceId ??= MakeDeviceId();
        set => deviceId = value;
    }

    public string Guid
    {
        get
        {
            if (string.IsNullOrEmpty(guid))
                guid = GetMd5Hash(DeviceId);
            return guid;
        }
    }

    public static string GetMd5Hash(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.ASCII.GetBytes(text)));

    static string MakeDeviceId()
    {
        if (TavmorSettings.Instance.FakeDeviceId is { Length: > 0 } configured)
            return configured;
        // With no engine there is no data folder to keep it in, so it lasts only this run.
        return Engine.Current?.DataFolder is { } folder
            ? StoredIdentifier.LoadOrMake(Path.Combine(folder, DeviceIdFile), 16, "the account's device id")
            : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
    }

    public override bool IsUserLoggedIn() => sessionState == SessionState.Actived;

    public override bool IsSigninAppleAvailable() => false;

    public override void SetGameObject(string gameObjectName) { }

    public override void GetAvailableAccountTypes() { }

    public override void LoginWithEmail(string email, string password) { }

    public override void RegisterWithEmail(string email, string password) { }

    public override void ResetPassword(string email) { }

    public override void CreateNewExpressAccount() { }

    public override void Login()
    {
        if (MayLogIn())
            ExpressLogin();
    }

    public override void Login(TavmorAccountType type)
    {
        if (MayLogIn() && type == TavmorAccountType.ZKAccountTypeExpress)
            ExpressLogin();
    }

    public override void Logout()
    {
        if (sessionState != SessionState.Actived)
        {
            Log.Error("[tavsdk] Session has not been activated.");
            return;
        }
        sessionState = SessionState.Opened;
        session.Clear();
        TavmorAccount.Instance?.OnAccountLogout(null);
    }

    public override void ShowUserCenter()
    {
        if (LoggedIn())
            Log.Info("[tavsdk] Calling TavmorAccountStub.ShowUserCenter().");
    }

    public override void BindAccount()
    {
        if (LoggedIn())
            Log.Info("[tavsdk] Calling TavmorAccountStub.BindAccount().");
    }

    public override void GetBindInfo()
    {
        if (LoggedIn())
            Log.Info("[tavsdk] Calling TavmorAccountStub.GetBindInfo().");
    }

    public override void BindAccount(TavmorAccountType type)
    {
        if (LoggedIn() && type == TavmorAccountType.ZKAccountTypeExpress)
            ExpressLogin();
    }

    public override void BindOrLogin(TavmorAccountType type)
    {
        if (LoggedIn() && type == TavmorAccountType.ZKAccountTypeExpress)
            ExpressLogin();
    }

    protected override object? Invoke(SdkCall call, object?[] args) =>
        StubCalls.Logged(nameof(TavmorAccountStub), call);

    static bool MayLogIn()
    {
        if (sessionState == SessionState.Activating)
        {
            Log.Error("[tavsdk] Another authenticating process is going on.");
            return false;
        }
        if (sessionState == SessionState.Actived)
        {
            Log.Error("[tavsdk] Session has already been activated.");
            return false;
        }
        return true;
    }

    static bool LoggedIn()
    {
        if (sessionState == SessionState.Actived)
            return true;
        Log.Error("[tavsdk] Please login first.");
        return false;
    }
}

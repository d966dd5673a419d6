/*
 * Forwards account requests to the platform wrapper and declares the callbacks that report how
 * they ended. The request methods return nothing, so a caller learns the outcome of a login, bind
 * or reset from IDelegate. The two yes-or-no queries answer at once, but only while a delegate is
 * set. Session keeps the latest session for callers that ask between callbacks.
 */
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>The account module: logins, registration, binding to social accounts, the user centre, and the last session.</summary>
public sealed partial class TavmorAccount : TavmorComponent<TavmorAccount, TavmorAccount.IDelegate>
{
    public interface IDelegate
    {
        void OnLoginSuccess(TavmorSession session);
        void OnLoginError(TavmorError error);
        void OnResetPasswordSuccess(string? zkid);
        void OnResetPasswordError(TavmorError error);
        void OnLogout();
        void OnBindAccountSuccess(TavmorSession session);
        void OnBindAccountError(TavmorError error);
        /// <summary>
        /// The flag travels with the session because the one request, BindOrLogin, can end as
        /// either a bind or a login.
        /// </summary>
        void OnBindOrLoginSuccess(bool isBind, TavmorSession session);
        void OnBindOrLoginError(TavmorError error);
        void OnCloseUserCenter();
        void OnGetBindInfoSuccess(string? message);
        void OnGetBindInfoError(TavmorError error);
    }

    /// <summary>The last session the SDK reported; none before the first login or bind.</summary>
    public TavmorSession? Session { get; private set; }

    public TavmorSession? GetSession() => Session;

    /// <summary>
    /// Picked anew at each access. The null stands in the position where the analytics facades pass
    /// their iOS wrapper; this module offers none.
    /// </summary>
    public static BaseAccountWrapper Wrapper =>
        TavmorPlatform.Pick<BaseAccountWrapper>(
            nameof(TavmorAccount),
            () => TavmorAccountAndroid.Instance,
            null,
            () => TavmorAccountStub.Instance
        );

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    /// <summary>
    /// Answers false without asking the platform while no delegate is set, so false does not prove
    /// that the player is logged out.
    /// </summary>
    public bool IsUserLoggedIn() => CurrentDelegate is not null && Wrapper.IsUserLoggedIn();

    public bool IsSigninAppleAvailable() => CurrentDelegate is not null && Wrapper.IsSigninAppleAvailable();

    public void Login() => Wrapper.Login();

    public void Login(TavmorAccountType type) => Wrapper.Login(type);

    public void LoginWithEmail(string email, string password) => Wrapper.LoginWithEmail(email, password);

    public void RegisterWithEmail(string email, string password) => Wrapper.RegisterWithEmail(email, password);

    public void ResetPassword(string email) => Wrapper.ResetPassword(email);

    public void CreateNewExpressAccount() => Wrapper.CreateNewExpressAccount();

    public void Logout() => Wrapper.Logout();

    public void ShowUserCenter() => Wrapper.ShowUserCenter();

    public void BindAccount() => Wrapper.BindAccount();

    public void BindAccount(TavmorAccountType type) => Wrapper.BindAccount(type);

    /// <summary>Has no platform operation behind it: nothing happens and no answer comes.</summary>
    public void BindWithEmail(string zkid, string email, string password) { }

    public void GetBindInfo() => Wrapper.GetBindInfo();

    public void BindOrLogin(TavmorAccountType type) => Wrapper.BindOrLogin(type);
}

using C = Tavmor.Abstract.TavmorAccountCalls;

namespace Tavmor.Abstract;

/// <summary>The account module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseAccountWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    public virtual bool IsUserLoggedIn() => CallBool(C.IsUserLoggedIn);

    public virtual bool IsSigninAppleAvailable() => CallBool(C.IsSigninAppleAvailable);

    public virtual void GetAvailableAccountTypes() => Call(C.GetAvailableAccountTypes);

    public virtual void Login() => Call(C.Login);

    public virtual void Login(TavmorAccountType type) => Call(C.LoginWithType, type);

    public virtual void LoginWithEmail(string email, string password) => Call(C.LoginWithEmail, email, password);

    public virtual void RegisterWithEmail(string email, string password) => Call(C.RegisterWithEmail, email, password);

    public virtual void ResetPassword(string email) => Call(C.ResetPassword, email);

    public virtual void CreateNewExpressAccount() => Call(C.CreateNewExpressAccount);

    public virtual void Logout() => Call(C.Logout);

    public virtual void ShowUserCenter() => Call(C.ShowUserCenter);

    public virtual void BindAccount() => Call(C.BindAccount);

    public virtual void BindAccount(TavmorAccountType type) => Call(C.BindAccountWithType, type);

    public virtual void GetBindInfo() => Call(C.GetBindInfo);

    public virtual void BindOrLogin(TavmorAccountType type) => Call(C.BindOrLogin, type);
}

using Stage;
using Tavmor.Internal;

namespace Tavmor.Stub;

/// <summary>The substitute's passport requests and what their answers do.</summary>
public sealed partial class TavmorAccountStub
{
    void ExpressLogin()
    {
        var gameId = TavmorSettings.Instance.TavmorGameId ?? "";
        // The device id is the express account's credential, so only the game id is written.
        Log.Info("data111:" + gameId);
        session.AccountType = TavmorAccountType.ZKAccountTypeExpress;
        Send(
            new()
            {
                ["game_id"] = gameId,
                ["method"] = "express_signin",
                ["android_id"] = DeviceId,
                ["guid"] = Guid,
            }
        );
    }

    public void EmailLogin(string email, string password)
    {
        if (!MayLogIn())
            return;
        session.AccountType = TavmorAccountType.ZKAccountTypeEmail;
        session.Email = email;
        Send(
            new()
            {
                ["game_id"] = CoreGameId(),
                ["method"] = "signin",
                ["email"] = email,
                ["password"] = password,
                ["android_id"] = DeviceId,
                ["guid"] = Guid,
            }
        );
    }

    public void Register(string email, string password)
    {
        session.AccountType = TavmorAccountType.ZKAccountTypeEmail;
        Send(
            new()
            {
                ["game_id"] = CoreGameId(),
                ["method"] = "signup",
                ["email"] = email,
                ["password"] = password,
            }
        );
    }

    public void BindAccountWithEmail(string zkid, string email, string password)
    {
        if (!LoggedIn())
            return;
        session.AccountType = TavmorAccountType.ZKAccountTypeEmail;
        Send(
            new()
            {
                ["game_id"] = CoreGameId(),
                ["method"] = "signup",
                ["zkid"] = zkid,
                ["email"] = email,
                ["password"] = password,
            }
        );
    }

    void FacebookLogin(string accessToken, string platformId)
    {
        var gameId = TavmorSettings.Instance.TavmorGameId ?? "";
        Log.Info("data111:" + gameId);
        session.AccountType = TavmorAccountType.ZKAccountTypeFacebook;
        Send(
            new()
            {
                ["game_id"] = gameId,
                ["method"] = "login_with_sns",
                ["platform_id"] = platformId,
                ["access_token"] = accessToken,
            }
        );
    }

    void FacebookBind(string accessToken, string zkid, string platformId)
    {
        if (!LoggedIn())
            return;
        session.AccountType = TavmorAccountType.ZKAccountTypeFacebook;
        Send(
            new()
            {
                ["game_id"] = TavmorSettings.Instance.TavmorGameId ?? "",
                ["method"] = "login_with_sns",
                ["zkid"] = zkid,
                ["platform_id"] = platformId,
                ["access_token"] = accessToken,
            }
        );
    }

    public void OnFacebookLoginSuccess(string accessToken, string uid)
    {
        session.SnsPlatform = "fb";
        session.SnsId = uid;
        var platformId = "fb:" + uid;
        if (string.IsNullOrEmpty(session.Zkid))
            FacebookLogin(accessToken, platformId);
        else
            FacebookBind(accessToken, session.Zkid, platformId);
    }

    public void OnFacebookLoginFailed()
    {
        if (string.IsNullOrEmpty(session.Zkid))
            TavmorAccount.Instance?.OnAccountLoginError(TavmorError.E(2101).ToJsonString());
        else
            TavmorAccount.Instance?.OnAccountBindAccountError(TavmorError.E(2106).ToJsonString());
    }

    static string CoreGameId() => TavmorSdk.Instance?.GameId ?? "";

    static void Send(Dictionary<string, string> form)
    {
        if (TavmorRequest.Instance is not { } request || Stage.EngineObject.IsMissing(request))
        {
            Log.Error("[tavsdk] No TavmorRequest component is active: the passport request is not sent.");
            OnLoginError(TavmorError.E(TavmorRequest.NoAnswer));
            return;
        }
        request.ZkPost(form, OnLoginSuccess, OnLoginError);
    }

    /// <summary>The passport answer's data: the state becomes active only once the session in it was read.</summary>
    static void OnLoginSuccess(Dictionary<string, object?> data)
    {
        if (
            data.GetValueOrDefault("zkid") is not string zkid
            || data.GetValueOrDefault("session_key") is not string sessionKey
            || data.GetValueOrDefault("session_expire_in") is not long expireIn
        )
        {
            Log.Error("[tavsdk] The passport answer lacks zkid, session_key or session_expire_in.");
            OnLoginError(TavmorError.E(TavmorRequest.BadAnswer));
            return;
        }
        var isLogin = string.IsNullOrEmpty(session.Zkid);
        session.SessionKey = sessionKey;
        session.ExpireOn = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + expireIn;
        sessionState = SessionState.Actived;
        if (isLogin)
        {
            session.Zkid = zkid;
            TavmorAccount.Instance?.OnAccountLoginSuccess(session.ToJsonString());
        }
        else
            TavmorAccount.Instance?.OnAccountBindAccountSuccess(session.ToJsonString());
    }

    static void OnLoginError(TavmorError error)
    {
        if (string.IsNullOrEmpty(session.Zkid))
            TavmorAccount.Instance?.OnAccountLoginError(error.ToJsonString());
        else
            TavmorAccount.Instance?.OnAccountBindAccountError(error.ToJsonString());
    }
}

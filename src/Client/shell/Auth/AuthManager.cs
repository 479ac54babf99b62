using DRELK.Scripts.Core;
using Pavex.Scripts.Base;
using Marlowin.Engine;

/// <summary>
/// Produces the player's identity for the sign-in ticket exchange: the device (guest) or a Google
/// account. It never talks to the game's back-end: every attempt ends by raising
/// <see cref="OnAuthResult"/>, which the login scene turns into the exchange. A Google completion may
/// arrive on a worker thread; its subscriber carries the effects over to the main thread.
/// </summary>
public sealed class AuthManager : MonoSingleton<AuthManager>
{
    public enum ConnectionState
    {
        NoInternetConnection = 0,
        NoServerConnection = 1,
        ClientUpgradeRequired = 2,
        NoOldLoginCredentials = 3,
        TryingConnectionToServer = 4,
    }

    public delegate void OnAuthResultDelegate(UserLoginModel userLogin);

    public const string LAST_LOGIN_TYPE_KEY = "LastLoginType";
    public const string EXTERNAL_ID_GOOGLE_KEY = "ExternalId_google";

    private static readonly object _subscribersGate = new();
    private static OnAuthResultDelegate? _onAuthResult;

    static AuthManager() => EngineLoop.Resetting += () =>
    {
        lock (_subscribersGate) _onAuthResult = null;
    };

    public static event OnAuthResultDelegate OnAuthResult
    {
        add { lock (_subscribersGate) _onAuthResult += value; }
        remove { lock (_subscribersGate) _onAuthResult -= value; }
    }

    private static OnAuthResultDelegate? Subscribers
    {
        get { lock (_subscribersGate) return _onAuthResult; }
    }

    /// <summary>The returning user's reconnect: network, version gate, then the provider of the last sign-in.</summary>
    public async Task<ConnectionState> TryConnectingWithOldCredentials(int loginId)
    {
        var offline = CheckInternetConnection();
        if (offline != null) return offline.Value;
        var checker = FrontEndVersionChecker.Inst;
        if (checker != null && !await checker.CheckCurrentVersion())
        {
            // An inactive service is not a reason to update the client.
            return checker.LastRecordInactive ? ConnectionState.NoServerConnection : ConnectionState.ClientUpgradeRequired;
        }
        return CheckExternalAuth(loginId);
    }

    public ConnectionState? CheckInternetConnection() =>
        ConnectionChecker.IsConnectionAvailable ? null : ConnectionState.NoInternetConnection;

    public ConnectionState CheckExternalAuth(int loginId)
    {
        if (IsGoogleLogin())
        {
            _ = SignInSilentlyWithGoogle(loginId);
            return ConnectionState.TryingConnectionToServer;
        }
        if (IsGuestLogin())
        {
            SignInAsGuest(loginId);
            return ConnectionState.TryingConnectionToServer;
        }
        return ConnectionState.NoOldLoginCredentials;
    }

    public bool SignInAsGuest(int loginId)
    {
        var deviceId = DataHelper.GetDeviceId();
        Raise(new UserLoginModel
        {
            identity = deviceId,
            thirdPartyAccountToken = "",
            authenticationType = "GUEST",
            name = "",
            emailAddress = "",
            deviceId = deviceId,
            avatarLink = "",
            loginId = loginId,
            platformType = "ANDROID",
        });
        return true;
    }

    public async Task SignInWithGoogle(int loginId)
    {
        InitGoogle();
        var attempt = GoogleSignIn.DefaultInstance.SignIn();
        await attempt.ContinueWith(t => OnAuthenticationFinished(t, loginId), TaskScheduler.Default);
    }

    public async Task SignInSilentlyWithGoogle(int loginId)
    {
        try
        {
            InitGoogle();
            var attempt = GoogleSignIn.DefaultInstance.SignInSilently();
            await attempt.ContinueWith(t => OnAuthenticationFinished(t, loginId), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Silent Google sign-in failed: " + e.Message);
            Login.PostSilentLoginFailed();
        }
    }

    /// <summary>The common end of both Google attempts; it may run on a worker thread.</summary>
    public void OnAuthenticationFinished(Task<GoogleSignInUser?> task, int loginId)
    {
        var user = task.IsCompletedSuccessfully ? task.Result : null;
        if (user == null)
        {
            Raise(new UserLoginModel { authenticationType = "GOOGLE", loginId = loginId });
            return;
        }
        Raise(new UserLoginModel
        {
            identity = user.UserId,
            thirdPartyAccountToken = user.IdToken,
            authenticationType = "GOOGLE",
            name = user.DisplayName,
            emailAddress = user.Email,
            deviceId = DataHelper.GetDeviceId(),
            avatarLink = user.ImageUrl == null ? "" : user.ImageUrl.ToString(),
            loginId = loginId,
            platformType = "ANDROID",
        });
        // The preference store belongs to the main thread.
        var email = user.Email;
        MainThread.Post(() =>
        {
            PlayerPrefs.SetString(EXTERNAL_ID_GOOGLE_KEY, email);
            PlayerPrefs.Save();
        });
    }

    public bool IsGoogleLogin() => LastLoginType() == "google";

    public bool IsGuestLogin() => LastLoginType() == "guest";

    public bool IsFacebookLogin() => LastLoginType() == "facebook";

    public bool IsAppleLogin() => LastLoginType() == "apple";

    public void InitGoogle()
    {
        if (GoogleSignIn.Configuration != null) return;
        GoogleSignIn.Configuration = new GoogleSignInConfiguration
        {
            WebClientId = GetClientId(),
            UseGameSignIn = false,
            RequestEmail = true,
            RequestIdToken = true,
            RequestProfile = true,
            RequestAuthCode = true,
        };
    }

    /// <summary>The web client id of the Google project; the desktop has no platform placeholder of its own.</summary>
    public static string GetClientId()
    {
        var id = Pavex.Scripts.Base.BuildSettings.Current.GoogleWebClientId;
        return string.IsNullOrEmpty(id) ? "undefined" : id;
    }

    public void LogOut()
    {
        if (IsGoogleLogin()) OnSignOutWithGoogle();
    }

    public void OnSignOutWithGoogle() => GoogleSignIn.DefaultInstance.SignOut();

    private static string LastLoginType() => PlayerPrefs.GetString(LAST_LOGIN_TYPE_KEY, "");

    private static void Raise(UserLoginModel model)
    {
        var handlers = Subscribers;
        if (handlers != null) handlers(model);
    }
}

/*
 * Runs sign-in from the moment the login screen shows until the home scene takes over. OnAfterShow
 * picks a route: a silent guest sign-in on a first launch, a silent sign-in after a log-out, or
 * Connect with the stored credentials. Each attempt takes a new number, its result returns through
 * OnAuthResult, and GetTicket trades it for a user id and token at the server. Success sets a flag
 * that Update turns into the hand-over, which waits for the room information. Failures and lost
 * connections become a LoginState that Update passes to ChangeState.
 */
using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>
/// The login scene's controller: it takes the app from a cold start to the home scene. Everything that
/// finishes asynchronously only posts flags, which the per-frame step applies on the main thread in a
/// fixed order; each flag is one slot, so the last post before a frame wins.
/// </summary>
public sealed partial class Login : BaseCanvas
{
    public enum LoginState
    {
        None = 0,
        LoadingAssets = 1,
        NoConnection = 2,
        LoginClicked = 3,
        LoginFailed = 4,
        ConnectingToServer = 5,
        ServerConnectionAborted = 6,
        ServerNotAvailable = 7,
        ServerConnectionSuccess = 8,
        UpdateRequired = 9,
    }

    public enum CredentialType
    {
        Facebook = 0,
        Google = 1,
        Device = 2,
        Apple = 3,
    }

    /// <summary>
    /// Only the key's presence is tested. While it is absent the player counts as new and is signed
    /// in as a guest without being asked.
    /// </summary>
    public const string UPDATE_GIFT_KEY = "update_gift";
    /// <summary>
    /// Holds 1 once the guest warning has been shown, and 0 when the next guest press should show
    /// it again.
    /// </summary>
    public const string GUEST_WARNING_KEY = "LoginShowGuestWarningPanel";
    public const string COUNTRY_CODE_KEY = "CountryCode";
    public const string COUNTRY_UPDATED_KEY = "CountryCodeUpdated";
    public const float LOGIN_TIMEOUT_SECONDS = 10f;
    public const float HAND_OVER_DELAY_SECONDS = 2f;

    private static Login? _inst;

    /// <summary>
    /// A static field outlives an engine reset, so the reference is dropped here.
    /// </summary>
    static Login() => EngineLoop.Resetting += () => _inst = null;

    /// <summary>
    /// The engine's == also reports a destroyed object as null; this turns such an object into a
    /// real null for callers.
    /// </summary>
    public static Login? Inst => _inst == null ? null : _inst;

    public bool SilentLoginFailed;
    public Animator? _connectionWarningPopupAnim;
    public GameObject? _loginButtonsPanel;
    public GameObject? _dialogPanel;
    public GameObject? _guestWarningPanel;
    public Image? _leftArrow;
    public Image? _rightArrow;
    public Button? _btnGoogle;
    public Button? _btnApple;
    public Text? _textGoogle;
    public Text? _textApple;
    public SoundController? _soundCont;
    public Text? _stateText;
    public Text? _hintText;
    public Text? _appVersionText;
    public Text? _loadingText;
    public Text? _loginInfoText;
    /// <summary>
    /// Raised at the start of every attempt. A result carrying another number belongs to an
    /// abandoned attempt and is dropped.
    /// </summary>
    private int _currentLoginId;
    /// <summary>
    /// Means that loading has ended, not that it succeeded; the hand-over waits for it.
    /// </summary>
    private bool _isRoomInfoLoaded;
    private Coroutine? _hintCoroutine;
    private Coroutine? _loadingTextCoroutine;
    /// <summary>
    /// Lets a "connected" report start a reconnect only if a loss was seen before, so the first
    /// report at start-up does not.
    /// </summary>
    private bool _userConnectionLost;
    /// <summary>
    /// Together with _newState this is the single slot that PostState fills and Update empties.
    /// </summary>
    private bool _changeState;
    private LoginState _newState;
    private LoginState _state;
    private bool _connectionGain;
    private bool _startHomeSceneLoad;
    private CredentialType _loginCredentialType;
    /// <summary>
    /// Names the route of the latest attempt for the failed sign-in event; empty until BeginAttempt
    /// has run.
    /// </summary>
    private string _activeAuthType = "";

    // The hand-over leaves this scene: a second successful answer must not start it again.
    private bool _handedOver;
    private Tween? _leftArrowTween;
    private Tween? _rightArrowTween;

    public override string GetCanvasTag() => "LOGIN";

    public override CanvasType GetCanvasType() => CanvasType.Login;

    public override bool HasMessageQueue() => false;

    /// <summary>The state last applied.</summary>
    public LoginState State => _state;

    /// <summary>Number of the latest sign-in attempt.</summary>
    public int CurrentLoginId => _currentLoginId;

    /// <summary>A silent Google attempt threw: the next frame reports it and shows the buttons.</summary>
    public static void PostSilentLoginFailed() => MainThread.Post(() =>
    {
        var login = Inst;
        if (login != null) login.SilentLoginFailed = true;
    });

    protected override void Awake()
    {
        if (Inst == null) _inst = this;
        else if (!ReferenceEquals(_inst, this))
        {
            // A second copy leaves before subscribing, otherwise each sign-in result would be
            // handled twice.
            Destroy(gameObject);
            return;
        }
        AuthManager.OnAuthResult += OnAuthResult;
        var canvas = NotificationCanvas.Inst;
        if (canvas != null) canvas.SetLogoutScreen(false);
        ConnectionChecker.OnConnectionChange += ConnectionChangeHandler;
    }

    /// <summary>
    /// Also runs for a duplicate that Awake destroyed. Removing a handler that was never added does
    /// nothing, and the reference check below keeps the duplicate from clearing the live instance.
    /// </summary>
    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        StopFeatureAnimations();
        AuthManager.OnAuthResult -= OnAuthResult;
        ConnectionChecker.OnConnectionChange -= ConnectionChangeHandler;
        if (ReferenceEquals(_inst, this)) _inst = null;
    }

    public override void Close()
    {
        StopFeatureAnimations();
        base.Close();
    }

    protected override Task OnBeforeShow()
    {
        if (_appVersionText != null) _appVersionText.text = "ver: " + RichText.Escape(Application.version);
        if (_loginInfoText != null) _loginInfoText.text = "Login With GOOGLE to Unlock ALL FEATURES";
        ApplyGoogleAvailability();
        return base.OnBeforeShow();
    }

    /// <summary>
    /// Starts several jobs without awaiting them, so the screen stays responsive; each reports back
    /// through a flag or a posted state.
    /// </summary>
    protected override async Task OnAfterShow()
    {
        Application.targetFrameRate = 60;
        // With vertical sync on, the engine ignores the target frame rate set above.
        QualitySettings.vSyncCount = 0;
        SetCountryCodeAndOs();
        EnableAutoShowHint(true);
        SetRootInfo();
        _ = LoadRoomInfo();
        var session = SessionDataContainer.Inst;
        // The order matters: a first launch wins over the log-out flags, and these win over the
        // stored credentials.
        if (!PlayerPrefs.HasKey(UPDATE_GIFT_KEY))
        {
            _ = AutomaticallyLoginFirstUser();
        }
        else if (session != null && session.LoginGoogleAfterLogOut)
        {
            // Cleared before the attempt, so that showing this scene again does not repeat the
            // silent sign-in.
            session.LoginGoogleAfterLogOut = false;
            SilentLoginGoogle();
        }
        else if (session != null && session.LoginAppleAfterLogOut)
        {
            // No Apple provider here: the buttons show so the player can choose.
            session.LoginAppleAfterLogOut = false;
            PostState(LoginState.LoginFailed);
        }
        else
        {
            _ = Connect();
            AnalyticsEvents.LoginScreenShown();
        }
        // Home starts loading while sign-in is still under way; LoadSceneAfterLoginSteps signals
        // the scene loader once the player may go there.
        SceneLoader.Instance.LoadSceneAsync(SceneLoader.SceneType.Home);
        await base.OnAfterShow();
    }

    /// <summary>
    /// Each flag is cleared before its handler runs, so a post made by the handler is not lost. The
    /// silent failure comes first because it posts LoginFailed, which the state step below then
    /// applies in the same frame. A regained connection comes last, so its hints replace a message
    /// drawn earlier in that frame.
    /// </summary>
    protected override void Update()
    {
        if (SilentLoginFailed)
        {
            SilentLoginFailed = false;
            AnalyticsEvents.SilentSignInFailed();
            OnConnectionTimedOut();
        }
        if (_startHomeSceneLoad)
        {
            _startHomeSceneLoad = false;
            SaveCredentialsAndGoToHomePage(_loginCredentialType);
        }
        if (_changeState)
        {
            _changeState = false;
            ChangeState(_newState);
        }
        if (_connectionGain)
        {
            _connectionGain = false;
            OnConnectionGain();
        }
    }

    /// <summary>
    /// Overwrites a state still waiting. If ConnectingToServer and then LoginFailed are posted
    /// between two frames, only LoginFailed is drawn.
    /// </summary>
    private void PostState(LoginState state)
    {
        _newState = state;
        _changeState = true;
    }

    private void ApplyGoogleAvailability()
    {
        var available = GoogleSignIn.DefaultInstance.IsAvailable;
        if (_btnGoogle != null) _btnGoogle.interactable = available;
        // The caption follows the language as the layout's other texts do.
        if (_textGoogle != null) Pavex.Scripts.Layout.Ui.SetText(_textGoogle, Pavex.Scripts.Layout.UiText.Localized(available ? "signInGoogle" : "googleUnavailable"));
    }

    private void SetCountryCodeAndOs()
    {
        try
        {
            var user = SessionData.Instance!.ActiveUser;
            user.OS = SystemInfo.operatingSystem;
            // A stored country is used as it is, so the service is asked only until one answer has
            // been saved.
            if (PlayerPrefs.HasKey(COUNTRY_CODE_KEY))
            {
                user.Country = PlayerPrefs.GetString(COUNTRY_CODE_KEY);
                return;
            }
            _ = RestManager.ServiceStore.GetCountry(result =>
            {
                // A failed or empty answer stores nothing, which leaves the question open for the
                // next launch.
                if (result == null || !result.successful || result.result == null || string.IsNullOrEmpty(result.result.country)) return;
                PlayerPrefs.SetString(COUNTRY_CODE_KEY, result.result.country);
                PlayerPrefs.Save();
                // The answer comes later, so the session is looked up again instead of using the
                // user captured above.
                var active = SessionData.Instance;
                if (active != null) active.ActiveUser.Country = result.result.country;
            });
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("Login SetCountryCodeAndOs error");
            FirebaseController.Instance.SendException(e);
        }
    }

    private static void SetRootInfo()
    {
        var session = SessionData.Instance;
        if (session != null) session.ActiveUser.InstallPreLoginCredentials();
    }

    private async Task LoadRoomInfo()
    {
        try
        {
            var rooms = RoomInfo.Inst;
            if (rooms != null)
            {
                await rooms.GetRoomInfo();
                await rooms.GetAllRoomDetails();
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            // Set on failure too, otherwise the hand-over would wait for ever after a failed
            // request.
            _isRoomInfoLoaded = true;
        }
    }

    private async Task AutomaticallyLoginFirstUser()
    {
        AnalyticsEvents.FirstLaunchSignedIn();
        if (!ConnectionChecker.IsConnectionAvailable)
        {
            PostState(LoginState.NoConnection);
            return;
        }
        var checker = FrontEndVersionChecker.Inst;
        // Without a version checker there is no gate and the player may go on.
        var mayPlay = checker == null || await checker.CheckCurrentVersion();
        // The scene can be destroyed during an await, and the engine's null test detects that.
        if (this == null) return;
        if (mayPlay) SilentLoginGuest();
        // An inactive service closes the gate too, but the player must hear that the server is away.
        else PostState(checker!.LastRecordInactive ? LoginState.ServerNotAvailable : LoginState.UpdateRequired);
    }

    /// <summary>
    /// Tries the stored credentials and turns the answer into a state. It serves the normal start,
    /// the retry button and a regained connection, so a first-time player has to be diverted here
    /// as well.
    /// </summary>
    private async Task Connect()
    {
        if (!PlayerPrefs.HasKey(UPDATE_GIFT_KEY))
        {
            await AutomaticallyLoginFirstUser();
            return;
        }
        SetRootInfo();
        // Taken before the call, so the result carries this number and results of earlier attempts
        // are dropped.
        _currentLoginId++;
        AuthManager.ConnectionState answer;
        try
        {
            answer = await AuthManager.Instance.TryConnectingWithOldCredentials(_currentLoginId);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (this == null) return;
        switch (answer)
        {
            case AuthManager.ConnectionState.NoInternetConnection: PostState(LoginState.NoConnection); break;
            case AuthManager.ConnectionState.NoServerConnection: PostState(LoginState.ServerNotAvailable); break;
            case AuthManager.ConnectionState.ClientUpgradeRequired: PostState(LoginState.UpdateRequired); break;
            case AuthManager.ConnectionState.NoOldLoginCredentials: PostState(LoginState.LoginFailed); break;
            case AuthManager.ConnectionState.TryingConnectionToServer:
                PostState(LoginState.ConnectingToServer);
                // The real result arrives through OnAuthResult, which cancels this timer. After 10
                // seconds without one the sign-in buttons appear.
                Invoke(nameof(OnConnectionTimedOut), LOGIN_TIMEOUT_SECONDS);
                break;
        }
    }

    public void OnButtonGoogle()
    {
        if (!GoogleSignIn.DefaultInstance.IsAvailable) return;
        // Must come before the sign-in call, because it raises the number passed there.
        BeginAttempt(showLoadingPanel: true, "google");
        AnalyticsEvents.GoogleButtonOnLogin();
        _ = AuthManager.Instance.SignInWithGoogle(_currentLoginId);
        // Choosing Google re-arms the guest warning for the next guest press.
        UpdateShowGuestWarningPanelPrefs(0);
    }

    private void SilentLoginGoogle()
    {
        BeginAttempt(showLoadingPanel: false, "slient_google");
        AnalyticsEvents.SilentGoogleSignInBegins();
        _ = AuthManager.Instance.SignInWithGoogle(_currentLoginId);
        UpdateShowGuestWarningPanelPrefs(0);
    }

    /// <summary>
    /// Serves both the Guest button and the warning's Continue button. For a returning player with
    /// 0 stored, the first press stores 1, opens the warning and stops; Continue then reads 1 and
    /// signs in. A player without the update-gift key skips the warning.
    /// </summary>
    public void OnButtonGuest()
    {
        Debug.Log("OnButtonGuest");
        if (_guestWarningPanel != null) _guestWarningPanel.SetActive(false);
        if (PlayerPrefs.HasKey(UPDATE_GIFT_KEY))
        {
            var previous = PlayerPrefs.GetInt(GUEST_WARNING_KEY, 0);
            UpdateShowGuestWarningPanelPrefs(1);
            if (previous == 0)
            {
                if (_guestWarningPanel != null) _guestWarningPanel.SetActive(true);
                return;
            }
        }
        BeginAttempt(showLoadingPanel: true, "guest");
        AnalyticsEvents.GuestButtonOnLogin();
        AuthManager.Instance.SignInAsGuest(_currentLoginId);
    }

    private void SilentLoginGuest()
    {
        BeginAttempt(showLoadingPanel: false, "slient_guest");
        AnalyticsEvents.SilentGuestSignInBegins();
        AuthManager.Instance.SignInAsGuest(_currentLoginId);
    }

    public void OnButtonGuestWarningBack()
    {
        // Back to 0, so the next guest press warns again instead of signing in.
        UpdateShowGuestWarningPanelPrefs(0);
        if (_guestWarningPanel != null) _guestWarningPanel.SetActive(false);
        AnalyticsEvents.BackOnGuestWarningPanel();
    }

    public void OnButtonPrivacyPolicy() => Application.OpenURL(Cons.URL.PrivacyPolicy);

    /// <summary>No Facebook or Apple provider on this platform: their buttons start nothing.</summary>
    public void OnButtonFacebook()
    {
    }

    public void OnButtonApple()
    {
    }

    public void OnReconnectButton(bool isUserTriggered)
    {
        // Presses within the one-second wait restart it, so a burst of them leads to a single
        // Connect.
        CancelInvoke(nameof(ReconnectInvoke));
        Invoke(nameof(ReconnectInvoke), 1f);
        PlayWarning("Connecting");
        EnableAutoShowHint(true);
        if (isUserTriggered) AnalyticsEvents.ReconnectButtonOnLogin();
    }

    public void ReconnectInvoke() => _ = Connect();

    /// <summary>
    /// The common start of a sign-in by button or silently. The state is only posted, so it is
    /// drawn in a later step of Update, while the number changes at once.
    /// </summary>
    private void BeginAttempt(bool showLoadingPanel, string authType)
    {
        if (showLoadingPanel) LoadHome();
        PostState(LoginState.LoginClicked);
        if (_soundCont != null) _soundCont.PlayLoginSound(SoundClip.Minor_Click);
        _currentLoginId++;
        _activeAuthType = authType;
    }

    private static void LoadHome() => SceneLoader.Instance.ShowLoadingPanel(true);

    private static void UpdateShowGuestWarningPanelPrefs(int value)
    {
        PlayerPrefs.SetInt(GUEST_WARNING_KEY, value);
        PlayerPrefs.Save();
    }

    /// <summary>The sign-in manager's result; a Google completion calls it on a worker thread, so all of it runs on the main thread.</summary>
    public void OnAuthResult(UserLoginModel userLogin)
    {
        if (MainThread.IsMainThread) HandleAuthResult(userLogin);
        else MainThread.Post(() => HandleAuthResult(userLogin));
    }

    private void HandleAuthResult(UserLoginModel userLogin)
    {
        if (this == null) return;
        // If Google was attempt 3 and the player then pressed Guest, making 4, a late result
        // numbered 3 ends here.
        if (userLogin.loginId != _currentLoginId) return;
        CancelInvoke(nameof(OnConnectionTimedOut));
        // A result without an identity is how a failed or cancelled sign-in shows itself here.
        if (string.IsNullOrEmpty(userLogin.identity))
        {
            PostState(LoginState.LoginFailed);
            return;
        }
        PostState(LoginState.ConnectingToServer);
        switch (userLogin.authenticationType)
        {
            case "GOOGLE": _ = GetTicket(userLogin, false, "GOOGLE", CredentialType.Google); break;
            case "GUEST": _ = GetTicket(userLogin, true, "GUEST", CredentialType.Device); break;
            case "FACEBOOK": _ = GetTicket(userLogin, false, "FACEBOOK", CredentialType.Facebook); break;
            case "APPLE": _ = GetTicket(userLogin, false, "APPLE", CredentialType.Apple); break;
        }
    }

    /// <summary>
    /// Posts the identity to the server and, on success, fills the active user before raising the
    /// hand-over flag.
    /// </summary>
    private async Task GetTicket(UserLoginModel userLogin, bool isGuest, string authType, CredentialType credential)
    {
        var attempt = userLogin.loginId;
        try
        {
            SetRootInfo();
            var answer = await RestManager.ServiceUser.PostUserLogin(userLogin);
            // Checked again after the await: the player may have started another attempt or left
            // the scene, and an old answer must not overwrite the user.
            if (this == null || attempt != _currentLoginId) return;
            if (answer == null || !answer.successful || answer.result == null)
            {
                PostState(LoginState.LoginFailed);
                return;
            }
            var user = SessionData.Instance!.ActiveUser;
            user.userId = answer.result.userId.ToString(CultureInfo.InvariantCulture);
            user.token = answer.result.token;
            user.isGuest = isGuest;
            user.authType = authType;
            // Set before the flag, as Update passes it on to the hand-over.
            _loginCredentialType = credential;
            _startHomeSceneLoad = true;
            // Not awaited, so a slow country update does not hold up the way home.
            _ = SendCountryUpdateIfAvailable();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (this != null && attempt == _currentLoginId) PostState(LoginState.LoginFailed);
        }
    }

    private static async Task SendCountryUpdateIfAvailable()
    {
        try
        {
            var user = SessionData.Instance!.ActiveUser;
            if (PlayerPrefs.HasKey(COUNTRY_UPDATED_KEY) || string.IsNullOrEmpty(user.Country)) return;
            var answer = await RestManager.ServiceUser.PutCountryUpdate(new CountryUpdateModel { gameId = "Marlowin", country = user.Country });
            if (answer != null && answer.successful)
            {
                // Marked only after the server accepted it; a failed update is tried again at the
                // next sign-in.
                PlayerPrefs.SetInt(COUNTRY_UPDATED_KEY, 1);
                PlayerPrefs.Save();
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("Login SendCountryUpdateIfAvailable error");
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>
    /// Serves the timer and, through Update, a failed silent attempt, hence the cancel. The attempt
    /// number stays the same, so a late answer to this attempt is still accepted.
    /// </summary>
    public void OnConnectionTimedOut()
    {
        CancelInvoke(nameof(OnConnectionTimedOut));
        PostState(LoginState.LoginFailed);
    }

    private void SaveCredentialsAndGoToHomePage(CredentialType type)
    {
        if (_handedOver) return;
        _handedOver = true;
        try
        {
            CancelInvoke(nameof(OnConnectionTimedOut));
            // Stores the provider's name for later launches; Device falls to the default and is
            // saved as "guest".
            PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, type switch
            {
                CredentialType.Facebook => "facebook",
                CredentialType.Google => "google",
                CredentialType.Apple => "apple",
                _ => "guest",
            });
            PlayerPrefs.Save();
            Debug.Log("SaveCredentialsAndGoToHomePage1");
            var cache = HomeInitializerCacheManager.Inst;
            if (cache != null) cache.RequestAllInforHome();
            Debug.Log("SaveCredentialsAndGoToHomePage2");
            // The home data was requested just above, and the delay gives it a 2-second start.
            // Scheduled before the analytics call, so an exception there cannot stop the
            // hand-over.
            Invoke(nameof(LoadSceneAfterLogin), HAND_OVER_DELAY_SECONDS);
            Debug.Log("SaveCredentialsAndGoToHomePage3");
            AnalyticsEvents.SignInSucceeded(SessionData.Instance!.ActiveUser.authType ?? "");
        }
        catch (Exception e)
        {
            Debug.LogWarning("SaveCredentialsAndGoToHomePage: " + e.Message);
        }
    }

    /// <summary>
    /// Invoke calls a plain method by its name, so this one only starts the coroutine.
    /// </summary>
    public void LoadSceneAfterLogin() => StartCoroutine(LoadSceneAfterLoginSteps());

    /// <summary>
    /// Opens the match socket, then checks once a frame until the room information has finished
    /// loading, and only then lets the scene loader proceed.
    /// </summary>
    private IEnumerator LoadSceneAfterLoginSteps()
    {
        var hub = SocketMatch.Inst;
        if (hub != null) hub.InitializeClientSocket();
        FirebaseController.Instance.SetCrashlyticsLog("Login_BeforeAwait");
        while (!_isRoomInfoLoaded) yield return null;
        FirebaseController.Instance.SetCrashlyticsLog("Login_AfterAwait");
        SceneLoader.Instance.SetSceneLoadingTrue(true);
    }

    /// <summary>
    /// Posts its work to the main thread, where the flags and the engine's objects may be touched,
    /// and returns a finished task at once.
    /// </summary>
    public Task ConnectionChangeHandler(bool isConnected)
    {
        MainThread.Post(() =>
        {
            if (this == null) return;
            if (!isConnected)
            {
                _userConnectionLost = true;
                PostState(LoginState.NoConnection);
            }
            else if (_userConnectionLost)
            {
                _connectionGain = true;
            }
        });
        return Task.CompletedTask;
    }

    private void OnConnectionGain()
    {
        PlayWarning("Idle");
        if (_stateText != null) _stateText.text = "";
        EnableAutoShowHint(true);
        // A reconnect still pending from the retry button would start a second Connect beside this
        // one.
        CancelInvoke(nameof(ReconnectInvoke));
        _ = Connect();
    }
}

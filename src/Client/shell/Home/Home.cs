using System.Globalization;
using DRELK;
using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Component;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The home scene's controller, made afresh on every arrival at home: it cleans up what the last game
/// left, resumes a game that is still running, pre-loads the game scene, refreshes the profile bar,
/// polls friends who are online and takes the socket's friend and gift notifications one per frame.
/// Links of screens that other parts of the game bring (room list, carousel, store, tournaments)
/// stay empty until those parts join the scene; every call into them is guarded by presence.
/// </summary>
public sealed partial class Home : BaseCanvas
{
    public const string NOTIF_LOCK = "HM_NOTIF_LOCK";
    public const long NOTIF_LOCK_TIMEOUT = 3000;
    public const float GAME_PRELOAD_DELAY = 1f;
    public const float AFTER_LOAD_DELAY = 5f;
    public const float ALIVE_POLL_FIRST = 7f;
    public const float ALIVE_POLL_EVERY = 10f;
    public const float RESUME_DELAY = 2f;

    private static Home? _inst;
    private static bool _isDestroyed;

    static Home() => EngineLoop.Resetting += () =>
    {
        _inst = null;
        _isDestroyed = false;
        NotificationHandlers.Clear();
        ActiveGameRequest = null;
        CloseChatSocket = null;
        AliveUsersAnswered = null;
    };

    /// <summary>The live home controller, or none outside the home scene.</summary>
    public static Home? Inst => _inst == null ? null : _inst;

    /// <summary>Handlers of the socket's notifications by action type ("NotifyFriendAction", "GiftGeneralAction"), set by the social screens.</summary>
    public static readonly Dictionary<string, Func<BaseGameAction, Task>> NotificationHandlers = new(StringComparer.Ordinal);

    /// <summary>
    /// The running-game check of the matchmaking controller, installed where the lobby is built; a running
    /// game it finds comes back through <see cref="MatchmakeHelper.ActiveGameFoundOnHome"/>. Without a
    /// lobby there is nothing to resume into, so home asks nothing.
    /// </summary>
    public static Func<Task>? ActiveGameRequest;

    public GameObject? TouchBlocker;
    public GameObject? InternetLostPanel;
    public GameObject? ReloadingLastGamePanel;
    public GameObject? ShopSpineButton;
    public GameObject? GoogleSignButton;
    public GameObject? AppleSignButton;
    public GameObject? GuestWarningPopupObject;
    public GameObject? NewUserGiftPopUp;
    public GameObject? RoomsShadow;
    public PlayerProfilePanel? profilePanel;
    public GameObject? InfoPopUp;
    public GameObject? NoGoldInfoPopUp;
    public GameObject? GoogleLoginPromoPopUp;
    public GameObject? AppleLoginPromoPopUp;
    public GameObject? TutorialPopup;
    public RateUsController? _rateUsCont;
    public GameObject? _leftArrow;
    public GameObject? _rightArrow;
    public Canvas? _canvas;

    /// <summary>The arrival came from a tournament game: read before the match record is cleared.</summary>
    public bool ArrivedFromTournament { get; private set; }

    /// <summary>Notifications taken from the queue and handled, in order (for the tests).</summary>
    public readonly List<string> HandledNotifications = new();

    public override string GetCanvasTag() => "HOME";

    public override CanvasType GetCanvasType() => CanvasType.Home;

    public override bool HasMessageQueue() => true;

    protected override void Awake()
    {
        try
        {
            _isDestroyed = false;
            _inst = this;
            SocketScenes.Current = new HomeSocketScenes(this);
            MatchmakeHelper.ActiveGameFoundOnHome += ActiveGameFoundOnHomeHandler;
            var session = SessionDataContainer.Inst;
            ArrivedFromTournament = session != null && session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Tournament;
            var refs = References.Inst;
            if (refs != null && refs.SettingsCont != null) refs.SettingsCont.InitializeSettings();
            var analytics = AnalyticsController.Instance;
            if (analytics != null) analytics.InitializeGameAnalytics();
            if (RoomsShadow != null) RoomsShadow.transform.SetAsLastSibling();
        }
        catch (Exception e)
        {
            Debug.LogError("Home.Awake: " + e);
            FirebaseController.Instance.SendException(e);
        }
    }

    protected override Task OnBeforeShow()
    {
        try
        {
            var checker = FrontEndVersionChecker.Inst;
            if (checker != null) _ = checker.CheckCurrentVersion();
            FirebaseController.Instance.SetCrashlyticsLog("home_check_version");
            UpdateProfile(true);
            FirebaseController.Instance.SetCrashlyticsLog("home_update_profile");
            FirebaseController.Instance.SetCrashlyticsLog("home_update_rooms");
        }
        catch (Exception e)
        {
            var context = "Home OnBeforeShow\n"
                + string.Format(CultureInfo.InvariantCulture, "FrontEndVersionChecker: {0}\n", FrontEndVersionChecker.Inst != null)
                + "RoomCont: False\n"
                + string.Format(CultureInfo.InvariantCulture, "Scene: {0}\n", SceneManager.GetActiveScene().buildIndex);
            FirebaseController.Instance.SetCrashlyticsLog(context);
            FirebaseController.Instance.SendException(e);
            Debug.LogError(context + e);
        }
        return base.OnBeforeShow();
    }

    protected override async Task OnAfterShow()
    {
        FirebaseController.Instance.SetCrashlyticsLog("home_after_show");
        var hub = SocketMatch.Inst;
        if (hub != null)
        {
            hub.ClearGameActions();
            hub.ResetGroupId();
        }
        var tracker = SocketMessageTracker.Inst;
        if (tracker != null) tracker.ResetSentMessages();
        if (hub != null) hub.IgnoreMessages = false;
        var save = SaveGame.Instance;
        if (save != null) save.InGameBonusData.CurrentChestBonusIndex = 0;
        Invoke(nameof(LoadGame), GAME_PRELOAD_DELAY);
        var user = SessionData.Instance == null ? null : SessionData.Instance.ActiveUser;
        if (GoogleSignButton != null) GoogleSignButton.SetActive(user != null && user.isGuest && GoogleSignIn.DefaultInstance.IsAvailable);
        var session = SessionDataContainer.Inst;
        if (session != null)
        {
            session.ShowAdsOnMainMenuReturn = false;
            // Back from a tournament game: the tournament page opens again, before the match record is cleared.
            var links = References.Inst;
            if (session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Tournament && links != null && links.TournamentScreenCont != null)
                links.TournamentScreenCont.InitializeTournament(false);
            session.ClearGame();
            session.FinishedQuestCountForRoundEnd = 0;
        }
        // Asked only once the arrival has cleared the match record: an answer that comes back at once
        // must not have the terms of the resumed game wiped by that clearing.
        if (ActiveGameRequest != null) _ = ActiveGameRequest();
        if (!PlayerPrefs.HasKey(Login.UPDATE_GIFT_KEY))
        {
            PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
            PlayerPrefs.Save();
        }
        await base.OnAfterShow();
        if (_rateUsCont != null) _ = _rateUsCont.CheckRateUsCondition();
        if (SceneLoader.Instance.GetActiveScene() == SceneLoader.SceneType.Home)
            InvokeRepeating(nameof(CallActiveForUsers), ALIVE_POLL_FIRST, ALIVE_POLL_EVERY);
        Invoke(nameof(AfterHomeLoad), AFTER_LOAD_DELAY);
    }

    protected override void Update()
    {
        var hub = SocketMatch.Inst;
        if (hub == null) return;
        var action = hub.GetNotificationAction();
        if (action != null) _ = HandleNotifAction(action);
    }

    protected override void OnDestroy()
    {
        Debug.Log("Home Destroyed");
        MatchmakeHelper.ActiveGameFoundOnHome -= ActiveGameFoundOnHomeHandler;
        _isDestroyed = true;
        StopAllCoroutines();
        CancelInvoke();
        if (ReferenceEquals(_inst, this)) _inst = null;
        if (SocketScenes.Current is HomeSocketScenes mine && mine.IsFor(this)) SocketScenes.Current = new SocketScenes();
    }

    /// <summary>One notification at a time, in arrival order, under the named lock; the lock is released also when the handler fails.</summary>
    public async Task HandleNotifAction(BaseGameAction action)
    {
        var owner = await ConcurrentLock.WaitLock(NOTIF_LOCK, NOTIF_LOCK_TIMEOUT, "Home.HandleNotifAction");
        try
        {
            var type = action.actionType ?? "";
            HandledNotifications.Add(type);
            if ((type == "NotifyFriendAction" || type == "GiftGeneralAction") && NotificationHandlers.TryGetValue(type, out var handler))
                await handler(action);
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(NOTIF_LOCK, owner, "Home.HandleNotifAction");
        }
    }

    public void LoadGame() => SceneLoader.Instance.LoadSceneAsync(SceneLoader.SceneType.Game);

    /// <summary>
    /// After the matchmaking: holds the screen, caches the room's backgrounds for the table and starts the switch to
    /// the game scene that <see cref="LoadGame"/> pre-loaded (without the switch the pre-load never activates).
    /// </summary>
    public void LoadGameAfterMatchmake(RoomDetailModel? room)
    {
        if (TouchBlocker != null) TouchBlocker.SetActive(true);
        var summary = room != null ? room.roomSummary : null;
        var sprites = SpriteContainer.Inst;
        if (summary != null && sprites != null)
        {
            if (!string.IsNullOrEmpty(summary.linkBackground)) sprites.CacheImage(summary.linkBackground, SpriteObject.Type.BackgroundNew);
            if (!string.IsNullOrEmpty(summary.linkTableBackground)) sprites.CacheImage(summary.linkTableBackground, SpriteObject.Type.BackgroundTable);
        }
        var container = SessionDataContainer.Inst;
        if (container != null) container.ChestBonusInfo.GameStartedFromMenu = true;
        var items = InGameItemsInfo.Inst;
        if (items != null) items.UpdateItems();
        SceneLoader.Instance.SetSceneLoadingTrue(false);
    }

    public void AfterHomeLoad()
    {
        try
        {
            UpdateAvatarControler();
            var refs = References.Inst;
            if (refs != null && refs.HomeScreenIAP != null) refs.HomeScreenIAP.Initialize();
            SetCampaignCountNotification?.Invoke();
            _ = DRELK.Online.Quests.QuestScreens.AfterHomeLoad();
        }
        catch (Exception e)
        {
            Debug.LogError("Home.AfterHomeLoad: " + e);
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>Records the equipped avatar once the store profile is cached; tries again every 5 s until then.</summary>
    public void UpdateAvatarControler()
    {
        try
        {
            var cache = HomeInitializerCacheManager.Inst;
            if (cache == null || cache.UserProfile == null)
            {
                Invoke(nameof(UpdateAvatarControler), AFTER_LOAD_DELAY);
                return;
            }
            var sprites = SpriteContainer.Inst;
            if (sprites != null) sprites.GetProfilesOnSuccess(cache.UserProfile);
        }
        catch (Exception e)
        {
            Debug.LogError("Home.UpdateAvatarControler: " + e);
        }
    }

    public void CallActiveForUsers()
    {
        try
        {
            RestManager.ServiceGame.GetAliveUsers(result =>
            {
                if (SceneLoader.Instance.GetActiveScene() != SceneLoader.SceneType.Home) return;
                AliveUsersAnswered?.Invoke(result);
            }, null);
        }
        catch (Exception e)
        {
            Debug.LogError("Home.CallActiveForUsers: " + e);
        }
    }

    /// <summary>The online-friends answers while home is the active scene; the friends screen listens.</summary>
    public static event Action<OperationResult<long>>? AliveUsersAnswered;

    public void UpdateProfile(bool isFirst)
    {
        var user = SessionData.Instance == null ? null : SessionData.Instance.ActiveUser;
        if (user == null) return;
        var cached = user.GetUserModel();
        if (isFirst && cached != null)
        {
            UpdateProfileWithModel(cached);
            return;
        }
        user.UpdateActiveUser(result =>
        {
            if (result != null) UpdateProfileWithModel(result.result);
        });
    }

    private void UpdateProfileWithModel(UserModel? model)
    {
        if (_isDestroyed || this == null || profilePanel == null || model == null) return;
        profilePanel.InitForHome(model);
        try
        {
            var session = SessionDataContainer.Inst;
            var user = SessionData.Instance!.ActiveUser;
            if (session != null)
            {
                session.GoldMoneyBeforeSpend = user.GetUserGold();
                session.GemMoneyBeforeSpend = user.GetUserGem();
            }
            // Home spends nothing: the check compares the server's gold with the gold just shown.
            var checker = LowMoneyChecker.Inst;
            if (checker != null) checker.CheckLowMoney(false, 0);
        }
        catch (Exception e)
        {
            Debug.LogError("Home.UpdateProfileWithModel: " + e);
        }
    }
}

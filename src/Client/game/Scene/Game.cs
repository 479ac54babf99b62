using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Scene;

/// <summary>
/// The game scene's controller: one per loaded game scene, registered as the scene registry's game
/// controller. It drains the socket hub's queues one message a frame under one lock, turns the
/// player's gestures into game actions and keeps its picture of the table in step with the server.
/// </summary>
public partial class Game : BaseCanvas, CardController.ICardControllerListener
{
    /// <summary>The argument of the tutorial's gesture events; it carries nothing.</summary>
    public sealed class ServerActionArgs
    {
    }

    private const string _GAME_LOCK = "GA_GAME_LOCK";
    private const long _GAME_LOCK_TIMEOUT = 3000;

    /// <summary>The store item types asked for with the players' profiles.</summary>
    public static readonly IReadOnlyList<int> userProfileTypeList = new[] { 15, 1, 2, 26, 3 };

    public GameObject? ginKnockTemplate;
    public CardController? cardController;
    public SyncGameHelper? syncGameHelper;
    public PlayerTimerPanel? playerTimer;
    public GameObject? lockPanel;
    public Transform? _gameEndCanvasTransform;

    public StoreUserProfile? UserStoreProfile;
    public StoreUserProfile? OpponentStoreProfile;
    public PlayerData? CachedPlayerData;
    public PlayerData? CachedOpponentData;
    public bool UserStoreProfileSet;
    public bool OpponentStoreProfileSet;

    /// <summary>The round being played, counted from 1; the round banner shows it.</summary>
    public int Round = 1;
    public int ExperienceMultiplier = 1;

    /// <summary>Asks the next frame to show the return-to-home pop-up.</summary>
    public bool ShowErrorPopUp;

    /// <summary>Asks the next frame to read the running table from the server.</summary>
    public bool SendSyncAfterError;

    private readonly TableTurn _turn = new();

    // Reads of the turn; it changes only through its transitions.
    internal GameState _gameState => _turn.State;
    internal bool _hasTurn => _turn.HasTurn;
    private const int _knockValue = 10;
    private int _score;
    private GameModeType _gameMode = GameModeType.KnockGin;
    private bool _userQuitGame;
    private bool _syncInProgress;
    internal bool _isUserPassed => _turn.IsUserPassed;
    internal bool _isOpponentPassed => _turn.IsOpponentPassed;
    private bool _processSocketMessages = true;
    private GameObject? _ginKnockPanel;
    private bool _trySilentSync;
    private UserGroupStructure? _silentSyncData;
    private bool _resumeTimer;
    private float _remainingTimeOnConnectionGain = 3f;
    private float _connectionLostTime;
    private float _remainingTimeOnConnectionLost;
    private bool _hasTurnOnConnectionLost;
    private bool _isMatchMakedOnFocusLost;

    private GameSocketScenes? _socketScenes;
    private Action? _showPraise;

    // The card table's praise word for a new meld is the display's.
    private static void ShowPraise()
    {
        var hud = Hud;
        if (hud != null) hud.ShowSetText();
    }

    // A leave that has gone out; a second exit press or home load must not send or load again.
    private bool _leaving;

    public static event Action<ServerActionArgs>? UserDiscard;
    public static event Action<ServerActionArgs>? UserKnock;
    public static event Action<ServerActionArgs>? UserGin;
    public static event Action<ServerActionArgs>? UserPass;
    public static event Action<ServerActionArgs>? UserDrawPile;
    public static event Action<ServerActionArgs>? UserDrawDiscard;
    public static event Action? OnOpponentDrawFromDiscard;

    static Game() => EngineLoop.Resetting += () =>
    {
        UserDiscard = UserKnock = UserGin = UserPass = UserDrawPile = UserDrawDiscard = null;
        OnOpponentDrawFromDiscard = null;
        ResetTutorialEvents();
    };

    /// <summary>A round has ended.</summary>
    public event Action? OnRoundEnded;

    /// <summary>A round starts, before the shuffle.</summary>
    public event Action? OnRoundStarted;

    /// <summary>A resync with the interface disabled starts.</summary>
    public event Action? OnSyncStarted;

    /// <summary>The game's last round has ended.</summary>
    public event Action? OnGameEnded;

    /// <summary>The player leaves the table.</summary>
    public event Action? OnLeaving;

    /// <summary>The table's turn, which the card table reads and the round's start announces.</summary>
    public TableTurn Turn => _turn;

    public GameState GameState => _gameState;
    public bool HasTurn => _hasTurn;
    public bool IsUserPassed => _isUserPassed;
    public bool IsOpponentPassed => _isOpponentPassed;
    public float RemainingUserTime => playerTimer != null ? playerTimer.RemainingTime : 0f;
    public bool GameLostFocusOnGameScene { get; set; }
    public GameObject? GinKnockPanelObject => _ginKnockPanel != null ? _ginKnockPanel : null;

    public override string GetCanvasTag() => "GAME";

    public override CanvasType GetCanvasType() => CanvasType.Game;

    public override bool HasMessageQueue() => true;

    private static SocketMatch? Hub => SocketMatch.Inst;

    private static FirebaseController? Crash
    {
        get
        {
            var crash = FirebaseController.Instance;
            return crash != null ? crash : null;
        }
    }

    private static void CrashLog(string line)
    {
        var crash = Crash;
        if (crash != null) crash.SetCrashlyticsLog(line);
    }

    private static void RecordException(Exception e)
    {
        var crash = Crash;
        if (crash != null) crash.SendException(e);
    }

    private static GameCanvasController? Hud
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.CanvasCont != null ? refs.CanvasCont : null;
        }
    }

    private static SoundController? Sound
    {
        get
        {
            var refs = References.Inst;
            return refs != null && refs.SoundCont != null ? refs.SoundCont : null;
        }
    }

    private static CurrentGameInfo? CurrentGame
    {
        get
        {
            var session = SessionDataContainer.Inst;
            return session != null ? session.CurrentGame : null;
        }
    }

    protected override void Awake()
    {
        var session = SessionDataContainer.Inst;
        // The faces are cut from the equipped atlas before the table is set up: a table dealt without them shows blank cards.
        if (cardController != null && cardController.Theme != null) cardController.Theme.CheckCardSpriteCondition();
        if (session != null) session.HasWonPreviousGame = false;
        if (cardController != null) cardController.Init(this, _turn);
        if (playerTimer != null)
        {
            playerTimer.Init(OnPlayerTimerComplete, false);
            playerTimer.OnActionEvent += OnGameActionButton;
        }
        _showPraise = ShowPraise;
        // The card table asks the same overlay the controller asks.
        CardTableHooks.IsOfflineTutorialActive = () => Tutorial.OfflineTutorialRunning;
        CardTableHooks.ShowSetText = _showPraise;
        _socketScenes = new GameSocketScenes(this);
        SocketScenes.Current = _socketScenes;
        SocketMatch.SilentSync += SilentSyncHandler;
        SocketMatch.SendCheckOpponentStatus += SendCheckOpponentStatusHandler;
        SocketMatch.HandleMissedTurn += MissedTurnHandler;
        SocketMatch.ShowRoundEndPanel += ShowRoundEndPanelHandler;
        SyncGameHelper.AcitveGameFoundOnGame += ActiveGameFoundOnGameHandler;
        SyncGameHelper.ActiveGameErrorOnGame += ActiveGameErrorOnGameHandler;
        Application.closeRequested += OnCloseRequested;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        if (playerTimer != null) playerTimer.OnActionEvent -= OnGameActionButton;
        if (ReferenceEquals(SocketScenes.Current, _socketScenes)) SocketScenes.Current = new SocketScenes();
        if (ReferenceEquals(CardTableHooks.ShowSetText, _showPraise)) CardTableHooks.ShowSetText = () => { };
        SocketMatch.SilentSync -= SilentSyncHandler;
        SocketMatch.SendCheckOpponentStatus -= SendCheckOpponentStatusHandler;
        SocketMatch.HandleMissedTurn -= MissedTurnHandler;
        SocketMatch.ShowRoundEndPanel -= ShowRoundEndPanelHandler;
        SyncGameHelper.AcitveGameFoundOnGame -= ActiveGameFoundOnGameHandler;
        SyncGameHelper.ActiveGameErrorOnGame -= ActiveGameErrorOnGameHandler;
        Application.closeRequested -= OnCloseRequested;
    }

    protected override Task OnBeforeShow()
    {
        var checker = FrontEndVersionChecker.Inst;
        if (checker != null) _ = checker.CheckCurrentVersion();
        SetTheme();
        if (playerTimer != null) playerTimer.gameObject.SetActive(false);
        DisposeGinKnockPanel();
        var hub = Hub;
        if (hub != null) hub.ClearGameEndGameActions();
        return base.OnBeforeShow();
    }

    protected override Task OnAfterShow()
    {
        try
        {
            var session = SessionDataContainer.Inst;
            var game = session != null ? session.CurrentGame : null;
            if (session != null && game != null)
            {
                // A resumed game was paid for when it began, and only rooms and challenges take a stake.
                var paysStake = !session.ActiveGameFoundOnMenu
                    && game.GameType is CurrentGameInfo.GameTypeInfo.Room or CurrentGameInfo.GameTypeInfo.Challenge;
                var spend = paysStake ? (long)(game.CurrentRoomInfo?.selectedCurrency?.amount ?? 0m) : 0L;
                var checker = LowMoneyChecker.Inst;
                if (checker != null) checker.CheckLowMoney(true, spend);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        // Pre-loaded a second after showing, so that leaving the table is immediate.
        Invoke(nameof(LoadHome), 1f);
        return base.OnAfterShow();
    }

    /// <summary>The room's (or the tournament's) background and table; a room without its own images keeps the default ones.</summary>
    public void SetTheme()
    {
        string? background = null;
        string? table = null;
        var game = CurrentGame;
        // The tournament's room summary joins with the tournaments; until then a tournament table keeps the default images.
        if (game != null && game.GameType != CurrentGameInfo.GameTypeInfo.Tournament && game.CurrentRoomInfo != null)
        {
            var rooms = RoomInfo.Inst;
            var room = rooms != null ? rooms.GetRoomDetail(game.CurrentRoomInfo.roomId) : null;
            background = room?.linkBackground;
            table = room?.linkTableBackground;
        }
        var hud = Hud;
        if (hud == null) return;
        if (!string.IsNullOrEmpty(background)) hud.SetRoomBackground(background);
        if (!string.IsNullOrEmpty(table)) hud.SetRoomTable(table);
    }

    /// <summary>Pre-loads the home scene with its activation held back.</summary>
    public void LoadHome()
    {
        var loader = SceneLoader.Instance;
        if (loader != null) loader.LoadSceneAsync(SceneLoader.SceneType.Home);
    }

    protected override void Update()
    {
        var hub = Hub;
        // A table in the round summary still takes its resync, so a failed round end never leaves it
        // locked; the game summary has its own panel and takes nothing.
        var polling = _processSocketMessages && !_gameState.IsGameEnd();
        if (polling && hub != null)
        {
            var action = hub.GetGameSceneGameAction();
            if (action != null) _ = HandleGameSceneAction(action);
            var notification = hub.GetNotificationAction();
            if (notification != null) _ = HandleNotifAction(notification);
        }
        if (SendSyncAfterError && _processSocketMessages && _gameState != GameState.EndGame)
        {
            SendSyncAfterError = false;
            RequestActiveGame(false);
        }
        if (polling && _trySilentSync) TrySilentSync(_silentSyncData);

        var session = SessionDataContainer.Inst;
        if (session != null && session.SyncNextGameOnStart)
        {
            session.SyncNextGameOnStart = false;
            if (cardController != null) cardController.Init(this, _turn);
            RequestActiveGame(false);
        }
        if (hub != null)
        {
            var bonus = hub.GetInGameBonusAction();
            if (bonus != null) _ = HandleInGameBonusAction(bonus);
        }
        if (ShowErrorPopUp)
        {
            ShowErrorPopUp = false;
            var hud = Hud;
            var text = LocalizationManager.GetLocalizedText("returnToMainMenuExplanation");
            if (hud != null) hud.ShowInfoPopUp(text, () => OnExitGamePressed(false));
            else OnExitGamePressed(false);
        }
    }

    /// <summary>Applies one game-scene message under the game lock; a failure asks for a resync.</summary>
    public Task HandleGameSceneAction(BaseGameAction baseGameAction) =>
        UnderGameLock("Game.HandleGameSceneAction", "HandleGameSceneAction | Game", baseGameAction, true, () =>
        {
            switch (baseGameAction.actionType)
            {
                case "EndOfRoundResult":
                    // The knock or gin the player is waiting on has been answered.
                    SetKnockOrGinPending(false);
                    CancelInvoke(nameof(CheckOpponentStatus));
                    ApplyServerResult(baseGameAction);
                    break;
                case "RoundStarted":
                    OnRoundStarted?.Invoke();
                    ApplyServerResult(baseGameAction);
                    break;
                case "TurnPrivateResult":
                    ApplyServerResult(baseGameAction);
                    TableBonusesTurn();
                    break;
                case "DrawCardFromDiscardsResult":
                case "DrawCardPrivateResult":
                case "ReceivedItemResult":
                    ApplyServerResult(baseGameAction);
                    break;
            }
        });

    /// <summary>Applies one notification under the game lock; a failure is reported, with no resync.</summary>
    public Task HandleNotifAction(BaseGameAction baseNotifAction) =>
        // The table has no friends screen or inbox: the friend and gift notices show only as banners.
        UnderGameLock("Game.HandleNotifAction", "HandleNotifAction | Game", baseNotifAction, false, () =>
        {
            ServerResultApplied?.Invoke(baseNotifAction);
            _ = Pavex.Scripts.Component.SocketNotificationHandler.Start(baseNotifAction);
        });

    /// <summary>Applies one in-game bonus message under the game lock, except in tournaments and challenges.</summary>
    public Task HandleInGameBonusAction(BaseGameAction inGameBonusAction) =>
        UnderGameLock("Game.HandleInGameBonusAction", "HandleInGameBonusAction | Game", inGameBonusAction, false, () =>
        {
            var game = CurrentGame;
            var dropped = game != null && game.GameType is CurrentGameInfo.GameTypeInfo.Tournament or CurrentGameInfo.GameTypeInfo.Challenge;
            if (dropped) return;
            if (inGameBonusAction.actionType == "ClaimInGameBonusResult") TableBonusClaimed(inGameBonusAction);
            ServerResultApplied?.Invoke(inGameBonusAction);
        });

    /// <summary>
    /// The three queue handlers take one lock, so one message is applied at a time; the lock is released
    /// whatever happens, and a failure is reported (and for game messages asks for a resync).
    /// </summary>
    private async Task UnderGameLock(string caller, string failureLine, BaseGameAction message, bool resyncOnFailure, Action apply)
    {
        var owner = await ConcurrentLock.WaitLock(_GAME_LOCK, _GAME_LOCK_TIMEOUT, caller);
        try
        {
            apply();
        }
        catch (Exception e)
        {
            if (resyncOnFailure) SendSyncAfterError = true;
            ReportDispatchFailure(failureLine, message, e);
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_GAME_LOCK, owner, caller);
        }
    }

    /// <summary>
    /// Where the server's results are applied to the table. The result handlers come with the card
    /// table; until then a listener (tests) sees every message the dispatcher took.
    /// </summary>
    internal Action<BaseGameAction>? ServerResultApplied;

    private void ApplyServerResult(BaseGameAction message)
    {
        if (message is EndOfRoundResult { gameEnd: true }) _gameEndArrived = true;
        ServerResultApplied?.Invoke(message);
        DispatchServerResult(message);
        ShowMissedTurnsOf(message.userGameState);
    }

    // Every table state carries the player's missed turns in a row, while only a missed turn's own result
    // names it: the state keeps the dots true after a played turn and at the miss that ends the game.
    private void ShowMissedTurnsOf(UserGroupStructure? state)
    {
        if (state == null) return;
        var game = CurrentGame;
        if (game != null) game.MissedTurnCount = state.numberOfMissedTurn;
        if (playerTimer != null) playerTimer.ShowMissedTurnInfo(state.numberOfMissedTurn, false);
    }

    private static void ReportDispatchFailure(string firstLine, BaseGameAction? message, Exception e)
    {
        var text = firstLine + "\n" + string.Format("baseGameAction: {0}\n", message != null);
        if (message != null)
            text += "actionType: " + message.actionType + "\n" + "actionId: " + message.actionId + "\n" + "userId: " + message.userId + "\n";
        text += string.Format("ex: {0}\n", e);
        CrashLog(text);
        RecordException(new Exception(firstLine, e));
    }

    /// <summary>Leaves the table from the exit confirmation or the return-to-home pop-up.</summary>
    public void OnExitGamePressed(bool sendLeaveMessage)
    {
        if (_leaving) return;
        SetLock(true);
        var hud = Hud;
        if (hud != null) hud.SetExitPopUp(false);
        var sound = Sound;
        if (sound != null) sound.PlayMenuSound(SoundClip.Minor_Click);
        AfterQuitAproved(sendLeaveMessage);
    }

    public void AfterQuitAproved(bool sendLeaveMessage)
    {
        if (_leaving) return;
        _userQuitGame = true;
        OnLeaving?.Invoke();
        // No turn may run out and send a missed action once the player has left.
        if (playerTimer != null) playerTimer.StopTimer();
        CancelInvoke(nameof(CheckOpponentStatus));
        if (sendLeaveMessage)
        {
            OnUserLeaves();
            try
            {
                var gold = (long)(UserStoreProfile?.balanceList?.FirstOrDefault(b => b != null && b.type == "GOLD")?.amount ?? 0m);
                AnalyticsController.Instance.SendGameEvent(AnalyticsController.GameState.Leave, gold);
                AppMetrica.Inst.SendGameEvent(AnalyticsController.GameState.Leave);
                FirebaseController.Instance.SendGameEvent(AnalyticsController.GameState.Leave);
            }
            catch (Exception)
            {
                Debug.Log("Error on leave event");
            }
        }
        if (_closeAfterLeave && sendLeaveMessage)
        {
            CloseAfterLeave();
            return;
        }
        LoadHomeScene(false);
    }

    /// <summary>Sends the one leave message of this table.</summary>
    public void OnUserLeaves() => SendDirectly(new LeaveGame());

    /// <summary>Hands over to the home scene that was pre-loaded; a second call does nothing.</summary>
    public void LoadHomeScene(bool isWinner)
    {
        if (_leaving) return;
        _leaving = true;
        var session = SessionDataContainer.Inst;
        if (session != null)
        {
            session.ActiveCampaignDisplayTimeList = new List<CampaignPopupDisplayTime>
            {
                CampaignPopupDisplayTime.ON_HOME_AFTER_GAME,
                isWinner ? CampaignPopupDisplayTime.ON_HOME_AFTER_GAME_WIN : CampaignPopupDisplayTime.ON_HOME_AFTER_GAME_LOST,
            };
        }
        var cache = HomeInitializerCacheManager.Inst;
        if (cache != null) cache.RequestAllInforHome();
        var loader = SceneLoader.Instance;
        if (loader != null) loader.SetSceneLoadingTrue(false);
    }

    /// <summary>The end panel's leave and rematch.</summary>
    public void OnEndPanelButton(string action, bool isWinner)
    {
        switch (action)
        {
            case "Leave":
                LoadHomeScene(isWinner);
                break;
            case "Restart":
                var game = CurrentGame;
                if (game != null)
                {
                    game.GameEndUserScore = 0;
                    game.RoundEndUserScore = 0;
                    if (!game.IsBot) game.OpponentProfile = null;
                }
                var loader = SceneLoader.Instance;
                if (loader != null) loader.LoadScene(SceneLoader.SceneType.Game);
                break;
        }
    }

    /// <summary>Creates the round's result panel from its template, replacing any earlier one.</summary>
    public GameObject? NewGinKnockPanel()
    {
        DisposeGinKnockPanel();
        if (ginKnockTemplate == null) return null;
        var panel = Instantiate(ginKnockTemplate, _gameEndCanvasTransform);
        panel.transform.localPosition = Vector3.zero;
        if (panel.transform is Marlowin.Engine.UI.RectTransform rect) rect.anchoredPosition = Vector2.zero;
        panel.SetActive(true);
        _ginKnockPanel = panel;
        var tally = panel.GetComponent<Pavex.Scripts.Prefab.GinKnockPanel>();
        if (tally != null) tally.Game = this;
        var endPanel = panel.GetComponent<Pavex.Scripts.Prefab.NewEndPanel>();
        _endPanel = endPanel != null ? endPanel : null;
        if (endPanel != null) endPanel.game = this;
        if (_isMatchMakedOnFocusLost && endPanel != null) endPanel.SetButtonStatesForSync();
        _isMatchMakedOnFocusLost = false;
        // The player cards are on the panel from its first frame: with the profiles the scene holds they show
        // whose hand is whose during the tally, not the layout's placeholder twice.
        if (tally != null) tally.UploadCachedProfiles(_score);
        return panel;
    }

    /// <summary>Destroys the live result panel; with none it does nothing, not even clear the end queue.</summary>
    public void DisposeGinKnockPanel()
    {
        if (_ginKnockPanel == null) return;
        var tally = _ginKnockPanel.GetComponent<Pavex.Scripts.Prefab.GinKnockPanel>();
        if (tally != null) tally.ClearAll();
        _ginKnockPanel.transform.SetParent(null);
        Destroy(_ginKnockPanel);
        _ginKnockPanel = null;
        _endPanel = null;
        var hub = Hub;
        if (hub != null) hub.ClearGameEndGameActions();
    }

    /// <summary>Shows or hides the full-screen blocker; the card table follows it through the lock panel.</summary>
    private void SetLock(bool locked)
    {
        if (lockPanel != null) lockPanel.SetActive(locked);
    }

    public bool IsLocked => lockPanel != null && lockPanel.activeSelf;
}

/*
 * Drives a search through CurrentState: OnPlayPressed or TournamentPlayClicked leaves Idle, posts
 * to the server and, once accepted, arms two guards, the MatchmakeHelper watchdog and a delayed
 * OnMatchmakeTimeout. Hub messages polled in Update are dispatched under _MATCHMAKE_LOCK, the lock
 * OnPlayPressed also takes. A confirmed cancel, the time-out and the watchdog's error event lead
 * back to Idle and must stop both guards, or a dead search would still report a lost opponent.
 * _roomReadyInfo holds the accepted room request, which cancel and time-out need to withdraw it.
 * isGameEndMatchmake selects which of the two pop-ups is driven.
 */
using DRELK.Online.Tournament;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using static AnalyticsController;

/// <summary>
/// Takes the player from the press of Play to the game scene: asks the server for a match, answers a
/// found match with the table handshake, records the terms and starts the game scene three seconds after
/// the round starts. One search at a time; the wait is guarded by a time-out and by the watchdog.
/// </summary>
public partial class MatchmakeController : MonoBehaviour
{
    public const string _MATCHMAKE_LOCK = "MM_MATCHMAKE_LOCK";
    public const string _MATCHMAKE_FOUND_LOCK = "MM_MATCHMAKE_FOUND_LOCK";
    public const long _MATCHMAKE_LOCK_TIMEOUT = 3000;
    public const long _MATCHMAKE_FOUND_LOCK_TIMEOUT = 3000;
    /// <summary>
    /// Both extras are seconds added to the room or tournament wait. The watchdog's must stay the
    /// smaller, so that the server is asked for a running game before the search is given up: a
    /// wait of 10 gives a check at 13 s and the time-out at 23 s.
    /// </summary>
    public const float WATCHDOG_EXTRA = 3f;
    public const float TIMEOUT_EXTRA = 13f;
    public const float GAME_LOAD_DELAY = 3f;
    public const string CURRENCY_INSUFFICIENT = "User currency is insufficient";

    public bool isGameEndMatchmake;
    public MatchmakeHelper? MatchmakeHelper;
    public PlayPopUp? _playPopUp;
    private GameEndMatchmakePopUp? _gameEndPopUp;

    /// <summary>The end panel's matchmaking pop-up, which this controller then drives instead of the play pop-up.</summary>
    public void SetGameEndPopUp(GameEndMatchmakePopUp popup) => _gameEndPopUp = popup;

    public GeneralPopup? InfoPopup;
    public GeneralPopup? InfoPopup2;

    /// <summary>The home's information pop-up, present while the home scene runs.</summary>
    public GeneralPopup? HomeInfoPopup;

    /// <summary>The store's gold tab, opened from the not-enough-gold pop-up.</summary>
    public Action? DirectToGoldStore;

    /// <summary>The scene the found match leads to: the home scene's hand-over or the game scene's restart.</summary>
    public Action<RoomDetailModel?>? LoadGame;

    private static readonly int[] _matchingPanelProfileTypes = { 15, 1, 26, 2 };
    public static List<int> mathcingPanelProfileTypeList = new(_matchingPanelProfileTypes);

    public MatchmakeState CurrentState { get; set; }
    public ChallengeState ChallengeState { get; set; }
    public bool GamePausedOnMatchmakeScreen { get; set; }

    private RoomReadyModel? _roomReadyInfo;
    /// <summary>
    /// Receives the same request as _roomReadyInfo, but a successful cancel clears only
    /// _roomReadyInfo.
    /// </summary>
    private RoomReadyModel? _roomReadyBackup;
    private RoomDetailModel? _roomDetailInfo;
    private CurrencyModel? _rivalBet;
    private string _rivalId = "";
    private Tournament.TournamentModel? _tournamentRoomDetailInfo;
    private long _tournamentRivalId = -1;
    private long _challengePlayerId;

    // A cancel pressed while room/ready is under way is kept and sent once the request is accepted.
    private bool _roomReadyInFlight;
    private bool _cancelPending;

    public RoomReadyModel? RoomReadyInfo => _roomReadyInfo;
    public RoomDetailModel? RoomDetailInfo => _roomDetailInfo;
    public string RivalId => _rivalId;
    public long TournamentRivalId => _tournamentRivalId;
    public bool IsRoomReadyInFlight => _roomReadyInFlight;

    /// <summary>
    /// The global:: prefix is needed because the field MatchmakeHelper hides the type of the same
    /// name. The event is static, so OnDisable has to take the handler off again or the event would
    /// keep this object referenced.
    /// </summary>
    protected override void OnEnable() => global::MatchmakeHelper.OnActivegameError += OnActivegameErrorHandler;

    protected override void OnDisable()
    {
        // Without a name this drops all delayed calls of the object, so a pending
        // OnMatchmakeTimeout cannot fire after the controller is disabled.
        CancelInvoke();
        global::MatchmakeHelper.OnActivegameError -= OnActivegameErrorHandler;
    }

    private void OnActivegameErrorHandler() => OnMatchmakeTimeout();

    // ---- the play pop-up ----

    public void EnableMatchmakePopUp(bool loading)
    {
        if (_playPopUp == null) return;
        _playPopUp.SetLoadingPanel(loading);
        _playPopUp.EnablePlayPopup(false);
    }

    public void PrepareMatchmakeScreen(RoomDetailModel room)
    {
        // Stored before the pop-up check because a refused request and a finished cancel redraw
        // the pop-up from this room.
        _roomDetailInfo = room;
        if (_playPopUp == null) return;
        _playPopUp.SetUI(room, false);
        _playPopUp.SetLoadingPanel(false);
    }

    public void DisableMatchmakePopUp()
    {
        // A failure here is reported and swallowed, so that OnMatchmakeTimeout can go on to stop
        // the watchdog and tell the player.
        try
        {
            if (_playPopUp != null) _playPopUp.gameObject.SetActive(false);
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SetCrashlyticsLog("DisableMatchmakePopUp | MatchmakeController\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    // ---- room and rematch requests ----

    public async Task OnPlayPressed(RoomReadyModel request)
    {
        if (CurrentState != MatchmakeState.Idle)
        {
            Debug.Log("OnPlayPressed while " + CurrentState + ": a search is already running; nothing sent");
            return;
        }
        // Claimed before the lock is awaited, so a second press in the same frame finds the search running.
        CurrentState = MatchmakeState.Matchmake_Waiting;
        // HandleMatchmakeAction waits on the same lock, which keeps a found message from being
        // dispatched while the room/ready answer is still being handled. A null owner is allowed
        // for: the work goes on and the finally block then has nothing to release.
        var owner = await ConcurrentLock.WaitLock(_MATCHMAKE_LOCK, _MATCHMAKE_LOCK_TIMEOUT, "MatchmakeController.OnPlayPressed");
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog("OnPlayPressed");
            // Set again because the state may have changed during the wait for the lock, for
            // example to Idle by OnMatchmakeTimeout.
            CurrentState = MatchmakeState.Matchmake_Waiting;
            if (MatchmakeHelper != null) MatchmakeHelper.ResetFailCount();
            var container = SessionDataContainer.Inst;
            if (container != null) container.CreateGame(CurrentGameInfo.GameTypeInfo.Room);
            // True only while the post is out. The inner finally lowers it even when the post
            // throws; left up, it would make later cancels during a search wait for an answer that
            // never comes.
            _roomReadyInFlight = true;
            OperationPostResult answer;
            try { answer = await RestManager.ServiceRoom.PostRoomReady(request); }
            finally { _roomReadyInFlight = false; }
            // The object may have been destroyed during the await. The outer finally still
            // releases the lock on this return.
            if (this == null) return;
            HandleRoomReady(request, answer);
            // An accepted request leaves the state as it was, so any other value here means the
            // search has already moved on or ended, and guards armed now would hit the wrong
            // phase.
            if (answer.successful && CurrentState == MatchmakeState.Matchmake_Waiting)
            {
                var s = RoomTime(request.roomId);
                if (MatchmakeHelper != null)
                    MatchmakeHelper.StartActiveGameTimeout(global::MatchmakeHelper.ActiveGameRequestType.MatchMakingFound, s + WATCHDOG_EXTRA);
                Invoke(nameof(OnMatchmakeTimeout), s + TIMEOUT_EXTRA);
            }
            // Runs after HandleRoomReady, which has stored the request that OnCancelPressed needs,
            // and after the in-flight flag was lowered, so the cancel is now sent instead of being
            // deferred again. A refused request leaves nothing to withdraw, and only the loading
            // panel is closed.
            if (_cancelPending)
            {
                _cancelPending = false;
                if (answer.successful) _ = OnCancelPressed();
                else HideLoadingPanel();
            }
        }
        finally
        {
            if (owner != null) ConcurrentLock.ReleaseLock(_MATCHMAKE_LOCK, owner, "MatchmakeController.OnPlayPressed");
        }
    }

    private static int RoomTime(int roomId)
    {
        var cache = RoomInfo.Inst;
        return cache != null ? cache.GetRoomTime(roomId) : 10;
    }

    /// <summary>The matchmaking wait of a tournament: 10 s when unset, 2 s for -1, else the value.</summary>
    public static int TournamentTime(int? maxSecsToMatch) => maxSecsToMatch switch
    {
        null => 10,
        -1 => 2,
        var s => s.Value,
    };

    /// <summary>
    /// On success the state stays Matchmake_Waiting and the request is kept for a later withdrawal.
    /// On refusal the state returns to Idle first, since OnPlayPressed ignores presses in any other
    /// state.
    /// </summary>
    private void HandleRoomReady(RoomReadyModel request, OperationPostResult answer)
    {
        Debug.Log("HandleRoomReady: " + answer.successful);
        if (answer.successful)
        {
            _roomReadyInfo = _roomReadyBackup = request;
            AnalyticsEvents.Matchmaking(MatchmakingState.Start_Standard);
            return;
        }
        CurrentState = MatchmakeState.Idle;
        if (!isGameEndMatchmake)
        {
            if (_playPopUp != null) _playPopUp.SetUI(_roomDetailInfo, false);
            // The case is recognised by the exact error text, so the constant has to match what
            // the server sends; any other wording ends in the general pop-up below. After a game
            // the gold offer is skipped and the server's text is shown.
            if (answer.errorDescription == CURRENCY_INSUFFICIENT)
            {
                if (InfoPopup2 != null)
                    InfoPopup2.SetInfoWithActions(LocalizationManager.GetLocalizedText("notEnoughGold1"), true, true, null, () =>
                    {
                        DirectToGoldStore?.Invoke();
                        if (_playPopUp != null) _playPopUp.CloseClicked();
                    }, null, null);
                return;
            }
        }
        if (InfoPopup != null) InfoPopup.SetInfo(RichText.Escape(answer.errorDescription ?? ""), true, true);
    }

    // ---- cancel ----

    public async Task OnCancelPressed()
    {
        try
        {
            FirebaseController.Instance.SetCrashlyticsLog("OnCancelPressed");
            // No request is stored yet, so there is nothing to withdraw. OnPlayPressed picks the
            // flag up when the answer arrives.
            if (_roomReadyInFlight && CurrentState == MatchmakeState.Matchmake_Waiting)
            {
                _cancelPending = true;
                return;
            }
            // Stopping also raises the helper's wait number, so a RequestActiveGame check already
            // out is discarded when it answers.
            if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
            // Held in a local because the field can change while the cancel is out. A tournament
            // search does not pass the test below, so no room cancel is posted for it.
            var request = _roomReadyInfo;
            if (request == null || CurrentState != MatchmakeState.Matchmake_Waiting)
            {
                HideLoadingPanel();
                return;
            }
            var answer = await RestManager.ServiceRoom.PostRoomReadyCancel(CancelOf(request));
            if (this == null) return;
            if (answer.successful)
            {
                // The match may have been completed while the cancel was out. Then the match
                // stands: state, request and pop-up are left alone, and only the time-out is
                // dropped.
                if (CurrentState != MatchmakeState.Matchmake_Complete)
                {
                    CurrentState = MatchmakeState.Idle;
                    var hub = SocketMatch.Inst;
                    if (hub != null) hub.userMatchInfo = null;
                    _roomReadyInfo = null;
                    if (isGameEndMatchmake) { if (_gameEndPopUp != null) _gameEndPopUp.HandleAfterCancel(); }
                    else if (_playPopUp != null) _playPopUp.SetUI(_roomDetailInfo, false);
                    AnalyticsEvents.Matchmaking(MatchmakingState.Cancelled_Standard);
                }
                CancelInvoke(nameof(OnMatchmakeTimeout));
            }
            else
            {
                // The server may still hold the request: the time-out stays armed and the running game is asked at once.
                if (MatchmakeHelper != null) _ = MatchmakeHelper.RequestActiveGameDirectly();
            }
            HideLoadingPanel();
        }
        catch (Exception e)
        {
            // Callers discard the returned task, so an exception that left this method would go
            // unnoticed; it is reported here with the state it happened in.
            FirebaseController.Instance.SetCrashlyticsLog("OnCancelPressed | MatchmakeController\nCurrentState: " + CurrentState
                + "\nisGameEndMatchmake: " + isGameEndMatchmake + "\n");
            FirebaseController.Instance.SendException(e);
        }
    }

    private static RoomReadyCancelModel CancelOf(RoomReadyModel request) =>
        new() { roomId = request.roomId, gameTypeId = request.gameTypeId, gameEndScore = request.gameEndScore };

    private void HideLoadingPanel()
    {
        if (isGameEndMatchmake) { if (_gameEndPopUp != null) _gameEndPopUp.SetLoadingPanel(false); }
        else if (_playPopUp != null) _playPopUp.SetLoadingPanel(false);
    }

    // ---- time-out ----

    public void OnMatchmakeTimeout()
    {
        // Must be read before the next line sets Idle, or no request would ever be withdrawn. The
        // value is null for a tournament or a match already found.
        var withdraw = CurrentState == MatchmakeState.Matchmake_Waiting ? _roomReadyInfo : null;
        CurrentState = MatchmakeState.Idle;
        var hub = SocketMatch.Inst;
        // A group id on the hub counts as sitting at a table, which is left with EndTable over the
        // socket; without one the request is withdrawn over REST.
        var atTable = hub != null && !string.IsNullOrEmpty(hub.groupId);
        if (atTable) _ = hub!.SendMessage(new EndTable());
        else if (withdraw != null) _ = WithdrawRequest(withdraw);
        // The watchdog can get here before the timer. With a tournament wait of 2 s its checks run
        // at about 5 s and 10 s, and the second failure ends the search while the timer is still
        // set for 15 s; uncancelled, it would show the message twice.
        CancelInvoke(nameof(OnMatchmakeTimeout));
        DisableMatchmakePopUp();
        if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
        var text = LocalizationManager.GetLocalizedText("opponentLeft");
        if (!isGameEndMatchmake && HomeInfoPopup != null) HomeInfoPopup.SetInfo(text, true, true);
        else if (InfoPopup2 != null) InfoPopup2.SetInfoWithActions(text, true, true, null, () => SceneManager.LoadScene(1), null, null);
    }

    // No table was joined: the request is withdrawn so the server does not match a player who has gone.
    private static async Task WithdrawRequest(RoomReadyModel request)
    {
        // Uses only the request passed in and no controller state, so it can finish after the
        // controller is gone.
        var answer = await RestManager.ServiceRoom.PostRoomReadyCancel(CancelOf(request));
        if (!answer.successful) Debug.LogWarning("The timed-out search could not be withdrawn: " + answer.errorDescription);
    }

    // ---- tournaments ----

    public async Task<OperationPostResult> TournamentPlayClicked(int tournamentId, Tournament.TournamentModel tournament)
    {
        CurrentState = MatchmakeState.Tournament;
        if (MatchmakeHelper != null) MatchmakeHelper.ResetFailCount();
        var answer = await RestManager.ServiceTournament.PutTournamentPlay(tournamentId);
        // The caller still receives the answer when the controller was destroyed meanwhile, but no
        // state is touched and no timer started.
        if (this == null) return answer;
        if (answer.successful)
        {
            var container = SessionDataContainer.Inst;
            if (container != null) container.CreateGame(CurrentGameInfo.GameTypeInfo.Tournament);
            _tournamentRoomDetailInfo = tournament;
            CurrentState = MatchmakeState.Tournament;
            // A missing roomDto counts as an unset value and gives 10 s. A value of -1 gives 2 s,
            // hence the watchdog at 5 s and the time-out at 15 s.
            var s = TournamentTime(tournament.roomDto != null ? tournament.roomDto.maxSecsToMatch : null);
            if (MatchmakeHelper != null)
                MatchmakeHelper.StartActiveGameTimeout(global::MatchmakeHelper.ActiveGameRequestType.MatchMakingFound, s + WATCHDOG_EXTRA);
            Invoke(nameof(OnMatchmakeTimeout), s + TIMEOUT_EXTRA);
            AnalyticsEvents.Matchmaking(MatchmakingState.Start_Tournament);
        }
        else
        {
            CurrentState = MatchmakeState.Idle;
            if (InfoPopup != null) InfoPopup.SetInfo(LocalizationManager.GetLocalizedText("wentWrong"), true, true);
        }
        return answer;
    }

    public void OnTournamentCancelPressed()
    {
        // Ends the search locally, without a request to the server. Both guards are stopped below,
        // as either could otherwise still report that the opponent left.
        CurrentState = MatchmakeState.Idle;
        if (isGameEndMatchmake && _gameEndPopUp != null) _gameEndPopUp.HandleAfterCancel();
        AnalyticsEvents.Matchmaking(MatchmakingState.Cancelled_Tournament);
        if (MatchmakeHelper != null) MatchmakeHelper.StopActiveGameTimeout();
        CancelInvoke(nameof(OnMatchmakeTimeout));
    }

    // ---- pause ----

    protected override void OnApplicationPause(bool pause)
    {
        try
        {
            var shown = isGameEndMatchmake ? _gameEndPopUp != null && _gameEndPopUp.IsPopUpEnabled() : _playPopUp != null && _playPopUp.IsPopUpEnabled();
            if (pause)
            {
                // Called whether or not a pop-up is shown. With no room search running it only
                // stops the watchdog and hides the loading panel.
                _ = OnCancelPressed();
                if (shown) GamePausedOnMatchmakeScreen = true;
            }
            else if (shown)
            {
                GamePausedOnMatchmakeScreen = false;
                var container = SessionDataContainer.Inst;
                // The round began while the app was paused, so the next game is marked to
                // synchronise when it starts.
                if (CurrentState == MatchmakeState.Round_Started && container != null) container.SyncNextGameOnStart = true;
            }
        }
        catch (Exception e)
        {
            FirebaseController.Instance.SendException(e);
        }
    }

    /// <summary>The internet came back: a search that may have lost its messages is reconciled.</summary>
    public void HandleAfterConnectionEstablished()
    {
        var popupShown = _playPopUp != null && _playPopUp.IsPopUpEnabled();
        // A challenge in one of the listed states is settled here and returns; in any other state
        // it falls through to the matchmaking switch below.
        if (IsChallengeGame())
        {
            switch (ChallengeState)
            {
                case ChallengeState.Challenge_Received:
                case ChallengeState.Challenge_Response_Waiting:
                    if (popupShown) _playPopUp!.ChallangeCancelClicked();
                    return;
                case ChallengeState.Challenge_Complete:
                    if (MatchmakeHelper != null) _ = MatchmakeHelper.RequestActiveGameDirectly();
                    return;
            }
        }
        // Before a match is found the open pop-up is cancelled, as its messages may be lost. After
        // that the server is asked for the running game, and the helper replays the found or
        // round-started message from its answer. Other states, such as Round_Started, are left
        // alone.
        switch (CurrentState)
        {
            case MatchmakeState.Idle:
            case MatchmakeState.Matchmake_Waiting:
            case MatchmakeState.Tournament:
                if (popupShown) _playPopUp!.CancelClicked();
                break;
            case MatchmakeState.Matchmake_Complete:
            case MatchmakeState.Matchmake_Complete_Tournament:
                if (MatchmakeHelper != null) _ = MatchmakeHelper.RequestActiveGameDirectly();
                break;
        }
    }

    public void CheckActiveGameOnHome()
    {
        // Unlike the direct check used elsewhere, this one replays nothing: it raises
        // ActiveGameFoundOnHome for a started or ended round and otherwise clears the stored bot
        // profile.
        if (MatchmakeHelper != null) _ = MatchmakeHelper.RequestActiveGameDirectlyOnHome();
    }
}
